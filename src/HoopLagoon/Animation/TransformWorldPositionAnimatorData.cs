using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>One waypoint of a <see cref="TransformWorldPositionAnimator"/>: a pause, then a move.</summary>
public sealed class TransformWorldPositionAnimatorData
{
    private const float DefaultDuration = 1f;

    /// <summary>The scene object whose local position is the target point, read when a cycle is built.</summary>
    public Transform? Position { get; set; }
    public float DelayUntilStart { get; set; }
    public float Duration { get; set; } = DefaultDuration;
    public Ease EaseType { get; set; } = Ease.Linear;
}
