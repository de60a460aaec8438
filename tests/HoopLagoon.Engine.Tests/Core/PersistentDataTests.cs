/*
 * Checks that the game identity given to the engine decides both the name of the data folder and
 * the name and version Application reports; two harnesses, one disposed before the next is made,
 * show that those values go with the host.
 */
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Core;

public class PersistentDataTests
{
    [Fact]
    public void The_data_folder_and_the_reported_name_and_version_are_the_hosted_games()
    {
        var game = new GameIdentity("Other Game", "2.3.4", "OtherGame", "other-game");
        string folder = PersistentData.DefaultFolder(game);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            Assert.Equal("OtherGame", Path.GetFileName(folder));
        else
        {
            // An unset or empty XDG_DATA_HOME falls back to .local/share under the home folder,
            // and the last part is other-game here, not OtherGame.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "other-game"), folder);
        }

        using (new EngineHarness(game: game))
            Assert.Equal(("Other Game", "2.3.4"), (Application.ProductName, Application.Version));
        using (new EngineHarness())
            Assert.Equal(GameIdentity.Unnamed.ProductName, Application.ProductName);
    }
}
