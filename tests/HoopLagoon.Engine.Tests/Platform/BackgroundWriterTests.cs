using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Files;

public class BackgroundWriterTests
{
    [Fact]
    public void A_write_that_never_returns_is_given_up_at_exit_and_nothing_more_is_started()
    {
        using var gate = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        var writer = new BackgroundWriter(() =>
        {
            started.Set();
            gate.Wait();
        }, writesPerSecond: 4);
        try
        {
            writer.Start();
            // Under way on the pool (a generous wait on a busy machine), as a write into a hung file would be.
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the pool never ran the write");
            Assert.False(writer.Settle());
            Assert.True(writer.Stuck);
            Assert.False(writer.Ready(leaving: true));
            Assert.False(writer.WriteNow());
        }
        finally { gate.Set(); }
    }

    [Fact]
    public void A_write_still_waiting_for_a_thread_runs_on_the_caller_and_its_failure_is_handed_back_once()
    {
        int runs = 0;
        var writer = new BackgroundWriter(() =>
        {
            Interlocked.Increment(ref runs);
            throw new IOException("No space left on device");
        }, writesPerSecond: 4);

        writer.Start();
        Assert.True(writer.Settle());
        Assert.False(writer.Busy);
        Assert.Equal(1, runs);
        Assert.Equal("No space left on device", writer.TakeFailure()?.Message);
        Assert.Null(writer.TakeFailure());
        // Too soon after the last for another background write, unless the game is leaving.
        Assert.False(writer.Ready(leaving: false));
        Assert.True(writer.Ready(leaving: true));
        Assert.True(writer.WriteNow());
        Assert.Equal(2, runs);
    }
}
