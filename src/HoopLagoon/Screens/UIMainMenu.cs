using System.Collections;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Screens;

/// <summary>
/// The hub every menu returns to. Showing it closes the finished game, counts the showing in the save,
/// asks the cross-promotion overlay to appear (the first time in a run only once its game has loaded)
/// and refreshes the badge on the missions button.
/// </summary>
public sealed class UIMainMenu : UIScreen
{
    public const string GameFirstPlayEvent = "GameFirstPlay";
    /// <summary>Game time between two looks at whether the cross-promotion has loaded.</summary>
    public const float MarketingCheckInterval = 0.1f;

    private bool _missionEnabled = true;
    private GameObject? _unclaimedMissionNotificationContainerObject;
    private bool _firstTimeMainMenuDisplayed = true;
    private readonly WaitSeconds _marketingCheck = new(MarketingCheckInterval);
    private Label? _bestScoreText;
    private string _bestScorePrefix = "";

    public override UIController.UIType ScreenType => UIController.UIType.MainMenu;

    /// <summary>The game has missions (a scene value).</summary>
    public bool MissionEnabled { get => _missionEnabled; internal set => _missionEnabled = value; }

    /// <summary>The badge on the missions button.</summary>
    public GameObject? UnclaimedMissionBadge
    {
        get => _unclaimedMissionNotificationContainerObject;
        internal set => _unclaimedMissionNotificationContainerObject = value;
    }

    /// <summary>The best score under the title, refreshed at every showing.</summary>
    public Label? BestScoreText { get => _bestScoreText; internal set => _bestScoreText = value; }

    /// <summary>The words before the best score's figure.</summary>
    public string BestScorePrefix { get => _bestScorePrefix; internal set => _bestScorePrefix = value ?? ""; }

    protected override void OnDisplay()
    {
        // A replay left for the menu as its game was: it counts no game, but its balls go as the game's did.
        if (GameController.Instance.GamePlayCounter > 0 || ReplayState.IsPlaying(Host)) WorldController.Instance.ClearGame();

        var save = SaveGameController.Instance;
        int menuShowings = save.SaveGameData.GamePlayCounter;
        if (menuShowings <= 0) AnalyticsController.Instance.CustomEvent(GameFirstPlayEvent);
        save.SaveGameData.GamePlayCounter = Counting.Next(menuShowings);
        save.SaveGame();

        if (_firstTimeMainMenuDisplayed)
        {
            _firstTimeMainMenuDisplayed = false;
            StartRoutine(DisplayMarketing());
        }
        else UIController.Instance.UIMarketingController.DisplayCrossPromotion();

        IsMissionUnclaimed();
        UIController.Instance.UIGame?.ShowCurrencyRewardAmount();
        if (_bestScoreText != null)
            _bestScoreText.Text = _bestScorePrefix + GameController.NumberToStringCommaNumber(save.SaveGameData.HighScore);
    }

    protected override void OnRedisplay()
    {
        UIController.Instance.UIMarketingController.DisplayCrossPromotion();
        IsMissionUnclaimed();
        if (_bestScoreText != null)
            _bestScoreText.Text = _bestScorePrefix + GameController.NumberToStringCommaNumber(SaveGameController.Instance.SaveGameData.HighScore);
    }

    protected override void OnHide() => UIController.Instance.UIMarketingController.HideCrossPromotion();

    /// <summary>The first showing of a run waits, without limit, until the promoted game has loaded.</summary>
    public IEnumerator DisplayMarketing()
    {
        var marketing = UIController.Instance.UIMarketingController;
        while (!marketing.CrossPromotionGameLoaded) yield return _marketingCheck;
        marketing.DisplayCrossPromotion();
    }

    /// <summary>Shows the badge while a completed mission's reward waits to be claimed.</summary>
    public void IsMissionUnclaimed()
    {
        var badge = _unclaimedMissionNotificationContainerObject;
        if (badge == null) return;
        var pulse = badge.GetComponent<UIRectScaleAnimator>();
        if (_missionEnabled && GameServices.Of(Host).Missions.IsMissionUnclaimed())
        {
            badge.SetActive(true);
            pulse?.StartAnimation();
            return;
        }
        // The pulse is stopped before its object goes inactive, where it would only wait.
        if (_missionEnabled) pulse?.StopAnimation();
        badge.SetActive(false);
    }
}
