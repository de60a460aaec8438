using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Gameplay;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The early quit on the desktop: the window lost or minimised is the background, and closing the game is a last trip there.</summary>
public sealed class AnalyticsQuitTests
{
    private const string Pair = "GameQuit GameQuitBeforeEngagement";

    private static string Events(string file) =>
        string.Join(' ', File.ReadLines(file).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            return doc.RootElement.GetProperty("Event").GetString();
        }));

    /// <summary>
    /// What a new player does on the first main menu before the game closes: <c>l</c> the window is lost,
    /// <c>b</c> it is back, <c>o</c> the options opened and left (a second main menu), a number the
    /// seconds spent there.
    /// </summary>
    [Theory]
    [InlineData("", Pair)]
    [InlineData("l", Pair)]
    [InlineData("l b", Pair + " " + Pair)]
    [InlineData("l b l", Pair + " " + Pair)]
    [InlineData("90", "GameQuit")]
    [InlineData("l 90 b", Pair + " GameQuit")]
    [InlineData("o", "")]
    [InlineData("l b o", Pair)]
    public void Closing_the_game_reports_the_early_quit_unless_the_window_left_already_and_never_came_back(string story, string quits)
    {
        using var folder = new TempFolder();
        var window = new KeyboardFocusBackend();
        string file;
        using (var game = new GameHarness(folder: folder, backend: window))
        {
            file = AnalyticsController.Instance.FilePath;
            game.ToMainMenu();
            foreach (var act in story.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (act)
                {
                    case "l": window.LoseFocus(); break;
                    case "b": window.GainFocus(); break;
                    case "o":
                        game.TapButton("Options");
                        game.Settle();
                        game.TapButton("Back");
                        break;
                    default: game.Seconds(float.Parse(act, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
                game.Frames(2);
            }
        }
        Assert.Equal(("GameFirstPlay " + quits).Trim(), Events(file));
    }

    [Fact]
    public void The_program_closing_writes_the_quit_to_the_file_before_it_exits_and_its_dump_counts_it()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "events.jsonl");
        string dump = Path.Combine(folder.Path, "state.json");
        int code = Program.Run(["--headless", "--seconds", "8", "--build", "qa", "--data-dir", Path.Combine(folder.Path, "data"),
            "--analytics-file", file, "--dump-state", dump], new StringWriter(), new StringWriter());

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal("GameFirstPlay " + Pair, Events(file));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(3, doc.RootElement.GetProperty("AnalyticsEventsWritten").GetInt32());
    }
}
