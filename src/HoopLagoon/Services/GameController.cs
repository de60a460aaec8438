using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Progression;
using HoopLagoon.Util;

namespace HoopLagoon.Services;

/// <summary>
/// The application frame: frame pacing and multi-touch on the first frame, the score and coin
/// accounting of the save record, pause and resume, the settings several screens share and the
/// store-page links.
/// </summary>
public sealed partial class GameController : Component
{
    public enum BuildType
    {
        DebugBuild = 0,
        QABuild = 1,
        PublishBuild = 2,
    }

    public enum TargetFrameRateType
    {
        Uncapped = 0,
        ThirtyFramesPerSecond = 1,
        SixtyFramesPerSecond = 2,
    }

    public const int DefaultCurrencyRewardVideoAdRewardAmount = 20;
    private const int ThirtyFrameRate = 30;
    private const int ThirtyVSyncCount = 2;
    private const int SixtyFrameRate = 60;
    private const int SixtyVSyncCount = 0;
    private const string AndroidStorePage = "https://play.google.com/store/apps/details?id=";
    private const string IOSStorePage = "https://apps.apple.com/ca/app/";
    private const string IOSWriteReview = "&action=write-review";
    private const string AndroidURLError = "Build Error - Android store page URL not setup properly.\nWill fail android publish build.";
    private const string IOSURLError = "Build Error - iOS store page URL not setup properly.\nWill fail iOS publish build.";

    private GameObject? _debugGameObject;
    private TargetFrameRateType _targetFrameRate = TargetFrameRateType.SixtyFramesPerSecond;
    private bool _multiTouchEnabled = true;
    private int _gamePlayCounter;
    private int _gameOverCounter;
    private string _currencyName = "";
    private Color _currencyColor = Color.White;
    private int _currencyRewardVideoAdRewardAmount = DefaultCurrencyRewardVideoAdRewardAmount;
    private Color _rewardColor = Color.White;
    private Color _warningColor = Color.White;
    private BuildType _buildType = BuildType.DebugBuild;
    private Sprite? _defaultIconSprite;
    private int _appleID;
    private string _androidURL = "";
    private string _iOSURL = "";
    private string _productKey = "";
    private string _packageIdPrefix = "";
    private bool _shakingCamera;
    private Tween _shakeTween;
    private readonly Action _doneShaking;

    public GameController() => _doneShaking = DoneShaking;

    public static GameController Instance => Singleton<GameController>.Instance;
    public static bool Exists => Singleton<GameController>.Exists;

    /// <summary>Root of the diagnostics overlay; the game itself does not read it.</summary>
    public GameObject? DebugGameObject { get => _debugGameObject; internal set => _debugGameObject = value; }
    public TargetFrameRateType TargetFrameRate { get => _targetFrameRate; internal set => _targetFrameRate = value; }
    public bool MultiTouchEnabled { get => _multiTouchEnabled; internal set => _multiTouchEnabled = value; }
    public int GamePlayCounter => _gamePlayCounter;
    public int GameOverCounter => _gameOverCounter;
    public string CurrencyName { get => _currencyName; internal set => _currencyName = value; }
    public Color CurrencyColor { get => _currencyColor; internal set => _currencyColor = value; }
    public int CurrencyRewardVideoAdRewardAmount { get => _currencyRewardVideoAdRewardAmount; internal set => _currencyRewardVideoAdRewardAmount = value; }
    public Color RewardColor { get => _rewardColor; internal set => _rewardColor = value; }
    public Color WarningColor { get => _warningColor; internal set => _warningColor = value; }
    public BuildType Build { get => _buildType; set => _buildType = value; }
    /// <summary>The app icon the rate prompt shows.</summary>
    public Sprite? DefaultIconSprite => _defaultIconSprite;
    public int AppleID { get => _appleID; internal set => _appleID = value; }
    public string AndroidURL { get => _androidURL; set => _androidURL = value; }
    public string IOSURL { get => _iOSURL; set => _iOSURL = value; }
    /// <summary>The product's name as the store links spell it ("Hoop Lagoon").</summary>
    public string ProductKey { get => _productKey; internal set => _productKey = value; }
    /// <summary>The maker's package-id prefix of the Android store link ("com.maker").</summary>
    public string PackageIdPrefix { get => _packageIdPrefix; internal set => _packageIdPrefix = value; }

    /// <summary>A camera shake is running.</summary>
    public bool ShakingCamera => _shakingCamera;

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;

    protected override void Awake() => Singleton<GameController>.Register(this);

    protected override void Start()
    {
        switch (_targetFrameRate)
        {
            case TargetFrameRateType.SixtyFramesPerSecond:
                Application.TargetFrameRate = SixtyFrameRate;
                Application.VSyncCount = SixtyVSyncCount;
                break;
            case TargetFrameRateType.ThirtyFramesPerSecond:
                Application.TargetFrameRate = ThirtyFrameRate;
                Application.VSyncCount = ThirtyVSyncCount;
                break;
        }
        Input.MultiTouchEnabled = _multiTouchEnabled;
        ShowSavedCounters();
        SaveGameController.Instance.RecordReplaced += ShowSavedCounters;
    }

