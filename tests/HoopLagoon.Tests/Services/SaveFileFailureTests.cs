/*
 * Makes reading, writing or replacing the save file fail and checks that the last good file
 * survives and that the player is told once. HostWithController puts a SaveGameController on a
 * FaultyFileSystem, whose Active fault a test may switch between load and save; a plain
 * GameHarness on the same folder then shows what the real disk holds. One test fills a real disk
 * instead, a small tmpfs mounted by SmallDiskFact, which also skips that test where mounting is
 * impossible.
 */
using System.Diagnostics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class SaveFileFailureTests
{
    /// <summary>A host with the log file and a save controller on the given file system, outside the game scene.</summary>
    private static GameHarness HostWithController(TempFolder folder, ISaveFileSystem files, out SaveGameController controller, TextWriter? stderr = null)
    {
        var game = new GameHarness(folder: folder, install: false, errorOutput: stderr);
        // Comes before the controller, which loads its file while it is being added; lines logged
        // during that load would otherwise miss the log file.
        new GameObject("Debug").AddComponent<DebugFile>();
        // The instance is built by hand because the file system goes in through its constructor.
        controller = new GameObject(nameof(SaveGameController)).AddComponent(new SaveGameController(files));
        return game;
    }

    [Theory]
    [InlineData(FaultyFileSystem.Fault.CrashBeforeReplace)]
    [InlineData(FaultyFileSystem.Fault.DiskFull)]
    public void A_save_that_fails_midway_leaves_the_previous_file_valid(FaultyFileSystem.Fault fault)
    {
        using var folder = new TempFolder();
        // Leaves a valid file with 5 coins, written through the ordinary file system, as the one
        // that must survive.
        using (new GameHarness(folder: folder))
            GameController.Instance.AddCoin(5, 0f);
        byte[] good = File.ReadAllBytes(folder.SaveFile);

        var files = new FaultyFileSystem();
        var stderr = new StringWriter();
        using (HostWithController(folder, files, out var controller, stderr))
        {
            Assert.Equal(5, controller.SaveGameData.Coin);
            // Switched on only after the load, so the controller holds a good record and just the
            // saves fail.
            files.Active = fault;
            controller.SaveGameData.Coin = 99;
            controller.SaveGame();
            // A second failure in a row must add no second message; the single-line checks on the
            // log and the error output depend on it.
            controller.SaveGame();

            Assert.Equal(good, File.ReadAllBytes(folder.SaveFile));
            Assert.Equal(99, controller.SaveGameData.Coin);
            // A simulated crash stops before any tidying and leaves its temporary file, while a
            // full disk is an ordinary error after which none may remain.
            Assert.Equal(fault == FaultyFileSystem.Fault.CrashBeforeReplace, folder.SaveTemporaries().Length > 0);
        }
        // Said once, however many saves failed: in the log and on the console, with the reason.
        const string Said = "SaveGameController - Progress is not being saved: the save file could not be written: ";
        Assert.Single(File.ReadAllLines(folder.LogFile), l => l.Contains("LogError: " + Said, StringComparison.Ordinal));
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Said + (fault == FaultyFileSystem.Fault.DiskFull ? "No space left on device" : "The process stopped here"), line);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(5, game.Record.Coin);
            // The next save goes through, whatever the failed one left behind.
            GameController.Instance.AddCoin(1, 0f);
        }
        using (var game = new GameHarness(folder: folder))
            Assert.Equal(6, game.Record.Coin);
    }

    [Fact]
    public void A_file_that_cannot_be_read_back_after_erasing_leaves_a_new_record_in_memory()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.SaveFile, "{}");
        var files = new FaultyFileSystem { Active = FaultyFileSystem.Fault.Unreadable };
        using (HostWithController(folder, files, out var controller))
        {
            Assert.False(controller.Hacked);
            // These values belong to a new record, where the counter starts at 1 and the first
            // shop item is owned. They must come from memory, since reads still fail.
            Assert.Equal(1, controller.SaveGameData.AdsDelayCounter);
            Assert.True(controller.SaveGameData.OwnShopItemArray[0]);
            controller.SaveGameData.Coin = 3;
            controller.SaveGame();
        }
        Assert.Contains("could not be read back", File.ReadAllText(folder.LogFile));
        // The erase wrote a good file, and the later save reached it.
        using var game = new GameHarness(folder: folder);
        Assert.False(game.Save.Hacked);
        Assert.Equal(3, game.Record.Coin);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var folder = new TempFolder();
        using (new GameHarness(folder: folder))
            GameController.Instance.AddCoin(8, 0f);
        byte[] only = File.ReadAllBytes(folder.SaveFile);
        // With the backup gone the save file is the sole copy of the 8 coins, so writing over it
        // would lose them for good.
        File.Delete(folder.BackupFile());

        var files = new FaultyFileSystem { Active = FaultyFileSystem.Fault.UnreadableAndStuck };
        using (HostWithController(folder, files, out var controller))
        {
            Assert.False(controller.Hacked);
            // The disk works again before the save, so if the file stays unchanged it is the
            // controller that refuses to write, not the fault that prevents it.
            files.Active = FaultyFileSystem.Fault.None;
            controller.SaveGameData.Coin = 1;
            controller.SaveGame();
        }
        Assert.Contains("Progress is not being saved: the save file could not be read", File.ReadAllText(folder.LogFile));
        Assert.Equal(only, File.ReadAllBytes(folder.SaveFile));
        using var game = new GameHarness(folder: folder);
        Assert.Equal(8, game.Record.Coin);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_player_is_told_once_and_progress_is_kept_again_when_room_comes_back()
    {
        using var folder = new TempFolder();
        // A disk of its own, small enough to fill in a moment.
        Assert.True(SmallDiskFact.Mount(folder.Path), "the small disk could not be mounted");
        try
        {
            var stderr = new StringWriter();
            using (var game = new GameHarness(folder: folder, errorOutput: stderr))
            {
                game.Frames(1);
                // The notice is not showing yet, so inactive objects have to be searched too.
                var notice = game.Host.FindObjectOfType<UISaveNotice>(includeInactive: true)!;
                // Reaches the disk while there is room; the two later calls of 5 fail and stay in
                // memory, and 10 + 5 + 5 gives the 20 checked after the restart.
                GameController.Instance.AddCoin(10, 0f);
                string filler = Path.Combine(folder.Path, "filler");
                FillDisk(filler);

                GameController.Instance.AddCoin(5, 0f);
                GameController.Instance.AddCoin(5, 0f);
                Assert.True(game.Save.SavingFails);
                game.Frames(1);
                Assert.True(notice.Showing);
                string said = Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("SaveGameController", StringComparison.Ordinal));
                Assert.Contains("Progress is not being saved: the save file could not be written: No space left on device", said);
                // A tenth of a second past the display time, so the notice has to be gone by then.
                game.Seconds(UISaveNotice.ShowSeconds + 0.1f);
                Assert.False(notice.Showing);

                // Room comes back: the change waiting since the failed save goes out with the next save,
                // and saving counts as working again, so a later failure is told anew.
                Assert.True(game.Save.WritePending);
                File.Delete(filler);
                game.Save.SaveGame();
                Assert.False(game.Save.WritePending);
                Assert.False(game.Save.SavingFails);
            }
            using (var game = new GameHarness(folder: folder))
            {
                Assert.Equal(20, game.Record.Coin);
                Assert.False(game.Save.SavingFails);
            }
        }
        finally
        {
            // Runs before the TempFolder is disposed at the end of the method, as a mounted folder
            // could not be removed.
            SmallDiskFact.Unmount(folder.Path);
        }
    }

    private static void FillDisk(string path)
    {
        // A buffer size of 1 turns buffering off, so the disk-full error comes from Write inside
        // the try and not later from Dispose.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var chunk = new byte[4096];
        try
        {
            while (true) file.Write(chunk);
        }
        catch (IOException) { }
    }
}

