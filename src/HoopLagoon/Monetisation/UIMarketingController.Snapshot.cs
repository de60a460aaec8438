/*
 * Writes the overlay's current showing, icon and pick state into the caller's dictionary, changing
 * nothing in the overlay.
 */
namespace HoopLagoon.Monetisation;

public sealed partial class UIMarketingController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["CrossPromotionDisplayed"] = _crossPromotionDisplayed;
        state["CrossPromotionGameLoaded"] = _crossPromotionGameLoaded;
        // Gives 0 while no game is picked; DisplayCrossPromotion shows only ids above 0.
        state["CrossPromotionSelectedPid"] = _selectedCrossPromotionGameData?.Pid ?? 0;
    }
}
