using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// What of a picture filling the whole view (the backdrop, drawn first) still shows once the opaque
/// pictures drawn later in the frame are in place. Under a software GL every pixel filled costs, so
/// the backdrop is not filled under an opaque band across the bottom of the view (the deep water).
/// A pixel counts as covered only when a cover holds all of it: at a cover's soft, multisampled edge,
/// and in any gap between two covers side by side, the backdrop is still drawn.
/// </summary>
public static class BackdropCover
{
    /// <summary>
    /// Fills <paramref name="visible"/> with the parts of a view of the given size that the covers (in
    /// view pixels, origin top-left, each opaque all over) leave showing: the view above the best band
    /// across its bottom, and the gaps in that band.
    /// </summary>
    public static void Visible(int width, int height, List<RectF> covers, List<PixelRect> visible)
    {
        visible.Clear();
        int bestTop = height;
        long bestArea = 0;
        // Each cover reaching the bottom offers its top as the band's; the band holds the covers that reach as high.
        for (int i = 0; i < covers.Count; i++)
        {
            if (!ReachesBottom(covers[i], height)) continue;
            int top = Top(covers[i]);
            long area = (long)CoveredWidth(covers, top, width, height) * (height - top);
            if (area > bestArea || (area == bestArea && top < bestTop)) { bestArea = area; bestTop = top; }
        }
        if (bestArea <= 0)
        {
            visible.Add(new PixelRect(0, 0, width, height));
            return;
        }
        if (bestTop > 0) visible.Add(new PixelRect(0, 0, width, bestTop));
        AddGaps(covers, bestTop, width, height, visible);
    }

    private static bool ReachesBottom(in RectF r, int height) => Bottom(r) >= height && r.Width > 0 && r.Height > 0;

    // Whole pixels only: a pixel is covered when the rectangle holds it from edge to edge.
    private static int Top(in RectF r) => Math.Max(0, (int)MathF.Ceiling(r.Y));
    private static int Bottom(in RectF r) => (int)MathF.Floor(r.Y + r.Height);
    private static int Left(in RectF r) => Math.Max(0, (int)MathF.Ceiling(r.X));
    private static int Right(in RectF r, int width) => Math.Min(width, (int)MathF.Floor(r.X + r.Width));

    /// <summary>How many columns of the band from the top down the covers reaching that high hold.</summary>
    private static int CoveredWidth(List<RectF> covers, int top, int width, int height)
    {
        int covered = width;
        int x = 0;
        while (x < width)
        {
            int next = NextCovered(covers, top, x, width, height, out int end);
            covered -= next - x;
            x = end;
        }
        return covered;
    }

    private static void AddGaps(List<RectF> covers, int top, int width, int height, List<PixelRect> visible)
    {
        int x = 0;
        while (x < width)
        {
            int next = NextCovered(covers, top, x, width, height, out int end);
            if (next > x) visible.Add(new PixelRect(x, top, next - x, height - top));
            x = end;
        }
    }

    /// <summary>
    /// From column x on: where the next covered run of the band starts (x itself when x is covered) and
    /// where it ends; width for both when nothing further is covered.
    /// </summary>
    private static int NextCovered(List<RectF> covers, int top, int x, int width, int height, out int end)
    {
        int start = width;
        for (int i = 0; i < covers.Count; i++)
        {
            var r = covers[i];
            if (!ReachesBottom(r, height) || Top(r) > top) continue;
            int l = Left(r), rt = Right(r, width);
            if (rt <= x || rt <= l) continue;
            start = Math.Min(start, Math.Max(l, x));
        }
        end = start;
        if (start >= width) return width;
        // Grow the run while some cover starts within it.
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < covers.Count; i++)
            {
                var r = covers[i];
                if (!ReachesBottom(r, height) || Top(r) > top) continue;
                int l = Left(r), rt = Right(r, width);
                if (l <= end && rt > end) { end = rt; grew = true; }
            }
        }
        return start;
    }
}

/// <summary>A rectangle of whole view pixels, origin top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
