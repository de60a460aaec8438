using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Paints a canvas from a colour function, averaging several samples per pixel. Shapes inside the
/// function can then be plain inside/outside tests and still come out with smooth edges, which keeps
/// layered art (seams on a ball, a net over a ring) simple to write. The samples sit on a sheared
/// lattice, one per row and one per column, so a nearly level edge such as a wave or a rim still gets
/// as many shades as there are samples (a square grid would give it only its side plus one).
/// </summary>
internal static class Supersample
{
    /// <summary>Samples per pixel: seventeen shades along any edge.</summary>
    public const int Fine = 16;

    /// <summary>Replaces every pixel of the canvas with the sampled colour.</summary>
    public static void Fill<T>(PixelCanvas canvas, in T sample, int samples) where T : struct, ISampler =>
        Region(canvas, sample, samples, 0, 0, canvas.Width, canvas.Height, replace: true);

    /// <summary>Blends the sampled colour over what the canvas holds, inside a pixel rectangle.</summary>
    public static void Over<T>(PixelCanvas canvas, in T sample, int samples, int x0, int y0, int x1, int y1) where T : struct, ISampler =>
        Region(canvas, sample, samples, x0, y0, x1, y1, replace: false);

    private static void Region<T>(PixelCanvas canvas, in T sample, int samples, int x0, int y0, int x1, int y1, bool replace)
        where T : struct, ISampler
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(canvas.Width, x1);
        y1 = Math.Min(canvas.Height, y1);
        int shear = Shear(samples);
        float step = 1f / samples;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < samples; j++)
                {
                    var c = sample.At(x + (j + 0.5f) * step, y + (j * shear % samples + 0.5f) * step);
                    float ca = Mathf.Clamp01(c.A);
                    r += c.R * ca;
                    g += c.G * ca;
                    b += c.B * ca;
                    a += ca;
                }
                var px = a > 0 ? new Color(r / a, g / a, b / a, a * step) : Color.Clear;
                if (replace) canvas.SetPixel(x, y, px);
                else if (px.A > 0) canvas.Blend(x, y, px);
            }
        }
    }

    /// <summary>A step coprime with the count near its square root, which spreads the samples evenly.</summary>
    private static int Shear(int samples)
    {
        int s = Math.Max(1, (int)MathF.Round(MathF.Sqrt(samples)) + 1);
        while (Gcd(s, samples) != 1) s++;
        return s;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
