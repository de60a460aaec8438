using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>
/// A cycle of two legs of equal length: to the animation value, then back to the source value, each
/// with the ease; the rest follows. The reset is the leg back in zero time.
/// </summary>
public abstract class ThereAndBackAnimator : EasedLoopAnimator
{
    private const float DefaultDuration = 0.4f;

    private float _duration = DefaultDuration;

    /// <summary>Length of each leg.</summary>
    public float Duration { get => _duration; internal set => _duration = Math.Max(0f, value); }

    protected override float CycleTime => 2f * _duration + NextAnimationDelay;

    /// <summary>The tween of one leg: to the animation value, or back to the source value.</summary>
    protected abstract Tween Leg(bool toAnimation, float duration);

    protected virtual void AppendLeg(Sequence sequence, bool toAnimation, float duration) =>
        sequence.Append(Leg(toAnimation, duration).SetEase(Ease));

    protected override void AppendCycle(Sequence cycle)
    {
        AppendLeg(cycle, true, _duration);
        AppendLeg(cycle, false, _duration);
    }

    protected override void AppendReset(Sequence reset) => AppendLeg(reset, false, 0f);
}
