using System.Numerics;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>The preferred size of an object as layout sees it, and the placing of a rectangle from its parent's top-left.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// A live layout group or other <see cref="ILayoutElement"/> on the object answers first, then a live
    /// label (its unwrapped text); anything else prefers the size it has.
    /// </summary>
    public static Vector2 GetPreferredSize(RectTransform rect)
    {
        var components = rect.GameObject.Components;
        Label? label = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is ILayoutElement element) return element.GetPreferredSize();
            if (label == null && c is Label l) label = l;
        }
        return label != null ? label.GetPreferredSize() : rect.Rect.Size;
    }

    /// <summary>
    /// Anchors the rectangle to its parent's top-left corner and puts its own top-left corner at
    /// <paramref name="offset"/> from there (x to the right, y down), at the given size. Nothing is
    /// written that already holds, so a layout that did not change moves nothing.
    /// </summary>
    public static void SetInsetAndSize(RectTransform rect, Vector2 offset, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (rect.AnchorMin != topLeft) rect.AnchorMin = topLeft;
        if (rect.AnchorMax != topLeft) rect.AnchorMax = topLeft;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var pivot = rect.Pivot;
        var position = new Vector2(offset.X + pivot.X * size.X, -offset.Y - (1f - pivot.Y) * size.Y);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
    }

    /// <summary>Sets the rectangle's size on one axis (0 width, 1 height) whatever its anchors span.</summary>
    public static void SetSizeWithCurrentAnchors(RectTransform rect, int axis, float size)
    {
        var parent = rect.ParentRectTransform?.Rect.Size ?? Vector2.Zero;
        var delta = rect.SizeDelta;
        float span = axis == 0 ? parent.X * (rect.AnchorMax.X - rect.AnchorMin.X) : parent.Y * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        float want = size - span;
        if (axis == 0 ? delta.X == want : delta.Y == want) return;
        rect.SizeDelta = axis == 0 ? new Vector2(want, delta.Y) : new Vector2(delta.X, want);
    }

    /// <summary>Where an alignment puts leftover room: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    public static Vector2 AlignmentFraction(TextAlignment alignment)
    {
        int index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
