using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The icons a button can carry. The "off" pictures sit at the end so that no earlier value moves:
/// the options screen swaps to them when a setting is switched off.
/// </summary>
public enum UiIcon
{
    None, Play, Pause, Resume, Home, Gear, Info, Shop, Missions, Credits, Close, Check, Music, Sound,
    Vibrate, Tutorial, Reset, Video, Coin, Star, Link, Back, Replay, Quit, AdFree,
    MusicOff, SoundOff, VibrateOff, TutorialOff, Lock,
}

/// <summary>
/// The screens' art, painted in code and cached process-wide: rounded panels and button faces of the
/// sizes the screens ask for, and the icons. Everything is painted white so one texture serves every
/// tint; the colour comes from the image. An icon is painted the first time its pixels are needed
/// (or by <see cref="Warm"/> during start-up), never again.
/// </summary>
public static class UiArt
{
    public const int IconSize = 96;
    /// <summary>Pixels along each edge of an icon that stay clear, so a scaled icon never touches its box.</summary>
    public const int IconMargin = 4;

    /// <summary>Every value of <see cref="UiIcon"/>; the enum runs from 0 without gaps.</summary>
    public const int IconCount = (int)UiIcon.Lock + 1;

    // One slot per icon, so asking for an icon every frame costs a look-up, not a key string and a sprite.
    private static readonly Lazy<Sprite>[] s_icons = MakeIconSlots();

    public static Sprite RoundedRect(int width, int height, float radius) =>
        Sprite.FromTexture(TextureFactory.RoundedRect(width, height, radius, Color.White));

    public static Sprite Circle(int diameter) => Sprite.FromTexture(TextureFactory.Disc(diameter));

    public static Sprite Ring(int diameter, float thickness) => Sprite.FromTexture(TextureFactory.Ring(diameter, thickness, Color.White));

    /// <summary>A rounded outline the focus ring draws around the focused button.</summary>
    public static Sprite Outline(int width, int height, float radius, float thickness) =>
        Sprite.FromTexture(TextureFactory.GetOrCreate($"ui-outline-{width}x{height}-{radius}-{thickness}", width, height,
            c => c.StrokeRoundedRect(thickness * 0.5f, thickness * 0.5f, width - thickness, height - thickness, radius, thickness, Color.White)));

    /// <summary>
    /// The white picture of an icon, <see cref="IconSize"/> square (the coin is the play field's own,
    /// in its colours). <see cref="UiIcon.None"/> gives a clear picture.
    /// </summary>
    public static Sprite Icon(UiIcon icon)
    {
        if ((uint)icon >= IconCount)
            throw new ArgumentOutOfRangeException(nameof(icon), $"No picture for icon {(int)icon}; icons run from 0 to {IconCount - 1}.");
        return s_icons[(int)icon].Value;
    }

    /// <summary>Paints every icon now, for the start-up warm-up; later asks find them ready.</summary>
    public static void Warm()
    {
        for (int i = 0; i < IconCount; i++) s_icons[i].Value.Texture.Prepare();
    }

    private static Lazy<Sprite>[] MakeIconSlots()
    {
        var slots = new Lazy<Sprite>[IconCount];
        for (int i = 0; i < slots.Length; i++)
        {
            var icon = (UiIcon)i;
            slots[i] = icon == UiIcon.Coin
                ? new Lazy<Sprite>(static () => GameArt.Coin)
                : new Lazy<Sprite>(() =>
                {
                    string name = "ui-icon-" + icon;
                    var texture = TextureFactory.GetOrCreate(name, IconSize, IconSize, c => UiIcons.Paint(c, icon));
                    return Sprite.FromTexture(texture, name: name);
                });
        }
        return slots;
    }
}
