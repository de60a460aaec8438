using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Gameplay;

// The world's rules: resetting a game, patterns, balls, pick-ups, the combo, the countdown's look,
// celebrations and the application-pause events.
public sealed partial class WorldController
{
    private const float PatternCheckInterval = 1f;
    /// <summary>No pattern starts before this much game time: the board waits at its top-left waypoint.</summary>
    public const float FirstPatternGameTime = 5f;
    private const float ResetPatternDuration = 0.1f;
    private const float FirstSpeedBand = 10f;
    private const float SecondSpeedBand = 15f;
    private const float ThirdSpeedBand = 25f;
    private const float FastSpeed = 1.75f;
    private const float MiddleSpeed = 1.3f;
    private const float FlashThreshold = 10f;
    private const float FlashPingPongLength = 1f;
    private const float PickUpMinX = -2.2f, PickUpMaxX = 2.2f;
    private const float PickUpMinY = 2f, PickUpMaxY = 5.7f;
    private const float MultiplierPunchDuration = 0.2f;
    private const int MultiplierPunchVibrato = 2;
    private const float MultiplierPunchElasticity = 0.2f;
    private const float EngagementSeconds = 60f;
    public const string ContinueYesEvent = "UIGameContinueYes";
    public const string GameQuitEvent = "GameQuit";
    public const string GameQuitBeforeEngagementEvent = "GameQuitBeforeEngagement";

    /// <summary>Horizontal offsets from the spawner of the four balls a game starts with.</summary>
    private static readonly float[] s_resetBallOffsets = [-2f, -3.5f, -5f, -6.5f];

    /// <summary>Roulette weights of the patterns, in the order of <see cref="MovePatternType"/>.</summary>
    private static readonly float[] s_patternWeights = [0.1f, 0.5f, 0.5f, 0.5f, 0.1f, 0.1f];

    private static readonly Vector3 s_multiplierPunch = new(1.1f, 1.1f, 1f);
    private static readonly Vector3 s_confettiPoint = new(0f, 4f, 0f);
    private static readonly Vector3 s_leftFireworksPoint = new(-2f, 2f, 0f);
    private static readonly Vector3 s_rightFireworksPoint = new(2f, 2f, 0f);

    /// <summary>The countdown label at rest.</summary>
    public static readonly Color TimerRestingColor = ColorExtension.RGBToColor(241, 241, 241);
    /// <summary>The far end of the countdown label's flash.</summary>
    public static readonly Color TimerFlashColor = ColorExtension.RGBToColor(215, 58, 58);

    /// <summary>
    /// The speed bands as a replay records them: the ends of the first three bands in game seconds,
    /// then the fast and the middle speed.
    /// </summary>
    public static ReadOnlySpan<float> SpeedBands => [FirstSpeedBand, SecondSpeedBand, ThirdSpeedBand, FastSpeed, MiddleSpeed];

    /// <summary>Speed of the game at a game time: it divides pattern durations and scales the water's flow.</summary>
    public static float SpeedMultiplier(float gameTime)
    {
        if (gameTime < FirstSpeedBand) return 1f;
        if (gameTime < SecondSpeedBand) return FastSpeed;
        if (gameTime <= ThirdSpeedBand) return MiddleSpeed;
        return FastSpeed;
    }

    /// <summary>Points per basket for a combo counter.</summary>
    public static int MultiplierFor(int comboCounter) => comboCounter switch
    {
        1 => 1,
        2 or 3 => 2,
        _ => 3,
    };

    private void ResetGame()
    {
        _backboardScript?.ChangeMoveType(MovePatternType.IdleMid, ResetPatternDuration);

        _multiplier = 1;
        _gameTime = 0f;
        _movePatternSpeedAndDurationMultiplier = 1f;
        if (_multiplierText != null) _multiplierText.Text = NumberText.Multiplier(_multiplier);

        SetTimerColor(TimerRestingColor);
        ResetMultiplierScale();

        _gameComboCounter = 0;
        _timerStateType = TimerStateType.NoTransition;
        _backBoardTimer = _backBoardStartTime;
        _currentBallCount = 0;
        ShowCountdown();

        StopFlashing();

        for (int i = 0; i < s_resetBallOffsets.Length; i++) SpawnResetGameBalls(s_resetBallOffsets[i]);

        _backboardScript?.ResetBackBoard();
        Debug.Log(ResetGameLog);
        _backboardScript?.ResetPositionToTopLeft();
    }

    // A continued game: the pools were cleared on the way here, the countdown had run out and the
    // ball count still counted the cleared balls. It gets a fresh countdown and four fresh balls,
    // and keeps its score, combo, game time and the board's pattern.
    private void ResetContinuedGame()
    {
        _backBoardTimer = _gameContinueTime;
        _timerStateType = TimerStateType.NoTransition;
        StopFlashing();
        ShowCountdown();
        _currentBallCount = 0;
        for (int i = 0; i < s_resetBallOffsets.Length; i++) SpawnResetGameBalls(s_resetBallOffsets[i]);
    }

