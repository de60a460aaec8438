namespace HoopLagoon.Screens;

public sealed class UIRateGame : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.RateGame;
}
