using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// An RGBA surface that the game's art is painted on in code, then turned into a texture.
/// Coordinates are pixels with the origin at the top-left and y down; pixel (x, y) covers the square
/// from (x, y) to (x + 1, y + 1), so its centre is (x + 0.5, y + 0.5). Shapes take any
/// <see cref="Paint"/> and get an anti-aliased edge one pixel wide. Colours are kept as straight
/// (not premultiplied) floats until <see cref="ToRgba"/>. The floats are rented: disposing the canvas
/// hands them back, so painting many pictures at start reuses a few buffers instead of making one each,
/// and <see cref="ReuseBuffers"/> turned off lets them go once the painting is over.
/// </summary>
public sealed partial class PixelCanvas : IDisposable
{
    /// <summary>How painted colour meets what is already there.</summary>
    public enum BlendMode
    {
        /// <summary>Paint over, as with a brush.</summary>
        Normal,
        /// <summary>Paint only where the canvas is already opaque, keeping its alpha (stripes on a ball).</summary>
        AlphaLock,
        /// <summary>Overwrite colour and alpha, weighted only by edge coverage.</summary>
        Replace,
        /// <summary>Remove alpha by the paint's alpha (cut holes).</summary>
        Erase,
    }

    /// <summary>Largest side accepted, far above any art the game paints.</summary>
    public const int MaxSize = 4096;

