namespace HoopLagoon.Screens;

public sealed class UIShop : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Shop;
}
