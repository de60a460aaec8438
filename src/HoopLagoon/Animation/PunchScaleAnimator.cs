using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>
/// One punch of the local scale per cycle: pushed by the punch, springing back through a few
/// shrinking swings to where it started.
/// </summary>
public abstract class PunchScaleAnimator : EasedLoopAnimator
{
    private const float DefaultDuration = 0.4f;
    private const int DefaultVibrato = 8;
    private const float DefaultElasticity = 1f;
    // Lets the punch finish before the next cycle kills its sequence.
    private const float FinishMargin = 0.05f;
    private static readonly Vector3 DefaultPunch = new(0.05f);

    private Transform? _target;
    private Vector3 _sourceScale;
    private Vector3 _animationPunchScale = DefaultPunch;
    private float _duration = DefaultDuration;
    private int _animationVibrato = DefaultVibrato;
    private float _animationElasticity = DefaultElasticity;

    /// <summary>The scale a stop resets to; the local scale at creation.</summary>
    public Vector3 SourceScale { get => _sourceScale; internal set => _sourceScale = value; }
    /// <summary>How far the scale is pushed.</summary>
    public Vector3 AnimationPunchScale { get => _animationPunchScale; internal set => _animationPunchScale = value; }
    public float Duration { get => _duration; internal set => _duration = Math.Max(0f, value); }
    /// <summary>Swings of the spring back, at least one.</summary>
    public int AnimationVibrato { get => _animationVibrato; internal set => _animationVibrato = Math.Max(1, value); }
    /// <summary>0 to 1: how far each swing goes back past the start.</summary>
    public float AnimationElasticity { get => _animationElasticity; internal set => _animationElasticity = Mathf.Clamp01(value); }

    protected override float CycleTime => _duration + FinishMargin + NextAnimationDelay;

    protected abstract Transform FindTarget();

    protected override void CaptureSource()
    {
        _target = FindTarget();
        _sourceScale = _target.LocalScale;
    }

    protected override void AppendCycle(Sequence cycle) =>
        cycle.Append(Tweens.PunchScale(_target!, _animationPunchScale, _duration, _animationVibrato, _animationElasticity).SetEase(Ease));

    protected override void AppendReset(Sequence reset) =>
        reset.Append(Tweens.Scale(_target!, _sourceScale, 0f).SetEase(Ease));
}
