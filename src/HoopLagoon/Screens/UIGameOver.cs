namespace HoopLagoon.Screens;

public sealed class UIGameOver : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.GameOver;
}
