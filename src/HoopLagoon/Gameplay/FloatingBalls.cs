using HoopLagoon.Engine;

namespace HoopLagoon.Gameplay;

/// <summary>
/// Which balls a player can take from the water: alive, at the water line and in from the sides of the
/// view (the flow carries balls off to the side). One rule for the keys, the pad and the built-in player.
/// </summary>
public static class FloatingBalls
{
    /// <summary>Balls whose centre is within this height of the water line float and can be chosen.</summary>
    public const float Band = 0.9f;
    /// <summary>A ball faster than this (just launched, splashing in) is not chosen afresh.</summary>
    public const float StillSpeed = 2.5f;
    /// <summary>A ball must be this far inside the sides of the view to be chosen.</summary>
    public const float ViewMargin = PlayerController.SteerMargin;

    /// <summary>Whether the ball floats where it can be taken; a camera of null puts no sides to it.</summary>
    public static bool Floats(Ball ball, WorldController world, Camera? camera)
    {
        if (ball.Type != Ball.BallType.Alive || !ball.IsActiveAndEnabled) return false;
        var p = ball.Transform.Position;
        if (MathF.Abs(p.Y - world.WaterLine.Position.Y) > Band) return false;
        return camera == null || MathF.Abs(p.X - camera.Transform.Position.X) <= camera.HalfWidth - ViewMargin;
    }

    /// <summary>The floating ball at rest nearest to <paramref name="x"/> across, other than <paramref name="except"/>; null when none is.</summary>
    public static Ball? Nearest(WorldController world, Camera? camera, float x, Ball? except = null)
    {
        Ball? best = null;
        float bestDistance = float.MaxValue;
        var parent = world.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var ball = parent.GetChild(i).GameObject.GetComponent<Ball>();
            if (ball == null || ball == except || !Floats(ball, world, camera)) continue;
            if (ball.Velocity.LengthSquared() > StillSpeed * StillSpeed) continue;
            float d = MathF.Abs(ball.Transform.Position.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = ball;
            }
        }
        return best;
    }
}
