using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class SaveFileFailureTests
{
    /// <summary>A host with the log file and a save controller on the given file system, outside the game scene.</summary>
    private static GameHarness HostWithController(TempFolder folder, ISaveFileSystem files, out SaveGameController controller)
    {
        var game = new GameHarness(folder: folder, install: false);
        new GameObject("Debug").AddComponent<DebugFile>();
        controller = new GameObject(nameof(SaveGameController)).AddComponent(new SaveGameController(files));
        return game;
    }

    [Theory]
    [InlineData(FaultyFileSystem.Fault.CrashBeforeReplace)]
    [InlineData(FaultyFileSystem.Fault.DiskFull)]
    public void A_save_that_fails_midway_leaves_the_previous_file_valid(FaultyFileSystem.Fault fault)
    {
        using var folder = new TempFolder();
        using (new GameHarness(folder: folder))
            GameController.Instance.AddCoin(5, 0f);
        byte[] good = File.ReadAllBytes(folder.SaveFile);

        var files = new FaultyFileSystem();
        using (HostWithController(folder, files, out var controller))
        {
            Assert.Equal(5, controller.SaveGameData.Coin);
            files.Active = fault;
            controller.SaveGameData.Coin = 99;
            controller.SaveGame();
            controller.SaveGame();

            Assert.Equal(good, File.ReadAllBytes(folder.SaveFile));
            Assert.Equal(99, controller.SaveGameData.Coin);
            Assert.Equal(fault == FaultyFileSystem.Fault.CrashBeforeReplace, folder.SaveTemporaries().Length > 0);
        }
        Assert.Contains("LogError: SaveGameController - The save file could not be written", File.ReadAllText(folder.LogFile));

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
        File.Delete(folder.BackupFile());

        var files = new FaultyFileSystem { Active = FaultyFileSystem.Fault.UnreadableAndStuck };
        using (HostWithController(folder, files, out var controller))
        {
            Assert.False(controller.Hacked);
            files.Active = FaultyFileSystem.Fault.None;
            controller.SaveGameData.Coin = 1;
            controller.SaveGame();
        }
        Assert.Contains("nothing is saved this run", File.ReadAllText(folder.LogFile));
        Assert.Equal(only, File.ReadAllBytes(folder.SaveFile));
        using var game = new GameHarness(folder: folder);
        Assert.Equal(8, game.Record.Coin);
    }
}
