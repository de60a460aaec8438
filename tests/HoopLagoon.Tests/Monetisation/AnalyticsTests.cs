/*
 * Checks the analytics event file: what a line holds, when it reaches the disk, how a full file
 * rolls over, whose events are dropped and how the command line vets the path. CustomEvent counts
 * an event and queues its line; the write follows on a pool thread, at Flush or when the game is
 * disposed, so tests bring about or await one of these before they read. The screens send events
 * of their own, so the tests start their names with "Test" and Lines filters on that.
 */
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Monetisation;

public class AnalyticsTests
{
    private static readonly DateTime Noon = new(2024, 3, 9, 12, 0, 0);

    /// <summary>The file's lines of the events the test sends (the screens send theirs as the game runs).</summary>
    private static (string Time, string Event)[] Lines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Select(l =>
            {
                using var doc = JsonDocument.Parse(l);
                // Both strings are taken out before the document is disposed at the end of the
                // lambda; they stay valid after it.
                return (doc.RootElement.GetProperty("Time").GetString()!, doc.RootElement.GetProperty("Event").GetString()!);
            }).Where(l => l.Item2.StartsWith("Test", StringComparison.Ordinal)).ToArray()
            : [];

    [Fact]
    public void A_full_file_rolls_over_to_one_older_file_and_the_newest_events_are_kept()
    {
        using var game = new GameHarness();
        string file = game.DataFolder + AnalyticsController.FileName, older = file + AnalyticsController.RolledFileSuffix;
        var analytics = AnalyticsController.Instance;
        // Six digits keep the test lines equally long, so this one, flushed and read back as the
        // last line, gives the bytes per line, with one added for the line break.
        analytics.CustomEvent("Test000000");
        analytics.Flush();
        // Each line is about 60 bytes: three files' worth in all, sent in batches as frames would.
        int lineBytes = File.ReadAllLines(file)[^1].Length + 1, total = 3 * AnalyticsController.MaxFileBytes / lineBytes;
        for (int i = 1; i < total; i++)
        {
            analytics.CustomEvent("Test" + i.ToString("D6"));
            // Flushing at 999, 1999 and so on keeps a batch to 1000 lines at most, which the size
            // check on the older file relies on.
            if (i % 1000 == 999) analytics.Flush();
        }
        analytics.Flush();

        Assert.InRange(new FileInfo(file).Length, 1, AnalyticsController.MaxFileBytes);
        // The lower bound lets the file roll up to one batch short of its limit.
        Assert.InRange(new FileInfo(older).Length, AnalyticsController.MaxFileBytes - 1000 * lineBytes, AnalyticsController.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(game.DataFolder, "Analytics*").Length);
        // The older file ends where the newer one begins, and the newer one ends with the last event.
        var kept = Lines(older).Concat(Lines(file)).Select(l => int.Parse(l.Event[4..])).ToArray();
        // The kept numbers must be one unbroken run up to the last event: with 100 sent and 60
        // kept, 40 to 99.
        Assert.Equal(Enumerable.Range(total - kept.Length, kept.Length), kept);
        // More than one file's worth survives, so the older file really adds to the newer.
        Assert.True(kept.Length > AnalyticsController.MaxFileBytes / lineBytes);
    }

