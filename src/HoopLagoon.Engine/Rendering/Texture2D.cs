using System.IO.Compression;
using System.Runtime.CompilerServices;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// An RGBA texture made in code. Art is painted when something first needs its pixels (a backend that
/// reads them, or a caller of <see cref="Pixels"/>), so a run that draws nothing paints nothing, and
/// textures can be made before a window exists. Once a backend has its own copy, ours is dropped,
/// unless something read the pixels back; a later backend has them painted again. Pixels painted
/// ahead that wait long for a backend can be packed (<see cref="Pack"/>): deflated, they take a
/// quarter of the memory or less, and are unpacked as the backend takes them.
/// </summary>
public sealed class Texture2D
{
    // Cached textures are shared by every host of the process (several run side by side in tests), so
    // each backend keeps its own handle: one slot would make them take turns re-creating it every frame.
    // Backend and handle travel in one reference, so a thread never pairs one with the other's handle.
    private sealed record Binding(IRenderBackend Backend, TextureHandle Handle);

    private readonly Func<byte[]>? _paint;
    // Paints the same pixels into a buffer of the caller's, when a texture is packed straight away.
    private readonly PaintInto? _paintInto;
    private readonly object _gate = new();
    private byte[]? _pixels;
    // The painted pixels deflated, in place of _pixels, while they wait for a backend.
    private byte[]? _packed;
    // Pixels given outright, or read back by a caller, stay: they cannot (or should not) be painted again.
    private bool _keep;
    // Whether a backend that reads pixels has taken a copy (after which ours is gone).
    private bool _taken;
    // Where packed pixels are unpacked for a backend's copy: one buffer, as large as the largest so far.
    private static byte[] s_unpacked = [];
    private static readonly object s_unpackGate = new();
    private Binding? _last;
    private ConditionalWeakTable<IRenderBackend, Binding>? _byBackend;

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
        _keep = true;
    }

    /// <summary>Paints a texture's row-major RGBA pixels into the start of the span.</summary>
    internal delegate void PaintInto(Span<byte> rgba);

    /// <summary>A texture whose pixels the function paints (row-major RGBA) when they are first needed.</summary>
    public Texture2D(int width, int height, Func<byte[]> paint) : this(width, height, paint, null) { }

    internal Texture2D(int width, int height, Func<byte[]> paint, PaintInto? paintInto)
    {
        _paintInto = paintInto;
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size; got {width} x {height}.");
        Width = width;
        Height = height;
        _paint = paint;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA bytes, first row at the top; painted now if need be, and kept from then on.</summary>
    public byte[] Pixels
    {
        get
        {
            lock (_gate)
            {
                _keep = true;
                return PaintLocked();
            }
        }
    }

    /// <summary>Whether our copy of the pixels exists now, packed or not (it goes once a backend holds them).</summary>
    public bool HasPixels
    {
        get
        {
            lock (_gate) return _pixels != null || _packed != null;
        }
    }

    /// <summary>Whether our copy of the pixels is packed now.</summary>
    internal bool IsPacked
    {
        get
        {
            lock (_gate) return _packed != null;
        }
    }

    /// <summary>
    /// Deflates painted pixels that no backend has taken yet, to wait in less memory; with
    /// <paramref name="paintFirst"/>, a texture not painted yet is painted first (on the caller's
    /// thread, not the game's when it is first drawn). Pixels given outright or read back stay as they
    /// are: a caller may hold the array.
    /// </summary>
    public void Pack(bool paintFirst = false)
    {
        byte[] scratch = [];
        Pack(paintFirst, ref scratch);
    }

    /// <summary>As <see cref="Pack(bool)"/>; a texture painted first is painted into the scratch buffer, grown as needed, which a batch hands from one texture to the next.</summary>
    internal void Pack(bool paintFirst, ref byte[] scratch)
    {
        lock (_gate)
        {
            if (_keep || _packed != null || _taken) return;
            if (_pixels == null && !paintFirst) return;
            ReadOnlySpan<byte> raw;
            if (_pixels != null) raw = _pixels;
            else if (_paintInto != null)
            {
                int length = Width * Height * 4;
                if (scratch.Length < length) scratch = new byte[length];
                _paintInto(scratch.AsSpan(0, length));
                raw = scratch.AsSpan(0, length);
            }
            else raw = PaintLocked();
            var packed = new MemoryStream();
            using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw);
            _packed = packed.ToArray();
            Volatile.Write(ref _pixels, null);
        }
    }

    /// <summary>Paints now, so that the first draw finds the pixels ready (start-up does it on worker threads).</summary>
    public void Prepare()
    {
        lock (_gate) PaintLocked();
    }

    public TextureHandle GetHandle(IRenderBackend backend)
    {
        var last = _last;
        if (last != null && last.Backend == backend && last.Handle.IsValid) return last.Handle;
        var table = LazyInitializer.EnsureInitialized(ref _byBackend);
        if (!table.TryGetValue(backend, out var b) || !b.Handle.IsValid)
        {
            b = new Binding(backend, Upload(backend));
            table.AddOrUpdate(backend, b);
        }
        _last = b;
        return b.Handle;
    }

    private TextureHandle Upload(IRenderBackend backend)
    {
        if (!backend.ReadsPixels) return backend.CreateTexture(Width, Height, ReadOnlySpan<byte>.Empty);
        lock (_gate)
        {
            TextureHandle handle;
            if (_pixels == null && _packed != null)
            {
                // Unpacked only for the copy, into the one buffer kept for it: our own stays packed
                // until the backend has it, and no picture-sized garbage is left behind.
                int length = Width * Height * 4;
                lock (s_unpackGate)
                {
                    if (s_unpacked.Length < length) s_unpacked = new byte[length];
                    var into = s_unpacked.AsSpan(0, length);
                    Unpack(_packed, into);
                    handle = backend.CreateTexture(Width, Height, into);
                }
            }
            else handle = backend.CreateTexture(Width, Height, PaintLocked());
            _taken = true;
            if (!_keep)
            {
                Volatile.Write(ref _pixels, null);
                _packed = null;
            }
            return handle;
        }
    }

    private static void Unpack(byte[] packed, Span<byte> into)
    {
        using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        inflate.ReadExactly(into);
    }

    private byte[] PaintLocked()
    {
        var px = _pixels;
        if (px != null) return px;
        if (_packed != null)
        {
            px = new byte[Width * Height * 4];
            Unpack(_packed, px);
            _packed = null;
            Volatile.Write(ref _pixels, px);
            return px;
        }
        px = _paint!();
        if (px.Length != Width * Height * 4)
            throw new InvalidOperationException($"A {Width} x {Height} texture was painted with {px.Length} bytes.");
        Volatile.Write(ref _pixels, px);
        return px;
    }
}

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f, string name = "Sprite")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f, string name = "Sprite") =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public Texture2D Texture { get; }
    /// <summary>Source rectangle in texture pixels (origin top-left).</summary>
    public RectF Rect { get; }
    /// <summary>Normalised pivot, (0, 0) bottom-left.</summary>
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }
    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
