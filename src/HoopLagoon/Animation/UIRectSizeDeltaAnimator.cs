/*
 * Keeps the rectangle's captured size delta as the resting value and gives the base class one
 * tween per leg, towards the animation size or back to the resting one.
 */
using System.Numerics;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>Grows or shrinks its own layout rectangle's size delta and back.</summary>
public sealed class UIRectSizeDeltaAnimator : ThereAndBackAnimator
{
    private RectTransform? _target;
    private Vector2 _sourceSizeDelta;
    /// <summary>
    /// Zero until set, so an untouched animator shrinks the size delta to nothing on its outward
    /// leg.
    /// </summary>
    private Vector2 _animationSizeDelta;

    public Vector2 SourceSizeDelta { get => _sourceSizeDelta; internal set => _sourceSizeDelta = value; }
    public Vector2 AnimationSizeDelta { get => _animationSizeDelta; internal set => _animationSizeDelta = value; }

    protected override void CaptureSource()
    {
        _target = RectTransform.Of(GameObject);
        _sourceSizeDelta = _target.SizeDelta;
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.SizeDelta(_target!, toAnimation ? _animationSizeDelta : _sourceSizeDelta, duration);
}
