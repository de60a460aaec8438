using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>Moves its own layout rectangle to a point in its parent's space and back.</summary>
public sealed class UIRectPositionAnimator : ThereAndBackAnimator
{
    private Transform? _target;
    private Vector3 _sourcePosition;
    private Vector3 _animationPosition;

    /// <summary>The local position every cycle returns to and a stop resets to; the one at creation.</summary>
    public Vector3 SourcePosition { get => _sourcePosition; internal set => _sourcePosition = value; }
    public Vector3 AnimationPosition { get => _animationPosition; internal set => _animationPosition = value; }

    protected override void CaptureSource()
    {
        _target = RectTransform.Of(GameObject).Transform;
        _sourcePosition = _target.LocalPosition;
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.LocalMove(_target!, toAnimation ? _animationPosition : _sourcePosition, duration);
}
