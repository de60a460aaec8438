using System.Diagnostics;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

/// <summary>
/// The real executable playing on its own, killed without warning at random moments, over and over
/// on one data folder: whatever moment the kill lands on, the next start finds its save whole.
/// </summary>
public class SaveKillTests
{
    private const int Kills = 24;
    private const int MinLifeMs = 100, MaxLifeMs = 1500;

    private static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "HoopLagoon.Desktop.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Fact]
    public void Killed_at_random_moments_the_game_always_restarts_with_a_whole_save_and_log()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var folder = new TempFolder();
        int best = 0;
        bool saved = false, logSeen = false;
        for (int run = 0; run < Kills; run++)
        {
            int lifeMs = random.Next(MinLifeMs, MaxLifeMs);
            string at = $"run {run}, killed after {lifeMs} ms (seed {seed})";
            KillAfter(folder, run, lifeMs);

            // Before the game could write anything there is nothing to check.
            if (!saved && !File.Exists(folder.SaveFile)) continue;
            saved = true;
            Assert.True(File.Exists(folder.SaveFile), "no save file: " + at);
            // The log may not have been written yet after a quick kill; once it has, it never goes empty or away.
            var log = new FileInfo(folder.LogFile);
            if (log.Exists) Assert.True(log.Length > 0, "empty log: " + at);
            else Assert.False(logSeen, "the log vanished: " + at);
            logSeen |= log.Exists;

            using (var game = new GameHarness(folder: folder))
            {
                Assert.False(game.Save.Hacked, "tampered: " + at);
                Assert.Empty(folder.MovedAside());
                Assert.True(game.Record.HighScore >= best, $"best score went back from {best} to {game.Record.HighScore}: {at}");
                best = game.Record.HighScore;
            }
        }
        Assert.True(saved, "no run got as far as saving");
        Assert.True(best > 0, "no run scored (seed " + seed + ")");
    }

    private static void KillAfter(TempFolder folder, int run, int lifeMs)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { DesktopDll, "--headless", "--autoplay", "--data-dir", folder.Path, "--seconds", "600", "--seed", run.ToString() })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(lifeMs)) process.Kill();
        process.WaitForExit();
    }
}
