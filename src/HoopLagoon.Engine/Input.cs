using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; position in view pixels, origin bottom-left.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
}

/// <summary>
/// Touches, keys, typed characters and the mouse of the current frame. A pressed mouse acts as finger 0;
/// OS touch points keep their ids. Scripted input (tests, --script) is injected before the frame's
/// touches are derived. Touches are listed by finger id, lowest first.
/// </summary>
public sealed partial class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<(int Id, Vector2 Pos)> _prev = new();
    private readonly List<(int Id, Vector2 Pos)> _now = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<(int Id, Vector2 Pos)> _injectedDown = new();
    private readonly List<Key> _injectedKeys = new();
    private readonly HashSet<Key> _injectedHeld = new();
    private readonly List<char> _typed = new();
    private readonly List<char> _injectedTyped = new();
    private bool _injectedActive;
    private bool _injectedMouse;
    private bool _injectedMouseDown;
    private Vector2 _injectedMousePosition;
    private float _injectedWheel;
    private bool _injectedFocusLost;
    private bool _injectedFocusGained;
    // A script's stick, held until its next value; NaN where the script has given none.
    private Vector2 _injectedStick = new(float.NaN, float.NaN);
    // The stick's directions that count as the d-pad held now.
    private readonly HashSet<Key> _stickHeld = new();

    /// <summary>How far the stick goes over before it counts as the d-pad, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.35f;

    public bool TouchSupported { get; set; } = true;
    /// <summary>When false only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key);
    /// <summary>Position of the first finger (or the mouse) this frame, if any.</summary>
    public bool MouseHeld => _now.Count > 0;
    /// <summary>The window lost focus this frame: on a phone, the application went to the background.</summary>
    public bool FocusLost { get; private set; }
    /// <summary>The window has the focus back this frame: on a phone, the application came back to the front.</summary>
    public bool FocusGained { get; private set; }
    /// <summary>A mouse pointer is there to hover with: false on touch-only input and while OS touch points are down.</summary>
    public bool MousePresent { get; private set; }
    /// <summary>The mouse pointer in view pixels (origin bottom-left), pressed or not; meaningful while <see cref="MousePresent"/>.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>Wheel notches this frame; positive is away from the player (scroll up).</summary>
    public float MouseScrollDelta { get; private set; }
    /// <summary>Characters typed this frame, after the keyboard layout, control characters left out.</summary>
    public int TypedCharCount => _typed.Count;
    public char GetTypedChar(int index) => _typed[index];

    /// <summary>Holds a finger down at a view-pixel point until released by <see cref="InjectUp"/>.</summary>
    public void InjectDown(int fingerId, Vector2 position)
    {
        _injectedActive = true;
        for (int i = 0; i < _injectedDown.Count; i++)
            if (_injectedDown[i].Id == fingerId) { _injectedDown[i] = (fingerId, position); return; }
        _injectedDown.Add((fingerId, position));
    }

    public void InjectUp(int fingerId)
    {
        for (int i = 0; i < _injectedDown.Count; i++)
            if (_injectedDown[i].Id == fingerId) { _injectedDown.RemoveAt(i); return; }
    }

    /// <summary>One press: the key is down and held for the next frame only.</summary>
    public void InjectKey(Key key) => _injectedKeys.Add(key);

    /// <summary>Holds a key from the next frame (pressed on that frame) until <see cref="InjectKeyUp"/>.
    /// A key released before any frame saw it still counts as one press.</summary>
    public void InjectKeyDown(Key key)
    {
        if (_injectedHeld.Add(key)) _injectedKeys.Add(key);
    }

    public void InjectKeyUp(Key key) => _injectedHeld.Remove(key);

    /// <summary>Characters typed on the next frame, as a keyboard would send them (control characters left out).</summary>
    public void InjectText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
            if (!char.IsControl(text[i])) _injectedTyped.Add(text[i]);
    }

    /// <summary>A mouse at a view-pixel point from the next frame on, its button held or not; it replaces
    /// the backend's mouse until <see cref="InjectMouseGone"/>. A held button is finger 0 when no finger is injected.</summary>
    public void InjectMouse(Vector2 position, bool buttonDown = false)
    {
        _injectedMouse = true;
        _injectedMousePosition = position;
        _injectedMouseDown = buttonDown;
    }

    public void InjectMouseGone()
    {
        _injectedMouse = false;
        _injectedMouseDown = false;
    }

    /// <summary>Sets an axis of the gamepad's left stick from the next frame on, held until set again (over the pad's own).</summary>
    public void InjectPadAxis(PadAxis axis, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        if (axis == PadAxis.LeftX) _injectedStick.X = value;
        else _injectedStick.Y = value;
    }

    /// <summary>Wheel notches turned on the next frame; positive is away from the player.</summary>
    public void InjectScroll(float notches) => _injectedWheel += notches;

    /// <summary>On the next frame the window loses the focus (or gets it back), as the backend reports it.</summary>
    public void InjectFocusChange(bool gained)
    {
        if (gained) _injectedFocusGained = true;
        else _injectedFocusLost = true;
    }

    internal void Update(RawInput raw)
    {
        Gather(raw, _gathered);
        Derive(_gathered);
    }

    private readonly InputFrame _gathered = new();

    /// <summary>Puts the backend's input and what was injected since the last frame into one frame record.</summary>
    internal void Gather(RawInput raw, InputFrame frame)
    {
        frame.Clear();
        foreach (var k in raw.KeysPressed) frame.KeysPressed |= InputFrame.Bit(k);
        foreach (var k in raw.KeysHeld) frame.KeysHeld |= InputFrame.Bit(k);
        foreach (var k in _injectedKeys)
        {
            frame.KeysPressed |= InputFrame.Bit(k);
            frame.KeysHeld |= InputFrame.Bit(k);
        }
        foreach (var k in _injectedHeld) frame.KeysHeld |= InputFrame.Bit(k);
        _injectedKeys.Clear();
        GatherStick(raw.PadLeftStick, frame);

        frame.Typed.AddRange(raw.TypedChars);
        frame.Typed.AddRange(_injectedTyped);
        _injectedTyped.Clear();
        frame.Wheel = raw.MouseWheel + _injectedWheel;
        _injectedWheel = 0;

        // A touch screen moves the OS pointer too; it is no mouse to hover with while a finger is down.
        bool mouse = _injectedMouse || (raw.MousePresent && raw.Touches.Count == 0);
        bool mouseDown = _injectedMouse ? _injectedMouseDown : raw.MouseDown;
        var mousePosition = _injectedMouse ? _injectedMousePosition : raw.MousePosition;
        frame.MousePresent = mouse;
        if (mouse) frame.MousePosition = mousePosition;

        if (_injectedActive || _injectedDown.Count > 0)
        {
            frame.Fingers.AddRange(_injectedDown);
            if (_injectedDown.Count == 0) _injectedActive = false;
        }
        else if (raw.Touches.Count > 0) frame.Fingers.AddRange(raw.Touches);
        else if (mouse && mouseDown) frame.Fingers.Add((0, mousePosition));
        frame.FocusLost = raw.FocusLost || _injectedFocusLost;
        frame.FocusGained = raw.FocusGained || _injectedFocusGained;
        _injectedFocusLost = _injectedFocusGained = false;
    }

    /// <summary>The frame's touches (with their phases), keys and the rest, from its gathered input.</summary>
    internal void Derive(InputFrame frame)
    {
        _pressed.Clear();
        _held.Clear();
        for (int k = 0; k < InputFrame.KeyCount; k++)
        {
            uint bit = 1u << k;
            if ((frame.KeysPressed & bit) != 0) _pressed.Add((Key)k);
            if ((frame.KeysHeld & bit) != 0) _held.Add((Key)k);
        }
        HideHeldOverKeys();
        _typed.Clear();
        _typed.AddRange(frame.Typed);
        MouseScrollDelta = frame.Wheel;
        MousePresent = frame.MousePresent;
        if (frame.MousePresent) MousePosition = frame.MousePosition;
        _now.Clear();
        _now.AddRange(frame.Fingers);

        _touches.Clear();
        bool cancel = frame.FocusLost;
        FocusLost = cancel;
        FocusGained = frame.FocusGained;
        // Fingers that were down and are gone have ended (or were cancelled).
        foreach (var p in _prev)
        {
            int idx = IndexOf(_now, p.Id);
            if (idx < 0 || cancel)
                _touches.Add(new Touch { FingerId = p.Id, Phase = cancel ? TouchPhase.Canceled : TouchPhase.Ended, Position = idx < 0 ? p.Pos : _now[idx].Pos });
        }
        if (cancel) _now.Clear();
        foreach (var n in _now)
        {
            int idx = IndexOf(_prev, n.Id);
            if (idx < 0) _touches.Add(new Touch { FingerId = n.Id, Phase = TouchPhase.Began, Position = n.Pos });
            else
            {
                var d = n.Pos - _prev[idx].Pos;
                _touches.Add(new Touch { FingerId = n.Id, Phase = d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, Position = n.Pos, DeltaPosition = d });
            }
        }
        // Touches are listed by finger id, so touch 0 is always the first finger down, also in the
        // frame in which another finger lifts. A few fingers at most: an insertion sort allocates nothing.
        for (int i = 1; i < _touches.Count; i++)
        {
            var t = _touches[i];
            int j = i - 1;
            while (j >= 0 && _touches[j].FingerId > t.FingerId) { _touches[j + 1] = _touches[j]; j--; }
            _touches[j + 1] = t;
        }
        if (!MultiTouchEnabled && _touches.Count > 1) _touches.RemoveRange(1, _touches.Count - 1);
        _prev.Clear();
        _prev.AddRange(_now);
        ApplyCapture();
    }

    // The stick pushed well over is the d-pad held that way: pressed when it gets there, let go only
    // once it comes most of the way back, so a stick resting near the line does not flicker. The frame
    // keeps only the directions, as keys, which is all the game reads of the stick.
    private void GatherStick(Vector2 pad, InputFrame frame)
    {
        var stick = new Vector2(float.IsNaN(_injectedStick.X) ? pad.X : _injectedStick.X, float.IsNaN(_injectedStick.Y) ? pad.Y : _injectedStick.Y);
        StickDirection(Key.PadLeft, -stick.X, frame);
        StickDirection(Key.PadRight, stick.X, frame);
        StickDirection(Key.PadUp, -stick.Y, frame);
        StickDirection(Key.PadDown, stick.Y, frame);
    }

    private void StickDirection(Key key, float amount, InputFrame frame)
    {
        bool was = _stickHeld.Contains(key);
        bool now = amount >= StickPress || (was && amount > StickRelease);
        if (now)
        {
            if (!was) frame.KeysPressed |= InputFrame.Bit(key);
            frame.KeysHeld |= InputFrame.Bit(key);
            _stickHeld.Add(key);
        }
        else _stickHeld.Remove(key);
    }

    private static int IndexOf(List<(int Id, Vector2 Pos)> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Id == id) return i;
        return -1;
    }
}

/// <summary>Input of the running game.</summary>
public static class Input
{
    private static InputState S => GameHost.Current.Input;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool TouchSupported => S.TouchSupported;
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool MousePresent => S.MousePresent;
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseScrollDelta => S.MouseScrollDelta;
    /// <summary>The platform's back key (Escape on the desktop).</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape);
}
