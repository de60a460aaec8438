/*
 * Runs the program in-process and headless with a script of timed input lines, then judges it by
 * its exit code, its error text and the state dump. Line builds one script line, and Run writes
 * the script, starts the program and returns the code with what went to standard error. All paths
 * lie in one temporary folder per test, so a second Run in the same test replaces the script but
 * goes on with the same save data. Steps aimed at the gate are timed from GateUp, since a control
 * can be named only once it is on screen.
 */
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The age gate driven from outside: a script through the real program, and the state dump it leaves.</summary>
public sealed class PrivacyScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no two cases share a script, a save or a
    /// dump.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string At(string name) => Path.Combine(_dir.Path, name);

    // The start-up logo holds the game scene back for its first seconds.
    private const double GateUp = 5.0;

    /// <summary>
    /// The run lasts 9 seconds, so the latest step in these tests, at 6.2, leaves time for the next
    /// screen to come up before the dump. Extra arguments go at the end, and standard output is
    /// discarded.
    /// </summary>
    private (int Code, string Err) Run(string script, params string[] more)
    {
        File.WriteAllText(At("s.jsonl"), script);
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--seconds", "9", "--script", At("s.jsonl"), "--data-dir", At("data"),
            "--dump-state", At("state.json"), .. more], new StringWriter(), stderr);
        return (code, stderr.ToString());
    }

    /// <summary>
    /// The invariant culture keeps the time valid JSON where the system would write 5,2. The
    /// doubled braces become single ones, and the newline ends the entry, as the script holds one
    /// object per line.
    /// </summary>
    private static string Line(double t, string body) => $"{{\"t\": {t.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {body}}}\n";

    [Fact]
    public void A_script_answers_the_gate_by_name_and_the_dump_tells_the_range_in_force()
    {
        string script =
            Line(GateUp, "\"kind\": \"select\", \"button\": \"Month\", \"option\": \"december\"") +
            Line(GateUp + 0.2, "\"kind\": \"tap\", \"button\": \"Day\"") +
            Line(GateUp + 0.4, "\"kind\": \"type\", \"text\": \"24\"") +
            Line(GateUp + 0.6, "\"kind\": \"tap\", \"button\": \"Year\"") +
            Line(GateUp + 0.8, "\"kind\": \"type\", \"text\": \"2014\"") +
            Line(GateUp + 1.0, "\"kind\": \"tap\", \"button\": \"PersonalData\"") +
            Line(GateUp + 1.2, "\"kind\": \"tap\", \"button\": \"Submit\"");
        // On this clock a birth date of 24 December 2014 is 12 by the day but 2027 - 2014 = 13 by
        // the year, hence the teen range below.
        var (code, err) = Run(script, "--clock", "2027-01-10T10:00");
        Assert.True(code == Program.ExitOk, err);

        using var doc = JsonDocument.Parse(File.ReadAllText(At("state.json")));
        var state = doc.RootElement;
        Assert.Equal("ThirteenToSeventeen", state.GetProperty("AgeRange").GetString());
        Assert.Equal(2, state.GetProperty("AgeRangeType").GetInt32());
        // The toggle starts on, so the script's single tap on PersonalData is a refusal.
        Assert.True(state.GetProperty("CCPAComplianceEnabled").GetBoolean());
        Assert.Equal("MainMenu", state.GetProperty("ActiveUI").GetString());
    }

    [Fact]
    public void While_the_gate_is_up_its_controls_are_the_buttons_a_script_can_name()
    {
        // Play belongs to the main menu, which is not up yet. Submit is absent from the listed
        // names because the date is still empty.
        var (code, err) = Run(Line(GateUp + 1, "\"kind\": \"tap\", \"button\": \"Play\""));
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("no button \"Play\"", err);
        Assert.Contains("buttons: Month, Day, Year, PersonalData, PrivacyPolicy", err);

        // Uses the data folder of the run before, which ended without an answer, so the saved
        // range is still 0.
        Assert.Equal(Program.ExitOk, Run(Line(GateUp + 1, "\"kind\": \"key\", \"key\": \"Escape\""), "--build", "qa").Code);
        using var doc = JsonDocument.Parse(File.ReadAllText(At("state.json")));
        // A QA build plays with its debug range; the new save keeps none.
        Assert.Equal("EighteenAndOlder", doc.RootElement.GetProperty("AgeRange").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("AgeRangeType").GetInt32());
    }

    /// <summary>
    /// In the last row the script carries a JSON escape that parses to the separator itself. The
    /// message must show it as the six visible characters of the escape again.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"select\", \"button\": \"Month\", \"option\": \"Smarch\"", "no entry \"Smarch\" in \"Month\" (entries: January, February")]
    [InlineData("\"kind\": \"select\", \"button\": \"Day\", \"option\": \"March\"", "\"Day\" is not a drop-down")]
    // A line separator is text, not a control character, yet it would split the line on some terminals.
    [InlineData("\"kind\": \"select\", \"button\": \"Month\", \"option\": \"Sm\\u2028arch\"", "no entry \"Sm\\u2028arch\"")]
    public void A_select_that_finds_no_entry_ends_the_run_with_a_line_naming_it(string body, string named)
    {
        // These lines are well formed, so they fail only when played, with the gate up and its
        // entries known.
        var (code, err) = Run(Line(GateUp + 1, body));
        Assert.Equal(Program.ExitUsage, code);
        // Dropping empty entries ignores the final line break, so exactly one line of text may
        // remain.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("line 1", err);
        Assert.Contains(named, err);
    }

    [Theory]
    [InlineData("\"kind\": \"select\", \"option\": \"March\"", "a select needs \"button\"")]
    [InlineData("\"kind\": \"select\", \"button\": \"Month\"", "\"option\" is missing")]
    [InlineData("\"kind\": \"select\", \"button\": \"Month\", \"option\": 3", "\"option\" must be")]
    [InlineData("\"kind\": \"select\", \"button\": \"Month\", \"option\": \"\"", "\"option\" must be")]
    [InlineData("\"kind\": \"select\", \"button\": \"Mo nth\", \"option\": \"March\"", "\"button\" must be")]
    public void A_malformed_select_is_refused_before_the_game_starts(string body, string named)
    {
        // The time of the step does not matter here, as the script is refused while it is being
        // read.
        var (code, err) = Run(Line(1, body));
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains(named, err);
        // The data folder is created by a started game, so its absence shows that the refusal came
        // first.
        Assert.False(Directory.Exists(At("data")), "the game started");
    }
}
