using System.Collections;
using System.Globalization;
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Util;
using EngineLog = HoopLagoon.Engine.Platform.Log;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The cross-promotion overlay: a small tappable card on the main menu that advertises one of the
/// maker's other games. The list of games is asked of the house-ad server once per run, at creation;
/// the game leaves itself and every game the player already followed (kept in the save) out, picks one
/// of the rest at random and downloads its icon. The main menu asks the overlay to slide in; a tap
/// opens the game's store page, marks it as followed for good, and the next game is picked.
///
/// Whatever the server answers, the overlay only ever shows with the icon of the game it advertises:
/// a list or an icon that cannot be used leaves it off, with one line in the log.
/// </summary>
public sealed partial class UIMarketingController : Component, ICrossPromotion
{
    public enum CrossPromotionType { Bottom = 0, Left = 1, Right = 2 }

    public const string ListPathAndQuery = "/crosspromotion?pid=";
    public const string SawEvent = "UIMarketingCrossPromotionSaw";
    public const string ClickedEvent = "UIMarketingCrossPromotionClicked";
    public const string LogPrefix = "UIMarketingController - ";
    public const float SlideSeconds = 0.4f;
    public const Ease SlideEase = Ease.OutBack;

    private readonly List<int> _pidList = new();
    private readonly List<int> _availablePidList = new();
    private CrossPromotionGameData? _selectedCrossPromotionGameData;
    private CrossPromotionData? _crossPromotionData;
    private bool _crossPromotionGameLoaded;
    private bool _updateCrossPromotionGame = true;
    private readonly Dictionary<int, CrossPromotionGameData> _crossPromotionGameDataDictionary = new();
    private CrossPromotionType _crossPromotionType = CrossPromotionType.Bottom;
    private GameObject? _crossPromotionBottomObject, _crossPromotionLeftObject, _crossPromotionRightObject;
    private GameObject? _crossPromotionObject;
    private RectTransform? _crossPromotionRect;
    private Image? _crossPromotionIconRawImage;
    private UIRectPunchScaleAnimator? _uiCrossPromotionRectPunchScaleAnimator;
    private Button? _crossPromotionButton;
    private Sequence _crossPromotionAnimationSequence;
    private bool _crossPromotionDisplayed;
    // A showing asked for while the picked game's icon was still on its way: it slides in when the icon arrives.
    private bool _displayWhenLoaded;
    private RoutineHandle _iconRoutine;
    private readonly Dictionary<int, Sprite> _icons = new();

    public static UIMarketingController Instance => Singleton<UIMarketingController>.Instance;
    public static bool Exists => Singleton<UIMarketingController>.Exists;

    public CrossPromotionType Placement { get => _crossPromotionType; internal set => _crossPromotionType = value; }
    public GameObject? CrossPromotionBottomObject { get => _crossPromotionBottomObject; internal set => _crossPromotionBottomObject = value; }
    public GameObject? CrossPromotionLeftObject { get => _crossPromotionLeftObject; internal set => _crossPromotionLeftObject = value; }
    public GameObject? CrossPromotionRightObject { get => _crossPromotionRightObject; internal set => _crossPromotionRightObject = value; }

    /// <summary>The last list the server gave; null until one could be read.</summary>
    public CrossPromotionData? CrossPromotionData => _crossPromotionData;
    /// <summary>The icon of the game picked now has arrived.</summary>
    public bool CrossPromotionGameLoaded => _crossPromotionGameLoaded;
    public bool CrossPromotionDisplayed => _crossPromotionDisplayed;
    /// <summary>Every promotion id the server listed, lowest first, without the game's own.</summary>
    public IReadOnlyList<int> PidList => _pidList;
    /// <summary>The listed ids that the player has not followed yet.</summary>
    public IReadOnlyList<int> AvailablePidList => _availablePidList;
    public CrossPromotionGameData? SelectedCrossPromotionGameData => _selectedCrossPromotionGameData;
    /// <summary>The placement in use (chosen at creation).</summary>
    public GameObject? CrossPromotionObject => _crossPromotionObject;
    public Button? CrossPromotionButton => _crossPromotionButton;

    /// <summary>Hidden and shown anchored offset along the placement's axis, in canvas units.</summary>
    public static (float Hidden, float Shown) Offsets(CrossPromotionType type) => type switch
    {
        CrossPromotionType.Left => (-85f, 8f),
        CrossPromotionType.Right => (85f, -8f),
        _ => (-85f, 24f),
    };

