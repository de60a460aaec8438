using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// The upper of the hoop's two regions, just above the ring. It counts the basket of a ball passing
/// up that the rim saw passing up, and records a ball coming down for the rim to count.
/// </summary>
public sealed class TopRim : Component
{
    public const string HitUpLog = "TOP RIM HIT UP";
    public const string HitDownLog = "TOP RIM HIT _down";

    private Rim? _rim;
    private int _ballID;

    public Rim? Rim { get => _rim; internal set => _rim = value; }
    /// <summary>The last ball that entered moving down or level; 0 until the first.</summary>
    public int BallID { get => _ballID; internal set => _ballID = value; }

    // In every state of the game, the tutorial too: a ball still in the air at the whistle scores.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = other.GetComponent<Ball>();
        if (ball == null) return;
        if (ball.Velocity.Y > 0f)
        {
            Debug.Log(HitUpLog);
            if (_rim == null) return;
            if (_rim.BallID == 0) _rim.BallID = ball.BallID;
            if (_rim.BallID == ball.BallID) Basket.Score(ball);
            return;
        }
        Debug.Log(HitDownLog);
        _ballID = ball.BallID;
    }
}
