using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Every picture of the play field, painted in code on first use and cached for the run (safe from
/// several hosts and threads: the textures come from <see cref="TextureFactory"/>). Sizes are world
/// units at <see cref="PixelsPerUnit"/>. Pivots are centred except where a property says otherwise.
/// </summary>
public static class GameArt
{
    public const float PixelsPerUnit = 100f;
    public const float BallDiameter = 1.0f;
    /// <summary>The board's pivot is its centre.</summary>
    public const float BackboardWidth = 3.2f, BackboardHeight = 2.2f;
    /// <summary>Outer width of the ring.</summary>
    public const float RimWidth = 1.5f;
    /// <summary>Width of the ring's opening: what a ball must fit through.</summary>
    public const float RimInnerWidth = RimWidth - 2f * HoopArt.TubeThickness / PixelsPerUnit;
    /// <summary>Height of the two rim pictures: the ring and the net hanging from it.</summary>
    public const float RimHeight = 1.1f;
    public const float PickUpSize = 0.8f;
    /// <summary>
    /// Two tiles side by side span the water's 35.84 wrap. The scrolling water's x runs over that whole
    /// span, so it needs three tiles (at −1, 0 and +1 tile widths) to keep the view covered.
    /// </summary>
    public const float WaterTileWidth = 17.92f;
    public const float WaterSurfaceHeight = WaterArt.SurfaceHeight;
    /// <summary>How far below the surface's pivot (the wave's mean line) the body's top edge goes.</summary>
    public const float WaterSurfaceDepth = WaterArt.BodyTop / PixelsPerUnit;
    public const float WaterBodyHeight = WaterArt.BodyHeight;
    /// <summary>The camera's view: orthographic size 8.</summary>
    public const float ViewWidth = 9f, ViewHeight = 16f;
    public const float BallHighlightSize = 1.4f;
    public const float RewardEffectWidth = 1.4f, RewardEffectHeight = 0.7f;
    public const float CoinSize = 0.6f;
    public const float ArrowWidth = 0.8f, ArrowHeight = 1.0f;

    /// <summary>Where the ring's centre (the rim sprites' pivot) sits relative to the board's centre.</summary>
    public static readonly Vector2 RimOffset = new(0f, -1.06f);
    /// <summary>Centres of the two label panels on the board (countdown on the left, multiplier on the right), relative to its centre.</summary>
    public static readonly Vector2 TimerLabelOffset = new(-0.74f, 0.4f);
    public static readonly Vector2 MultiplierLabelOffset = new(0.74f, 0.4f);

    private static readonly Lazy<Sprite>[] s_skins = MakeSkinSlots();
    private static readonly Lazy<Sprite>[] s_clouds = MakeCloudSlots();
    private static readonly Lazy<Sprite> s_sky = Slot("sky", ViewWidth, ViewHeight, SkyArt.PaintSky);
    private static readonly Lazy<Sprite> s_waterSurface = Slot("water-surface", WaterTileWidth, WaterSurfaceHeight, WaterArt.PaintSurface,
        new Vector2(0.5f, 1f - WaterArt.WaveLine / (WaterSurfaceHeight * PixelsPerUnit)));
    private static readonly Lazy<Sprite> s_waterBody = Slot("water-body", WaterTileWidth, WaterBodyHeight, WaterArt.PaintBody, new Vector2(0.5f, 1f));
    private static readonly Lazy<Sprite> s_backboard = Slot("backboard", BackboardWidth, BackboardHeight,
        c => HoopArt.PaintBackboard(c, LabelPixel(TimerLabelOffset), LabelPixel(MultiplierLabelOffset)));
    private static readonly Vector2 s_rimPivot = new(0.5f, 1f - HoopArt.RingCentreY / (RimHeight * PixelsPerUnit));
    private static readonly Lazy<Sprite> s_rimBack = Slot("rim-back", RimWidth, RimHeight, HoopArt.PaintRimBack, s_rimPivot);
    private static readonly Lazy<Sprite> s_rimFront = Slot("rim-front", RimWidth, RimHeight, HoopArt.PaintRimFront, s_rimPivot);
    private static readonly Lazy<Sprite> s_highlight = Slot("ball-highlight", BallHighlightSize, BallHighlightSize, GuideArt.PaintHighlight);
    private static readonly Lazy<Sprite> s_time = Slot("pickup-time", PickUpSize, PickUpSize, BadgeArt.PaintTime);
    private static readonly Lazy<Sprite> s_ticket = Slot("pickup-ticket", PickUpSize, PickUpSize, BadgeArt.PaintTicket);
    private static readonly Lazy<Sprite> s_time3 = Slot("reward-time", RewardEffectWidth, RewardEffectHeight, BadgeArt.PaintTimeReward);
    private static readonly Lazy<Sprite> s_ticket3 = Slot("reward-ticket", RewardEffectWidth, RewardEffectHeight, BadgeArt.PaintTicketReward);
    private static readonly Lazy<Sprite> s_coin = Slot("coin", CoinSize, CoinSize, BadgeArt.PaintCoin);
    private static readonly Lazy<Sprite> s_arrow = Slot("arrow", ArrowWidth, ArrowHeight, GuideArt.PaintArrow);
    private static readonly Lazy<Sprite> s_pixel = new(() =>
        Sprite.FromTexture(TextureFactory.GetOrCreate("art/pixel", 1, 1, c => c.Clear(Color.White)), 1f, "pixel"));

    /// <summary>The whole view, a vertical gradient with a soft sun glow at the top right.</summary>
    public static Sprite Sky => s_sky.Value;
    public static int CloudVariants => SkyArt.CloudVariants;
    public static Sprite Cloud(int variant) => s_clouds[CheckIndex(variant, SkyArt.CloudVariants, nameof(variant))].Value;
    /// <summary>
    /// One tile of the water's top: foam on a wavy edge, a light band, then a see-through veil that tints
    /// the under-water half of floating balls (draw it over them). <see cref="WaterTileWidth"/> wide.
    /// Pivot: centre of the wave's mean line (the water line).
    /// </summary>
    public static Sprite WaterSurface => s_waterSurface.Value;
    /// <summary>
    /// The deep water, one tile as wide as the surface, <see cref="WaterBodyHeight"/> deep, drawn behind
    /// the balls. Pivot: centre of its top edge, which goes <see cref="WaterSurfaceDepth"/> below the
    /// water line, under the surface's opaque band.
    /// </summary>
    public static Sprite WaterBody => s_waterBody.Value;
    /// <summary>White board in a red-orange frame, a target square above the ring and two label panels (see the label offsets).</summary>
    public static Sprite Backboard => s_backboard.Value;
    /// <summary>Back half of the ring and the net, drawn behind the ball. Pivot: the ring's centre (see <see cref="RimOffset"/>).</summary>
    public static Sprite RimBack => s_rimBack.Value;
    /// <summary>Front half of the ring, drawn over the ball; transparent everywhere else. Same size and pivot as <see cref="RimBack"/>.</summary>
    public static Sprite RimFront => s_rimFront.Value;
    public static int BallSkinCount => BallSkins.Count;
    /// <summary>A ball skin, in shop order; 0 is the classic basketball. <see cref="BallDiameter"/> across.</summary>
    public static Sprite BallSkin(int index) => s_skins[CheckIndex(index, BallSkins.Count, nameof(index))].Value;
    /// <summary>The shop title of a ball skin.</summary>
    public static string BallSkinTitle(int index) => BallSkins.Design(CheckIndex(index, BallSkins.Count, nameof(index))).Title;
    /// <summary>White glow ring for a held ball (tint it); clear in the middle, so it can be drawn over the ball.</summary>
    public static Sprite BallHighlight => s_highlight.Value;
    public static Sprite PickUpTime => s_time.Value;
    public static Sprite PickUpTicket => s_ticket.Value;
    /// <summary>"+3" with a small stopwatch, for the floating reward of a time pick-up.</summary>
    public static Sprite Time3Effect => s_time3.Value;
    /// <summary>"+3" with a small ticket, for the floating reward of a ticket.</summary>
    public static Sprite Ticket3Effect => s_ticket3.Value;
    public static Sprite Coin => s_coin.Value;
    /// <summary>Tutorial arrow pointing down.</summary>
    public static Sprite Arrow => s_arrow.Value;
    /// <summary>One white pixel, one world unit square: set a renderer's size to stretch it.</summary>
    public static Sprite Pixel => s_pixel.Value;

    private static Lazy<Sprite>[] MakeSkinSlots()
    {
        var slots = new Lazy<Sprite>[BallSkins.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            int index = i;
            slots[i] = Slot("ball-" + i, BallDiameter, BallDiameter, c => BallSkins.Paint(c, BallSkins.Design(index)));
        }
        return slots;
    }

    private static Lazy<Sprite>[] MakeCloudSlots()
    {
        var slots = new Lazy<Sprite>[SkyArt.CloudVariants];
        for (int i = 0; i < slots.Length; i++)
        {
            int variant = i;
            var size = SkyArt.CloudSize(variant);
            slots[i] = Slot("cloud-" + variant, size.X, size.Y, c => SkyArt.PaintCloud(c, variant));
        }
        return slots;
    }

    private static Lazy<Sprite> Slot(string name, float width, float height, Action<PixelCanvas> paint, Vector2? pivot = null) =>
        new(() =>
        {
            int w = (int)MathF.Round(width * PixelsPerUnit), h = (int)MathF.Round(height * PixelsPerUnit);
            var texture = TextureFactory.GetOrCreate("art/" + name, w, h, paint);
            return new Sprite(texture, new RectF(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit, name);
        });

    /// <summary>A label offset from the board's centre (world units, y up) as a pixel of the board picture (y down).</summary>
    private static Vector2 LabelPixel(Vector2 offset) =>
        new((BackboardWidth * 0.5f + offset.X) * PixelsPerUnit, (BackboardHeight * 0.5f - offset.Y) * PixelsPerUnit);

    private static int CheckIndex(int index, int count, string name) =>
        (uint)index < (uint)count ? index
            : throw new ArgumentOutOfRangeException(name, $"Expected 0 to {count - 1}; got {index}.");
}
