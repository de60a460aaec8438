/*
 * Runs the game in a harness over a temporary folder and checks what the DebugFile component
 * leaves in the log file: a rolling window of fifteen lines, the shape of a line, and how long,
 * multi-line and exception messages are stored. An ordinary message waits in memory until a frame,
 * a Flush, disabling the component or closing the game sends it to disk, so a test does one of
 * these before it reads the file. Log.Exception needs none of them: its lines can be read straight
 * after the call.
 */
using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Desktop;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Gameplay;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using Debug = HoopLagoon.Services.Debug;

namespace HoopLagoon.Tests.Services;

public class DiagnosticsTests
{
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Raised before the throw, so it shows how many frames still reached this component.
        /// </summary>
        public int Updates;
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>An exception whose stack trace is chosen by the test.</summary>
    private sealed class TracedException(string trace) : Exception("traced")
    {
        /// <summary>
        /// An exception that was never thrown has a null stack trace, so the override is what gives
        /// the logger something to cut.
        /// </summary>
        public override string StackTrace => trace;
    }

    /// <summary>
    /// Throws when the file does not exist. A line break at the end of the file adds no empty
    /// entry, so the length is the number of logged lines.
    /// </summary>
    private static string[] Lines(TempFolder folder) => File.ReadAllLines(folder.LogFile);

    /// <summary>The lines but the analytics events the first screen sends.</summary>
    private static string[] LinesButEvents(TempFolder folder) =>
        Array.FindAll(Lines(folder), l => !l.Contains(HoopLagoon.Monetisation.AnalyticsController.LogPrefix, StringComparison.Ordinal));

    /// <summary>The lines a previous run left in the file.</summary>
    private static void Fill(TempFolder folder, int lines) =>
        File.WriteAllText(folder.LogFile, string.Concat(Enumerable.Range(0, lines).Select(i => $"old {i}\n")));

    private static DebugFile FileOf(GameHarness game) => game.Host.FindObjectOfType<DebugFile>()!;

    /// <summary>
    /// With 15 old lines the new one makes 16, so "old 0" falls out and "old 1" leads. With 14
    /// there is room for both. With none the new line is itself the oldest, so there is no old line
    /// to name.
    /// </summary>
    [Theory]
    [InlineData(15, 15, "old 1")]
    [InlineData(14, 15, "old 0")]
    [InlineData(0, 1, null)]
    public void The_file_keeps_the_newest_fifteen_lines_across_runs_and_is_written_when_the_game_closes(int before, int after, string? oldest)
    {
        using var folder = new TempFolder();
        Fill(folder, before);
        using (new GameHarness(folder: folder))
        {
            Debug.Log("newest");
            // The message is still in memory here: the file holds what the previous run left until
            // the harness is disposed.
            Assert.Equal(before, File.Exists(folder.LogFile) ? Lines(folder).Length : 0);
        }
        var lines = Lines(folder);
        Assert.Equal(after, lines.Length);
        if (oldest != null) Assert.Equal(oldest, lines[0]);
        Assert.EndsWith(" - Log: newest", lines[^1]);

        // A second run rolls the same window on.
        using (new GameHarness(folder: folder)) Debug.Log("next run");
        lines = Lines(folder);
        // The window counts lines of earlier runs too: 15 stays 15, while 1 grows to 2.
        Assert.Equal(Math.Min(15, after + 1), lines.Length);
        Assert.EndsWith(" - Log: newest", lines[^2]);
        Assert.EndsWith(" - Log: next run", lines[^1]);
    }

    [Fact]
    public void A_message_with_line_breaks_takes_and_counts_as_several_lines()
    {
        using var folder = new TempFolder();
        // 13 old lines plus the two of the message fill the window exactly, so nothing is lost
        // until "one more" pushes out "old 0".
        Fill(folder, 13);
        using var game = new GameHarness(folder: folder);
        Debug.LogError("first half\nsecond half");
        FileOf(game).Flush();
        Assert.Equal(15, Lines(folder).Length);

        Debug.Log("one more");
        FileOf(game).Flush();
        var lines = Lines(folder);
        Assert.Equal(15, lines.Length);
        Assert.Equal("old 1", lines[0]);
        Assert.EndsWith(" - LogError: first half", lines[^3]);
        Assert.Equal("second half", lines[^2]);

        // A message longer than the window keeps only its own newest lines.
        Debug.Log(string.Join('\n', Enumerable.Range(0, 20).Select(i => "part " + i)));
        FileOf(game).Flush();
        // Parts 0 to 4 are dropped, and with part 0 goes the date and level, which stand only
        // before a message's first line. The 15 lines left are therefore the bare text.
        Assert.Equal(Enumerable.Range(5, 15).Select(i => "part " + i), Lines(folder));

        Debug.Log("after");
        FileOf(game).Flush();
        lines = Lines(folder);
        Assert.Equal(15, lines.Length);
        Assert.Equal("part 6", lines[0]);
        Assert.EndsWith(" - Log: after", lines[^1]);
    }

