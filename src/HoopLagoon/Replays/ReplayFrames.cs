using System.Numerics;
using HoopLagoon.Engine;

namespace HoopLagoon.Replays;

/// <summary>
/// The frames of one game as they were played: each frame's real and scaled deltas, its gathered
/// input, and the moment a continue was taken. Kept in flat arrays made at start, so recording a frame
/// of play allocates nothing (a game longer than the room made doubles it, rarely).
/// </summary>
public sealed class ReplayFrames
{
    /// <summary>Room for about five minutes of 60 frames a second before anything grows.</summary>
    public const int InitialFrames = 18_000;
    private const int InitialFingers = 4_096;
    private const int InitialTyped = 256;

    [Flags]
    private enum FrameFlags : byte { None = 0, Mouse = 1, FocusLost = 2, FocusGained = 4, Continue = 8 }

    private struct Entry
    {
        public float Real;
        public float Scaled;
        public uint Pressed;
        public uint Held;
        public float Wheel;
        public Vector2 Mouse;
        public float ContinueLeft;
        public int FingerStart;
        public int TypedStart;
        public short FingerCount;
        public short TypedCount;
        public FrameFlags Flags;
    }

    private Entry[] _entries;
    private (int Id, Vector2 Position)[] _fingers;
    private char[] _typed;
    private int _fingerCount;
    private int _typedCount;

    public ReplayFrames(int frames = InitialFrames)
    {
        _entries = new Entry[Math.Max(1, frames)];
        _fingers = new (int, Vector2)[InitialFingers];
        _typed = new char[InitialTyped];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _fingerCount = 0;
        _typedCount = 0;
    }

    /// <summary>Keeps one frame; a continue taken at its start carries the continue animation's time left, else NaN.</summary>
    public void Add(float real, float scaled, InputFrame input, float continueLeft = float.NaN)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        ref var e = ref _entries[Count++];
        e.Real = real;
        e.Scaled = scaled;
        e.Pressed = input.KeysPressed;
        e.Held = input.KeysHeld;
        e.Wheel = input.Wheel;
        e.Mouse = input.MousePosition;
        e.ContinueLeft = continueLeft;
        e.Flags = (input.MousePresent ? FrameFlags.Mouse : 0) | (input.FocusLost ? FrameFlags.FocusLost : 0)
            | (input.FocusGained ? FrameFlags.FocusGained : 0) | (float.IsNaN(continueLeft) ? 0 : FrameFlags.Continue);

        int fingers = Math.Min(input.Fingers.Count, ReplayFormat.MaxFingersPerFrame);
        while (_fingerCount + fingers > _fingers.Length) Array.Resize(ref _fingers, _fingers.Length * 2);
        e.FingerStart = _fingerCount;
        e.FingerCount = (short)fingers;
        for (int i = 0; i < fingers; i++) _fingers[_fingerCount++] = input.Fingers[i];

        int typed = Math.Min(input.Typed.Count, ReplayFormat.MaxTypedPerFrame);
        while (_typedCount + typed > _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        e.TypedStart = _typedCount;
        e.TypedCount = (short)typed;
        for (int i = 0; i < typed; i++) _typed[_typedCount++] = input.Typed[i];
    }

    public float Real(int frame) => _entries[frame].Real;
    public float Scaled(int frame) => _entries[frame].Scaled;

    /// <summary>The continue animation's time left when a continue was taken at the frame's start; NaN for none.</summary>
    public float ContinueLeft(int frame) => _entries[frame].ContinueLeft;

    /// <summary>Puts the frame's recorded input into the record the host derives touches from.</summary>
    public void ReadInput(int frame, InputFrame into)
    {
        ref readonly var e = ref _entries[frame];
        into.Clear();
        into.KeysPressed = e.Pressed;
        into.KeysHeld = e.Held;
        into.Wheel = e.Wheel;
        into.MousePresent = (e.Flags & FrameFlags.Mouse) != 0;
        if (into.MousePresent) into.MousePosition = e.Mouse;
        into.FocusLost = (e.Flags & FrameFlags.FocusLost) != 0;
        into.FocusGained = (e.Flags & FrameFlags.FocusGained) != 0;
        for (int i = 0; i < e.FingerCount; i++) into.Fingers.Add(_fingers[e.FingerStart + i]);
        for (int i = 0; i < e.TypedCount; i++) into.Typed.Add(_typed[e.TypedStart + i]);
    }

    /// <summary>Whether the frame is a plain one (the fixed step, no input, nothing taken): the file leaves it out.</summary>
    public bool IsPlain(int frame, float fixedStep)
    {
        ref readonly var e = ref _entries[frame];
        return e.Real == fixedStep && e.Scaled == fixedStep && e.Pressed == 0 && e.Held == 0 && e.Wheel == 0f
            && e.Flags == FrameFlags.None && e.FingerCount == 0 && e.TypedCount == 0;
    }

    internal ReadOnlySpan<(int Id, Vector2 Position)> Fingers(int frame)
    {
        ref readonly var e = ref _entries[frame];
        return _fingers.AsSpan(e.FingerStart, e.FingerCount);
    }

    internal ReadOnlySpan<char> Typed(int frame)
    {
        ref readonly var e = ref _entries[frame];
        return _typed.AsSpan(e.TypedStart, e.TypedCount);
    }

    internal uint Pressed(int frame) => _entries[frame].Pressed;
    internal uint Held(int frame) => _entries[frame].Held;
    internal float Wheel(int frame) => _entries[frame].Wheel;
    internal bool HasMouse(int frame, out Vector2 at)
    {
        at = _entries[frame].Mouse;
        return (_entries[frame].Flags & FrameFlags.Mouse) != 0;
    }
    internal bool FocusLost(int frame) => (_entries[frame].Flags & FrameFlags.FocusLost) != 0;
    internal bool FocusGained(int frame) => (_entries[frame].Flags & FrameFlags.FocusGained) != 0;
}
