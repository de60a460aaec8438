using System.Numerics;
using System.Runtime.InteropServices;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// A resizable desktop window that shows the 9:16 game view centred, with the world's scenery in the bars beside it, with vsync and
/// high-DPI awareness, reading the keys, the mouse and the gamepad that plays. F11 toggles fullscreen here, below the game. Escape is left to the game as
/// its back key instead of closing the window.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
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
    // The framebuffer's size the bars were last laid out for.
    private int _windowWidth, _windowHeight;
    private readonly WindowPresence _presence = new();
    /// <summary>The window's place while windowed: kept while fullscreen, so that is what is remembered.</summary>
    private WindowPlacement _windowed;
    /// <summary>Framebuffer pixels per window point: the mouse comes in points, the view is in pixels.</summary>
    private Vector2 _pixelsPerPoint = Vector2.One;
    private readonly GamepadChooser _pads = new();
    private bool _disposed;

    /// <summary>
    /// Opens the window where it was left (<paramref name="remembered"/>) when that still fits a connected
    /// monitor, else at the default size, shrunk to fit and centred on the primary monitor; throws
    /// <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public RaylibBackend(string title, WindowPlacement? remembered = null)
    {
        Open(title, remembered is { } r ? Math.Max(MinWindowWidth, r.Width) : DefaultWindowWidth,
            remembered is { } h ? Math.Max(MinWindowHeight, h.Height) : DefaultWindowHeight);
        if (remembered is { } place && place.FitsOn(Monitors()))
        {
            RL.SetWindowPosition(place.X, place.Y);
            _windowed = place with { Fullscreen = false };
            if (place.Fullscreen) RL.ToggleBorderlessWindowed();
        }
        else
        {
            if (remembered != null) RL.SetWindowSize(DefaultWindowWidth, DefaultWindowHeight);
            FitToPrimaryMonitor(DefaultWindowWidth, DefaultWindowHeight);
            _windowed = ReadWindowed();
        }
        (_renderer, Graphics, Audio) = Finish();
    }

    /// <summary>
    /// Opens the window at exactly the size asked for (screenshots at a given size need it so), even
    /// past the monitor; throws <see cref="InvalidOperationException"/> when no window can be opened.
    /// </summary>
    public RaylibBackend(string title, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, MinWindowWidth);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, MinWindowHeight);
        Open(title, width, height);
        _windowed = ReadWindowed();
        (_renderer, Graphics, Audio) = Finish();
    }

    private static void Open(string title, int width, int height)
    {
        // A build for a platform Raylib ships no library for looks for the system's own.
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out _))
            throw new InvalidOperationException("Could not open a window: the Raylib 5.5 library was not found on this system. Install it, or use --headless.");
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
    }

    private (RaylibRenderer, GraphicsInfo, IAudioDevice) Finish()
    {
        // Vsync paces the loop on a real display; under a virtual one it does nothing, so cap at the refresh rate too.
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refresh > 0 ? refresh : FallbackFrameRate);
        var renderer = new RaylibRenderer();
        var graphics = GraphicsProbe.Read();
        UpdateView(renderer);
        return (renderer, graphics, OpenAudioDevice());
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

    /// <summary>
    /// Where the window is now, to be opened there next time: while fullscreen (or minimised) the place it
    /// had as a window before.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (_disposed) return _windowed;
            bool fullscreen = IsFullscreen;
            if (!fullscreen && !RL.IsWindowMinimized()) _windowed = ReadWindowed();
            return _windowed with { Fullscreen = fullscreen };
        }
    }

    private static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    public double NextFrameDelta() => RL.GetFrameTime();

    public void PollInput(RawInput input)
    {
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            if (!IsFullscreen && !RL.IsWindowMinimized()) _windowed = ReadWindowed();
            RL.ToggleBorderlessWindowed();
        }
        UpdateView(_renderer);

        input.MousePresent = true;
        input.MouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        input.MousePosition = _view.ToView(RL.GetMousePosition() * _pixelsPerPoint);
        input.MouseWheel = RL.GetMouseWheelMove();

        int touches = RL.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            input.Touches.Add((RL.GetTouchPointId(i), _view.ToView(RL.GetTouchPosition(i) * _pixelsPerPoint)));
        if (touches > 0) input.TouchScreen = true;

        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length; i++)
        {
            if (RL.IsKeyPressed(keys[i].Raylib)) input.KeysPressed.Add(keys[i].Key);
            if (RL.IsKeyDown(keys[i].Raylib)) input.KeysHeld.Add(keys[i].Key);
        }
        ReadGamepad(input);
        // Raylib queues the frame's characters; zero ends the queue.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) input.AddTypedCodepoint(c);

        // A minimised window is away however the window manager reports its focus.
        _presence.Poll(RL.IsWindowFocused(), RL.IsWindowMinimized(), _renderer.LastPresentSeconds, input);
    }

    /// <summary>
    /// Gives the window its icon, in each size the desktop may want (square RGBA pictures, row-major
    /// from the top); the desktop picks the one it needs for the title bar and the task bar.
    /// </summary>
    public void SetIcons(IReadOnlyList<(int Size, byte[] Rgba)> icons)
    {
        if (_disposed || icons.Count == 0) return;
        var pins = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                var (size, rgba) = icons[i];
                if (rgba.Length != size * size * 4) throw new ArgumentException($"Icon {i} is not {size}×{size} RGBA.", nameof(icons));
                pins[i] = GCHandle.Alloc(rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels: the pictures can go once this returns.
            fixed (Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetVSync(int syncCount)
    {
        if (syncCount > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Draws the last frame again and saves the view (without the bars beside it) as a PNG at the path.</summary>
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

    private void UpdateView(RaylibRenderer renderer)
    {
        // The view is laid out in the framebuffer's pixels, which a high-DPI screen has more of than
        // the window has points: drawn at their real size, text and pictures stay crisp.
        int pixelsWide = RL.GetRenderWidth(), pixelsHigh = RL.GetRenderHeight();
        int pointsWide = RL.GetScreenWidth(), pointsHigh = RL.GetScreenHeight();
        // A minimised window reports no size; keep the last view so the camera maths stay sane.
        var fit = Letterbox.Fit(pixelsWide, pixelsHigh);
        if (fit.IsEmpty || pointsWide <= 0 || pointsHigh <= 0) return;
        _pixelsPerPoint = new Vector2(pixelsWide / (float)pointsWide, pixelsHigh / (float)pointsHigh);
        if (fit == _view && pixelsWide == _windowWidth && pixelsHigh == _windowHeight) return;
        _view = fit;
        _windowWidth = pixelsWide;
        _windowHeight = pixelsHigh;
        renderer.SetView(fit, pixelsWide, pixelsHigh);
    }

    // The pad that plays fills the same frame record as the keys: its buttons as keys, its stick beside them.
    private void ReadGamepad(RawInput input)
    {
        Span<bool> connected = stackalloc bool[GamepadChooser.Slots];
        for (int i = 0; i < connected.Length; i++) connected[i] = RL.IsGamepadAvailable(i);
        int pad = _pads.Update(connected);
        if (pad < 0) return;
        var buttons = KeyMap.PadPairs;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (RL.IsGamepadButtonPressed(pad, buttons[i].Raylib)) input.KeysPressed.Add(buttons[i].Key);
            if (RL.IsGamepadButtonDown(pad, buttons[i].Raylib)) input.KeysHeld.Add(buttons[i].Key);
        }
        input.PadLeftStick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    private static WindowPlacement ReadWindowed()
    {
        Vector2 at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    private static MonitorArea[] Monitors()
    {
        int count = RL.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 origin = RL.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
        }
        return monitors;
    }

    // The default window: shrunk when the monitor is small, and centred on the primary monitor.
    private static void FitToPrimaryMonitor(int width, int height)
    {
        const int primary = 0;
        int mw = RL.GetMonitorWidth(primary);
        int mh = RL.GetMonitorHeight(primary);
        if (mw <= 0 || mh <= 0) return;
        float scale = Math.Min(1f, Math.Min(mw * MaxMonitorShare / width, mh * MaxMonitorShare / height));
        int w = Math.Max(MinWindowWidth, (int)(width * scale));
        int h = Math.Max(MinWindowHeight, (int)(height * scale));
        if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
        Vector2 origin = RL.GetMonitorPosition(primary);
        RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }
}
