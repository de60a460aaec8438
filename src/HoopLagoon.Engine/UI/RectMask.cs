namespace HoopLagoon.Engine.UI;

/// <summary>
/// Clips the children of its object's layout rectangle (on a canvas object: the whole canvas) to the
/// rectangle's screen bounds, in drawing and in pointer hit-testing. Masks nest; a rotated rectangle
/// clips to its axis-aligned bounds.
/// </summary>
public sealed class RectMask : Component
{
}
