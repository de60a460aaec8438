using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Signed distances (negative inside) of the shapes that art is painted with: the canvas turns them
/// into anti-aliased edges, and a painter can combine them into its own pictures. Any units, either
/// direction of y, except where a shape says which way its angles turn.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a segment, less half the stroke: a stroke with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = ba.LengthSquared();
        float h = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>
    /// A stroked arc of a circle from one angle to another, counter-clockwise, in radians with y up;
    /// round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float from, float to, float thickness)
    {
        var d = p - centre;
        float span = Wrap(to - from);
        float at = Wrap(MathF.Atan2(d.Y, d.X) - from);
        if (at <= span) return MathF.Abs(d.Length() - radius) - thickness * 0.5f;
        var a = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = centre + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness * 0.5f;
    }

    /// <summary>Approximate distance to an axis-aligned ellipse (exact enough near its edge, where it matters).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        if (radii.X <= 0 || radii.Y <= 0) return float.MaxValue;
        // First-order distance: the implicit function over its gradient, exact enough for a 1 px edge.
        var d = p - centre;
        float f = d.X * d.X / (radii.X * radii.X) + d.Y * d.Y / (radii.Y * radii.Y) - 1f;
        float gx = 2f * d.X / (radii.X * radii.X), gy = 2f * d.Y / (radii.Y * radii.Y);
        float g = MathF.Sqrt(gx * gx + gy * gy);
        return g < 1e-6f ? -MathF.Min(radii.X, radii.Y) : f / g;
    }

    /// <summary>An axis-aligned box of the given half-size with rounded corners of the radius (at most the smaller half-size).</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A polygon given in order, filled by the even-odd rule (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        // Even-odd inside test beside the nearest edge, so any winding and self-crossings work.
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            var ba = b - a;
            var pa = p - a;
            float len2 = ba.LengthSquared();
            float h = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            best = MathF.Min(best, (pa - ba * h).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * ba.X / ba.Y) inside = !inside;
        }
        float dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }

    /// <summary>A star with its first tip up (y up), in a fixed buffer so it allocates nothing per call.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner, int tips, float turnRadians = 0)
    {
        Span<Vector2> pts = stackalloc Vector2[tips * 2];
        float step = MathF.PI / tips;
        for (int i = 0; i < pts.Length; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            float a = MathF.PI / 2 + turnRadians + i * step;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, pts);
    }

    /// <summary>The point turned about a centre by an angle in radians (counter-clockwise with y up).</summary>
    public static Vector2 Turn(Vector2 p, Vector2 centre, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var d = p - centre;
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    private static float Wrap(float a)
    {
        const float Tau = MathF.PI * 2;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }
}
