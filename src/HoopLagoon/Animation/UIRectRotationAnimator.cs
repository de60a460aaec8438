using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>
/// Rocks its own layout rectangle's world rotation to the animation angles and back, each leg the
/// short way round. Angles are (x, y, z) in degrees: z turns the rectangle, x and y show as flips
/// (see <see cref="RotationFlip"/>).
/// </summary>
public sealed class UIRectRotationAnimator : ThereAndBackAnimator
{
    private static readonly Vector3 DefaultAnimationRotation = new(0f, 0f, 35f);

    private Transform? _target;
    private RotationFlip? _flip;
    private Vector3 _sourceRotation;
    private Vector3 _animationRotation = DefaultAnimationRotation;

    /// <summary>The angles every cycle returns to and a stop resets to; the world rotation at creation.</summary>
    public Vector3 SourceRotation { get => _sourceRotation; internal set => _sourceRotation = value; }
    public Vector3 AnimationRotation { get => _animationRotation; internal set => _animationRotation = value; }

    protected override void CaptureSource()
    {
        _target = RectTransform.Of(GameObject).Transform;
        _flip = new RotationFlip(_target);
        _sourceRotation = new Vector3(_flip.Angles, _target.Rotation);
    }

    protected override void AppendCycle(Sequence cycle)
    {
        _flip!.BeginPlan(wrap: false);
        base.AppendCycle(cycle);
    }

    protected override void AppendReset(Sequence reset)
    {
        _flip!.BeginPlan(wrap: false);
        base.AppendReset(reset);
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.Rotate(_target!, (toAnimation ? _animationRotation : _sourceRotation).Z, duration);

    protected override void AppendLeg(Sequence sequence, bool toAnimation, float duration)
    {
        base.AppendLeg(sequence, toAnimation, duration);
        var to = toAnimation ? _animationRotation : _sourceRotation;
        var flip = new Vector2(to.X, to.Y);
        if (_flip!.Turns(flip)) sequence.Join(_flip.TurnTo(flip, duration, shortest: true).SetEase(Ease));
    }
}
