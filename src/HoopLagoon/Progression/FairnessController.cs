using HoopLagoon.Engine;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Progression;

/// <summary>
/// Keeps the player's fairness modifier: it rises while the player keeps scoring under a target and
/// falls while the player keeps reaching it, in steps that double with every further game of the
/// same streak. Updated once per finished game, when the game-over screen opens, and kept in the save
/// record only: nothing in play reads it.
/// </summary>
public sealed class FairnessController : Component, IFairness
{
    public const float DefaultMaximumFairnessModifier = 0.2f;
    public const int DefaultMaximumConsecutiveGames = 7;
    public const float DefaultDelta = 0.001f;
    private const float BaseStep = 0.1f;
    // The growth base is sized against thousandths whatever the step unit is.
    private const float BaseSumUnit = 0.001f;

    private int _targetScore;
    private float _maximumFairnessModifier = DefaultMaximumFairnessModifier;
    private int _maximumConsecutiveGames = DefaultMaximumConsecutiveGames;
    private int _consecutiveGamesCounter;
    private float _delta = DefaultDelta;
    private float _base;
    private int _recentPerformanceDirection;

    public static FairnessController Instance => Singleton<FairnessController>.Instance;
    public static bool Exists => Singleton<FairnessController>.Exists;

    /// <summary>The score a game is measured against; 0 or less leaves the modifier alone.</summary>
    public int TargetScore { get => _targetScore; internal set => _targetScore = value; }
    public float MaximumFairnessModifier { get => _maximumFairnessModifier; internal set => _maximumFairnessModifier = value; }
    public int MaximumConsecutiveGames { get => _maximumConsecutiveGames; internal set => _maximumConsecutiveGames = value; }
    /// <summary>Games in a row under the target (positive) or at or above it (negative); this run only.</summary>
    public int ConsecutiveGamesCounter => _consecutiveGamesCounter;
    public float Delta { get => _delta; internal set => _delta = value; }
    public float Base => _base;
    /// <summary>+1 after a game under the target, −1 after one at or above it.</summary>
    public int RecentPerformanceDirection => _recentPerformanceDirection;

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;

    protected override void Awake()
    {
        if (!Singleton<FairnessController>.Register(this)) return;
        _base = CalculateBase(_maximumConsecutiveGames, _maximumFairnessModifier);
        _targetScore = RecentScoreTarget(Save.GameOverScoreList);
        SaveGameController.Instance.RecordReplaced += () => _targetScore = RecentScoreTarget(Save.GameOverScoreList);
        GameServices.Of(Host).Fairness = this;
    }

    /// <summary>
    /// The smallest multiple of a tenth whose powers 0 to n, added up in thousandths, reach the maximum;
    /// 0 when there are no games or no room to move.
    /// </summary>
    public static float CalculateBase(int maximumConsecutiveGames, float maximumFairnessModifier)
    {
        if (maximumConsecutiveGames < 1 || !(maximumFairnessModifier > 0f)) return 0f;
        float growth = 0f;
        while (true)
        {
            growth += BaseStep;
            float sum = 0f;
            for (int power = maximumConsecutiveGames; power >= 0; power--) sum += MathF.Pow(growth, power);
            if (!(sum * BaseSumUnit < maximumFairnessModifier)) return growth;
        }
    }

    /// <summary>
    /// Measures the game just over (the save's score) against the target, moves the streak and the
    /// stored modifier, then takes the next target from the score list, which now holds this game.
    /// </summary>
    public void AdjustFairness()
    {
        var save = Save;
        if (_targetScore > 0)
        {
            bool under = save.Score < _targetScore;
            if (under) _consecutiveGamesCounter = _consecutiveGamesCounter >= 0 ? Counting.Next(_consecutiveGamesCounter) : 0;
            else _consecutiveGamesCounter = _consecutiveGamesCounter <= 0 ? Counting.Add(_consecutiveGamesCounter, -1) : 0;
            _recentPerformanceDirection = under ? 1 : -1;

            float modifier = save.AlphaModifier + _delta * _recentPerformanceDirection * MathF.Pow(_base, Math.Abs(_consecutiveGamesCounter));
            save.AlphaModifier = Math.Clamp(modifier, 0f, _maximumFairnessModifier);
            SaveGameController.Instance.SaveGame();
        }
        _targetScore = RecentScoreTarget(save.GameOverScoreList);
    }

    /// <summary>
    /// The target is the player's own recent form: the mean of the scores on the game-over list (the
    /// last ten games), rounded; with no game played yet it is 0 and fairness waits.
    /// </summary>
    public static int RecentScoreTarget(List<int> recentScores)
    {
        if (recentScores.Count == 0) return 0;
        long sum = 0;
        for (int i = 0; i < recentScores.Count; i++) sum += recentScores[i];
        return (int)Math.Clamp((sum + recentScores.Count / 2) / recentScores.Count, 0, int.MaxValue);
    }
}
