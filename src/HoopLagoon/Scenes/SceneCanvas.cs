using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Scenes;

/// <summary>The game's screen-space canvases: all laid out for one portrait reference resolution.</summary>
public static class SceneCanvas
{
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);
    /// <summary>Halfway between width and height, so the scale is the same for either orientation.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    public static Canvas Build(string name)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        // The rectangle exists before anything is built under it: a child looks its parent's up once
        // and keeps the answer, so one made before the canvas wakes would lay out (and take taps) in nothing.
        _ = canvas.RectTransform;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = MatchWidthOrHeight;
        return canvas;
    }
}
