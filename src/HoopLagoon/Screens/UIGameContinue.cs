using System.Collections;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The offer, once per game, to go on after watching a rewarded video. It pauses the game, runs a
/// time bar on real time that closes the offer when it runs out, and shows its No button only after
/// a short delay, so a finger still on the glass from the last shot cannot decline by accident.
/// </summary>
public sealed class UIGameContinue : UIScreen, IGameContinueOffer, IStateSnapshot
{
    public enum ProgressBarType { Rectangle = 0, Radial = 1 }

    public const string GameContinueEvent = "UIGameContinue";
    /// <summary>Real seconds before the No button shows.</summary>
    public const float NoButtonDelay = 0.7f;
    /// <summary>The offer closes this close to an empty (or, counting up, a full) bar.</summary>
    public const float CloseMargin = 0.008f;
    public const float DefaultMaxTime = 10f;

    private bool _gameContinueEnabled = true;
    private bool _gameContinueUsed;
    private ProgressBarType _progressBarType = ProgressBarType.Rectangle;
    private GameObject? _rectangleProgressBarObject;
    private Image? _rectangleProgressBarImage;
    private GameObject? _radialProgressBarObject;
    private Image? _radialProgressBarImage;
    private Image? _progressBarImage;
    private GameObject? _noButtonObject;
    private bool _displayingNoButton;
    private RoutineHandle _noButtonDelayRoutine;
    private bool _countUp;
    private float _maxTime = DefaultMaxTime;
    private bool _timerEnabled;
    private float _timer;
    private float _amount;
    private bool _selectedYes;
    private readonly WaitRealSeconds _noButtonWait = new(NoButtonDelay);

    public override UIController.UIType ScreenType => UIController.UIType.GameContinue;

    public bool GameContinueEnabled { get => _gameContinueEnabled; internal set => _gameContinueEnabled = value; }
    public bool GameContinueUsed => _gameContinueUsed;
    public ProgressBarType ProgressBar { get => _progressBarType; internal set => _progressBarType = value; }
    public bool CountUp { get => _countUp; internal set => _countUp = value; }
    public float MaxTime { get => _maxTime; internal set => _maxTime = value > 0f ? value : DefaultMaxTime; }
    public GameObject? NoButton { get => _noButtonObject; internal set => _noButtonObject = value; }
    public bool TimerEnabled => _timerEnabled;
    /// <summary>Seconds left on the offer.</summary>
    public float Timer => _timer;
    /// <summary>The fill the time bar shows.</summary>
    public float Amount => _amount;
    public Image? ProgressBarImage => _progressBarImage;

    internal void SetProgressBars(GameObject rectangle, Image rectangleImage, GameObject radial, Image radialImage)
    {
        _rectangleProgressBarObject = rectangle;
        _rectangleProgressBarImage = rectangleImage;
        _radialProgressBarObject = radial;
        _radialProgressBarImage = radialImage;
    }

    protected override void Awake()
    {
        base.Awake();
        RestUpdate(!_timerEnabled);
        _rectangleProgressBarObject?.SetActive(false);
        _radialProgressBarObject?.SetActive(false);
        if (_progressBarType == ProgressBarType.Rectangle)
        {
            _rectangleProgressBarObject?.SetActive(true);
            _progressBarImage = _rectangleProgressBarImage;
        }
        else
        {
            _radialProgressBarObject?.SetActive(true);
            _progressBarImage = _radialProgressBarImage;
        }
        // The world asks this screen whether to offer a continue when a game ends.
        if (WorldController.Exists) WorldController.Instance.ContinueOffer = this;
    }

    /// <summary>Offline, or on a phone without a loaded video, the offer is used up unseen and the game goes on to game over.</summary>
    protected override bool CanDisplay()
    {
        if (!GameController.Instance.CheckInternetAvailability()) _gameContinueUsed = true;
        var platform = Application.Platform;
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer
            && !GameServices.Of(Host).Ads.IsRewardBasedVideoAdLoaded()) _gameContinueUsed = true;
        if (!_gameContinueUsed) return true;
        WorldController.Instance.UIGameContinueFailed();
        return false;
    }

    protected override void OnDisplay()
    {
        AnalyticsController.Instance.CustomEvent(GameContinueEvent);
        GameController.Instance.SetScore(SaveGameController.Instance.SaveGameData.Score, 0f);
        SetTimerEnabled(true);
        _gameContinueUsed = true;
        _timer = _maxTime;
        GameController.Instance.PauseGame();
        _noButtonObject?.SetActive(false);
        DisplayNoButtonOnDelay();
    }

    protected override void OnHide()
    {
        GameController.Instance.ResumeGame();
        HideNoButton();
        SetTimerEnabled(false);
        if (!_selectedYes) WorldController.Instance.UIGameContinueFailed();
        _selectedYes = false;
    }

    // Without a running timer the offer stays off the frame's walk.
    private void SetTimerEnabled(bool enabled)
    {
        _timerEnabled = enabled;
        RestUpdate(!enabled);
    }

    // The game is paused while the offer shows, so its clock runs on real time.
    protected override void Update()
    {
        if (!_timerEnabled) return;
        _timer -= Host.Clock.UnscaledDeltaTime;
        float fraction = _timer / _maxTime;
        if (!_countUp)
        {
            _amount = fraction;
            SetProgressBarAmount(_amount);
            if (_amount <= CloseMargin) UIController.Instance.UIHide();
        }
        else
        {
            _amount = 1f - fraction;
            SetProgressBarAmount(_amount);
            if (_amount >= 1f - CloseMargin) UIController.Instance.UIHide();
        }
    }

    public void SetProgressBarAmount(float amount)
    {
        if (_progressBarImage != null) _progressBarImage.FillAmount = amount;
    }

    /// <summary>The Yes button: in the editor and debug builds the continue is granted at once; otherwise a video decides.</summary>
    public void Yes()
    {
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        SetTimerEnabled(false);
        _selectedYes = true;
        var ui = UIController.Instance;
        if (Application.Platform == RuntimePlatform.WindowsEditor)
        {
            ui.UIHide();
            GameContinue();
            return;
        }
        if (GameController.Instance.Build == GameController.BuildType.DebugBuild)
        {
            ui.UIHide();
            GameContinue();
            GameController.Instance.ResumeGame();
            return;
        }
        // The offer stays up with its clock stopped while the video plays; the ad layer ends it.
        GameServices.Of(Host).Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.GameContinue);
    }

    /// <summary>Grants the continue: the game resumes with its continue animation.</summary>
    public void GameContinue()
    {
        _gameContinueUsed = true;
        WorldController.Instance.UIGameContinuePassed();
    }

    /// <summary>A new game may continue once.</summary>
    public void GameContinueReset() => _gameContinueUsed = false;

    public void DisplayNoButtonOnDelay()
    {
        if (_displayingNoButton) return;
        _noButtonDelayRoutine = StartRoutine(NoButtonDisplay());
        _displayingNoButton = true;
    }

    public void HideNoButton()
    {
        if (!_noButtonDelayRoutine.IsValid) return;
        StopRoutine(_noButtonDelayRoutine);
        _displayingNoButton = false;
        _noButtonObject?.SetActive(false);
    }

    public IEnumerator NoButtonDisplay()
    {
        yield return _noButtonWait;
        _noButtonObject?.SetActive(true);
    }

    public void AddState(IDictionary<string, object?> state) => state["ContinueTimer"] = _timerEnabled ? _timer : 0f;
}
