using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>The icons a button can carry.</summary>
public enum UiIcon
{
    None, Play, Pause, Resume, Home, Gear, Info, Shop, Missions, Credits, Close, Check, Music, Sound,
    Vibrate, Tutorial, Reset, Video, Coin, Star, Link, Back, Replay, Quit, AdFree,
}

/// <summary>
/// The screens' art, painted in code and cached process-wide: rounded panels and button faces of the
/// sizes the screens ask for, and the icons. Everything is painted white so one texture serves every
/// tint; the colour comes from the image.
/// </summary>
public static class UiArt
{
    public const int IconSize = 96;

    public static Sprite RoundedRect(int width, int height, float radius) =>
        Sprite.FromTexture(TextureFactory.RoundedRect(width, height, radius, Color.White));

    public static Sprite Circle(int diameter) => Sprite.FromTexture(TextureFactory.Disc(diameter));

    public static Sprite Ring(int diameter, float thickness) => Sprite.FromTexture(TextureFactory.Ring(diameter, thickness, Color.White));

    /// <summary>A rounded outline the focus ring draws around the focused button.</summary>
    public static Sprite Outline(int width, int height, float radius, float thickness) =>
        Sprite.FromTexture(TextureFactory.GetOrCreate($"ui-outline-{width}x{height}-{radius}-{thickness}", width, height,
            c => c.StrokeRoundedRect(thickness * 0.5f, thickness * 0.5f, width - thickness, height - thickness, radius, thickness, Color.White)));

    public static Sprite Icon(UiIcon icon)
    {
        if (icon == UiIcon.Coin) return GameArt.Coin;
        return Sprite.FromTexture(TextureFactory.GetOrCreate("ui-icon-" + icon, IconSize, IconSize, c => PaintIcon(c, icon)));
    }

    private static void PaintIcon(PixelCanvas c, UiIcon icon)
    {
        const float s = IconSize, m = s * 0.5f, w = s * 0.11f;
        var white = Color.White;
        Span<Vector2> p = stackalloc Vector2[3];
        switch (icon)
        {
            case UiIcon.Play:
            case UiIcon.Resume:
                p[0] = new(s * 0.3f, s * 0.2f); p[1] = new(s * 0.3f, s * 0.8f); p[2] = new(s * 0.8f, m);
                c.FillPolygon(p, white);
                break;
            case UiIcon.Pause:
                c.FillRoundedRect(s * 0.26f, s * 0.2f, s * 0.16f, s * 0.6f, s * 0.04f, white);
                c.FillRoundedRect(s * 0.58f, s * 0.2f, s * 0.16f, s * 0.6f, s * 0.04f, white);
                break;
            case UiIcon.Close:
            case UiIcon.Quit:
                c.Line(s * 0.25f, s * 0.25f, s * 0.75f, s * 0.75f, w, white);
                c.Line(s * 0.75f, s * 0.25f, s * 0.25f, s * 0.75f, w, white);
                break;
            case UiIcon.Check:
                c.Line(s * 0.22f, s * 0.52f, s * 0.42f, s * 0.72f, w, white);
                c.Line(s * 0.42f, s * 0.72f, s * 0.8f, s * 0.3f, w, white);
                break;
            case UiIcon.Star:
                c.FillStar(m, m, s * 0.42f, s * 0.18f, 5, 0f, white);
                break;
            default:
                c.StrokeCircle(m, m, s * 0.34f, w, white);
                break;
        }
    }
}
