/*
 * Reports the shop's current page, item text and skin ownership by writing keys into the caller's
 * dictionary.
 */
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

public sealed partial class UIShop : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["ShopPage"] = CurrentPage;
        state["ShopItemStatus"] = CurrentItem?.ItemInfoText?.Text ?? "";
        // Save and OwnedCount both go through the controller's Instance, so without one the two
        // skin keys are left out.
        if (!SaveGameController.Exists) return;
        int equipped = Save.CurrentEquippedShopItem;
        var assets = AssetController.Instance.ShopItemAsset;
        state["EquippedSkin"] = assets.ShopItemDictionary.TryGetValue((ShopItemType)equipped, out var data) ? data.Title : "";
        state["OwnedSkins"] = OwnedCount();
    }
}
