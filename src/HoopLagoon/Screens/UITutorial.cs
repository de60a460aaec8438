namespace HoopLagoon.Screens;

public sealed class UITutorial : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Tutorial;
}
