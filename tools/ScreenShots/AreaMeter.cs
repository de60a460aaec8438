/*
 * Measures how many view pixels a frame's draws cover while the inner renderer still does the
 * drawing. BeginFrame resets the frame's sums, the Draw methods turn each shape into a polygon,
 * cut it to the clip and add its area through Count, and EndFrame corrects the backdrop and adds
 * the frame to the totals. Areas are stored under raw keys such as #12 for a texture. LearnNames
 * ties those ids to sprite names, so it has to run before Breakdown if the rows are to carry them.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

/// <summary>
/// Passes every draw call on to the window's renderer and sums the view pixels each one covers,
/// clipped to the view and to the clip in force, by what drew it. A software rasteriser's cost is
/// mostly this area, so the sum in full views is a frame's drawing cost that any machine repeats.
/// A backdrop is counted as the window's renderer fills it: only where later opaque pictures leave it showing.
/// </summary>
internal sealed class AreaMeter(IRenderBackend inner, int viewWidth, int viewHeight) : IRenderBackend
{
    /// <summary>
    /// Pixels summed over the measured frames, by key: "#id" for a texture, "rectangle WxH",
    /// "circle", "line" or "text". Breakdown resolves the keys, so a texture can be named after it
    /// was drawn.
    /// </summary>
    private readonly Dictionary<string, double> _byWhat = new();
    private readonly Dictionary<int, string> _textureNames = new();
    private readonly Dictionary<int, (int W, int H)> _textureSizes = new();
    private readonly Dictionary<int, OpaqueCore> _cores = new();
    private readonly BackdropCover _cover = new();
    private readonly List<PixelRect> _covers = new();
    private readonly List<PixelRect> _shows = new();
    /// <summary>
    /// Key of this frame's backdrop, null while there is none. DrawTexture sets it, but its visible
    /// area can only be settled in EndFrame, once the pictures drawn over it are known.
    /// </summary>
    private string? _backdrop;
    private double _backdropArea;
    private bool _clipped;
    private float _clipX0, _clipY0, _clipX1 = viewWidth, _clipY1 = viewHeight;
    private double _frameArea;
    private int _calls;

    /// <summary>
    /// Change this only between frames. If it went on after a backdrop was drawn, EndFrame would
    /// correct a key that Count may never have stored, and the dictionary lookup would throw.
    /// </summary>
    public bool Measuring { get; set; }
    public int FramesMeasured { get; private set; }
    public double TotalArea { get; private set; }
    public long TotalCalls { get; private set; }
    /// <summary>
    /// Widened to double before multiplying, so the product cannot overflow an int.
    /// </summary>
    public double ViewArea => (double)viewWidth * viewHeight;

    public bool ReadsPixels => inner.ReadsPixels;
    public int DrawCalls => inner.DrawCalls;

    /// <summary>
    /// Size and opaque part are noted under the id the inner renderer gave out. DrawTexture can
    /// take a texture for a backdrop or a cover only if it was created through this meter.
    /// </summary>
    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var handle = inner.CreateTexture(width, height, rgba);
        _textureSizes[handle.Id] = (width, height);
        _cores[handle.Id] = OpaqueCore.Of(rgba, width, height);
        return handle;
    }

    public FontHandle LoadFont(string path, int baseSize) => inner.LoadFont(path, baseSize);

    /// <summary>
    /// Resets only what belongs to one frame, including a clip left open by the last one; the sums
    /// over the measured frames stay.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        _frameArea = 0;
        _calls = 0;
        _backdrop = null;
        _covers.Clear();
        ClearClip();
        inner.BeginFrame(clear);
    }

    public void EndWorld() => inner.EndWorld();

    public void EndFrame()
    {
        if (Measuring)
        {
            // Count has already added the backdrop in full, so the hidden part is taken off again.
            // In a 1280x720 view it was counted as 921600 pixels; if 200000 still show, both sums
            // drop by 721600.
            if (_backdrop != null)
            {
                _cover.Visible(viewWidth, viewHeight, _covers, _shows);
                double shown = _shows.Sum(r => (double)r.Width * r.Height);
                _byWhat[_backdrop] -= _backdropArea - shown;
                _frameArea -= _backdropArea - shown;
            }
            FramesMeasured++;
            TotalArea += _frameArea;
            TotalCalls += _calls;
        }
        inner.EndFrame();
    }

    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        string what = TextureName(texture.Id);
        double area = Quad(position, size, origin, rotationDegrees);
        // An opaque upright picture: the first over the whole view is a backdrop, the later ones may hide it.
        if (_cores.TryGetValue(texture.Id, out var core) && tint.A >= 1f && rotationDegrees == 0 && !_clipped && size.X > 0 && size.Y > 0
            && source.Width > 0 && source.Height > 0)
        {
            // The origin is the point of the picture that lands on position, so position (100, 50)
            // with origin (20, 10) starts at (80, 40).
            var r = new RectF(position.X - origin.X, position.Y - origin.Y, size.X, size.Y);
            // _calls is 0 until the frame's first counted draw and stays 0 while not measuring, so
            // covers are gathered in measured frames only.
            if (_calls == 0 && core.Whole && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= viewWidth && r.Y + r.Height >= viewHeight)
            {
                _backdrop = what;
                _backdropArea = area;
            }
            else if (_calls > 0 && size.X * size.Y >= ViewArea * BackdropCover.MinCoverShare) BackdropCover.AddCovers(core, source, r, viewWidth, viewHeight, _covers);
        }
        // Has to come after the backdrop test, because Count raises _calls and the first picture
        // would no longer look like the first.
        Count(what, area);
        inner.DrawTexture(texture, source, position, size, origin, rotationDegrees, tint);
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color)
    {
        Count("rectangle " + Sized(size), Quad(position, size, origin, rotationDegrees));
        inner.DrawRectangle(position, size, origin, rotationDegrees, color);
    }

    /// <summary>
    /// The circle is measured as a 24-sided polygon so that it can be clipped like the other
    /// shapes. Its area is about 3.106 r² instead of 3.142 r², roughly 1% too small.
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        Span<Vector2> ring = stackalloc Vector2[24];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / ring.Length;
            ring[i] = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        Count("circle", ClippedArea(ring));
        inner.DrawCircle(center, radius, color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var along = b - a;
        float length = along.Length();
        // A line without length has no direction to divide by, so it is not counted, though it is
        // still passed on. Otherwise it is a box around the line: 100 long and 4 thick gives 400
        // pixels.
        if (length > 0)
        {
            var n = new Vector2(-along.Y, along.X) / length * (thickness * 0.5f);
            Span<Vector2> quad = [a + n, b + n, b - n, a - n];
            Count("line", ClippedArea(quad));
        }
        inner.DrawLine(a, b, thickness, color);
    }

    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        // Glyph quads overlap little; the text's box is near enough.
        var box = inner.MeasureText(font, text, size, spacing);
        Count("text", Quad(position, box, Vector2.Zero, 0f));
        inner.DrawText(font, text, position, size, spacing, color);
    }

    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);

    /// <summary>
    /// The right and bottom edges come from the unclamped x and y: x = -10 with width 50 clips to
    /// 0..40. A second BeginClip replaces the first rather than narrowing it, and EndClip returns
    /// to the whole view.
    /// </summary>
    public void BeginClip(int x, int y, int width, int height)
    {
        _clipX0 = Math.Max(0, x); _clipY0 = Math.Max(0, y);
        _clipX1 = Math.Min(viewWidth, x + width); _clipY1 = Math.Min(viewHeight, y + height);
        _clipped = true;
        inner.BeginClip(x, y, width, height);
    }

    public void EndClip()
    {
        ClearClip();
        inner.EndClip();
    }

    /// <summary>Names the textures by the renderers and images that hold them now.</summary>
    public void LearnNames(GameHost host)
    {
        foreach (var c in host.AllComponents)
        {
            Sprite? sprite = c switch { SpriteRenderer s => s.Sprite, Image i => i.Sprite, _ => null };
            if (sprite == null) continue;
            // Asked with this meter as the backend, so the id matches the ones DrawTexture used in
            // its keys.
            int id = sprite.Texture.GetHandle(this).Id;
            string name = sprite.Name + " " + sprite.Texture.Width + "x" + sprite.Texture.Height;
            // A texture shared by several objects collects their names: "ball 64x64 (A)" becomes
            // "ball 64x64 (A, B)". Once the text reaches 160 characters no more are added.
            if (!_textureNames.TryGetValue(id, out var known)) _textureNames[id] = name + " (" + c.GameObject.Name + ")";
            else if (!known.Contains(c.GameObject.Name) && known.Length < 160) _textureNames[id] = known.TrimEnd(')') + ", " + c.GameObject.Name + ")";
        }
    }

    /// <summary>
    /// Only texture keys start with '#'. A texture that no listed component holds falls back to its
    /// size, and one of unknown size to the key itself.
    /// </summary>
    private string Name(string key)
    {
        if (!key.StartsWith('#')) return key;
        int id = int.Parse(key.AsSpan(1));
        return _textureNames.TryGetValue(id, out var n) ? n : _textureSizes.TryGetValue(id, out var s) ? "texture " + s.W + "x" + s.H : key;
    }

    /// <summary>What drew how much, in views per measured frame, largest first.</summary>
    public IEnumerable<(string What, double Views)> Breakdown()
    {
        // Different keys can resolve to one name, such as two unnamed textures of equal size, so
        // their areas are added together here.
        var rows = new Dictionary<string, double>();
        foreach (var (key, area) in _byWhat)
        {
            string name = Name(key);
            rows[name] = rows.GetValueOrDefault(name) + area;
        }
        return rows.Select(r => (r.Key, r.Value / ViewArea / Math.Max(1, FramesMeasured))).OrderByDescending(r => r.Item2);
    }

    private static string TextureName(int id) => "#" + id;

    /// <summary>
    /// Rounding puts rectangles of nearly the same size in one row: widths of 99.6 and 100.4 both
    /// become 100.
    /// </summary>
    private static string Sized(Vector2 size) => (int)MathF.Round(size.X) + "x" + (int)MathF.Round(size.Y);

    private void ClearClip()
    {
        _clipped = false;
        _clipX0 = 0; _clipY0 = 0; _clipX1 = viewWidth; _clipY1 = viewHeight;
    }

    private void Count(string what, double area)
    {
        if (!Measuring) return;
        _calls++;
        _frameArea += area;
        _byWhat[what] = _byWhat.GetValueOrDefault(what) + area;
    }

    /// <summary>The area of a destination rectangle placed as the backend places it (origin, clockwise turn), within the clip.</summary>
    private double Quad(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        // With y pointing down, this rotation turns clockwise on screen. Corners are taken
        // relative to the origin first, so the shape turns about the point that lands on position.
        float rad = rotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> local = [-origin, new Vector2(size.X, 0) - origin, size - origin, new Vector2(0, size.Y) - origin];
        for (int i = 0; i < 4; i++)
            quad[i] = position + new Vector2(local[i].X * cos - local[i].Y * sin, local[i].X * sin + local[i].Y * cos);
        return ClippedArea(quad);
    }

    /// <summary>Area of a convex polygon cut to the clip rectangle (Sutherland-Hodgman, one edge at a time).</summary>
    private double ClippedArea(ReadOnlySpan<Vector2> polygon)
    {
        // Each cut keeps the side where the distance to one clip edge is not negative. A shape
        // outside the clip, or a clip with its edges crossed, ends with no points and an area of
        // 0.
        var a = new List<Vector2>(polygon.ToArray());
        a = Cut(a, p => p.X - _clipX0);
        a = Cut(a, p => _clipX1 - p.X);
        a = Cut(a, p => p.Y - _clipY0);
        a = Cut(a, p => _clipY1 - p.Y);
        double sum = 0;
        for (int i = 0; i < a.Count; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % a.Count];
            // Shoelace formula: the cross products of neighbouring corners add up to twice the
            // area, signed by winding. The absolute value makes either winding count alike.
            sum += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(sum) * 0.5;
    }

    private static List<Vector2> Cut(List<Vector2> poly, Func<Vector2, float> inside)
    {
        var result = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float dp = inside(p), dq = inside(q);
            if (dp >= 0) result.Add(p);
            // Where an edge crosses the border, the crossing point is added: distances 3 and -1
            // put it 3/4 of the way from p to q. The signs differ here, so the divisor cannot be
            // 0.
            if ((dp >= 0) != (dq >= 0)) result.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return result;
    }
}
