using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Util;

namespace HoopLagoon.Screens;

/// <summary>
/// The yes/no dialog. Each question has an opener that fills in the title and message and asks the
/// screen controller to show the dialog, and its own effect in <see cref="Yes"/>; No, Back and the
/// backdrop close it through <see cref="UIController.UIHide"/>.
/// </summary>
public sealed class UIConfirm : UIScreen, IStateSnapshot
{
    public enum ConfirmType
    {
        QuitApplication = 0,
        ResetGame = 1,
        RewardBasedVideoAdCurrency = 2,
        RewardBasedVideoAdsTemporarilyDisabled = 3,
        MissionComplete = 4,
    }

    public const string QuitTitle = "Exit Game";
    public const string ResetTitle = "Reset Game";
    public const string RewardVideoTitle = "Reward Video Ad";
    public const string MissionTitle = "Mission Complete";
    public const string RewardAdEvent = "UIConfirmRewardAd";
    public const string RewardAdYesEvent = "UIConfirmRewardAdYes";
    public const string MissionEvent = "UIConfirmMission";
    public const string MissionYesEvent = "UIConfirmMissionYes";
    /// <summary>Seconds the score and coin counters take to run down to 0 after a reset.</summary>
    public const float ResetCounterDuration = 0.25f;
    public const float RewardCounterDuration = 0.25f;

    private Label? _titleText;
    private Label? _contentText;
    private ConfirmType _confirm;
    private Image? _badge;
    private Sprite?[] _badgeSprites = [];

    public override UIController.UIType ScreenType => UIController.UIType.Confirm;

    public Label? TitleText { get => _titleText; internal set => _titleText = value; }
    public Label? ContentText { get => _contentText; internal set => _contentText = value; }
    public ConfirmType Confirm => _confirm;

    /// <summary>The picture on the dialog's badge, one per question (indexed by <see cref="ConfirmType"/>).</summary>
    internal void SetBadge(Image badge, Sprite?[] spritesByQuestion) => (_badge, _badgeSprites) = (badge, spritesByQuestion);

    public void Setup(ConfirmType confirm, string titleText, string contentText)
    {
        _confirm = confirm;
        if (_titleText != null) _titleText.Text = titleText;
        if (_contentText != null) _contentText.Text = contentText;
        if (_badge != null && (uint)confirm < (uint)_badgeSprites.Length && _badgeSprites[(int)confirm] is { } sprite) _badge.Sprite = sprite;
        // A question that quits or wipes the save rests on No, so a stray Enter does no harm.
        var safe = confirm is ConfirmType.QuitApplication or ConfirmType.ResetGame ? FindButton("No") : FindButton("Yes");
        if (safe != null) DefaultFocus = safe;
    }

    // Openers.

    public void QuitApplication()
    {
        Click();
        Open(ConfirmType.QuitApplication, QuitTitle, "Would you like to " + Colored(GameController.Instance.WarningColor, "exit the game") + "?");
    }

    public void ResetGame()
    {
        Click();
        Open(ConfirmType.ResetGame, ResetTitle, "Are you sure you want to " + Colored(GameController.Instance.WarningColor, "reset the game") + "?");
    }

    public void RewardBasedVideoAdCurrency()
    {
        Click();
        var game = GameController.Instance;
        string reward = GameServices.Of(Host).Ads.RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " " + game.CurrencyName.ToLowerInvariant() + "s";
        Open(ConfirmType.RewardBasedVideoAdCurrency, RewardVideoTitle, "View this ad to receive " + Colored(game.CurrencyColor, reward) + "?");
        AnalyticsController.Instance.CustomEvent(RewardAdEvent);
    }

    public void RewardBasedVideoAdsTemporarilyDisabled()
    {
        Click();
        Open(ConfirmType.RewardBasedVideoAdsTemporarilyDisabled, RewardVideoTitle,
            "Watch whole video to " + Colored(GameController.Instance.RewardColor, "remove ads for 1 hour") + "?");
    }

    public void MissionComplete()
    {
        Open(ConfirmType.MissionComplete, MissionTitle,
            "Would you like to claim your " + Colored(GameController.Instance.RewardColor, "mission reward") + " now?");
        AnalyticsController.Instance.CustomEvent(MissionEvent);
    }

    /// <summary>The Yes button: the effect of the question on screen.</summary>
    public void Yes()
    {
        var ui = UIController.Instance;
        var ads = GameServices.Of(Host).Ads;
        bool editor = Application.Platform == RuntimePlatform.WindowsEditor;
        switch (_confirm)
        {
            case ConfirmType.QuitApplication:
                if (!editor) Application.Quit();
                break;
            case ConfirmType.ResetGame:
                ResetTheGame(ui);
                break;
            case ConfirmType.RewardBasedVideoAdCurrency:
                ui.UIHide();
                if (editor) GameController.Instance.AddCoin(ads.RewardAmount, RewardCounterDuration);
                else ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.Currency);
                AnalyticsController.Instance.CustomEvent(RewardAdYesEvent);
                break;
            case ConfirmType.RewardBasedVideoAdsTemporarilyDisabled:
                ui.UIHide();
                if (editor) ads.AdsTemporarilyDisabled();
                else ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.AdsTemporarilyDisabled);
                break;
            case ConfirmType.MissionComplete:
                Click();
                // From the game-over card through the main menu to the mission list, each screen
                // leaving the way it came so the history ends on the list. The menu only passes
                // through: it is parked at once, or its show would outlast its hide and stay drawn
                // under the list.
                Hide(true);
                ui.UIGameOver?.Hide(true);
                ui.UIGame?.Hide(false);
                ui.UIMainMenu?.Display(false);
                ui.UIMainMenu?.Hide(false);
                ui.UIMainMenu?.Animator.Park();
                ui.UIMission?.Display(false);
                AnalyticsController.Instance.CustomEvent(MissionYesEvent);
                break;
        }
    }

    private void ResetTheGame(UIController ui)
    {
        var game = GameController.Instance;
        game.ResetGameCounters();
        game.SetScore(0, ResetCounterDuration);
        game.SetCoin(0, ResetCounterDuration);
        var save = SaveGameController.Instance;
        save.SaveGameData.ResetGame();
        save.SaveGame();
        Hide(true);
        ui.UIOptions?.Hide(false);
        ui.UIMainMenu?.Display(false);
        ui.UIOptions?.UpdateGameUI();
        Click();
    }

    private void Open(ConfirmType confirm, string title, string message)
    {
        Setup(confirm, title, message);
        UIController.Instance.DisplayUIConfirm();
    }

    private static void Click() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);

    /// <summary>Words in a colour span of the game's rich text.</summary>
    internal static string Colored(Color color, string words) => "<#" + color.ColorToHex() + ">" + words + "</color>";

    public void AddState(IDictionary<string, object?> state)
    {
        state["ConfirmTitle"] = _titleText?.Text ?? "";
        state["ConfirmMessage"] = _contentText?.Text ?? "";
    }
}
