namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Textures painted in code and cached for the whole run: asking twice with the same arguments (or
/// the same custom key) gives the same texture, so art can be requested wherever it is needed.
/// Shapes default to white so that a renderer's tint colours them. Safe to call from several hosts
/// on different threads.
/// </summary>
public static class TextureFactory
{
    /// <summary>Side of the solid-colour texture; tiny, since it is only ever stretched.</summary>
    private const int SolidSize = 4;
    private const float SparkleInnerRatio = 0.18f;
    private const float SparkleGlowRatio = 0.35f;
    private const float SoftDotFalloffPower = 2f;

    private enum Kind { Solid, Disc, Ring, RoundedRect, VerticalGradient, HorizontalGradient, SoftDot, Star, Sparkle }

    private readonly record struct Key(Kind Kind, int Width, int Height, float A, float B, Color C0, Color C1);

    private static readonly Dictionary<Key, Texture2D> s_shapes = new();
    private static readonly Dictionary<string, Texture2D> s_custom = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>A small texture of one colour, for flat rectangles drawn as sprites.</summary>
    public static Texture2D Solid(Color color) =>
        Get(new Key(Kind.Solid, SolidSize, SolidSize, 0, 0, color, color), static (k, c) => c.Clear(k.C0));

    public static Texture2D Disc(int diameter) => Disc(diameter, Color.White);

    /// <summary>A filled circle touching the texture's edges, with an anti-aliased rim.</summary>
    public static Texture2D Disc(int diameter, Color color) =>
        Get(new Key(Kind.Disc, Size(diameter), Size(diameter), 0, 0, color, color),
            static (k, c) => c.FillCircle(k.Width * 0.5f, k.Height * 0.5f, k.Width * 0.5f, k.C0));

    /// <summary>A ring whose outer edge touches the texture's edges.</summary>
    public static Texture2D Ring(int diameter, float thickness, Color color)
    {
        if (!(thickness > 0)) throw new ArgumentOutOfRangeException(nameof(thickness), $"A ring needs a positive thickness; got {thickness}.");
        return Get(new Key(Kind.Ring, Size(diameter), Size(diameter), thickness, 0, color, color), static (k, c) =>
        {
            float t = MathF.Min(k.A, k.Width * 0.5f);
            c.StrokeCircle(k.Width * 0.5f, k.Height * 0.5f, (k.Width - t) * 0.5f, t, k.C0);
        });
    }

    public static Texture2D RoundedRect(int width, int height, float radius, Color color) =>
        Get(new Key(Kind.RoundedRect, Size(width), Size(height), radius, 0, color, color),
            static (k, c) => c.FillRoundedRect(0, 0, k.Width, k.Height, k.A, k.C0));

    public static Texture2D VerticalGradient(int width, int height, Color top, Color bottom) =>
        Get(new Key(Kind.VerticalGradient, Size(width), Size(height), 0, 0, top, bottom),
            static (k, c) => c.Fill(Paint.Vertical(0.5f, k.Height - 0.5f, k.C0, k.C1)));

    public static Texture2D HorizontalGradient(int width, int height, Color left, Color right) =>
        Get(new Key(Kind.HorizontalGradient, Size(width), Size(height), 0, 0, left, right),
            static (k, c) => c.Fill(Paint.Horizontal(0.5f, k.Width - 0.5f, k.C0, k.C1)));

    /// <summary>A white dot whose alpha falls smoothly from the centre to nothing at the edge: the default particle.</summary>
    public static Texture2D SoftDot(int diameter) =>
        Get(new Key(Kind.SoftDot, Size(diameter), Size(diameter), 0, 0, Color.White, Color.White), static (k, c) =>
        {
            float r = k.Width * 0.5f;
            for (int y = 0; y < k.Height; y++)
            {
                for (int x = 0; x < k.Width; x++)
                {
                    float dx = x + 0.5f - r, dy = y + 0.5f - r;
                    float fall = 1f - MathF.Sqrt(dx * dx + dy * dy) / r;
                    if (fall > 0) c.SetPixel(x, y, new Color(1, 1, 1, MathF.Pow(fall, SoftDotFalloffPower)));
                }
            }
        });

    public static Texture2D Star(int size, int points, float innerRatio, Color color)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), $"A star needs at least 2 tips; got {points}.");
        return Get(new Key(Kind.Star, Size(size), Size(size), points, Mathf.Clamp01(innerRatio), color, color), static (k, c) =>
        {
            float r = k.Width * 0.5f;
            c.FillStar(r, r, r, r * k.B, (int)k.A, 0, k.C0);
        });
    }

    /// <summary>A white four-tipped glint over a soft glow, for sparkles and fireworks.</summary>
    public static Texture2D Sparkle(int size) =>
        Get(new Key(Kind.Sparkle, Size(size), Size(size), 0, 0, Color.White, Color.White), static (k, c) =>
        {
            float r = k.Width * 0.5f;
            c.FillCircle(r, r, r * SparkleGlowRatio, Paint.Radial(new System.Numerics.Vector2(r, r), r * SparkleGlowRatio,
                Color.White, new Color(1, 1, 1, 0)));
            c.FillStar(r, r, r, r * SparkleInnerRatio, 4, 0, Color.White);
        });

    /// <summary>
    /// Art of the game's own, cached under a key of the caller's choosing (a later call with the same
    /// key returns the cached texture). It is painted on a fresh transparent canvas when its pixels are
    /// first needed, not here.
    /// </summary>
    public static Texture2D GetOrCreate(string key, int width, int height, Action<PixelCanvas> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(paint);
        Size(width);
        Size(height);
        lock (s_lock)
        {
            if (!s_custom.TryGetValue(key, out var texture))
            {
                texture = new Texture2D(width, height, () => PaintCanvas(width, height, paint), into => PaintCanvas(into, width, height, paint));
                s_custom.Add(key, texture);
            }
            return texture;
        }
    }

    /// <summary>
    /// Packs the pixels of every cached texture that no backend has taken yet (see
    /// <see cref="Texture2D.Pack"/>): until it takes them, a picture kept ready waits in a quarter of
    /// the memory or less. With <paramref name="paintFirst"/>, the textures asked for but not painted
    /// yet are painted first, so that none is painted on the game's thread when first drawn.
    /// </summary>
    public static void PackWaitingPixels(bool paintFirst = false)
    {
        Texture2D[] all;
        lock (s_lock)
        {
            all = new Texture2D[s_custom.Count + s_shapes.Count];
            s_custom.Values.CopyTo(all, 0);
            s_shapes.Values.CopyTo(all, s_custom.Count);
        }
        // Largest first: each canvas then finds a spare paint buffer left by a larger one, and the
        // pixels of every picture painted here go through one buffer on their way to being packed.
        if (paintFirst) Array.Sort(all, static (a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        byte[] scratch = [];
        foreach (var texture in all) texture.Pack(paintFirst, ref scratch);
    }

    private static Texture2D Get(Key key, Action<Key, PixelCanvas> paint)
    {
        lock (s_lock)
        {
            if (!s_shapes.TryGetValue(key, out var texture))
            {
                texture = new Texture2D(key.Width, key.Height, () => PaintCanvas(key.Width, key.Height, c => paint(key, c)),
                    into => PaintCanvas(into, key.Width, key.Height, c => paint(key, c)));
                s_shapes.Add(key, texture);
            }
            return texture;
        }
    }

    private static byte[] PaintCanvas(int width, int height, Action<PixelCanvas> paint)
    {
        using var canvas = new PixelCanvas(width, height);
        paint(canvas);
        return canvas.ToRgba();
    }

    private static void PaintCanvas(Span<byte> into, int width, int height, Action<PixelCanvas> paint)
    {
        using var canvas = new PixelCanvas(width, height);
        paint(canvas);
        canvas.ToRgba(into);
    }

    private static int Size(int pixels)
    {
        if (pixels <= 0 || pixels > PixelCanvas.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(pixels), $"A texture side must be 1 to {PixelCanvas.MaxSize} pixels; got {pixels}.");
        return pixels;
    }
}
