using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The game's icon for the window, the task bar and the packages: the classic ball bobbing in the
/// lagoon on a rounded tile of sky, bold enough to read at 16 pixels.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a window hands the desktop, largest first: it picks the one it needs.</summary>
    public static readonly int[] WindowSizes = [256, 64, 48, 32, 16];

    private const float CornerShare = 0.22f;
    private const float BallShare = 0.58f;
    /// <summary>The water line, as a share of the tile's height from the top.</summary>
    private const float WaterShare = 0.66f;

    private static readonly Color s_skyTop = Ink.Hex(0x8FDDF7);
    private static readonly Color s_skyBottom = Ink.Hex(0xE6F8FC);
    private const float WaterVeil = 0.72f;

    private static readonly Color s_waterTop = Ink.Hex(0x2EB2D8);
    private static readonly Color s_waterDeep = Ink.Hex(0x11609F);
    private static readonly Color s_foam = Ink.Hex(0xFFFFFF);

    /// <summary>The icon in each of <see cref="WindowSizes"/>, as RGBA bytes, for a window to show.</summary>
    public static List<(int Size, byte[] Rgba)> WindowPictures()
    {
        var pictures = new List<(int, byte[])>(WindowSizes.Length);
        foreach (int size in WindowSizes) pictures.Add((size, Paint(size).ToRgba()));
        return pictures;
    }

    /// <summary>Paints the icon on a new square canvas of the given side.</summary>
    public static PixelCanvas Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var canvas = new PixelCanvas(size, size);
        Supersample.Fill(canvas, new Tile(size, water: false), Supersample.Fine);

        int ball = (int)MathF.Round(size * BallShare);
        using var picture = new PixelCanvas(ball, ball);
        BallSkins.Paint(picture, BallSkins.Design(0));
        // The ball sits a third under the water line.
        canvas.Draw(picture, (size - ball) / 2, (int)MathF.Round(size * WaterShare - ball * 0.68f));

        Supersample.Over(canvas, new Tile(size, water: true), Supersample.Fine, 0, 0, size, size);
        return canvas;
    }

    /// <summary>The sky, or (over the ball) the water with its foam line, inside the rounded tile.</summary>
    private readonly struct Tile(float size, bool water) : ISampler
    {
        public Color At(float x, float y)
        {
            if (!InsideRoundedSquare(x, y, size, size * CornerShare)) return Color.Clear;
            float line = size * WaterShare + MathF.Sin(x / size * MathF.Tau * 1.5f) * size * 0.025f;
            float foam = size * 0.045f;
            if (y < line) return water ? Color.Clear : Ink.Ramp([s_skyTop, s_skyBottom], y / line);
            if (y < line + foam) return s_foam;
            var deep = Ink.Ramp([s_waterTop, s_waterDeep], (y - line) / (size - line));
            // Under the tile the water is solid; over the ball it is a veil, so the ball shows through.
            return water ? Ink.WithAlpha(deep, WaterVeil) : deep;
        }
    }

    private static bool InsideRoundedSquare(float x, float y, float size, float radius)
    {
        float dx = MathF.Max(MathF.Max(radius - x, x - (size - radius)), 0f);
        float dy = MathF.Max(MathF.Max(radius - y, y - (size - radius)), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }
}
