using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;
using Debug = HoopLagoon.Services.Debug;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class DiagnosticsTests
{
    private sealed class Thrower : Component
    {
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
        public override string StackTrace => trace;
    }

    private static string[] Lines(TempFolder folder) => File.ReadAllLines(folder.LogFile);

    private static void Fill(TempFolder folder, int lines) =>
        File.WriteAllText(folder.LogFile, string.Concat(Enumerable.Range(0, lines).Select(i => $"old {i}\n")));

    [Theory]
    [InlineData(15, 15, "old 1")]
    [InlineData(14, 15, "old 0")]
    [InlineData(0, 1, null)]
    public void The_log_file_keeps_the_newest_fifteen_lines(int before, int after, string? oldest)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        Fill(folder, before);
        Debug.Log("newest");
        var lines = Lines(folder);
        Assert.Equal(after, lines.Length);
        if (oldest != null) Assert.Equal(oldest, lines[0]);
        Assert.EndsWith(" - Log: newest", lines[^1]);
    }

    [Fact]
    public void A_message_with_a_line_break_takes_two_lines_and_counts_as_two()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        Fill(folder, 13);
        Debug.LogError("first half\nsecond half");
        Assert.Equal(15, Lines(folder).Length);
        Debug.Log("one more");
        var lines = Lines(folder);
        Assert.Equal(15, lines.Length);
        Assert.Equal("old 1", lines[0]);
        Assert.EndsWith(" - LogError: first half", lines[^3]);
        Assert.Equal("second half", lines[^2]);
    }

    [Fact]
    public void A_two_line_message_on_a_nearly_full_file_pushes_out_old_lines_and_the_file_stays_at_fifteen()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        Fill(folder, 14);
        Debug.LogError("first half\nsecond half");
        var lines = Lines(folder);
        Assert.Equal(15, lines.Length);
        Assert.Equal("old 1", lines[0]);
        for (int i = 0; i < 5; i++) Debug.Log("more " + i);
        Assert.Equal(15, Lines(folder).Length);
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
        var before = DateTime.Now.AddSeconds(-1);
        game.Host.FindObjectOfType<DebugFile>()!.Log(12.5, level);
        string line = Lines(folder).Single();
        int at = line.IndexOf(levelText, StringComparison.Ordinal);
        Assert.True(at > 0, line);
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
        Assert.False(File.Exists(folder.LogFile));

        var file = new GameObject("Debug").AddComponent<DebugFile>();
        Debug.Log("found");
        file.Enabled = false;
        Debug.Log("disabled");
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
        var lines = Lines(folder);
        Assert.Equal(6, lines.Length);
        Assert.EndsWith(" - LogException: InvalidOperationException: boom", lines[0]);
        Assert.Matches(@" - LogException: \s*at .*Thrower\.Update\(\)$", lines[1]);
        Assert.Equal(lines[..2].Select(Level), lines[2..4].Select(Level));
    }

    private static string Level(string line) => line[line.IndexOf(" - ", StringComparison.Ordinal)..];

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
        Assert.EndsWith(" - LogException: TracedException: traced", lines[0]);
        var loggedLines = logged.Split('\n');
        Assert.EndsWith(" - LogException: " + loggedLines[0], lines[1]);
        Assert.Equal(loggedLines[1..], lines[2..]);
    }
}