    [Fact]
    public void Each_event_is_one_json_line_with_the_local_time_written_after_the_frame()
    {
        using var game = new GameHarness();
        LocalClock.Of(game.Host).SetNow(Noon);
        string file = game.DataFolder + AnalyticsController.FileName;
        var analytics = AnalyticsController.Instance;
        int before = analytics.EventsWritten;

        analytics.CustomEvent("TestFirst");
        game.Seconds(1.5f);
        analytics.CustomEvent("TestSecond");
        analytics.CustomEvent("Test \"quoted\" été <b>&'");
        // Nothing is written on the caller's frame: the lines wait for a pool thread.
        Assert.DoesNotContain(Lines(file), l => l.Event == "TestSecond");
        // A pool thread finishes at its own pace, so the file is polled rather than read after a
        // fixed number of frames.
        Assert.True(game.RunUntilReal(() => Lines(file).Length == 3), "the events never reached the file");

        var lines = Lines(file);
        Assert.Equal(["TestFirst", "TestSecond", "Test \"quoted\" été <b>&'"], lines.Select(l => l.Event));
        // Escaped as the JSON serializer escapes a string by default.
        Assert.Contains(System.Text.Json.JsonSerializer.Serialize("Test \"quoted\" été <b>&'"), File.ReadAllText(file));
        Assert.Equal("2024-03-09T12:00:00.000", lines[0].Time);
        // A millisecond either way: the stamp is cut to whole milliseconds.
        var later = DateTime.ParseExact(lines[1].Time, "yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange((later - Noon).TotalSeconds, 1.498, 1.502);
        // No frame is stepped between these two events, so the clock has not moved.
        Assert.Equal(lines[1].Time, lines[2].Time);
        // Every event counted is a line of the file, the screens' own included.
        analytics.Flush();
        // The count rises when an event is accepted, ahead of the write, so the two agree only
        // after a flush.
        Assert.Equal(File.ReadAllLines(file).Length, analytics.EventsWritten);
        Assert.True(analytics.EventsWritten >= before + 3);
        Assert.Equal(analytics.EventsWritten, StateDump.Collect(game.Host)["AnalyticsEventsWritten"]);
        Assert.Contains(AnalyticsController.LogPrefix + "TestSecond", game.ReadLogFile());
    }

    /// <summary>
    /// The rows keep one rule: an event is sent unless the range is 1 or the player opted out. So
    /// range 0 is sent while the gate is still up, but not once the opt-out is set.
    /// </summary>
    public static TheoryData<int, bool, bool> Ranges => new()
    {
        // age range in force (0: the gate is still up), opted out, sent
        { 0, false, true },
        { 1, false, false },
        { 2, false, true },
        { 3, false, true },
        { 0, true, false },
        { 2, true, false },
        { 3, true, false },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Events_of_children_and_of_players_who_opted_out_are_dropped(int ageRange, bool optedOut, bool sent)
    {
        string file;
        using (var game = new GameHarness(ageRange: (AgeRangeType)ageRange))
        {
            file = game.DataFolder + AnalyticsController.FileName;
            game.Record.CCPAComplianceEnabled = optedOut;
            int before = AnalyticsController.Instance.EventsWritten;
            AnalyticsController.Instance.CustomEvent("TestFirst");
            AnalyticsController.Instance.CustomEvent("TestSecond");
            // The count moves within CustomEvent itself, before any frame or flush, and a dropped
            // event leaves it alone.
            Assert.Equal(before + (sent ? 2 : 0), AnalyticsController.Instance.EventsWritten);
            Assert.Equal(sent, game.ReadLogFile().Contains(AnalyticsController.LogPrefix + "TestFirst"));
            game.Frames(2);
            AnalyticsController.Instance.Flush();
            Assert.Equal(sent ? 2 : 0, Lines(file).Length);
        }
    }

    [Fact]
    public void Events_still_waiting_are_written_when_the_game_closes()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "elsewhere", "events.jsonl");
        // The harness is given the path as it stands, so its folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (var game = new GameHarness(folder: folder, analyticsFile: file))
        {
            // No flush or frame follows, so leaving the using block is what gets this line
            // written.
            AnalyticsController.Instance.CustomEvent("TestShop");
            Assert.Equal(file, AnalyticsController.Instance.FilePath);
        }
        Assert.Equal("TestShop", Assert.Single(Lines(file)).Event);
        Assert.False(File.Exists(folder.Path + AnalyticsController.FileName));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "no-such-folder", "events.jsonl");
        using var game = new GameHarness(folder: folder, analyticsFile: file);
        // Three events, each with its own flush, give the write three chances to fail, yet one log
        // line is allowed.
        for (int i = 0; i < 3; i++)
        {
            AnalyticsController.Instance.CustomEvent("TestEvent");
            AnalyticsController.Instance.Flush();
        }
        game.Seconds(1);
        Assert.Single(game.ReadLogFile().Split('\n'), l => l.Contains("cannot be written"));
    }

    [Fact]
    public void The_analytics_file_option_is_checked_before_the_game_starts()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        var stderr = new StringWriter();

        int code = Program.Run(["--headless", "--frames", "5", "--data-dir", data, "--analytics-file", folder.Path], new StringWriter(), stderr);
        Assert.Equal(Program.ExitFailed, code);
        Assert.Contains("the analytics file", stderr.ToString());
        Assert.Contains("is a folder", stderr.ToString());
        Assert.Single(stderr.ToString().TrimEnd().Split('\n'));

        // Here the parent folder is missing too, but Program.Run creates it, unlike a game built
        // directly on such a path.
        string file = Path.Combine(folder.Path, "new", "events.jsonl");
        // A new writer, because the first run's message would spoil the check for empty output.
        stderr = new StringWriter();
        code = Program.Run(["--headless", "--frames", "5", "--data-dir", data, "--analytics-file", file], new StringWriter(), stderr);
        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        Assert.True(Directory.Exists(Path.GetDirectoryName(file)));

        Assert.True(CommandLine.TryParse(["--analytics-file", "a.jsonl"], out var cl, out _));
        Assert.Equal("a.jsonl", cl.AnalyticsFile);
        Assert.False(CommandLine.TryParse(["--analytics-file"], out _, out var error));
        Assert.Equal("--analytics-file needs a value", error);
        Assert.Contains("--analytics-file FILE", CommandLine.Usage);
    }
}
