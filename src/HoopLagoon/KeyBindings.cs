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
/// </list>
/// A new screen asks these questions rather than naming keys itself, and a screen that needs a key
/// outside this rule adds it here first.
/// </summary>
public static class KeyBindings
{
    // Play.
    public static bool ChooseLeft(InputState input) => input.GetKeyDown(Key.Left);
    public static bool ChooseRight(InputState input) => input.GetKeyDown(Key.Right);
    public static bool PullPressed(InputState input) => input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Down);
    public static bool PullHeld(InputState input) => input.GetKey(Key.Space) || input.GetKey(Key.Down);

    /// <summary>-1 to steer left, 1 to steer right, 0 with neither or both held.</summary>
    public static int Steer(InputState input) => (input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0);

    /// <summary>Any key of keyboard play pressed this frame: the keyboard takes over from the pointer.</summary>
    public static bool AnyPlayKeyPressed(InputState input) =>
        ChooseLeft(input) || ChooseRight(input) || PullPressed(input);

    // Screens.
    public static bool FocusNext(InputState input) => TabForward(input) || input.GetKeyDown(Key.Down);
    public static bool FocusPrevious(InputState input) => TabBack(input) || input.GetKeyDown(Key.Up);
    /// <summary>Tab, and Shift+Tab: they leave an open list, where Down and Up walk its rows.</summary>
    public static bool TabForward(InputState input) => input.GetKeyDown(Key.Tab) && !input.GetKey(Key.Shift);
    public static bool TabBack(InputState input) => input.GetKeyDown(Key.Tab) && input.GetKey(Key.Shift);
    public static bool ListNext(InputState input) => input.GetKeyDown(Key.Down);
    public static bool ListPrevious(InputState input) => input.GetKeyDown(Key.Up);
    public static bool Press(InputState input) => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
    public static bool PageLeft(InputState input) => input.GetKeyDown(Key.Left);
    public static bool PageRight(InputState input) => input.GetKeyDown(Key.Right);

    /// <summary>The platform's back key, Escape on the desktop.</summary>
    public static bool Back(InputState input) => input.GetKeyDown(Key.Escape);
}
