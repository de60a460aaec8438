namespace HoopLagoon.Screens;

public sealed class UIOptions : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Options;
}
