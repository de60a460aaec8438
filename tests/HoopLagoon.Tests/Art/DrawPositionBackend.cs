/*
 * Wraps a HeadlessBackend and sends the drawing to a recorder instead. View size, frame times and
 * audio come from the inner backend, while input polling, frame rate, vsync and screenshot
 * requests do nothing.
 */
using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests.Art;

/// <summary>The headless backend, with a renderer that also keeps where each picture of the last frame was drawn.</summary>
public sealed class DrawPositionBackend : IBackend
{
    private readonly HeadlessBackend _inner = new();

    public DrawPositionRenderer Recorder { get; } = new();
    public int ViewWidth => _inner.ViewWidth;
    public int ViewHeight => _inner.ViewHeight;
    public bool IsHeadless => true;
    /// <summary>
    /// Never asks for the loop to end, so the caller decides how many frames run.
    /// </summary>
    public bool ShouldRun => true;
    public float FixedDelta => _inner.FixedDelta;
    public float NextFrameDelta() => _inner.NextFrameDelta();
    public void PollInput(RawInput input) { }
    public IRenderBackend Renderer => Recorder;
    public IAudioDevice Audio => _inner.Audio;
    public void SetTargetFrameRate(int fps) { }
    public void SetVSync(int syncCount) { }
    public bool TakeScreenshot(string path) => false;
    public void Dispose() => _inner.Dispose();
}
