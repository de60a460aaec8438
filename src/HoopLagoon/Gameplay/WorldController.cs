using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// Runs one game of basketball: the state machine, the countdown on the backboard, the game clock and
/// its speed multiplier, the backboard's next pattern, ball and pick-up spawning, the combo and its
/// multiplier, and the celebrations. Everything that moves during play asks <see cref="GamePlaying"/>.
/// </summary>
public sealed partial class WorldController : Component
{
    /// <summary>
    /// Start, continue and game over each begin with a timed animation state. GameStart and
    /// GameContinue last only for one SetGameState call, which moves on to the matching playing
    /// state before it returns.
    /// </summary>
    public enum GameStateType
    {
        GameNotPlaying = 0,
        GameStartAnimation = 1,
        GameStart = 2,
        GamePlaying = 3,
        GameContinueAnimation = 4,
        GameContinue = 5,
        GameContinuePlaying = 6,
        GameOverAnimation = 7,
        GameOver = 8,
    }

    /// <summary>
    /// RequestNewPattern casts a roulette index to this type, so values 0 to 5 must keep the order
    /// of s_patternWeights. InActive has no weight there, so it must stay after the weighted
    /// patterns.
    /// </summary>
    public enum MovePatternType
    {
        IdleMid = 0,
        LeftRight = 1,
        Box = 2,
        Triangle = 3,
        IdleLeft = 4,
        IdleRight = 5,
        InActive = 6,
    }

    /// <summary>
    /// Flashing is entered when the countdown drops under 10 and left when added time lifts it
    /// above 10. At exactly 10 the state stays as it is.
    /// </summary>
    public enum TimerStateType
    {
        NoTransition = 0,
        Flashing = 1,
    }

    /// <summary>
    /// Equal to the flash threshold, so with this start the label begins to flash on the first
    /// frame that takes time off the countdown.
    /// </summary>
    public const float DefaultBackBoardStartTime = 10f;
    /// <summary>
    /// Pattern durations are seconds at normal speed. RequestNewPattern divides them by the speed
    /// multiplier, so 2 seconds at 1.75 becomes about 1.14.
    /// </summary>
    public const float DefaultMovePatternLeftRightDuration = 2f;
    public const float DefaultMovePatternIdleDuration = 3f;
    public const float DefaultMovePatternBoxDuration = 8f;
    public const float DefaultMovePatternTriangleDuration = 6f;
    /// <summary>
    /// Despite the name this is an interval in seconds: a larger value means fewer pick-ups.
    /// </summary>
    public const float DefaultTimePickUpSpawnRate = 6f;
    public const float DefaultTicketSpawnRate = 4f;
    /// <summary>Most balls in play at once.</summary>
    public const int MaxBallCount = 4;
    public const string StartGameLog = "Start Game";
    public const string ResetGameLog = "Reset Game";

    // Settings (the scene sets them before the controller wakes).
    private float _gameStartAnimationTime;
    private float _gameContinueAnimationTime;
    private float _gameOverAnimationTime;
    private float _backBoardStartTime = DefaultBackBoardStartTime;
    private float _gameContinueTime = DefaultBackBoardStartTime;
    private float _movePatternLeftRightDuration = DefaultMovePatternLeftRightDuration;
    private float _movePatternIdleDuration = DefaultMovePatternIdleDuration;
    private float _movePatternBoxDuration = DefaultMovePatternBoxDuration;
    private float _movePatternTriangleDuration = DefaultMovePatternTriangleDuration;
    private float _timePickUpSpawnRate = DefaultTimePickUpSpawnRate;
    private float _ticketSpawnRate = DefaultTicketSpawnRate;
    private Transform? _waterLine;
    private Transform? _ballSpawner;
    private WorldLabel? _backBoardTimerText;
    private WorldLabel? _multiplierText;
    private GameObject? _backboard;
    private GameObject? _ballTutorial;
    private IReadOnlyList<Sprite> _ballList = [];
    private Label? _scoreTextUI;

    // Run-time state.
    private GameStateType _currentGameState = GameStateType.GameNotPlaying;
    private GameStateType _previousGameState = GameStateType.GameNotPlaying;
    private float _currentGameStartAnimationTime;
    private float _currentGameContinueAnimationTime;
    private float _currentGameOverAnimationTime;
    private float _gameTime;
    private float _backBoardTimer;
    private float _movePatternSpeedAndDurationMultiplier = 1f;
    private TimerStateType _timerStateType = TimerStateType.NoTransition;
    private float _timePickUpSpawnRateTimer;
    private float _ticketSpawnRateTimer;
    private float _patternCheckTimer = PatternCheckInterval;
    private int _multiplier = 1;
    private int _gameComboCounter;
    private int _currentBallCount;
    private int _basketCount;
    private bool _pauseAllowed = true;
    private double _sceneLoadedAt;
    private bool _inBackground;
    private bool _pauseWhenAllowed;
    private Backboard? _backboardScript;

