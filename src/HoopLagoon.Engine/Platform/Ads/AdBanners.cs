/*
 * Keeps one prebuilt look per banner view on a shared canvas and shows, restyles or removes it as
 * the views change. Build makes the canvas and leaves it inactive; Add builds a hidden look,
 * Refresh copies the view's creative and shown state onto it, and Remove destroys it. A view has
 * to be added before it is refreshed, because Refresh ignores a view it cannot find. Refresh and
 * Remove both end by switching the canvas object on or off, so it is active only while some look
 * is.
 */
using System.Numerics;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// The banners of the network on a canvas of their own, just under the card: each in its rectangle at
/// its position, a plain white strip with the "Ad" badge, the product's icon and pitch and a call to
/// action. Banners take no touch, so a finger on one still reaches the game beneath.
/// </summary>
internal sealed class AdBanners : Component
{
    /// <summary>
    /// One step below the card's order, 32766 against 32767, so an open card covers the banners.
    /// </summary>
    public const int SortingOrder = AdCard.SortingOrder - 1;
    /// <summary>Banner sizes are in the units of a phone's 360-wide portrait view.</summary>
    private static readonly Vector2 Reference = new(360f, 640f);
    private const float IconSize = 38f, Gap = 6f;
    private static readonly Vector2 CallSize = new(72f, 28f);
    private static readonly Vector2 BadgeSize = new(20f, 13f);
    private const float TitleSize = 14f, PitchSize = 10f, CallTextSize = 12f, BadgeTextSize = 9f, InitialSize = 24f;
    /// <summary>
    /// Offsets from the banner's middle line, since both rows are anchored at half height: positive
    /// goes up, negative down.
    /// </summary>
    private const float TitleRowY = 12f, PitchRowY = -10f;

    private sealed class Look
    {
        public required GameObject Root;
        public required Image Icon;
        public required Label Initial;
        public required Label Title;
        public required Label Pitch;
        public required Image Call;
        public required Label CallText;
        /// <summary>
        /// The creative whose texts and colours the look now carries; null until the first Style,
        /// so that Refresh can skip styling when nothing changed.
        /// </summary>
        public AdCreative? Styled;
    }

    /// <summary>
    /// Holds at most one entry per view, since Add refuses a second one; Find walks it from the
    /// front.
    /// </summary>
    private readonly List<(BannerView View, Look Look)> _banners = new();
    private Canvas? _canvas;

    /// <summary>
    /// BuildLook parents each banner to _canvas, so it has to be set here before the first Add. The
    /// canvas stays inactive until a Refresh finds a shown banner.
    /// </summary>
    public static AdBanners Build(Transform parent, AdNetwork network)
    {
        var canvas = AdLook.Canvas(parent, "Ad Banners", SortingOrder, Reference);
        var banners = canvas.GameObject.AddComponent<AdBanners>();
        banners._canvas = canvas;
        canvas.GameObject.SetActive(false);
        return banners;
    }

    /// <summary>The banner's rectangle on screen in pixels (origin bottom-left); empty when it is not shown.</summary>
    public Rect ScreenRectOf(BannerView view)
    {
        var look = Find(view);
        // An unknown view and a hidden one both give the default rectangle.
        if (look == null || !look.Root.ActiveSelf) return default;
        return RectTransform.Of(look.Root).GetScreenBounds();
    }

    /// <summary>
    /// Adding a view twice keeps its first look. The new look stays hidden and without texts until
    /// Refresh is called for the view.
    /// </summary>
    internal void Add(BannerView view)
    {
        if (Find(view) != null) return;
        _banners.Add((view, BuildLook(view)));
    }

    internal void Remove(BannerView view)
    {
        for (int i = 0; i < _banners.Count; i++)
        {
            if (_banners[i].View != view) continue;
            GameObject.Destroy(_banners[i].Look.Root);
            // The entry leaves the list before RestWhenEmpty looks through it, so the destroyed
            // look cannot keep the canvas active. Returning right after also means the loop never
            // goes on over shifted indexes.
            _banners.RemoveAt(i);
            RestWhenEmpty();
            return;
        }
    }

    internal void Refresh(BannerView view)
    {
        var look = Find(view);
        if (look == null) return;
        var creative = view.Creative;
        // A view without a creative keeps its earlier style, and the same creative is not applied
        // again, which saves rebuilding the bold strings on each refresh.
        if (creative != null && creative != look.Styled) Style(look, creative);
        look.Root.SetActive(view.IsShown);
        RestWhenEmpty();
    }

    // The canvas rests while no banner is on it.
    private void RestWhenEmpty()
    {
        // The loop stops at the first active look; with no banners it leaves the flag false and
        // the canvas goes to rest.
        bool any = false;
        for (int i = 0; i < _banners.Count && !any; i++) any = _banners[i].Look.Root.ActiveSelf;
        if (GameObject.ActiveSelf != any) GameObject.SetActive(any);
    }

