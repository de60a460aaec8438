using HoopLagoon.Engine;

namespace HoopLagoon.Animation;

/// <summary>Pulses the local scale of any scene object, UI or not.</summary>
public sealed class TransformScaleAnimator : ScaleAnimator
{
    protected override Transform FindTarget() => Transform;
}
