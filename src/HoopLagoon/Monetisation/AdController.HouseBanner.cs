using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

// The house banner: a web view of ours on the feed address, in a 320×50 holder at the banner position,
// on an ad canvas of its own just under the network's banners. Once the feed has answered for a player
// the privacy rules allow, the view loads the same address; when the page has something to show (its
// picture, else its title and text) the house banner is initialised and takes the network banner's
// place in DisplayBanner and HideBanner. Any failure leaves it off with one line in the log, and the
// network banner serves. The privacy check can turn it off later in the run; nothing turns it on again.
public sealed partial class AdController
{
    public const string HouseBannerButtonName = "HouseBanner";
    public const string HouseBannerLogPrefix = "HouseBanner - ";
    /// <summary>The house banner's size in the ad canvas's units, as the feed asks for it ("size=320x50").</summary>
    public static readonly Vector2 HouseBannerSize = new(320f, 50f);
    /// <summary>The ad canvas stands for a phone's portrait view 360 units wide, as the network's banners do.</summary>
    private static readonly Vector2 AdCanvasReference = new(360f, 640f);
    // Under the network's banners and its full-screen card, over the screens and counters.
    private const int AdCanvasSortingOrder = AdCard.SortingOrder - 2;
    // Like the network's banner: a white strip (behind a picture that leaves room, and under a page's
    // words, lagoon blue over navy) with a hairline on the side that faces the game.
    private static readonly Color HouseBannerBackground = new(0.99f, 0.99f, 0.98f, 1f);
    private static readonly Color HouseBannerTitleColor = new(0.06f, 0.3f, 0.62f, 1f);
    private static readonly Color HouseBannerTextColor = new(0.09f, 0.2f, 0.36f, 1f);
    private static readonly Color HouseBannerEdgeColor = new(0.8f, 0.82f, 0.86f, 1f);

    private readonly Vector2 _bannerAnchorPivotTop = new(0.5f, 1f);
    private readonly Vector2 _bannerAnchorPivotBottom = new(0.5f, 0f);
    private readonly Vector2 _bannerAnchorPivotTopLeft = new(0f, 1f);
    private readonly Vector2 _bannerAnchorPivotTopRight = new(1f, 1f);
    private readonly Vector2 _bannerAnchorPivotBottomLeft = new(0f, 0f);
    private readonly Vector2 _bannerAnchorPivotBottomRight = new(1f, 0f);
    private readonly Vector2 _bannerAnchorPivotCenter = new(0.5f, 0.5f);

    private GameObject? _advertismentCanvas;
    private CanvasScaler? _advertismentCanvasScale;
    private GameObject? _customBannerAdvertisementObject;
    private RectTransform? _customBannerAdvertisementRect;
    private RectTransform? _houseBannerEdge;
    private WebView? _webView;
    private bool _customAdInitialized;
    private bool _customAdDisplaying;
    // The view was asked for the feed's page, and its answer was judged.
    private bool _houseBannerRequested, _houseBannerSettled;
    // A screen asked for the banner and has not hidden it since: a house banner that comes or goes
    // meanwhile swaps places with the network banner.
    private bool _bannerWanted;

    /// <summary>The house banner is allowed and has a page to show; while it is, it replaces the network banner.</summary>
    public bool CustomAdInitialized => _customAdInitialized;
    /// <summary>The house banner is on screen (the back key is ignored meanwhile).</summary>
    public bool CustomAdDisplaying => _customAdDisplaying;
    public WebView? HouseBannerView => _webView;
    /// <summary>The holder's rectangle, which the web view follows.</summary>
    public RectTransform? CustomBannerAdvertisementRect => _customBannerAdvertisementRect;
    /// <summary>What the house banner shows when it is on screen: the page's picture, its text, or none while it is not initialised.</summary>
    public WebViewContent HouseBannerContent => _customAdInitialized && _webView != null ? _webView.Content : WebViewContent.None;

