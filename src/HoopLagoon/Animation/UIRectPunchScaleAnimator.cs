using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>Punches the scale of its own layout rectangle (the cross-promotion button).</summary>
public sealed class UIRectPunchScaleAnimator : PunchScaleAnimator
{
    protected override Transform FindTarget() => RectTransform.Of(GameObject).Transform;
}
