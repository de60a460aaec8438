using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Screens;

/// <summary>
/// The screen that is up while a game is played. Showing it starts a game and brings the backboard
/// out; hiding it puts the board away. It carries the current mission line and flashes it when a
/// counter moves, and owns one reward-video button on the main menu (coins or an ad-free hour),
/// which is off while the HUD shows. The ad-free hour's clock is checked here every frame.
/// </summary>
public sealed partial class UIGame : UIScreen
{
    public enum DisplayRewardVasedVideoAdType { Currency = 0, AdsTemporarilyDisabled = 1 }

    public const string MissionsCompleteText = "Missions Complete!";
    public const string DisplayLog = "Display Game UI";
    public const string TutorialLog = "Is Tutorial Active after 'Display Game UI";
    public const string GameEvent = "UIGame";
    public static readonly Color FlairColor = "#57FF6DFF".HexToColor();
    private const float FlairIn = 0.01f;
    private const float CounterFlairHold = 0.1f;
    private const float CounterFlairOut = 0.4f;
    private const float CompleteFlairHold = 1f;
    private const float CompleteFlairOut = 1.5f;
    private static readonly Vector3 CompletePunch = new(0.1f, 0.1f, 0.1f);
    private const float CompletePunchDuration = 2.5f;
    private const int CompletePunchVibrato = 10;
    private const float CompletePunchElasticity = 0f;
    // Mission counts are formatted once each: a basket that moves a mission makes no string.

