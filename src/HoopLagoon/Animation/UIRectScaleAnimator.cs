using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>Pulses the scale of its own layout rectangle (a notification, a claimable mission).</summary>
public sealed class UIRectScaleAnimator : ScaleAnimator
{
    protected override Transform FindTarget() => RectTransform.Of(GameObject).Transform;
}