    private float[] _px;
    private readonly int _length;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width),
                $"A canvas must be 1 to {MaxSize} pixels on each side; got {width} x {height}.");
        Width = width;
        Height = height;
        _length = width * height * 4;
        _px = PaintBuffers.Shared.Rent(_length);
    }

    /// <summary>
    /// Lets go of the spare paint buffers that disposed canvases handed back, when a batch of pictures
    /// is painted; the next canvases start the reuse again.
    /// </summary>
    public static void ReleaseSpareBuffers() => PaintBuffers.Shared.Release();

    /// <summary>
    /// Whether disposed canvases hand their buffers on to the next (on at first). Turn it off once the
    /// pictures of the start are painted: the spares go, and a picture painted later frees its own.
    /// </summary>
    public static bool ReuseBuffers
    {
        get => PaintBuffers.Shared.KeepsSpares;
        set => PaintBuffers.Shared.KeepsSpares = value;
    }

    /// <summary>Gives the paint buffer back; the canvas is not to be used after.</summary>
    public void Dispose()
    {
        var px = _px;
        if (px.Length == 0) return;
        _px = [];
        PaintBuffers.Shared.Return(px);
    }

    public int Width { get; }
    public int Height { get; }
    public BlendMode Mode { get; set; } = BlendMode.Normal;

    public Color GetPixel(int x, int y)
    {
        CheckInside(x, y);
        int i = (y * Width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>Sets a pixel outright, whatever the blend mode.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        CheckInside(x, y);
        int i = (y * Width + x) * 4;
        _px[i] = c.R;
        _px[i + 1] = c.G;
        _px[i + 2] = c.B;
        _px[i + 3] = c.A;
    }

    /// <summary>Blends a colour into a pixel with the current mode; coverage 0 to 1 weights it. Points outside are ignored.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0) return;
        if (coverage > 1) coverage = 1;
        int i = (y * Width + x) * 4;
        float dr = _px[i], dg = _px[i + 1], db = _px[i + 2], da = _px[i + 3];
        float sa = Mathf.Clamp01(c.A) * coverage;
        switch (Mode)
        {
            case BlendMode.Normal:
            {
                float outA = sa + da * (1 - sa);
                if (outA <= 0) return;
                float keep = da * (1 - sa);
                _px[i] = (c.R * sa + dr * keep) / outA;
                _px[i + 1] = (c.G * sa + dg * keep) / outA;
                _px[i + 2] = (c.B * sa + db * keep) / outA;
                _px[i + 3] = outA;
                break;
            }
            case BlendMode.AlphaLock:
                _px[i] = dr + (c.R - dr) * sa;
                _px[i + 1] = dg + (c.G - dg) * sa;
                _px[i + 2] = db + (c.B - db) * sa;
                break;
            case BlendMode.Replace:
                _px[i] = dr + (c.R - dr) * coverage;
                _px[i + 1] = dg + (c.G - dg) * coverage;
                _px[i + 2] = db + (c.B - db) * coverage;
                _px[i + 3] = da + (c.A - da) * coverage;
                break;
            case BlendMode.Erase:
                _px[i + 3] = da * (1 - sa);
                break;
        }
    }

    /// <summary>Sets every pixel to the colour (transparent by default), whatever the blend mode.</summary>
    public void Clear(Color c = default)
    {
        for (int i = 0; i < _length; i += 4)
        {
            _px[i] = c.R;
            _px[i + 1] = c.G;
            _px[i + 2] = c.B;
            _px[i + 3] = c.A;
        }
    }

    /// <summary>Paints the whole canvas.</summary>
    public void Fill(Paint paint) => FillRect(0, 0, Width, Height, paint);

    public void FillRect(float x, float y, float width, float height, Paint paint) =>
        FillShape(new RoundBox(x, y, width, height, 0), paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Paint paint) =>
        FillShape(new RoundBox(x, y, width, height, radius), paint);

    /// <summary>An outline centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Paint paint) =>
        FillShape(new Outline<RoundBox>(new RoundBox(x, y, width, height, radius), thickness), paint);

    public void FillCircle(float cx, float cy, float radius, Paint paint) =>
        FillShape(new Circle(cx, cy, radius), paint);

    /// <summary>A ring whose stroke is centred on the radius.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Paint paint) =>
        FillShape(new Outline<Circle>(new Circle(cx, cy, radius), thickness), paint);

    public void FillEllipse(float cx, float cy, float radiusX, float radiusY, Paint paint) =>
        FillShape(new Ellipse(cx, cy, radiusX, radiusY), paint);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Paint paint) =>
        FillShape(new Capsule(new Vector2(x0, y0), new Vector2(x1, y1), thickness * 0.5f), paint);

    /// <summary>A star with the given number of tips; the first tip points up, turned clockwise by degrees.</summary>
    public void FillStar(float cx, float cy, float outerRadius, float innerRadius, int points, float rotationDegrees, Paint paint)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), $"A star needs at least 2 tips; got {points}.");
        var corners = new Vector2[points * 2];
        float step = MathF.PI / points;
        float start = rotationDegrees * Mathf.Deg2Rad - MathF.PI / 2;
        for (int i = 0; i < corners.Length; i++)
        {
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            float a = start + i * step;
            corners[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        FillShape(new Polygon(corners), paint);
    }

    /// <summary>Blends another canvas onto this one with its top-left corner at (x, y).</summary>
    public void Draw(PixelCanvas source, int x, int y)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int ty = y + sy;
            if ((uint)ty >= (uint)Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int tx = x + sx;
                if ((uint)tx >= (uint)Width) continue;
                int i = (sy * source.Width + sx) * 4;
                float a = source._px[i + 3];
                if (a > 0) Blend(tx, ty, new Color(source._px[i], source._px[i + 1], source._px[i + 2], a));
            }
        }
    }

    /// <summary>
    /// Row-major RGBA bytes, first row at the top. Fully transparent pixels next to painted ones take
    /// their neighbours' colour, so filtering at a scaled edge does not pull in a dark fringe.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_length];
        ToRgba(bytes);
        return bytes;
    }

    /// <summary>The same bytes as <see cref="ToRgba()"/>, written into the start of a span at least as long.</summary>
    public void ToRgba(Span<byte> bytes)
    {
        if (bytes.Length < _length) throw new ArgumentException($"A {Width} x {Height} canvas needs {_length} bytes; got {bytes.Length}.", nameof(bytes));
        for (int i = 0; i < _length; i++) bytes[i] = Color.ToByte(_px[i]);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (bytes[i + 3] != 0) continue;
                float r = 0, g = 0, b = 0;
                int n = 0;
                AddNeighbour(bytes, x - 1, y, ref r, ref g, ref b, ref n);
                AddNeighbour(bytes, x + 1, y, ref r, ref g, ref b, ref n);
                AddNeighbour(bytes, x, y - 1, ref r, ref g, ref b, ref n);
                AddNeighbour(bytes, x, y + 1, ref r, ref g, ref b, ref n);
                if (n == 0) continue;
                bytes[i] = (byte)(r / n + 0.5f);
                bytes[i + 1] = (byte)(g / n + 0.5f);
                bytes[i + 2] = (byte)(b / n + 0.5f);
            }
        }
    }

    private void AddNeighbour(Span<byte> bytes, int x, int y, ref float r, ref float g, ref float b, ref int n)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // Reads the painted value, not a bled one: only a real neighbour lends its colour.
        int i = (y * Width + x) * 4;
        if (_px[i + 3] * 255f < 0.5f) return;
        r += bytes[i];
        g += bytes[i + 1];
        b += bytes[i + 2];
        n++;
    }

    private void CheckInside(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} canvas.");
    }
}
