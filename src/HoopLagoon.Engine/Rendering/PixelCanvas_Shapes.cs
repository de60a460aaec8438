/*
 * Turns the canvas's fill and stroke calls into blended pixels. Each call builds a small struct
 * holding only geometry and passes it to FillShape, which asks for its bounds once, then for a
 * distance at each pixel centre within them. Pixels with some coverage take their colour from the
 * paint and go to Blend, which applies the current Mode. Outline wraps another shape, so strokes
 * reuse the same distances as fills.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

// Every shape is a signed distance (negative inside, see Sdf) with a bounding box; one loop turns
// distance into edge coverage, so all shapes share the same anti-aliasing.
public sealed partial class PixelCanvas
{
    private interface IShape
    {
        float Distance(float x, float y);
        void Bounds(out float minX, out float minY, out float maxX, out float maxY);
    }

    /// <summary>
    /// The struct constraint lets the per-pixel Distance calls run without boxing the shape.
    /// </summary>
    private void FillShape<T>(in T shape, Paint paint) where T : struct, IShape
    {
        shape.Bounds(out float minX, out float minY, out float maxX, out float maxY);
        // The extra pixel on each side leaves room for the soft edge, which reaches half a pixel
        // past the bounds. A circle at x 10 with radius 4 scans columns 5 to 15. Clipping to the
        // canvas leaves the loops empty for a shape wholly outside.
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // A centre exactly on the edge gets 0.5, one 0.2 outside gets 0.3, and one 3
                // inside gets 3.5, which Blend cuts to 1.
                float coverage = 0.5f - shape.Distance(px, py);
                if (coverage <= 0) continue;
                Blend(x, y, paint.At(px, py), coverage);
            }
        }
    }

    private readonly struct Circle(float cx, float cy, float r) : IShape
    {
        public float Distance(float x, float y) => Sdf.Circle(new Vector2(x, y), new Vector2(cx, cy), r);

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            minX = cx - r; minY = cy - r; maxX = cx + r; maxY = cy + r;
        }
    }

    private readonly struct Ellipse(float cx, float cy, float rx, float ry) : IShape
    {
        public float Distance(float x, float y) => Sdf.Ellipse(new Vector2(x, y), new Vector2(cx, cy), new Vector2(rx, ry));

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            minX = cx - rx; minY = cy - ry; maxX = cx + rx; maxY = cy + ry;
        }
    }

    private readonly struct RoundBox : IShape
    {
        private readonly float _cx, _cy, _hx, _hy, _r;

        public RoundBox(float x, float y, float w, float h, float radius)
        {
            _hx = MathF.Max(0, w) * 0.5f;
            _hy = MathF.Max(0, h) * 0.5f;
            _cx = x + _hx;
            _cy = y + _hy;
            // The radius cannot pass the shorter half-side: a 10 x 4 box asked for radius 5 gets
            // 2.
            _r = Mathf.Clamp(radius, 0, MathF.Min(_hx, _hy));
        }

        public float Distance(float x, float y) => Sdf.RoundBox(new Vector2(x, y), new Vector2(_cx, _cy), new Vector2(_hx, _hy), _r);

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            minX = _cx - _hx; minY = _cy - _hy; maxX = _cx + _hx; maxY = _cy + _hy;
        }
    }

    private readonly struct Capsule(Vector2 a, Vector2 b, float r) : IShape
    {
        /// <summary>
        /// Sdf.Segment is given the full width, while Bounds grows by the half width r.
        /// </summary>
        public float Distance(float x, float y) => Sdf.Segment(new Vector2(x, y), a, b, 2f * r);

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            minX = MathF.Min(a.X, b.X) - r; minY = MathF.Min(a.Y, b.Y) - r;
            maxX = MathF.Max(a.X, b.X) + r; maxY = MathF.Max(a.Y, b.Y) + r;
        }
    }

    private readonly struct Polygon(Vector2[] pts) : IShape
    {
        public float Distance(float x, float y) => Sdf.Polygon(new Vector2(x, y), pts);

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            // Starting from reversed extremes makes the first point set all four sides.
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            for (int i = 0; i < pts.Length; i++)
            {
                minX = MathF.Min(minX, pts[i].X); maxX = MathF.Max(maxX, pts[i].X);
                minY = MathF.Min(minY, pts[i].Y); maxY = MathF.Max(maxY, pts[i].Y);
            }
        }
    }

    private readonly struct Outline<T>(T inner, float thickness) : IShape where T : struct, IShape
    {
        /// <summary>
        /// Taking the absolute value measures from the inner shape's edge on both sides. With
        /// thickness 4, a point 1 inside that edge gives -1 and is painted; one 3 outside gives 1
        /// and is not.
        /// </summary>
        public float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - thickness * 0.5f;

        public void Bounds(out float minX, out float minY, out float maxX, out float maxY)
        {
            inner.Bounds(out minX, out minY, out maxX, out maxY);
            float h = thickness * 0.5f;
            minX -= h; minY -= h; maxX += h; maxY += h;
        }
    }
}
