using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's world position, turned by its world rotation and stretched by its
/// world scale. The sprite's pivot sits on the object's position; a negative scale mirrors like a flip.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            BindTexture(value);
        }
    }
    /// <summary>Tint multiplied with the sprite's pixels; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirror left-right about the pivot.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirror top-bottom about the pivot.</summary>
    public bool FlipY { get; set; }
    /// <summary>Size in world units before the object's scale; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn size in world units: the size (or the sprite's) times the world scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Sprite;
            if (s == null) return Vector2.Zero;
            var size = Size ?? s.WorldSize;
            var scale = Transform.LossyScale;
            return new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
        }
    }

    protected internal override void Draw(DrawContext ctx)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0) return;
        var t = Transform;
        var scale = t.LossyScale;
        var size = Size ?? sprite.WorldSize;
        float w = size.X * scale.X, h = size.Y * scale.Y;
        bool flipX = FlipX ^ (w < 0);
        bool flipY = FlipY ^ (h < 0);
        float ppu = ctx.PixelsPerUnit;
        w = MathF.Abs(w) * ppu;
        h = MathF.Abs(h) * ppu;
        if (w <= 0 || h <= 0) return;

        // A mirrored sprite keeps its pivot on the object, so the pivot mirrors with it.
        var pivot = sprite.Pivot;
        float px = flipX ? 1f - pivot.X : pivot.X;
        float py = flipY ? 1f - pivot.Y : pivot.Y;
        var origin = new Vector2(px * w, (1f - py) * h);

        // The backend mirrors a source rectangle of negative width or height.
        var src = sprite.Rect;
        if (flipX) src = src with { Width = -src.Width };
        if (flipY) src = src with { Height = -src.Height };

        // World rotation is counter-clockwise with y up; the backend turns clockwise with y down.
        ctx.Backend.DrawTexture(sprite.Texture.GetHandle(ctx.Backend), src, ctx.WorldToPixels(t.Position),
            new Vector2(w, h), origin, -t.Rotation, Color);
    }
}
