namespace HoopLagoon.Screens;

public sealed class UIPause : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Pause;
}
