namespace HoopLagoon.Screens;

/// <summary>The ball shop; for now a screen that says the shelves are being stocked and leads back.</summary>
public sealed class UIShop : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Shop;
}
