using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

// The coin and score figures as plain labels that show the new value at once; the animated
// counters that count to it over the duration take their place with the screens.
public sealed partial class GameController
{
    private Label? _uiViewCoin;
    private Label? _uiViewScore;

    internal Label? UIViewCoin { get => _uiViewCoin; set => _uiViewCoin = value; }
    internal Label? UIViewScore { get => _uiViewScore; set => _uiViewScore = value; }

    partial void UpdateCoinCounter(float duration)
    {
        if (_uiViewCoin != null) _uiViewCoin.Text = NumberToStringCommaNumber(Save.Coin);
    }

    partial void UpdateScoreCounter(float duration)
    {
        if (_uiViewScore != null) _uiViewScore.Text = NumberToStringCommaNumber(Save.Score);
    }

    /// <summary>The counters start from the saved figures on the first frame.</summary>
    private void ShowSavedCounters()
    {
        UpdateCoinCounter(0f);
        UpdateScoreCounter(0f);
    }
}
