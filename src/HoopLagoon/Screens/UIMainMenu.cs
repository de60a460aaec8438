namespace HoopLagoon.Screens;

public sealed class UIMainMenu : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.MainMenu;
}
