/*
 * Pins down what the desktop program accepts on its command line and how it refuses the rest.
 * Accepted input goes straight to CommandLine.TryParse, and the resulting record is compared with
 * expected values. Refused input goes through Program.Run with string writers in place of the
 * console, so the exit code, the single error line and the empty standard output are checked as a
 * user would meet them. The limits are tested from both sides: the ends of a range in the
 * accepting tests, values just past them in the list of bad arguments.
 */
using HoopLagoon.Desktop;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The record is compared as a whole, so a value that lands in the wrong property, or an option
    /// that disturbs another, fails the test. --screenshot is absent because it is refused together
    /// with --headless.
    /// </summary>
    [Fact]
    public void Good_arguments_fill_the_record()
    {
        // The seed's value starts with a dash and must still be read as a value, not as the next
        // option.
        string[] args =
        [
            "--headless", "--frames", "120", "--seconds", "2.5", "--script", "in.jsonl", "--dump-state", "out.json",
            "--seed", "-42", "--data-dir", "saves", "--offline", "--platform", "ios", "--build", "qa", "--autoplay",
            "--house-ad-server", "http://127.0.0.1:8080/ads", "--verbose", "--window-size", "360x640",
            "--ads-fill", "0.25", "--ads-delay", "2.5",
        ];
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        Assert.Equal(
            new CommandLine
            {
                Headless = true, Frames = 120, Seconds = 2.5, ScriptFile = "in.jsonl", DumpStateFile = "out.json",
                Seed = -42, DataDir = "saves", Offline = true, Platform = RuntimePlatform.IPhonePlayer,
                Build = LaunchBuild.QA, Autoplay = true, HouseAdServer = "http://127.0.0.1:8080/ads", Verbose = true,
                WindowSize = new WindowSize(360, 640), AdsFill = 0.25f, AdsDelay = 2.5f,
            },
            cl);
    }

    [Fact]
    public void A_plain_run_is_a_windowed_android_publish_build()
    {
        Assert.True(CommandLine.TryParse([], out var cl, out _));
        Assert.Equal(new CommandLine(), cl);
        // Comparing with a new record only shows that parsing nothing changes nothing; the lines
        // from here on fix the defaults themselves. Null in the optional values means the option
        // was not given.
        Assert.False(cl.Headless);
        Assert.Equal(RuntimePlatform.Android, cl.Platform);
        Assert.Equal(LaunchBuild.Publish, cl.Build);
        Assert.Null(cl.Frames);
        Assert.Null(cl.Seconds);
        Assert.Null(cl.WindowSize);
    }

    /// <summary>
    /// Both sides may run from 200 to 8192, ends included; 199 and 8193 are refused among the bad
    /// arguments. The separator may be a capital X, and leading zeros do not change the number.
    /// </summary>
    [Theory]
    [InlineData("200x200", 200, 200)]
    [InlineData("8192x8192", 8192, 8192)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("0360x0640", 360, 640)]
    public void Window_sizes_inside_the_range(string value, int width, int height)
    {
        Assert.True(CommandLine.TryParse(["--window-size", value], out var cl, out var error), error);
        Assert.Equal(new WindowSize(width, height), cl.WindowSize);
    }

    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--frames", "2147483647")]
    [InlineData("--seconds", "0.001")]
    [InlineData("--seconds", "1000000000")]
    [InlineData("--ads-fill", "0")]
    [InlineData("--ads-fill", "1")]
    [InlineData("--ads-delay", "0")]
    [InlineData("--ads-delay", "60")]
    public void The_ends_of_each_range_are_taken(string option, string value)
    {
        Assert.True(CommandLine.TryParse([option, value], out var cl, out var error), error);
        // Brings int, double and float properties to one type for the comparison. The last arm
        // serves --ads-delay, so a row for another option needs its own arm, or it would read a
        // null AdsDelay and throw.
        double taken = option switch
        {
            "--frames" => cl.Frames!.Value,
            "--seconds" => cl.Seconds!.Value,
            "--ads-fill" => cl.AdsFill!.Value,
            _ => cl.AdsDelay!.Value,
        };
        // The invariant culture keeps the dot a decimal point whatever the machine's locale, and
        // six decimals are enough to tell 0.001 from 0.
        Assert.Equal(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture), taken, 6);
    }

    /// <summary>
    /// Names match in any case. Android is also the default, so its row shows only that capitals
    /// are not refused, while the other two show that the value is used.
    /// </summary>
    [Theory]
    [InlineData("editor", RuntimePlatform.WindowsEditor)]
    [InlineData("ANDROID", RuntimePlatform.Android)]
    [InlineData("ios", RuntimePlatform.IPhonePlayer)]
    public void Platform_names(string name, RuntimePlatform expected)
    {
        Assert.True(CommandLine.TryParse(["--platform", name], out var cl, out _));
        Assert.Equal(expected, cl.Platform);
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds 0.0001", "--seconds")]
    [InlineData("--seconds 99999999999", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--frames 2147483648", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--seed 1e3", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--platform windows", "--platform")]
    [InlineData("--build release", "--build")]
    [InlineData("--house-ad-server ftp://x/", "--house-ad-server")]
    [InlineData("--house-ad-server not-a-url", "--house-ad-server")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--window-size", "--window-size")]
    [InlineData("--window-size 360", "--window-size")]
    [InlineData("--window-size 360x", "--window-size")]
    [InlineData("--window-size x640", "--window-size")]
    [InlineData("--window-size 199x640", "--window-size")]
    [InlineData("--window-size 360x8193", "--window-size")]
    [InlineData("--window-size 360x640x2", "--window-size")]
    [InlineData("--window-size 360*640", "--window-size")]
    [InlineData("--window-size -360x640", "--window-size")]
    [InlineData("--window-size +360x640", "--window-size")]
    [InlineData("--window-size 360.5x640", "--window-size")]
    [InlineData("--window-size 99999999999x640", "--window-size")]
    [InlineData("--ads-fill", "--ads-fill")]
    [InlineData("--ads-fill 1.5", "--ads-fill")]
    [InlineData("--ads-fill -0.1", "--ads-fill")]
    [InlineData("--ads-fill NaN", "--ads-fill")]
    [InlineData("--ads-fill 5e-1", "--ads-fill")]
    [InlineData("--ads-fill 50%", "--ads-fill")]
    [InlineData("--ads-delay 61", "--ads-delay")]
    [InlineData("--ads-delay -1", "--ads-delay")]
    [InlineData("--ads-delay Infinity", "--ads-delay")]
    [InlineData("--ads-delay 1,5", "--ads-delay")]
    [InlineData("--data-dir saves-\uFFFD", "--data-dir")]
    [InlineData("--script \uFFFD.jsonl", "--script")]
    [InlineData("--frames \u001b[2J\u001b]0;owned\u0007", "'\\u001b[2J")]
    public void Bad_arguments_exit_2_with_one_line_naming_the_option(string args, string named)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Splitting on single spaces means no value in the rows above can hold a space; blank
        // values have a test of their own below.
        int code = Program.Run(args.Split(' '), stdout, stderr);

        Assert.Equal(Program.ExitUsage, code);
        // Dropping empty entries keeps the newline that ends the message from counting as a second
        // line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData("--data-dir", " ")]
    [InlineData("--script", "\t")]
    [InlineData("--platform", null)]
    [InlineData("--frames", null)]
    [InlineData("--house-ad-server", null)]
    [InlineData(null, null)]
    public void A_blank_or_huge_value_gets_a_short_line(string? option, string? value)
    {
        // null stands for a value far too long to quote in full.
        var huge = "x" + new string('9', 100_000) + "\nsecond line";
        // With no option given, the huge text becomes the option's own name. Its embedded newline
        // would break the one-line rule if the text were echoed unescaped.
        string[] args = option == null ? ["--" + huge] : [option, value ?? huge];
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitUsage, Program.Run(args, new StringWriter(), stderr));
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The input runs past 100,000 characters, so a line of at most 200 can hold only a
        // cut-down quote of it.
        Assert.InRange(lines[0].Length, 1, 200);
        Assert.Contains(option ?? "unknown option", lines[0]);
    }

    [Fact]
    public void Help_lists_every_option_and_runs_nothing()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // --help wins over the option after it: the text is printed and the exit code is success,
        // with no headless run started.
        Assert.Equal(Program.ExitOk, Program.Run(["--help", "--headless"], stdout, stderr));
        string text = stdout.ToString();
        // This list is kept by hand, so a new option is covered only once it is added here.
        foreach (var option in new[]
                 {
                     "--headless", "--frames", "--seconds", "--script", "--dump-state", "--screenshot", "--seed", "--data-dir",
                     "--offline", "--platform", "--build", "--autoplay", "--house-ad-server", "--verbose", "--window-size", "--help",
                     "--ads-fill", "--ads-delay",
                 })
        {
            Assert.Contains(option, text);
            // Every option shown is one the parser knows (alone, some just lack their value).
            CommandLine.TryParse([option], out _, out var error);
            // The result of TryParse is ignored because a bare option may rightly fail for want of
            // a value; only the wording matters. It relies on the same "unknown option" phrase
            // that the test for huge values requires, so the two must change together.
            Assert.DoesNotContain("unknown option", error);
        }
        Assert.Equal("", stderr.ToString());
    }
}
