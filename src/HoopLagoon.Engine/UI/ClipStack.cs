using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Nested clip rectangles in screen space. The backend keeps one clip at a time, so popping a nested
/// clip restores the outer one.
/// </summary>
internal sealed class ClipStack
{
    private readonly List<Rect> _stack = new();
    private IRenderBackend? _backend;
    private DrawContext? _context;
    private int _viewHeight;

    public int Count => _stack.Count;

    /// <summary>Starts a walk; without a frame being drawn the stack only answers point tests (hit-testing).</summary>
    public void Begin(DrawContext? context)
    {
        _stack.Clear();
        _context = context;
        _backend = context?.Backend;
        _viewHeight = context?.ViewHeight ?? 0;
    }

    public void Push(in Rect screenRect)
    {
        bool nested = _stack.Count > 0;
        var r = nested ? Rect.Intersect(_stack[^1], screenRect) : screenRect;
        _stack.Add(r);
        if (nested) _backend?.EndClip();
        Apply(r);
    }

    public void Pop()
    {
        _stack.RemoveAt(_stack.Count - 1);
        _backend?.EndClip();
        if (_stack.Count > 0) Apply(_stack[^1]);
        else _context?.ClearClip();
    }

    /// <summary>Closes whatever is still open (a walk cut short by an exception).</summary>
    public void End()
    {
        if (_stack.Count > 0) _backend?.EndClip();
        _stack.Clear();
        _context?.ClearClip();
        _context = null;
        _backend = null;
    }

    public bool Contains(Vector2 screenPoint) => _stack.Count == 0 || _stack[^1].Contains(screenPoint);

    /// <summary>Whether a screen rectangle lies wholly outside the clip in force (never, without one).</summary>
    public bool Excludes(in Rect bounds)
    {
        if (_stack.Count == 0) return false;
        var clip = _stack[^1];
        return bounds.XMax <= clip.XMin || bounds.XMin >= clip.XMax || bounds.YMax <= clip.YMin || bounds.YMin >= clip.YMax;
    }

    private void Apply(in Rect r)
    {
        if (_backend == null) return;
        int x = (int)MathF.Floor(r.XMin);
        int y = (int)MathF.Floor(_viewHeight - r.YMax);
        int w = (int)MathF.Ceiling(r.XMax) - x;
        int h = (int)MathF.Ceiling(_viewHeight - r.YMin) - y;
        _backend.BeginClip(x, y, Math.Max(0, w), Math.Max(0, h));
        _context?.SetClip(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
