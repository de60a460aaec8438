/*
 * Writes the controller's screen state into the dictionary under fixed keys, with enum values as
 * names. UIStack runs bottom first, so its last name is the active screen.
 */
namespace HoopLagoon.Screens;

public sealed partial class UIController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["ActiveUI"] = ActiveUI.ToString();
        state["PreviousUI"] = PreviousUI.ToString();
        state["PreviouslyUsedUI"] = PreviouslyUsedUI.ToString();
        state["UIStack"] = Array.ConvertAll(HistoryBottomToTop(), static t => t.ToString());
        state["UIHideEnabled"] = UIHideEnabled;
        state["BackdropShown"] = BackdropShown;
        state["Focused"] = FocusedName;
    }
}
