namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Where a texture is surely opaque, in texels: two bands through its middle, one across (the middle
/// row's opaque run, grown up and down while every row is opaque over it) and one down (the same with
/// rows and columns swapped). For a card with rounded corners they make a cross that leaves out only
/// the corners and the soft rim; for a texture opaque all over both are the whole of it.
/// </summary>
public readonly record struct OpaqueCore(PixelRect Across, PixelRect Down, bool Whole)
{
    public static OpaqueCore Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return default;
        bool whole = true;
        for (int i = 3; i < width * height * 4 && whole; i += 4) whole = rgba[i] == 255;
        if (whole) return new OpaqueCore(new PixelRect(0, 0, width, height), default, true);
        int cx = width / 2, cy = height / 2;
        if (!Solid(rgba, width, cx, cy)) return default;

        int x0 = cx, x1 = cx + 1;
        while (x0 > 0 && Solid(rgba, width, x0 - 1, cy)) x0--;
        while (x1 < width && Solid(rgba, width, x1, cy)) x1++;
        int y0 = cy, y1 = cy + 1;
        while (y0 > 0 && RowSolid(rgba, width, y0 - 1, x0, x1)) y0--;
        while (y1 < height && RowSolid(rgba, width, y1, x0, x1)) y1++;
        var across = new PixelRect(x0, y0, x1 - x0, y1 - y0);

        y0 = cy; y1 = cy + 1;
        while (y0 > 0 && Solid(rgba, width, cx, y0 - 1)) y0--;
        while (y1 < height && Solid(rgba, width, cx, y1)) y1++;
        x0 = cx; x1 = cx + 1;
        while (x0 > 0 && ColumnSolid(rgba, width, x0 - 1, y0, y1)) x0--;
        while (x1 < width && ColumnSolid(rgba, width, x1, y0, y1)) x1++;
        return new OpaqueCore(across, new PixelRect(x0, y0, x1 - x0, y1 - y0), false);
    }

    private static bool Solid(ReadOnlySpan<byte> rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3] == 255;

    private static bool RowSolid(ReadOnlySpan<byte> rgba, int width, int y, int x0, int x1)
    {
        for (int x = x0; x < x1; x++) if (!Solid(rgba, width, x, y)) return false;
        return true;
    }

    private static bool ColumnSolid(ReadOnlySpan<byte> rgba, int width, int x, int y0, int y1)
    {
        for (int y = y0; y < y1; y++) if (!Solid(rgba, width, x, y)) return false;
        return true;
    }
}
