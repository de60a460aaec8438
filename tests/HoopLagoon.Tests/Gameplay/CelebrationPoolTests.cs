using HoopLagoon.Engine;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

/// <summary>The celebrations of a new best go off over the paused game-over card and still come back to their pools.</summary>
public class CelebrationPoolTests
{
    private static int LargeFireworkSystems(GameHarness game)
    {
        int n = 0;
        for (var t = PoolController.PoolParticleType.FireworksRedLarge; t <= PoolController.PoolParticleType.FireworksBlueLarge; t++)
            n += game.Pools.GetPoolParticleData(t)!.Systems.Count;
        return n;
    }

    private static int LargeFireworksPlaying(GameHarness game)
    {
        int n = 0;
        for (var t = PoolController.PoolParticleType.FireworksRedLarge; t <= PoolController.PoolParticleType.FireworksBlueLarge; t++)
            n += game.Playing(t);
        return n;
    }

    [Fact]
    public void Fireworks_fired_again_and_again_over_the_game_over_card_play_out_and_the_pools_stop_growing()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.Record.Score = 5;   // above the best of a new save: the card celebrates
        game.RunOutTheClock();
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 5f));
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        // The card's own burst plays out although the game is paused.
        Assert.True(game.RunUntil(() => LargeFireworksPlaying(game) == 0 && game.Playing(PoolController.PoolParticleType.Confetti) == 0, 6f),
            "The new best's fireworks and confetti froze with the paused game.");

        int before = LargeFireworkSystems(game);
        for (int shot = 0; shot < 40; shot++)
        {
            game.World.ShootFireworksGameOver();
            game.World.ShootConfetti();
            game.Seconds(1.5f);
        }
        // A shot every 1.5 s overlaps the one before at most: two more systems a side, never one a shot.
        Assert.InRange(LargeFireworkSystems(game), before, before + 4);
        Assert.True(game.RunUntil(() => LargeFireworksPlaying(game) == 0, 3f), "Fireworks fired over the card never finished.");
    }

    [Fact]
    public void A_firework_of_play_reusing_a_celebration_system_freezes_with_a_pause_again()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        const PoolController.PoolParticleType red = PoolController.PoolParticleType.FireworksRedLarge;
        game.Pools.PlayParticleSystemAtLocation(red, default, unscaledTime: true);
        Assert.True(game.RunUntil(() => game.Playing(red) == 0, 4f));

        game.Pools.PlayParticleSystemAtLocation(red, default);
        GameController.Instance.PauseGame();
        game.Seconds(5f);
        Assert.Equal(1, game.Playing(red));
        GameController.Instance.ResumeGame();
        Assert.True(game.RunUntil(() => game.Playing(red) == 0, 4f));
    }
}
