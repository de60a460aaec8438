using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>The loop with the settings that the single-target animators share: an ease, a start delay and a rest between cycles.</summary>
public abstract class EasedLoopAnimator : LoopAnimator
{
    private const Ease DefaultEase = Ease.OutSine;
    private const float DefaultRest = 1f;

    private Ease _ease;
    private float _startDelay;
    private float _nextAnimationDelay;

    protected EasedLoopAnimator() : this(DefaultEase, DefaultRest) { }

    protected EasedLoopAnimator(Ease ease, float nextAnimationDelay)
    {
        _ease = ease;
        _nextAnimationDelay = nextAnimationDelay;
    }

    public Ease Ease { get => _ease; internal set => _ease = value; }
    /// <summary>Wait before the first cycle.</summary>
    public float StartDelay { get => _startDelay; internal set => _startDelay = Math.Max(0f, value); }
    /// <summary>Rest after a cycle's tweens before the next cycle.</summary>
    public float NextAnimationDelay { get => _nextAnimationDelay; internal set => _nextAnimationDelay = Math.Max(0f, value); }

    protected override float StartDelaySeconds => _startDelay;
}
