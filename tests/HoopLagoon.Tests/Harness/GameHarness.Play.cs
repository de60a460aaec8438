using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Tests.Harness;

/// <summary>
/// The play field seen from a test: the Game scene's controllers, balls found and shot the way a finger
/// would, the board held still, sounds heard and effects playing.
/// </summary>
public sealed partial class GameHarness
{
    public WorldController World => WorldController.Instance;
    public UIController UI => UIController.Instance;
    public PoolController Pools => PoolController.Instance;
    public Backboard Board => World.BackboardScript!;
    public float WaterY => World.WaterLine.Position.Y;
    public int Score => Record.Score;
    public PlayerController Player => Host.FindObjectOfType<PlayerController>()!;
    public SilentAudioDevice Sound => (SilentAudioDevice)Host.Audio.Device;

    /// <summary>How often a sound effect was heard since the given play count (see <see cref="SilentAudioDevice.PlayCount"/>).</summary>
    public int Heard(AudioController.SoundEffectType effect, int sincePlayCount = 0)
    {
        int n = 0;
        var plays = Sound.Plays;
        int first = Math.Max(0, plays.Count - (Sound.PlayCount - sincePlayCount));
        for (int i = first; i < plays.Count; i++)
            if (plays[i].ClipName == effect.ToString()) n++;
        return n;
    }

    /// <summary>The particle effects of a kind that are playing now.</summary>
    public int Playing(PoolController.PoolParticleType type)
    {
        int n = 0;
        foreach (var ps in Pools.GetPoolParticleData(type)!.Systems) if (ps.IsPlaying) n++;
        return n;
    }

    /// <summary>
    /// Presses Play on the main menu, or Play Again on the game-over screen, the way a finger would,
    /// once that screen has grown into view.
    /// </summary>
    public void PressPlay()
    {
        Assert.True(RunUntil(() => UI.ActiveUI is UIController.UIType.MainMenu or UIController.UIType.GameOver
            && UI.ActiveScreen is { } s && s.Animator.IsShown, 3f), $"No Play button in view (on {UI.ActiveUI}).");
        TapButton(UI.ActiveUI == UIController.UIType.MainMenu ? "Play" : "PlayAgain");
    }

    /// <summary>Starts a game from the menu (or game over) and stops in its start animation.</summary>
    public void AwaitStartAnimation()
    {
        if (World.CurrentGameState != WorldController.GameStateType.GameStartAnimation) PressPlay();
        Assert.True(World.CurrentGameState == WorldController.GameStateType.GameStartAnimation, "No game started.");
    }

    /// <summary>
    /// Starts a game from the menu (or game over) unless one is starting or continuing, and runs its
    /// start (or continue) animation out: four balls in the water and the game playing.
    /// </summary>
    public void StartPlaying()
    {
        if (!World.GamePlaying && World.CurrentGameState is not (WorldController.GameStateType.GameStartAnimation
                or WorldController.GameStateType.GameContinueAnimation)) PressPlay();
        Assert.True(RunUntil(() => World.GamePlaying, 6f), "The game did not start playing.");
    }

    /// <summary>Runs the countdown out and waits for the screen that follows (game over, or the continue offer).</summary>
    public void RunOutTheClock(float within = 4f)
    {
        World.AddGameTime(-World.BackBoardTimer + 0.05f);
        Assert.True(RunUntil(() => UI.ActiveUI is UIController.UIType.GameOver or UIController.UIType.GameContinue, within),
            $"The game did not end (on {UI.ActiveUI}, {World.CurrentGameState}).");
    }

    /// <summary>
    /// A game in play that is easy to score in: no pick-ups, a minute on the clock, and the board held
    /// still at the top middle.
    /// </summary>
    public void StartPlayingUnderStillHoop()
    {
        StartPlaying();
        NoPickUps();
        World.AddGameTime(60f);
        HoldBoardAt(Board.WayPointTopMid!.Position);
    }

    /// <summary>Puts the board at a point and keeps it there: the pattern that follows creeps too slowly to see.</summary>
    public void HoldBoardAt(Vector3 position)
    {
        Board.ResetPositionToTopLeft();
        Board.Transform.Position = position;
        Board.ChangeMoveType(WorldController.MovePatternType.IdleMid, StillPatternDuration);
    }

    public const float StillPatternDuration = 1e6f;

    /// <summary>Takes the pick-ups off the field, so a test shot meets nothing but the hoop.</summary>
    public void ClearPickUps()
    {
        Pools.ReturnAllPooledObjects(PoolController.PoolType.Time);
        Pools.ReturnAllPooledObjects(PoolController.PoolType.Ticket);
    }

    /// <summary>Keeps pick-ups from appearing, so a shot meets nothing but the hoop.</summary>
    public void NoPickUps()
    {
        World.TimePickUpSpawnRate = float.MaxValue;
        World.TicketSpawnRate = float.MaxValue;
        ClearPickUps();
    }

    /// <summary>A ball floating in view, still, ready to be grabbed: the one nearest the given x. Waits for one.</summary>
    public Ball FloatingBall(float nearX = 0f)
    {
        Ball? found = null;
        Assert.True(RunUntil(() => (found = TryFloatingBall(nearX)) != null, 8f), "No ball floats in view.");
        return found!;
    }