    public static WorldController Instance => Singleton<WorldController>.Instance;
    public static bool Exists => Singleton<WorldController>.Exists;

    public float GameStartAnimationTime { get => _gameStartAnimationTime; internal set => _gameStartAnimationTime = value; }
    public float GameContinueAnimationTime { get => _gameContinueAnimationTime; internal set => _gameContinueAnimationTime = value; }
    public float GameOverAnimationTime { get => _gameOverAnimationTime; internal set => _gameOverAnimationTime = value; }
    public float BackBoardStartTime { get => _backBoardStartTime; internal set => _backBoardStartTime = value; }
    /// <summary>Countdown a continued game gets.</summary>
    public float GameContinueTime { get => _gameContinueTime; internal set => _gameContinueTime = value; }
    public float MovePatternLeftRightDuration { get => _movePatternLeftRightDuration; internal set => _movePatternLeftRightDuration = value; }
    public float MovePatternIdleDuration { get => _movePatternIdleDuration; internal set => _movePatternIdleDuration = value; }
    public float MovePatternBoxDuration { get => _movePatternBoxDuration; internal set => _movePatternBoxDuration = value; }
    public float MovePatternTriangleDuration { get => _movePatternTriangleDuration; internal set => _movePatternTriangleDuration = value; }
    public float TimePickUpSpawnRate { get => _timePickUpSpawnRate; internal set => _timePickUpSpawnRate = value; }
    public float TicketSpawnRate { get => _ticketSpawnRate; internal set => _ticketSpawnRate = value; }
    /// <summary>The water surface: a ball below its height can be aimed and launched.</summary>
    public Transform WaterLine { get => _waterLine ?? Transform; internal set => _waterLine = value; }
    public Transform BallSpawner { get => _ballSpawner ?? Transform; internal set => _ballSpawner = value; }
    public WorldLabel? BackBoardTimerText { get => _backBoardTimerText; internal set => _backBoardTimerText = value; }
    public WorldLabel? MultiplierText { get => _multiplierText; internal set => _multiplierText = value; }
    public GameObject? Backboard { get => _backboard; internal set => _backboard = value; }
    public Backboard? BackboardScript => _backboardScript;
    public GameObject? BallTutorial { get => _ballTutorial; internal set => _ballTutorial = value; }
    public IReadOnlyList<Sprite> BallList { get => _ballList; internal set => _ballList = value ?? []; }
    public Label? ScoreTextUI { get => _scoreTextUI; set => _scoreTextUI = value; }
    /// <summary>Where a new best's confetti and fireworks draw among the screens: in front of the game-over card.</summary>
    public int? CelebrationSortingOrder { get; internal set; }
    /// <summary>The continue offer the world opens when a game ends; none means straight to game over.</summary>
    public IGameContinueOffer? ContinueOffer { get; set; }
    /// <summary>Where the world's analytics events go (the analytics controller connects here).</summary>
    public Action<string>? AnalyticsEvent { get; set; }
    /// <summary>Told of every state the game enters, after the state's own steps (the replays follow games here).</summary>
    public Action<GameStateType>? GameStateChanged { get; set; }
    /// <summary>
    /// A replay plays: the end of its game opens neither the continue offer nor the game-over card,
    /// which belong to the game that was played, not to the one watched.
    /// </summary>
    public bool Replaying { get; set; }

    /// <summary>Seconds left of the start animation (a replay puts back where the recorded game stood).</summary>
    public float StartAnimationLeft { get => _currentGameStartAnimationTime; set => _currentGameStartAnimationTime = value; }
    /// <summary>Seconds left of the continue animation.</summary>
    public float ContinueAnimationLeft { get => _currentGameContinueAnimationTime; set => _currentGameContinueAnimationTime = value; }

    public GameStateType CurrentGameState => _currentGameState;
    public GameStateType PreviousGameState => _previousGameState;
    public float MovePatternSpeedAndDurationMultiplier => _movePatternSpeedAndDurationMultiplier;
    public int GameComboCounter => _gameComboCounter;
    public int Multiplier => _multiplier;

    /// <summary>Where a basket's floating score starts, from the board's centre: under the net, clear of the board's figures.</summary>
    public System.Numerics.Vector2 BasketScoreOffset { get; internal set; }
    public int BasketScoreFontSize { get; internal set; } = 56;
    public Color BasketScoreColor { get; internal set; } = Color.White;
    public int CurrentBallCount => _currentBallCount;
    public float GameTime => _gameTime;
    public float BackBoardTimer => _backBoardTimer;
    public TimerStateType TimerState => _timerStateType;
    /// <summary>Baskets scored since the application started.</summary>
    public int BasketCount => _basketCount;
    /// <summary>Whether the pause screen may open in the current state.</summary>
    public bool PauseAllowed => _pauseAllowed;
    // The spawn and pattern clocks run on from the last game: a replay records and puts back where they stood.
    public float TimePickUpSpawnRateTimer { get => _timePickUpSpawnRateTimer; set => _timePickUpSpawnRateTimer = value; }
    public float TicketSpawnRateTimer { get => _ticketSpawnRateTimer; set => _ticketSpawnRateTimer = value; }
    public float PatternCheckTimer { get => _patternCheckTimer; set => _patternCheckTimer = value; }

