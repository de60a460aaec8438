namespace HoopLagoon.Screens;

public sealed class UICredits : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Credits;
}
