namespace HoopLagoon.Screens;

public sealed class UIGame : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Game;
}