    public void AddCoin(int amount, float duration)
    {
        Save.Coin = Counting.Add(Save.Coin, amount);
        SaveGameController.Instance.SaveGame();
        UpdateCoinCounter(duration);
    }

    public void RemoveCoin(int amount, float duration)
    {
        Save.Coin = Math.Max(0, Counting.Add(Save.Coin, -(long)amount));
        SaveGameController.Instance.SaveGame();
        UpdateCoinCounter(duration);
    }

    public void SetCoin(int amount, float duration)
    {
        Save.Coin = amount < 0 ? 0 : amount;
        SaveGameController.Instance.SaveGame();
        UpdateCoinCounter(duration);
    }

    /// <summary>Adds to the current game's score (not saved here) and moves the score missions to the new total.</summary>
    public void AddScore(int amount, float duration)
    {
        Save.Score = Counting.Add(Save.Score, amount);
        UpdateScoreCounter(duration);
        if (!ReplayState.IsPlaying(Host)) UpdateScoreMissions(Save.Score);
    }

    public void SetScore(int amount, float duration)
    {
        Save.Score = amount < 0 ? 0 : amount;
        UpdateScoreCounter(duration);
    }

    public void PauseGame() => Time.TimeScale = 0f;
    public void ResumeGame() => Time.TimeScale = 1f;

    public void IncrementGamePlayCounter() => _gamePlayCounter = Counting.Next(_gamePlayCounter);
    public void IncrementGameOverCounter() => _gameOverCounter = Counting.Next(_gameOverCounter);

    public void ResetGameCounters()
    {
        _gamePlayCounter = 0;
        _gameOverCounter = 0;
    }

    public void Vibrate()
    {
        if (Save.VibrateEnabled) Application.Services.Vibrate();
    }

    /// <summary>Shakes the main camera, fading out toward the end; a shake never overlaps another.</summary>
    public void ShakeCamera(float duration, float strength, int vibrato, float randomness)
    {
        // A shake whose camera went away ends without completing; that one no longer counts.
        if (_shakingCamera && _shakeTween.IsActive) return;
        var camera = Camera.Main;
        if (camera == null) return;
        _shakingCamera = true;
        _shakeTween = Tweens.ShakePosition(camera.Transform, duration, strength, vibrato, randomness, fadeOut: true)
            .OnComplete(_doneShaking);
    }

    private void DoneShaking() => _shakingCamera = false;

    public void RateGame()
    {
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        switch (Application.Platform)
        {
            case RuntimePlatform.Android:
            case RuntimePlatform.WindowsEditor:
                Application.OpenUrl(_androidURL);
                break;
            case RuntimePlatform.IPhonePlayer:
                Application.OpenUrl(_iOSURL + IOSWriteReview);
                break;
        }
    }

    public bool CheckInternetAvailability() => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>A whole number with the player's digit grouping ("{0:n0}"): 12,345 in English.</summary>
    public static string NumberToStringCommaNumber(int number) => number.ToString("n0", CultureInfo.CurrentCulture);

    public void SetDefaultIcon(Sprite sprite) => _defaultIconSprite = sprite;

    public void TestAndroidURL()
    {
        if (string.IsNullOrEmpty(_androidURL)) Debug.LogError(AndroidURLError);
        else Application.OpenUrl(_androidURL);
    }

    public void TestIOSURL()
    {
        if (string.IsNullOrEmpty(_iOSURL)) Debug.LogError(IOSURLError);
        else Application.OpenUrl(_iOSURL);
    }

    /// <summary>Checks the settings and builds the store-page links from them; the scene runs it once it has set them.</summary>
    internal void ValidateSettings()
    {
        if (_appleID < 0) _appleID = 0;
        _androidURL = (_androidURL ?? "").RemoveWhiteSpaces();
        _iOSURL = (_iOSURL ?? "").RemoveWhiteSpaces();
        string lower = _productKey.ToLowerInvariant();
        string compact = lower.Replace("-", " ").Replace(" ", "");
        string hyphenated = lower.Replace(" ", "-");
        _androidURL = AndroidStorePage + _packageIdPrefix + "." + compact;
        _iOSURL = IOSStorePage + hyphenated + "/id" + _appleID.ToString(CultureInfo.InvariantCulture) + "?mt=8";
    }

    /// <summary>The coin counter on screen counts to the saved coins over the duration.</summary>
    partial void UpdateCoinCounter(float duration);

    /// <summary>The score counter on screen counts to the current score over the duration.</summary>
    partial void UpdateScoreCounter(float duration);

    /// <summary>The score missions take the new total (set to it, not added), so a mission's counter follows the score.</summary>
    private static void UpdateScoreMissions(int score)
    {
        var missions = MissionController.Instance;
        missions.UpdateMissionGroupCounter(missions.ScoreMissionTypeGroupList, score, MissionController.MissionCounterType.SetToCounter);
    }
}
