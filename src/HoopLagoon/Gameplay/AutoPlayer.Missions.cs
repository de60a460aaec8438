using HoopLagoon.Engine.Backend;
using HoopLagoon.Screens;

namespace HoopLagoon.Gameplay;

// Between games the built-in player collects what its missions paid, so soak runs go round the whole
// loop: while the main menu's badge says a reward waits, it leaves the game-over screen for the menu and
// opens the mission list instead of playing. There it claims every row that is ready, one after the
// other, letting each claim's coins land first, then goes Back. It taps a row only where a script could
// (the button directory says where); a row outside the list's band it brings into view with the focus
// keys, as a keyboard player would.
public sealed partial class AutoPlayer
{
    /// <summary>Real seconds between two focus steps toward a row out of view.</summary>
    private const float FocusBeat = 0.1f;

    /// <summary>Whether the main menu shows the badge of a reward waiting on the mission list.</summary>
    private static bool RewardWaits(UIController ui) => ui.UIMainMenu?.UnclaimedMissionBadge is { ActiveSelf: true };

    /// <summary>One step on the mission list once its beat is up.</summary>
    private void MissionStep(UIController ui, UIMission list)
    {
        // A claim still plays: the list holds the screens until its coins have landed.
        if (!ui.UIHideEnabled || list.CoinsInFlight > 0)
        {
            _beat = ScreenBeat * 0.5f;
            return;
        }
        var buttons = list.Buttons;
        int target = NextClaimable(list);
        if (target < 0)
        {
            if (ui.TryGetButtonCenter("Back", out var back)) TapAt(back);
            return;
        }
        if (ui.TryGetButtonCenter(buttons[target].Name, out var at))
        {
            TapAt(at);
            return;
        }
        // Out of the band: walk the focus toward it, and the list scrolls the focused row into view.
        int focused = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Button == ui.FocusedButton) focused = i;
        Host.Input.InjectKey(focused < target ? Key.Down : Key.Up);
        _beat = FocusBeat;
    }

    /// <summary>The index among the screen's buttons of the first row ready to claim, or −1.</summary>
    private static int NextClaimable(UIMission list)
    {
        var rows = list.Rows;
        var buttons = list.Buttons;
        for (int r = 0; r < rows.Count; r++)
        {
            if (rows[r].CurrentLook != Mission.Look.Claimable || rows[r].MissionButton is not { IsInteractable: true } button) continue;
            for (int i = 0; i < buttons.Count; i++)
                if (buttons[i].Button == button) return i;
        }
        return -1;
    }
}
