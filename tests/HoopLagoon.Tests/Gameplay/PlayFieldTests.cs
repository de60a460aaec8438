/*
 * Plays the game without a window and checks what happens on the field: shots through the hoop,
 * misses that fall back, and balls left to float. The first two tests step a GameHarness: they
 * start play, lengthen the countdown, then run frames until a condition holds or a time limit
 * fails the test. The last one calls Program.Run with command line options instead, and judges the
 * run only by its exit code and the JSON state it writes.
 */
using System.Numerics;
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Gameplay;
using HoopLagoon.Scenes;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class PlayFieldTests
{
    public static TheoryData<string> WayPoints => new() { "TopLeft", "TopMid", "TopRight", "BottomLeft", "BottomRight" };

    /// <summary>
    /// The last arm takes any name it does not know, so a name added to WayPoints without an arm
    /// here would quietly test the bottom right again.
    /// </summary>
    private static Vector3 WayPoint(Backboard board, string name) => name switch
    {
        "TopLeft" => board.WayPointTopLeft!.Position,
        "TopMid" => board.WayPointTopMid!.Position,
        "TopRight" => board.WayPointTopRight!.Position,
        "BottomLeft" => board.WayPointBottomLeft!.Position,
        _ => board.WayPointBottomRight!.Position,
    };

    [Theory]
    [MemberData(nameof(WayPoints))]
    public void The_launch_goes_up_through_the_hoop_at_every_waypoint_and_a_miss_falls_back_into_the_pool(string wayPoint)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        // The three shots may take 2.5 s each and the miss 7 s, 14.5 s in all, which is more than
        // the ten or so seconds a new countdown holds.
        game.World.AddGameTime(60f);
        game.HoldBoardAt(WayPoint(game.Board, wayPoint));

        // Let go just under the surface, halfway down, or deep: each goes through.
        foreach (float depth in new[] { 0.3f, 1.2f, 2.5f })
        {
            // Read again for each shot, because a basket's worth changes with the combo; only a
            // rise is asked for.
            int score = game.Score;
            var ball = game.FloatingBall(game.Board.Transform.Position.X);
            game.Shoot(ball, new Vector2(game.Board.Transform.Position.X, game.WaterY - depth));
            Assert.True(game.RunUntil(() => game.Score > score, 2f), $"released {depth} deep under {wayPoint}, it did not score");
            game.Seconds(0.5f);
        }

        // Half a board off, it misses, comes back down and ends in the water.
        var miss = game.FloatingBall(game.Board.Transform.Position.X);
        // The offset points towards x = 0: a board on the right is missed on its left side, any
        // other on its right.
        float side = game.Board.Transform.Position.X > 0 ? -1.6f : 1.6f;
        int before = game.Score;
        game.Shoot(miss, game.UnderHoop(side));
        // The ball starts under water, so it must be seen above 0 first; only then does being
        // below the line mean it came back.
        Assert.True(game.RunUntil(() => miss.Transform.Position.Y > 0f, 1f));
        Assert.True(game.RunUntil(() => miss.BelowWaterLine && miss.Velocity.Y < 0f, 4f), "the missed ball did not come back into the water");
        game.Seconds(2f);
        Assert.Equal(before, game.Score);
        Assert.True(miss.GameObject.ActiveInHierarchy);
        Assert.InRange(miss.Transform.Position.Y, game.WaterY - 0.5f, game.WaterY + 0.5f);
        // A miss sets the combo to 1, not to the 0 of a new game.
        Assert.Equal(1, game.World.GameComboCounter);
    }

    [Fact]
    public void Floating_balls_rest_a_little_above_the_water_line_and_drift_with_the_flow()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.World.AddGameTime(60f);
        game.Seconds(3f);
        var ball = game.FloatingBall(0f);
        float x = ball.Transform.Position.X;
        game.Seconds(1f);
        // Not below the line: a ball left alone cannot be launched, it has to be pushed under.
        Assert.False(ball.BelowWaterLine);
        // At most one radius up, so the ball still touches the water.
        Assert.InRange(ball.Transform.Position.Y - game.WaterY, 0f, PlayField.BallRadius);
        Assert.True(ball.Transform.Position.X < x - 0.1f, "the flow should carry the ball to the left");
    }

    [Fact]
    public void The_built_in_player_plays_whole_games_unattended_and_the_state_dump_tells_how_it_went()
    {
        var folder = Directory.CreateTempSubdirectory("hl-soak-").FullName;
        try
        {
            string dump = Path.Combine(folder, "s.json");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = Program.Run(["--headless", "--autoplay", "--seconds", "300", "--seed", "1", "--dump-state", dump,
                "--data-dir", Path.Combine(folder, "data")], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var state = doc.RootElement;
            // Between games it visits the main menu for its mission rewards, so the history does not hold every game.
            int games = state.GetProperty("GamesStartedThisRun").GetInt32();
            Assert.True(games >= 5, $"only {games} games were played");
            int baskets = state.GetProperty("BasketsScored").GetInt32();
            Assert.True(baskets >= 5 * games, $"{baskets} baskets in {games} games");
            Assert.True(state.GetProperty("HighScore").GetInt32() > 0);
            foreach (var key in new[] { "CurrentGameState", "Score", "GameComboCounter", "Multiplier", "BallCount", "Countdown",
                         "GameTime", "BackboardPosition", "BackboardPattern" })
                Assert.True(state.TryGetProperty(key, out _), $"the dump has no {key}");
            Assert.Equal(2, state.GetProperty("BackboardPosition").GetArrayLength());
        }
        finally
        {
            // An exception thrown here would replace the failed assertion that led to it, so a
            // folder that is still in use is left behind.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
