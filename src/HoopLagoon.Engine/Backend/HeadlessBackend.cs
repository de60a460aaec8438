using System.Numerics;
using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Engine.Backend;

/// <summary>
/// No window and no sound card: a fixed time step, a view of a fixed size, drawing that only counts
/// calls, and the silent audio device. Tests may give their own audio device (to listen to a real mix)
/// or renderer (to look at the draw calls).
/// Deterministic for a given seed and script.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly IRenderBackend? _renderer;

    public HeadlessBackend(int width = 720, int height = 1280, double fixedDelta = 1.0 / 60, IAudioDevice? audio = null,
        IRenderBackend? renderer = null)
    {
        _renderer = renderer;
        ViewWidth = width;
        ViewHeight = height;
        FixedDelta = fixedDelta;
        Audio = audio ?? new SilentAudioDevice();
    }

    public int ViewWidth { get; }
    public int ViewHeight { get; }
    /// <summary>Seconds of every frame; a double, so that 1/60 is 1/60 over a long run.</summary>
    public double FixedDelta { get; set; }
    public bool IsHeadless => true;
    public bool ShouldRun => true;
    public HeadlessRenderBackend HeadlessRenderer { get; } = new();
    public IRenderBackend Renderer => _renderer ?? HeadlessRenderer;
    public IAudioDevice Audio { get; }
    public int TargetFrameRate { get; private set; }
    public int VSyncCount { get; private set; }

    public double NextFrameDelta() => FixedDelta;
    public void PollInput(RawInput input) { }
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void SetVSync(int syncCount) => VSyncCount = syncCount;
    public bool TakeScreenshot(string path) => false;
    public void Dispose() => Audio.Dispose();
}

/// <summary>Accepts every draw call and counts it; text is measured with a fixed advance.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private int _nextTexture;
    private int _nextFont;
    private int _calls;

    public int DrawCalls { get; private set; }
    public bool ReadsPixels => false;
    public int FramesDrawn { get; private set; }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new(++_nextTexture, width, height);
    public FontHandle LoadFont(string path, int baseSize) => new(++_nextFont);
    public void BeginFrame(Color clear) => _calls = 0;
    public void EndFrame() { DrawCalls = _calls; FramesDrawn++; }
    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint) => _calls++;
    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color) => _calls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => _calls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => _calls++;
    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color) => _calls++;
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) =>
        new(text.Length * (size * 0.55f + spacing), size);
    public void BeginClip(int x, int y, int width, int height) { }
    public void EndClip() { }
}
