using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// Decoding a picture as the server sends them (a cross-promotion icon, the house banner) into RGBA:
/// the engine's decoder against two maintained managed ones, on the same bytes.
/// </summary>
[MemoryDiagnoser]
public class PngDecodeBenchmark
{
    private byte[] _png = [];

    [Params("Icon256", "Banner640x100")]
    public string Picture { get; set; } = "Icon256";

    [GlobalSetup]
    public void Setup()
    {
        (int w, int h) = Picture == "Icon256" ? (256, 256) : (640, 100);
        // A painted picture (gradients and a disc), as served art is, not noise that does not compress.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            float dx = x - w / 2f, dy = y - h / 2f;
            bool inside = dx * dx + dy * dy < (h / 2.2f) * (h / 2.2f);
            rgba[i] = (byte)(inside ? 240 : x * 255 / w);
            rgba[i + 1] = (byte)(inside ? 120 : y * 255 / h);
            rgba[i + 2] = (byte)(inside ? 40 : 200);
            rgba[i + 3] = (byte)(inside ? 255 : 180);
        }
        _png = PngEncoder.Encode(w, h, rgba);
    }

    [Benchmark(Baseline = true)]
    public int Ours() => PngDecoder.Decode(_png).Width;

    [Benchmark]
    public int Stb() => global::StbImageSharp.ImageResult.FromMemory(_png, global::StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark]
    public int ImageSharp()
    {
        using var image = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(_png);
        var pixels = new byte[image.Width * image.Height * 4];
        image.CopyPixelDataTo(pixels);
        return image.Width;
    }
}
