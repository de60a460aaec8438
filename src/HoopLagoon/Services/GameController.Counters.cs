using HoopLagoon.Screens;

namespace HoopLagoon.Services;

// The coin and score counters in the top corners: each change of the save's figures asks them to
// count to the new value over the duration.
public sealed partial class GameController
{
    private UIViewCoin? _uiViewCoin;
    private UIViewScore? _uiViewScore;

    public UIViewCoin? UIViewCoin { get => _uiViewCoin; internal set => _uiViewCoin = value; }
    public UIViewScore? UIViewScore { get => _uiViewScore; internal set => _uiViewScore = value; }

    partial void UpdateCoinCounter(float duration) => _uiViewCoin?.UpdateCoinText(duration);

    partial void UpdateScoreCounter(float duration) => _uiViewScore?.UpdateScoreText(duration);

    /// <summary>The counters show the record's figures at once (after a replay's figures).</summary>
    public void ShowRecordFigures() => ShowSavedCounters();

    /// <summary>The counters start from the saved figures on the first frame.</summary>
    private void ShowSavedCounters()
    {
        UpdateCoinCounter(0f);
        UpdateScoreCounter(0f);
    }
}
