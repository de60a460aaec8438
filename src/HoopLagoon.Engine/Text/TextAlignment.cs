namespace HoopLagoon.Engine.Text;

/// <summary>Where text sits in its rectangle: vertical position (top, middle, bottom) by horizontal one.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