    /// <summary>The player sees the game and a game is running.</summary>
    public bool GamePlaying =>
        GameScreenActive &&
        (_currentGameState == GameStateType.GamePlaying || _currentGameState == GameStateType.GameContinuePlaying);

    /// <summary>The tutorial is on screen.</summary>
    public bool GameTutorial => UIController.Instance.ActiveUI == UIController.UIType.Tutorial;

    // The state dump asks while the scene is still loading, before the screen controller is awake.
    private static bool GameScreenActive => UIController.Exists && UIController.Instance.ActiveUI == UIController.UIType.Game;

    protected override void Awake()
    {
        // If registration is refused, the rest of the set-up is skipped and the board script stays
        // null.
        if (!Singleton<WorldController>.Register(this)) return;
        // The board script is looked up only here, so Backboard must be set before this component
        // wakes; setting it later does not change the cached script.
        _backboardScript = _backboard?.GetComponent<Backboard>();
        _sceneLoadedAt = Host.Clock.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Host.Input.FocusLost)
        {
            OnApplicationPause(true);
            // A player who left mid-game comes back to the pause screen, not to a clock that ran out.
            if (GameScreenActive && GameInProgress) _pauseWhenAllowed = true;
        }
        else if (Host.Input.FocusGained) OnApplicationPause(false);

        float dt = Host.Clock.DeltaTime;
        if (GameScreenActive) AdvanceAnimationState(dt);
        if (_pauseWhenAllowed) PauseIfAllowed();
        if (!GamePlaying) return;

        _gameTime += dt;
        _backBoardTimer -= dt;
        ShowCountdown();

        if (_timePickUpSpawnRateTimer < _timePickUpSpawnRate) _timePickUpSpawnRateTimer += dt;
        else
        {
            SpawnTimePickUp();
            _timePickUpSpawnRateTimer = 0f;
        }

        if (_ticketSpawnRateTimer < _ticketSpawnRate) _ticketSpawnRateTimer += dt;
        else
        {
            SpawnTicket();
            _ticketSpawnRateTimer = 0f;
        }

        _patternCheckTimer -= dt;
        if (_patternCheckTimer < 0f)
        {
            _patternCheckTimer = PatternCheckInterval;
            if (_backboardScript != null && _backboardScript.CheckInActive()) RequestNewPattern();
        }

        _movePatternSpeedAndDurationMultiplier = SpeedMultiplier(_gameTime);
        UpdateFlashing();