    private static bool HouseBannerAllowed(GameHost host) => PrivacyRules.HouseBannerAllowed(PrivacyRules.AgeRange(host), PrivacyRules.OptedOut(host));

    // Step 1 of the set-up: the holder, the view following it (disabled), then the canvas scale and the position.
    private void SetUpHouseBanner()
    {
        var canvasObject = _advertismentCanvas = new GameObject("Advertisement Canvas", Transform);
        canvasObject.AddComponent<Canvas>().SortingOrder = AdCanvasSortingOrder;
        _advertismentCanvasScale = canvasObject.AddComponent<CanvasScaler>();
        _customBannerAdvertisementRect = RectTransform.Create("Custom Banner Advertisement", canvasObject.Transform);
        _customBannerAdvertisementRect.SizeDelta = HouseBannerSize;
        _customBannerAdvertisementObject = _customBannerAdvertisementRect.GameObject;

        _webView = GameObject.AddComponent<WebView>();
        _webView.Follow(_customBannerAdvertisementRect);
        var panel = _webView.Panel!;
        panel.Background = HouseBannerBackground;
        panel.TitleColor = HouseBannerTitleColor;
        panel.TextColor = HouseBannerTextColor;
        _houseBannerEdge = RectTransform.Create("Edge", _customBannerAdvertisementRect.Transform);
        var edge = _houseBannerEdge.GameObject.AddComponent<Image>();
        edge.Color = HouseBannerEdgeColor;
        edge.RaycastTarget = false;
        _webView.ViewEnabled = false;
        _customBannerAdvertisementObject.SetActive(false);
        // The canvas rests while the banner is hidden, as the network's banner canvas does.
        canvasObject.SetActive(false);

        UpdateAdCanvasScalar();
        SetCustomAdPosition();
        OverlayButtons.Of(Host).Add(new HouseBannerButtons(this));
    }

    /// <summary>
    /// A phone scales its ad canvas by its density (dots per inch / 160, one unit a density-independent
    /// pixel); the game's view stands for a phone 360 units wide, so the canvas scales with the view.
    /// </summary>
    public void UpdateAdCanvasScalar()
    {
        if (_advertismentCanvasScale == null) return;
        _advertismentCanvasScale.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        _advertismentCanvasScale.ReferenceResolution = AdCanvasReference;
        _advertismentCanvasScale.MatchWidthOrHeight = 0.5f;
    }

