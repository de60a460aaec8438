/*
 * Keeps a list of a frame's texture and line draws for tests to inspect, while an inner
 * HeadlessRenderBackend makes the handles and counts the draw calls. Draws gather in the frame
 * lists from BeginFrame on, and EndFrame copies them to the public lists, so a test reads a
 * finished frame even while the next one is being drawn. Rectangles, circles and text go to the
 * inner backend without being recorded.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Rendering;

public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly HeadlessRenderBackend _counter = new();
    private readonly List<TextureCall> _textures = new();
    private readonly List<LineCall> _lines = new();
    private readonly List<TextureCall> _frameTextures = new();
    private readonly List<LineCall> _frameLines = new();

    /// <summary>Texture draws of the last finished frame, in drawing order.</summary>
    public IReadOnlyList<TextureCall> Textures => _textures;
    public IReadOnlyList<LineCall> Lines => _lines;
    /// <summary>Texture draws of the last frame that came before the backend was told the world was done.</summary>
    public int WorldTextures { get; private set; }
    public int DrawCalls => _counter.DrawCalls;

    /// <summary>The pixels of the last texture made.</summary>
    public byte[] LastPixels { get; private set; } = [];

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // A span cannot be kept in a property, so the pixels are copied. Each call makes a new
        // array, and one a test took earlier stays as it was.
        LastPixels = rgba.ToArray();
        return _counter.CreateTexture(width, height, rgba);
    }
    public FontHandle LoadFont(string path, int baseSize) => _counter.LoadFont(path, baseSize);

    public void BeginFrame(Color clear)
    {
        _frameTextures.Clear();
        _frameLines.Clear();
        _counter.BeginFrame(clear);
    }

    /// <summary>
    /// Holds -1 until EndWorld is called, and EndFrame sets it back, so WorldTextures reads -1
    /// after a frame that never ended its world.
    /// </summary>
    private int _frameWorldTextures = -1;

    /// <summary>
    /// The count so far marks the split: after two world sprites it is 2, and Textures[2] is the
    /// first draw above the world.
    /// </summary>
    public void EndWorld() => _frameWorldTextures = _frameTextures.Count;

    public void EndFrame()
    {
        WorldTextures = _frameWorldTextures;
        _frameWorldTextures = -1;
        // The same list is refilled, so a reference to Textures shows the newest finished frame.
        _textures.Clear();
        _textures.AddRange(_frameTextures);
        _lines.Clear();
        _lines.AddRange(_frameLines);
        _counter.EndFrame();
    }

    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        _frameTextures.Add(new TextureCall(texture, source, position, size, origin, rotationDegrees, tint));
        _counter.DrawTexture(texture, source, position, size, origin, rotationDegrees, tint);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        _frameLines.Add(new LineCall(a, b, thickness, color));
        _counter.DrawLine(a, b, thickness, color);
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) => _counter.DrawRectangle(position, size, origin, rotationDegrees, color);
    public void DrawCircle(Vector2 center, float radius, Color color) => _counter.DrawCircle(center, radius, color);
    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color) => _counter.DrawText(font, text, position, size, spacing, color);
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => _counter.MeasureText(font, text, size, spacing);
    public void BeginClip(int x, int y, int width, int height) { }
    public void EndClip() { }
}
