using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// The backend and the camera of the frame being drawn, with world-to-pixel helpers. The camera's
/// transform is read once when the frame begins: renderers convert many points a frame, and the
/// camera does not move while it is drawn.
/// </summary>
public sealed class DrawContext
{
    private Vector2 _offset;
    private Vector2 _scale = new(1f, -1f);

    public IRenderBackend Backend { get; private set; } = null!;
    public Camera? Camera { get; private set; }
    public int ViewWidth { get; private set; }
    public int ViewHeight { get; private set; }
    public float PixelsPerUnit { get; private set; } = 1f;

    // The clip in force, in backend pixels (origin top-left, y down), while a mask clips the drawing.
    private bool _clipped;
    private float _clipX0, _clipY0, _clipX1, _clipY1;

    /// <summary>
    /// Whether a rectangle in backend pixels lies wholly outside the view or the clip in force: drawing
    /// it would fill no pixel, so it need not be sent.
    /// </summary>
    public bool Hides(float x0, float y0, float x1, float y1)
    {
        if (x1 <= 0f || y1 <= 0f || x0 >= ViewWidth || y0 >= ViewHeight) return true;
        return _clipped && (x1 <= _clipX0 || y1 <= _clipY0 || x0 >= _clipX1 || y0 >= _clipY1);
    }

    internal void SetClip(int x, int y, int width, int height)
    {
        _clipped = true;
        _clipX0 = x; _clipY0 = y; _clipX1 = x + width; _clipY1 = y + height;
    }

    internal void ClearClip() => _clipped = false;

    /// <summary>World point to backend pixels (origin top-left, y down).</summary>
    public Vector2 WorldToPixels(Vector3 world) => new(_offset.X + world.X * _scale.X, _offset.Y + world.Y * _scale.Y);

    /// <summary>Sets up the frame's transform: the camera's view, or world units as pixels (y up) without one.</summary>
    internal void Begin(IRenderBackend backend, Camera? camera, int viewWidth, int viewHeight)
    {
        Backend = backend;
        Camera = camera;
        _clipped = false;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        if (camera == null)
        {
            _scale = new Vector2(1f, -1f);
            _offset = new Vector2(0f, viewHeight);
            PixelsPerUnit = 1f;
            return;
        }
        var p = camera.Transform.Position;
        float sx = viewWidth / (2f * camera.HalfWidth);
        float sy = viewHeight / (2f * camera.OrthographicSize);
        _scale = new Vector2(sx, -sy);
        _offset = new Vector2(viewWidth * 0.5f - p.X * sx, viewHeight * 0.5f + p.Y * sy);
        PixelsPerUnit = camera.PixelsPerUnit;
    }
}
