using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

/// <summary>Colour arithmetic for the painters: hex colours, shading and layering with straight alpha.</summary>
internal static class Ink
{
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Brighter above 1, darker below; alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Mathf.Clamp01(c.R * factor), Mathf.Clamp01(c.G * factor), Mathf.Clamp01(c.B * factor), c.A);

    /// <summary>Towards white by t.</summary>
    public static Color Tint(Color c, float t) => new(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A);

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>Top laid over bottom, the top's alpha scaled by coverage.</summary>
    public static Color Over(Color bottom, Color top, float coverage = 1f)
    {
        float ta = Mathf.Clamp01(top.A * coverage);
        if (ta <= 0) return bottom;
        float outA = ta + bottom.A * (1 - ta);
        if (outA <= 0) return Color.Clear;
        float keep = bottom.A * (1 - ta);
        return new Color(
            (top.R * ta + bottom.R * keep) / outA,
            (top.G * ta + bottom.G * keep) / outA,
            (top.B * ta + bottom.B * keep) / outA,
            outA);
    }

    /// <summary>Colour along a list of evenly spaced stops, t from 0 to 1.</summary>
    public static Color Ramp(ReadOnlySpan<Color> stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float f = Mathf.Clamp01(t) * (stops.Length - 1);
        int i = Math.Min((int)f, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], f - i);
    }

    /// <summary>Hermite step between two edges.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }
}