    private Look? Find(BannerView view)
    {
        for (int i = 0; i < _banners.Count; i++)
            if (_banners[i].View == view) return _banners[i].Look;
        return null;
    }

    /// <summary>
    /// Lays out the parts that depend only on the view's size and position. Texts start empty and
    /// colours come from the sample creative until Style replaces them.
    /// </summary>
    private Look BuildLook(BannerView view)
    {
        var anchor = AnchorOf(view.Position);
        var size = new Vector2(view.Size.Width, view.Size.Height);
        var root = AdLook.Rect(_canvas!.Transform, "Banner " + view.AdUnitId, anchor, size, Vector2.Zero);
        AdLook.Picture(root, null, AdLook.Paper);
        root.GameObject.AddComponent<RectMask>();
        // A hairline on the side that faces the game.
        bool top = anchor.Y > 0.75f;
        // Only the top positions have an anchor above 0.75, and they get the line on their bottom
        // edge. Bottom and centre banners get it on their top edge.
        var line = AdLook.Rect(root.Transform, "Edge", new Vector2(0.5f, top ? 0f : 1f), new Vector2(size.X, 1f), Vector2.Zero);
        AdLook.Picture(line, null, AdLook.Hairline);

        var icon = AdLook.Rect(root.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(Gap, 0f));
        var iconImage = AdLook.Picture(icon, AdLook.Rounded(new Vector2(64f, 64f), 14f), AdCreative.Sample.Accent);
        var initial = AdLook.Text(AdLook.Stretch(icon.Transform, "Initial"), "", InitialSize, Color.White, TextAlignment.MiddleCenter);

        // 6 + 38 + 6 puts the text at 50 units from the left.
        float textLeft = Gap + IconSize + Gap;
        // What is left between the text's start and the call button, with a gap on each side of
        // the button: a 320-wide banner gives 320 - 50 - 72 - 12 = 186.
        float textWidth = size.X - textLeft - CallSize.X - 2 * Gap;
        // Top row: the "Ad" badge, then the product; below it the pitch, shrunk to fit two lines.
        var badge = AdLook.Rect(root.Transform, "Badge", new Vector2(0f, 0.5f), BadgeSize, new Vector2(textLeft, TitleRowY));
        AdLook.Picture(badge, AdLook.Rounded(new Vector2(40f, 26f), 6f), AdLook.BadgeColor);
        AdLook.Text(AdLook.Stretch(badge.Transform, "Badge Text"), AdLook.BadgeText, BadgeTextSize, AdLook.BadgeInk, TextAlignment.MiddleCenter);
        // The title shares its row with the badge, so it starts at 50 + 20 + 4 = 74 and is 24
        // units narrower than the pitch.
        float titleLeft = textLeft + BadgeSize.X + 4f;
        var title = AdLook.Text(AdLook.Rect(root.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(size.X - titleLeft - CallSize.X - 2 * Gap, 20f), new Vector2(titleLeft, TitleRowY)),
            "", TitleSize, AdCreative.Sample.Ink, TextAlignment.MiddleLeft);
        title.AutoSize = true;
        var pitch = AdLook.Text(AdLook.Rect(root.Transform, "Pitch", new Vector2(0f, 0.5f), new Vector2(textWidth, 24f), new Vector2(textLeft, PitchRowY)),
            "", PitchSize, AdLook.SoftInk, TextAlignment.MiddleLeft, wrap: true);
        pitch.AutoSize = true;

        var call = AdLook.Rect(root.Transform, "Call", new Vector2(1f, 0.5f), CallSize, new Vector2(-Gap, 0f));
        var callImage = AdLook.Picture(call, AdLook.Rounded(new Vector2(144f, 56f), 28f), AdCreative.Sample.Accent);
        var callText = AdLook.Text(AdLook.Stretch(call.Transform, "Call Text"), "", CallTextSize, Color.White, TextAlignment.MiddleCenter);

        root.GameObject.SetActive(false);
        return new Look { Root = root.GameObject, Icon = iconImage, Initial = initial, Title = title, Pitch = pitch, Call = callImage, CallText = callText };
    }

    /// <summary>
    /// Writes only what varies with the creative, so a banner can change its ad without being laid
    /// out again. Icon and call button share the accent colour.
    /// </summary>
    private static void Style(Look look, AdCreative creative)
    {
        look.Styled = creative;
        look.Icon.Color = creative.Accent;
        look.Initial.Text = "<b>" + creative.Initial + "</b>";
        look.Title.Text = "<b>" + creative.Product + "</b>";
        look.Title.Color = creative.Ink;
        look.Pitch.Text = creative.Pitch;
        look.Call.Color = creative.Accent;
        look.CallText.Text = "<b>" + creative.CallToAction + "</b>";
    }

    /// <summary>
    /// Fractions of the canvas, with x from left to right and y from bottom to top. Any value not
    /// named here lands at the bottom centre.
    /// </summary>
    private static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        AdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0f),
    };
}
