/*
 * Shows one ad at a time on a canvas that Build makes once and leaves hidden. Present fills it for
 * a request, captures the input, suspends the clock and activates the object; Update then counts
 * down and calls Refresh to match the picture to the time left. The close button and the Escape or
 * pad B key all end in Close, which releases input and clock before it raises the result on the
 * network. _kind is the shared state that the methods test: None means no card is up, and both
 * input and lookups by name then find nothing.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>
/// The full-screen card an interstitial or a rewarded video shows on, on its own canvas over
/// everything. While it is up it holds the whole input (its own event system reads what it captured)
/// and the game's scaled time stands still, as a phone's game does behind an ad; its countdown runs
/// on real time. An interstitial's close button appears when the countdown has run out; a rewarded
/// video can be closed at any time but pays only when its countdown has run out. Escape is the close
/// button while it shows. The request's extras sit in a corner for a tester to read.
/// </summary>
public sealed class AdCard : Component, IOverlayButtons
{
    public const int SortingOrder = short.MaxValue;
    /// <summary>
    /// This and ActionButtonName serve twice: as names of the built objects and as the keys that
    /// TryGetButtonCenter accepts.
    /// </summary>
    public const string CloseButtonName = "AdClose";
    public const string ActionButtonName = "AdAction";
    public const string RewardEarnedText = "<b>Reward earned!</b>";
    public const string SponsoredText = "Sponsored · test ad";
    public const string NoExtrasText = "no extras";
    public const string ExtrasTitle = "Ad request: ";

    private static readonly Vector2 Reference = new(720f, 1280f);
    private const float Margin = 32f;
    private const float CloseSize = 88f, RingThickness = 8f;
    private static readonly Vector2 BadgeSize = new(76f, 44f);
    private static readonly Vector2 PanelSize = new(600f, 760f);
    private const float PanelRadius = 40f;
    private const float IconSize = 220f, IconRadius = 48f;
    private static readonly Vector2 CallSize = new(440f, 104f);
    private const float StarSize = 40f, StarGap = 6f;
    private const int StarCount = 5;
    private static readonly Vector2 BarSize = new(560f, 14f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.75f);
    private static readonly Color CloseFace = new(1f, 1f, 1f, 0.94f);
    private static readonly Color StarColor = new(1f, 0.76f, 0.16f, 1f);

    // Texts for every whole second a countdown can show, made once: the countdown allocates nothing.
    private static readonly string[] s_seconds = Counting("<b>", "</b>");
    /// <summary>
    /// The index is the number of whole seconds left, so entry 7 reads "Reward in 7 s"; entry 0 is
    /// passed over once _watched is set.
    /// </summary>
    private static readonly string[] s_rewardIn = Counting("<b>Reward in ", " s</b>");

    private AdNetwork? _network;
    /// <summary>
    /// Set with _kind in Present and cleared with it in Close. FollowAd uses null here as its sign
    /// that no card is up.
    /// </summary>
    private NetworkAd? _ad;
    private AdCardKind _kind;
    private AdCreative _creative = AdCreative.Sample;
    /// <summary>
    /// _total is the full countdown in seconds and stays fixed while the card shows; _left falls
    /// from it and is pinned to 0 at the end.
    /// </summary>
    private float _total, _left;
    /// <summary>
    /// The whole second the texts were last written for; -1 means they must be written again.
    /// </summary>
    private int _shownSecond = -1;
    private bool _watched;
    /// <summary>
    /// Keeps its last value after Close; Update does not read it then, because it returns first
    /// when _kind is None.
    /// </summary>
    private InputState? _input;

    /// <summary>
    /// This and the fields below are filled by Build and BuildContent before the card is handed
    /// out, so Present and Refresh use them without null checks.
    /// </summary>
    private UIEventSystem _events = null!;
    private Image _background = null!;
    private GameObject _ring = null!;
    private Image _ringFill = null!;
    private Label _ringSeconds = null!;
    private Button _close = null!;
    private Button _action = null!;
    private Image _actionFace = null!;
    private Label _actionText = null!;
    private Image _icon = null!;
    private Label _initial = null!;
    private Label _product = null!;
    private Label _pitch = null!;
    private GameObject _rewardRow = null!;
    private Label _rewardText = null!;
    private Image _rewardBar = null!;
    private Label _extras = null!;

    public AdCardKind Kind => _kind;
    /// <summary>Real seconds until the countdown runs out; 0 once it has or without a card.</summary>
    public float SecondsLeft => _kind == AdCardKind.None ? 0f : _left;
    /// <summary>A close now would end the card (any time for a video, after the countdown for an interstitial).</summary>
    public bool CloseAvailable => _kind == AdCardKind.Rewarded || (_kind == AdCardKind.Interstitial && _left <= 0f);
    /// <summary>The video ran to the end: closing it now pays.</summary>
    public bool Watched => _watched;
    public AdCreative Creative => _creative;
    public string ExtrasText => _extras.Text;
    public Button CloseButton => _close;
    public Button ActionButton => _action;

    public bool CoversScreens => _kind != AdCardKind.None;

    /// <summary>
    /// Called once per card object. The content must exist before Present runs, since Present
    /// writes straight into the labels and images.
    /// </summary>
    internal static AdCard Build(Transform parent, AdNetwork network)
    {
        var canvas = AdLook.Canvas(parent, "Ad Card", SortingOrder, Reference);
        var go = canvas.GameObject;
        var events = go.AddComponent<UIEventSystem>();
        var card = go.AddComponent<AdCard>();
        card._network = network;
        card._events = events;
        card.BuildContent(canvas.Transform);
        // The card stays registered while hidden; its two lookup methods report no buttons as long
        // as _kind is None.
        OverlayButtons.Of(network.Host).Add(card);
        go.SetActive(false);
        return card;
    }

    /// <summary>
    /// Call it only when no card is up: it replaces _ad without raising Closed for the one before.
    /// </summary>
    internal void Present(NetworkAd ad, AdCardKind kind, AdCreative creative, IReadOnlyList<string> extras)
    {
        _ad = ad;
        _kind = kind;
        var settings = _network!.Settings;
        _total = kind == AdCardKind.Interstitial ? settings.InterstitialCloseDelay : settings.RewardedVideoSeconds;
        _left = _total;
        // A video of zero length counts as watched from the start. Update sets the flag only while
        // _left is above 0, so without this line such a video could never pay.
        _watched = kind == AdCardKind.Rewarded && _total <= 0f;
        // Makes Refresh write the texts even when the new countdown starts at the very second the
        // last card stopped on.
        _shownSecond = -1;
        Style(creative);
        _extras.Text = DescribeExtras(extras);
        _rewardRow.SetActive(kind == AdCardKind.Rewarded);
        _input = Host.Input.BeginCapture(this);
        // The event system must read the captured state; it is handed over before the object is
        // activated.
        _events.Source = _input;
        Host.Clock.Suspended = true;
        GameObject.SetActive(true);
        // Draws the first state at once. With a zero countdown Update never calls Refresh, so this
        // call alone shows the close button or the earned reward.
        Refresh();
    }

    /// <summary>The close button: ends the card when closing is available; the video's reward, then the close, follow on the next frame.</summary>
    public void Close()
    {
        // Also makes a second call harmless: after the first, _kind is None and CloseAvailable is
        // false.
        if (!CloseAvailable) return;
        var ad = _ad!;
        // Ad and result are copied out before the next lines clear the state they come from.
        bool paid = _kind == AdCardKind.Rewarded && _watched;
        _kind = AdCardKind.None;
        _ad = null;
        GameObject.SetActive(false);
        Host.Input.EndCapture(this);
        Host.Clock.Suspended = false;
        // The reward is raised before Closed, so the game has it by the time it hears that the
        // card ended.
        if (paid) _network!.Raise(ad, AdEventKind.Rewarded, RewardBasedVideoAd.WatchedReward);
        _network!.Raise(ad, AdEventKind.Closed);
    }

    /// <summary>The call to action: the advertiser's page opens and the game hears that the player left.</summary>
    public void FollowAd()
    {
        // Following the ad leaves the card up and its countdown running; the player still has to
        // close it.
        if (_ad == null) return;
        Host.Platform.OpenUrl(_creative.Address);
        _network!.Raise(_ad, AdEventKind.LeavingApplication);
    }

    protected override void Update()
    {
        if (_kind == AdCardKind.None) return;
        if (_left > 0f)
        {
            // With 0.01 s left and a frame of 0.016 s this gives -0.006, which is pinned to 0
            // below. The block is not entered again after that, so the end is handled once,
            // Refresh included.
            _left -= Host.Clock.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                _left = 0f;
                if (_kind == AdCardKind.Rewarded) _watched = true;
            }
            Refresh();
        }
        // Close decides whether the key counts: early in an interstitial it does nothing, early in
        // a video it ends the card unpaid. As the countdown is advanced first, a key pressed in
        // the very frame it runs out already closes, and pays for a video.
        if (_input != null && (_input.GetKeyDown(Key.Escape) || _input.GetKeyDown(Key.PadB))) Close();
    }

    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        screenCenter = default;
        if (_kind == AdCardKind.None) return false;
        // A close button that is not yet available is treated like an unknown name: the result is
        // false and screenCenter stays zero.
        Button? button = name == CloseButtonName ? (CloseAvailable ? _close : null) : name == ActionButtonName ? _action : null;
        if (button == null || !button.IsInteractable) return false;
        screenCenter = RectTransform.Of(button.GameObject).GetScreenBounds().Center;
        return true;
    }

    /// <summary>
    /// Adds to the list without clearing it. The conditions match those of TryGetButtonCenter, so a
    /// name listed here can be looked up in the same state.
    /// </summary>
    public void GetButtonNames(List<string> names)
    {
        if (_kind == AdCardKind.None) return;
        if (CloseAvailable && _close.IsInteractable) names.Add(CloseButtonName);
        if (_action.IsInteractable) names.Add(ActionButtonName);
    }

    private void Refresh()
    {
        // The share still to run. A zero total would divide by zero, so it counts as finished:
        // empty ring, full reward bar.
        float fraction = _total > 0f ? _left / _total : 0f;
        // Rounded up, so 4.2 s left shows 5 and 0 appears only when the countdown is really over.
        int second = (int)MathF.Ceiling(_left);
        bool close = CloseAvailable;
        if (_close.GameObject.ActiveSelf != close) _close.GameObject.SetActive(close);
        // Ring and close button sit in the same place, so one replaces the other. A video shows no
        // ring, as it can be closed from the start.
        bool ring = _kind == AdCardKind.Interstitial && !close;
        if (_ring.ActiveSelf != ring) _ring.SetActive(ring);
        _ringFill.FillAmount = fraction;
        _rewardBar.FillAmount = 1f - fraction;
        // The fills above move on every call, but the texts change only with the whole second. The
        // last step from 1 to 0 passes this test, and Update has set _watched by then, so the
        // earned text appears.
        if (second == _shownSecond) return;
        _shownSecond = second;
        // Guards the table: a countdown longer than its last entry shows that entry until the time
        // comes within range.
        int shown = Math.Clamp(second, 0, s_seconds.Length - 1);
        _ringSeconds.Text = s_seconds[shown];
        _rewardText.Text = _watched ? RewardEarnedText : s_rewardIn[shown];
    }

    /// <summary>
    /// Applies what differs between creatives; sizes and positions stay as BuildContent laid them
    /// out.
    /// </summary>
    private void Style(AdCreative creative)
    {
        _creative = creative;
        _background.Sprite = Sprite.FromTexture(TextureFactory.VerticalGradient(4, 256, creative.BackgroundTop, creative.BackgroundBottom));
        _icon.Color = creative.Accent;
        _initial.Text = "<b>" + creative.Initial + "</b>";
        _product.Text = "<b>" + creative.Product + "</b>";
        _product.Color = creative.Ink;
        _pitch.Text = creative.Pitch;
        _actionFace.Color = creative.Accent;
        _action.BaseColor = creative.Accent;
        _actionText.Text = "<b>" + creative.CallToAction + "</b>";
        _rewardBar.Color = creative.Accent;
    }

    private static string DescribeExtras(IReadOnlyList<string> extras)
    {
        if (extras.Count == 0) return ExtrasTitle + NoExtrasText;
        return ExtrasTitle + "\n" + string.Join("\n", extras);
    }

    /// <summary>
    /// One more entry than the highest second, so that both 0 and the maximum have a text and the
    /// second can be used directly as the index.
    /// </summary>
    private static string[] Counting(string before, string after)
    {
        var texts = new string[(int)AdNetworkSettings.MaxCardSeconds + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = before + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
        return texts;
    }

    private void BuildContent(Transform root)
    {
        // The background takes every touch that misses a button, so nothing goes through to the game.
        _background = AdLook.Picture(AdLook.Stretch(root, "Ad Background"), null, Color.White, raycast: true);

        var badge = AdLook.Rect(root, "Ad Badge", new Vector2(0f, 1f), BadgeSize, new Vector2(Margin, -Margin));
        AdLook.Picture(badge, AdLook.Rounded(BadgeSize, 10f), AdLook.BadgeColor);
        AdLook.Text(AdLook.Stretch(badge.Transform, "Ad Badge Text"), AdLook.BadgeText, 30f, AdLook.BadgeInk, TextAlignment.MiddleCenter);
        AdLook.Text(AdLook.Rect(root, "Sponsored", new Vector2(0f, 1f), new Vector2(360f, BadgeSize.Y), new Vector2(Margin + BadgeSize.X + 16f, -Margin)),
            SponsoredText, 26f, Faint, TextAlignment.MiddleLeft);

        var corner = new Vector2(1f, 1f);
        // Shared by the countdown ring and the close button, so that the button appears exactly
        // where the ring was. Change it for both.
        var closeAt = new Vector2(-Margin, -Margin + 10f);
        var ring = AdLook.Rect(root, "Ad Countdown", corner, new Vector2(CloseSize, CloseSize), closeAt);
        AdLook.Picture(ring, TextureFactory.Ring(128, 12f, Color.White), Track);
        var fill = AdLook.Picture(AdLook.Stretch(ring.Transform, "Ad Countdown Fill"), TextureFactory.Ring(128, 12f, Color.White), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        _ringFill = fill;
        _ringSeconds = AdLook.Text(AdLook.Stretch(ring.Transform, "Ad Countdown Seconds"), "", 34f, Color.White, TextAlignment.MiddleCenter);
        _ring = ring.GameObject;

        var close = AdLook.Rect(root, CloseButtonName, corner, new Vector2(CloseSize, CloseSize), closeAt);
        // The face takes raycasts so that the button can be hit; the cross drawn over it does not
        // ask for them.
        var closeFace = AdLook.Picture(close, TextureFactory.Disc(128), CloseFace, raycast: true);
        AdLook.Text(AdLook.Stretch(close.Transform, "Ad Close Cross"), "<b>×</b>", 56f, AdLook.BadgeInk, TextAlignment.MiddleCenter);
        _close = close.GameObject.AddComponent<Button>();
        _close.TargetGraphic = closeFace;
        _close.OnClick.AddListener(Close);

        var reward = AdLook.Rect(root, "Ad Reward", new Vector2(0.5f, 1f), new Vector2(BarSize.X, 90f), new Vector2(0f, -Margin - 110f));
        _rewardText = AdLook.Text(AdLook.Rect(reward.Transform, "Ad Reward Text", new Vector2(0.5f, 1f), new Vector2(BarSize.X, 50f), Vector2.Zero),
            "", 34f, Color.White, TextAlignment.MiddleCenter);
        var bar = AdLook.Rect(reward.Transform, "Ad Reward Bar", new Vector2(0.5f, 0f), BarSize, new Vector2(0f, 8f));
        AdLook.Picture(bar, AdLook.Rounded(BarSize, BarSize.Y * 0.5f), Track);
        // Stretched over the track, so FillAmount is a share of the track's full width. Refresh
        // fills it as the time runs down, opposite to the ring.
        _rewardBar = AdLook.Picture(AdLook.Stretch(bar.Transform, "Ad Reward Fill"), AdLook.Rounded(BarSize, BarSize.Y * 0.5f), Color.White);
        _rewardBar.Type = ImageType.Filled;
        _rewardBar.FillMethod = FillMethod.Horizontal;
        _rewardRow = reward.GameObject;

        BuildPanel(root);

        _extras = AdLook.Text(AdLook.Rect(root, "Ad Extras", Vector2.Zero, new Vector2(640f, 150f), new Vector2(Margin, Margin)),
            "", 24f, Faint, TextAlignment.BottomLeft, wrap: true);
    }

    private void BuildPanel(Transform root)
    {
        // Same size as the panel but placed 10 units lower (2 against 12), so a strip shows along
        // the panel's lower edge.
        var shadow = AdLook.Rect(root, "Ad Panel Shadow", new Vector2(0.5f, 0.5f), PanelSize, new Vector2(0f, 2f));
        AdLook.Picture(shadow, AdLook.Rounded(PanelSize, PanelRadius), new Color(0f, 0f, 0f, 0.25f));
        var panel = AdLook.Rect(root, "Ad Panel", new Vector2(0.5f, 0.5f), PanelSize, new Vector2(0f, 12f));
        AdLook.Picture(panel, AdLook.Rounded(PanelSize, PanelRadius), AdLook.Paper);

        var icon = AdLook.Rect(panel.Transform, "Ad Icon", new Vector2(0.5f, 1f), new Vector2(IconSize, IconSize), new Vector2(0f, -56f));
        // The sample's colours here and below last only until Present calls Style with the real
        // creative.
        _icon = AdLook.Picture(icon, AdLook.Rounded(new Vector2(IconSize, IconSize), IconRadius), AdCreative.Sample.Accent);
        _initial = AdLook.Text(AdLook.Stretch(icon.Transform, "Ad Initial"), "", 150f, Color.White, TextAlignment.MiddleCenter);

        _product = AdLook.Text(AdLook.Rect(panel.Transform, "Ad Product", new Vector2(0.5f, 1f), new Vector2(540f, 70f), new Vector2(0f, -300f)),
            "", 52f, AdCreative.Sample.Ink, TextAlignment.MiddleCenter);

        // Five stars of 40 with four gaps of 6 make 224. The first centre is then at -112 + 20 =
        // -92 and the last at -92 + 4 * 46 = 92, which keeps the row centred for other counts and
        // sizes too.
        float starsWidth = StarCount * StarSize + (StarCount - 1) * StarGap;
        for (int i = 0; i < StarCount; i++)
        {
            var star = AdLook.Rect(panel.Transform, "Ad Star", new Vector2(0.5f, 1f), new Vector2(StarSize, StarSize),
                new Vector2(-starsWidth * 0.5f + StarSize * 0.5f + i * (StarSize + StarGap), -384f));
            AdLook.Picture(star, TextureFactory.Star(64, 5, 0.45f, Color.White), StarColor);
        }

        _pitch = AdLook.Text(AdLook.Rect(panel.Transform, "Ad Pitch", new Vector2(0.5f, 1f), new Vector2(520f, 150f), new Vector2(0f, -444f)),
            "", 34f, AdLook.SoftInk, TextAlignment.TopCenter, wrap: true);

        var call = AdLook.Rect(panel.Transform, ActionButtonName, new Vector2(0.5f, 0f), CallSize, new Vector2(0f, 48f));
        _actionFace = AdLook.Picture(call, AdLook.Rounded(CallSize, CallSize.Y * 0.5f), AdCreative.Sample.Accent, raycast: true);
        _actionText = AdLook.Text(AdLook.Stretch(call.Transform, "Ad Action Text"), "", 40f, Color.White, TextAlignment.MiddleCenter);
        _action = call.GameObject.AddComponent<Button>();
        _action.TargetGraphic = _actionFace;
        _action.OnClick.AddListener(FollowAd);
    }
}
