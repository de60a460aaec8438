using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests.Art;

/// <summary>Counts like the headless renderer and keeps where every texture of the last frame was pinned.</summary>
public sealed class DrawPositionRenderer : IRenderBackend
{
    private readonly HeadlessRenderBackend _counter = new();
    private readonly List<Vector2> _drawing = new();

    /// <summary>
    /// Pin points of the textures of the last finished frame, in view pixels (y down): for particles,
    /// which are drawn about their middle, their centres.
    /// </summary>
    public List<Vector2> Centres { get; } = new();
    public int DrawCalls => _counter.DrawCalls;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _counter.CreateTexture(width, height, rgba);
    public FontHandle LoadFont(string path, int baseSize) => _counter.LoadFont(path, baseSize);

    public void BeginFrame(Color clear)
    {
        _drawing.Clear();
        _counter.BeginFrame(clear);
    }

    public void EndFrame()
    {
        Centres.Clear();
        Centres.AddRange(_drawing);
        _counter.EndFrame();
    }

    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        _drawing.Add(position);
        _counter.DrawTexture(texture, source, position, size, origin, rotationDegrees, tint);
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) => _counter.DrawRectangle(position, size, origin, rotationDegrees, color);
    public void DrawCircle(Vector2 center, float radius, Color color) => _counter.DrawCircle(center, radius, color);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => _counter.DrawLine(a, b, thickness, color);
    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color) => _counter.DrawText(font, text, position, size, spacing, color);
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => _counter.MeasureText(font, text, size, spacing);
    public void BeginClip(int x, int y, int width, int height) => _counter.BeginClip(x, y, width, height);
    public void EndClip() => _counter.EndClip();
}
