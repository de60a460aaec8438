using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>The pointer a UI event is about. One instance is reused; copy what you keep.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Whether the drag threshold was passed since the finger went down.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The top-most graphic's object under the finger when it went down (or was lifted, for up and click).</summary>
    public GameObject? RaycastObject { get; internal set; }
    /// <summary>The object that took the press (its pointer-down or click handler).</summary>
    public GameObject? PressObject { get; internal set; }
    /// <summary>The object that takes the drag events.</summary>
    public GameObject? DragObject { get; internal set; }
    /// <summary>Wheel notches of a scroll event; positive is away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    internal void Reset()
    {
        FingerId = 0;
        Position = Delta = PressPosition = Vector2.Zero;
        Dragging = false;
        ScrollDelta = 0;
        RaycastObject = PressObject = DragObject = null;
    }
}
