namespace HoopLagoon.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angle to the target angle (degrees about z).</summary>
public enum RotateMode
{
    /// <summary>The short way round: 350 to 10 turns 20 degrees.</summary>
    Shortest,
    /// <summary>Through the whole numeric difference: 0 to 720 turns twice.</summary>
    Beyond360,
}
