/*
 * Checks when a ball through the hoop counts as a basket, and how a basket's effects are drawn
 * around the board's figures. The scoring tests place or shoot a ball and compare its BallID with
 * the one held by Rim and TopRim, which shows which region has seen it. The drawing tests start
 * from DrawnBasket, which gives the harness a FrameRecorder as its renderer, then read the
 * recorded textures and texts in drawing order. BoardFigures tells them which of those texts
 * belong to the board.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Services;
using HoopLagoon.Scenes;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class HoopTests
{
    /// <summary>
    /// Worked out from the board's position at each call, so it is right only until the board next
    /// moves.
    /// </summary>
    private static Vector3 Ring(GameHarness game) => game.Board.Transform.Position + new Vector3(0f, PlayField.RingY, 0f);

    /// <summary>
    /// Sets position and velocity directly, without a grab or a shot, so whatever motion the ball
    /// had before is gone. The ball must have a Rigidbody.
    /// </summary>
    private static void Place(Ball ball, Vector3 at, Vector2 velocity)
    {
        ball.Transform.Position = at;
        ball.Rigidbody!.Velocity = velocity;
    }

    /// <summary>A game drawn into a recorder, with one basket just scored under the still hoop.</summary>
    private static GameHarness DrawnBasket(out FrameRecorder recorder)
    {
        // The recorder has to exist before the harness, whose backend draws into it. The caller
        // disposes the returned game.
        recorder = new FrameRecorder();
        var game = new GameHarness(draw: true, backend: new HeadlessBackend(renderer: recorder));
        game.StartPlayingUnderStillHoop();
        Assert.True(game.ShootAndWait() > 0, "The shot under the still hoop missed.");
        return game;
    }

    /// <summary>The texts the board's countdown and multiplier draw now.</summary>
    private static HashSet<string> BoardFigures(GameHarness game)
    {
        // A label can be laid out in several pieces, and it is the pieces' texts that are matched
        // against the recorder's. The countdown's text changes as it runs, so the set holds only
        // for the current frame.
        var figures = new HashSet<string>();
        foreach (var label in new[] { game.World.BackBoardTimerText!, game.World.MultiplierText! })
            foreach (var piece in label.Layout.Pieces) figures.Add(piece.Text);
        return figures;
    }

    [Fact]
    public void A_baskets_pop_bursts_over_the_board_but_under_its_countdown_and_multiplier()
    {
        using var game = DrawnBasket(out var recorder);
        Assert.Equal(1, game.Playing(PoolController.PoolParticleType.BallPop));

        // The pop's ring is drawn only by a ball's pop; every piece of it comes before the board's figures.
        int ring = ParticleArt.Ring.Texture.GetHandle(recorder).Id;
        // Stays -1 when no ring was drawn, which the check after the loop reports.
        int lastRing = -1;
        for (int i = 0; i < recorder.Textures.Count; i++) if (recorder.Textures[i] == ring) lastRing = i;
        Assert.True(lastRing >= 0, "the pop is drawn");
        var figureTexts = BoardFigures(game);
        int figures = 0;
        foreach (var text in recorder.Texts)
        {
            if (!figureTexts.Contains(text.Value)) continue;
            figures++;
            // TexturesBefore is a count and lastRing an index: with the last ring at index 7, a
            // figure needs at least 8 textures before it.
            Assert.True(text.TexturesBefore > lastRing, $"\"{text.Value}\" drawn before the pop's last piece");
        }
        // Without this the loop would pass even if no figure had been drawn at all.
        Assert.True(figures >= 2, "the countdown and the multiplier are drawn");
    }

    /// <summary>World units a second: a box or triangle leg from the top to the bottom waypoints at the top speed.</summary>
    private const float FastestBoardDrop = 2.4f / (WorldController.DefaultMovePatternBoxDuration * 0.25f / 1.75f);

    [Fact]
    public void A_baskets_floating_score_rises_under_the_net_and_never_reaches_the_boards_figures()
    {
        using var game = DrawnBasket(out var recorder);

        // The board comes down on the rising text as fast as its quickest pattern leg takes it.
        var board = game.Board.Transform;
        int seen = 0;
        for (int frame = 0; frame < 70; frame++)
        {
            // The speed is per second and one frame is a sixtieth of that, so the board drops by
            // one frame's worth each time round.
            board.Position -= new System.Numerics.Vector3(0f, FastestBoardDrop / 60f, 0f);
            game.Frames(1);
            var figures = BoardFigures(game);
            // These extremes mean "not found yet": any real text replaces them, and the checks
            // below test for them.
            float figuresBottom = float.MinValue, scoreTop = float.MaxValue;
            for (int i = 0; i < recorder.Texts.Count; i++)
            {
                var text = recorder.Texts[i];
                // The recorder lists world texts first, so an index below WorldTexts is a text of
                // the world and the others belong to the screen.
                bool world = i < recorder.WorldTexts;
                // Y grows downward here, so a text's bottom is Y plus its size. Figures at 200
                // with size 40 end at 240, and a score starting at 300 is clear of them.
                if (world && figures.Contains(text.Value)) figuresBottom = MathF.Max(figuresBottom, text.Position.Y + text.Size);
                else if (!world && text.Value == "+1") scoreTop = MathF.Min(scoreTop, text.Position.Y);
            }
            // The floating score is not on this frame, so there is nothing to compare.
            if (scoreTop == float.MaxValue) continue;
            seen++;
            Assert.True(figuresBottom > float.MinValue, "the board's figures are drawn");
            Assert.True(scoreTop > figuresBottom, $"frame {frame}: the score's top {scoreTop} is above the figures' bottom {figuresBottom}");
        }
        // Guards against a pass in which the score was hardly ever on screen to be compared.
        Assert.True(seen > 30, $"the floating score showed on {seen} frames");
    }

    [Fact]
    public void A_ball_dropping_down_through_the_ring_scores_once()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.World.AddGameTime(20f);
        game.HoldBoardAt(game.Board.WayPointTopMid!.Position);
        var ball = game.FloatingBall();
        var rim = game.Board.GetComponentInChildren<Rim>()!;
        var topRim = game.Board.GetComponentInChildren<TopRim>()!;
        // Starts at rest above the ring, so it falls into the top rim's region before the rim's.
        Place(ball, Ring(game) + new Vector3(0f, 2.5f, 0f), Vector2.Zero);

        Assert.True(game.RunUntil(() => game.Score > 0, 2f));
        Assert.Equal(ball.BallID, topRim.BallID);
        // The basket has counted although the rim has not recorded this ball, so on the way down
        // the top rim alone decides.
        Assert.NotEqual(ball.BallID, rim.BallID);
        Assert.Equal(Ball.BallType.Countdown, ball.Type);
        // Time for the ball to fall through the rest of the hoop, which must not add a second
        // basket.
        game.Seconds(1f);
        Assert.Equal(1, game.Score);
        Assert.False(ball.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_ball_shot_up_through_the_ring_is_recorded_by_the_rim_and_scored_by_the_top_rim()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall(game.Board.Transform.Position.X);
        var rim = game.Board.GetComponentInChildren<Rim>()!;
        game.Shoot(ball, game.UnderHoop());
        Assert.True(game.RunUntil(() => rim.BallID == ball.BallID, 2f));
        // Being recorded by the rim gives no points by itself.
        Assert.Equal(0, game.Score);
        Assert.True(game.RunUntil(() => game.Score > 0, 1f));
        game.Seconds(1f);
        Assert.Equal(1, game.Score);
    }

    [Fact]
    public void A_ball_entering_the_top_rim_moving_up_scores_at_once_when_the_rim_has_seen_no_ball()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var rim = game.Board.GetComponentInChildren<Rim>()!;
        // Zero is the rim's value before it has seen a ball, and is the condition this case
        // depends on.
        Assert.Equal(0, rim.BallID);
        var ball = game.FloatingBall();
        // Inside the top rim's region and clear of the rim's, moving up.
        Place(ball, Ring(game) + new Vector3(0f, PlayField.TopRimRegionAbove + 0.05f, 0f), new Vector2(0f, 3f));
        game.Frames(2);
        Assert.Equal(1, game.Score);
        // The ball was placed above the rim's region and is rising, so the rim gets this ID
        // through the scoring, not by contact.
        Assert.Equal(ball.BallID, rim.BallID);
    }

    [Fact]
    public void A_ball_still_in_the_air_when_the_countdown_runs_out_still_scores()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall(game.Board.Transform.Position.X);
        game.Shoot(ball, game.UnderHoop());
        Assert.True(game.RunUntil(() => ball.Transform.Position.Y > 0f, 1f));
        // Goes 0.01 s past zero, so a timer at 8 gets -8.01 and the very next frame ends the game
        // with the ball still in flight.
        game.World.AddGameTime(-game.World.BackBoardTimer - 0.01f);
        game.Frames(1);
        Assert.Equal(State.GameOverAnimation, game.World.CurrentGameState);
        Assert.True(game.RunUntil(() => game.Score == 1, 1f));
        // The late basket neither brings play back nor cuts the animation short.
        Assert.Equal(State.GameOverAnimation, game.World.CurrentGameState);
    }
}
