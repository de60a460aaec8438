/*
 * Starts a game on an empty folder, changes two save values and checks that StateDump.Collect
 * reports them along with the save's other fields, its hacked flag and its path.
 */
using System.Reflection;
using HoopLagoon.Desktop;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class StateDumpSaveTests
{
    [Fact]
    public void The_state_dump_carries_every_save_member_the_hacked_flag_and_the_save_path()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        GameController.Instance.AddCoin(41, 0f);
        game.Record.HighScore = 12;

        var state = StateDump.Collect(game.Host);

        // Reflection lists the fields, so one added to SaveGameData is checked here without
        // editing the test.
        foreach (var member in typeof(SaveGameData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(state.ContainsKey(member.Name), member.Name);
        Assert.Equal(41, state["Coin"]);
        Assert.Equal(12, state["HighScore"]);
        Assert.Equal(game.Record.HashOfContents, state["HashOfContents"]);
        Assert.Equal(false, state["Hacked"]);
        Assert.Equal(folder.SaveFile, state["SaveFilePath"]);
    }
}
