namespace HoopLagoon.Screens;

public sealed class UIInfo : UIScreen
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

    public override UIController.UIType ScreenType => UIController.UIType.Info;

    // Openers; filled in with the dialog.
    public void Hacked() { }
    public void FailedInternetConnection() { }
    public void VersionInfo() { }
    public void SentFeedback() { }
    public void FailedShopItemPurchase() { }
    public void FailedToLoadRewardBasedVideoAd() { }
}
