using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A UI image: a sprite (or, without one, a solid rectangle) tinted by its colour over the layout
/// rectangle. A filled image shows only a part of itself: a horizontal or vertical strip, or a
/// radial sweep around the centre, of <see cref="FillAmount"/> (0 to 1). A fully transparent image
/// draws nothing but can still catch the pointer.
/// </summary>
public sealed class Image : Graphic
{
    // The backend draws rectangles only, so a radial fill is drawn as vertical strips, each cut to
    // the part of the sweep it crosses. Strips about this wide on screen keep the edge smooth.
    private const float RadialStripPixels = 2f;
    private const int MinRadialStrips = 8;
    private const int MaxRadialStrips = 128;
    private const float SameEdge = 1e-4f;

    private float _fillAmount = 1f;

    /// <summary>An image added to an object with its sprite (none: a plain rectangle) and tint; it catches the pointer only when asked.</summary>
    public static Image Add(GameObject go, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    // Placement of the frame being drawn: the drawn rectangle's bottom-left corner and its full
    // width and height as world vectors.
    private Vector3 _origin, _axisX, _axisY;
    private float _pixelWidth, _pixelHeight, _rotation;
    private Color _tint;
    private TextureHandle _texture;
    private RectF _source;
    private IRenderBackend? _backend;
    private int _viewHeight;

    /// <summary>None draws a solid rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>See <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    /// <summary>Fit the sprite inside the rectangle at its own aspect ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A drop shadow drawn just before the image: the same picture in this colour, moved by
    /// <see cref="ShadowOffset"/>. Clear (the default) draws none.
    /// </summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Where the shadow lies from the image, in the image's local units.</summary>
    public Vector2 ShadowOffset { get; set; }
    /// <summary>
    /// The radius of the picture's rounded corners, in local units, when the picture is opaque
    /// everywhere else (a rounded card); negative when it is not known to be. While the image is
    /// drawn whole and opaque, the part of its shadow it covers is then not drawn at all: a card's
    /// shadow costs its rim instead of a second card's worth of pixels.
    /// </summary>
    public float SolidCornerRadius { get; set; } = -1f;

    protected internal override void DrawGraphic(DrawContext ctx, in Rect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float amount = Type == ImageType.Filled ? _fillAmount : 1f;
        bool drawSelf = Color.A > 0 && amount > 0;
        if (!drawSelf && ShadowColor.A <= 0) return;

        var r = rect;
        var sprite = Sprite;
        if (sprite != null)
        {
            if (PreserveAspect) r = FitAspect(r, sprite.Rect.Width, sprite.Rect.Height);
            _texture = sprite.Texture.GetHandle(ctx.Backend);
            _source = sprite.Rect;
        }
        _backend = ctx.Backend;
        _viewHeight = ctx.ViewHeight;
        _origin = Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        _axisX = Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0)) - _origin;
        _axisY = Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0)) - _origin;
        _pixelWidth = new Vector2(_axisX.X, _axisX.Y).Length();
        _pixelHeight = new Vector2(_axisY.X, _axisY.Y).Length();
        if (_pixelWidth <= 0 || _pixelHeight <= 0) return;
        // World rotation is counter-clockwise with y up; the backend turns clockwise with y down.
        _rotation = -MathF.Atan2(_axisX.Y, _axisX.X) * Mathf.Rad2Deg;
        if (ShadowColor.A > 0) DrawShadow(ctx, r, sprite != null, covered: drawSelf && amount >= 1f && Color.A >= 1f);
        if (!drawSelf || OutOfSight(ctx))
        {
            _backend = null;
            return;
        }
        _tint = Color;

        if (amount >= 1f || Type == ImageType.Simple) DrawPart(0, 0, 1, 1, sprite != null);
        else
        {
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    if (FillOrigin == 1) DrawPart(1 - amount, 0, 1, 1, sprite != null);
                    else DrawPart(0, 0, amount, 1, sprite != null);
                    break;
                case FillMethod.Vertical:
                    if (FillOrigin == 1) DrawPart(0, 1 - amount, 1, 1, sprite != null);
                    else DrawPart(0, 0, 1, amount, sprite != null);
                    break;
                default:
                    DrawRadial(amount, sprite != null);
                    break;
            }
        }
        _backend = null;
    }

    // Extra room inside a rounded picture's edge before it is surely opaque: its soft rim, and the
    // texels a filtered sample reaches.
    private const float SolidEdgeMargin = 3f;

    private void DrawShadow(DrawContext ctx, in Rect r, bool textured, bool covered)
    {
        var self = _origin;
        _origin = self + _axisX * (ShadowOffset.X / r.Width) + _axisY * (ShadowOffset.Y / r.Height);
        _tint = ShadowColor;
        if (!OutOfSight(ctx))
        {
            float radius = textured ? SolidCornerRadius : 0f;
            if (!covered || radius < 0 || !DrawAroundCover(r, radius + SolidEdgeMargin)) DrawPart(0, 0, 1, 1, textured);
        }
        _origin = self;
    }

    /// <summary>
    /// Draws the shadow but for what the opaque image covers: the image's solid core is a cross (its
    /// full width less a margin between the rounded corners' heights, and its full height less a
    /// margin between their widths), and only the rim of the shadow outside it is drawn, in bands
    /// (normalised shadow coordinates, v up). False when the image is too small to have a core.
    /// </summary>
    private bool DrawAroundCover(in Rect r, float corner)
    {
        float w = r.Width, h = r.Height;
        if (2f * corner >= w || 2f * corner >= h) return false;
        bool textured = Sprite != null;
        // The image in shadow coordinates: shifted back by the offset.
        float sx = -ShadowOffset.X / w, sy = -ShadowOffset.Y / h;
        float ex = SolidEdgeMargin / w, ey = SolidEdgeMargin / h, rx = corner / w, ry = corner / h;
        // Core across: [sx + ex, 1 + sx - ex] x [sy + ry, 1 + sy - ry]; core down: [sx + rx, 1 + sx - rx] x [sy + ey, 1 + sy - ey].
        float acrossX0 = Clamp(sx + ex), acrossX1 = Clamp(1 + sx - ex), acrossY0 = Clamp(sy + ry), acrossY1 = Clamp(1 + sy - ry);
        float downX0 = Clamp(sx + rx), downX1 = Clamp(1 + sx - rx), downY0 = Clamp(sy + ey), downY1 = Clamp(1 + sy - ey);

        // Below both cores, then beside the core down up to the core across.
        Band(0, downY0, 0, 1, 0, 1);
        Band(downY0, acrossY0, 0, downX0, downX1, 1);
        // Beside the core across.
        Band(acrossY0, acrossY1, 0, acrossX0, acrossX1, 1);
        // Beside the core down above the core across, then above both.
        Band(acrossY1, downY1, 0, downX0, downX1, 1);
        Band(downY1, 1, 0, 1, 0, 1);
        return true;

        void Band(float v0, float v1, float leftX0, float leftX1, float rightX0, float rightX1)
        {
            if (v1 <= v0) return;
            if (leftX1 >= rightX0) { DrawPart(leftX0, v0, rightX1, v1, textured); return; }
            if (leftX1 > leftX0) DrawPart(leftX0, v0, leftX1, v1, textured);
            if (rightX1 > rightX0) DrawPart(rightX0, v0, rightX1, v1, textured);
        }
    }

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    // Wholly outside the view or its mask (a parked backdrop, a row scrolled away): nothing is sent.
    private bool OutOfSight(DrawContext ctx)
    {
        var a = _origin;
        var b = _origin + _axisX;
        var c = _origin + _axisY;
        var d = b + _axisY;
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return ctx.Hides(x0, _viewHeight - y1, x1, _viewHeight - y0);
    }

    /// <summary>Draws the part [u0, u1] x [v0, v1] of the image (normalised, v up).</summary>
    private void DrawPart(float u0, float v0, float u1, float v1, bool textured)
    {
        var topLeft = _origin + _axisX * u0 + _axisY * v1;
        var position = ToPixelsOf(topLeft);
        var size = new Vector2((u1 - u0) * _pixelWidth, (v1 - v0) * _pixelHeight);
        if (size.X <= 0 || size.Y <= 0) return;
        if (textured)
        {
            var src = new RectF(_source.X + u0 * _source.Width, _source.Y + (1 - v1) * _source.Height,
                (u1 - u0) * _source.Width, (v1 - v0) * _source.Height);
            _backend!.DrawTexture(_texture, src, position, size, Vector2.Zero, _rotation, _tint);
        }
        else _backend!.DrawRectangle(position, size, Vector2.Zero, _rotation, _tint);
    }

    private Vector2 ToPixelsOf(Vector3 world) => new(world.X, _viewHeight - world.Y);

    private void DrawRadial(float amount, bool textured)
    {
        int strips = (int)MathF.Ceiling(_pixelWidth / RadialStripPixels);
        strips = Math.Clamp(strips + (strips & 1), MinRadialStrips, MaxRadialStrips); // even: no strip centre on the axis
        float start = OriginAngle(FillOrigin);
        float sweep = amount * 360f;
        Span<float> cuts = stackalloc float[4];

        // A run of neighbouring strips with the same single interval is drawn as one rectangle.
        bool pending = false;
        float pu0 = 0, pu1 = 0, pv0 = 0, pv1 = 0;
        for (int i = 0; i < strips; i++)
        {
            float u0 = (float)i / strips, u1 = (float)(i + 1) / strips;
            float dx = (u0 + u1) * 0.5f - 0.5f;
            int n = StripIntervals(dx, start, sweep, cuts);
            if (n == 1 && pending && MathF.Abs(cuts[0] - pv0) < SameEdge && MathF.Abs(cuts[1] - pv1) < SameEdge)
            {
                pu1 = u1;
                continue;
            }
            if (pending) { DrawPart(pu0, pv0, pu1, pv1, textured); pending = false; }
            if (n == 1)
            {
                pending = true;
                pu0 = u0; pu1 = u1; pv0 = cuts[0]; pv1 = cuts[1];
            }
            else if (n == 2)
            {
                DrawPart(u0, cuts[0], u1, cuts[1], textured);
                DrawPart(u0, cuts[2], u1, cuts[3], textured);
            }
        }
        if (pending) DrawPart(pu0, pv0, pu1, pv1, textured);
    }

    /// <summary>
    /// The filled parts of the vertical line at dx (centre-relative, normalised) as v intervals
    /// (0 bottom, 1 top) written in pairs; returns how many. Angles are taken in the normalised
    /// square, so a non-square rectangle sweeps evenly around its corners.
    /// </summary>
    private int StripIntervals(float dx, float start, float sweep, Span<float> intervals)
    {
        Span<float> ys = stackalloc float[4];
        int n = 0;
        ys[n++] = -0.5f;
        if (Crossing(dx, start, out float y0)) ys[n++] = y0;
        if (Crossing(dx, FillClockwise ? start - sweep : start + sweep, out float y1)) ys[n++] = y1;
        ys[n++] = 0.5f;
        if (n == 4 && ys[1] > ys[2]) (ys[1], ys[2]) = (ys[2], ys[1]);

        int count = 0;
        bool open = false;
        for (int k = 0; k + 1 < n; k++)
        {
            float a = ys[k], b = ys[k + 1];
            if (b - a <= 0) continue;
            bool filled = IsFilled(dx, (a + b) * 0.5f, start, sweep);
            if (filled && open) intervals[count * 2 - 1] = b + 0.5f;
            else if (filled)
            {
                intervals[count * 2] = a + 0.5f;
                intervals[count * 2 + 1] = b + 0.5f;
                count++;
                open = true;
            }
            else open = false;
        }
        return count;
    }

    /// <summary>Where the ray from the centre at an angle crosses the vertical line at dx, if inside.</summary>
    private static bool Crossing(float dx, float angleDegrees, out float y)
    {
        float rad = angleDegrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad);
        y = 0;
        if (c * dx <= 0) return false;
        y = dx * MathF.Sin(rad) / c;
        return y > -0.5f && y < 0.5f;
    }

    private bool IsFilled(float x, float y, float start, float sweep)
    {
        float a = MathF.Atan2(y, x) * Mathf.Rad2Deg;
        float swept = FillClockwise ? start - a : a - start;
        swept %= 360f;
        if (swept < 0) swept += 360f;
        return swept <= sweep;
    }

    private static float OriginAngle(int origin) => origin switch
    {
        1 => 0f,    // right
        2 => 90f,   // top
        3 => 180f,  // left
        _ => -90f,  // bottom
    };

    private static Rect FitAspect(in Rect r, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0) return r;
        float aspect = spriteWidth / spriteHeight;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
