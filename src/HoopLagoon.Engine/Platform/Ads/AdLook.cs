/*
 * Builds the UI objects that ads are drawn with, keeping no state beyond a fixed palette. Canvas
 * makes a root with its own scaling, Rect and Stretch make child rectangles under a given parent,
 * and Picture and Text then add an image or a label to the object of a rectangle made that way.
 */
using System.Numerics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>The pieces the card and the banners are drawn with: plain rectangles, pictures and labels.</summary>
internal static class AdLook
{
    /// <summary>The "Ad" badge: the yellow every ad network marks its ads with.</summary>
    public static readonly Color BadgeColor = new(1f, 0.78f, 0.16f, 1f);
    public static readonly Color BadgeInk = new(0.16f, 0.12f, 0.02f, 1f);
    public static readonly Color Paper = new(0.99f, 0.99f, 0.98f, 1f);
    public static readonly Color Hairline = new(0.8f, 0.82f, 0.86f, 1f);
    public static readonly Color SoftInk = new(0.38f, 0.42f, 0.5f, 1f);
    public const string BadgeText = "<b>Ad</b>";

    /// <summary>
    /// One value sets both anchors and the pivot, so the size stays fixed and the position is
    /// measured from the same point of parent and child: anchor X 1 with position X -10 puts the
    /// right edge 10 units inside the parent's right edge.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretch(Transform parent, string name) => RectTransform.CreateStretched(name, parent);

    /// <summary>
    /// A null texture gives an image without a sprite, just the colour. Raycasts are off unless
    /// asked for, so a picture meant to take taps must pass true.
    /// </summary>
    public static Image Picture(RectTransform rect, Texture2D? texture, Color color, bool raycast = false) =>
        Image.Add(rect.GameObject, texture == null ? null : Sprite.FromTexture(texture), color, raycast);

    public static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment, bool wrap = false) =>
        Label.Add(rect.GameObject, text, size, color, alignment, wrap);

    /// <summary>
    /// Fractions of the size are cut off, so 40.9 becomes 40 pixels. The shape is white so that the
    /// colour passed to Picture can tint it.
    /// </summary>
    public static Texture2D Rounded(Vector2 size, float radius) =>
        TextureFactory.RoundedRect((int)size.X, (int)size.Y, radius, Color.White);

    /// <summary>A canvas of its own over everything, scaled from a reference view.</summary>
    public static Canvas Canvas(Transform parent, string name, int sortingOrder, Vector2 reference)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        // Lying over everything else depends on the caller passing an order above that of the
        // other canvases.
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        // Halfway between following the width (0) and the height (1), so both count equally when
        // the screen's shape differs from the reference.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }
}
