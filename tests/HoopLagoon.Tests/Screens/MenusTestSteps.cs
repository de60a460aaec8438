using HoopLagoon.Desktop;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>Steps the menu and dialog tests share: reaching the main menu, counting clicks, reading the dump and the log.</summary>
internal static class MenusTestSteps
{
    /// <summary>Runs the first frames and waits on the main menu, settled so its buttons take taps.</summary>
    public static void ToMainMenu(this GameHarness game)
    {
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.MainMenu, 2f), "No main menu: " + game.UI.ActiveUI);
        game.Settle();
    }

    public static int Clicks(this GameHarness game, int since) => game.Heard(AudioController.SoundEffectType.ButtonClick, since);

    public static object? Dumped(this GameHarness game, string key) => StateDump.Collect(game.Host)[key];

    /// <summary>Lets a screen's arrival animation finish, as a player's eye would, before tapping it.</summary>
    public static void Settle(this GameHarness game) => game.Seconds(0.25f);

    public static string[] LogLines(this GameHarness game)
    {
        game.Host.FindObjectOfType<DebugFile>(includeInactive: true)?.Flush();
        return File.Exists(game.LogFile) ? game.ReadLogFile().TrimEnd('\n').Split('\n') : [];
    }

    public static int LogCount(this GameHarness game, string text)
    {
        int n = 0;
        foreach (var line in game.LogLines()) if (line.EndsWith(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Whether an analytics event was sent (the analytics layer logs each one).</summary>
    public static int Events(this GameHarness game, string name) => game.LogCount(HoopLagoon.Monetisation.AnalyticsController.LogPrefix + name);
}
