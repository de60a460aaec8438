/*
 * Two lookup tables that turn Raylib's keyboard and gamepad state into the engine's keys.
 * RaylibBackend.PollInput walks the keyboard table and ReadGamepad the pad table, for the chosen
 * pad only; both add to the same KeysPressed and KeysHeld, so a button reaches the game as just
 * another key.
 */
using HoopLagoon.Engine.Backend;
using Raylib_cs;

namespace HoopLagoon.Engine.Raylib;

/// <summary>The engine's keys and the Raylib keys they come from.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A key without a row here is not reported as pressed or held, though its typed character
    /// still arrives through the character queue. An engine key may have several rows: with both
    /// shifts down, Key.Shift is added to KeysHeld twice. F11 is reported too, after PollInput has
    /// toggled fullscreen with it.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.P, KeyboardKey.P),
        (Key.M, KeyboardKey.M),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.S, KeyboardKey.S),
        (Key.W, KeyboardKey.W),
        (Key.Shift, KeyboardKey.LeftShift),
        (Key.Shift, KeyboardKey.RightShift),
    };

    /// <summary>The gamepad's buttons, in Raylib's names for the common layout (the face button at the bottom is A).</summary>
    public static readonly (Key Key, GamepadButton Raylib)[] PadPairs =
    {
        (Key.PadA, GamepadButton.RightFaceDown),
        (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadLB, GamepadButton.LeftTrigger1),
        (Key.PadRB, GamepadButton.RightTrigger1),
        (Key.PadBack, GamepadButton.MiddleLeft),
        (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft),
        (Key.PadRight, GamepadButton.LeftFaceRight),
    };
}
