using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Whether the player is at the window, told to the game as focus lost and gained. The window losing
/// the focus or being minimised is away. So is a frame whose showing held the loop very long: a
/// minimised window can block the swap until it comes back (and a machine can sleep there), so that,
/// polled only between frames, the window would seem never to have left; such a hold reads as away and
/// back, so the game pauses as if it had seen the window go. A slow frame of the game's own (a scene
/// being built) is not a hold: only the time spent showing the frame counts.
/// </summary>
public sealed class WindowPresence
{
    /// <summary>Real seconds a frame's showing may hold the loop before the window counts as having been away.</summary>
    public const double AwayHold = 2.0;

    private bool _present = true;
    private bool _returnPending;

    /// <summary>Reads this frame's window state, and how long showing the last frame held the loop, into the frame's input.</summary>
    public void Poll(bool focused, bool minimised, double heldSeconds, RawInput input)
    {
        bool present = focused && !minimised;
        bool gap = heldSeconds > AwayHold;
        if (_returnPending)
        {
            // Back after a long gap: said on the frame after the game saw the window leave.
            _returnPending = false;
            if (!present) return;
            input.FocusGained = true;
            _present = true;
            return;
        }
        if (_present && (!present || gap))
        {
            input.FocusLost = true;
            _present = false;
            _returnPending = present;
        }
        else if (!_present && present)
        {
            input.FocusGained = true;
            _present = true;
        }
    }
}
