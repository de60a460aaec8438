using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Paints a canvas from a colour function, averaging a grid of samples per pixel. Shapes inside the
/// function can then be plain inside/outside tests and still come out with smooth edges, which keeps
/// layered art (seams on a ball, a net over a ring) simple to write.
/// </summary>
internal static class Supersample
{
    /// <summary>Samples per pixel side for small art such as balls and badges.</summary>
    public const int Fine = 4;
    /// <summary>Samples per pixel side for wide art such as the water.</summary>
    public const int Coarse = 2;

    /// <summary>Replaces every pixel of the canvas with the sampled colour.</summary>
    public static void Fill(PixelCanvas canvas, Sampler sample, int perSide) =>
        Region(canvas, sample, perSide, 0, 0, canvas.Width, canvas.Height, replace: true);

    /// <summary>Blends the sampled colour over what the canvas holds, inside a pixel rectangle.</summary>
    public static void Over(PixelCanvas canvas, Sampler sample, int perSide, int x0, int y0, int x1, int y1) =>
        Region(canvas, sample, perSide, x0, y0, x1, y1, replace: false);

    private static void Region(PixelCanvas canvas, Sampler sample, int perSide, int x0, int y0, int x1, int y1, bool replace)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(canvas.Width, x1);
        y1 = Math.Min(canvas.Height, y1);
        float step = 1f / perSide;
        float weight = 1f / (perSide * perSide);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < perSide; j++)
                {
                    float sy = y + (j + 0.5f) * step;
                    for (int i = 0; i < perSide; i++)
                    {
                        var c = sample(x + (i + 0.5f) * step, sy);
                        float ca = Mathf.Clamp01(c.A);
                        r += c.R * ca;
                        g += c.G * ca;
                        b += c.B * ca;
                        a += ca;
                    }
                }
                var px = a > 0 ? new Color(r / a, g / a, b / a, a * weight) : Color.Clear;
                if (replace) canvas.SetPixel(x, y, px);
                else if (px.A > 0) canvas.Blend(x, y, px);
            }
        }
    }
}
