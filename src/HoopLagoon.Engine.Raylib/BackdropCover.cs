using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// What of a picture filling the whole view (the backdrop, drawn first) still shows once the opaque
/// pictures drawn later in the frame are in place. Under a software GL every pixel filled costs, so
/// the backdrop is not filled under the deep water or behind the opaque middle of a card. A pixel
/// counts as covered only when a cover holds all of it: at a cover's soft, multisampled edge, and in
/// any gap between two covers side by side, the backdrop is still drawn. One per renderer: it keeps
/// its working lists, so a frame allocates nothing.
/// </summary>
public sealed class BackdropCover
{
    /// <summary>Opaque pictures smaller than this share of the view are not worth cutting out of the backdrop.</summary>
    public const float MinCoverShare = 1f / 64f;

    private readonly List<int> _edges = new();
    private readonly List<(int From, int To)> _spans = new();

    /// <summary>The whole pixels a rectangle (view pixels, origin top-left) holds from edge to edge, within the view.</summary>
    public static PixelRect Inside(RectF r, int width, int height)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(r.X)), y0 = Math.Max(0, (int)MathF.Ceiling(r.Y));
        int x1 = Math.Min(width, (int)MathF.Floor(r.X + r.Width)), y1 = Math.Min(height, (int)MathF.Floor(r.Y + r.Height));
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>
    /// Adds the view pixels that an upright draw of a texture's source rectangle (texels, positive
    /// size) into a destination rectangle (view pixels) fills with nothing but the texture's opaque
    /// core. Short of a texture opaque all over, the core is taken in by the texel that a filtered
    /// sample reaches past it.
    /// </summary>
    public static void AddCovers(in OpaqueCore core, RectF source, RectF dest, int width, int height, List<PixelRect> covers)
    {
        AddCover(core.Across, core.Whole, source, dest, width, height, covers);
        AddCover(core.Down, core.Whole, source, dest, width, height, covers);
    }

    private static void AddCover(PixelRect part, bool whole, RectF source, RectF dest, int width, int height, List<PixelRect> covers)
    {
        if (part.Width <= 0 || part.Height <= 0 || source.Width <= 0 || source.Height <= 0) return;
        float margin = whole ? 0f : 1f;
        float u0 = Math.Max(part.X, source.X) + margin, u1 = Math.Min(part.X + part.Width, source.X + source.Width) - margin;
        float v0 = Math.Max(part.Y, source.Y) + margin, v1 = Math.Min(part.Y + part.Height, source.Y + source.Height) - margin;
        if (u1 <= u0 || v1 <= v0) return;
        float kx = dest.Width / source.Width, ky = dest.Height / source.Height;
        var r = Inside(new RectF(dest.X + (u0 - source.X) * kx, dest.Y + (v0 - source.Y) * ky, (u1 - u0) * kx, (v1 - v0) * ky), width, height);
        if (r.Width > 0) covers.Add(r);
    }

    /// <summary>
    /// Fills <paramref name="visible"/> with the parts of a view of the given size that the covers (whole
    /// pixels, each opaque all over) leave showing, as rows of rectangles from the top down; a run of
    /// rows showing the same columns is one rectangle.
    /// </summary>
    public void Visible(int width, int height, List<PixelRect> covers, List<PixelRect> visible)
    {
        visible.Clear();
        _edges.Clear();
        _edges.Add(0);
        _edges.Add(height);
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (c.Width <= 0 || c.Height <= 0) continue;
            _edges.Add(Math.Clamp(c.Y, 0, height));
            _edges.Add(Math.Clamp(c.Y + c.Height, 0, height));
        }
        _edges.Sort();
        // The rectangles of the row band just above, which a band showing the same columns extends.
        int aboveFrom = 0, aboveCount = 0;
        for (int e = 0; e + 1 < _edges.Count; e++)
        {
            int top = _edges[e], bottom = _edges[e + 1];
            if (bottom <= top) continue;
            CoveredSpans(covers, top, bottom, width);
            int from = visible.Count;
            int x = 0;
            for (int s = 0; s <= _spans.Count; s++)
            {
                int end = s < _spans.Count ? _spans[s].From : width;
                if (end > x) visible.Add(new PixelRect(x, top, end - x, bottom - top));
                if (s < _spans.Count) x = Math.Max(x, _spans[s].To);
            }
            int count = visible.Count - from;
            if (count > 0 && count == aboveCount && SameColumns(visible, aboveFrom, from, count) && visible[aboveFrom].Y + visible[aboveFrom].Height == top)
            {
                for (int k = 0; k < count; k++)
                {
                    var r = visible[aboveFrom + k];
                    visible[aboveFrom + k] = r with { Height = r.Height + bottom - top };
                }
                visible.RemoveRange(from, count);
                continue;
            }
            aboveFrom = from;
            aboveCount = count;
        }
    }

    /// <summary>The columns that covers holding the whole band hold, merged and in order.</summary>
    private void CoveredSpans(List<PixelRect> covers, int top, int bottom, int width)
    {
        _spans.Clear();
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            if (c.Width <= 0 || c.Y > top || c.Y + c.Height < bottom) continue;
            int from = Math.Max(0, c.X), to = Math.Min(width, c.X + c.Width);
            if (to > from) _spans.Add((from, to));
        }
        _spans.Sort(static (a, b) => a.From.CompareTo(b.From));
    }

    private static bool SameColumns(List<PixelRect> rects, int a, int b, int count)
    {
        for (int k = 0; k < count; k++)
            if (rects[a + k].X != rects[b + k].X || rects[a + k].Width != rects[b + k].Width) return false;
        return true;
    }
}

/// <summary>A rectangle of whole view pixels, origin top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