    private void RequestNewPattern()
    {
        if (_gameTime < FirstPatternGameTime || _backboardScript == null) return;
        var pattern = (MovePatternType)s_patternWeights.FitnessProportionateSelection();
        float duration = pattern switch
        {
            MovePatternType.LeftRight => _movePatternLeftRightDuration,
            MovePatternType.Box => _movePatternBoxDuration,
            MovePatternType.Triangle => _movePatternTriangleDuration,
            _ => _movePatternIdleDuration,
        };
        _backboardScript.ChangeMoveType(pattern, duration / _movePatternSpeedAndDurationMultiplier);
    }

    /// <summary>Adds a ball at the spawner unless four are in play.</summary>
    public void SpawnBall()
    {
        if (_currentBallCount >= MaxBallCount) return;
        PlaceBall(BallSpawner.Position);
    }

    /// <summary>A ball of the four a game starts with: no cap, and a whistle.</summary>
    public void SpawnResetGameBalls(float xOffset)
    {
        var position = BallSpawner.Position + new Vector3(xOffset, 0f, 0f);
        PlaceBall(position);
        PlaySound(AudioController.SoundEffectType.Whistle, position);
    }

    private void PlaceBall(Vector3 position)
    {
        var go = PoolController.Instance.GetPooledObject(PoolController.PoolType.Ball);
        if (go == null) return;
        go.SetActive(true);
        go.GetComponent<Ball>()?.Setup();
        go.Transform.SetParent(Transform);
        go.Transform.Position = position;
        _currentBallCount++;
    }

    public void DecBallCount() => _currentBallCount--;

    public void IncComboCounter()
    {
        _gameComboCounter = Counting.Next(_gameComboCounter);
        _basketCount = Counting.Next(_basketCount);
        _multiplier = MultiplierFor(_gameComboCounter);
        UpdateMultiplierText();
    }

    public void AddScore() => GameController.Instance.AddScore(_multiplier, 0f);

    /// <summary>The points a basket earned, floating up from under the net.</summary>
    public void ShowBasketScore(int points)
    {
        var pools = PoolController.Instance;
        if (_backboard == null || pools.UICanvasRect == null) return;
        var p = _backboard.Transform.Position;
        pools.DisplayText(NumberText.Points(points), BasketScoreFontSize, BasketScoreColor, pools.UICanvasRect.Transform,
            new Vector2(p.X + BasketScoreOffset.X, p.Y + BasketScoreOffset.Y), UITextMiscAnimateAndPool.AnimationType.PositionToUp);
    }

    /// <summary>A miss: the counter goes back to one, so the next basket already counts two.</summary>
    public void ResetComboCounter()
    {
        _multiplier = 1;
        _gameComboCounter = 1;
        UpdateMultiplierText();
    }

    public void UpdateMultiplier()
    {
        _multiplier = MultiplierFor(_gameComboCounter);
        UpdateMultiplierText();
    }

    private void UpdateMultiplierText()
    {
        if (_multiplierText == null) return;
        _multiplierText.Text = NumberText.Multiplier(_multiplier);
        ResetMultiplierScale();
        Tweens.PunchScale(_multiplierText.Transform, s_multiplierPunch, MultiplierPunchDuration, MultiplierPunchVibrato,
            MultiplierPunchElasticity);
    }

    private void ResetMultiplierScale()
    {
        if (_multiplierText == null) return;
        var t = _multiplierText.Transform;
        t.LocalScale = Vector3.One;
        Tweens.Kill(t, true);
    }

    public void AddGameTime(float seconds)
    {
        _backBoardTimer += seconds;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (_backBoardTimerText != null) _backBoardTimerText.Text = NumberText.Seconds(_backBoardTimer);
    }

    private void UpdateFlashing()
    {
        if (_backBoardTimer < FlashThreshold && _timerStateType == TimerStateType.NoTransition)
        {
            _timerStateType = TimerStateType.Flashing;
            SetTimerColor(FlashColor());
        }
        else if (_backBoardTimer <= FlashThreshold && _timerStateType == TimerStateType.Flashing)
        {
            SetTimerColor(FlashColor());
        }
        else if (_backBoardTimer > FlashThreshold && _timerStateType == TimerStateType.Flashing)
        {
            _timerStateType = TimerStateType.NoTransition;
            SetTimerColor(TimerRestingColor);
        }
    }

    /// <summary>The flash colour now: from rest to red and back over two seconds of game clock.</summary>
    public Color FlashColor() =>
        Color.Lerp(TimerRestingColor, TimerFlashColor, Mathf.PingPong((float)(Host.Clock.Time % (2 * FlashPingPongLength)), FlashPingPongLength));

    public void StopFlashing() => SetTimerColor(TimerRestingColor);

