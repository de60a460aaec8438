using HoopLagoon.Assets;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Art;

public class AssetWarmupTests
{
    // The warm-up runs on pool threads, away from any game: whatever it touches must not need one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_warm_up_finishes_without_a_fault_on_its_worker_threads(bool draw)
    {
        Task warm;
        using (var game = new GameHarness(draw: draw, install: false)) warm = AssetWarmup.Start(game.Host);
        await warm;
        Assert.Equal(TaskStatus.RanToCompletion, warm.Status);
    }
}