    protected override void Awake()
    {
        if (!Singleton<UIMarketingController>.Register(this)) return;
        GameServices.Of(Host).CrossPromotion = this;
        OverlayButtons.Of(Host).Add(this);

        // Every placement is off until the overlay shows: one parked off-screen must not take the keyboard or a script's tap.
        _crossPromotionBottomObject?.SetActive(false);
        _crossPromotionLeftObject?.SetActive(false);
        _crossPromotionRightObject?.SetActive(false);
        _crossPromotionObject = _crossPromotionType switch
        {
            CrossPromotionType.Left => _crossPromotionLeftObject,
            CrossPromotionType.Right => _crossPromotionRightObject,
            _ => _crossPromotionBottomObject,
        };
        if (_crossPromotionObject != null)
        {
            _crossPromotionRect = RectTransform.Of(_crossPromotionObject);
            MoveTo(Offsets(_crossPromotionType).Hidden);
            _crossPromotionIconRawImage = _crossPromotionObject.GetComponent<CrossPromotion>()?.RawIconImage;
            _uiCrossPromotionRectPunchScaleAnimator = _crossPromotionObject.GetComponent<UIRectPunchScaleAnimator>();
            _crossPromotionButton = _crossPromotionObject.GetComponent<Button>();
        }

        SetupCrossPromotionGameData();
    }

    protected override void OnDestroy()
    {
        _crossPromotionAnimationSequence.Kill();
        OverlayButtons.Of(Host).Remove(this);
    }

    /// <summary>Asks the server for the list, unless the device is offline now: then nothing is asked in this run.</summary>
    public void SetupCrossPromotionGameData()
    {
        var server = ServiceSettings.Of(Host).HouseAdServer;
        if (server == null)
        {
            EngineLog.Info(LogPrefix + "the cross-promotion is off: no house-ad server is set");
            return;
        }
        if (!Online())
        {
            EngineLog.Info(LogPrefix + "the cross-promotion is off for this run: the device was offline at start");
            return;
        }
        StartRoutine(RequestCrossPromotionGameData(server));
    }

    public IEnumerator RequestCrossPromotionGameData(string server)
    {
        var settings = ServiceSettings.Of(Host);
        int ownId = Application.Platform == RuntimePlatform.IPhonePlayer ? settings.IOSVelmoraId : settings.AndroidVelmoraId;
        string url = server + ListPathAndQuery + ownId.ToString(CultureInfo.InvariantCulture);
        var request = Http.Of(Host).GetText(url);
        yield return request;

        string? problem;
        CrossPromotionData? data = null;
        if (!request.Succeeded || request.StatusCode != 200)
            problem = request.Error ?? "the server answered " + request.StatusCode.ToString(CultureInfo.InvariantCulture) + ", not 200";
        else
        {
            data = CrossPromotionData.Parse(request.Text, out problem);
            if (data != null && data.CrossPromotionGameDataList.Count == 0 && problem == null) problem = "the list names no game";
        }

        if (data != null)
        {
            _crossPromotionData = data;
            AddGames(data.CrossPromotionGameDataList, ownId);
            SetupAvailablePidList();
        }
        if (problem != null)
            Debug.Log(LogPrefix + (_pidList.Count == 0 ? "the cross-promotion is off: " : "") + "the list at " + url + ": " + problem);

        // Picks the first game, since a fresh pick is due from the start.
        HideCrossPromotion();
    }

    /// <summary>Adds each listed game not known yet (a repeated id keeps its first entry), then orders the ids and drops the game's own.</summary>
    private void AddGames(List<CrossPromotionGameData> games, int ownId)
    {
        for (int i = 0; i < games.Count; i++)
        {
            var game = games[i];
            if (!_crossPromotionGameDataDictionary.TryAdd(game.Pid, game)) continue;
            _pidList.AddToFront(game.Pid);
        }
        _pidList.SortLowestToHighest();
        for (int i = _pidList.Count - 1; i >= 0; i--)
            if (_pidList[i] == ownId) _pidList.RemoveAt(i);
    }

    /// <summary>The known ids the player has not followed, in order and each once.</summary>
    public void SetupAvailablePidList()
    {
        var used = SaveGameController.Instance.SaveGameData.CrossPromotionUsedPidList;
        _availablePidList.Clear();
        for (int i = 0; i < _pidList.Count; i++)
        {
            int id = _pidList[i];
            if (!used.Contains(id) && !_availablePidList.Contains(id)) _availablePidList.Add(id);
        }
    }

    /// <summary>Picks one of the games the player has not followed.</summary>
    public void SetupCrossPromotion()
    {
        int id = _availablePidList.GetRandomItem();
        _selectedCrossPromotionGameData = _crossPromotionGameDataDictionary.TryGetValue(id, out var game) ? game : null;
    }

    public void UpdateCrossPromotionGame() => _updateCrossPromotionGame = true;

    public void HideAll() => HideCrossPromotion();

