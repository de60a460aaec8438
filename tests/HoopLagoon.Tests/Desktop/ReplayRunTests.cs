/*
 * Plays replay files headless through Program.Run and judges each run by its exit code, its stderr
 * and the JSON that --dump-state writes. Two tests first obtain a finished game, one from an
 * autoplay run that keeps its replay in the data folder and one from PlayToTheWhistle, and then
 * compare the figures in the dump with those of the game. The others hand over files that cannot
 * be played and expect the usage exit code with a single line.
 */
using System.Diagnostics;
using System.Text.Json;
using HoopLagoon.Desktop;
using HoopLagoon.Replays;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

/// <summary>--replay through the real entry point: a kept game played back headless, and files that are no replay.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string At(string name) => Path.Combine(_dir.Path, name);

    /// <summary>
    /// Returns stderr whole, so that a test can show it when the exit code is wrong. What goes to
    /// stdout is dropped.
    /// </summary>
    private static (int Code, string Errors) Run(params string[] args)
    {
        var stderr = new StringWriter();
        int code = Program.Run(args, new StringWriter(), stderr);
        return (code, stderr.ToString());
    }

    [Fact]
    public void A_game_kept_by_one_run_plays_back_in_another_to_its_own_figures_and_the_run_ends_there()
    {
        var data = At("data");
        // This run must bring at least one game to its end with points scored, or the checks below
        // fail before anything is played back. Changing the seed or the length can therefore break
        // the test without any fault in replays.
        var played = Run("--headless", "--autoplay", "--seconds", "30", "--seed", "3", "--data-dir", data, "--clock", "2027-01-15T10:00");
        Assert.True(played.Code == Program.ExitOk, played.Errors);
        var store = new ReplayStore(data);
        // Taken before the replay is watched and compared with a fresh listing at the end, to show
        // that watching keeps no new replay.
        var kept = store.DatedFiles();
        Assert.NotEmpty(kept);
        Assert.True(ReplayStore.TryRead(kept[0], out var replay, out var error), error);
        Assert.True(replay.Finished && replay.Score > 0, $"score {replay.Score}");
        // Read now for the same reason: playback must leave the player's save exactly as the real
        // game left it.
        string save = File.ReadAllText(Path.Combine(data, "GameData.dat"));

        // Another seed and the frame limit far away: the replay decides, and the run stops when it ends.
        var watched = Run("--headless", "--replay", kept[0], "--seed", "77", "--data-dir", data, "--dump-state", At("dump.json"));
        Assert.True(watched.Code == Program.ExitOk, watched.Errors);
        using var dump = JsonDocument.Parse(File.ReadAllText(At("dump.json")));
        var root = dump.RootElement;
        // Finished and no longer playing, taken together, mean the run went to the end of the
        // replay and was not cut off on the way.
        Assert.True(root.GetProperty("ReplayFinished").GetBoolean());
        Assert.False(root.GetProperty("ReplayPlaying").GetBoolean());
        Assert.Equal(replay.Score, root.GetProperty("ReplayScore").GetInt32());
        Assert.Equal(replay.Baskets, root.GetProperty("ReplayBaskets").GetInt32());
        Assert.Equal(save, File.ReadAllText(Path.Combine(data, "GameData.dat")));
        Assert.Equal(kept, store.DatedFiles());
    }

    /// <summary>
    /// The expected figures come from the game as it was played, so a playback that stopped
    /// counting at the whistle would show fewer baskets here.
    /// </summary>
    [Fact]
    public void A_game_with_a_basket_after_the_whistle_shows_the_games_own_figures_in_the_dump()
    {
        // The game is kept in a folder of its own, so the watching run starts with a data folder
        // that knows nothing of it.
        using var folder = new TempFolder();
        var (score, baskets, _, file) = HoopLagoon.Tests.Replays.ReplayPlaybackTests.PlayToTheWhistle(folder, pad: true, waitFrames: 25);

        var watched = Run("--headless", "--replay", file, "--seed", "5", "--data-dir", At("data"), "--dump-state", At("dump.json"));
        Assert.True(watched.Code == Program.ExitOk, watched.Errors);
        using var dump = JsonDocument.Parse(File.ReadAllText(At("dump.json")));
        var root = dump.RootElement;
        Assert.True(root.GetProperty("ReplayFinished").GetBoolean());
        Assert.Equal((score, baskets), (root.GetProperty("ReplayScore").GetInt32(), root.GetProperty("ReplayBaskets").GetInt32()));
    }

    /// <summary>
    /// The first value is both the file's name and the case in the test's switch. "missing" has no
    /// case there on purpose, so no file is written for it.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "other-version", "format version 9" },
        { "cut", "cut short" },
        { "random", "not a replay file" },
        { "huge", "larger than" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_replay_of_ours_ends_the_run_with_exit_2_and_one_line(string kind, string says)
    {
        var path = At(kind + ".replay");
        // A header in the current format, shared by the rows that alter it, so that each file
        // differs from a good one only in the way its row names.
        string header = "hoop-lagoon-replay 2 game=1.0.0 seed=1 random=1 flow=1 accumulator=0 start=0.5 timers=0,0,1 step=0.016666668 "
            + "skin=0 keys=none bands=10,15,25,1.75,1.3 view=720x1280 frames=10 score=0 baskets=0 finished=1 at=20270103-200000\n";
        switch (kind)
        {
            // Only the version changes, and the closing line is there, so the message must be
            // about the version and not about a damaged file.
            case "other-version": File.WriteAllText(path, header.Replace("replay 2 ", "replay 9 ") + "end 10\n"); break;
            // The header promises 10 frames, but the text stops at 4, without a last newline and
            // without the "end" line.
            case "cut": File.WriteAllText(path, header + "3 f0:1:2\n4 f0:1"); break;
            case "random":
                var bytes = new byte[2048];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(11).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "huge":
                // Sets the length to one byte past the cap without writing the contents. The 1L
                // makes the sum 64-bit, so it cannot overflow an int.
                using (var f = File.Create(path)) f.SetLength(ReplayFormat.MaxFileBytes + 1L);
                break;
        }
        var (code, errors) = Run("--headless", "--frames", "5", "--replay", path, "--data-dir", At("data"));
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Program.ExitUsage, code);
        Assert.Single(lines);
        Assert.StartsWith(Program.Name + ": bad replay ", lines[0]);
        Assert.Contains(says, lines[0]);
    }

    [Fact]
    public void A_fifo_as_replay_is_refused_instead_of_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = At("pipe.replay");
        using (var mk = Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        // Should the check ever go, this writer lets the blocked open through, so the test fails instead of hanging.
        var writer = new Thread(() => { using var w = new FileStream(fifo, FileMode.Open, FileAccess.Write); }) { IsBackground = true };
        // The writer's open blocks until the pipe has a reader, which in a correct run is the one
        // opened in the finally block.
        writer.Start();
        try
        {
            var (code, errors) = Run("--headless", "--frames", "1", "--replay", fifo, "--data-dir", At("data"));
            Assert.Equal(Program.ExitUsage, code);
            Assert.Contains("not a regular file", errors);
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // On Linux, opening a pipe for both reading and writing does not wait for another end.
            // Join stands inside the using so that the pipe still has a reader when the writer's
            // open goes through.
            using (new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite)) writer.Join();
        }
    }
}
