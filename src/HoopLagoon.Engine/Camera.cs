using System.Numerics;

namespace HoopLagoon.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>
/// An orthographic camera looking along +z. Screen points are view pixels with the origin at the
/// bottom-left; viewport points run from (0, 0) bottom-left to (1, 1) top-right.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public Color BackgroundColor { get; set; } = new(0.5f, 0.8f, 1f, 1f);

    public static Camera? Main => GameHost.Current.MainCamera;

    public float PixelWidth => GameHost.Current.Backend.ViewWidth;
    public float PixelHeight => GameHost.Current.Backend.ViewHeight;
    public float Aspect => PixelHeight <= 0 ? 1 : PixelWidth / PixelHeight;
    public float HalfWidth => OrthographicSize * Aspect;

    protected override void Awake()
    {
        if (GameHost.Current.MainCamera == null || GameHost.Current.MainCamera.IsDestroyed)
            GameHost.Current.MainCamera = this;
    }

    protected override void OnDestroy()
    {
        if (GameHost.Current.MainCamera == this) GameHost.Current.MainCamera = null;
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var p = Transform.Position;
        return new Vector3(p.X + (v.X - 0.5f) * 2f * HalfWidth, p.Y + (v.Y - 0.5f) * 2f * OrthographicSize, p.Z + v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        var p = Transform.Position;
        return new Vector3((w.X - p.X) / (2f * HalfWidth) + 0.5f, (w.Y - p.Y) / (2f * OrthographicSize) + 0.5f, w.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) =>
        ViewportToWorldPoint(new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z));

    public Vector3 WorldToScreenPoint(Vector3 w)
    {
        var v = WorldToViewportPoint(w);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A ray from the near plane through a screen point, straight along +z.</summary>
    public Ray ScreenPointToRay(Vector3 s)
    {
        var o = ScreenToWorldPoint(new Vector3(s.X, s.Y, NearClipPlane));
        return new Ray(o, Vector3.UnitZ);
    }

    /// <summary>Pixels per world unit at the current view size.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);
}

/// <summary>The game view's size in pixels.</summary>
public static class Screen
{
    public static int Width => GameHost.Current.Backend.ViewWidth;
    public static int Height => GameHost.Current.Backend.ViewHeight;
}