        if (_backBoardTimer < 0f) GameOver();
    }

    // The three animation states count down only while the Game screen is up.
    private void AdvanceAnimationState(float dt)
    {
        // States without a case here have no timer and wait for a call from elsewhere.
        switch (_currentGameState)
        {
            case GameStateType.GameStartAnimation:
                _currentGameStartAnimationTime -= dt;
                // An animation time of 0, the field's initial value, passes this test on its first
                // frame, so the game starts without a wait.
                if (_currentGameStartAnimationTime > 0f) return;
                _currentGameStartAnimationTime = 0f;
                SetGameState(GameStateType.GameStart);
                break;
            case GameStateType.GameContinueAnimation:
                _currentGameContinueAnimationTime -= dt;
                if (_currentGameContinueAnimationTime > 0f) return;
                _currentGameContinueAnimationTime = 0f;
                SetGameState(GameStateType.GameContinue);
                break;
            case GameStateType.GameOverAnimation:
                _currentGameOverAnimationTime -= dt;
                if (_currentGameOverAnimationTime > 0f) return;
                _currentGameOverAnimationTime = 0f;
                SetGameState(GameStateType.GameOver);
                break;
        }
    }

    private bool GameInProgress => _currentGameState is GameStateType.GameStartAnimation or GameStateType.GamePlaying
        or GameStateType.GameContinueAnimation or GameStateType.GameContinuePlaying;

    // The animations cannot be paused: the pause waits for the play that follows them.
    private void PauseIfAllowed()
    {
        if (!GameInProgress) { _pauseWhenAllowed = false; return; }
        if (!GamePlaying || !_pauseAllowed) return;
        _pauseWhenAllowed = false;
        UIController.Instance.DisplayUIPause();
    }

    /// <summary>Whether the window was left mid-game and the pause screen opens at the first moment play may be paused.</summary>
    public bool PauseWhenAllowed => _pauseWhenAllowed;

    /// <summary>Starts a new game; ignored while a start animation already runs.</summary>
    public void StartGame()
    {
        // A repeated call would otherwise restart the animation timer and reset the save data and
        // score again.
        if (_currentGameState == GameStateType.GameStartAnimation) return;
        Debug.Log(StartGameLog);
        _backboardScript?.ResetPositionToTopLeft();
        // The timer is filled before the state is entered, because AdvanceAnimationState counts
        // down whatever value it finds.
        _currentGameStartAnimationTime = _gameStartAnimationTime;
        SetGameState(GameStateType.GameStartAnimation);
    }

    /// <summary>Ends the current game; ignored once it is ending or over.</summary>
    public void GameOver()
    {
        // Keeps a second call from blowing the whistle again and restarting the end animation.
        if (_currentGameState == GameStateType.GameOverAnimation || _currentGameState == GameStateType.GameOver) return;
        PlaySound(AudioController.SoundEffectType.Whistle);
        _currentGameOverAnimationTime = _gameOverAnimationTime;
        SetGameState(GameStateType.GameOverAnimation);
    }

    /// <summary>The continue offer was taken: the continue animation starts.</summary>
    public void UIGameContinuePassed()
    {
        _currentGameContinueAnimationTime = _gameContinueAnimationTime;
        SetGameState(GameStateType.GameContinueAnimation);
    }

    /// <summary>No continue: game over again, now with the offer used, so the game-over screen opens.</summary>
    public void UIGameContinueFailed() => SetGameState(GameStateType.GameOver);

    /// <summary>
    /// Returns the pooled objects but leaves score, countdown and ball count as they are; the next
    /// start resets them.
    /// </summary>
    public void ClearGame() => SetGameState(GameStateType.GameNotPlaying);

    public void SetGameState(GameStateType gameState)
    {
        _previousGameState = _currentGameState;
        _currentGameState = gameState;
        // The disk waits while a game is in play; what changed is written when play stops.
        SaveGameController.Instance.DeferWrites(gameState is GameStateType.GamePlaying or GameStateType.GameContinuePlaying);
        switch (gameState)
        {
            case GameStateType.GameNotPlaying:
                _pauseAllowed = true;
                ClearPools();
                break;
            case GameStateType.GameStartAnimation:
                _pauseAllowed = false;
                SaveGameController.Instance.SaveGameData.NewGameReset();
                GameController.Instance.SetScore(0, 0f);
                MissionController.Instance.ResetCurrentMissionCheckOnGameplay();
                ClearPools();
                break;
            case GameStateType.GameStart:
                _pauseAllowed = true;
                ResetGame();
                SetGameState(GameStateType.GamePlaying);
                break;
            case GameStateType.GamePlaying:
                _pauseAllowed = true;
                break;
            case GameStateType.GameContinueAnimation:
                _pauseAllowed = false;
                SendAnalyticsEvent(ContinueYesEvent);
                ClearPools();
                break;
            case GameStateType.GameContinue:
                _pauseAllowed = true;
                ResetContinuedGame();
                SetGameState(GameStateType.GameContinuePlaying);
                break;
            case GameStateType.GameContinuePlaying:
                _pauseAllowed = true;
                break;
            case GameStateType.GameOverAnimation:
                _pauseAllowed = false;
                break;
            case GameStateType.GameOver:
                _pauseAllowed = true;
                ShowGameEnd();
                break;
        }
        if (UIController.Exists) UIController.Instance.UIPause?.SetPause(_pauseAllowed);
        GameStateChanged?.Invoke(gameState);
    }

    /// <summary>
    /// Puts the world back in a state without that state's steps, and the run's basket count with it:
    /// what a replay leaves behind when it returns to where it started.
    /// </summary>
    public void RestoreAfterReplay(GameStateType state, int basketCount)
    {
        _previousGameState = _currentGameState;
        _currentGameState = state;
        _basketCount = basketCount;
        _pauseAllowed = true;
        SaveGameController.Instance.DeferWrites(false);
        if (UIController.Exists) UIController.Instance.UIPause?.SetPause(_pauseAllowed);
    }

    private void ShowGameEnd()
    {
        if (Replaying) return;
        var offer = ContinueOffer;
        if (offer == null || !offer.GameContinueEnabled || offer.GameContinueUsed) UIController.Instance.DisplayUIGameOver();
        else UIController.Instance.DisplayUIGameContinue();
    }

    /// <summary>
    /// Run on entering a start animation, a continue animation or the idle state, so objects from
    /// earlier play do not carry over.
    /// </summary>
    private static void ClearPools()
    {
        var pools = PoolController.Instance;
        pools.ReturnAllPooledObjects();
        pools.ReturnAllPooledParticleSystems();
    }
}
