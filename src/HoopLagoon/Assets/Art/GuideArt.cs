/*
 * Paints two guide pictures by measuring distances at sample points. Each Paint method works out
 * its pixel geometry from the canvas size and hands Supersample.Fill a small sampler struct, whose
 * At turns a point into one colour. GameArt's sprite slots call the Paint methods, and nothing
 * here keeps state between calls.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>The tutorial arrow and the glow round a held ball.</summary>
internal static class GuideArt
{
    private static readonly Color s_arrowTop = Ink.Hex(0xFFD93A);
    private static readonly Color s_arrowBottom = Ink.Hex(0xFF9420);
    private static readonly Color s_arrowEdge = Ink.Hex(0xB8540F, 0.55f);
    private const float ArrowOutline = 6f;
    private const float ArrowEdge = 2f;
    private const float ArrowRounding = 4f;

    /// <summary>Inner edge of the glow as a share of the picture's radius: just inside the ball's rim.</summary>
    public const float GlowInner = 0.66f;
    private const float GlowRingInner = 0.71f, GlowRingOuter = 0.78f;
    private const float GlowAlpha = 0.75f;
    private const float GlowRingAlpha = 0.95f;

    public static void PaintArrow(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        // The sampler grows the shape outwards by 6 + 2 + 4 = 12 px, so the corner points stay
        // that far inside the picture; a smaller margin would cut the outline off.
        float m = ArrowOutline + ArrowEdge + ArrowRounding;
        float shaft = w * 0.17f;
        float neck = h * 0.5f;
        // Pointing down; y down in pixels.
        Vector2[] corners =
        [
            new(w * 0.5f - shaft, m), new(w * 0.5f + shaft, m), new(w * 0.5f + shaft, neck),
            new(w - m, neck), new(w * 0.5f, h - m), new(m, neck), new(w * 0.5f - shaft, neck),
        ];
        Supersample.Fill(c, new Arrow(corners, h), Supersample.Fine);
    }

    public static void PaintHighlight(PixelCanvas c) => Supersample.Fill(c, new Glow(c.Width * 0.5f), Supersample.Fine);

    private readonly struct Arrow(Vector2[] corners, float h) : ISampler
    {
        public Color At(float x, float y)
        {
            // Subtracting the rounding swells the polygon by 4 px and rounds its corners. The
            // bands are tested from the outside in, so their order matters.
            float d = Sdf.Polygon(new Vector2(x, y), corners) - ArrowRounding;
            if (d > ArrowOutline + ArrowEdge) return Color.Clear;
            if (d > ArrowOutline) return s_arrowEdge;
            if (d > 0) return Color.White;
            return Color.Lerp(s_arrowTop, s_arrowBottom, Ink.SmoothStep(0, h, y));
        }
    }

    private readonly struct Glow(float r) : ISampler
    {
        public Color At(float x, float y)
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(r, r)) / r;
            if (d < GlowInner || d >= 1f) return Color.Clear;
            if (d > GlowRingInner && d < GlowRingOuter) return Ink.WithAlpha(Color.White, GlowRingAlpha);
            // Climbs towards the bright ring, then fades to the picture's edge. Halfway on either
            // side (d = 0.685 or 0.89) fall is 0.5, and squaring gives alpha 0.25 × 0.75, about
            // 0.19.
            float fall = d < GlowRingInner ? (d - GlowInner) / (GlowRingInner - GlowInner) : 1f - (d - GlowRingOuter) / (1f - GlowRingOuter);
            return Ink.WithAlpha(Color.White, fall * fall * GlowAlpha);
        }
    }
}
