/*
 * Requests ads from the network, shows and hides them for the screens, and pays out what a
 * rewarded video earns. Configure stores the ids before Awake, which on a phone passes the app id
 * to the network and on every platform builds the house banner. SetupAdmob then makes the first
 * requests, and the Display methods check the switches, the save data and the connection before
 * showing anything. When an interstitial or a video closes, its handler requests the next one and
 * deals with the sound. The video type set at Show is shared state: the reward, close and failure
 * handlers choose their action by it.
 */
using System.Collections;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The one owner of advertising: the banner, the interstitial at game over under its cool-down on game
/// time, the rewarded videos and their three rewards, and the ad-free hour. Every request carries the
/// extras of the player's age range. The ads come from the local ad network on the host; the screens
/// reach this controller through <see cref="GameServices.Ads"/>.
/// </summary>
public sealed partial class AdController : Component, IAds
{
    public const string BannerOffError = "Ad Error - Must enable admob banner ad.";
    public const string InterstitialOffError = "Ad Error - Must enable admob interstitial ad.";
    public const string VideoOffError = "Ad Error - Must enable admob reward based video ad.";
    /// <summary>Pattern of the stored start time of the ad-free hour.</summary>
    public const string DateFormat = DateTimeText.Pattern;
    public const float CoinRollSeconds = 0.25f;
    public const string MaxContentRatingKey = "max_ad_content_rating";
    public const string UnderAgeOfConsentKey = "tag_for_under_age_of_consent";

    /// <summary>
    /// Written just before a video is shown and read by the video handlers. It keeps its value
    /// between videos, so the failure handler also checks which screen is active before it ends a
    /// continue.
    /// </summary>
    private RewardBasedVideoAdType _rewardBasedVideoAdType = RewardBasedVideoAdType.Currency;
    /// <summary>
    /// Set by the reward handler and cleared at close. The reward comes before the close, so a
    /// continue video that closes with this still false earned nothing and leads to the game-over
    /// screen.
    /// </summary>
    private bool _rewardBasedVideoAdGameContinueRewarded;
    private AdPosition _adPosition = AdPosition.Bottom;
    private string _androidAdmobAppId = "", _iOSAdmobAppId = "";
    private bool _admobBannerAd = true;
    private string _androidAdmobBannerId = "", _iOSAdmobBannerId = "";
    private bool _admobInterstitialAd = true;
    /// <summary>
    /// False while InterstitialCoolDown runs, which is its only writer.
    /// </summary>
    private bool _interstitialReady = true;
    /// <summary>
    /// Copied when a cool-down starts, so a change through SetSwitches applies from the next one.
    /// </summary>
    private float _secondsUntilNextInterstitial = 120f;
    private string _androidAdmobInterstitialId = "", _iOSAdmobInterstitialId = "";
    private bool _admobRewardBasedVideoAd = true;
    private string _androidAdmobRewardBasedVideoId = "", _iOSAdmobRewardBasedVideoId = "";
    private BannerView? _bannerView;
    private InterstitialAd? _interstitialAd;
    private RewardBasedVideoAd? _rewardBasedVideoAd;
    private bool _bannerLoaded;
    private bool _setUp;

    private AdNetwork? _network;
    /// <summary>
    /// One delegate per handler for the controller's whole life; RequestInterstitial attaches the
    /// same one to each new ad.
    /// </summary>
    private readonly Action _onBannerLoaded;
    private readonly Action _onInterstitialClosed;
    private readonly Action<AdReward> _onVideoRewarded;
    private readonly Action _onVideoClosed;
    private readonly Action<string> _onVideoFailedToLoad;

    public AdController()
    {
        _onBannerLoaded = HandleBannerLoaded;
        _onInterstitialClosed = HandleInterstitialClosed;
        _onVideoRewarded = HandleVideoRewarded;
        _onVideoClosed = HandleVideoClosed;
        _onVideoFailedToLoad = HandleVideoFailedToLoad;
    }

    public static AdController Instance => Singleton<AdController>.Instance;
    public static bool Exists => Singleton<AdController>.Exists;

