using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_installs_and_runs_frames_headless()
    {
        var dir = Directory.CreateTempSubdirectory("hl-test-").FullName;
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = dir, Seed = 1 });
        GameApp.Install(host, new LaunchOptions());
        host.Run(10);
        Assert.Equal(10, host.Clock.FrameCount);
        Assert.NotNull(host.MainCamera);
    }
}
