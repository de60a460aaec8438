using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>The sky behind everything and the puffy clouds that drift across it.</summary>
internal static class SkyArt
{
    /// <summary>Sky colours from the top of the view down, with where each one sits (0 top, 1 bottom).</summary>
    private static readonly (float At, Color Colour)[] s_sky =
    [
        (0.00f, Ink.Hex(0x3F9FEA)),
        (0.38f, Ink.Hex(0x86CDF4)),
        (0.60f, Ink.Hex(0xBDEBF0)),
        (0.72f, Ink.Hex(0xFFE6CC)),
        (1.00f, Ink.Hex(0xFFD6B0)),
    ];
    private static readonly Vector2 s_sunAt = new(0.82f, 0.1f);
    private const float SunGlowRadius = 0.55f;
    private const float SunGlowAlpha = 0.45f;
    private const float SunDiscRadius = 0.05f;
    private const float SunDiscAlpha = 0.9f;
    private static readonly Color s_sunColour = Ink.Hex(0xFFFBEA);

    private static readonly Color s_cloudTop = Color.White;
    private static readonly Color s_cloudUnder = Ink.Hex(0xD9ECFA);
    /// <summary>Height of the shaded band along a cloud's underside, as a share of its height.</summary>
    private const float CloudShadeBand = 0.2f;
    private const float CloudAlpha = 0.97f;
    private const float BaseDepth = 0.3f;

    /// <summary>Puffs of each cloud variant as (x in shares of its width, y and radius in shares of its height, y down), and the flat base line.</summary>
    private static readonly (Vector3[] Puffs, float Base)[] s_clouds =
    [
        ([new(0.16f, 0.64f, 0.26f), new(0.36f, 0.46f, 0.38f), new(0.6f, 0.4f, 0.36f), new(0.83f, 0.64f, 0.26f)], 0.9f),
        ([new(0.12f, 0.66f, 0.24f), new(0.28f, 0.5f, 0.34f), new(0.48f, 0.37f, 0.36f), new(0.68f, 0.44f, 0.34f), new(0.87f, 0.66f, 0.24f)], 0.9f),
        ([new(0.22f, 0.62f, 0.28f), new(0.48f, 0.44f, 0.4f), new(0.76f, 0.6f, 0.3f)], 0.9f),
    ];

    public static int CloudVariants => s_clouds.Length;

    /// <summary>World size of each cloud variant.</summary>
    public static Vector2 CloudSize(int variant) => variant switch
    {
        0 => new Vector2(2.6f, 1.2f),
        1 => new Vector2(3.4f, 1.4f),
        _ => new Vector2(2.0f, 1.0f),
    };

    public static void PaintSky(PixelCanvas c)
    {
        var sun = new Vector2(s_sunAt.X * c.Width, s_sunAt.Y * c.Height);
        float glow = SunGlowRadius * c.Width, disc = SunDiscRadius * c.Width;
        for (int y = 0; y < c.Height; y++)
        {
            var row = SkyAt((y + 0.5f) / c.Height);
            for (int x = 0; x < c.Width; x++)
            {
                var col = row;
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), sun);
                if (d < glow)
                {
                    float g = 1f - d / glow;
                    col = Ink.Over(col, s_sunColour, g * g * SunGlowAlpha);
                }
                if (d < disc + 1f) col = Ink.Over(col, s_sunColour, Mathf.Clamp01(disc + 0.5f - d) * SunDiscAlpha);
                // A quarter-step of noise breaks the banding a slow 8-bit gradient would show.
                float dither = (Noise.Hash(x, y, 5) - 0.5f) / 255f;
                c.SetPixel(x, y, new Color(col.R + dither, col.G + dither, col.B + dither, 1f));
            }
        }
    }

    private static Color SkyAt(float t)
    {
        for (int i = 1; i < s_sky.Length; i++)
        {
            if (t <= s_sky[i].At)
            {
                var (a, ca) = s_sky[i - 1];
                var (b, cb) = s_sky[i];
                return Color.Lerp(ca, cb, Ink.SmoothStep(0, 1, (t - a) / (b - a)));
            }
        }
        return s_sky[^1].Colour;
    }

    public static void PaintCloud(PixelCanvas c, int variant)
    {
        var (puffs, baseLine) = s_clouds[variant];
        Supersample.Fill(c, new Cloud(puffs, baseLine, c.Width, c.Height), Supersample.Fine);
    }

    private readonly struct Cloud(Vector3[] puffs, float baseLine, float w, float h) : ISampler
    {
        public Color At(float x, float y)
        {
            if (!Inside(x, y)) return Color.Clear;
            var col = Inside(x, y + CloudShadeBand * h) ? s_cloudTop : s_cloudUnder;
            return Ink.WithAlpha(col, CloudAlpha);
        }

        private bool Inside(float x, float y)
        {
            if (y > baseLine * h) return false;
            // A flat bottom between the end puffs, whose bottoms sit on the base line and round it off.
            if (x > puffs[0].X * w && x < puffs[^1].X * w && y > (baseLine - BaseDepth) * h) return true;
            for (int i = 0; i < puffs.Length; i++)
            {
                var p = puffs[i];
                float dx = x - p.X * w, dy = y - p.Y * h;
                if (dx * dx + dy * dy < p.Z * p.Z * h * h) return true;
            }
            return false;
        }
    }
}
