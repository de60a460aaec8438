using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The age gate. On a new save of a publish build the player gives a date of birth before anything
/// else shows; it becomes one of three age ranges, kept in the save, which decide from then on which
/// ads, analytics and promotion run and how ad requests are tagged. The same card carries the
/// personal-data switch (an opt-out of the sale of personal data) and the privacy-policy link. Debug
/// and QA builds skip the gate and play with <see cref="DebugAgeRange"/>. While the gate is up the
/// audio is silent and nothing else has started; the submit starts the services that depend on the
/// range, the music and the first screen.
/// </summary>
public sealed partial class UIPrivacyController : Component, IPrivacy
{
    /// <summary>The month list runs January first, so a month's list index is its number minus one.</summary>
    public enum MonthType
    {
        January = 1, February = 2, March = 3, April = 4, May = 5, June = 6,
        July = 7, August = 8, September = 9, October = 10, November = 11, December = 12,
    }

    /// <summary>The month caption until a month is picked; the submit stays off while it reads this.</summary>
    public const string MonthCaption = "Month";
    /// <summary>The caption's colour once a month is picked (it starts in the placeholder grey).</summary>
    public const string PickedMonthColor = "1F2428";
    public const string PrivacyPolicyPath = "/privacy";

    private AgeRangeType _ageRangeType;
    private PrivacyLayout? _portrait;
    private PrivacyLayout? _landscape;
    private AgeRangeType _debugAgeRangeType = AgeRangeType.EighteenAndOlder;
    private string _privacyPolicyHost = "";
    private readonly List<ObjectDisabledOnUnderAge> _underAgeObjects = new();

    public static UIPrivacyController Instance => Singleton<UIPrivacyController>.Instance;
    public static bool Exists => Singleton<UIPrivacyController>.Exists;

    /// <summary>The range in force for this run: the saved one, or the debug range in debug and QA builds.</summary>
    public AgeRangeType AgeRange => _ageRangeType;

    /// <summary>The player asked that personal data not be used (read from the save, where the submit keeps it).</summary>
    public bool CCPAComplianceEnabled => SaveGameController.Instance.SaveGameData.CCPAComplianceEnabled;

    public AgeRangeType DebugAgeRange => _debugAgeRangeType;

    /// <summary>Scheme and host of the maker's site; the policy is its <see cref="PrivacyPolicyPath"/> page.</summary>
    public string PrivacyPolicyHost { get => _privacyPolicyHost; internal set => _privacyPolicyHost = value ?? ""; }

    public PrivacyLayout? PortraitLayout { get => _portrait; internal set => _portrait = value; }
    public PrivacyLayout? LandscapeLayout { get => _landscape; internal set => _landscape = value; }

    /// <summary>The layout of the screen controller's orientation; its texts are the ones the rules read.</summary>
    public PrivacyLayout? ActiveLayout =>
        UIController.Exists && UIController.Instance.DeviceOrientation == UIController.DeviceOrientationType.Landscape
            ? _landscape ?? _portrait
            : _portrait ?? _landscape;

    /// <summary>Objects that would show over the gate's veil (the coin and score counters): hidden while it is up.</summary>
    public List<GameObject> HiddenWhileShown { get; } = new();

    /// <summary>Whether the gate is on screen, waiting for the player.</summary>
    public bool Showing => UIController.Exists && UIController.Instance.ActiveUI == UIController.UIType.Privacy;

    protected override void Awake()
    {
        if (!Singleton<UIPrivacyController>.Register(this)) return;
        ForEachLayout(static l =>
        {
            l.ContainerObject.SetActive(false);
            l.MonthText.Text = MonthCaption;
            // The list's value starts on January, which no one has picked: no row is checked yet.
            l.MonthDropdown.ClearChoice();
        });
        if (AudioController.Exists) AudioController.Instance.StopAudio();

        ReadRange();
        // A save restored from its backup may hold another range; the first frame waits for it.
        SaveGameController.Instance.RecordReplaced += () =>
        {
            ReadRange();
            DisableUnderAgeObjects();
        };
        // The services that follow the range read the one in force here, not the saved one.
        Host.Set<IPrivacy>(this);
        // While the card is up its controls are the only buttons a tap by name can reach.
        OverlayButtons.Of(Host).Add(this);
    }

