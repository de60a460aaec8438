/*
 * Runs the headless program from its arguments to its exit code and checks what is left on disk.
 * Each test calls Program.Run through the Run helper, with the save folder, script and dump all
 * under one temporary folder that is deleted afterwards. The good runs are judged by the JSON
 * dump, the failing ones by exit code, stderr and, where the game must not start, by files that do
 * not exist.
 */
using System.Text.Json;
using HoopLagoon.Desktop;

namespace HoopLagoon.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hl-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Standard output is thrown away; only the exit code and stderr are handed back.
    /// </summary>
    private (int Code, string Err) Run(params string[] args)
    {
        var stderr = new StringWriter();
        int code = Program.Run(args, new StringWriter(), stderr);
        return (code, stderr.ToString());
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the real one is written out in
    /// full everywhere below.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// A headless second is 60 frames, so 2 seconds give 120 and 0.05 give 3. 0.001 seconds is only
    /// 0.06 of a frame, yet it must still run one whole frame rather than none.
    /// </summary>
    [Theory]
    [InlineData("--frames", "30", 30)]
    [InlineData("--seconds", "2", 120)]
    [InlineData("--seconds", "0.05", 3)]
    [InlineData("--seconds", "0.001", 1)]
    public void Headless_run_stops_on_its_limit_and_dumps_the_state(string option, string value, int frames)
    {
        // The nested folder does not exist yet, so the run has to make it before writing the dump.
        var dump = File("nested/state.json");
        var (code, err) = Run("--headless", option, value, "--seed", "7", "--data-dir", File("data"), "--dump-state", dump);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", err);
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(frames, root.GetProperty("Frame").GetInt32());
        // Game time and real time must both equal the frame count over 60, to three decimals. They
        // agree because the time scale stays at 1, and they do not depend on how fast the machine
        // is.
        Assert.Equal(frames / 60.0, root.GetProperty("Time").GetDouble(), 3);
        Assert.Equal(frames / 60.0, root.GetProperty("RealTime").GetDouble(), 3);
        Assert.Equal(1.0, root.GetProperty("TimeScale").GetDouble());
        // The shortest rows may end before the start-up scene has handed over, so either scene is
        // right.
        Assert.Contains(root.GetProperty("ActiveScene").GetString(), new[] { GameApp.StartupSceneName, GameApp.GameSceneName });
        Assert.True(Directory.Exists(File("data")));
    }

    [Fact]
    public void The_game_keeps_its_save_in_the_data_folder_given()
    {
        var dump = File("state.json");
        var data = File("saves");
        // Ten seconds is long enough to get past the start-up scene, as the scene check below
        // requires.
        Assert.Equal(Program.ExitOk, Run("--headless", "--seconds", "10", "--seed", "3", "--data-dir", data, "--dump-state", dump).Code);
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(GameApp.GameSceneName, root.GetProperty("ActiveScene").GetString());
        var savePath = root.GetProperty("SaveFilePath").GetString()!;
        // The save must lie directly in the folder given, not in a folder below it.
        Assert.Equal(data, Path.GetDirectoryName(savePath));
        Assert.True(System.IO.File.Exists(savePath));
        Assert.False(root.GetProperty("Hacked").GetBoolean());
    }

    [Fact]
    public void The_frames_limit_wins_when_it_comes_before_the_seconds()
    {
        var dump = File("s.json");
        // Ten seconds would be 600 frames, so a count of 5 shows that the limit reached first ends
        // the run, whatever the order of the options.
        Assert.Equal(Program.ExitOk, Run("--headless", "--seconds", "10", "--frames", "5", "--data-dir", File("data"), "--dump-state", dump).Code);
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
        Assert.Equal(5, doc.RootElement.GetProperty("Frame").GetInt32());
    }

    [Fact]
    public void A_good_script_is_accepted()
    {
        // Covers a comment line and an "up" that names no position. The last event is at 0.3
        // seconds, inside the 0.5 seconds that 30 frames last.
        System.IO.File.WriteAllText(File("ok.jsonl"),
            "# drag and release\n{\"t\": 0.1, \"kind\": \"down\", \"x\": 100, \"y\": 200}\n{\"t\": 0.2, \"kind\": \"up\"}\n{\"t\": 0.3, \"kind\": \"key\", \"key\": \"Escape\"}\n");
        var (code, err) = Run("--headless", "--frames", "30", "--script", File("ok.jsonl"), "--data-dir", File("data"));
        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("", err);
    }

    [Theory]
    [InlineData("missing.jsonl", null, "missing.jsonl")]
    [InlineData("bad.jsonl", "{\"t\": 1, \"kind\": \"down\", \"x\": 1, \"y\": 2}\n{\"t\": 2, \"kind\": \"jump\"}\n", "line 2")]
    [InlineData("broken.jsonl", "{\"t\": 1, \"kind\"\n", "line 1")]
    public void An_unreadable_or_malformed_script_exits_2_before_the_game_starts(string name, string? text, string named)
    {
        // A null text leaves the file unwritten, which makes the missing-script case.
        if (text != null) System.IO.File.WriteAllText(File(name), text);
        var dump = File("never.json");
        var (code, err) = Run("--headless", "--frames", "5", "--script", File(name), "--data-dir", File("data"), "--dump-state", dump);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, err);
        Assert.False(System.IO.File.Exists(dump));
        // The script has to be checked before the data folder is made; if that order changed, a
        // run with a bad script would leave a folder behind.
        Assert.False(Directory.Exists(File("data")));
    }

    [Fact]
    public void A_dump_that_cannot_be_written_fails_with_a_message()
    {
        // A folder where the file should go cannot be overwritten.
        Directory.CreateDirectory(File("taken"));
        var (code, err) = Run("--headless", "--frames", "2", "--data-dir", File("data"), "--dump-state", File("taken"));
        // The arguments were fine and the game ran, so this is the failure code and not the usage
        // one.
        Assert.Equal(Program.ExitFailed, code);
        Assert.Contains("taken", err);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_run_with_one_line_and_exit_1()
    {
        // A path already taken by a file cannot become a folder, for any user on any system.
        System.IO.File.WriteAllText(File("plain-file"), "not a folder");
        var (code, err) = Run("--headless", "--frames", "2", "--data-dir", File("plain-file"));
        Assert.Equal(Program.ExitFailed, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(Program.Name + ":", err);
    }
}
