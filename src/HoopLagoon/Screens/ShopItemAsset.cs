namespace HoopLagoon.Screens;

/// <summary>The ball shop's items, keyed by item without gaps from <see cref="UIShop.ShopItemType.ShopItem1"/>.</summary>
public sealed class ShopItemAsset
{
    public Dictionary<UIShop.ShopItemType, ShopItemData> ShopItemDictionary { get; } = new();

    public ShopItemData this[int index] => ShopItemDictionary[(UIShop.ShopItemType)index];
}
