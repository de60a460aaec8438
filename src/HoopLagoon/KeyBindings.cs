using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon;

/// <summary>
/// The game's one rule for keys, so every screen reads the keyboard the same way:
/// <list type="bullet">
/// <item>During play the arrow keys and Space belong to the keyboard player: Left and Right choose a
/// ball, Space or Down held pulls it under the water, Left and Right steer it while it is held, and
/// letting go shoots it.</item>
/// <item>On screens, Tab and Down move the focus forward, Shift+Tab and Up move it back, and Enter or
/// Space presses what has the focus (a screen with a single action presses that). In an open list, Down
/// and Up walk its rows, Enter picks, Escape closes it.</item>
/// <item>On paged screens Left and Right turn the pages.</item>
/// <item>Escape is Back everywhere.</item>
/// <item>The gamepad goes with the keys: its d-pad (or its left stick pushed over) is the arrows, A is
/// Space in play and Enter on screens, B is Escape, LB and RB turn pages, Start pauses and resumes; in
/// a number field being edited, Up and Down step the last digit and Right adds one.</item>
/// </list>
/// A new screen asks these questions rather than naming keys itself, and a screen that needs a key
/// outside this rule adds it here first.
/// </summary>
public static class KeyBindings
{
    // Play.
    public static bool ChooseLeft(InputState input) => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft);
    public static bool ChooseRight(InputState input) => input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight);
    public static bool PullPressed(InputState input) => input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadA);
    public static bool PullHeld(InputState input) => input.GetKey(Key.Space) || input.GetKey(Key.Down) || input.GetKey(Key.PadA);

    /// <summary>-1 to steer left, 1 to steer right, 0 with neither or both held.</summary>
    public static int Steer(InputState input) =>
        (input.GetKey(Key.Right) || input.GetKey(Key.PadRight) ? 1 : 0) - (input.GetKey(Key.Left) || input.GetKey(Key.PadLeft) ? 1 : 0);

    /// <summary>Any key or pad button of play pressed this frame: they take over from the pointer.</summary>
    public static bool AnyPlayKeyPressed(InputState input) =>
        ChooseLeft(input) || ChooseRight(input) || PullPressed(input);

    /// <summary>Start: pauses play, and resumes it from the pause screen.</summary>
    public static bool PauseToggle(InputState input) => input.GetKeyDown(Key.PadStart);

    // Screens.
    public static bool FocusNext(InputState input) => TabForward(input) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown);
    public static bool FocusPrevious(InputState input) => TabBack(input) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp);
    /// <summary>Tab, and Shift+Tab: they leave an open list, where Down and Up walk its rows.</summary>
    public static bool TabForward(InputState input) => input.GetKeyDown(Key.Tab) && !input.GetKey(Key.Shift);
    public static bool TabBack(InputState input) => input.GetKeyDown(Key.Tab) && input.GetKey(Key.Shift);
    public static bool ListNext(InputState input) => input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown);
    public static bool ListPrevious(InputState input) => input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp);
    public static bool Press(InputState input) => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadA);
    public static bool PageLeft(InputState input) => input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft) || input.GetKeyDown(Key.PadLB);
    public static bool PageRight(InputState input) => input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight) || input.GetKeyDown(Key.PadRB);
    /// <summary>The pad's Up and Down, which a number field being edited keeps for stepping its digits.</summary>
    public static bool PadStep(InputState input) => input.GetKeyDown(Key.PadUp) || input.GetKeyDown(Key.PadDown);

    /// <summary>The platform's back key, Escape on the desktop.</summary>
    public static bool Back(InputState input) => input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB);
}