    public RewardBasedVideoAdType CurrentRewardBasedVideoAdType => _rewardBasedVideoAdType;
    public bool RewardBasedVideoAdGameContinueRewarded => _rewardBasedVideoAdGameContinueRewarded;
    public AdPosition AdPosition => _adPosition;
    public string AndroidAdmobAppId => _androidAdmobAppId;
    public string IOSAdmobAppId => _iOSAdmobAppId;
    public bool AdmobBannerAd => _admobBannerAd;
    public string AndroidAdmobBannerId => _androidAdmobBannerId;
    public string IOSAdmobBannerId => _iOSAdmobBannerId;
    public bool AdmobInterstitialAd => _admobInterstitialAd;
    public bool InterstitialReady => _interstitialReady;
    public float SecondsUntilNextInterstitial => _secondsUntilNextInterstitial;
    public string AndroidAdmobInterstitialId => _androidAdmobInterstitialId;
    public string IOSAdmobInterstitialId => _iOSAdmobInterstitialId;
    public bool AdmobRewardBasedVideoAd => _admobRewardBasedVideoAd;
    public string AndroidAdmobRewardBasedVideoId => _androidAdmobRewardBasedVideoId;
    public string IOSAdmobRewardBasedVideoId => _iOSAdmobRewardBasedVideoId;
    /// <summary>
    /// The coins a currency video pays. The one setting is the game controller's: the payout, the
    /// confirm question and the menu's button all read it here, so they cannot disagree.
    /// </summary>
    public int AdmobRewardBasedVideoRewardAmount => GameController.Instance.CurrencyRewardVideoAdRewardAmount;
    public int RewardAmount => AdmobRewardBasedVideoRewardAmount;
    /// <summary>The banner reported that it loaded.</summary>
    public bool BannerLoaded => _bannerLoaded;
    /// <summary>The network banner is on screen.</summary>
    public bool NetworkBannerShown => _bannerView != null && _bannerView.IsShown;
    public BannerView? Banner => _bannerView;
    /// <summary>
    /// Looked up from the host on first use and kept, so the constructor does not need the host.
    /// </summary>
    public AdNetwork Network => _network ??= AdNetwork.Of(Host);


    /// <summary>The ids per platform (scene values), kept without whitespace.</summary>
    internal void Configure(AdUnitIds android, AdUnitIds ios)
    {
        // Stored only: each request reads its unit id at the moment it is made, while the app id
        // is read once, in Awake.
        _androidAdmobAppId = android.App.RemoveWhiteSpaces();
        _androidAdmobBannerId = android.Banner.RemoveWhiteSpaces();
        _androidAdmobInterstitialId = android.Interstitial.RemoveWhiteSpaces();
        _androidAdmobRewardBasedVideoId = android.RewardBasedVideo.RemoveWhiteSpaces();
        _iOSAdmobAppId = ios.App.RemoveWhiteSpaces();
        _iOSAdmobBannerId = ios.Banner.RemoveWhiteSpaces();
        _iOSAdmobInterstitialId = ios.Interstitial.RemoveWhiteSpaces();
        _iOSAdmobRewardBasedVideoId = ios.RewardBasedVideo.RemoveWhiteSpaces();
    }

    /// <summary>Switches ad kinds on or off and sets the cool-down (settings; tests try the switched-off paths).</summary>
    internal void SetSwitches(bool banner, bool interstitial, bool video, float secondsUntilNextInterstitial = 120f)
    {
        // To be set before SetupAdmob, which acts once; CheckInternetConnectionAndRequest renews
        // only kinds that already have an ad object.
        _admobBannerAd = banner;
        _admobInterstitialAd = interstitial;
        _admobRewardBasedVideoAd = video;
        _secondsUntilNextInterstitial = secondsUntilNextInterstitial;
    }

    protected override void Awake()
    {
        // A second instance that the singleton refuses stops here, so it neither replaces the
        // registered ad service nor builds another house banner canvas.
        if (!Singleton<AdController>.Register(this)) return;
        GameServices.Of(Host).Ads = this;
        Network.SetCreatives(Creatives);
        if (Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer) Network.Initialize(PlatformId(_androidAdmobAppId, _iOSAdmobAppId));
        SetUpHouseBanner();
    }

