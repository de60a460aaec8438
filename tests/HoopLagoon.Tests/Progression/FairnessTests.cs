/*
 * Checks how FairnessController moves the record's AlphaModifier after a game over, up when the
 * score is under the target and down when it reaches it, with steps that double along a streak.
 * Most tests call the GameOver helper, which puts a score in the record, sets a target and runs
 * the adjustment; the later ones leave the target to the controller, which derives it from the
 * recent scores. The modifier is read from the record and, in places, from the save file. The last
 * test gets there through real play.
 */
using System.Text.Json;
using HoopLagoon.Progression;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Progression;

public class FairnessTests
{
    private const float Thousandth = 0.001f;
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// A property, so each use reads the current Instance and not one kept from an earlier harness.
    /// </summary>
    private static FairnessController Fairness => FairnessController.Instance;

    /// <summary>A game over at the score, measured against the target, as the game-over screen does it.</summary>
    private static float GameOver(GameHarness game, int score, int target)
    {
        game.Record.Score = score;
        game.Record.GameOverScoreList.Insert(0, score);
        // Has to be set before every adjustment, because AdjustFairness ends by replacing the
        // target with the mean of the score list.
        Fairness.TargetScore = target;
        Fairness.AdjustFairness();
        return game.Record.AlphaModifier;
    }

    private static float ModifierInFile(GameHarness game)
    {
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        return doc.RootElement.GetProperty("AlphaModifier").GetSingle();
    }

    [Fact]
    public void Three_games_under_the_target_add_2_4_8_thousandths_then_two_at_it_take_1_and_2()
    {
        using var game = new GameHarness();
        game.Frames(1);
        var steps = new List<float>();
        float last = 0f;
        // The modifier goes 0.002, 0.006, 0.014, then 0.013 and 0.011. A score equal to the target
        // counts as reaching it, and the change of direction starts the steps again at 1.
        foreach (int score in new[] { 5, 5, 5, 10, 10 })
        {
            float now = GameOver(game, score, target: 10);
            steps.Add((now - last) / Thousandth);
            last = now;
        }
        Assert.Equal([2f, 4f, 8f, -1f, -2f], steps, (a, b) => MathF.Abs(a - b) < 0.01f);
        Assert.Equal(11 * Thousandth, game.Record.AlphaModifier, Tolerance);
        Assert.Equal(11 * Thousandth, ModifierInFile(game), Tolerance);
        Assert.Equal(-1, Fairness.ConsecutiveGamesCounter);
        Assert.Equal(-1, Fairness.RecentPerformanceDirection);
    }

    [Fact]
    public void The_modifier_stays_within_0_and_the_maximum()
    {
        using var game = new GameHarness();
        game.Frames(1);
        for (int i = 0; i < 3; i++) GameOver(game, 1, target: 10);
        // Three games have built the streak; the modifier is then placed near the top so that 0.19
        // + 0.016 = 0.206 has to be cut.
        game.Record.AlphaModifier = 0.19f;
        // The fourth game of the streak steps by 16 thousandths: past the maximum.
        Assert.Equal(FairnessController.DefaultMaximumFairnessModifier, GameOver(game, 1, target: 10));

        // Less than the smallest step down, 0.001, so the result would fall below zero without the
        // lower bound.
        game.Record.AlphaModifier = 0.0005f;
        Assert.Equal(0f, GameOver(game, 30, target: 10));
    }

    [Fact]
    public void Without_a_target_the_modifier_never_moves()
    {
        using var game = new GameHarness();
        game.Frames(1);
        game.Record.AlphaModifier = 0.05f;
        // Zero and negative targets both mean there is nothing to measure against: neither a low
        // nor a high score moves the modifier or the streak.
        Assert.Equal(0.05f, GameOver(game, 1, target: 0));
        Assert.Equal(0.05f, GameOver(game, 99, target: -3));
        Assert.Equal(0, Fairness.ConsecutiveGamesCounter);
    }

    /// <summary>
    /// The last three rows are inputs that allow no growth: no games, no room, or a maximum that is
    /// not a number. They give 0 and not NaN or an exception.
    /// </summary>
    [Theory]
    [InlineData(7, 0.2f, 2f)]
    [InlineData(1, 0.00155f, 0.6f)]
    [InlineData(3, 0.02f, 2.3f)]
    [InlineData(0, 0.2f, 0f)]
    [InlineData(7, 0f, 0f)]
    [InlineData(7, float.NaN, 0f)]
    public void The_growth_base(int games, float maximum, float expected)
    {
        Assert.Equal(expected, FairnessController.CalculateBase(games, maximum), 1e-5f);
    }

    [Fact]
    public void The_target_is_the_players_recent_form_and_follows_every_game_over()
    {
        using var folder = new TempFolder();
        // A block, so the first game is disposed before the second opens the same folder.
        using (var first = new GameHarness(folder: folder))
        {
            first.Frames(1);
            // A new player has no form yet: the first game over only sets the target.
            Assert.Equal(0, Fairness.TargetScore);
            first.Record.Score = 12;
            first.Record.GameOverScoreList.Insert(0, 12);
            Fairness.AdjustFairness();
            Assert.Equal(0f, first.Record.AlphaModifier);
            Assert.Equal(12, Fairness.TargetScore);

            first.Record.Score = 7;
            first.Record.GameOverScoreList.Insert(0, 7);
            Fairness.AdjustFairness();
            Assert.Equal(2 * Thousandth, first.Record.AlphaModifier, Tolerance);
            Assert.Equal(10, Fairness.TargetScore);   // (12 + 7) / 2, rounded
        }

        using var second = new GameHarness(folder: folder);
        second.Frames(1);
        Assert.Equal(10, Fairness.TargetScore);
        // Target and modifier come back in the next run, but the streak starts over.
        Assert.Equal(0, Fairness.ConsecutiveGamesCounter);
        Assert.Equal(2 * Thousandth, second.Record.AlphaModifier, Tolerance);
    }

    /// <summary>
    /// Rounding goes both ways: 61 / 3 = 20.33 gives 20 and 3 / 2 = 1.5 gives 2. An empty list
    /// gives 0, which counts as no target.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 9 }, 9)]
    [InlineData(new[] { 10, 20, 31 }, 20)]
    [InlineData(new[] { 1, 2 }, 2)]
    public void The_recent_form_is_the_rounded_mean_of_the_score_list(int[] scores, int target)
    {
        Assert.Equal(target, FairnessController.RecentScoreTarget(new List<int>(scores)));
    }

    [Fact]
    public void Each_game_over_measures_the_game_against_the_form_before_it()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        game.ShootAndWait();
        game.ShootAndWait();
        game.RunOutTheClock();
        // Two baskets in a row are worth 1 and 2. With no earlier form the modifier stays at 0,
        // and 3 becomes the next target.
        Assert.Equal([3], game.Record.GameOverScoreList);
        Assert.Equal(0f, game.Record.AlphaModifier);
        Assert.Equal(3, Fairness.TargetScore);

        // A scoreless game falls short of the form of 3.
        game.StartPlaying();
        game.RunOutTheClock();
        Assert.Equal([0, 3], game.Record.GameOverScoreList);
        Assert.Equal(2 * Thousandth, game.Record.AlphaModifier, Tolerance);
        Assert.Equal(2 * Thousandth, ModifierInFile(game), Tolerance);
        // The game was measured against 3, and then the target moved to (0 + 3) / 2 = 1.5, rounded
        // to 2.
        Assert.Equal(2, Fairness.TargetScore);
    }
}
