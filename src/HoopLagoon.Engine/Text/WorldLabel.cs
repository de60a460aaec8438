using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Text;

/// <summary>
/// A rich-text label drawn in the world at its object's transform (the countdown on a backboard):
/// a text box of <see cref="Size"/> world units placed by its pivot, with the font size in world units.
/// It draws among the world renderers by sorting order, and otherwise behaves like the UI label.
/// </summary>
public sealed class WorldLabel : Renderer, IHasColor
{
    private readonly TextLayout _layout = new();
    private string _text = "";

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WordWrap { get; set; }
    public bool AutoSize { get; set; }
    public FontSet? Font { get; set; }
    /// <summary>The text box in world units.</summary>
    public Vector2 Size { get; set; } = new(2f, 1f);
    /// <summary>Normalised point of the box at the object's position ((0, 0) bottom-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float Alpha
    {
        get => Color.A;
        set { var c = Color; c.A = value; Color = c; }
    }

    public TextLayout Layout => _layout;

    protected internal override void Draw(DrawContext ctx)
    {
        var fonts = Font ?? Host.Fonts.Default;
        _layout.Update(ctx.Backend, fonts, _text, FontSize, Size, Alignment, WordWrap, AutoSize);
        if (Color.A <= 0 || _layout.Pieces.Count == 0) return;
        var t = Transform;
        var local = new Vector3(-Pivot.X * Size.X, (1 - Pivot.Y) * Size.Y, 0);
        var topLeft = ctx.WorldToPixels(t.TransformPoint(local));
        var right = ctx.WorldToPixels(t.TransformPoint(local + Vector3.UnitX)) - topLeft;
        var down = ctx.WorldToPixels(t.TransformPoint(local - Vector3.UnitY)) - topLeft;
        _layout.Draw(ctx.Backend, fonts, topLeft, right, down, Color);
    }
}
