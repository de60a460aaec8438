/*
 * Checks how the coin and score counters move from the number shown to a new total over a given
 * duration. Amounts are added through GameController, the harness steps frames or seconds, and the
 * tests read the counter's text or amount in between. Counting follows game time, so pausing holds
 * it.
 */
using System.Globalization;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Screens;

/// <summary>The coin and score counters counting to each new figure.</summary>
public sealed class CounterTests
{
    /// <summary>English digit grouping for the length of a test.</summary>
    private sealed class English : IDisposable
    {
        /// <summary>
        /// The initialiser runs before the constructor body, so this holds the culture from before
        /// the switch to en-US.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;
        public English() => CultureInfo.CurrentCulture = new CultureInfo("en-US");
        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }

    /// <summary>
    /// Parses with a fixed culture and allows the group separator, so "1,000" reads as 1000.
    /// </summary>
    private static int Shown(string text) => int.Parse(text, NumberStyles.AllowThousands, CultureInfo.GetCultureInfo("en-US"));

    [Fact]
    public void A_count_from_0_to_1000_climbs_never_past_the_target_and_ends_on_it()
    {
        using var english = new English();
        using var game = new GameHarness();
        game.ToMainMenu();
        var coin = GameController.Instance.UIViewCoin!;
        Assert.Equal("0", coin.Text!.Text);
        GameController.Instance.AddCoin(1000, 0.25f);
        var seen = new List<int>();
        // Twenty frames at 60 a second are about 0.33 s, enough for the 0.25 s count to finish.
        for (int i = 0; i < 20; i++)
        {
            // Read before the frame is stepped, so the first sample is the number shown right
            // after the addition.
            seen.Add(Shown(coin.Text.Text));
            game.Frames(1);
        }
        Assert.Equal("1,000", coin.Text.Text);
        Assert.Equal(1000, game.Dumped("ShownCoin"));
        Assert.All(seen, n => Assert.InRange(n, 0, 1000));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the count went back at frame {i}");
        // A 0.25 s count spans about 15 frames, so ten in-between values leave some slack.
        Assert.True(seen.Count(n => n > 0 && n < 1000) >= 10, "it should be seen counting, not jump");
    }

    [Fact]
    public void A_second_addition_counts_on_from_the_number_shown_to_the_latest_total()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var coin = GameController.Instance.UIViewCoin!;
        GameController.Instance.AddCoin(100, 1f);
        game.Seconds(0.5f);
        int halfway = coin.Amount;
        Assert.InRange(halfway, 40, 60);

        GameController.Instance.AddCoin(100, 1f);
        // Starting the second count must not jump the number; it moves only with the next frame.
        Assert.Equal(halfway, coin.Amount);
        game.Frames(1);
        // From about 50 to 200 in one second is roughly 2.5 a frame, which fits under the 5
        // allowed.
        Assert.InRange(coin.Amount, halfway, halfway + 5);
        game.Seconds(1f);
        Assert.Equal("200", coin.Text!.Text);
    }

    [Fact]
    public void A_count_started_while_paused_holds_until_time_runs_and_a_zero_duration_shows_at_once()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var score = GameController.Instance.UIViewScore!;
        GameController.Instance.PauseGame();
        GameController.Instance.AddScore(50, 0.5f);
        game.Seconds(1f);
        // A full second of real time passes, twice the duration, yet the count has not moved.
        Assert.Equal(0, score.Amount);
        GameController.Instance.ResumeGame();
        game.Seconds(0.6f);
        Assert.Equal(50, score.Amount);
        // With a duration of zero the text is right immediately, without a frame being stepped.
        GameController.Instance.SetScore(0, 0f);
        Assert.Equal("0", score.Text!.Text);
    }
}
