/*
 * Follows a ball through the ends of its life: popping after a score, being caught outside the
 * field, and being held while the game ends. The tests run the whole game through GameHarness, act
 * on it with shots, touches or a direct change of position, and then look at the ball, the pools
 * and the player. Balls are pooled and used again, so much of what is checked is that a ball
 * returned to the pool carries no state into its next use.
 */
using System.Numerics;
using HoopLagoon.Gameplay;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using Particle = HoopLagoon.Services.PoolController.PoolParticleType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class BallTests
{
    private static readonly Particle[] s_small =
        [Particle.FireworksRedSmall, Particle.FireworksOrangeSmall, Particle.FireworksGreenSmall, Particle.FireworksBlueSmall];
    private static readonly Particle[] s_large =
        [Particle.FireworksRedLarge, Particle.FireworksOrangeLarge, Particle.FireworksGreenLarge, Particle.FireworksBlueLarge];

    /// <summary>
    /// Names the kind of effect now playing, whatever its colour. The first match wins, in the
    /// order pop, small, large, so effects left from an earlier moment must be cleared before the
    /// one of interest starts.
    /// </summary>
    private static string Effect(GameHarness game)
    {
        if (game.Playing(Particle.BallPop) > 0) return "pop";
        foreach (var p in s_small) if (game.Playing(p) > 0) return "small";
        foreach (var p in s_large) if (game.Playing(p) > 0) return "large";
        return "none";
    }

    [Fact]
    public void A_scoring_ball_pops_a_moment_of_play_later_with_the_effect_its_combo_earned()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();

        var effects = new List<string>();
        // The shots score in a row without a miss, so the combo grows with each one. The first
        // ball only pops, the second and third earn a small firework, the fourth and fifth a large
        // one.
        for (int shot = 1; shot <= 5; shot++)
        {
            int score = game.Score;
            var ball = game.FloatingBall(0f);
            game.Shoot(ball, game.UnderHoop());
            Assert.True(game.RunUntil(() => game.Score > score, 3f), $"shot {shot} did not score");
            Assert.Equal(Ball.BallType.Countdown, ball.Type);
            // Clears whatever is playing at the moment of the score, so that Effect later sees
            // only what the ball's own pop started.
            game.Pools.ReturnAllPooledParticleSystems();

            if (shot == 1)
            {
                // The pause screen holds the countdown.
                game.UI.PushUI(UIController.UIType.Pause);
                GameController.Instance.PauseGame();
                game.Seconds(1f);
                Assert.True(ball.GameObject.ActiveInHierarchy);
                GameController.Instance.ResumeGame();
                game.UI.PopUI();
            }
            // The countdown began when the score changed. The ball must still be there 0.04 s
            // before it ends and be gone 0.02 s after; the second spent paused on the first shot
            // isn't part of that sum.
            game.Seconds(Ball.DefaultDeathTime - 0.04f);
            Assert.True(ball.GameObject.ActiveInHierarchy);
            game.Seconds(0.06f);
            Assert.False(ball.GameObject.ActiveInHierarchy);
            Assert.Equal(Ball.BallType.Dead, ball.Type);
            effects.Add(Effect(game));
            game.Seconds(0.5f);
        }
        Assert.Equal(["pop", "small", "small", "large", "large"], effects);
    }

    [Fact]
    public void A_ball_that_leaves_the_field_is_caught_and_replaced_at_the_spawner()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var lost = game.FloatingBall(-3f);
        // Puts the ball straight onto the left catcher at water height, so the test doesn't depend
        // on a shot that happens to miss the field.
        lost.Transform.Position = new Vector3(PlayField.LeftCatcherPosition.X, game.WaterY, 0f);
        game.Frames(2);
        Assert.False(lost.GameObject.ActiveInHierarchy);
        // Being inactive isn't enough: the ball must also be back under the pool's container. The
        // world's counter and the list of balls in play are both checked, since a replacement that
        // missed either would leave them apart.
        Assert.Same(game.Pools.GetPoolData(PoolController.PoolType.Ball)!.Container, lost.Transform.Parent);
        Assert.Equal(4, game.World.CurrentBallCount);
        Assert.Equal(4, game.Balls().Count);
        // The replacement may already have moved a little since it appeared, hence a distance and
        // not an exact position.
        Assert.Contains(game.Balls(), b => Vector3.Distance(b.Transform.Position, PlayField.BallSpawnerPosition) < 0.3f);
    }

    [Fact]
    public void A_ball_held_when_the_game_ends_comes_out_of_the_pool_ready_for_the_next_game()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var held = game.FloatingBall();
        game.DownInWorld(new Vector2(held.Transform.Position.X, held.Transform.Position.Y));
        game.Frames(1);
        game.DownInWorld(new Vector2(held.Transform.Position.X, game.WaterY - 1f));
        game.Frames(1);
        Assert.Same(held, game.Player.HeldBall);

        // The countdown runs out under the finger; letting go then reaches nothing.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 3f));
        game.Up();
        game.Frames(1);
        // The ball is still kinematic after the finger is up, which is the leftover state that the
        // next game must not inherit.
        Assert.True(held.Rigidbody!.IsKinematic);

        game.StartPlaying();
        game.Seconds(1.5f);

        foreach (var ball in game.Balls())
        {
            Assert.False(ball.Rigidbody!.IsKinematic, $"{ball.Name} came back held");
            Assert.False(ball.Highlight!.Enabled);
        }
        Assert.Null(game.Player.HeldBall);
        // A touch on open water that drags about moves none of them.
        var before = game.Balls().ConvertAll(b => b.Transform.Position.Y);
        game.DownInWorld(new Vector2(0f, 2f));
        game.Frames(1);
        game.DownInWorld(new Vector2(0f, game.WaterY - 2f));
        game.Frames(1);
        game.Up();
        game.Frames(1);
        // The drag ended 2 units under the water line, so a ball that had followed it would be
        // below this limit of 1 unit.
        Assert.All(game.Balls(), b => Assert.True(b.Transform.Position.Y > game.WaterY - 1f));
        Assert.Equal(before.Count, game.Balls().Count);
    }
}
