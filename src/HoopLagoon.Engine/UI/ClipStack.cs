using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Nested clip rectangles in screen space. The backend keeps one clip at a time, so popping a nested
/// clip restores the outer one.
/// </summary>
internal sealed class ClipStack
{
    private readonly List<Rect> _stack = new();
    private IRenderBackend? _backend;
    private int _viewHeight;

    public int Count => _stack.Count;

    /// <summary>Starts a walk; with no backend the stack only answers point tests (hit-testing).</summary>
    public void Begin(IRenderBackend? backend, int viewHeight)
    {
        _stack.Clear();
        _backend = backend;
        _viewHeight = viewHeight;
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
    }

    /// <summary>Closes whatever is still open (a walk cut short by an exception).</summary>
    public void End()
    {
        if (_stack.Count > 0) _backend?.EndClip();
        _stack.Clear();
        _backend = null;
    }

    public bool Contains(Vector2 screenPoint) => _stack.Count == 0 || _stack[^1].Contains(screenPoint);

    private void Apply(in Rect r)
    {
        if (_backend == null) return;
        int x = (int)MathF.Floor(r.XMin);
        int y = (int)MathF.Floor(_viewHeight - r.YMax);
        int w = (int)MathF.Ceiling(r.XMax) - x;
        int h = (int)MathF.Ceiling(_viewHeight - r.YMin) - y;
        _backend.BeginClip(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
