using System.Numerics;

namespace HoopLagoon.Engine.Physics;

/// <summary>How much of a shape lies below a horizontal water surface.</summary>
internal static class Submersion
{
    /// <summary>Most corners of a polygon we clip; boxes have four.</summary>
    public const int MaxVertices = 8;

    /// <summary>Area of a circle below the line y = surface (a circular segment).</summary>
    public static float CircleArea(float centerY, float radius, float surface)
    {
        float depth = surface - (centerY - radius);
        if (depth <= 0) return 0;
        if (depth >= 2f * radius) return MathF.PI * radius * radius;
        // d is the signed distance from the centre up to the chord; the formula covers both halves.
        float d = radius - depth;
        return radius * radius * MathF.Acos(d / radius) - d * MathF.Sqrt(radius * radius - d * d);
    }

    /// <summary>Area and centroid of the part of a convex polygon below the line y = surface.</summary>
    public static float PolygonArea(ReadOnlySpan<Vector2> polygon, float surface, out Vector2 centroid)
    {
        Span<Vector2> clipped = stackalloc Vector2[MaxVertices * 2];
        int count = 0;
        int n = polygon.Length;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            bool aIn = a.Y <= surface, bIn = b.Y <= surface;
            if (aIn) clipped[count++] = a;
            if (aIn != bIn)
            {
                float t = (surface - a.Y) / (b.Y - a.Y);
                clipped[count++] = new Vector2(a.X + (b.X - a.X) * t, surface);
            }
        }

        centroid = Vector2.Zero;
        if (count < 3) return 0;
        float twiceArea = 0;
        var sum = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            var p = clipped[i];
            var q = clipped[(i + 1) % count];
            float cross = p.X * q.Y - q.X * p.Y;
            twiceArea += cross;
            sum += (p + q) * cross;
        }
        if (MathF.Abs(twiceArea) < 1e-9f) return 0;
        centroid = sum / (3f * twiceArea);
        return MathF.Abs(twiceArea) * 0.5f;
    }
}