    private void ReadRange()
    {
        var build = GameController.Exists ? GameController.Instance.Build : GameController.BuildType.PublishBuild;
        _ageRangeType = build is GameController.BuildType.DebugBuild or GameController.BuildType.QABuild
            ? _debugAgeRangeType
            : SavedRange(SaveGameController.Instance.SaveGameData.AgeRangeType);
        // A run that only plays a replay asks nothing of a new player: it goes with the range that
        // allows the least, and saves none.
        if (_ageRangeType == AgeRangeType.None && LaunchOptions.Of(Host).Replay != null) _ageRangeType = AgeRangeType.YoungerThanThirteen;
    }

    // The save brings the range into its enum at load; this only keeps a stray value from reaching the rules.
    private static AgeRangeType SavedRange(int stored) =>
        stored is >= (int)AgeRangeType.None and <= (int)AgeRangeType.EighteenAndOlder ? (AgeRangeType)stored : AgeRangeType.None;

    /// <summary>For debug tooling: the range a debug or QA build plays with from its next start.</summary>
    public void SetDebugAgeRangeType(AgeRangeType range) => _debugAgeRangeType = range;

    /// <summary>
    /// The first frame's decision (the screen controller calls it after the tampered-save notice): the
    /// gate when no range is known yet, otherwise the services and the first screen at once.
    /// </summary>
    public void DisplayPrivacy()
    {
        var layout = ActiveLayout;
        if (_ageRangeType == AgeRangeType.None && layout != null)
        {
            layout.ContainerObject.SetActive(true);
            ShowHidden(false);
            UIController.Instance.PushUI(UIController.UIType.Privacy);
            SetupPrivacy();
            return;
        }
        SetupScene();
        UIController.Instance.ShowFirstUI();
    }

    public void HidePrivacy()
    {
        UIController.Instance.PopUI();
        ForEachLayout(static l => l.ContainerObject.SetActive(false));
        ShowHidden(true);
    }

    private void ShowHidden(bool show)
    {
        foreach (var go in HiddenWhileShown) if (!go.IsDestroyed) go.SetActive(show);
    }

    /// <summary>The gate as a new player finds it: no range, the submit off, the personal-data switch on.</summary>
    public void SetupPrivacy()
    {
        _ageRangeType = AgeRangeType.None;
        var layout = ActiveLayout;
        if (layout != null)
        {
            layout.ProductNameText.Text = Application.ProductName;
            SetSubmitUsable(layout, false);
            layout.PersonalDataToggle.SetIsOnWithoutNotify(true);
        }
        SaveGameController.Instance.SaveGameData.CCPAComplianceEnabled = false;
    }

    /// <summary>Starts what the known range allows, re-applies the saved options and starts the music.</summary>
    public void SetupScene()
    {
        var ads = GameServices.Of(Host).Ads;
        switch (_ageRangeType)
        {
            case AgeRangeType.YoungerThanThirteen:
                DisableUnderAgeObjects();
                ads.SetupAdmob();
                ads.CustomBannerPrivacyCheck();
                break;
            case AgeRangeType.ThirteenToSeventeen:
            case AgeRangeType.EighteenAndOlder:
                ads.SetupAdmob();
                ads.CustomBannerPrivacyCheck();
                if (AttributionController.Exists) AttributionController.Instance.Setup();
                break;
        }

        var audio = AudioController.Instance;
        var options = UIController.Exists ? UIController.Instance.UIOptions : null;
        if (options != null) options.UpdateGameUI();
        else audio.SetAudioToNormalValue();
        audio.StopAllBackgroundMusic();
        audio.PlayBackgroundMusic(audio.FirstBackgroundMusicToPlay);
    }

    private void DisableUnderAgeObjects()
    {
        _underAgeObjects.Clear();
        Host.FindObjectsOfType(_underAgeObjects, includeInactive: true);
        for (int i = 0; i < _underAgeObjects.Count; i++) _underAgeObjects[i].DisabledOnUnderAge();
        _underAgeObjects.Clear();
    }

    public void TorvanePrivacyPolicyURL() => Application.OpenUrl(_privacyPolicyHost + PrivacyPolicyPath);

    private void ForEachLayout(Action<PrivacyLayout> action)
    {
        if (_portrait != null) action(_portrait);
        if (_landscape != null) action(_landscape);
    }
}
