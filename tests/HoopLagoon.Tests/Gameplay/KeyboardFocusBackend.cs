using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Tests.Gameplay;

/// <summary>The headless backend with keys held the way a window reports them, and a window that can lose focus and get it back.</summary>
internal sealed class KeyboardFocusBackend : IBackend
{
    private readonly HeadlessBackend _inner = new();
    private readonly List<Key> _held = new();
    private readonly List<Key> _pressed = new();
    private bool _loseFocus;
    private bool _gainFocus;

    public void Hold(Key key)
    {
        _held.Add(key);
        _pressed.Add(key);
    }

    /// <summary>On the next frame the window loses focus; the keys it held are no longer reported.</summary>
    public void LoseFocus()
    {
        _loseFocus = true;
        _held.Clear();
    }

    /// <summary>On the next frame the window has the focus back.</summary>
    public void GainFocus() => _gainFocus = true;

    public int ViewWidth => _inner.ViewWidth;
    public int ViewHeight => _inner.ViewHeight;
    public bool IsHeadless => true;
    public bool ShouldRun => true;
    public IRenderBackend Renderer => _inner.Renderer;
    public IAudioDevice Audio => _inner.Audio;
    public double NextFrameDelta() => _inner.NextFrameDelta();
    public void SetTargetFrameRate(int fps) => _inner.SetTargetFrameRate(fps);
    public void SetVSync(int syncCount) => _inner.SetVSync(syncCount);
    public bool TakeScreenshot(string path) => false;
    public void Dispose() => _inner.Dispose();

    public void PollInput(RawInput input)
    {
        input.KeysHeld.AddRange(_held);
        input.KeysPressed.AddRange(_pressed);
        _pressed.Clear();
        input.FocusLost = _loseFocus;
        _loseFocus = false;
        input.FocusGained = _gainFocus;
        _gainFocus = false;
    }
}
