namespace HoopLagoon.Engine.UI;

/// <summary>
/// How a canvas relates to the view. Both draw after the world in screen pixels, since our cameras
/// always fill the view; a camera canvas with a world camera draws below every overlay canvas.
/// </summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
