/*
 * Gives a box its physics shape and measures how much of it lies under a water surface. Setting a
 * new size calls Changed; BuildShape turns size and scale into a polygon, and SubmergedArea later
 * reads that polygon back from the live fixture.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace HoopLagoon.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height before scaling.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // Written as a negated comparison so that NaN is rejected too.
            if (!(value.X > 0) || !(value.Y > 0) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's width and height must be numbers above 0.");
            if (_size == value) return;
            _size = value;
            Changed();
        }
    }

    internal override Vector2 SizeKey => _size;

    internal override Shape BuildShape(Vector2 center, float angle, Vector2 scale, out float area)
    {
        // Half extents, kept at MinExtent or more. Size 2 by 1 at scale 1 gives 1 and 0.5, so the
        // area is 4 × 1 × 0.5 = 2.
        float hx = MathF.Max(_size.X * scale.X * 0.5f, MinExtent);
        float hy = MathF.Max(_size.Y * scale.Y * 0.5f, MinExtent);
        area = 4f * hx * hy;
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, center.ToAether(), angle), 1f);
    }

    /// <summary>
    /// Needs a bound body and fixture. Corners are taken to world space, so rotation counts.
    /// </summary>
    internal override float SubmergedArea(float surface, out Vector2 centroid)
    {
        var shape = (PolygonShape)Fixture!.Shape;
        var local = shape.Vertices;
        var body = BoundBody!;
        Span<Vector2> world = stackalloc Vector2[Submersion.MaxVertices];
        int n = Math.Min(local.Count, Submersion.MaxVertices);
        for (int i = 0; i < n; i++)
        {
            var v = local[i];
            world[i] = body.GetWorldPoint(ref v).ToNumerics();
        }
        return Submersion.PolygonArea(world[..n], surface, out centroid);
    }
}
