using System.Numerics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A rich-text label in its layout rectangle (markup: see <see cref="RichTextParser"/>). Its colour
/// multiplies the colours of the runs, so untagged text shows in it and its alpha fades the whole
/// label. Sizes are in canvas units; the object's scale scales the drawn text without a new layout.
/// Glyphs stay upright on a rotated label; only their placement turns.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private Canvas? _canvas;

    /// <summary>
    /// A label added to an object the way screens and ad cards build theirs: words, size, colour and
    /// alignment set, and no pointer catching, since a label is read, not tapped.
    /// </summary>
    public static Label Add(GameObject go, string text, float fontSize, Color color, TextAlignment alignment, bool wrap)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = wrap;
        label.RaycastTarget = false;
        return label;
    }

    private float _fontSize = 36f;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wordWrap = true;
    private bool _autoSize;
    private FontSet? _font;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            bool changed = !string.Equals(value, _text, StringComparison.Ordinal);
            _text = value;
            if (changed) SizeMayChange();
        }
    }

    public float FontSize { get => _fontSize; set { _fontSize = value; SizeMayChange(); } }
    public TextAlignment Alignment { get => _alignment; set { _alignment = value; SizeMayChange(); } }
    public bool WordWrap { get => _wordWrap; set { _wordWrap = value; SizeMayChange(); } }
    /// <summary>Shrink the text until it fits the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set { _autoSize = value; SizeMayChange(); } }
    /// <summary>None: the host's <see cref="FontLibrary.Default"/>.</summary>
    public FontSet? Font { get => _font; set { _font = value; SizeMayChange(); } }

    // A layout group around the label reads its preferred size.
    private void SizeMayChange()
    {
        if (IsAttached) Host.LayoutChanged();
    }

    public float Alpha
    {
        get => Color.A;
        set { var c = Color; c.A = value; Color = c; }
    }

    /// <summary>The parse and layout cache (its counters show when work was redone).</summary>
    public TextLayout Layout => _layout;

    /// <summary>Size of the text on unwrapped lines at full size, in canvas units.</summary>
    public Vector2 GetPreferredSize()
    {
        UpdateLayout(Host.Backend.Renderer, RectTransform.Rect);
        return _layout.PreferredSize;
    }

    protected internal override void DrawGraphic(DrawContext ctx, in Rect rect)
    {
        var fonts = UpdateLayout(ctx.Backend, rect);
        if (Color.A <= 0 || _layout.Pieces.Count == 0) return;
        var t = Transform;
        var topLeft = t.TransformPoint(new Vector3(rect.XMin, rect.YMax, 0));
        var right = t.TransformPoint(new Vector3(rect.XMin + 1, rect.YMax, 0)) - topLeft;
        var down = t.TransformPoint(new Vector3(rect.XMin, rect.YMax - 1, 0)) - topLeft;
        _layout.Draw(ctx.Backend, fonts, ToPixels(ctx, topLeft), new Vector2(right.X, -right.Y), new Vector2(down.X, -down.Y), Color);
    }

    private FontSet UpdateLayout(Backend.IRenderBackend backend, in Rect rect)
    {
        var fonts = Font ?? Host.Fonts.Default;
        // Measured at the canvas's scale, not the label's own: a label popping in does not re-measure each frame.
        if (_canvas == null || _canvas.IsDestroyed) _canvas = RectTransform.Canvas;
        float pixelsPerUnit = _canvas?.ScaleFactor ?? 1f;
        _layout.Update(backend, fonts, _text, FontSize, rect.Size, Alignment, WordWrap, AutoSize, pixelsPerUnit);
        return fonts;
    }
}
