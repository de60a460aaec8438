/*
 * Pins down the rules WorldController applies to a game: scoring, the countdown, the start and
 * game over animations, speed bands, board patterns and the number of balls. Two clocks matter
 * here: GameTime counts play upwards and picks speed and patterns, while BackBoardTimer counts
 * down to game over. AddGameTime raises the countdown and leaves GameTime alone, so tests call it
 * to stay in play for long enough. StartPlaying brings the harness to a running game, and tests
 * that compare times exactly set FixedDelta before calling it.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Gameplay;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using Pattern = HoopLagoon.Gameplay.WorldController.MovePatternType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class WorldRulesTests
{
    /// <summary>A frame time that adds up exactly, so the countdown lands on whole seconds.</summary>
    private const float ExactFrame = 1f / 64f;

    /// <summary>
    /// The two ends of the countdown's flash: the label rests at the light grey and swings towards
    /// the red.
    /// </summary>
    private static readonly Color Resting = new(241 / 255f, 241 / 255f, 241 / 255f, 1f);
    private static readonly Color Red = new(215 / 255f, 58 / 255f, 58 / 255f, 1f);

    /// <summary>
    /// The row is broken once, by a shot 2.2 to the side of the hoop. The hoop stands still, so no
    /// other shot misses because the board moved.
    /// </summary>
    [Fact]
    public void Baskets_in_a_row_score_1_2_2_3_3_and_after_a_miss_2_2_3()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();

        var points = new List<int>();
        for (int i = 0; i < 5; i++) points.Add(game.ShootAndWait());
        Assert.Equal(0, game.ShootAndWait(xOffset: 2.2f));
        // A miss puts the counter back to 1, not 0. That is why the next baskets score 2, 2, 3,
        // like the second to fourth of a new game, and do not begin again at 1.
        Assert.Equal(1, game.World.GameComboCounter);
        for (int i = 0; i < 3; i++) points.Add(game.ShootAndWait());

        Assert.Equal([1, 2, 2, 3, 3, 2, 2, 3], points);
        // 1 + 2 + 2 + 3 + 3 makes 11 before the miss, and 2 + 2 + 3 adds 7 after it.
        Assert.Equal(18, game.Score);
        Assert.Equal(8, game.World.BasketCount);
        Assert.Equal(NumberText.Multiplier(3), game.World.MultiplierText!.Text);
    }

    [Fact]
    public void The_countdown_shows_0_in_its_last_second_and_the_game_ends_on_the_first_frame_below_0()
    {
        using var game = new GameHarness();
        // Set before the game starts so that every tick of the countdown is 1/64 s, which a float
        // holds exactly. With 1/60 s the equality checks below would fail on rounding.
        game.Backend.FixedDelta = ExactFrame;
        game.StartPlaying();
        game.NoPickUps();
        var label = game.World.BackBoardTimerText!;
        Assert.Equal("9", label.Text);

        // With 9.984375 s left, for example, this gives 639 frames; stopping 32 short leaves 32/64
        // = 0.5 s, and 32 more reach exactly 0.
        int framesToZero = (int)(game.World.BackBoardTimer / ExactFrame);
        game.Frames(framesToZero - 32);
        Assert.Equal(0.5f, game.World.BackBoardTimer);
        Assert.Equal("0", label.Text);
        game.Frames(32);
        Assert.Equal(0f, game.World.BackBoardTimer);
        Assert.Equal("0", label.Text);
        // Zero itself still belongs to play. The game ends when the timer drops below it, one
        // frame later.
        Assert.Equal(State.GamePlaying, game.World.CurrentGameState);

        game.Frames(1);
        Assert.Equal(State.GameOverAnimation, game.World.CurrentGameState);
        Assert.False(game.World.GamePlaying);
        Assert.True(game.RunUntil(() => game.World.CurrentGameState == State.GameOver, PlayField.GameOverAnimationTime + 0.1f));
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
    }

    [Fact]
    public void The_countdown_flashes_below_ten_stops_above_ten_and_keeps_flashing_at_exactly_ten()
    {
        using var game = new GameHarness();
        game.Backend.FixedDelta = ExactFrame;
        game.StartPlaying();
        game.NoPickUps();
        var world = game.World;
        var label = world.BackBoardTimerText!;

        // The first playing frame is below ten already.
        Assert.Equal(WorldController.TimerStateType.Flashing, world.TimerState);
        for (int i = 0; i < 3; i++)
        {
            game.Frames(13);
            // PingPong runs from 0 up to 1 and back every two seconds, so a clock time of 1.25
            // gives 0.75, three quarters of the way to red. It follows the host's clock, not the
            // countdown.
            float t = Mathf.PingPong((float)game.Host.Clock.Time, 1f);
            AssertNear(Color.Lerp(Resting, Red, t), label.Color);
        }
        var early = label.Color;
        game.Frames(20);
        Assert.NotEqual(early, label.Color);

        // A time pick-up lifting it above ten stops the flashing.
        world.AddGameTime(3f);
        game.Frames(1);
        Assert.Equal(WorldController.TimerStateType.NoTransition, world.TimerState);
        Assert.Equal(Resting, label.Color);

        Assert.True(game.RunUntil(() => world.BackBoardTimer < 10f, 4f));
        Assert.Equal(WorldController.TimerStateType.Flashing, world.TimerState);
        // Lands on exactly ten after the next frame's tick: still flashing.
        world.AddGameTime(10f + ExactFrame - world.BackBoardTimer);
        game.Frames(1);
        Assert.Equal(10f, world.BackBoardTimer);
        Assert.Equal(WorldController.TimerStateType.Flashing, world.TimerState);
        // From 10, two frames' worth are added and one is ticked off, leaving 10 + 1/64: the
        // smallest step above ten, and enough to stop the flashing.
        world.AddGameTime(2 * ExactFrame);
        game.Frames(1);
        Assert.Equal(10f + ExactFrame, world.BackBoardTimer);
        Assert.Equal(WorldController.TimerStateType.NoTransition, world.TimerState);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Allows 0.01 per channel for rounding in the blend; alpha is not compared.
        Assert.InRange(actual.R, expected.R - 0.01f, expected.R + 0.01f);
        Assert.InRange(actual.G, expected.G - 0.01f, expected.G + 0.01f);
        Assert.InRange(actual.B, expected.B - 0.01f, expected.B + 0.01f);
    }

    [Fact]
    public void While_another_screen_covers_the_game_neither_the_animations_nor_the_clock_move()
    {
        using var game = new GameHarness();
        game.AwaitStartAnimation();
        game.UI.PushUI(UIController.UIType.Pause);
        game.Seconds(3f);
        Assert.Equal(State.GameStartAnimation, game.World.CurrentGameState);
        game.UI.PopUI();
        game.StartPlaying();

        // Both clocks are compared for exact equality afterwards, so even a single tick under a
        // covering screen would fail.
        float clock = game.World.GameTime, countdown = game.World.BackBoardTimer;
        foreach (var screen in new[] { UIController.UIType.Pause, UIController.UIType.GameContinue, UIController.UIType.Tutorial })
        {
            game.UI.PushUI(screen);
            game.Seconds(2f);
            Assert.False(game.World.GamePlaying);
            Assert.Equal(clock, game.World.GameTime);
            Assert.Equal(countdown, game.World.BackBoardTimer);
            game.UI.PopUI();
        }

        game.World.GameOver();
        game.UI.PushUI(UIController.UIType.Pause);
        // Longer than the whole animation, so had it run on under the pause screen, the state
        // would already be GameOver.
        game.Seconds(PlayField.GameOverAnimationTime + 1f);
        Assert.Equal(State.GameOverAnimation, game.World.CurrentGameState);
        game.UI.PopUI();
        game.Seconds(PlayField.GameOverAnimationTime + 0.1f);
        Assert.Equal(State.GameOver, game.World.CurrentGameState);
    }

    [Fact]
    public void Starting_twice_or_ending_twice_does_not_restart_the_animation()
    {
        using var game = new GameHarness();
        game.AwaitStartAnimation();
        // The second call comes 0.1 s before the animation ends, and 0.15 s more carries it 0.05 s
        // past the end. A restarted animation would still be running then. The game over half
        // below works the same way.
        game.Seconds(PlayField.GameStartAnimationTime - 0.1f);
        game.World.StartGame();
        game.Seconds(0.15f);
        Assert.Equal(State.GamePlaying, game.World.CurrentGameState);

        game.World.GameOver();
        game.Seconds(PlayField.GameOverAnimationTime - 0.1f);
        game.World.GameOver();
        game.Seconds(0.15f);
        Assert.Equal(State.GameOver, game.World.CurrentGameState);
        game.World.GameOver();
        Assert.Equal(State.GameOver, game.World.CurrentGameState);
    }

    [Fact]
    public void No_pattern_starts_before_five_seconds_of_game_time_and_one_follows_at_the_next_check()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.World.AddGameTime(30f);
        var topLeft = game.Board.WayPointTopLeft!.Position;
        // Stops 0.02 s early, a little more than one frame, so the last frame run inside the loop
        // cannot cross the threshold and start a pattern.
        while (game.World.GameTime < WorldController.FirstPatternGameTime - 0.02f)
        {
            Assert.True(game.Board.CheckInActive());
            Assert.Equal(topLeft, game.Board.Transform.Position);
            game.Frames(1);
        }
        // A pattern begins at a periodic check and not on the threshold itself, so up to 1.05 s is
        // allowed for the next check to come round.
        Assert.True(game.RunUntil(() => !game.Board.CheckInActive(), 1.05f));
        Assert.InRange(game.World.GameTime, WorldController.FirstPatternGameTime, WorldController.FirstPatternGameTime + 1.05f);
    }

    /// <summary>
    /// Game time falls into four bands: below 10 s, from 10 to under 15, from 15 up to and
    /// including 25, and beyond 25. The values sit on both sides of each edge: 10 and 15 belong to
    /// the band they open, 25 to the band it closes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(9.99f, 1f)]
    [InlineData(10f, 1.75f)]
    [InlineData(14.99f, 1.75f)]
    [InlineData(15f, 1.3f)]
    [InlineData(25f, 1.3f)]
    [InlineData(25.01f, 1.75f)]
    [InlineData(90f, 1.75f)]
    public void The_speed_follows_the_bands_of_game_time(float gameTime, float speed) =>
        Assert.Equal(speed, WorldController.SpeedMultiplier(gameTime));

    [Fact]
    public void The_water_flows_with_the_speed_during_play_and_stands_still_between_games()
    {
        using var game = new GameHarness();
        var water = game.Host.Scenes.ActiveScene.Find("Water")!.GetComponent<Water>()!;
        game.Frames(2);
        Assert.Equal(0f, water.Buoyancy!.FlowMagnitude);
        game.StartPlaying();
        // The countdown starts at about ten seconds, and the checks below need more than twenty
        // seconds of play.
        game.World.AddGameTime(60f);
        game.Frames(2);
        Assert.Equal(PlayField.WaterFlowMagnitude, water.Buoyancy.FlowMagnitude);
        Assert.True(game.RunUntil(() => game.World.GameTime > 12f, 13f));
        // One more frame lets the water take up the speed of the band just entered before it is
        // read.
        game.Frames(1);
        Assert.Equal(PlayField.WaterFlowMagnitude * 1.75f, water.Buoyancy.FlowMagnitude, 4);
        Assert.True(game.RunUntil(() => game.World.GameTime > 20f, 9f));
        game.Frames(1);
        Assert.Equal(PlayField.WaterFlowMagnitude * 1.3f, water.Buoyancy.FlowMagnitude, 4);
        // Covering the game stops the flow although the round is not over, so the flow depends on
        // play going on and not just on the game having started.
        game.UI.PushUI(UIController.UIType.Pause);
        game.Frames(1);
        Assert.Equal(0f, water.Buoyancy.FlowMagnitude);
    }

    [Fact]
    public void A_pattern_chosen_in_a_fast_band_runs_its_duration_divided_by_the_speed()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.World.AddGameTime(60f);
        Assert.True(game.RunUntil(() => game.World.GameTime >= 10.2f, 11f));
        // Drops a pattern chosen at the slower speed, so the one timed below is picked after 10.2
        // s, inside the 1.75 band.
        game.Board.ResetBackBoard();
        Assert.True(game.RunUntil(() => !game.Board.CheckInActive(), 1.1f));
        var pattern = game.Board.BackboackMovePatternType;
        double started = game.Host.Clock.Time;
        Assert.True(game.RunUntil(() => game.Board.CheckInActive(), 12f));
        float lasted = (float)(game.Host.Clock.Time - started);

        const float speed = 1.75f;
        // One second is added undivided, and the rest shrinks with the speed: Box takes 1 + 8 /
        // 1.75, about 5.57 s, and LeftRight about 2.14 s. The last arm covers IdleLeft and
        // IdleRight. A Box can run past 15 s, where the speed drops to 1.3, yet the same length is
        // expected: the speed at the choice decides.
        float expected = 1f + pattern switch
        {
            Pattern.IdleMid => 1.5f * 3f / speed,
            Pattern.LeftRight => 2f / speed,
            Pattern.Box => 8f / speed,
            Pattern.Triangle => 6f / speed,
            _ => 3f / speed,
        };
        Assert.InRange(lasted, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void Patterns_are_drawn_by_their_weights_the_three_moving_ones_far_more_often()
    {
        // A fixed seed makes the 120 draws come out the same on every run, so the comparison of
        // counts cannot fail by chance.
        using var game = new GameHarness(seed: 7);
        game.StartPlaying();
        game.NoPickUps();
        // Each draw may wait up to 1.1 s for the next check, about 132 s in all, so the countdown
        // has to be far longer than usual.
        game.World.AddGameTime(1000f);
        Assert.True(game.RunUntil(() => game.World.GameTime >= 5f, 6f));
        var counts = new Dictionary<Pattern, int>();
        for (int i = 0; i < 120; i++)
        {
            Assert.True(game.RunUntil(() => !game.Board.CheckInActive(), 1.1f));
            var p = game.Board.BackboackMovePatternType;
            counts[p] = counts.GetValueOrDefault(p) + 1;
            // Cuts the pattern short once it is counted, so the next check can draw again without
            // waiting for it to finish.
            game.Board.ResetBackBoard();
        }
        // All six patterns must have come up; this also ensures that the lookups below find a
        // count for each.
        Assert.Equal(6, counts.Count);
        foreach (var mover in new[] { Pattern.LeftRight, Pattern.Box, Pattern.Triangle })
            foreach (var idle in new[] { Pattern.IdleMid, Pattern.IdleLeft, Pattern.IdleRight })
                Assert.True(counts[mover] > counts[idle], $"{mover} ({counts[mover]}) should come up more often than {idle} ({counts[idle]})");
    }

    [Fact]
    public void At_most_four_balls_are_in_play_and_a_returned_ball_makes_room_for_the_next()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Assert.Equal(4, game.World.CurrentBallCount);
        Assert.Equal(4, game.Balls().Count);
        // With four balls already in play, the call must change nothing, neither the counter nor
        // the balls found in the scene.
        game.World.SpawnBall();
        Assert.Equal(4, game.World.CurrentBallCount);
        Assert.Equal(4, game.Balls().Count);

        game.Balls()[0].ReturnBall();
        Assert.Equal(3, game.World.CurrentBallCount);
        game.World.SpawnBall();
        Assert.Equal(4, game.World.CurrentBallCount);
        // No frame has run since the spawn, so the new ball is still exactly at the spawner and
        // can be told from the three that were floating.
        Assert.Contains(game.Balls(), b => b.Transform.Position == PlayField.BallSpawnerPosition);
    }

    [Fact]
    public void A_new_game_starts_with_four_balls_a_fresh_countdown_and_the_board_at_the_top_left()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var spawner = PlayField.BallSpawnerPosition;
        var xs = game.Balls().ConvertAll(b => b.Transform.Position.X - spawner.X);
        xs.Sort();
        // The opening balls lie in a row to the left of the spawner, 1.5 apart, the nearest 2
        // away. The offsets are sorted first so the order in which Balls returns them does not
        // matter.
        Assert.Equal([-6.5f, -5f, -3.5f, -2f], xs);
        Assert.Equal(0, game.World.GameComboCounter);
        Assert.Equal(1, game.World.Multiplier);
        Assert.Equal(game.Board.WayPointTopLeft!.Position, game.Board.Transform.Position);

        // Play a while, then start again: everything is put back.
        game.World.AddGameTime(20f);
        // Eight seconds take the game past the five at which patterns begin, so the board and the
        // clocks have something to be reset from. The 20 s added above keep the countdown from
        // running out first.
        game.Seconds(8f);
        // Written directly so that there is a score to clear whether or not a ball went in.
        game.Record.Score = 7;
        game.World.StartGame();
        // The score is cleared within StartGame itself, before any frame of the start animation
        // has run.
        Assert.Equal(0, game.Score);
        game.StartPlaying();
        Assert.Equal(4, game.World.CurrentBallCount);
        Assert.Equal(4, game.Balls().Count);
        Assert.InRange(game.World.BackBoardTimer, 9.9f, 10f);
        Assert.True(game.World.GameTime < 0.1f);
        Assert.Equal(game.Board.WayPointTopLeft!.Position, game.Board.Transform.Position);
    }
}
