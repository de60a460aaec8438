/*
 * Keeps the label's captured colour as the resting value and gives the base class one colour tween
 * per leg, towards the animation colour or back to the resting one.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Util;

namespace HoopLagoon.Animation;

/// <summary>Tints its own rich-text label to the animation colour and back.</summary>
public sealed class UITextColorAnimator : ThereAndBackAnimator
{
    private Label? _target;
    private Color _sourceColor;
    private Color _animationColor = ColorExtension.Red;

    public Color SourceColor { get => _sourceColor; internal set => _sourceColor = value; }
    public Color AnimationColor { get => _animationColor; internal set => _animationColor = value; }

    protected override void CaptureSource()
    {
        // Must come before the first leg, which uses both the label and the colour read here.
        _target = Require<Label>();
        _sourceColor = _target.Color;
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.Color(_target!, toAnimation ? _animationColor : _sourceColor, duration);
}