    public void HideCrossPromotion()
    {
        _crossPromotionAnimationSequence.Kill();
        MoveTo(Offsets(_crossPromotionType).Hidden);
        _uiCrossPromotionRectPunchScaleAnimator?.StopAnimation();
        _displayWhenLoaded = false;
        _crossPromotionDisplayed = false;
        _crossPromotionObject?.SetActive(false);

        if (_availablePidList.Count == 0) return;
        if (_updateCrossPromotionGame)
        {
            _crossPromotionGameLoaded = false;
            _updateCrossPromotionGame = false;
            SetupCrossPromotion();
            // A download still running is for the game picked before: its icon must not land on this one.
            if (_iconRoutine.IsValid) StopRoutine(_iconRoutine);
            if (_selectedCrossPromotionGameData is { } game) _iconRoutine = StartRoutine(GetPNG(game));
        }
    }

    public IEnumerator GetPNG(CrossPromotionGameData game)
    {
        // Each game's icon is fetched once a run: a game picked again (every new game picks) reuses it,
        // arriving on a later frame as a download would, and pictures do not pile up on the graphics card.
        if (!_icons.TryGetValue(game.Pid, out var icon))
        {
            var request = Http.Of(Host).GetImage(game.ImageURL);
            yield return request;
            if (!request.Succeeded || request.Texture == null)
            {
                Debug.Log(LogPrefix + "the icon of game " + game.Pid.ToString(CultureInfo.InvariantCulture) + " at " + game.ImageURL
                    + " cannot be used: " + (request.Error ?? "it is no picture"));
                HideCrossPromotion();
                yield break;
            }
            icon = CrossPromotion.IconSprite(request.Texture);
            _icons[game.Pid] = icon;
        }
        else
        {
            int asked = Host.Clock.FrameCount;
            while (Host.Clock.FrameCount == asked) yield return null;
        }

        if (_crossPromotionIconRawImage != null) _crossPromotionIconRawImage.Sprite = icon;
        _crossPromotionGameLoaded = true;
        if (_displayWhenLoaded) DisplayCrossPromotion();
    }

    public void DisplayCrossPromotion()
    {
        if (_crossPromotionDisplayed || _crossPromotionObject == null) return;
        var game = _selectedCrossPromotionGameData;
        if (!Online()
            || PrivacyRules.AgeRange(Host) == AgeRangeType.YoungerThanThirteen
            || _availablePidList.Count == 0
            || game == null
            || game.Pid <= 0
            || !_availablePidList.Contains(game.Pid)
            || !UIController.Exists || UIController.Instance.ActiveUI != UIController.UIType.MainMenu)
            return;
        if (!_crossPromotionGameLoaded)
        {
            _displayWhenLoaded = true;
            return;
        }

        _displayWhenLoaded = false;
        _crossPromotionObject.SetActive(true);
        _crossPromotionAnimationSequence.Kill();
        var (_, shown) = Offsets(_crossPromotionType);
        _crossPromotionAnimationSequence = Tweens.Sequence()
            .Append(Tweens.AnchorPos(_crossPromotionRect!, Along(shown), SlideSeconds).SetEase(SlideEase))
            .SetUpdate(true);
        _uiCrossPromotionRectPunchScaleAnimator?.StartAnimation();
        _crossPromotionDisplayed = true;
        AnalyticsController.Instance.CustomEvent(SawEvent);
    }

    /// <summary>The overlay's button: opens the promoted game's store page and never offers that game again.</summary>
    public void CrossPromotionClicked()
    {
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        var game = _selectedCrossPromotionGameData;
        if (game == null) return;

        _availablePidList.Remove(game.Pid);
        var save = SaveGameController.Instance;
        save.SaveGameData.CrossPromotionUsedPidList.Add(game.Pid);
        save.SaveGame();

        string address = game.RedirectURL;
        if (Application.Platform == RuntimePlatform.IPhonePlayer) address = AppStoreAddress(address);
        AnalyticsController.Instance.CustomEvent(ClickedEvent);
        Application.OpenUrl(address);

        _updateCrossPromotionGame = true;
        HideCrossPromotion();
    }

    /// <summary>An App Store link opens in the store only with "mt=8"; a link that has it already is left as it is.</summary>
    public static string AppStoreAddress(string address)
    {
        if (address.Length == 0 || address.Contains("mt=8", StringComparison.Ordinal)) return address;
        return address.Contains('&')
            ? address.Replace("&utm_campaign", "?mt=8&utm_campaign", StringComparison.Ordinal)
            : address + "?mt=8";
    }

    private bool Online() => GameController.Instance.CheckInternetAvailability() && !Http.Of(Host).Offline;

    private void MoveTo(float offset)
    {
        if (_crossPromotionRect != null) _crossPromotionRect.AnchoredPosition = Along(offset);
    }

    // The placement's anchored position with the offset on its axis; the other axis keeps the scene's value.
    private Vector2 Along(float offset)
    {
        var at = _crossPromotionRect!.AnchoredPosition;
        return _crossPromotionType == CrossPromotionType.Bottom ? new Vector2(at.X, offset) : new Vector2(offset, at.Y);
    }
}
