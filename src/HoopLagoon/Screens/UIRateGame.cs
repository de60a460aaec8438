using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Screens;

/// <summary>
/// The rate-the-game prompt: one to five stars on a slider. Three stars or more send the player to the
/// store page, one or two to a feedback mail. It is offered at game over once a run has seen enough
/// games, never to a child, not again for a day after "Not now", and not again after an answer until
/// the game's version changes.
/// </summary>
public sealed class UIRateGame : UIScreen, IRatePrompt, IStateSnapshot
{
    public const string LitHex = "#009688FF";
    public const string UnlitHex = "#DBDBDBFF";
    public static readonly Color LitColor = LitHex.HexToColor();
    public static readonly Color UnlitColor = UnlitHex.HexToColor();
    public const string TitlePrefix = "Enjoying ";
    public const string TitleSuffix = "?";
    /// <summary>"Not now" puts the next offer off by a day.</summary>
    public const int NotNowMinutes = 1440;
    /// <summary>The prompt waits for more games than this in a run.</summary>
    public const int GamesBeforePrompt = 4;
    public const string MailBody = "Please tell us your issue: ";
    public const int StarCount = 5;
    /// <summary>A slider value above the n-th of these lights n + 1 stars.</summary>
    private static readonly float[] s_starThresholds = [0.001f, 0.16f, 0.4f, 0.63f, 0.85f];
    /// <summary>The value a star sets when chosen by itself: the middle of its band (the last at the end).</summary>
    private static readonly float[] s_starValues = [0f, 0.08f, 0.28f, 0.515f, 0.74f, 1f];
    /// <summary>Stars that send the player to the store; fewer open the feedback mail.</summary>
    public const int StoreStars = 3;

    private GameObject? _androidObject;
    private Image? _androidIconImage;
    private Label? _androidTitleText;
    private readonly Image?[] _starImages = new Image?[StarCount];
    private Slider? _androidStarSlider;
    private Button? _androidSubmitButton;
    private Label? _androidSubmitText;
    private readonly bool[] _starEnabled = new bool[StarCount];
    private readonly Button?[] _starButtons = new Button?[StarCount];
    private string _feedbackEmail = "";

    public override UIController.UIType ScreenType => UIController.UIType.RateGame;

    public GameObject? AndroidObject { get => _androidObject; internal set => _androidObject = value; }
    public Image? AndroidIconImage { get => _androidIconImage; internal set => _androidIconImage = value; }
    public Label? AndroidTitleText { get => _androidTitleText; internal set => _androidTitleText = value; }
    public Slider? AndroidStarSlider { get => _androidStarSlider; internal set => _androidStarSlider = value; }
    public Button? AndroidSubmitButton { get => _androidSubmitButton; internal set => _androidSubmitButton = value; }
    public Label? AndroidSubmitText => _androidSubmitText;
    /// <summary>Where one- and two-star feedback is mailed (a setting).</summary>
    public string FeedbackEmail { get => _feedbackEmail; internal set => _feedbackEmail = value ?? ""; }

    /// <summary>The five star pictures, first to fifth, and the buttons that choose each from the keyboard.</summary>
    internal void SetStars(Image[] images, Button[] buttons)
    {
        for (int i = 0; i < StarCount; i++) (_starImages[i], _starButtons[i]) = (images[i], buttons[i]);
    }

    public Image? StarImage(int star) => _starImages[star - 1];

    /// <summary>How many stars are lit.</summary>
    public int StarsLit
    {
        get
        {
            int n = 0;
            for (int i = 0; i < StarCount; i++)
                if (_starEnabled[i]) n++;
            return n;
        }
    }

    /// <summary>The stars a slider value lights.</summary>
    public static int StarsFor(float value)
    {
        int n = 0;
        for (int i = 0; i < s_starThresholds.Length; i++)
            if (value > s_starThresholds[i]) n = i + 1;
        return n;
    }

    /// <summary>The slider value that lights exactly this many stars.</summary>
    public static float ValueFor(int stars) => s_starValues[Math.Clamp(stars, 0, StarCount)];

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;

    protected override void Awake()
    {
        base.Awake();
        GameServices.Of(Host).RatePrompt = this;
        if (_androidIconImage != null) _androidIconImage.Sprite = GameController.Instance.DefaultIconSprite;
        if (_androidTitleText != null) _androidTitleText.Text = TitlePrefix + Application.ProductName + TitleSuffix;
        _androidSubmitText = _androidSubmitButton?.GetComponentInChildren<Label>(includeInactive: true);
        if (_androidSubmitText != null) _androidSubmitText.Color = UnlitColor;
        _androidStarSlider?.OnValueChanged.AddListener(_ => AndroidSliderValueChangeCheck());
        for (int i = 0; i < StarCount; i++)
        {
            int stars = i + 1;
            _starButtons[i]?.OnClick.AddListener(() => ChooseStars(stars));
        }
        SetSubmitInteractable(false);
        switch (Application.Platform)
        {
            case RuntimePlatform.Android:
            case RuntimePlatform.WindowsEditor:
                _androidObject?.SetActive(true);
                break;
            case RuntimePlatform.IPhonePlayer:
                _androidObject?.SetActive(false);
                break;
        }
    }

