using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Where particles are born around their system and which way they start moving. Directions are in
/// the object's own frame and turn with its rotation. Angles are degrees.
/// </summary>
public readonly record struct ParticleShape
{
    public enum ShapeKind { Point, Circle, Cone, BoxEdge }

    public ShapeKind Kind { get; private init; }
    /// <summary>Circle: radius of the area. Cone: half-width of the line particles start on.</summary>
    public float Radius { get; private init; }
    /// <summary>Cone: half the opening angle around the direction.</summary>
    public float Angle { get; private init; }
    /// <summary>Box edge: length of the edge.</summary>
    public float Width { get; private init; }
    /// <summary>Circle: born on the rim only.</summary>
    public bool FromEdge { get; private init; }
    /// <summary>Cone and box edge: the main direction, a unit vector.</summary>
    public Vector2 Direction { get; private init; }

    /// <summary>From the system's position, in every direction.</summary>
    public static ParticleShape Point() => new() { Kind = ShapeKind.Point, Direction = Vector2.UnitY };

    /// <summary>Anywhere inside a circle (or on its rim), moving straight away from its centre.</summary>
    public static ParticleShape Circle(float radius, bool fromEdge = false) =>
        new() { Kind = ShapeKind.Circle, Radius = NonNegative(radius, nameof(radius)), FromEdge = fromEdge, Direction = Vector2.UnitY };

    /// <summary>Moving within <paramref name="angle"/> degrees of the direction (default up), from a line of half-width radius across it.</summary>
    public static ParticleShape Cone(float angle, float radius = 0f, Vector2? direction = null) =>
        new() { Kind = ShapeKind.Cone, Angle = angle, Radius = NonNegative(radius, nameof(radius)), Direction = Unit(direction) };

    /// <summary>Anywhere on an edge of the given length across the direction (default up), moving along the direction.</summary>
    public static ParticleShape BoxEdge(float width, Vector2? direction = null) =>
        new() { Kind = ShapeKind.BoxEdge, Width = NonNegative(width, nameof(width)), Direction = Unit(direction) };

    /// <summary>A birth offset and a unit direction in the shape's own frame.</summary>
    internal void Sample(RandomSource random, out Vector2 offset, out Vector2 direction)
    {
        switch (Kind)
        {
            case ShapeKind.Circle:
            {
                float a = random.Range(0f, MathF.PI * 2f);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // The square root spreads births evenly over the area instead of bunching at the centre.
                offset = direction * (FromEdge ? Radius : Radius * MathF.Sqrt(random.Value));
                return;
            }
            case ShapeKind.Cone:
            {
                var across = new Vector2(-Direction.Y, Direction.X);
                offset = across * random.Range(-Radius, Radius);
                float a = MathF.Atan2(Direction.Y, Direction.X) + random.Range(-Angle, Angle) * Mathf.Deg2Rad;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return;
            }
            case ShapeKind.BoxEdge:
                offset = new Vector2(-Direction.Y, Direction.X) * random.Range(-Width * 0.5f, Width * 0.5f);
                direction = Direction;
                return;
            default:
            {
                float a = random.Range(0f, MathF.PI * 2f);
                offset = Vector2.Zero;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return;
            }
        }
    }

    private static float NonNegative(float v, string name) =>
        v >= 0 ? v : throw new ArgumentOutOfRangeException(name, $"A particle shape size cannot be negative; got {v}.");

    private static Vector2 Unit(Vector2? direction)
    {
        var d = direction ?? Vector2.UnitY;
        float len = d.Length();
        if (!(len > 0)) throw new ArgumentException($"A particle direction needs a length; got {d}.", nameof(direction));
        return d / len;
    }
}
