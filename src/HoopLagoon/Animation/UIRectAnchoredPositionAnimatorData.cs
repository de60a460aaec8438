using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>One waypoint of a <see cref="UIRectAnchoredPositionAnimator"/>: a pause, an optional restyle of an image, then a move.</summary>
public sealed class UIRectAnchoredPositionAnimatorData
{
    private const float DefaultDuration = 1f;

    /// <summary>The rectangle whose anchored position is the target point, read when a cycle is built.</summary>
    public RectTransform? Position { get; set; }
    public float DelayUntilStart { get; set; }
    public float Duration { get; set; } = DefaultDuration;
    public Ease EaseType { get; set; } = Ease.Linear;
    /// <summary>After the delay and before the move, give <see cref="Image"/> the sprite and colour below.</summary>
    public bool ChangeImageOnStart { get; set; }
    public Image? Image { get; set; }
    public Sprite? SpriteOnStart { get; set; }
    public Color ColorOnStart { get; set; } = Color.White;
}
