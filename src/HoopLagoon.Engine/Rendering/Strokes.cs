using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>Straight strokes whose width and colour change along their length, for lines and trails.</summary>
internal static class Strokes
{
    /// <summary>Below this length in pixels a piece is not worth a draw call.</summary>
    private const float MinPieceLength = 0.01f;

    /// <summary>
    /// Draws from a to b (backend pixels) as abutting pieces, each with the width and colour found at
    /// its middle between the values at a and at b. Invisible pieces are skipped.
    /// </summary>
    public static void Segment(IRenderBackend backend, Vector2 a, Vector2 b, float widthA, float widthB,
        Color colorA, Color colorB, int pieces)
    {
        if (Vector2.DistanceSquared(a, b) < MinPieceLength * MinPieceLength) return;
        if (pieces < 1) pieces = 1;
        float step = 1f / pieces;
        for (int k = 0; k < pieces; k++)
        {
            float t0 = k * step, t1 = (k + 1) * step, mid = (t0 + t1) * 0.5f;
            float width = widthA + (widthB - widthA) * mid;
            var color = Color.LerpUnclamped(colorA, colorB, mid);
            if (width <= 0 || color.A <= 0) continue;
            backend.DrawLine(Vector2.Lerp(a, b, t0), Vector2.Lerp(a, b, t1), width, color);
        }
    }
}
