namespace HoopLagoon.Screens;

public sealed class UIConfirm : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Confirm;

    public void QuitApplication() { }
}
