namespace HoopLagoon.Screens;

public sealed class UIInfo : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Info;

    public void Hacked() { }
    public void FailedToLoadRewardBasedVideoAd() { }
}
