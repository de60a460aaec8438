using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Layout rectangle of a UI object, placed in its parent rectangle by two anchors and a pivot.
/// Its local position, scale and rotation are those of the object's Transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }
}