    /// <summary>May the prompt show now: not answered since this version, not a child, not put off, and enough games in this run.</summary>
    protected override bool CanDisplay()
    {
        var save = Save;
        if (!save.UIRateGameEnabled || PrivacyRules.AgeRange(Host) == AgeRangeType.YoungerThanThirteen) return false;
        // Compared as ticks: a next-show time from a damaged save is no date and must not throw.
        if (save.UIRateGameNextShowTime > LocalClock.Of(Host).Now.Ticks) return false;
        return GameController.Instance.GamePlayCounter > GamesBeforePrompt;
    }

    bool IRatePrompt.CanDisplay() => CanDisplay();

    /// <summary>Whether the prompt would show if asked now.</summary>
    public bool Due => CanDisplay();

    protected override void Update()
    {
        // Left and Right take the stars down and up, as they nudge a slider elsewhere.
        if (UIController.Instance.ActiveUI != ScreenType) return;
        var input = Host.Input;
        if (KeyBindings.PageLeft(input)) ChooseStars(Math.Max(0, StarsLit - 1));
        else if (KeyBindings.PageRight(input)) ChooseStars(Math.Min(StarCount, StarsLit + 1));
    }

    /// <summary>Sets the slider to light this many stars, as a drag to them would.</summary>
    public void ChooseStars(int stars)
    {
        if (_androidStarSlider != null) _androidStarSlider.Value = ValueFor(stars);
    }

    /// <summary>The slider moved: light the stars up to its value, and let the player submit once one is lit.</summary>
    public void AndroidSliderValueChangeCheck()
    {
        int lit = StarsFor(_androidStarSlider?.Value ?? 0f);
        for (int i = 0; i < StarCount; i++) _starEnabled[i] = i < lit;
        SetSubmitInteractable(lit > 0);
        PaintStars();
    }

    /// <summary>Submit: the store page for three stars or more, otherwise the feedback mail; either way the prompt is done with.</summary>
    public void Yes()
    {
        if (_starEnabled[StoreStars - 1]) GameController.Instance.RateGame();
        else
        {
            AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
            Application.OpenUrl(FeedbackMail(_feedbackEmail, Application.Platform, Save.Version));
        }
        Save.UIRateGameEnabled = false;
        SaveGameController.Instance.SaveGame();
        UIController.Instance.UIHide();
    }

    /// <summary>Not now: ask again in a day.</summary>
    public void No()
    {
        Save.UIRateGameNextShowTime = LocalClock.Of(Host).Now.AddMinutes(NotNowMinutes).Ticks;
        SaveGameController.Instance.SaveGame();
        UIController.Instance.UIHide();
    }

    /// <summary>
    /// The feedback mail's address with its subject (the product, the platform and the version) and the
    /// start of its body. Both are escaped, so a space or an ampersand in them cannot end the address early.
    /// </summary>
    public static string FeedbackMail(string address, RuntimePlatform platform, string version)
    {
        string subject = platform switch
        {
            RuntimePlatform.Android or RuntimePlatform.WindowsEditor => Application.ProductName + " Issue - Android V" + version,
            RuntimePlatform.IPhonePlayer => Application.ProductName + " Issue - iOS V" + version,
            _ => "",
        };
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(MailBody);
    }

    // The next showing starts from no stars and a submit that cannot be pressed.
    protected override void OnHide()
    {
        Array.Clear(_starEnabled);
        if (_androidSubmitText != null) _androidSubmitText.Color = UnlitColor;
        _androidStarSlider?.SetValueWithoutNotify(0f);
        SetSubmitInteractable(false);
        PaintStars();
    }

    private void SetSubmitInteractable(bool interactable)
    {
        if (_androidSubmitButton != null) _androidSubmitButton.Interactable = interactable;
        if (_androidSubmitText != null) _androidSubmitText.Color = interactable ? LitColor : UnlitColor;
    }

    private void PaintStars()
    {
        for (int i = 0; i < StarCount; i++)
            if (_starImages[i] is { } star) star.Color = _starEnabled[i] ? LitColor : UnlitColor;
    }

    public void AddState(IDictionary<string, object?> state)
    {
        state["RatePromptDue"] = SaveGameController.Exists && GameController.Exists && CanDisplay();
        state["RateStarsLit"] = StarsLit;
        // The save keeps ticks of the local clock; testers read the moment.
        if (SaveGameController.Exists)
            state["UIRateGameNextShowDate"] = NextShowText(SaveGameController.Instance.SaveGameData.UIRateGameNextShowTime);
    }

    /// <summary>A moment kept as ticks, as ISO 8601 local time to the second ("2027-01-16T12:00:00").</summary>
    public static string NextShowText(long ticks) =>
        new DateTime(Math.Clamp(ticks, 0L, DateTime.MaxValue.Ticks)).ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}
