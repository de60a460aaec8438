namespace HoopLagoon.Screens;

public sealed class UIConfirm : UIScreen
{
    public enum ConfirmType
    {
        QuitApplication = 0,
        ResetGame = 1,
        RewardBasedVideoAdCurrency = 2,
        RewardBasedVideoAdsTemporarilyDisabled = 3,
        MissionComplete = 4,
    }

    public override UIController.UIType ScreenType => UIController.UIType.Confirm;

    // Openers; filled in with the dialog.
    public void QuitApplication() { }
    public void ResetGame() { }
    public void RewardBasedVideoAdCurrency() { }
    public void RewardBasedVideoAdsTemporarilyDisabled() { }
    public void MissionComplete() { }
    public void Yes() { }
}
