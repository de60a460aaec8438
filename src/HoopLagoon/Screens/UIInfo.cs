using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The message dialog with an OK button. Each message has an opener that fills in the texts and asks
/// the screen controller to show it; OK, Back and the backdrop close it, except for the tampered-save
/// notice, which stays for the whole run.
/// </summary>
public sealed class UIInfo : UIScreen, IStateSnapshot
{
    public enum InfoType
    {
        Hacked = 0,
        FailedInternetConnection = 1,
        VersionInfo = 2,
        SentFeedback = 3,
        FailedShopItemPurchase = 4,
        FailedToLoadRewardBasedVideoAd = 5,
    }

    public const string HackedTitle = "Hacked";
    public const string HackedMessage = "Change save file back to original data!";
    public const string RestoreLabel = "Restore the last good save";
    public const string InternetTitle = "Internet Failed";
    public const string InternetMessage = "Not connected to the internet!";
    public const string VersionTitle = "Version";
    public const string FeedbackTitle = "Feedback";
    public const string FeedbackMessage = "Successfully sent. Thank you for the feedback!";
    public const string PurchaseTitle = "Purchase";
    public const string VideoTitle = "Video Ad";
    public const string VideoMessage = "Sorry, no video ads available. Please try again later!";

    private Label? _titleText;
    private Label? _contentText;
    private Button? _okButton;
    private Button? _restoreButton;
    private InfoType _info;

    public override UIController.UIType ScreenType => UIController.UIType.Info;

    public Label? TitleText { get => _titleText; internal set => _titleText = value; }
    public Label? ContentText { get => _contentText; internal set => _contentText = value; }
    public Button? OkButton { get => _okButton; internal set => _okButton = value; }
    /// <summary>Shown only on the tampered-save notice, when the backup beside the save is sound.</summary>
    public Button? RestoreButton { get => _restoreButton; internal set => _restoreButton = value; }
    public InfoType Info => _info;

    public void Setup(InfoType info, string titleText, string contentText)
    {
        _info = info;
        if (_titleText != null) _titleText.Text = titleText;
        if (_contentText != null) _contentText.Text = contentText;
    }

    // Openers.

    public void Hacked() => Open(InfoType.Hacked, HackedTitle, HackedText());

    /// <summary>The notice says how to get out: restore the sound backup, or put the original file back.</summary>
    private static string HackedText()
    {
        var save = SaveGameController.Instance;
        string fileName = Path.GetFileName(save.FilePath);
        return save.CanRestoreBackup
            ? HackedMessage + "\n<size=30>Or restore the last good save; the changed " + fileName + " is kept beside it.</size>"
            : HackedMessage + "\n<size=30>Put the original " + fileName + " back in " + Path.GetDirectoryName(save.FilePath) +
              " and restart the game.</size>";
    }
    public void FailedInternetConnection() => Open(InfoType.FailedInternetConnection, InternetTitle, InternetMessage);
    public void VersionInfo() => Open(InfoType.VersionInfo, VersionTitle, "v" + Application.Version);
    public void SentFeedback() => Open(InfoType.SentFeedback, FeedbackTitle, FeedbackMessage);

    public void FailedShopItemPurchase()
    {
        var game = GameController.Instance;
        Open(InfoType.FailedShopItemPurchase, PurchaseTitle,
            "Purchase failed, not enough " + UIConfirm.Colored(game.CurrencyColor, game.CurrencyName.ToLowerInvariant() + "s") + ".");
    }

    public void FailedToLoadRewardBasedVideoAd() => Open(InfoType.FailedToLoadRewardBasedVideoAd, VideoTitle, VideoMessage);

    private void Open(InfoType info, string title, string message)
    {
        Setup(info, title, message);
        UIController.Instance.DisplayUIInfo();
    }

    // The tampered-save notice cannot be dismissed: OK is taken away rather than left dead on the card,
    // and the backdrop stops taking taps (the back key is already ignored while the save is flagged).
    // Its only way out is the sound backup, when there is one.
    protected override void OnDisplay()
    {
        ShowButtons();
        if (_info == InfoType.Hacked) UIController.Instance.RemoveUIBackgroundButtonListeners();
    }

    private void ShowButtons()
    {
        bool hacked = _info == InfoType.Hacked;
        _okButton?.GameObject.SetActive(!hacked);
        _restoreButton?.GameObject.SetActive(hacked && SaveGameController.Instance.CanRestoreBackup);
    }

    /// <summary>
    /// The Restore button: the save that failed its digest is kept aside, the backup loaded, and the game
    /// carries on to its first screen as after a sound start.
    /// </summary>
    public void Restore()
    {
        var ui = UIController.Instance;
        if (_info != InfoType.Hacked || ui.ActiveUI != UIController.UIType.Info) return;
        if (!SaveGameController.Instance.RestoreBackup())
        {
            // The backup went bad since the start, or the file would not move (the log says which).
            Setup(InfoType.Hacked, HackedTitle, HackedText());
            ShowButtons();
            // With no backup left the notice stays for good, and what starts behind it starts now.
            if (!SaveGameController.Instance.CanRestoreBackup) ui.StartFirstScreen();
            return;
        }
        ui.RestoreUIBackgroundButtonListeners();
        ui.UIHide();
        ui.StartFirstScreen();
    }

    public void AddState(IDictionary<string, object?> state)
    {
        state["InfoTitle"] = _titleText?.Text ?? "";
        state["InfoMessage"] = _contentText?.Text ?? "";
    }
}
