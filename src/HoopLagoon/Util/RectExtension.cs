/*
 * Anchors layout rectangles at preset places and changes a pivot without visible movement. Each
 * preset hands two of the shared fractions to SetAnchors, which writes them as the minimum and
 * maximum anchor and sets nothing else. SetPivot is separate: it works on the pivot and the
 * transform's local position, and its result depends on which kind of preset is in effect, since a
 * stretch preset sets the anchors apart.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Util;

/// <summary>Anchor presets and a pivot change that keeps a layout rectangle where it is.</summary>
public static class RectExtension
{
    /// <summary>
    /// Fractions with x running from 0 at the left to 1 at the right, and y from 0 at the bottom to
    /// 1 at the top.
    /// </summary>
    private static readonly Vector2 s_bottomLeft = new(0f, 0f);
    private static readonly Vector2 s_bottomCenter = new(0.5f, 0f);
    private static readonly Vector2 s_bottomRight = new(1f, 0f);
    private static readonly Vector2 s_middleLeft = new(0f, 0.5f);
    private static readonly Vector2 s_middleCenter = new(0.5f, 0.5f);
    private static readonly Vector2 s_middleRight = new(1f, 0.5f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_topCenter = new(0.5f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);

    /// <summary>
    /// Sets the pivot and shifts the local position by the same amount, so the rectangle does not
    /// move. Uses the size delta, which is the rectangle's size only when its two anchors coincide.
    /// </summary>
    public static void SetPivot(this RectTransform rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var transform = rect.Transform;
        // Old minus new, so it must be read before the pivot is overwritten below. Going from x 0
        // to x 1 gives -1.
        Vector2 delta = rect.Pivot - pivot;
        Vector3 scale = transform.LocalScale;
        // Scaling comes before the rotation because it acts along the rectangle's own axes. A
        // width of 100 at scale 2 with delta -1 gives -200.
        float dx = delta.X * rect.SizeDelta.X * scale.X;
        float dy = delta.Y * rect.SizeDelta.Y * scale.Y;
        float theta = transform.Rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        // Turns the shift into the axes that the local position is measured in. At 90 degrees
        // (-200, 0) becomes (0, -200), and subtracting that raises y by 200. The zero leaves depth
        // unchanged.
        var offset = new Vector3(dx * cos - dy * sin, dx * sin + dy * cos, 0f);
        rect.Pivot = pivot;
        transform.LocalPosition -= offset;
    }

    public static void SetTopLeftAnchor(this RectTransform rect) => SetAnchors(rect, s_topLeft, s_topLeft);
    public static void SetTopCenterAnchor(this RectTransform rect) => SetAnchors(rect, s_topCenter, s_topCenter);
    public static void SetTopRightAnchor(this RectTransform rect) => SetAnchors(rect, s_topRight, s_topRight);
    /// <summary>
    /// The anchors differ in x only, so the rectangle spans the full width at the top edge.
    /// </summary>
    public static void SetTopStretchAnchor(this RectTransform rect) => SetAnchors(rect, s_topLeft, s_topRight);
    public static void SetMiddleLeftAnchor(this RectTransform rect) => SetAnchors(rect, s_middleLeft, s_middleLeft);
    public static void SetMiddleCenterAnchor(this RectTransform rect) => SetAnchors(rect, s_middleCenter, s_middleCenter);
    public static void SetMiddleRightAnchor(this RectTransform rect) => SetAnchors(rect, s_middleRight, s_middleRight);
    public static void SetMiddleStretchAnchor(this RectTransform rect) => SetAnchors(rect, s_middleLeft, s_middleRight);
    public static void SetBottomLeftAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomLeft, s_bottomLeft);
    public static void SetBottomCenterAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomCenter, s_bottomCenter);
    public static void SetBottomRightAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomRight, s_bottomRight);
    public static void SetBottomStretchAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomLeft, s_bottomRight);
    /// <summary>
    /// Here the anchors differ in y only: full height at the left edge.
    /// </summary>
    public static void SetStretchLeftAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomLeft, s_topLeft);
    public static void SetStretchCenterAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomCenter, s_topCenter);
    public static void SetStretchRightAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomRight, s_topRight);
    public static void SetStretchStretchAnchor(this RectTransform rect) => SetAnchors(rect, s_bottomLeft, s_topRight);

    /// <summary>
    /// The minimum must not exceed the maximum on either axis; the presets keep to this by passing
    /// the lower or left point first.
    /// </summary>
    private static void SetAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