    /// <summary>Anchors and pivots the holder at the point of the banner position.</summary>
    public void SetCustomAdPosition()
    {
        if (_customBannerAdvertisementRect == null) return;
        var point = _adPosition switch
        {
            AdPosition.Top => _bannerAnchorPivotTop,
            AdPosition.Bottom => _bannerAnchorPivotBottom,
            AdPosition.TopLeft => _bannerAnchorPivotTopLeft,
            AdPosition.TopRight => _bannerAnchorPivotTopRight,
            AdPosition.BottomLeft => _bannerAnchorPivotBottomLeft,
            AdPosition.BottomRight => _bannerAnchorPivotBottomRight,
            _ => _bannerAnchorPivotCenter,
        };
        _customBannerAdvertisementRect.AnchorMin = point;
        _customBannerAdvertisementRect.AnchorMax = point;
        _customBannerAdvertisementRect.Pivot = point;
        _customBannerAdvertisementRect.AnchoredPosition = Vector2.Zero;
        // The hairline runs along the edge nearer the middle of the view.
        if (_houseBannerEdge == null) return;
        float y = point.Y > 0.75f ? 0f : 1f;
        _houseBannerEdge.AnchorMin = new Vector2(0f, y);
        _houseBannerEdge.AnchorMax = new Vector2(1f, y);
        _houseBannerEdge.Pivot = new Vector2(0.5f, y);
        _houseBannerEdge.SizeDelta = new Vector2(0f, 1f);
        _houseBannerEdge.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Turns the house banner off for a protected player or an opt-out; never turns it on.</summary>
    public void CustomBannerPrivacyCheck()
    {
        if (HouseBannerFeed.Exists) HouseBannerFeed.Instance.CustomBannerPrivacyCheck();
        if (_customAdInitialized && !HouseBannerAllowed(Host)) TurnHouseBannerOff();
    }

    protected override void Update()
    {
        if (_webView == null) return;
        if (!_houseBannerRequested)
        {
            if (!HouseBannerFeed.Exists || !HouseBannerFeed.Instance.CustomAdInitialized) return;
            // The feed answered and the player may see it: the view loads the same address, hidden.
            _houseBannerRequested = true;
            _webView.LoadUrl(HouseBannerFeed.Instance.FeedURL);
            _webView.Hide();
            return;
        }
        if (!_houseBannerSettled)
        {
            if (_webView.State == WebViewState.Loading) return;
            _houseBannerSettled = true;
            SettleHouseBanner();
            return;
        }
        // The feed's own privacy check (when the age range is set) can turn it off later.
        if (_customAdInitialized && !(HouseBannerFeed.Exists && HouseBannerFeed.Instance.CustomAdInitialized)) TurnHouseBannerOff();
    }

    private void SettleHouseBanner()
    {
        var view = _webView!;
        string server = ServiceSettings.Of(Host).HouseAdServer ?? "the house-ad server";
        if (view.State != WebViewState.Loaded)
        {
            Debug.Log(HouseBannerLogPrefix + "the house banner is off: the page from " + server + " cannot be shown: " + view.Error);
            return;
        }
        // Turned off while the page was loading (the feed has said why).
        if (!HouseBannerFeed.Instance.CustomAdInitialized) return;
        _customAdInitialized = true;
        Debug.Log(view.Content == WebViewContent.Image
            ? HouseBannerLogPrefix + "the house banner is ready: the page's picture"
            : HouseBannerLogPrefix + "the house banner is ready with the page's text: " + (view.PictureError ?? "the page has no picture"));
        CustomBannerPrivacyCheck();
        if (_customAdInitialized && _bannerWanted) DisplayBanner();
    }

    // Inside DisplayBanner, after its checks: the house banner when it is initialised and still allowed.
    private bool ShowHouseBanner()
    {
        if (!_customAdInitialized) return false;
        if (!HouseBannerAllowed(Host))
        {
            CustomBannerPrivacyCheck();
            return false;
        }
        _advertismentCanvas!.SetActive(true);
        _customBannerAdvertisementObject!.SetActive(true);
        _webView!.ViewEnabled = true;
        _webView.Show();
        _customAdDisplaying = true;
        _bannerView?.Hide();
        return true;
    }

    // Inside HideBanner.
    private void HideHouseBanner()
    {
        if (_webView == null) return;
        _webView.Hide();
        _webView.ViewEnabled = false;
        _customBannerAdvertisementObject!.SetActive(false);
        _advertismentCanvas!.SetActive(false);
        _customAdDisplaying = false;
    }

    private void TurnHouseBannerOff()
    {
        bool wasShowing = _customAdDisplaying;
        _customAdInitialized = false;
        HideHouseBanner();
        if (wasShowing && _bannerWanted) _bannerView?.Show();
    }

    /// <summary>The house banner by name for scripts, while it is on screen and no full-screen ad holds the input.</summary>
    private sealed class HouseBannerButtons(AdController ads) : IOverlayButtons
    {
        public bool CoversScreens => false;

        private bool Offered => ads._customAdDisplaying && !ads.Host.Input.IsCaptured && ads._webView!.IsShown;

        public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
        {
            screenCenter = default;
            if (name != HouseBannerButtonName || !Offered) return false;
            screenCenter = ads._customBannerAdvertisementRect!.GetScreenBounds().Center;
            return true;
        }

        public void GetButtonNames(List<string> names)
        {
            if (Offered) names.Add(HouseBannerButtonName);
        }
    }
}
