using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The end of a game: the final score and the best, the score history, the fairness and ad-delay
/// bookkeeping, a completed mission's claim, then the rate prompt or an interstitial. It leaves the
/// game paused until the player plays again or goes to the menu.
/// </summary>
public sealed class UIGameOver : UIScreen
{
    public const string GameOverEvent = "UIGameOver";
    public const string ScoreTextPrefix = "YOU GOT\n";
    /// <summary>Each letter of the words in its own colour; the figure that follows is drawn in the last one.</summary>
    public const string HighScoreTextPrefix =
        "<color=#b7204c>B<color=#b74020>e<color=#b78b20>s<color=#20b740>t <color=#2097b7>S<color=#8b20b7>c<color=#b72097>o<color=#b7204c>r<color=#b74020>e<color=#DF524D><color=#F1EB38>\n";
    public const int ScoreListLength = 10;
    public const string RecentScoresTitle = "Recent games\n";
    private const string RecentScoresSeparator = "   ";

    private Label? _scoreText;
    private Label? _highScoreText;
    private Label? _recentScoresText;
    private readonly StringBuilder _recent = new();
    private bool _celebrationDue;

    public override UIController.UIType ScreenType => UIController.UIType.GameOver;

    public Label? ScoreText { get => _scoreText; internal set => _scoreText = value; }
    public Label? HighScoreText { get => _highScoreText; internal set => _highScoreText = value; }
    /// <summary>The last ten scores, newest first, in small print on the card.</summary>
    public Label? RecentScoresText { get => _recentScoresText; internal set => _recentScoresText = value; }
    /// <summary>The card's mark of a new best (a badge and a gold rim on the best panel), shown only then.</summary>
    public GameObject? NewBestBadge { get; internal set; }

    protected override void OnDisplay()
    {
        var saveController = SaveGameController.Instance;
        var save = saveController.SaveGameData;
        var game = GameController.Instance;
        var services = GameServices.Of(Host);
        var ui = UIController.Instance;

        game.SetScore(save.Score, 0f);
        bool newBest = save.Score > save.HighScore;
        NewBestBadge?.SetActive(newBest);
        SetCelebrationDue(newBest);
        if (newBest)
        {
            save.HighScore = save.Score;
            saveController.SaveGame();
            Time.TimeScale = 1f;
        }
        SetScoreText();
        SetHighScoreText();
        AudioController.Instance.SetAudioToNormalValue();
        game.IncrementGameOverCounter();

        var list = save.GameOverScoreList;
        list.Insert(0, save.Score);
        if (list.Count > ScoreListLength) list.RemoveAt(list.Count - 1);
        saveController.SaveGame();
        SetRecentScoresText();

        services.Fairness.AdjustFairness();
        if (save.AdsDelayCounter > 0)
        {
            save.AdsDelayCounter--;
            saveController.SaveGame();
        }
        services.Ads.CheckInternetConnectionAndRequest();

        if (services.Missions.MissionCompleteDuringGameplay)
        {
            ui.UIConfirm?.MissionComplete();
            services.Missions.ResetMissionCompleteDuringGameplay();
        }

        if (!services.RatePrompt.CanDisplay())
        {
            services.Ads.HideBanner();
            services.Ads.DisplayInterstitial();
        }
        // On iOS the store asks for ratings itself: neither our prompt nor an ad shows then.
        else if (Application.Platform != RuntimePlatform.IPhonePlayer) ui.DisplayUIRateGame();
        // Asked again: a prompt that has just shown may not be due any more.
        if (!services.RatePrompt.CanDisplay()) services.Ads.DisplayBanner();

        AnalyticsController.Instance.CustomEvent(GameOverEvent);
        game.PauseGame();
        CelebrateOnceSeen();
    }

    protected override void Awake()
    {
        base.Awake();
        RestUpdate(!_celebrationDue);
    }

    // Without a celebration to wait for, the card stays off the frame's walk.
    private void SetCelebrationDue(bool due)
    {
        _celebrationDue = due;
        RestUpdate(!due);
    }

    protected override void Update()
    {
        if (_celebrationDue) CelebrateOnceSeen();
    }

    // A new best bursts when the card is in view: an interstitial or the mission question that opens
    // with the card would otherwise hide the whole celebration, which plays out in a few seconds.
    private void CelebrateOnceSeen()
    {
        if (!_celebrationDue || UIController.Instance.ActiveUI != ScreenType || OverlayButtons.Of(Host).CoversScreens) return;
        SetCelebrationDue(false);
        var world = WorldController.Instance;
        world.ShootConfetti();
        world.ShootFireworksGameOver();
    }

    protected override void OnRedisplay()
    {
        SetScoreText();
        SetHighScoreText();
        SetRecentScoresText();
        GameController.Instance.PauseGame();
    }

    protected override void OnHide()
    {
        SetCelebrationDue(false);
        GameController.Instance.ResumeGame();
        GameServices.Of(Host).Ads.HideBanner();
    }

    public void SetScoreText()
    {
        if (_scoreText != null)
            _scoreText.Text = ScoreTextPrefix + GameController.NumberToStringCommaNumber(SaveGameController.Instance.SaveGameData.Score);
    }

    public void SetHighScoreText()
    {
        if (_highScoreText != null)
            _highScoreText.Text = HighScoreTextPrefix + GameController.NumberToStringCommaNumber(SaveGameController.Instance.SaveGameData.HighScore);
    }

    private void SetRecentScoresText()
    {
        if (_recentScoresText == null) return;
        var list = SaveGameController.Instance.SaveGameData.GameOverScoreList;
        _recent.Clear().Append(RecentScoresTitle);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) _recent.Append(RecentScoresSeparator);
            _recent.Append(GameController.NumberToStringCommaNumber(list[i]));
        }
        _recentScoresText.Text = _recent.ToString();
    }
}
