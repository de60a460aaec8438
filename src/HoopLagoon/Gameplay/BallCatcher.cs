using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>A region past the edge of the play field: a ball that drifts in is put away and replaced.</summary>
public sealed class BallCatcher : Component
{
    // In every state of the game, so no ball is ever lost off screen.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = other.GetComponent<Ball>();
        if (ball == null) return;
        var world = WorldController.Instance;
        world.DecBallCount();
        PoolController.Instance.ReturnPooledObject(PoolController.PoolType.Ball, ball.GameObject);
        world.SpawnBall();
    }
}
