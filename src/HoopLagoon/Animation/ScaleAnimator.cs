using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>A pulse of the local scale: out to the animation scale in x and y (z stays the source's), and back.</summary>
public abstract class ScaleAnimator : ThereAndBackAnimator
{
    private static readonly Vector2 DefaultAnimationScale = new(1.04f, 1.04f);

    private Transform? _target;
    private Vector3 _sourceScale;
    private Vector2 _animationScale = DefaultAnimationScale;

    /// <summary>The scale every cycle returns to and a stop resets to; the local scale at creation.</summary>
    public Vector3 SourceScale { get => _sourceScale; internal set => _sourceScale = value; }
    /// <summary>The x and y scale at the top of a cycle.</summary>
    public Vector2 AnimationScale { get => _animationScale; internal set => _animationScale = value; }

    /// <summary>The transform whose scale pulses.</summary>
    protected abstract Transform FindTarget();

    protected override void CaptureSource()
    {
        _target = FindTarget();
        _sourceScale = _target.LocalScale;
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.Scale(_target!, toAnimation ? new Vector3(_animationScale, _sourceScale.Z) : _sourceScale, duration);
}
