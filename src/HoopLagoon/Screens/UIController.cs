using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The one screen controller: owns the UI canvas, the shared backdrop that dims the play field behind
/// overlays, and the history of screens, whose top is the active screen. Screens are shown and hidden
/// only through its transitions, which decide from the active screen what is allowed. Gameplay reads
/// <see cref="ActiveUI"/> to know whether the player is looking at the game.
/// </summary>
public sealed partial class UIController : Component
{
    public enum UIType
    {
        Display = 0,
        Game = 1,
        Privacy = 2,
        MainMenu = 3,
        Options = 4,
        Credits = 5,
        Shop = 6,
        Mission = 8,
        Pause = 9,
        GameContinue = 10,
        GameOver = 11,
        Tutorial = 12,
        RateGame = 13,
        Confirm = 14,
        Info = 15,
    }

    public enum FirstUIType { MainMenu = 0, Game = 1 }

    public enum DeviceOrientationType { Portrait = 0, Landscape = 1 }

    public const string DisplayNotImplementedLog = "The display for this UI is not implemented yet...";
    public const string HideNotImplementedLog = "The hide for this UI is not implemented yet...";
    public const string BackgroundNotImplementedLog = "The UI background previous UI is not implemented yet...";

    /// <summary>The layout's reference size; its two orders give the same scale at a match of 0.5.</summary>
    public const int ReferenceShortSide = 720, ReferenceLongSide = 1280;

    private bool _enableRectMask;
    private Canvas? _uiCanvas;
    private GameObject? _uiBackgroundGO;
    private RectTransform? _uiBackgroundRect;
    private Image? _backdropImage;
    private Button? _backdropButton;
    private Color _backdropColor;
    private DeviceOrientationType _deviceOrientationType = DeviceOrientationType.Portrait;
    private readonly Stack<UIType> _uiStack = new();
    private UIType _activeUI = UIType.Display;
    private UIType _previousUI = UIType.Display;
    private UIType _previouslyUsedUI = UIType.Display;
    private bool _uiHideEnabled = true;
    private FirstUIType _firstUI = FirstUIType.MainMenu;
    private bool _hideAllExceptFirstUIOnLaunch = true;
    private UIGame? _uiGame;
    private UIMainMenu? _uiMainMenu;
    private UIOptions? _uiOptions;
    private UICredits? _uiCredits;
    private UIShop? _uiShop;
    private UIMission? _uiMission;
    private UIPause? _uiPause;
    private UIGameContinue? _uiGameContinue;
    private UIGameOver? _uiGameOver;
    private UITutorial? _uiTutorial;
    private UIRateGame? _uiRateGame;
    private UIConfirm? _uiConfirm;
    private UIInfo? _uiInfo;

    public static UIController Instance => Singleton<UIController>.Instance;
    public static bool Exists => Singleton<UIController>.Exists;

    public bool EnableRectMask { get => _enableRectMask; internal set => _enableRectMask = value; }
    public Canvas? UICanvas => _uiCanvas;
    public GameObject? UIBackgroundGO
    {
        get => _uiBackgroundGO;
        internal set
        {
            _uiBackgroundGO = value;
            _backdropButton = value?.GetComponent<Button>();
            _backdropImage = value?.GetComponent<Image>();
            if (_backdropImage != null) _backdropColor = _backdropButton?.BaseColor ?? _backdropImage.Color;
        }
    }

    /// <summary>Tints the backdrop for the screen it now lies behind: the screen's own dimming, or the usual one.</summary>
    internal void TintBackdropFor(UIScreen screen)
    {
        var color = screen.BackdropTint ?? _backdropColor;
        // The backdrop is a button too, which tints its picture from a base colour of its own.
        if (_backdropButton != null) _backdropButton.BaseColor = color;
        else if (_backdropImage != null) _backdropImage.Color = color;
    }
    public RectTransform? UIBackgroundRect => _uiBackgroundRect ??= _uiBackgroundGO == null ? null : RectTransform.Of(_uiBackgroundGO);
    public DeviceOrientationType DeviceOrientation => _deviceOrientationType;
    public Stack<UIType> UIStack => _uiStack;
    public UIType ActiveUI => _activeUI;
    public UIType PreviousUI => _previousUI;
    public UIType PreviouslyUsedUI => _previouslyUsedUI;
    public bool UIHideEnabled => _uiHideEnabled;
    public FirstUIType FirstUI { get => _firstUI; set => _firstUI = value; }
    public bool HideAllExceptFirstUIOnLaunch { get => _hideAllExceptFirstUIOnLaunch; internal set => _hideAllExceptFirstUIOnLaunch = value; }

    public UIGame? UIGame { get => _uiGame; internal set => _uiGame = value; }
    public UIMainMenu? UIMainMenu { get => _uiMainMenu; internal set => _uiMainMenu = value; }
    public UIOptions? UIOptions { get => _uiOptions; internal set => _uiOptions = value; }
    public UICredits? UICredits { get => _uiCredits; internal set => _uiCredits = value; }
    public UIShop? UIShop { get => _uiShop; internal set => _uiShop = value; }
    public UIMission? UIMission { get => _uiMission; internal set => _uiMission = value; }
    public UIPause? UIPause { get => _uiPause; internal set => _uiPause = value; }
    public UIGameContinue? UIGameContinue { get => _uiGameContinue; internal set => _uiGameContinue = value; }
    public UIGameOver? UIGameOver { get => _uiGameOver; internal set => _uiGameOver = value; }
    public UITutorial? UITutorial { get => _uiTutorial; internal set => _uiTutorial = value; }
    public UIRateGame? UIRateGame { get => _uiRateGame; internal set => _uiRateGame = value; }
    public UIConfirm? UIConfirm { get => _uiConfirm; internal set => _uiConfirm = value; }
    public UIInfo? UIInfo { get => _uiInfo; internal set => _uiInfo = value; }
    public ICrossPromotion UIMarketingController => GameServices.Of(Host).CrossPromotion;

