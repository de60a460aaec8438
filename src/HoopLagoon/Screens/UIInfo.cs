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
    private InfoType _info;

    public override UIController.UIType ScreenType => UIController.UIType.Info;

    public Label? TitleText { get => _titleText; internal set => _titleText = value; }
    public Label? ContentText { get => _contentText; internal set => _contentText = value; }
    public Button? OkButton { get => _okButton; internal set => _okButton = value; }
    public InfoType Info => _info;

    public void Setup(InfoType info, string titleText, string contentText)
    {
        _info = info;
        if (_titleText != null) _titleText.Text = titleText;
        if (_contentText != null) _contentText.Text = contentText;
    }

    // Openers.

    public void Hacked() => Open(InfoType.Hacked, HackedTitle, HackedMessage);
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

    // The tampered-save notice cannot be dismissed: OK goes dead and so does the backdrop (the back
    // key is already ignored while the save is flagged).
    protected override void OnDisplay()
    {
        if (_info != InfoType.Hacked) return;
        if (_okButton != null) _okButton.Interactable = false;
        UIController.Instance.RemoveUIBackgroundButtonListeners();
    }

    public void AddState(IDictionary<string, object?> state)
    {
        state["InfoTitle"] = _titleText?.Text ?? "";
        state["InfoMessage"] = _contentText?.Text ?? "";
    }
}
