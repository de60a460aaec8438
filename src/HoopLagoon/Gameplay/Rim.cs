using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Gameplay;

/// <summary>
/// The lower of the hoop's two regions, at the ring. It records a ball passing up and, for a ball
/// coming down that the top rim saw coming down, counts the basket.
/// </summary>
public sealed class Rim : Component
{
    private TopRim? _topRim;
    private int _ballID;

    public TopRim? TopRim { get => _topRim; internal set => _topRim = value; }
    /// <summary>The last ball that entered moving up; 0 until the first.</summary>
    public int BallID { get => _ballID; internal set => _ballID = value; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = other.GetComponent<Ball>();
        if (WorldController.Instance.GameTutorial)
        {
            ball?.ExplodeBall();
            return;
        }
        if (ball == null) return;
        if (ball.Velocity.Y > 0f)
        {
            _ballID = ball.BallID;
            return;
        }
        if (_topRim == null) return;
        if (_topRim.BallID == 0) _topRim.BallID = ball.BallID;
        if (_topRim.BallID == ball.BallID) Basket.Score(ball);
    }
}
