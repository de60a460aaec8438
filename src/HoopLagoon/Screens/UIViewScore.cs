using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>The current game's score in the top-right corner, counting to each new total.</summary>
public sealed class UIViewScore : UIViewCounter, IStateSnapshot
{
    protected override int SavedAmount => SaveGameController.Instance.SaveGameData.Score;

    public void UpdateScoreText(float duration) => CountToSaved(duration);

    public void ScoreCountToTarget(int targetAmount, float duration) => CountToTarget(targetAmount, duration);

    public void AddState(IDictionary<string, object?> state) => state["ShownScore"] = Amount;
}
