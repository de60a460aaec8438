using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Replays;

/// <summary>
/// Every game is recorded as it is played and kept in the "Replays" folder when it stops; the game
/// just played (from the game-over card) or the best one (from the main menu's best score) can be
/// watched, and <c>--replay FILE</c> plays one and ends the run.
///
/// A replay plays in this same game, on the same world and screens, so it looks and sounds as the game
/// did. What keeps it from changing anything: the save controller plays it on a copy of the record
/// (nothing written, the player's record put back after), the services that would leave a trace ask
/// <see cref="ReplayState"/> first (analytics, ads, missions, the game counters), its end opens neither
/// the continue offer nor the game-over card, and the run's basket count is put back. When it ends the
/// screens it started from come back as they were.
/// </summary>
public sealed partial class ReplayController : Component, IOverlayButtons
{
    public const string EndReplayButton = "EndReplay";
    /// <summary>The game-over card's button that plays the game just finished.</summary>
    public const string ReplayButton = "Replay";
    public const string ReplayButtonText = "Watch replay";
    /// <summary>The main menu's best score, which plays the best game when one was kept.</summary>
    public const string BestReplayButton = "BestReplay";
    public const string BadgeText = "REPLAY";

    private readonly ReplayRecorder _recorder = new();
    private ReplayStore? _store;
    private ReplayPlayer? _player;
    private Replay? _last;
    private Replay? _launch;
    private bool _launched;
    private UIController.UIType[] _history = [];
    private WorldController.GameStateType _stateBefore;
    private int _basketsBefore;
    private float? _keyboardBefore;
    private int _shownScore;
    private int _shownBaskets;
    private bool _shownFinished;

    public static ReplayController Instance => Singleton<ReplayController>.Instance;
    public static bool Exists => Singleton<ReplayController>.Exists;

    /// <summary>
    /// The badge that shows during a replay; a tap on it ends the replay. It takes no pointer itself:
    /// the screens beneath hear the recorded fingers, and the live ones are looked at by the replay.
    /// </summary>
    public RectTransform? Badge { get; internal set; }

    public ReplayStore Store => _store ??= new ReplayStore(Host.PersistentDataPath);
    public bool Playing => _player != null;
    /// <summary>The game that ended last in this run, to watch from the game-over card.</summary>
    public Replay? Last => _last;
    /// <summary>
    /// Whether a best game was kept that belongs to the record: one scoring above the record's best
    /// was played before the game was reset (or on another record), and no longer counts.
    /// </summary>
    public bool HasBest => Store.HasBest && !BestIsStale();

    private bool BestIsStale() => Store.BestScore() > SaveGameController.Instance.SaveGameData.HighScore;

    protected override void Awake()
    {
        if (!Singleton<ReplayController>.Register(this)) return;
        Host.Recorder = _recorder;
        _launch = LaunchOptions.Of(Host).Replay;
        SetBadge(false);
    }

    protected override void Start()
    {
        var world = WorldController.Instance;
        world.GameStateChanged += OnGameStateChanged;
        _recorder.Player = Host.FindObjectOfType<PlayerController>();
        RefreshBestButton();
    }

    // The main menu's best score plays the best game, once there is one.
    private void RefreshBestButton()
    {
        if (UIController.Instance.UIMainMenu?.FindButton(BestReplayButton) is not { } best) return;
        bool has = HasBest;
        if (best.Interactable != has) best.Interactable = has;
    }

    protected override void OnDestroy()
    {
        if (Host.Recorder == _recorder) Host.Recorder = null;
        if (_player != null && Host.Playback == _player) Host.Playback = null;
    }

    protected override void Update()
    {
        if (_launch != null && !_launched && MainMenuUp())
        {
            _launched = true;
            if (!Watch(_launch)) Host.Quit();
            return;
        }
        // A reset takes the record's best away while the menu is up.
        if (_player == null && UIController.Instance.ActiveUI == UIController.UIType.MainMenu) RefreshBestButton();
        var player = _player;
        if (player == null) return;
        _shownScore = SaveGameController.Instance.SaveGameData.Score;
        _shownBaskets = WorldController.Instance.BasketCount - _basketsBefore;
        if (player.Finished && _launch != null)
        {
            // A replay from the command line ends the run where it ends, its last frame standing.
            _shownFinished = true;
            Host.Quit();
            return;
        }
        if (player.Finished || player.EndAsked) EndReplay();
    }

    private static bool MainMenuUp()
    {
        var ui = UIController.Instance;
        return ui.ActiveUI == UIController.UIType.MainMenu && ui.ActiveScreen is { } menu && menu.Animator.IsShown;
    }

