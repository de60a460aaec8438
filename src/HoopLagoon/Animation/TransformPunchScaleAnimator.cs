using HoopLagoon.Engine;

namespace HoopLagoon.Animation;

/// <summary>Punches the local scale of any scene object, UI or not.</summary>
public sealed class TransformPunchScaleAnimator : PunchScaleAnimator
{
    protected override Transform FindTarget() => Transform;
}
