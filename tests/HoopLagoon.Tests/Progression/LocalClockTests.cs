/*
 * Checks the --clock option from its text to the running game. Parsing tests go through
 * CommandLine.TryParse, with accepted forms in one theory and refused ones in another; one test
 * runs Program.Run to see the refusal end the program, and the last gives a harness a start time
 * and watches LocalClock advance from it.
 */
using HoopLagoon.Desktop;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Progression;

public class LocalClockTests
{
    [Theory]
    [InlineData("2027-01-15T10:00", 2027, 1, 15, 10, 0, 0)]
    [InlineData("2027-01-15T10:00:42", 2027, 1, 15, 10, 0, 42)]
    [InlineData("2028-02-29T23:59:59", 2028, 2, 29, 23, 59, 59)]
    [InlineData("1900-01-01T00:00", 1900, 1, 1, 0, 0, 0)]
    [InlineData("9000-12-31T23:59", 9000, 12, 31, 23, 59, 0)]
    public void Clock_values_that_start_the_local_clock(string value, int year, int month, int day, int hour, int minute, int second)
    {
        Assert.True(CommandLine.TryParse(["--clock", value], out var cl, out var error), error);
        Assert.Equal(new DateTime(year, month, day, hour, minute, second), cl.Clock);
        // Checked apart from the value, because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Local, cl.Clock!.Value.Kind);
    }

    /// <summary>
    /// Mostly one departure per row: missing parts, a space for the T, an unpadded month,
    /// fractions, a zone, a date or hour that does not exist. The year rows lie just outside 1900
    /// to 9000, whose ends are accepted above.
    /// </summary>
    [Theory]
    [InlineData("2027-01-15")]
    [InlineData("2027-01-15 10:00")]
    [InlineData("2027-01-15T10")]
    [InlineData("2027-1-15T10:00")]
    [InlineData("2027-01-15T10:00:00.5")]
    [InlineData("2027-01-15T10:00Z")]
    [InlineData("2027-01-15T10:00+02:00")]
    [InlineData("2027-02-29T10:00")]
    [InlineData("2027-01-15T24:00")]
    [InlineData("1899-12-31T23:59")]
    [InlineData("9001-01-01T00:00")]
    [InlineData(" 2027-01-15T10:00")]
    [InlineData("tomorrow")]
    public void Other_clock_values_are_refused_with_one_line_naming_the_option(string value)
    {
        Assert.False(CommandLine.TryParse(["--headless", "--clock", value], out _, out var error));
        Assert.StartsWith("--clock needs a local date and time", error);
        // The value is quoted exactly as given, which makes the leading space of one row visible.
        Assert.Contains("'" + value + "'", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_missing_clock_value_is_refused_and_no_clock_follows_the_system()
    {
        Assert.False(CommandLine.TryParse(["--clock"], out _, out var error));
        Assert.Equal("--clock needs a value", error);
        Assert.True(CommandLine.TryParse([], out var cl, out _));
        // Null stands for no start time given, as distinct from any date.
        Assert.Null(cl.Clock);
        Assert.Contains("--clock DATETIME", CommandLine.Usage);
    }

    [Fact]
    public void A_bad_clock_ends_the_run_with_exit_2_before_the_game_starts()
    {
        var stderr = new StringWriter();
        // Month 13 is the bad part. Output and errors go to separate writers, so the message has
        // to arrive on the error side.
        int code = Program.Run(["--headless", "--frames", "1", "--clock", "2027-13-01T10:00"], new StringWriter(), stderr);
        Assert.Equal(Program.ExitUsage, code);
        // The final line break is trimmed first; otherwise Split would add an empty entry and
        // Single would fail.
        var lines = stderr.ToString().TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.Contains("--clock needs a local date and time", lines[0]);
    }

    [Fact]
    public void The_game_clock_starts_at_the_given_moment_and_moves_with_unscaled_time_also_while_paused()
    {
        var start = new DateTime(2027, 1, 15, 10, 0, 0, DateTimeKind.Local);
        using var game = new GameHarness(clock: start);
        var clock = LocalClock.Of(game.Host);
        Assert.Equal(start, clock.Now);

        game.Seconds(2f);
        // Two hundredths of a second allow for time moving in whole frames.
        Assert.Equal(2.0, (clock.Now - start).TotalSeconds, 0.02);
        GameController.Instance.PauseGame();
        game.Seconds(3f);
        // 2 seconds running plus 3 paused: a clock on scaled time would still read 2.
        Assert.Equal(5.0, (clock.Now - start).TotalSeconds, 0.02);
    }
}
