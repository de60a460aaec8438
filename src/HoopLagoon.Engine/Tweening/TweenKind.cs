namespace HoopLagoon.Engine.Tweening;

/// <summary>What a property tween writes to.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    AnchoredPosition,
    SizeDelta,
    Scale,
    PunchScale,
    Rotation,
    Color,
    Fade,
    ShakePosition,
    Float,
    Vector2,
    Vector3,
    ColorValue,
}
