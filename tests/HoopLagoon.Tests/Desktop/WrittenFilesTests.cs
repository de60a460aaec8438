using System.Diagnostics;
using HoopLagoon.Desktop;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

/// <summary>Whatever stands where the game writes its files, a run ends and says what it could not write.</summary>
public class WrittenFilesTests
{
    private static void MakeFifo(string path)
    {
        using var mk = Process.Start("mkfifo", [path]);
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    /// <summary>Runs the program on a thread of its own; false when it had not ended within the wait.</summary>
    private static bool RunWithin(TimeSpan wait, string[] args, out int code, out string stderr)
    {
        var err = new StringWriter();
        int exit = -1;
        var run = new Thread(() => exit = Program.Run(args, new StringWriter(), err)) { IsBackground = true };
        run.Start();
        bool ended = run.Join(wait);
        code = exit;
        stderr = ended ? err.ToString() : "";
        return ended;
    }

    [Fact]
    public void Pipes_at_every_file_the_game_writes_never_hold_up_the_exit()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string analytics = folder.Path + AnalyticsController.FileName;
        string dump = Path.Combine(folder.Path, "state.json");
        string[] written =
        [
            folder.SaveFile, folder.SaveFile + SaveGameController.BackupFileSuffix, folder.SaveFile + ".tmp",
            folder.LogFile, folder.LogFile + ".tmp",
            analytics, analytics + AnalyticsController.RolledFileSuffix,
            WindowMemory.PathIn(folder.Path), WindowMemory.PathIn(folder.Path) + ".tmp",
            dump,
        ];
        foreach (var path in written) MakeFifo(path);

        // A generous wait: a pipe that is opened holds the run for ever, so the run either ends or it does not.
        Assert.True(RunWithin(TimeSpan.FromSeconds(90), ["--headless", "--seconds", "8", "--build", "qa", "--data-dir", folder.Path, "--dump-state", dump],
            out int code, out string stderr), "the run did not end");

        Assert.Equal(Program.ExitFailed, code);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the state dump", line);
        Assert.Contains("not a regular file", line);
        // The save and the log took the pipes' places (the pipe at the save was moved aside); the
        // events had nowhere to go.
        Assert.Equal(FileKind.Regular, FileDoor.KindOf(folder.SaveFile));
        Assert.Equal(FileKind.Regular, FileDoor.KindOf(folder.LogFile));
        Assert.Contains("Analytics event: " + UIMainMenu.GameFirstPlayEvent, File.ReadAllText(folder.LogFile));
        Assert.Equal(FileKind.Other, FileDoor.KindOf(analytics));
    }

    [Fact]
    public void A_pipe_where_the_icon_goes_is_refused_in_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string icon = Path.Combine(folder.Path, "icon.png");
        MakeFifo(icon);
        Assert.True(RunWithin(TimeSpan.FromSeconds(90), ["--write-icon", icon], out int code, out string stderr), "the run did not end");
        Assert.Equal(Program.ExitFailed, code);
        Assert.Contains("cannot write the icon", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("not a regular file", stderr);
    }
}
