using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class PlayAllocationTests
{
    /// <summary>Plays on, keeping the countdown between 10 and 20 s so the game never ends.</summary>
    private static void Play(GameHarness game, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            if (game.World.BackBoardTimer < 10f) game.World.AddGameTime(10f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_play_allocates_nothing_once_warm(bool draw)
    {
        using var game = new GameHarness(draw: draw);
        game.StartPlaying();
        // Long enough for every kind of frame to have come round: patterns, pick-ups coming and
        // going, balls drifting off and dropping in again, splashes, every second of the countdown.
        Play(game, 30f);

        // The runtime may allocate now and then while it recompiles hot code; an allocation of ours
        // shows up in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(game, 8f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(game.World.GamePlaying);
        Assert.Equal(0, least);
    }
}
