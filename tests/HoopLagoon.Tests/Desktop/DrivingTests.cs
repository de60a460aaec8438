/*
 * Runs the game as an outside driver would and reads back what the state dump says. Two tests go
 * through Program.Run with files in a temporary folder: one for the view size, one for a script
 * that taps a missing button. The third builds the dump in memory from a GameHarness, because it
 * needs to plant a button list and stop the clock first.
 */
using System.Numerics;
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

/// <summary>Driving the game from outside: the view size asked for, named taps, and what the dump reports of them.</summary>
public sealed class DrivingTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string At(string name) => Path.Combine(_dir.Path, name);

    private static JsonElement ReadDump(string path)
    {
        // The document is disposed on return, and its elements with it, so the root is cloned to
        // stay readable for the caller.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    private sealed class Buttons(params string[] names) : IButtonDirectory
    {
        public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
        {
            screenCenter = new Vector2(100, 100);
            return Array.IndexOf(names, name) >= 0;
        }

        public void GetButtonNames(List<string> list) => list.AddRange(names);
    }

    /// <summary>
    /// The view is the largest 9:16 rectangle that fits the window, in whole pixels. For 1000x1000
    /// the height limits it: 1000 * 9 / 16 = 562.5, cut to 562. For 800x400 it is 400 * 9 / 16 =
    /// 225. The null row leaves the option out and pins the default of 720 by 1280.
    /// </summary>
    [Theory]
    [InlineData(null, 720, 1280)]
    [InlineData("360x640", 360, 640)]
    [InlineData("1000x1000", 562, 1000)]
    [InlineData("800x400", 225, 400)]
    public void A_headless_run_lays_out_the_view_a_window_of_that_size_would_show(string? size, int width, int height)
    {
        var dump = At("state.json");
        string[] args = ["--headless", "--frames", "30", "--data-dir", At("data"), "--dump-state", dump];
        if (size != null) args = [.. args, "--window-size", size];
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(args, new StringWriter(), stderr));
        Assert.Equal("", stderr.ToString());
        var root = ReadDump(dump);
        Assert.Equal(new[] { width, height }, root.GetProperty("ViewSize").EnumerateArray().Select(e => e.GetInt32()));
        // Nothing asks for a link or lists buttons yet in a plain run: both keys are there, empty.
        Assert.Equal(0, root.GetProperty("OpenedUrls").GetArrayLength());
        Assert.Equal(0, root.GetProperty("Buttons").GetArrayLength());
    }

    [Fact]
    public void A_tap_on_a_button_that_is_not_there_ends_the_run_with_exit_2_one_line_and_the_dump()
    {
        File.WriteAllText(At("s.jsonl"), "{\"t\": 0.2, \"kind\": \"key\", \"key\": \"Tab\"}\n\n{\"t\": 0.5, \"kind\": \"tap\", \"button\": \"Shop\"}\n");
        var dump = At("state.json");
        var stderr = new StringWriter();
        int code = Program.Run(["--headless", "--seconds", "5", "--script", At("s.jsonl"), "--data-dir", At("data"), "--dump-state", dump],
            new StringWriter(), stderr);

        // The button can only be looked up while the game runs, so this script error comes after
        // the start. It still uses the usage exit code, and the dump is written all the same.
        Assert.Equal(Program.ExitUsage, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(Program.Name + ": bad script ", line);
        Assert.EndsWith("line 3: no button \"Shop\" on the active screen (no screen lists its buttons)", line);
        // The run stopped at the tap, not at its limit, and still says where it was.
        var root = ReadDump(dump);
        // The tap is due at 0.5 seconds, and 0.05 more allows three frames at 60 a second; running
        // on to the limit would give 5.
        Assert.InRange(root.GetProperty("RealTime").GetDouble(), 0.5, 0.55);
        Assert.Equal(0, root.GetProperty("Buttons").GetArrayLength());
    }

    [Fact]
    public void The_dump_lists_the_active_screens_buttons_the_addresses_opened_and_the_time_scale()
    {
        using var game = new GameHarness();
        game.Seconds(0.5f);
        // Registered after the game has run for a while, so the dump has to ask for the directory
        // at the moment it is collected.
        game.Host.Set<IButtonDirectory>(new Buttons("Play", "Options", "Credits"));
        GameController.Instance.RateGame();
        // Stopped only after the half second above has been played.
        game.Host.Clock.TimeScale = 0;

        var root = JsonDocument.Parse(JsonRecord.ToJson(StateDump.Collect(game.Host))).RootElement;
        Assert.Equal(new[] { "Play", "Options", "Credits" }, root.GetProperty("Buttons").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(game.Platform.OpenedUrls, root.GetProperty("OpenedUrls").EnumerateArray().Select(e => e.GetString()!));
        // Without this count, the comparison above would also pass with two empty lists.
        Assert.Single(game.Platform.OpenedUrls);
        Assert.Equal(0, root.GetProperty("TimeScale").GetDouble());
    }
}
