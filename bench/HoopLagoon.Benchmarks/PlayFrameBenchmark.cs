using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Scenes;
using HoopLagoon.Services;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// One frame of the real game scene while the built-in player plays it: four balls in the pool, throws,
/// baskets and their fireworks, pick-ups coming and going, the board on its patterns and the water
/// flowing; without drawing, and with drawing on the headless backend (<see cref="Draw"/>). Beside it,
/// as the baseline, a bare Aether world with the same bodies and sensors moving the same way, stepped
/// alone, so the ratio column shows what the game costs on top of its physics.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    /// <summary>Frames of play before measuring: pools, lists, caches and textures are warm by then.</summary>
    private const int WarmFrames = 900;
    private const float Step = 1f / 60f;
    /// <summary>Frames one recording takes before it starts over: within the room a recording makes at start.</summary>
    private const int RecordingRestart = 10_000;

    private Game _game = null!;
    private BareWorld _bare = null!;

    [Params(false, true)]
    public bool Draw { get; set; }

    /// <summary>Whether the game is recorded as it is played, as every game is; off shows what recording costs.</summary>
    [Params(false, true)]
    public bool Recording { get; set; }

    private sealed class Game
    {
        public required GameHost Host;
        public required string Folder;
        public required bool Recording;
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = Start(Draw, Recording);
        _bare = new BareWorld();
        // Settled in the water and drifting, as the game's balls are when measuring starts.
        for (int i = 0; i < WarmFrames; i++) _bare.Step();
    }

    private static Game Start(bool draw, bool recording)
    {
        var folder = Directory.CreateTempSubdirectory("hl-bench-play-").FullName;
        var host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = folder, Seed = 1, Draw = draw, Game = GameApp.Identity });
        GameApp.Install(host, new LaunchOptions { SkipStartup = true, Autoplay = true });
        var game = new Game { Host = host, Folder = folder, Recording = recording };
        for (int i = 0; i < WarmFrames; i++) Frame(game);
        var world = WorldController.Instance;
        if (!world.GamePlaying || world.BasketCount == 0)
            throw new InvalidOperationException("The built-in player is not playing, or has scored nothing.");
        return game;
    }

    private static void Frame(Game game)
    {
        if (!game.Recording) game.Host.Recorder = null;
        // The kept-going game would record for ever; the recording starts over now and then, as games do.
        else if (game.Host.Recorder is HoopLagoon.Replays.ReplayRecorder { FrameCount: > RecordingRestart } recorder) recorder.Arm();
        game.Host.Step();
        // The countdown is kept going, so a measured frame is a frame of play and never a game over.
        var world = WorldController.Instance;
        if (world.GamePlaying && world.BackBoardTimer < WorldController.DefaultBackBoardStartTime) world.AddGameTime(WorldController.DefaultBackBoardStartTime);
    }

    /// <summary>
    /// The play field's bodies and sensors in Aether alone, moving as in play: four balls under gravity
    /// held up by the water's lift, damped and pushed along by its flow (plain forces, the way the game
    /// applies them), drifting round the pool, and every so often one thrown up out of the water.
    /// </summary>
    private sealed class BareWorld
    {
        /// <summary>Frames between throws; the balls take turns.</summary>
        private const int ThrowInterval = 90;
        private const float FixedStep = PlayFrameBenchmark.Step;
        private static readonly AVector2 s_throw = new(1.5f, 11f);
        /// <summary>A ball drifting past this distance from the middle comes back in at the other side.</summary>
        private const float WrapX = PlayField.WaterRegionWidth / 2f - 1f;

        public readonly World World = new(new AVector2(0f, -9.81f));
        private readonly Body[] _balls = new Body[WorldController.MaxBallCount];
        private readonly Random _random = new(1);
        private int _frame;

        public BareWorld()
        {
            var world = World;
            Sensor(world, new AVector2(0f, PlayField.WaterLineY + (PlayField.WaterRegionAboveSurface - PlayField.WaterRegionDepth) / 2f),
                PlayField.WaterRegionWidth, PlayField.WaterRegionDepth + PlayField.WaterRegionAboveSurface);
            Sensor(world, new AVector2(PlayField.LeftCatcherPosition.X, PlayField.LeftCatcherPosition.Y), PlayField.SideCatcherSize.X, PlayField.SideCatcherSize.Y);
            Sensor(world, new AVector2(PlayField.RightCatcherPosition.X, PlayField.RightCatcherPosition.Y), PlayField.SideCatcherSize.X, PlayField.SideCatcherSize.Y);
            Sensor(world, new AVector2(PlayField.BottomCatcherPosition.X, PlayField.BottomCatcherPosition.Y), PlayField.BottomCatcherSize.X, PlayField.BottomCatcherSize.Y);
            var ring = new AVector2(PlayField.WayPointTopLeft.X, PlayField.WayPointTopLeft.Y + PlayField.RingY);
            Sensor(world, ring, PlayField.RimRegionSize.X, PlayField.RimRegionSize.Y);
            Sensor(world, ring + new AVector2(0f, PlayField.TopRimRegionAbove), PlayField.RimRegionSize.X, PlayField.RimRegionSize.Y);
            foreach (var p in new[] { new AVector2(1f, 4f), new AVector2(-1f, 3f) })
            {
                var pickUp = world.CreateCircle(PlayField.PickUpRadius, 1f, p, BodyType.Static);
                pickUp.FixtureList[0].IsSensor = true;
            }
            for (int i = 0; i < _balls.Length; i++)
            {
                var ball = world.CreateCircle(PlayField.BallRadius, 1f, new AVector2(-2.5f + 1.5f * i, PlayField.WaterLineY), BodyType.Dynamic);
                ball.Mass = PlayField.BallMass;
                ball.LinearDamping = PlayField.BallSettleDrag;
                ball.AngularDamping = PlayField.BallAngularDrag;
                ball.SleepingAllowed = false;
                _balls[i] = ball;
            }
        }

        public void Step()
        {
            if (++_frame % ThrowInterval == 0) _balls[_frame / ThrowInterval % _balls.Length].LinearVelocity = s_throw;
            float magnitude = PlayField.WaterFlowMagnitude + ((float)_random.NextDouble() * 2f - 1f) * PlayField.WaterFlowVariation;
            float angle = PlayField.WaterFlowAngle * MathF.PI / 180f;
            var flow = new AVector2(MathF.Cos(angle), MathF.Sin(angle)) * magnitude;
            float r = PlayField.BallRadius;
            float full = MathF.PI * r * r;
            for (int i = 0; i < _balls.Length; i++)
            {
                var ball = _balls[i];
                var at = ball.Position;
                if (MathF.Abs(at.X) > WrapX)
                {
                    at.X = -MathF.Sign(at.X) * (WrapX - 0.5f);
                    ball.SetTransform(ref at, ball.Rotation);
                }
                // Gravity scaled for the ball, as the game does per body.
                var weight = new AVector2(0f, -9.81f * (PlayField.BallGravityScale - 1f) * ball.Mass);
                ball.ApplyForce(ref weight);
                float submerged = Segment(at.Y, r, PlayField.WaterLineY);
                if (submerged <= 0f) continue;
                float fraction = MathF.Min(submerged / full, 1f);
                var lift = new AVector2(0f, 9.81f * PlayField.BallGravityScale * PlayField.WaterDensity * submerged);
                ball.ApplyForce(ref lift, ref at);
                float linear = MathF.Min(PlayField.WaterLinearDrag * fraction * FixedStep, 1f) / FixedStep;
                float angular = MathF.Min(PlayField.WaterAngularDrag * fraction * FixedStep, 1f) / FixedStep;
                var push = flow * fraction - ball.LinearVelocity * (linear * ball.Mass);
                ball.ApplyForce(ref push);
                ball.ApplyTorque(-ball.AngularVelocity * angular * ball.Inertia);
            }
            World.Step(FixedStep);
        }

        /// <summary>Area of a circle below a horizontal line.</summary>
        private static float Segment(float centerY, float radius, float surface)
        {
            float depth = surface - (centerY - radius);
            if (depth <= 0) return 0;
            if (depth >= 2f * radius) return MathF.PI * radius * radius;
            float d = radius - depth;
            return radius * radius * MathF.Acos(d / radius) - d * MathF.Sqrt(radius * radius - d * d);
        }
    }

    private static void Sensor(World world, AVector2 centre, float width, float height)
    {
        var body = world.CreateRectangle(width, height, 1f, centre, 0f, BodyType.Static);
        body.FixtureList[0].IsSensor = true;
    }

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => _bare.Step();

    [Benchmark]
    public void PlayFrame() => Frame(_game);

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Host.Dispose();
        Directory.Delete(_game.Folder, recursive: true);
    }
}
