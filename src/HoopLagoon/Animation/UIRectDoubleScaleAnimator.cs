using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>
/// A double beat of its own layout rectangle's scale: out to the first scale and back, then out to the
/// second and back. The ease bends the cycle as a whole; each beat keeps the tweens' default ease.
/// </summary>
public sealed class UIRectDoubleScaleAnimator : EasedLoopAnimator
{
    private const float DefaultBeatDuration = 0.2f;
    private const float DefaultRest = 0.8f;
    // Lets the last beat finish before the next cycle kills its sequence.
    private const float FinishMargin = 0.05f;
    private static readonly Vector3 DefaultFirstScale = new(1.04f);
    private static readonly Vector3 DefaultSecondScale = new(1.08f);

    private Transform? _target;
    private Vector3 _sourceScale;
    private Vector3 _animationFirstScale = DefaultFirstScale;
    private Vector3 _animationSecondScale = DefaultSecondScale;
    private float _firstScaleDuration = DefaultBeatDuration;
    private float _secondScaleDuration = DefaultBeatDuration;

    public UIRectDoubleScaleAnimator() : base(Ease.OutSine, DefaultRest) { }

    public Vector3 SourceScale { get => _sourceScale; internal set => _sourceScale = value; }
    public Vector3 AnimationFirstScale { get => _animationFirstScale; internal set => _animationFirstScale = value; }
    public Vector3 AnimationSecondScale { get => _animationSecondScale; internal set => _animationSecondScale = value; }
    /// <summary>Length of each half of the first beat.</summary>
    public float FirstScaleDuration { get => _firstScaleDuration; internal set => _firstScaleDuration = Math.Max(0f, value); }
    /// <summary>Length of each half of the second beat.</summary>
    public float SecondScaleDuration { get => _secondScaleDuration; internal set => _secondScaleDuration = Math.Max(0f, value); }

    protected override float CycleTime =>
        2f * _firstScaleDuration + 2f * _secondScaleDuration + FinishMargin + NextAnimationDelay;

    protected override void CaptureSource()
    {
        _target = RectTransform.Of(GameObject).Transform;
        _sourceScale = _target.LocalScale;
    }

    protected override void AppendCycle(Sequence cycle)
    {
        cycle.Append(Tweens.Scale(_target!, _animationFirstScale, _firstScaleDuration))
            .Append(Tweens.Scale(_target!, _sourceScale, _firstScaleDuration))
            .Append(Tweens.Scale(_target!, _animationSecondScale, _secondScaleDuration))
            .Append(Tweens.Scale(_target!, _sourceScale, _secondScaleDuration))
            .SetEase(Ease);
    }

    protected override void AppendReset(Sequence reset) =>
        reset.Append(Tweens.Scale(_target!, _sourceScale, 0f).SetEase(Ease));
}
