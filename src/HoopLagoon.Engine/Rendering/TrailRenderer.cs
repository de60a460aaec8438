using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object. While emitting, a point is recorded at the object's world
/// position whenever it has moved at least <see cref="MinVertexDistance"/> from the last one; every
/// point lives <see cref="Time"/> seconds of game time. Width and colour go from the start values at
/// the object to the end values at a point about to expire, so with emitting off the trail fades out
/// as its points age. Points sit in a ring buffer that grows only while the trail is still warming up.
/// A game that never draws records no points.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int InitialCapacity = 32;
    /// <summary>Past this many live points the oldest is overwritten rather than the buffer grown.</summary>
    public const int MaxPoints = 4096;

    private struct Point
    {
        public Vector3 Position;
        public double Born;
    }

    private Point[] _points = new Point[InitialCapacity];
    private int _oldest;
    private int _count;
    private float _time = 1f;
    private float _minVertexDistance = 0.1f;

    /// <summary>When false no new points are recorded; those there age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Lifetime of a point in seconds of game time.</summary>
    public float Time
    {
        get => _time;
        set => _time = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A trail time cannot be negative; got {value}.");
    }

    /// <summary>Least distance in world units between recorded points.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A vertex distance cannot be negative; got {value}.");
    }

    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Recorded points still alive.</summary>
    public int PointCount => _count;

    /// <summary>A live point's world position, the oldest first.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} does not exist: the trail has {_count} points.");
        return _points[(_oldest + index) % _points.Length].Position;
    }

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // An object coming back from a pool must not draw a streak from where it was last seen.
        Clear();
    }

    protected override void LateUpdate()
    {
        // The points are only ever drawn: a game that never draws keeps none.
        if (!Host.Options.Draw) return;
        double now = Host.Clock.Time;
        while (_count > 0 && now - _points[_oldest].Born >= _time)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        if (!Emitting || _time <= 0) return;

        var pos = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(Newest().Position, pos) < _minVertexDistance * _minVertexDistance) return;
        if (_count == _points.Length)
        {
            if (_points.Length < MaxPoints) Grow();
            else
            {
                _oldest = (_oldest + 1) % _points.Length;
                _count--;
            }
        }
        ref var p = ref _points[(_oldest + _count) % _points.Length];
        p.Position = pos;
        p.Born = now;
        _count++;
    }

    protected internal override void Draw(DrawContext ctx)
    {
        if (_count == 0 || _time <= 0) return;
        double now = Host.Clock.Time;
        float ppu = ctx.PixelsPerUnit;
        var prev = _points[_oldest];
        var prevPx = ctx.WorldToPixels(prev.Position);
        float prevAge = Age(now, prev.Born);
        for (int i = 1; i < _count; i++)
        {
            var p = _points[(_oldest + i) % _points.Length];
            var px = ctx.WorldToPixels(p.Position);
            float age = Age(now, p.Born);
            DrawPiece(ctx, prevPx, px, prevAge, age, ppu);
            prevPx = px;
            prevAge = age;
        }
        // While emitting the ribbon reaches the object itself, not just the last recorded point.
        if (Emitting) DrawPiece(ctx, prevPx, ctx.WorldToPixels(Transform.Position), prevAge, 0, ppu);
    }

    private void DrawPiece(DrawContext ctx, Vector2 a, Vector2 b, float ageA, float ageB, float ppu) =>
        Strokes.Segment(ctx.Backend, a, b,
            Mathf.Lerp(StartWidth, EndWidth, ageA) * ppu, Mathf.Lerp(StartWidth, EndWidth, ageB) * ppu,
            Color.Lerp(StartColor, EndColor, ageA), Color.Lerp(StartColor, EndColor, ageB), 1);

    /// <summary>Age as a fraction of the lifetime, 0 new to 1 expiring.</summary>
    private float Age(double now, double born) => Mathf.Clamp01((float)(now - born) / _time);

    private ref Point Newest() => ref _points[(_oldest + _count - 1) % _points.Length];

    private void Grow()
    {
        var bigger = new Point[Math.Min(MaxPoints, _points.Length * 2)];
        for (int i = 0; i < _count; i++) bigger[i] = _points[(_oldest + i) % _points.Length];
        _points = bigger;
        _oldest = 0;
    }
}
