using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's layout rectangle (images, labels). Graphics draw in
/// hierarchy order, depth first, so a later sibling covers an earlier one; pointer hit-testing picks
/// the last-drawn graphic with <see cref="RaycastTarget"/> under the point.
/// </summary>
public abstract class Graphic : Component, IHasColor
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer hit-testing sees this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout rectangle, added if the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = RectTransform.Of(GameObject);
            return _rect;
        }
    }

    protected override void Awake() => _ = RectTransform;

    /// <summary>Draws in screen space; <paramref name="rect"/> is the layout rectangle, already in step with its parent.</summary>
    protected internal abstract void DrawGraphic(DrawContext ctx, in Rect rect);

    /// <summary>Whether a screen point (pixels, origin bottom-left) hits the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 screenPoint) =>
        RectTransform.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>Screen point (origin bottom-left, y up) to backend pixels (origin top-left, y down).</summary>
    protected static Vector2 ToPixels(DrawContext ctx, Vector3 world) => new(world.X, ctx.ViewHeight - world.Y);
}
