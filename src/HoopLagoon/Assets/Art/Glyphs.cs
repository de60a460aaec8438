using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The few characters the play-field art writes (reward figures, pool-ball numbers), as stroked
/// shapes: no font is needed to paint them. Glyph space is one unit tall, centred, y up.
/// </summary>
internal static class Glyphs
{
    private const float Deg = MathF.PI / 180f;
    /// <summary>Advance of a character, in glyph heights.</summary>
    private const float Advance = 0.62f;

    /// <summary>Signed distance to a character stroked with the given thickness (glyph units).</summary>
    public static float Char(Vector2 p, char c, float thickness)
    {
        switch (c)
        {
            case '+':
                return MathF.Min(
                    Sdf.Segment(p, new Vector2(-0.3f, 0), new Vector2(0.3f, 0), thickness),
                    Sdf.Segment(p, new Vector2(0, -0.3f), new Vector2(0, 0.3f), thickness));
            case '1':
                return MathF.Min(
                    Sdf.Segment(p, new Vector2(0.04f, 0.42f), new Vector2(0.04f, -0.42f), thickness),
                    Sdf.Segment(p, new Vector2(0.04f, 0.42f), new Vector2(-0.16f, 0.27f), thickness));
            case '3':
                return MathF.Min(
                    Sdf.Arc(p, new Vector2(-0.01f, 0.22f), 0.2f, -90 * Deg, 155 * Deg, thickness),
                    Sdf.Arc(p, new Vector2(0, -0.2f), 0.23f, -155 * Deg, 90 * Deg, thickness));
            case '8':
                return MathF.Min(
                    MathF.Abs(Sdf.Circle(p, new Vector2(0, 0.23f), 0.18f)) - thickness * 0.5f,
                    MathF.Abs(Sdf.Circle(p, new Vector2(0, -0.19f), 0.23f)) - thickness * 0.5f);
            case '9':
                return MathF.Min(
                    MathF.Abs(Sdf.Circle(p, new Vector2(0, 0.19f), 0.2f)) - thickness * 0.5f,
                    Sdf.Segment(p, new Vector2(0.2f, 0.17f), new Vector2(0.05f, -0.42f), thickness));
            default:
                throw new ArgumentOutOfRangeException(nameof(c), $"No painted glyph for '{c}'.");
        }
    }

    /// <summary>Signed distance to a line of text centred on the origin (glyph units).</summary>
    public static float Text(Vector2 p, string text, float thickness)
    {
        float width = Width(text);
        float x = -width * 0.5f;
        float best = float.MaxValue;
        for (int i = 0; i < text.Length; i++)
        {
            float adv = AdvanceOf(text[i]);
            best = MathF.Min(best, Char(p - new Vector2(x + adv * 0.5f, 0), text[i], thickness));
            x += adv;
        }
        return best;
    }

    public static float Width(string text)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += AdvanceOf(text[i]);
        return w;
    }

    private static float AdvanceOf(char c) => c == '1' ? Advance * 0.7f : Advance;
}
