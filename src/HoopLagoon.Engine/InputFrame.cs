using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine;

/// <summary>
/// The input of one frame once the backend's, the script's and the built-in player's are put
/// together, before touches get their phases: which fingers are down and where, the keys, typed
/// characters, the wheel, the mouse and the focus. It is all a frame's input depends on, so a replay
/// records this and gives it back.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Fingers down this frame (finger id, view pixels), in the order they were gathered.</summary>
    public readonly List<(int Id, Vector2 Position)> Fingers = new();
    /// <summary>Keys that went down this frame, a bit per <see cref="Key"/>.</summary>
    public uint KeysPressed;
    /// <summary>Keys held this frame, a bit per <see cref="Key"/>.</summary>
    public uint KeysHeld;
    public readonly List<char> Typed = new();
    public float Wheel;
    public bool MousePresent;
    public Vector2 MousePosition;
    public bool FocusLost;
    public bool FocusGained;

    /// <summary>Number of keys a mask can hold.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public static uint Bit(Key key) => 1u << (int)key;

    public bool IsEmpty =>
        Fingers.Count == 0 && KeysPressed == 0 && KeysHeld == 0 && Typed.Count == 0 && Wheel == 0f
        && !MousePresent && !FocusLost && !FocusGained;

    public void Clear()
    {
        Fingers.Clear();
        KeysPressed = 0;
        KeysHeld = 0;
        Typed.Clear();
        Wheel = 0f;
        MousePresent = false;
        MousePosition = Vector2.Zero;
        FocusLost = false;
        FocusGained = false;
    }

    public void CopyFrom(InputFrame other)
    {
        Fingers.Clear();
        Fingers.AddRange(other.Fingers);
        KeysPressed = other.KeysPressed;
        KeysHeld = other.KeysHeld;
        Typed.Clear();
        Typed.AddRange(other.Typed);
        Wheel = other.Wheel;
        MousePresent = other.MousePresent;
        MousePosition = other.MousePosition;
        FocusLost = other.FocusLost;
        FocusGained = other.FocusGained;
    }
}

/// <summary>Keeps what each frame's clock and input were (a replay being recorded).</summary>
public interface IFrameRecorder
{
    /// <summary>Called once a frame, after the clock moved and the input was gathered, before physics.</summary>
    void Record(GameHost host, InputFrame input);
}

/// <summary>Plays recorded frames in place of the live clock and input.</summary>
public interface IFramePlayback
{
    /// <summary>This frame's recorded deltas; false lets the frame run on the live clock.</summary>
    bool TryNextDeltas(out float realDelta, out float scaledDelta);

    /// <summary>
    /// Looks at the frame's live input (the player's own keys and taps, which only the replay's
    /// controls hear), then replaces it with the recorded input of the frame.
    /// </summary>
    void ReplaceInput(GameHost host, InputFrame frame);
}