    private DisplayRewardVasedVideoAdType _displayRewardVasedVideoAdType = DisplayRewardVasedVideoAdType.Currency;
    private GameObject? _rewardBasedVideoAdCurrencyButtonObject;
    private GameObject? _rewardBasedVideoAdAdsTemporarilyDisabledButtonObject;
    private Label? _rewardBasedVideoAdCurrencyText;
    private Label? _missionContentText;
    private Label? _missionCurrentCounterText;
    private Color _missionCurrentCounterTextSourceColor = Color.White;
    private Label? _missionMaxCounterText;
    private Label? _missionCompleteText;
    private Color _missionCompleteTextSourceColor = Color.White;
    private RectTransform? _missionCompleteTextRect;
    private readonly FigureTexts _counts = new(static value => value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private readonly FigureTexts _targets = new(static value => "/" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private bool _awake;

    public override UIController.UIType ScreenType => UIController.UIType.Game;

    /// <summary>Which reward-video button this game uses (a scene value); set on a live screen it switches the buttons to match.</summary>
    public DisplayRewardVasedVideoAdType RewardVideoType
    {
        get => _displayRewardVasedVideoAdType;
        internal set
        {
            _displayRewardVasedVideoAdType = value;
            if (_awake) SetRewardButtonsByType();
        }
    }

    public GameObject? RewardBasedVideoAdCurrencyButton
    {
        get => _rewardBasedVideoAdCurrencyButtonObject;
        internal set => _rewardBasedVideoAdCurrencyButtonObject = value;
    }

    /// <summary>The coins button's words, which name the reward the video pays.</summary>
    public Label? RewardBasedVideoAdCurrencyText { get => _rewardBasedVideoAdCurrencyText; internal set => _rewardBasedVideoAdCurrencyText = value; }

    public GameObject? RewardBasedVideoAdAdsTemporarilyDisabledButton
    {
        get => _rewardBasedVideoAdAdsTemporarilyDisabledButtonObject;
        internal set => _rewardBasedVideoAdAdsTemporarilyDisabledButtonObject = value;
    }

    public Label? MissionContentText { get => _missionContentText; internal set => _missionContentText = value; }
    public Label? MissionCurrentCounterText { get => _missionCurrentCounterText; internal set => _missionCurrentCounterText = value; }
    public Label? MissionMaxCounterText { get => _missionMaxCounterText; internal set => _missionMaxCounterText = value; }
    public Label? MissionCompleteText { get => _missionCompleteText; internal set => _missionCompleteText = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_missionCompleteText != null) _missionCompleteTextRect = RectTransform.Of(_missionCompleteText.GameObject);
        if (_missionCurrentCounterText != null) _missionCurrentCounterTextSourceColor = _missionCurrentCounterText.Color;
        if (_missionCompleteText != null) _missionCompleteTextSourceColor = _missionCompleteText.Color;
        SetRewardButtonsByType();
        _awake = true;
    }

    /// <summary>The coins button says what the video pays, from the same setting the payout reads.</summary>
    public void ShowCurrencyRewardAmount()
    {
        if (_rewardBasedVideoAdCurrencyText == null) return;
        _rewardBasedVideoAdCurrencyText.Text = "<b>Watch for +" +
            GameServices.Of(Host).Ads.RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins</b>";
    }

    private void SetRewardButtonsByType()
    {
        ShowCurrencyRewardAmount();
        bool currency = _displayRewardVasedVideoAdType == DisplayRewardVasedVideoAdType.Currency;
        SetActive(_rewardBasedVideoAdCurrencyButtonObject, currency);
        SetActive(_rewardBasedVideoAdAdsTemporarilyDisabledButtonObject,
            !currency && !SaveGameController.Instance.SaveGameData.AdsTemporarilyDisabled);
    }

    protected override void OnDisplay()
    {
        // A replay shows the HUD of the game it plays; the game was counted, reported and advertised to when it was played.
        bool replay = ReplayState.IsPlaying(Host);
        if (!replay) GameController.Instance.IncrementGamePlayCounter();
        var services = GameServices.Of(Host);
        if (!replay) services.Tutorial.DisplayTutorial();
        var world = WorldController.Instance;
        world.StartGame();
        UIController.Instance.UIGameContinue?.GameContinueReset();
        SetActive(RewardButton, false);
        if (!replay) services.Missions.ResetMissionCompleteDuringGameplay();
        UpdateMissionInfo();
        if (!replay)
        {
            services.Ads.DisplayBanner();
            services.CrossPromotion.UpdateCrossPromotionGame();
        }
        services.CrossPromotion.HideCrossPromotion();
        AnalyticsController.Instance.CustomEvent(GameEvent);
        world.ShowBackboard();
        Debug.Log(DisplayLog);
        if (UIController.Instance.ActiveUI == UIController.UIType.Tutorial)
        {
            Debug.Log(TutorialLog);
            world.BackboardScript?.ResetPositionToTopMid();
        }
    }

    protected override void OnRedisplay()
    {
        SetActive(RewardButton, false);
        UpdateMissionInfo();
        WorldController.Instance.ShowBackboard();
    }

    protected override void OnHide()
    {
        GameServices.Of(Host).Ads.HideBanner();
        if (_displayRewardVasedVideoAdType == DisplayRewardVasedVideoAdType.Currency) SetActive(_rewardBasedVideoAdCurrencyButtonObject, true);
        else if (!SaveGameController.Instance.SaveGameData.AdsTemporarilyDisabled) SetActive(_rewardBasedVideoAdAdsTemporarilyDisabledButtonObject, true);
        WorldController.Instance.HideBackboard();
    }

    private GameObject? RewardButton => _displayRewardVasedVideoAdType == DisplayRewardVasedVideoAdType.Currency
        ? _rewardBasedVideoAdCurrencyButtonObject
        : _rewardBasedVideoAdAdsTemporarilyDisabledButtonObject;

    /// <summary>Refreshes the mission line: the mission just completed, all done, or the current one and its count.</summary>
    public void UpdateMissionInfo()
    {
        var missions = GameServices.Of(Host).Missions;
        if (missions.MissionCompleteDuringGameplay)
        {
            SetText(_missionContentText, missions.CompletedContent);
            SetText(_missionCurrentCounterText, "");
            SetText(_missionMaxCounterText, "");
            if (_missionCompleteText != null) _missionCompleteText.Enabled = true;
            return;
        }
        if (missions.AllMissionsComplete)
        {
            SetText(_missionContentText, MissionsCompleteText);
            SetText(_missionCurrentCounterText, "");
            SetText(_missionMaxCounterText, "");
        }
        else
        {
            SetText(_missionContentText, missions.CurrentContent);
            SetText(_missionCurrentCounterText, Count(missions.CurrentCounter));
            SetText(_missionMaxCounterText, Target(missions.MaxCounter));
        }
        if (_missionCompleteText != null) _missionCompleteText.Enabled = false;
    }

    /// <summary>Flashes the count when it moved, or punches and flashes the complete label when a mission was done.</summary>
    public void FlairMissionInfo()
    {
        if (!GameServices.Of(Host).Missions.MissionCompleteDuringGameplay)
        {
            if (_missionCurrentCounterText == null) return;
            Flash(_missionCurrentCounterText, CounterFlairHold, _missionCurrentCounterTextSourceColor, CounterFlairOut);
            return;
        }
        if (_missionCompleteTextRect != null)
            Tweens.PunchScale(_missionCompleteTextRect.Transform, CompletePunch, CompletePunchDuration, CompletePunchVibrato,
                CompletePunchElasticity);
        if (_missionCompleteText != null)
            Flash(_missionCompleteText, CompleteFlairHold, _missionCompleteTextSourceColor, CompleteFlairOut);
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.MissionComplete);
    }

    private static void Flash(Label label, float hold, Color back, float outTime) =>
        Tweens.Sequence()
            .Append(Tweens.Color(label, FlairColor, FlairIn))
            .AppendInterval(hold)
            .Append(Tweens.Color(label, back, outTime));

    private string Count(int value) => _counts.Of(value);

    private string Target(int value) => _targets.Of(value);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    /// <summary>The coins button: asks whether to watch a video for coins.</summary>
    public void RewardBasedVideoAdCurrency() => UIController.Instance.UIConfirm?.RewardBasedVideoAdCurrency();

    /// <summary>The ad-free button: asks whether to watch a video for an hour without ads.</summary>
    public void RewardBasedVideoAdsTemporarilyDisabled() => UIController.Instance.UIConfirm?.RewardBasedVideoAdsTemporarilyDisabled();
}
