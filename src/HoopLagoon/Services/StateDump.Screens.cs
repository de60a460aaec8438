/*
 * Adds the screen controller's state to the dump, with screens as text and the history as an array
 * from bottom to top; without a controller no key is added.
 */
using HoopLagoon.Screens;

namespace HoopLagoon.Services;

public static partial class StateDump
{
    static partial void AddScreens(Dictionary<string, object?> state)
    {
        if (!UIController.Exists) return;
        var ui = UIController.Instance;
        state["ActiveUI"] = ui.ActiveUI.ToString();
        state["PreviousUI"] = ui.PreviousUI.ToString();
        state["PreviouslyUsedUI"] = ui.PreviouslyUsedUI.ToString();
        state["UIStack"] = Array.ConvertAll(ui.HistoryBottomToTop(), static t => t.ToString());
        state["UIHideEnabled"] = ui.UIHideEnabled;
    }
}
