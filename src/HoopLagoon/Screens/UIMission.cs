namespace HoopLagoon.Screens;

public sealed class UIMission : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Mission;
}
