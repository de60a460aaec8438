using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// A resizable desktop window that shows the 9:16 game view letterboxed in black, with vsync and
/// high-DPI awareness. F11 toggles fullscreen here, below the game. Escape is left to the game as
/// its back key instead of closing the window.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    /// <summary>Share of the monitor's height the window may take at start.</summary>
    private const float MaxMonitorShare = 0.9f;
    private const int FallbackFrameRate = 60;
    private const float MillimetresPerInch = 25.4f;

    private readonly RaylibRenderer _renderer;
    private Letterbox _view;
    private bool _focused = true;
    private bool _disposed;

    /// <summary>
    /// Opens the window at the default size, shrunk to fit the monitor; throws
    /// <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public RaylibBackend(string title) : this(title, DefaultWindowWidth, DefaultWindowHeight, shrinkToMonitor: true) { }

    /// <summary>
    /// Opens the window at exactly the size asked for (screenshots at a given size need it so), even
    /// past the monitor; throws <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public RaylibBackend(string title, int width, int height) : this(title, width, height, shrinkToMonitor: false) { }

    private RaylibBackend(string title, int width, int height, bool shrinkToMonitor)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, MinWindowWidth);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, MinWindowHeight);
        // The probe's connection keeps the X server from resetting under Raylib until its window is up.
        using (var probe = DisplayProbe.Open(out var reason))
        {
            if (probe == null)
                throw new InvalidOperationException($"Could not open a window: {reason}. Use --headless, or run under xvfb-run -a.");
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady())
                throw new InvalidOperationException("Could not open a window. Use --headless, or run under xvfb-run -a.");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        if (shrinkToMonitor) FitToMonitor(width, height);
        // Vsync paces the loop on a real display; under a virtual one it does nothing, so cap at the refresh rate too.
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refresh > 0 ? refresh : FallbackFrameRate);
        _renderer = new RaylibRenderer();
        Graphics = GraphicsProbe.Read();
        UpdateView();
        Audio = OpenAudioDevice();
    }

    public int ViewWidth => _view.Width;
    public int ViewHeight => _view.Height;
    public bool IsHeadless => false;
    public bool ShouldRun => !_disposed && !RL.WindowShouldClose();
    public IRenderBackend Renderer => _renderer;
    public IAudioDevice Audio { get; }
    public GraphicsInfo Graphics { get; }

    public DisplayInfo Display
    {
        get
        {
            int monitor = RL.GetCurrentMonitor();
            int width = RL.GetMonitorWidth(monitor);
            int millimetres = RL.GetMonitorPhysicalWidth(monitor);
            float dpi = millimetres > 0 ? MathF.Round(width / (millimetres / MillimetresPerInch)) : 0f;
            return new DisplayInfo(width, RL.GetMonitorHeight(monitor), RL.GetMonitorRefreshRate(monitor),
                RL.GetScreenWidth(), RL.GetScreenHeight(), dpi);
        }
    }
    /// <summary>Where the view sits in the window, in window pixels.</summary>
    public Letterbox View => _view;

    public float NextFrameDelta() => RL.GetFrameTime();

    public void PollInput(RawInput input)
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        UpdateView();

        input.MousePresent = true;
        input.MouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        input.MousePosition = _view.ToView(RL.GetMousePosition());
        input.MouseWheel = RL.GetMouseWheelMove();

        int touches = RL.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            input.Touches.Add((RL.GetTouchPointId(i), _view.ToView(RL.GetTouchPosition(i))));
        if (touches > 0) input.TouchScreen = true;

        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
        {
            if (RL.IsKeyPressed(keys[i].Raylib)) input.KeysPressed.Add(keys[i].Key);
            if (RL.IsKeyDown(keys[i].Raylib)) input.KeysHeld.Add(keys[i].Key);
        }
        // Raylib queues the frame's characters; zero ends the queue.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) input.AddTypedCodepoint(c);

        // A minimised window is away however the window manager reports its focus.
        bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        if (_focused && !focused) input.FocusLost = true;
        else if (!_focused && focused) input.FocusGained = true;
        _focused = focused;
    }

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetVSync(int syncCount)
    {
        if (syncCount > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Draws the last frame again and saves the view (without the black bars) as a PNG at the path.</summary>
    public bool TakeScreenshot(string path)
    {
        if (_disposed) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return _renderer.SaveLastFrame(full);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        _renderer.Unload();
        RL.CloseWindow();
    }

    // The sound card when there is one; otherwise the silent device, with one warning in the log.
    private static IAudioDevice OpenAudioDevice()
    {
        RaylibAudio.TryOpen(out var device);
        return device;
    }

    private void UpdateView()
    {
        // A minimised window reports no size; keep the last view so the camera maths stay sane.
        var fit = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (fit.IsEmpty) return;
        _view = fit;
        _renderer.View = fit;
    }

    private static void FitToMonitor(int width, int height)
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor);
        int mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        float scale = Math.Min(1f, Math.Min(mw * MaxMonitorShare / width, mh * MaxMonitorShare / height));
        if (scale >= 1f) return;
        int w = Math.Max(MinWindowWidth, (int)(width * scale));
        int h = Math.Max(MinWindowHeight, (int)(height * scale));
        RL.SetWindowSize(w, h);
        Vector2 origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }
}
