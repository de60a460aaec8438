using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Every picture of the play field, painted in code on first use and cached for the run. Sizes are
/// world units at <see cref="PixelsPerUnit"/>; pivots are centred unless a property says otherwise.
/// </summary>
public static class GameArt
{
    public const float PixelsPerUnit = 100f;
    public const float BallDiameter = 1.0f;
    public const float BackboardWidth = 3.2f, BackboardHeight = 2.2f;
    public const float RimWidth = 1.5f;
    public const float PickUpSize = 0.8f;
    /// <summary>Two tiles side by side span the water's wrap distance.</summary>
    public const float WaterTileWidth = 17.92f;
    public const float ViewWidth = 9f, ViewHeight = 16f;

    private const int SkinCount = 50;
    private const int CloudVariantCount = 3;

    private static readonly Lazy<Sprite>[] s_skins = MakeSkinSlots();
    private static readonly Lazy<Sprite>[] s_clouds = MakeCloudSlots();
    private static readonly Lazy<Sprite> s_sky = new(() => Make("sky", ViewWidth, ViewHeight,
        c => c.Fill(Paint.Vertical(0, c.Height, new Color(0.45f, 0.75f, 0.98f), new Color(0.75f, 0.95f, 0.93f)))));
    private static readonly Lazy<Sprite> s_waterSurface = new(() => Make("water-surface", WaterTileWidth, 0.6f,
        c => c.Fill(new Color(0.35f, 0.8f, 0.9f))));
    private static readonly Lazy<Sprite> s_waterBody = new(() => Make("water-body", WaterTileWidth, 4f,
        c => c.Fill(new Color(0.1f, 0.55f, 0.75f))));
    private static readonly Lazy<Sprite> s_backboard = new(() => Make("backboard", BackboardWidth, BackboardHeight,
        c => c.FillRoundedRect(0, 0, c.Width, c.Height, 12, Color.White)));
    private static readonly Lazy<Sprite> s_rimBack = new(() => Make("rim-back", RimWidth, 1.0f,
        c => c.FillRect(0, 0, c.Width, 8, new Color(0.95f, 0.45f, 0.1f))));
    private static readonly Lazy<Sprite> s_rimFront = new(() => Make("rim-front", RimWidth, 1.0f,
        c => c.FillRect(0, 8, c.Width, 8, new Color(0.95f, 0.45f, 0.1f))));
    private static readonly Lazy<Sprite> s_highlight = new(() => Make("ball-highlight", BallDiameter * 1.4f, BallDiameter * 1.4f,
        c => c.StrokeCircle(c.Width * 0.5f, c.Height * 0.5f, c.Width * 0.45f, 8, new Color(1, 1, 0.6f, 0.8f))));
    private static readonly Lazy<Sprite> s_time = new(() => Badge("pickup-time", PickUpSize, new Color(0.3f, 0.7f, 1f)));
    private static readonly Lazy<Sprite> s_ticket = new(() => Badge("pickup-ticket", PickUpSize, new Color(1f, 0.8f, 0.2f)));
    private static readonly Lazy<Sprite> s_time3 = new(() => Badge("time3", 1.2f, new Color(0.3f, 0.7f, 1f)));
    private static readonly Lazy<Sprite> s_ticket3 = new(() => Badge("ticket3", 1.2f, new Color(1f, 0.8f, 0.2f)));
    private static readonly Lazy<Sprite> s_coin = new(() => Badge("coin", 0.5f, new Color(1f, 0.85f, 0.25f)));
    private static readonly Lazy<Sprite> s_arrow = new(() => Make("arrow", 0.8f, 1f, c =>
    {
        Span<Vector2> pts = [new(0, c.Height * 0.5f), new(c.Width, c.Height * 0.5f), new(c.Width * 0.5f, c.Height)];
        c.FillPolygon(pts, Color.White);
        c.FillRect(c.Width * 0.3f, 0, c.Width * 0.4f, c.Height * 0.5f, Color.White);
    }));
    private static readonly Lazy<Sprite> s_pixel = new(() =>
        Sprite.FromTexture(TextureFactory.GetOrCreate("art/pixel", 1, 1, c => c.Clear(Color.White)), 1f, "pixel"));

