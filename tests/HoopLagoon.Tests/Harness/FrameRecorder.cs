using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests.Harness;

/// <summary>
/// A render backend that counts like the headless one and keeps what the last finished frame drew:
/// the textures in drawing order and every text with its size in pixels. Pass it as the renderer of
/// a <see cref="HeadlessBackend"/> to a drawing <see cref="GameHarness"/>.
/// </summary>
public sealed class FrameRecorder : IRenderBackend
{
    /// <summary>A text drawn, with how many textures the frame had drawn before it.</summary>
    public readonly record struct Text(string Value, float Size, Vector2 Position, int TexturesBefore);

    private readonly HeadlessRenderBackend _counter = new();
    private readonly List<int> _textures = new(), _frameTextures = new();
    private readonly List<Text> _texts = new(), _frameTexts = new();

    /// <summary>Ids of the textures drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<int> Textures => _textures;
    public IReadOnlyList<Text> Texts => _texts;
    /// <summary>How many of <see cref="Texts"/> the world drew, before the screen layers.</summary>
    public int WorldTexts { get; private set; }
    private int _frameWorldTexts;
    public int DrawCalls => _counter.DrawCalls;
    public bool ReadsPixels => false;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _counter.CreateTexture(width, height, rgba);
    public FontHandle LoadFont(string path, int baseSize) => _counter.LoadFont(path, baseSize);

    public void BeginFrame(Color clear)
    {
        _frameTextures.Clear();
        _frameTexts.Clear();
        _counter.BeginFrame(clear);
    }

    public void EndWorld() => _frameWorldTexts = _frameTexts.Count;

    public void EndFrame()
    {
        WorldTexts = _frameWorldTexts;
        _textures.Clear();
        _textures.AddRange(_frameTextures);
        _texts.Clear();
        _texts.AddRange(_frameTexts);
        _counter.EndFrame();
    }

    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        _frameTextures.Add(texture.Id);
        _counter.DrawTexture(texture, source, position, size, origin, rotationDegrees, tint);
    }

    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        _frameTexts.Add(new Text(text, size, position, _frameTextures.Count));
        _counter.DrawText(font, text, position, size, spacing, color);
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) => _counter.DrawRectangle(position, size, origin, rotationDegrees, color);
    public void DrawCircle(Vector2 center, float radius, Color color) => _counter.DrawCircle(center, radius, color);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => _counter.DrawLine(a, b, thickness, color);
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => _counter.MeasureText(font, text, size, spacing);
    public void BeginClip(int x, int y, int width, int height) => _counter.BeginClip(x, y, width, height);
    public void EndClip() => _counter.EndClip();
}
