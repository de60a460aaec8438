using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>The backend and the camera of the frame being drawn, with world-to-pixel helpers.</summary>
public sealed class DrawContext
{
    public IRenderBackend Backend { get; internal set; } = null!;
    public Camera? Camera { get; internal set; }
    public int ViewWidth { get; internal set; }
    public int ViewHeight { get; internal set; }

    /// <summary>World point to backend pixels (origin top-left, y down).</summary>
    public Vector2 WorldToPixels(Vector3 world) =>
        Camera?.WorldToBackendPixels(new Vector2(world.X, world.Y)) ?? new Vector2(world.X, ViewHeight - world.Y);

    public float PixelsPerUnit => Camera?.PixelsPerUnit ?? 1f;
}