    private void OnGameStateChanged(WorldController.GameStateType state)
    {
        if (_player != null) return;
        switch (state)
        {
            case WorldController.GameStateType.GameStartAnimation:
                if (_recorder.Recording) Keep(finished: false);
                _recorder.Arm();
                break;
            case WorldController.GameStateType.GameOver:
                // The continue offer keeps the game going; the game-over card (and what it opens) ends it.
                if (_recorder.Recording && UIController.Instance.ActiveUI != UIController.UIType.GameContinue) Keep(finished: true);
                break;
            case WorldController.GameStateType.GameNotPlaying:
                if (_recorder.Recording) Keep(finished: false);
                break;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_recorder.Recording) Keep(finished: false);
    }

    private void Keep(bool finished)
    {
        var replay = _recorder.Finish(Host, finished);
        if (replay == null) return;
        _last = replay;
        Store.Keep(replay, replacesBest: Store.HasBest && BestIsStale());
        RefreshBestButton();
    }

    /// <summary>The game-over card's Replay button: the game just finished, in the window at its own speed.</summary>
    public void WatchLast()
    {
        if (_last != null) Watch(_last);
    }

    /// <summary>The main menu's best score: the best game ever, when one was kept.</summary>
    public void WatchBest()
    {
        if (!HasBest) return;
        if (!ReplayStore.TryRead(Store.BestPath, out var best, out var error))
        {
            Debug.LogWarning("Replays - The best game cannot be played: " + error);
            return;
        }
        Watch(best);
    }

    /// <summary>
    /// Plays a replay from the main menu or the game-over card; false when it cannot play here: another
    /// replay plays, or another screen is up. (A file recorded with other speed bands is refused as it is read.)
    /// </summary>
    public bool Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var ui = UIController.Instance;
        if (_player != null || ui.ActiveUI is not (UIController.UIType.MainMenu or UIController.UIType.GameOver)) return false;
        if (_recorder.Recording) Keep(finished: false);
        if (replay.GameVersion != GameApp.Identity.Version)
            Debug.LogWarning("Replays - The replay was recorded by version " + replay.GameVersion + " of the game, this is "
                + GameApp.Identity.Version + ": it plays, but another version's rules may make another game of it.");

        var world = WorldController.Instance;
        _history = ui.HistoryBottomToTop();
        _stateBefore = world.CurrentGameState;
        _basketsBefore = world.BasketCount;
        _keyboardBefore = _recorder.Player?.KeyboardChoice;
        _shownScore = 0;
        _shownBaskets = 0;
        _shownFinished = false;

        var save = SaveGameController.Instance;
        save.BeginCopy();
        var copy = save.SaveGameData;
        copy.CurrentEquippedShopItem = replay.Skin;
        copy.TutorialEnabled = false;

        ReplayState.Of(Host).Playing = true;
        world.Replaying = true;
        _player = new ReplayPlayer(replay, OnBadge, _recorder.Player);
        Host.Playback = _player;
        OverlayButtons.Of(Host).Add(this);
        SetBadge(true);
        ui.DisplayUIGame();
        return true;
    }

    /// <summary>Escape, B or the badge: the replay stops and the screens it started from come back.</summary>
    public void EndReplay()
    {
        var player = _player;
        if (player == null) return;
        _shownFinished = player.Finished;
        _player = null;
        if (Host.Playback == player) Host.Playback = null;
        OverlayButtons.Of(Host).Remove(this);
        SetBadge(false);

        var world = WorldController.Instance;
        world.Replaying = false;
        if (_stateBefore == WorldController.GameStateType.GameNotPlaying) world.ClearGame();
        world.RestoreAfterReplay(_stateBefore, _basketsBefore);
        if (_recorder.Player != null) _recorder.Player.KeyboardChoice = _keyboardBefore;
        if (_launch != null)
        {
            // The run ends here; its copy of the record and its quiet go with it.
            Host.Quit();
            return;
        }
        SaveGameController.Instance.EndCopy();
        UIController.Instance.ReturnFromReplay(_history);
        GameController.Instance.ShowRecordFigures();
        ReplayState.Of(Host).Playing = false;
    }

    private bool OnBadge(Vector2 screenPoint) =>
        Badge != null && Badge.GameObject.ActiveInHierarchy && RectTransform.RectangleContainsScreenPoint(Badge, screenPoint);

    private void SetBadge(bool shown)
    {
        if (Badge != null && Badge.GameObject.ActiveSelf != shown) Badge.GameObject.SetActive(shown);
    }

    // During a replay the badge is the only thing a tap reaches: the screens beneath play the recording.
    bool IOverlayButtons.CoversScreens => _player != null;

    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        screenCenter = default;
        if (_player == null || Badge == null || name != EndReplayButton) return false;
        screenCenter = Badge.GetScreenBounds().Center;
        return true;
    }

    public void GetButtonNames(List<string> names)
    {
        if (_player != null && Badge != null) names.Add(EndReplayButton);
    }
}
