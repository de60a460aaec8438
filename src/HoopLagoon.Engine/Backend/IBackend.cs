using System.Numerics;

namespace HoopLagoon.Engine.Backend;

/// <summary>
/// What the host needs from a platform: a clock, input, drawing and an audio device. Two
/// implementations exist: the Raylib window and the headless backend used by tests and soak runs.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Size of the game view in pixels (the letterboxed 9:16 area in a window).</summary>
    int ViewWidth { get; }
    int ViewHeight { get; }
    bool IsHeadless { get; }
    /// <summary>False once the player closed the window.</summary>
    bool ShouldRun { get; }
    /// <summary>Seconds since the previous frame (fixed in headless runs).</summary>
    double NextFrameDelta();
    /// <summary>Reads this frame's raw input into the given frame record.</summary>
    void PollInput(RawInput input);
    IRenderBackend Renderer { get; }
    IAudioDevice Audio { get; }
    /// <summary>Frame pacing; 0 leaves the platform default.</summary>
    void SetTargetFrameRate(int fps);
    void SetVSync(int syncCount);
    /// <summary>Writes the last drawn frame to a PNG; false when there is nothing to capture.</summary>
    bool TakeScreenshot(string path);
    /// <summary>The screen and window now (a window can be resized); without a screen, the view.</summary>
    DisplayInfo Display => new(ViewWidth, ViewHeight, 0, ViewWidth, ViewHeight, 0);
    GraphicsInfo Graphics => GraphicsInfo.Unknown;
}

/// <summary>Raw input of one frame, in view pixels with the origin at the bottom-left.</summary>
public sealed class RawInput
{
    public bool MousePresent;
    public bool MouseDown;
    public Vector2 MousePosition;
    /// <summary>Wheel notches turned this frame; positive is away from the player (scroll up).</summary>
    public float MouseWheel;
    /// <summary>Touch points held down this frame (finger id, position).</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();
    /// <summary>True when the OS reported a touch screen.</summary>
    public bool TouchScreen;
    /// <summary>Keys that went down this frame.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Keys held this frame.</summary>
    public readonly List<Key> KeysHeld = new();
    /// <summary>Characters typed this frame, in order, after the keyboard layout (UTF-16, so a pair for some).</summary>
    public readonly List<char> TypedChars = new();
    /// <summary>The gamepad that plays: its buttons go with the keys (<see cref="Key.PadA"/> …), its left stick here.</summary>
    public Vector2 PadLeftStick;
    /// <summary>The window lost focus (or was minimised): held touches are cancelled.</summary>
    public bool FocusLost;
    /// <summary>The window has the focus again after losing it.</summary>
    public bool FocusGained;

    /// <summary>Adds a typed Unicode code point; control characters and invalid points are dropped.</summary>
    public void AddTypedCodepoint(int codepoint)
    {
        if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) || codepoint > 0x10FFFF
            || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x10000)
        {
            TypedChars.Add((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        TypedChars.Add((char)(0xD800 + (v >> 10)));
        TypedChars.Add((char)(0xDC00 + (v & 0x3FF)));
    }

    public void Clear()
    {
        Touches.Clear();
        KeysPressed.Clear();
        KeysHeld.Clear();
        TypedChars.Clear();
        MouseWheel = 0;
        PadLeftStick = Vector2.Zero;
        FocusLost = false;
        FocusGained = false;
        MouseDown = false;
        MousePresent = false;
    }
}

/// <summary>The keys the game reads; <see cref="Shift"/> is either Shift key.</summary>
/// <summary>
/// The keyboard's keys the game reads, and the gamepad's buttons (Pad…, in the common layout: A at the
/// bottom of the face buttons, B on the right). The left stick pushed well over counts as the d-pad.
/// There is room for 32 at most: a frame keeps its keys as the bits of a uint (<see cref="InputFrame"/>).
/// </summary>
public enum Key
{
    None, Escape, Space, Enter, F11, F12, Left, Right, Up, Down, P, M, Backspace, Tab, A, D, S, W, Shift,
    PadA, PadB, PadX, PadY, PadLB, PadRB, PadBack, PadStart, PadUp, PadDown, PadLeft, PadRight,
}

/// <summary>The gamepad's axes the game reads: the left stick, from -1 to 1 (right and down are positive).</summary>
public enum PadAxis { LeftX, LeftY }

/// <summary>A texture owned by the backend.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

public readonly record struct FontHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Drawing in view pixels, origin at the top-left, y down (the backend's native space). The engine
/// converts world and canvas coordinates before calling.
/// </summary>
public interface IRenderBackend
{
    /// <summary>
    /// False for a backend that never looks at a texture's pixels (the headless one only counts calls):
    /// it is given no pixels, so art is not painted for it.
    /// </summary>
    bool ReadsPixels => true;
    /// <summary>A texture from row-major RGBA bytes (none when <see cref="ReadsPixels"/> is false).</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>Loads a TTF font; a missing file gives the backend's default font.</summary>
    FontHandle LoadFont(string path, int baseSize);
    void BeginFrame(Color clear);
    /// <summary>
    /// Everything drawn so far this frame is the world; what follows are the screen-space layers. A
    /// window backend may draw the world again as scenery beside the view.
    /// </summary>
    void EndWorld() { }
    void EndFrame();
    /// <summary>Draws the source rectangle of a texture into a destination rectangle of the given size whose
    /// origin (in destination pixels from its top-left) sits at position, rotated clockwise by degrees.
    /// A source rectangle of negative width or height mirrors the texture in that direction.</summary>
    void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint);
    void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);
    void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color);
    Vector2 MeasureText(FontHandle font, string text, float size, float spacing);
    /// <summary>Clips drawing to a rectangle until EndClip.</summary>
    void BeginClip(int x, int y, int width, int height);
    void EndClip();
    /// <summary>Number of draw calls issued in the last frame.</summary>
    int DrawCalls { get; }
}

public readonly record struct RectF(float X, float Y, float Width, float Height);

public readonly record struct ClipHandle(int Id, float Length)
{
    public bool IsValid => Id != 0;
}

public readonly record struct VoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// A sound device: clips made from PCM samples and voices that play them, one clip at a time. The
/// silent device keeps the same state (what plays, at what volume and pitch, for how long) without
/// making a sound, so everything above it behaves the same with or without a sound card.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsSilent { get; }
    /// <summary>The headroom and peak limiter on the device's final mix (the silent device keeps one too, unused).</summary>
    Audio.PeakLimiter Master { get; }
    /// <summary>Copies mono samples in [-1, 1] into a clip the device can play; the name is for diagnostics.</summary>
    ClipHandle CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate);
    VoiceHandle CreateVoice();
    /// <summary>Stops the voice and frees it; the handle is dead afterwards.</summary>
    void ReleaseVoice(VoiceHandle voice);
    /// <summary>
    /// Plays a clip from its start on the voice, replacing whatever it played. Volume is the final gain
    /// (mixer and listener included); pitch is a rate factor, so the clip lasts its length ÷ pitch.
    /// A looping voice plays until stopped.
    /// </summary>
    void Play(VoiceHandle voice, ClipHandle clip, float volume, float pitch, bool loop);
    void Stop(VoiceHandle voice);
    bool IsPlaying(VoiceHandle voice);
    void SetVolume(VoiceHandle voice, float volume);
    void SetPitch(VoiceHandle voice, float pitch);
    /// <summary>Stereo position from −1 (left) through 0 (centre) to 1 (right); kept for the voice's later plays.</summary>
    void SetPan(VoiceHandle voice, float pan);
    /// <summary>Once per frame with the real seconds since the previous call.</summary>
    void Update(float realDelta);
}