    private Ball? TryFloatingBall(float nearX)
    {
        Ball? best = null;
        foreach (var b in Balls())
        {
            var p = b.Transform.Position;
            if (b.Type != Ball.BallType.Alive || MathF.Abs(p.X) > 3.8f || MathF.Abs(p.Y - WaterY) > 0.6f || b.Velocity.Length() > 2f) continue;
            if (best == null || MathF.Abs(p.X - nearX) < MathF.Abs(best.Transform.Position.X - nearX)) best = b;
        }
        return best;
    }

    /// <summary>Where a ball let go under the hoop at this x goes up through it.</summary>
    public Vector2 UnderHoop(float xOffset = 0f) => new(Board.Transform.Position.X + xOffset, WaterY - ReleaseDepth);

    public const float ReleaseDepth = 0.6f;

    /// <summary>
    /// Shoots a floating ball from under the hoop (or off to the side by the offset) and plays on until
    /// it has popped or is back in the water; returns the points it made.
    /// </summary>
    public int ShootAndWait(float xOffset = 0f)
    {
        int before = Score;
        var ball = FloatingBall(Board.Transform.Position.X);
        Shoot(ball, UnderHoop(xOffset));
        int use = ball.UseCount;
        Assert.True(RunUntil(() => !ball.GameObject.ActiveInHierarchy || ball.UseCount != use ||
            (ball.Velocity.Y < 0 && ball.Transform.Position.Y < WaterY), 4f), "The shot neither popped nor came back.");
        Frames(2);
        return Score - before;
    }

    /// <summary>
    /// Shoots without aiming, the way a player without a pointer hammers away: the pull held (Space or
    /// the pad's A), the ball steered toward the hoop (the arrows or the stick) for about as long as it
    /// needs, let go, then <paramref name="waitFrames"/> frames; again while the game plays and its
    /// countdown is above <paramref name="stopAtCountdown"/>. Returns on the frame play stops, if it does.
    /// </summary>
    public void BlindShots(bool pad, float stopAtCountdown = 0f, int waitFrames = 40)
    {
        var pull = pad ? Engine.Backend.Key.PadA : Engine.Backend.Key.Space;
        while (World.GamePlaying && World.BackBoardTimer > stopAtCountdown)
        {
            HoldKey(pull);
            Frames(2);
            float toward = Board.Transform.Position.X - (Player.HeldBall?.Transform.Position.X ?? 0f);
            SteerBlind(pad, MathF.Sign(toward));
            Frames(Math.Clamp((int)(MathF.Abs(toward) / PlayerController.SteerSpeed * 60f), 0, 60));
            SteerBlind(pad, 0);
            Frames(8);
            ReleaseKey(pull);
            for (int i = 0; i < waitFrames && World.GamePlaying; i++) Frames(1);
        }
        ReleaseKey(pull);
        SteerBlind(pad, 0);
    }

    private void SteerBlind(bool pad, float direction)
    {
        if (pad)
        {
            PushStick(Engine.Backend.PadAxis.LeftX, direction * 0.9f);
            return;
        }
        ReleaseKey(Engine.Backend.Key.Left);
        ReleaseKey(Engine.Backend.Key.Right);
        if (direction != 0) HoldKey(direction > 0 ? Engine.Backend.Key.Right : Engine.Backend.Key.Left);
    }

    public List<Ball> Balls()
    {
        var list = new List<Ball>();
        var t = World.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).GameObject.GetComponent<Ball>();
            if (b != null && b.GameObject.ActiveInHierarchy) list.Add(b);
        }
        return list;
    }

    /// <summary>Grabs the ball, drags it in steps to the point and lets go there.</summary>
    public void Shoot(Ball ball, Vector2 releasePoint, int dragFrames = 12)
    {
        var start = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y);
        DownInWorld(start);
        Frames(1);
        for (int i = 1; i <= dragFrames; i++)
        {
            MoveInWorld(Vector2.Lerp(start, releasePoint, i / (float)dragFrames));
            Frames(1);
        }
        Up();
        Frames(1);
    }

    /// <summary>
    /// One shot the way a player without a pointer plays it: the pull held takes the chosen ball under,
    /// <paramref name="steer"/> (-1 left, 1 right, 0 neither) brings it under the hoop, letting go shoots;
    /// returns the points the shot scored once it popped or came back.
    /// </summary>
    public int HeldShot(Engine.Backend.Key pull, Action<int> steer)
    {
        int before = Score;
        Assert.True(RunUntil(() => Player.ChosenBall != null, 4f), "No ball to choose.");
        HoldKey(pull);
        Frames(1);
        var ball = Player.HeldBall!;
        Assert.NotNull(ball);
        float target = Board.Transform.Position.X;
        steer(ball.Transform.Position.X < target ? 1 : -1);
        Assert.True(RunUntil(() => MathF.Abs(ball.Transform.Position.X - target) < 0.12f, 3f), "The ball never got under the hoop.");
        steer(0);
        Assert.True(RunUntil(() => ball.BelowWaterLine && ball.Transform.Position.Y <= WaterY - PlayerController.PullDepth + 0.01f, 1f));
        ReleaseKey(pull);
        Frames(1);
        Assert.True(ball.Launched);
        int use = ball.UseCount;
        Assert.True(RunUntil(() => ball.UseCount != use || !ball.GameObject.ActiveInHierarchy ||
            (ball.Velocity.Y < 0 && ball.Transform.Position.Y < WaterY), 4f), "The shot neither popped nor came back.");
        Frames(2);
        return Score - before;
    }
}
