using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The pool: a surface band with a wavy top and the deep water under it. Both repeat exactly across
/// their width (every wave has a whole number of cycles per tile and every highlight wraps round), so
/// tiles laid side by side, and the scrolling water's jump by two tiles, show no seam.
/// </summary>
internal static class WaterArt
{
    public const float SurfaceHeight = 1f;
    public const float BodyHeight = 5f;
    /// <summary>The wave's mean line, in pixels from the top of the surface tile.</summary>
    public const float WaveLine = 20f;
    /// <summary>Where the body's top edge goes, in pixels below the wave's mean line: under the deepest trough.</summary>
    public const float BodyTop = 10f;

    private const int WaveCyclesA = 10, WaveCyclesB = 23, RippleCycles = 14;
    private const float WaveAmpA = 4.5f, WaveAmpB = 2f, RippleAmp = 2.5f;
    private const float FoamThickness = 3.5f;
    /// <summary>The light band is opaque down to here (pixels from the tile's top), then turns into a veil of body colour.</summary>
    private const float BandBottom = 34f;
    private const float VeilStart = 50f;
    /// <summary>
    /// Opacity of the veil: the lower part of the tile lies over floating balls and tints what is under
    /// water. It has the body's own colour row for row, so over the body it cannot be seen.
    /// </summary>
    private const float VeilAlpha = 0.55f;
    private const float RippleLine = 42f;
    private const int SurfaceGlints = 26;
    private const int BodyStreaks = 46;
    /// <summary>Streaks start below the surface tile's reach, so the veil never half-covers one.</summary>
    private const float StreakTop = 80f;

    private static readonly Color s_foam = Ink.Hex(0xF2FFFF);
    private static readonly Color s_band = Ink.Hex(0x84E3EC);
    private static readonly Color s_ripple = Ink.Hex(0xB9F2F5, 0.5f);
    private static readonly Color s_top = Ink.Hex(0x2EB2D8);
    private static readonly Color s_deep = Ink.Hex(0x11609F);
    private static readonly Color s_glint = Ink.Hex(0xFFFFFF, 0.85f);
    private static readonly Color s_streak = Ink.Hex(0xA6EEF8);

    public static void PaintSurface(PixelCanvas c)
    {
        float w = c.Width;
        Supersample.Fill(c, new Surface(w), Supersample.Fine);

        // Glints in the light band, wrapped round the tile's ends.
        for (int i = 0; i < SurfaceGlints; i++)
        {
            float gx = Noise.Hash(i, 0, 201) * w;
            float gy = WaveTop(gx, w) + FoamThickness + 3f + Noise.Hash(i, 1, 201) * 4f;
            float len = 10f + Noise.Hash(i, 2, 201) * 22f;
            Dash(c, gx, gy, len, 2.6f, s_glint);
        }
    }

    public static void PaintBody(PixelCanvas c)
    {
        for (int y = 0; y < c.Height; y++)
        {
            var col = BodyAt(y + 0.5f);
            for (int x = 0; x < c.Width; x++) c.SetPixel(x, y, col);
        }
        float w = c.Width;
        for (int i = 0; i < BodyStreaks; i++)
        {
            float depth = Noise.Hash(i, 1, 211);
            float sy = StreakTop + depth * depth * (c.Height - StreakTop - 20f);
            float sx = Noise.Hash(i, 0, 211) * w;
            float len = 30f + Noise.Hash(i, 2, 211) * 70f;
            // Streaks fade as the water deepens.
            float alpha = (0.28f - 0.2f * depth) * (0.6f + 0.4f * Noise.Hash(i, 3, 211));
            Dash(c, sx, sy, len, 3.5f, Ink.WithAlpha(s_streak, alpha));
        }
    }

    private readonly struct Surface(float w) : ISampler
    {
        public Color At(float x, float y)
        {
            float top = WaveTop(x, w);
            if (y < top) return Color.Clear;
            if (y - top < FoamThickness) return s_foam;
            if (y < BandBottom) return s_band;
            var body = BodyAt(y - (WaveLine + BodyTop));
            float k = Ink.SmoothStep(BandBottom, VeilStart, y);
            var col = Color.Lerp(s_band, body, k);
            col.A = 1f + (VeilAlpha - 1f) * k;
            float ripple = RippleLine + RippleAmp * MathF.Sin(MathF.Tau * RippleCycles * x / w + 2f);
            if (MathF.Abs(y - ripple) < 1.2f) col = Ink.Over(col, s_ripple);
            return col;
        }
    }

    private readonly struct Stroke(Vector2 a, Vector2 b, float thickness, Color colour) : ISampler
    {
        public Color At(float x, float y) => Sdf.Segment(new Vector2(x, y), a, b, thickness) < 0 ? colour : Color.Clear;
    }

    /// <summary>The body's colour a number of pixels below its top edge.</summary>
    private static Color BodyAt(float row) => Color.Lerp(s_top, s_deep, Ink.SmoothStep(0, BodyHeight * GameArt.PixelsPerUnit, row));
    /// <summary>Top of the surface at a column: two waves with whole numbers of cycles per tile.</summary>
    private static float WaveTop(float x, float width) =>
        WaveLine + WaveAmpA * MathF.Sin(MathF.Tau * WaveCyclesA * x / width)
        + WaveAmpB * MathF.Sin(MathF.Tau * WaveCyclesB * x / width + 1.1f);

    /// <summary>A short horizontal stroke with round ends, painted again one tile over where it crosses an end.</summary>
    private static void Dash(PixelCanvas c, float cx, float cy, float length, float thickness, Color colour)
    {
        float w = c.Width;
        for (int copy = -1; copy <= 1; copy++)
        {
            float x = cx + copy * w;
            var a = new Vector2(x - length * 0.5f, cy);
            var b = new Vector2(x + length * 0.5f, cy);
            int x0 = (int)MathF.Floor(a.X - thickness), x1 = (int)MathF.Ceiling(b.X + thickness);
            if (x1 < 0 || x0 >= c.Width) continue;
            int y0 = (int)MathF.Floor(cy - thickness), y1 = (int)MathF.Ceiling(cy + thickness);
            Supersample.Over(c, new Stroke(a, b, thickness, colour), Supersample.Fine, x0, y0, x1, y1);
        }
    }
}
