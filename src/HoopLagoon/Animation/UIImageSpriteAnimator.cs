using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>
/// Swaps its own UI image to the animation sprite for a leg and back to its own sprite. The legs are
/// colour tweens that hold the source colour: they only keep time, and their ends swap the sprite.
/// </summary>
public sealed class UIImageSpriteAnimator : ThereAndBackAnimator
{
    // The reset holds the colour a moment before it puts the own sprite back.
    private const float ResetDuration = 0.01f;

    private readonly Action _showAnimationSprite;
    private readonly Action _showSourceSprite;
    private Image? _target;
    private Color _sourceColor;
    private Sprite? _sourceSprite;
    private Sprite? _animationSprite;

    public UIImageSpriteAnimator()
    {
        _showAnimationSprite = AnimationSprite;
        _showSourceSprite = SourceSprite;
    }

    public Color SourceColor { get => _sourceColor; internal set => _sourceColor = value; }
    // Named apart from the two operations below, which have these names.
    public Sprite? SourceSpriteAsset { get => _sourceSprite; internal set => _sourceSprite = value; }
    public Sprite? AnimationSpriteAsset { get => _animationSprite; internal set => _animationSprite = value; }

    /// <summary>Shows the animation sprite.</summary>
    public void AnimationSprite() => _target!.Sprite = _animationSprite;

    /// <summary>Shows the image's own sprite.</summary>
    public void SourceSprite() => _target!.Sprite = _sourceSprite;

    protected override void CaptureSource()
    {
        _target = Require<Image>();
        _sourceColor = _target.Color;
        _sourceSprite = _target.Sprite;
    }

    protected override Tween Leg(bool toAnimation, float duration) =>
        Tweens.Color(_target!, _sourceColor, duration).OnComplete(toAnimation ? _showAnimationSprite : _showSourceSprite);

    protected override void AppendReset(Sequence reset) =>
        reset.Append(Tweens.Color(_target!, _sourceColor, ResetDuration).SetEase(Ease).OnComplete(_showSourceSprite));
}
