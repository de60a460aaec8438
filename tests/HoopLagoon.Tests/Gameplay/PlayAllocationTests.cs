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

    /// <summary>
    /// One whole game of the built-in player from a frame of play on: on through its game over and
    /// the screens after it, until the next game plays. Counts the bytes allocated in the frames that
    /// begin and end in play, and what happened in them.
    /// </summary>
    private static (long Bytes, int Baskets, int PickUps) PlayOneGame(GameHarness game)
    {
        long bytes = 0;
        int baskets = 0, pickUps = 0;
        bool over = false;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            var world = game.World;
            bool playing = world.GamePlaying;
            int basketsBefore = world.BasketCount, coinsBefore = game.Record.Coin;
            float countdownBefore = world.BackBoardTimer;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (playing && world.GamePlaying)
            {
                bytes += allocated;
                baskets += world.BasketCount - basketsBefore;
                // A ticket pays coins, a clock puts seconds back on the countdown.
                if (game.Record.Coin > coinsBefore || world.BackBoardTimer > countdownBefore) pickUps++;
            }
            else if (!world.GamePlaying) over = true;
            if (over && world.GamePlaying) return (bytes, baskets, pickUps);
        }
        throw new Xunit.Sdk.XunitException($"The built-in player did not get through a game (on {game.UI.ActiveUI}, {game.World.CurrentGameState}).");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_play_allocate_nothing_once_warm_across_baskets_pick_ups_and_game_overs(bool draw)
    {
        using var game = new GameHarness(autoplay: true, draw: draw);
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 10f), "The built-in player did not start a game.");
        // Two games to warm up: every pool, text, tween and voice a game uses has been used by then.
        PlayOneGame(game);
        PlayOneGame(game);

        // The runtime may allocate now and then while it recompiles hot code; an allocation of ours
        // shows up in every game, so the quietest game must be clean.
        long least = long.MaxValue;
        int baskets = 0, pickUps = 0;
        for (int round = 0; round < 4; round++)
        {
            var (bytes, b, p) = PlayOneGame(game);
            least = Math.Min(least, bytes);
            baskets += b;
            pickUps += p;
        }
        Assert.True(baskets > 0, "no basket was scored");
        Assert.True(pickUps > 0, "no pick-up was taken");
        Assert.Equal(0, least);
    }
}
