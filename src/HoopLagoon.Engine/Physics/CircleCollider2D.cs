/*
 * Gives a circle its physics shape and measures how much of it lies under a water surface, reading
 * the already scaled radius back from the live fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace HoopLagoon.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius before scaling; the larger of the object's x and y scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider's radius must be a number above 0.");
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    internal override Vector2 SizeKey => new(_radius, 0);

    internal override Shape BuildShape(Vector2 center, float angle, Vector2 scale, out float area)
    {
        // Radius 0.5 at scale (2, 1) gives 1, hence an area of about 3.14.
        float r = MathF.Max(_radius * MathF.Max(scale.X, scale.Y), MinExtent);
        area = MathF.PI * r * r;
        return new CircleShape(r, 1f) { Position = center.ToAether() };
    }

    /// <summary>
    /// Needs a bound body and fixture. The centroid reported is the circle's world centre at any
    /// depth, so BuoyancyEffector2D applies its lift there.
    /// </summary>
    internal override float SubmergedArea(float surface, out Vector2 centroid)
    {
        var shape = (CircleShape)Fixture!.Shape;
        var c = BoundBody!.GetWorldPoint(shape.Position).ToNumerics();
        centroid = c;
        return Submersion.CircleArea(c.Y, shape.Radius, surface);
    }
}
