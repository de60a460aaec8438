using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>What a basket does, wherever in the hoop it is counted.</summary>
internal static class Basket
{
    public static void Score(Ball ball)
    {
        WorldController.PlaySound(AudioController.SoundEffectType.ScoreBasket, ball.Transform.Position);
        var world = WorldController.Instance;
        world.IncComboCounter();
        int points = world.Multiplier;
        world.AddScore();
        world.ShowBasketScore(points);
        ball.ExplodeBall();
        world.SpawnBall();
    }
}
