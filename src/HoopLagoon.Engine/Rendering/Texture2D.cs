using System.Runtime.CompilerServices;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// An RGBA texture made in code. The pixels stay on our side; the backend copy is made on first draw
/// (once for each backend that draws it), so textures can be generated before a window exists.
/// </summary>
public sealed class Texture2D
{
    // Cached textures are shared by every host of the process (several run side by side in tests), so
    // each backend keeps its own handle: one slot would make them take turns re-creating it every frame.
    // Backend and handle travel in one reference, so a thread never pairs one with the other's handle.
    private sealed record Binding(IRenderBackend Backend, TextureHandle Handle);

    private Binding? _last;
    private ConditionalWeakTable<IRenderBackend, Binding>? _byBackend;

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, first row at the top.</summary>
    public byte[] Pixels { get; }

    public TextureHandle GetHandle(IRenderBackend backend)
    {
        var last = _last;
        if (last != null && last.Backend == backend && last.Handle.IsValid) return last.Handle;
        var table = LazyInitializer.EnsureInitialized(ref _byBackend);
        if (!table.TryGetValue(backend, out var b) || !b.Handle.IsValid)
        {
            b = new Binding(backend, backend.CreateTexture(Width, Height, Pixels));
            table.AddOrUpdate(backend, b);
        }
        _last = b;
        return b.Handle;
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
