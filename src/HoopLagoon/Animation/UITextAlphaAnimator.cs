/*
 * Keeps the label's captured alpha as the resting value and gives the base class one fade per leg,
 * towards the animation alpha or back to the resting one.
 */
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>Fades its own rich-text label to the animation alpha and back.</summary>
public sealed class UITextAlphaAnimator : ThereAndBackAnimator
{
    private const float DefaultAnimationAlpha = 0.5f;

    private Label? _target;
    private float _sourceAlpha;
    private float _animationAlpha = DefaultAnimationAlpha;

    public float SourceAlpha { get => _sourceAlpha; internal set => _sourceAlpha = value; }
    public float AnimationAlpha { get => _animationAlpha; internal set => _animationAlpha = value; }

    protected override void CaptureSource()
    {
        _target = Require<Label>();
        _sourceAlpha = _target.Alpha;
    }

    /// <summary>
    /// Needs CaptureSource to have run first, since that is where the label and its resting alpha
    /// are set.
    /// </summary>
    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.Fade(_target!, toAnimation ? _animationAlpha : _sourceAlpha, duration);
}