    [Fact]
    public void The_first_frame_after_a_message_sends_it_to_the_file()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        Debug.LogWarning("kept through a kill");
        // Nothing has run since the call, so the line is known to be waiting before the frame is
        // given its chance to write it.
        Assert.True(FileOf(game).HasUnwrittenLines);
        game.Frames(1);
        Assert.False(FileOf(game).HasUnwrittenLines);
        FileOf(game).Flush(); // waits for the write the frame started, and has nothing more to write
        Assert.EndsWith(" - LogWarning: kept through a kill", LinesButEvents(folder).Single());
        // Temporary files are named after the log file with ".tmp" added; a finished write must
        // leave none of them in the folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, Path.GetFileName(folder.LogFile) + ".tmp*"));
    }

    [Fact]
    public void A_long_message_is_cut_with_a_marker_that_gives_its_length()
    {
        using var folder = new TempFolder();
        using (new GameHarness(folder: folder)) Debug.LogWarning("unreadable: " + new string('x', 3_000_000));
        string line = Lines(folder).Single();
        // The limit applies to the message, so the 100 extra characters leave room for the date,
        // the level and the marker.
        Assert.InRange(line.Length, DebugFile.MaxMessageLength, DebugFile.MaxMessageLength + 100);
        Assert.Contains(" - LogWarning: unreadable: xxx", line);
        // The marker counts the message before the cut and without date or level: 12 characters of
        // "unreadable: " plus 3,000,000 make 3000012.
        Assert.EndsWith(DebugFile.CutMarker + "3000012 characters in all]", line);

        // An older build wrote such lines whole: the next run reads only the file's tail.
        File.WriteAllText(folder.LogFile, "huge " + new string('y', 3_000_000) + "\nold tail\n");
        using (new GameHarness(folder: folder)) Debug.Log("after");
        var lines = Lines(folder);
        // The huge line is dropped whole, not kept as a fragment, because its start lies outside
        // the tail that is read.
        Assert.Equal(2, lines.Length);
        Assert.Equal("old tail", lines[0]);
        Assert.EndsWith(" - Log: after", lines[1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_its_lines_are_written_when_it_can()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        // A folder where the file belongs: the write fails as it would in a read-only folder.
        string obstacle = folder.LogFile;
        Directory.CreateDirectory(obstacle);
        // Without the installed game the log gets no other messages, so the component added below
        // holds just the twenty from the loop.
        using var game = new GameHarness(folder: folder, install: false, errorOutput: stderr);
        var file = new GameObject("Debug").AddComponent<DebugFile>();
        for (int i = 0; i < 20; i++)
        {
            Debug.Log("message " + i);
            file.Flush();
        }

        // Twenty failed flushes must give one report between them. Empty entries are removed
        // because the report's own line break would otherwise count as a second one.
        var reports = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string report = Assert.Single(reports);
        Assert.Contains(obstacle, report);
        Assert.Contains("cannot be written", report);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, Path.GetFileName(folder.LogFile) + ".tmp*"));

        Directory.Delete(obstacle);
        // No new message is needed for the retry: the lines were kept in memory through the
        // failures. The window still applies, so of messages 0 to 19 the newest fifteen, 5 to 19,
        // are written.
        file.Flush();
        var lines = Lines(folder);
        Assert.Equal(15, lines.Length);
        Assert.EndsWith(" - Log: message 19", lines[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Verbose_echoes_the_games_log_to_stderr(bool verbose)
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        // The checks need at least one grab in these 20 seconds of automatic play. A change to the
        // gameplay that leaves this seed without one fails both cases, though logging still works.
        string[] args = ["--headless", "--autoplay", "--seconds", "20", "--seed", "5", "--data-dir", folder.Path];
        if (verbose) args = [.. args, "--verbose"];
        Assert.Equal(Program.ExitOk, Program.Run(args, new StringWriter(), stderr));

        string grab = " - Log: " + PlayerController.GrabLogPrefix;
        Assert.Contains(grab, File.ReadAllText(folder.LogFile));
        Assert.Equal(verbose, stderr.ToString().Contains(grab, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DebugFile.LogType.Log, " - Log: ")]
    [InlineData(DebugFile.LogType.LogWarning, " - LogWarning: ")]
    [InlineData(DebugFile.LogType.LogError, " - LogError: ")]
    [InlineData(DebugFile.LogType.LogException, " - LogException: ")]
    public void A_line_is_the_local_date_time_the_level_and_the_message(DebugFile.LogType level, string levelText)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        // A stamp in whole seconds can read up to a second earlier than the call, so the range is
        // widened by a second at each end.
        var before = DateTime.Now.AddSeconds(-1);
        FileOf(game).Log(12.5, level);
        FileOf(game).Flush();
        string line = Lines(folder).Single();
        int at = line.IndexOf(levelText, StringComparison.Ordinal);
        Assert.True(at > 0, line);
        // The message is passed as a number and must come out with a point, while the stamp before
        // it is parsed in the current culture.
        Assert.Equal("12.5", line[(at + levelText.Length)..]);
        var stamp = DateTime.Parse(line[..at], CultureInfo.CurrentCulture);
        Assert.InRange(stamp, before, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Without_a_log_file_component_messages_are_dropped_quietly()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder, install: false);
        Debug.Log("nowhere");
        Debug.LogWarning("nowhere", context: game.Host);
        // Messages logged with no component do not even create the file, and "nowhere" does not
        // turn up later once a component exists.
        Assert.False(File.Exists(folder.LogFile));

        var file = new GameObject("Debug").AddComponent<DebugFile>();
        Debug.Log("found");
        file.Enabled = false;
        Debug.Log("disabled");
        // There is no Flush here: switching the component off is enough to get "found" into the
        // file, and what is logged afterwards is dropped.
        Assert.EndsWith(" - Log: found", Lines(folder).Single());
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_cut_stack_trace_and_the_frames_go_on()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        var thrower = new GameObject("thrower").AddComponent<Thrower>();
        game.Frames(3);

        Assert.Equal(3, thrower.Updates);
        var lines = LinesButEvents(folder);
        // Each of the three frames logs two lines, the exception's type and message and then the
        // one stack line left after the cut.
        Assert.Equal(6, lines.Length);
        Assert.EndsWith(" - LogException: InvalidOperationException: boom", lines[0]);
        // The pattern ends at the closing bracket, so a source path or a further stack frame after
        // it would fail the match.
        Assert.Matches(@" - LogException: \s*at .*Thrower\.Update\(\)$", lines[1]);
        // Only the parts from the level on are compared, because the dates of two frames can
        // differ.
        Assert.Equal(lines[..2].Select(Level), lines[2..4].Select(Level));
    }

    /// <summary>
    /// Cuts at the first " - ", so it relies on the date text not containing that sequence. A line
    /// without it makes the slice throw.
    /// </summary>
    private static string Level(string line) => line[line.IndexOf(" - ", StringComparison.Ordinal)..];

    /// <summary>
    /// The cut comes just after the first ")", which drops the source position and the later
    /// frames. Without a bracket, or with one as the very first character, the trace is kept whole.
    /// </summary>
    [Theory]
    [InlineData("   at A.B(int x) in f.cs:line 3\n   at C.D()", "   at A.B(int x)")]
    [InlineData("no brackets here", "no brackets here")]
    [InlineData(") starts with the bracket\n   at E.F()", ") starts with the bracket\n   at E.F()")]
    public void Stack_traces_are_cut_after_the_first_closing_bracket(string trace, string logged)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        Log.Warning("not an exception");
        Log.Exception(new TracedException(trace));
        var lines = Lines(folder);
        // The exception is the first line of the file, so the warning before it left no line
        // there.
        Assert.EndsWith(" - LogException: TracedException: traced", lines[0]);
        var loggedLines = logged.Split('\n');
        Assert.EndsWith(" - LogException: " + loggedLines[0], lines[1]);
        // Further lines of a trace carry no date or level. In the first two cases there are none,
        // and both sides are empty.
        Assert.Equal(loggedLines[1..], lines[2..]);
    }
}