    private void SetTimerColor(Color color)
    {
        if (_backBoardTimerText != null) _backBoardTimerText.Color = color;
    }

    private void SpawnTimePickUp()
    {
        var go = PoolController.Instance.GetPooledObject(PoolController.PoolType.Time);
        if (go == null) return;
        go.SetActive(true);
        go.Transform.SetParent(Transform);
        go.GetComponent<PickUpTime>()?.Setup(RandomPickUpPoint());
    }

    private void SpawnTicket()
    {
        var go = PoolController.Instance.GetPooledObject(PoolController.PoolType.Ticket);
        if (go == null) return;
        go.SetActive(true);
        go.Transform.SetParent(Transform);
        go.GetComponent<PickUpTicket>()?.Setup(RandomPickUpPoint());
    }

    private static Vector3 RandomPickUpPoint()
    {
        float x = Rng.Range(PickUpMinX, PickUpMaxX);
        float y = Rng.Range(PickUpMinY, PickUpMaxY);
        return new Vector3(x, y, 0f);
    }

    public void Spawn3TimeEffect(Vector3 position) => SpawnEffect(PoolController.PoolType.Time3Effect, position);

    public void Spawn3TicketEffect(Vector3 position) => SpawnEffect(PoolController.PoolType.Ticket3Effect, position);

    private void SpawnEffect(PoolController.PoolType type, Vector3 position)
    {
        var go = PoolController.Instance.GetPooledObject(type);
        if (go == null) return;
        go.SetActive(true);
        go.GetComponent<PickUpEffect>()?.Setup(position);
        go.Transform.SetParent(Transform);
    }

    public Sprite GetBallSprite(int index) => _ballList[index];

    // The celebrations of a new best go off over the game-over card, which pauses the game: they play
    // on real time, so they are seen to burst and are back in their pools when done, and they draw in
    // front of the card, where the player is looking.
    public void ShootConfetti() =>
        PoolController.Instance.PlayParticleSystemAtLocation(PoolController.PoolParticleType.Confetti, s_confettiPoint, unscaledTime: true,
            CelebrationSortingOrder);

    public void ShootFireworksGameOver()
    {
        var pools = PoolController.Instance;
        pools.PlayParticleSystemAtLocation(RandomLargeFireworks(), s_leftFireworksPoint, unscaledTime: true, CelebrationSortingOrder);
        pools.PlayParticleSystemAtLocation(RandomLargeFireworks(), s_rightFireworksPoint, unscaledTime: true, CelebrationSortingOrder);
    }

    internal static PoolController.PoolParticleType RandomSmallFireworks() =>
        (PoolController.PoolParticleType)Rng.Range((int)PoolController.PoolParticleType.FireworksRedSmall,
            (int)PoolController.PoolParticleType.FireworksBlueSmall + 1);

    internal static PoolController.PoolParticleType RandomLargeFireworks() =>
        (PoolController.PoolParticleType)Rng.Range((int)PoolController.PoolParticleType.FireworksRedLarge,
            (int)PoolController.PoolParticleType.FireworksBlueLarge + 1);

    public void HideScoreText()
    {
        if (_scoreTextUI != null) _scoreTextUI.Enabled = false;
    }

    public void ShowScoreText()
    {
        if (_scoreTextUI != null) _scoreTextUI.Enabled = true;
    }

    public void HideBackboard() => _backboard?.SetActive(false);

    public void ShowBackboard() => _backboard?.SetActive(true);

    /// <summary>
    /// The application went to the background (or came back): a first game abandoned there is
    /// reported, and so is one abandoned within a minute of the scene loading. On the desktop the
    /// window losing focus or being minimised is the background.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        _inBackground = paused;
        if (paused) ReportLeaving();
    }

    /// <summary>
    /// Closing the window leaves the game too, unless it already left for the background and never
    /// came back: that leaving was reported when it happened.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (_inBackground) return;
        _inBackground = true;
        ReportLeaving();
    }

    private void ReportLeaving()
    {
        // Only a player still on the first main menu ever shown is reported as leaving early.
        int menuShowings = SaveGameController.Instance.SaveGameData.GamePlayCounter;
        if (menuShowings != 1) return;
        SendAnalyticsEvent(GameQuitEvent);
        if (Host.Clock.RealtimeSinceStartup - _sceneLoadedAt <= EngagementSeconds) SendAnalyticsEvent(GameQuitBeforeEngagementEvent);
    }

    private void SendAnalyticsEvent(string name) => AnalyticsEvent?.Invoke(name);

    internal static void PlaySound(AudioController.SoundEffectType type)
    {
        AudioController.Instance.PlaySoundEffect(type);
    }

    /// <summary>Plays an effect heard from its place on the field.</summary>
    internal static void PlaySound(AudioController.SoundEffectType type, Vector3 at)
    {
        if (AudioController.Exists) AudioController.Instance.PlaySoundEffect(type, at);
    }
}
