using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>
/// Walks its own scene object's world position through a list of waypoints, each a pause and a move
/// to the waypoint's local position (the same as its world position for a waypoint at the top level
/// or under an unmoved parent). The first cycle starts at once; a cycle lasts the sum of the pauses
/// and moves. A stop jumps back to the first waypoint.
/// </summary>
public sealed class TransformWorldPositionAnimator : LoopAnimator
{
    private TransformWorldPositionAnimatorData[] _animationData = [];

    public TransformWorldPositionAnimatorData[] AnimationData
    {
        get => _animationData;
        internal set => _animationData = value ?? [];
    }

    protected override float CycleTime
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < _animationData.Length; i++)
                total += Math.Max(0f, _animationData[i].DelayUntilStart) + Math.Max(0f, _animationData[i].Duration);
            return total;
        }
    }

    protected override void CaptureSource() { }

    protected override void AppendCycle(Sequence cycle)
    {
        for (int i = 0; i < _animationData.Length; i++)
        {
            var data = _animationData[i];
            cycle.AppendInterval(Math.Max(0f, data.DelayUntilStart));
            float duration = Math.Max(0f, data.Duration);
            if (data.Position != null)
                cycle.Append(Tweens.Move(Transform, data.Position.LocalPosition, duration).SetEase(data.EaseType));
            else cycle.AppendInterval(duration);
        }
    }

    protected override void AppendReset(Sequence reset)
    {
        if (_animationData.Length == 0 || _animationData[0].Position is not { } first) return;
        reset.Append(Tweens.Move(Transform, first.LocalPosition, 0f).SetEase(_animationData[0].EaseType));
    }
}