/// <summary>A test on a small disk of its own (a tmpfs); skipped, saying why, where mounting one is not allowed.</summary>
public sealed class SmallDiskFact : FactAttribute
{
    /// <summary>
    /// A non-empty Skip makes the test runner report the test as skipped with this text. The system
    /// is checked first, so no mount is attempted outside Linux.
    /// </summary>
    public SmallDiskFact()
    {
        if (!OperatingSystem.IsLinux()) Skip = "a small disk is a tmpfs mount, which only Linux has";
        else if (!CanMount()) Skip = "mounting a small tmpfs is not allowed here (it needs root)";
    }

    public static bool Mount(string folder) => Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder);

    /// <summary>
    /// The -l option detaches the mount even while a file on it is still open, so a failed test can
    /// clean up too.
    /// </summary>
    public static void Unmount(string folder) => Run("umount", "-l", folder);

    private static bool CanMount()
    {
        // Tries a real mount on an empty folder and removes it again, because the right to mount
        // can be missing even on Linux. The unmount has to come before the delete.
        var probe = Directory.CreateTempSubdirectory("hl-mount-").FullName;
        try { return Mount(probe) && Run("umount", probe); }
        finally { Directory.Delete(probe); }
    }

    /// <summary>
    /// True means exit code 0. A program that is not installed gives false instead of an exception,
    /// which leads to a skipped test.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
