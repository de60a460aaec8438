using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>The player's coins in the top-left corner, counting to each new total.</summary>
public sealed class UIViewCoin : UIViewCounter, IStateSnapshot
{
    protected override int SavedAmount => SaveGameController.Instance.SaveGameData.Coin;

    public void UpdateCoinText(float duration) => CountToSaved(duration);

    public void CoinCountToTarget(int targetAmount, float duration) => CountToTarget(targetAmount, duration);

    public void AddState(IDictionary<string, object?> state) => state["ShownCoin"] = Amount;
}
