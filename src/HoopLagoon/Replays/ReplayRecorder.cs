using HoopLagoon.Engine;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Replays;

/// <summary>
/// Records the game in play at the host's frame seam. Armed when a game starts, it takes the start's
/// state on the first frame the Game screen is up (the tutorial may cover a first game for a while),
/// then keeps every frame. Input that went to a screen a replay does not show (the continue offer, a
/// full-screen ad) is kept as none, so the replay's HUD never hears it.
/// </summary>
internal sealed class ReplayRecorder : IFrameRecorder
{
    /// <summary>The frame length a file leaves out: a headless run's step.</summary>
    public const float PlainStep = 1f / 60f;

    private static readonly InputFrame s_nothing = new();

    // Two sets of frames take turns: the last game's stays whole (to watch it) while the next one records.
    private ReplayFrames _frames = new();
    private ReplayFrames _spare = new();
    private readonly Replay _start = new();
    private bool _armed;
    private bool _started;
    private int _basketsAtStart;
    private WorldController.GameStateType _lastState;

    public bool Recording => _armed;
    /// <summary>The player's hand, whose keyboard choice the start depends on.</summary>
    public PlayerController? Player { get; set; }
    public int FrameCount => _frames.Count;

    public void Arm()
    {
        _armed = true;
        _started = false;
        _frames.Clear();
    }

    public void Disarm() => _armed = false;

    public void Record(GameHost host, InputFrame input)
    {
        if (!_armed) return;
        var ui = UIController.Instance;
        var world = WorldController.Instance;
        if (!_started)
        {
            if (ui.ActiveUI != UIController.UIType.Game) return;
            _started = true;
            TakeStart(host, world);
        }
        var state = world.CurrentGameState;
        float continueLeft = state == WorldController.GameStateType.GameContinueAnimation && _lastState != state
            ? world.ContinueAnimationLeft
            : float.NaN;
        _lastState = state;
        if (_frames.Count >= ReplayFormat.MaxFrames)
        {
            // Longer than any game: it is not kept, rather than growing without end.
            _armed = false;
            Debug.LogWarning("Replays - A game ran past the longest replay; it is not recorded.");
            return;
        }
        bool heard = ui.ActiveUI is UIController.UIType.Game or UIController.UIType.Pause && !host.Input.IsCaptured;
        _frames.Add(host.Clock.UnscaledDeltaTime, host.Clock.DeltaTime, heard ? input : s_nothing, continueLeft);
    }

    private void TakeStart(GameHost host, WorldController world)
    {
        _start.GameVersion = GameApp.Identity.Version;
        _start.Seed = host.Options.Seed;
        _start.RandomState = host.Random.State;
        _start.FlowRandomState = host.Physics.FlowRandomState;
        _start.Accumulator = host.Physics.Accumulator;
        _start.StartAnimationLeft = world.StartAnimationLeft;
        _start.WorldTimers = [world.TimePickUpSpawnRateTimer, world.TicketSpawnRateTimer, world.PatternCheckTimer];
        _start.FixedStep = PlainStep;
        _start.Skin = SaveGameController.Instance.SaveGameData.CurrentEquippedShopItem;
        _start.KeyboardChoice = Player?.KeyboardChoice;
        _start.ViewWidth = host.Backend.ViewWidth;
        _start.ViewHeight = host.Backend.ViewHeight;
        _basketsAtStart = world.BasketCount;
        _lastState = world.CurrentGameState;
    }

    /// <summary>
    /// Ends the recording and gives the game as a replay (null when it never got going). The frames go
    /// with it; the next game records into the other set.
    /// </summary>
    public Replay? Finish(GameHost host, bool finished)
    {
        bool started = _armed && _started;
        _armed = false;
        if (!started || _frames.Count == 0) return null;
        var world = WorldController.Instance;
        var replay = new Replay
        {
            GameVersion = _start.GameVersion,
            Seed = _start.Seed,
            RandomState = _start.RandomState,
            FlowRandomState = _start.FlowRandomState,
            Accumulator = _start.Accumulator,
            StartAnimationLeft = _start.StartAnimationLeft,
            WorldTimers = _start.WorldTimers,
            FixedStep = _start.FixedStep,
            Skin = _start.Skin,
            KeyboardChoice = _start.KeyboardChoice,
            SpeedBands = WorldController.SpeedBands.ToArray(),
            ViewWidth = _start.ViewWidth,
            ViewHeight = _start.ViewHeight,
            Score = SaveGameController.Instance.SaveGameData.Score,
            Baskets = world.BasketCount - _basketsAtStart,
            Finished = finished,
            RecordedAt = LocalClock.Of(host).Now,
            Frames = _frames,
        };
        (_frames, _spare) = (_spare, _frames);
        return replay;
    }
}
