namespace HoopLagoon.Engine.UI;

/// <summary>An inner margin on each side of a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float margin) => new(margin, margin, margin, margin);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
