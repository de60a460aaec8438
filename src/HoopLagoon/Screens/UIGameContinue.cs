namespace HoopLagoon.Screens;

public sealed class UIGameContinue : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.GameContinue;
}
