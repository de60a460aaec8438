/*
 * Starts the whole game with drawing and its startup sequence on, and checks that ten frames run
 * and a camera exists.
 */
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_installs_and_runs_frames_headless()
    {
        using var game = new GameHarness(draw: true, skipStartup: false);
        game.Host.Run(10);
        Assert.Equal(10, game.Host.Clock.FrameCount);
        Assert.NotNull(game.Host.MainCamera);
    }
}