    /// <summary>
    /// The scene builds the screens under the controller before the scene wakes, and the controller
    /// wakes first: it parks them before any of them runs, and each reads the backdrop from it.
    /// </summary>
    protected override void Awake()
    {
        if (!Singleton<UIController>.Register(this)) return;
        Host.Set<IButtonDirectory>(this);
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
        _uiCanvas = GetComponentInChildren<Canvas>(includeInactive: true);
        if (_enableRectMask && _uiCanvas != null)
        {
            var mask = _uiCanvas.GetComponent<RectMask>() ?? _uiCanvas.GameObject.AddComponent<RectMask>();
            mask.Enabled = true;
        }
        PushUI(UIType.Display);
    }

    protected override void Start()
    {
        var save = SaveGameController.Instance;
        if (save.Hacked) _uiInfo?.Hacked();
        // Offered a sound backup, the player chooses first: nothing starts on a record about to be replaced.
        if (save.CanRestoreBackup && _uiInfo != null) return;
        StartFirstScreen();
    }

    /// <summary>The age gate decides what comes next: itself, or the first screen at once.</summary>
    public void StartFirstScreen()
    {
        if (UIPrivacyController.Exists) UIPrivacyController.Instance.DisplayPrivacy();
        else ShowFirstUI();
    }

    /// <summary>Shows the first screen from the base of the history.</summary>
    public void ShowFirstUI()
    {
        if (_firstUI == FirstUIType.Game) DisplayUIGame();
        else DisplayUIMainMenu();
    }

    public void PushUI(UIType activeUI)
    {
        _previousUI = _activeUI;
        _uiStack.Push(activeUI);
        _activeUI = activeUI;
        NewScreenInFront();
    }

    public void PopUI()
    {
        _previouslyUsedUI = _activeUI;
        // The base entry stays: no flow of the game pops below it.
        if (_uiStack.Count > 1) _uiStack.Pop();
        _activeUI = _uiStack.Peek();
        NewScreenInFront();
    }

    // A key, finger or mouse button held from before the screen changed belongs to what the player
    // saw then: the screen now in front hears it only once it was let go and pressed again.
    private void NewScreenInFront() => Host.Input.HoldOverHeld();

    public void EnableUIHide() => _uiHideEnabled = true;
    public void DisableUIHide() => _uiHideEnabled = false;

    /// <summary>Taps on the backdrop do nothing from now on (the tampered-save notice).</summary>
    public void RemoveUIBackgroundButtonListeners() => SetUIBackgroundButtonEnabled(false);

    /// <summary>Taps on the backdrop act again (the tampered save was restored from its backup).</summary>
    public void RestoreUIBackgroundButtonListeners() => SetUIBackgroundButtonEnabled(true);

    private void SetUIBackgroundButtonEnabled(bool enabled)
    {
        var button = _uiBackgroundGO?.GetComponent<Button>();
        if (button != null) button.Enabled = enabled;
    }

    /// <summary>The history from the base entry to the top, for the state dump.</summary>
    public UIType[] HistoryBottomToTop()
    {
        var a = _uiStack.ToArray();
        Array.Reverse(a);
        return a;
    }

    /// <summary>The screen of an identifier; null for the base entry, the age gate and screens not built.</summary>
    public UIScreen? ScreenOf(UIType type) => type switch
    {
        UIType.Game => _uiGame,
        UIType.MainMenu => _uiMainMenu,
        UIType.Options => _uiOptions,
        UIType.Credits => _uiCredits,
        UIType.Shop => _uiShop,
        UIType.Mission => _uiMission,
        UIType.Pause => _uiPause,
        UIType.GameContinue => _uiGameContinue,
        UIType.GameOver => _uiGameOver,
        UIType.Tutorial => _uiTutorial,
        UIType.RateGame => _uiRateGame,
        UIType.Confirm => _uiConfirm,
        UIType.Info => _uiInfo,
        _ => null,
    };

    public UIScreen? ActiveScreen => ScreenOf(_activeUI);

    /// <summary>Whether the backdrop is in view behind some screen.</summary>
    public bool BackdropShown => UIBackgroundRect is { } r && r.AnchoredPosition == Vector2.Zero;

    // Parking.

    public void HideAllUI()
    {
        var animators = Host.GetOrAdd(static _ => new List<UIAnimator>());
        animators.Clear();
        Host.FindObjectsOfType(animators, includeInactive: true);
        for (int i = 0; i < animators.Count; i++) animators[i].HideUI();
        animators.Clear();
    }

    public void HideAllUIExceptFirstUI()
    {
        HideAllUI();
        UIScreen? first = _firstUI == FirstUIType.Game ? _uiGame : _uiMainMenu;
        first?.Animator.DisplayUI();
    }

    public void HideAllUIExceptFirstUIOnLaunch()
    {
        if (_hideAllExceptFirstUIOnLaunch) HideAllUIExceptFirstUI();
    }

    // Canvas scaling.

    public void SetDeviceOrientation(DeviceOrientationType orientation)
    {
        _deviceOrientationType = orientation;
        if (orientation == DeviceOrientationType.Landscape) SetCanvasReferenceResolution(ReferenceShortSide, ReferenceLongSide);
        else SetCanvasReferenceResolution(ReferenceLongSide, ReferenceShortSide);
    }

    public void SetCanvasReferenceResolution(int width, int height)
    {
        var scaler = GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler == null) return;
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(width, height);
        scaler.MatchWidthOrHeight = 0.5f;
    }
}
