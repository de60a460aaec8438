using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

// The coin and score figures as plain labels that show the new value at once; the animated
// counters that count to it over the duration take their place with the screens.
public sealed partial class GameController
{
    // Figures below a thousand are formatted once each: a basket or a ticket must not make a string.
    private const int CachedFigures = 1000;

    private Label? _uiViewCoin;
    private Label? _uiViewScore;
    private readonly string?[] _figures = new string?[CachedFigures];

    internal Label? UIViewCoin { get => _uiViewCoin; set => _uiViewCoin = value; }
    internal Label? UIViewScore { get => _uiViewScore; set => _uiViewScore = value; }

    partial void UpdateCoinCounter(float duration)
    {
        if (_uiViewCoin != null) _uiViewCoin.Text = Figure(Save.Coin);
    }

    partial void UpdateScoreCounter(float duration)
    {
        if (_uiViewScore != null) _uiViewScore.Text = Figure(Save.Score);
    }

    /// <summary>The counters start from the saved figures on the first frame.</summary>
    private void ShowSavedCounters()
    {
        UpdateCoinCounter(0f);
        UpdateScoreCounter(0f);
    }

    private string Figure(int value) =>
        (uint)value < CachedFigures ? _figures[value] ??= NumberToStringCommaNumber(value) : NumberToStringCommaNumber(value);
}