    /// <summary>The age range in force; until the age gate is there, debug and QA builds play as adults.</summary>
    private AgeRangeType AgeRange =>
        Host.Get<IPrivacy>() == null && GameController.Instance.Build != GameController.BuildType.PublishBuild
            ? AgeRangeType.EighteenAndOlder
            : PrivacyRules.AgeRange(Host);

    private static bool Online => GameController.Instance.CheckInternetAvailability();

    /// <summary>
    /// Every platform except the iPhone takes the Android id, so a desktop run requests the Android
    /// ad units.
    /// </summary>
    private static string PlatformId(string android, string ios) => Application.Platform == RuntimePlatform.IPhonePlayer ? ios : android;

    /// <summary>Requests every switched-on ad kind, once the age range is known; only the first call acts.</summary>
    public void SetupAdmob()
    {
        if (_setUp) return;
        _setUp = true;
        if (_admobBannerAd)
        {
            RequestBanner();
            // RequestBanner has already hidden the view; this also clears _bannerWanted, so a
            // house banner that becomes ready later waits for a screen to call DisplayBanner.
            HideBanner();
        }
        if (_admobInterstitialAd)
        {
            RequestInterstitial();
            HideInterstitial();
        }
        if (_admobRewardBasedVideoAd) RequestRewardBasedVideo();
    }