    public static Sprite Sky => s_sky.Value;
    public static int CloudVariants => CloudVariantCount;
    public static Sprite Cloud(int variant) => s_clouds[CheckIndex(variant, CloudVariantCount, nameof(variant))].Value;
    public static Sprite WaterSurface => s_waterSurface.Value;
    public static Sprite WaterBody => s_waterBody.Value;
    public static Sprite Backboard => s_backboard.Value;
    public static Sprite RimBack => s_rimBack.Value;
    public static Sprite RimFront => s_rimFront.Value;
    public static int BallSkinCount => SkinCount;
    public static Sprite BallSkin(int index) => s_skins[CheckIndex(index, SkinCount, nameof(index))].Value;
    public static Sprite BallHighlight => s_highlight.Value;
    public static Sprite PickUpTime => s_time.Value;
    public static Sprite PickUpTicket => s_ticket.Value;
    public static Sprite Time3Effect => s_time3.Value;
    public static Sprite Ticket3Effect => s_ticket3.Value;
    public static Sprite Coin => s_coin.Value;
    public static Sprite Arrow => s_arrow.Value;
    public static Sprite Pixel => s_pixel.Value;

    private static Lazy<Sprite>[] MakeSkinSlots()
    {
        var slots = new Lazy<Sprite>[SkinCount];
        for (int i = 0; i < SkinCount; i++)
        {
            int index = i;
            slots[i] = new Lazy<Sprite>(() => Make("ball-" + index, BallDiameter, BallDiameter, c =>
            {
                float hue = index / (float)SkinCount;
                c.FillCircle(c.Width * 0.5f, c.Height * 0.5f, c.Width * 0.5f, index == 0 ? new Color(0.95f, 0.5f, 0.15f) : Hue(hue));
                c.Mode = PixelCanvas.BlendMode.AlphaLock;
                c.FillRect(0, c.Height * 0.47f, c.Width, c.Height * 0.06f, Color.Black);
                c.FillRect(c.Width * (0.1f + 0.8f * hue), 0, 4, c.Height, Color.Black);
            }));
        }
        return slots;
    }

    private static Lazy<Sprite>[] MakeCloudSlots()
    {
        var slots = new Lazy<Sprite>[CloudVariantCount];
        for (int i = 0; i < CloudVariantCount; i++)
        {
            int v = i;
            slots[i] = new Lazy<Sprite>(() => Make("cloud-" + v, 2.4f + v * 0.4f, 1.2f,
                c => c.FillEllipse(c.Width * 0.5f, c.Height * 0.5f, c.Width * 0.5f, c.Height * 0.5f, Color.White)));
        }
        return slots;
    }

    private static Sprite Badge(string name, float size, Color color) => Make(name, size, size,
        c => c.FillCircle(c.Width * 0.5f, c.Height * 0.5f, c.Width * 0.5f, color));

    private static Color Hue(float h)
    {
        float r = Mathf.Clamp01(MathF.Abs(h * 6 - 3) - 1);
        float g = Mathf.Clamp01(2 - MathF.Abs(h * 6 - 2));
        float b = Mathf.Clamp01(2 - MathF.Abs(h * 6 - 4));
        return new Color(r, g, b);
    }

    private static Sprite Make(string name, float width, float height, Action<PixelCanvas> paint)
    {
        int w = (int)MathF.Round(width * PixelsPerUnit), h = (int)MathF.Round(height * PixelsPerUnit);
        return Sprite.FromTexture(TextureFactory.GetOrCreate("art/" + name, w, h, paint), PixelsPerUnit, name);
    }

    private static int CheckIndex(int index, int count, string name) =>
        (uint)index < (uint)count ? index
            : throw new ArgumentOutOfRangeException(name, $"Expected 0 to {count - 1}; got {index}.");
}
