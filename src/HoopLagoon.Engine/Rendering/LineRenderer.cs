using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// A line through a list of points, its width and colour running from the start values at the first
/// point to the end values at the last, by distance along the line. Widths are in world units.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>How many pieces a whole line is cut into when its width or colour changes along it.</summary>
    private const int GradientPieces = 8;
    private const int InitialCapacity = 4;

    private Vector3[] _positions = new Vector3[InitialCapacity];
    private int _count;

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A line cannot have {value} points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // Points added by a larger count start at the origin, not at values left from before.
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>True: points are world positions. False: points are in the object's own space and follow it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    protected internal override void Draw(DrawContext ctx)
    {
        if (_count < 2) return;
        float total = 0;
        for (int i = 1; i < _count; i++) total += Vector3.Distance(_positions[i - 1], _positions[i]);
        if (total <= 0) return;

        bool uniform = StartWidth == EndWidth && StartColor == EndColor;
        float ppu = ctx.PixelsPerUnit;
        var t = Transform;
        float along = 0;
        var prev = ctx.WorldToPixels(UseWorldSpace ? _positions[0] : t.TransformPoint(_positions[0]));
        for (int i = 1; i < _count; i++)
        {
            float len = Vector3.Distance(_positions[i - 1], _positions[i]);
            float f0 = along / total, f1 = (along + len) / total;
            along += len;
            var next = ctx.WorldToPixels(UseWorldSpace ? _positions[i] : t.TransformPoint(_positions[i]));
            int pieces = uniform ? 1 : Math.Max(1, (int)MathF.Round((f1 - f0) * GradientPieces));
            Strokes.Segment(ctx.Backend, prev, next,
                Mathf.LerpUnclamped(StartWidth, EndWidth, f0) * ppu, Mathf.LerpUnclamped(StartWidth, EndWidth, f1) * ppu,
                Color.LerpUnclamped(StartColor, EndColor, f0), Color.LerpUnclamped(StartColor, EndColor, f1), pieces);
            prev = next;
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} does not exist: the line has {_count} points.");
    }
}