    /// <summary>
    /// Built anew for each load, so it carries the age range of that moment. A player of 15 gets
    /// the under-age tag and rating T; one of 10 gets the child-directed flag and PG; any other
    /// range sends a request without tags.
    /// </summary>
    private AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        switch (AgeRange)
        {
            case AgeRangeType.YoungerThanThirteen:
                request.TagForChildDirectedTreatment = true;
                request.AddExtra(MaxContentRatingKey, "PG");
                break;
            case AgeRangeType.ThirteenToSeventeen:
                request.AddExtra(UnderAgeOfConsentKey, "true");
                request.AddExtra(MaxContentRatingKey, "T");
                break;
        }
        return request;
    }

    private void RequestBanner()
    {
        _bannerView?.Destroy();
        _bannerView = new BannerView(Network, PlatformId(_androidAdmobBannerId, _iOSAdmobBannerId), AdSize.Banner, _adPosition);
        _bannerView.Loaded += _onBannerLoaded;
        _bannerView.LoadAd(CreateAdRequest());
        // Loading must not put the banner on screen; DisplayBanner does that with Show.
        _bannerView.Hide();
    }

    private void RequestInterstitial()
    {
        // Each load gets a new ad object, so the old one is destroyed first and the close handler
        // is attached once per object.
        _interstitialAd?.Destroy();
        _interstitialAd = new InterstitialAd(Network, PlatformId(_androidAdmobInterstitialId, _iOSAdmobInterstitialId));
        _interstitialAd.Closed += _onInterstitialClosed;
        _interstitialAd.LoadAd(CreateAdRequest());
    }

    private void RequestRewardBasedVideo()
    {
        // The network's video object is reused for every load, so the handlers are attached only
        // the first time. Attached on each call, they would pay a single reward three times after
        // three loads.
        if (_rewardBasedVideoAd == null)
        {
            _rewardBasedVideoAd = Network.RewardBasedVideo;
            _rewardBasedVideoAd.Rewarded += _onVideoRewarded;
            _rewardBasedVideoAd.Closed += _onVideoClosed;
            _rewardBasedVideoAd.FailedToLoad += _onVideoFailedToLoad;
        }
        _rewardBasedVideoAd.LoadAd(CreateAdRequest(), PlatformId(_androidAdmobRewardBasedVideoId, _iOSAdmobRewardBasedVideoId));
    }

    public void CheckInternetConnectionAndRequest()
    {
        if (Application.Platform == RuntimePlatform.WindowsEditor || !Online) return;
        // A null ad means SetupAdmob has not requested this kind yet; skipping it keeps a request
        // from going out before the age range is known.
        if (_admobInterstitialAd && _interstitialAd != null && !_interstitialAd.IsLoaded()) RequestInterstitial();
        if (_admobRewardBasedVideoAd && _rewardBasedVideoAd != null && !_rewardBasedVideoAd.IsLoaded()) RequestRewardBasedVideo();
    }

    public bool IsRewardBasedVideoAdLoaded() => _rewardBasedVideoAd != null && _rewardBasedVideoAd.IsLoaded();

    public void DisplayBanner()
    {
        if (!_admobBannerAd)
        {
            Debug.LogError(BannerOffError);
            return;
        }
        var save = SaveGameController.Instance.SaveGameData;
        // Returns before _bannerWanted is set, so a refused call does not let a house banner
        // appear once its page has loaded.
        if (!save.AdsEnabled || save.AdsTemporarilyDisabled || !Online) return;
        _bannerWanted = true;
        // The house banner goes first and hides the network's view itself; false means it is not
        // ready or no longer allowed, and the network banner serves.
        if (ShowHouseBanner()) return;
        _bannerView?.Show();
    }

    public void HideBanner()
    {
        if (!_admobBannerAd) return;
        _bannerWanted = false;
        // Either banner may be the one showing, so both are hidden.
        if (_customAdInitialized) HideHouseBanner();
        _bannerView?.Hide();
    }

    /// <summary>
    /// Hides nothing: it logs an error when the kind is switched off and otherwise has no effect.
    /// </summary>
    public void HideInterstitial()
    {
        if (!_admobInterstitialAd) Debug.LogError(InterstitialOffError);
    }

    public void DisplayInterstitial()
    {
        if (!_admobInterstitialAd)
        {
            Debug.LogError(InterstitialOffError);
            return;
        }
        var save = SaveGameController.Instance.SaveGameData;
        // A call refused here does not start the cool-down, and the ready flag keeps two
        // cool-downs from overlapping.
        if (!save.AdsEnabled || save.AdsTemporarilyDisabled || save.AdsDelayCounter > 0 || !_interstitialReady) return;
        // The cool-down starts whether or not an ad can show now.
        StartRoutine(InterstitialCoolDown());
        if (_interstitialAd != null && Online && _interstitialAd.IsLoaded())
        {
            // Sound stops only when an ad is about to show, because the close handler is what
            // brings it back.
            AudioController.Instance.StopAudio();
            _interstitialAd.Show();
        }
    }

    // On game time: the paused game-over, continue and pause screens do not count, and nor does a
    // replay's game, which would otherwise bring the next interstitial sooner.
    private IEnumerator InterstitialCoolDown()
    {
        _interstitialReady = false;
        float left = _secondsUntilNextInterstitial;
        while (left > 0f)
        {
            // Waits a frame before subtracting, so the starting frame is not counted. At 60 frames
            // a second, 120 seconds take about 7200 frames; frames during a replay subtract
            // nothing.
            yield return null;
            if (!ReplayState.IsPlaying(Host)) left -= Host.Clock.DeltaTime;
        }
        _interstitialReady = true;
    }

    public void DisplayRewardBasedVideo(RewardBasedVideoAdType type)
    {
        if (!_admobRewardBasedVideoAd)
        {
            Debug.LogError(VideoOffError);
            return;
        }
        var ui = UIController.Instance;
        if (!IsRewardBasedVideoAdLoaded())
        {
            // The continue screen waits on a video that cannot play, so the run goes to game over;
            // the other types stay where they are and get only the message.
            if (type == RewardBasedVideoAdType.GameContinue)
            {
                ui.UIHide();
                ui.DisplayUIGameOver();
            }
            ui.UIInfo?.FailedToLoadRewardBasedVideoAd();
            return;
        }
        if (_rewardBasedVideoAd != null && Online)
        {
            // Set before Show, since the handlers read it to choose the reward; a call refused
            // above leaves the previous type in place.
            _rewardBasedVideoAdType = type;
            AudioController.Instance.StopAudio();
            _rewardBasedVideoAd.Show();
        }
    }

    public void AdsTemporarilyDisabled()
    {
        var saveController = SaveGameController.Instance;
        var save = saveController.SaveGameData;
        // A second reward during the ad-free time changes nothing: the stored start stays and the
        // period is not extended.
        if (save.AdsTemporarilyDisabled) return;
        save.AdsTemporarilyDisabled = true;
        string adFreeStart = DateTimeText.Format(LocalClock.Of(Host).Now);
        // Holds the local time at which the ad-free period began, not a remaining duration: a
        // reward at 14:00 stores 14:00.
        save.AdsTemporarilyDisabledTimeLeft = adFreeStart;
        saveController.SaveGame();
    }
}
