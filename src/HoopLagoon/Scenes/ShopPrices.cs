using HoopLagoon.Assets.Art;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>
/// The ball shop's stock for the Game scene: the fifty painted skins in the play field's order (the
/// ball's sprite is picked by the same index), their titles and their prices.
/// </summary>
/// <remarks>
/// The prices rise by about 8.5 % a skin, from 50 to 2,500 coins, rounded to 5, 10 and then 50. The
/// mission ladder pays 10 coins for its first goal and 6,995 in all; the first skin costs what the
/// first three missions pay, so a new player buys one in the first session, and the whole ladder pays
/// for about the first thirty. The last twenty (some 24,000 coins) then come from tickets (3 coins
/// each, a few a game) and reward videos (20 coins): the last skins are a goal for months of play.
/// </remarks>
public static class ShopPrices
{
    public const UIShop.ShopItemType LastShopItemType = UIShop.ShopItemType.ShopItem50;

    /// <summary>Coins each skin costs; the classic ball is free and owned from the start.</summary>
    public static ReadOnlySpan<int> Prices =>
    [
        0, 50, 55, 60, 65, 70, 75, 80, 90, 95,
        105, 115, 125, 135, 145, 155, 170, 185, 200, 220,
        240, 260, 280, 300, 330, 350, 380, 420, 450, 490,
        530, 580, 630, 680, 740, 800, 870, 940, 1000, 1100,
        1200, 1300, 1400, 1550, 1650, 1800, 1950, 2100, 2300, 2500,
    ];

    /// <summary>The shop's items as the asset controller holds them.</summary>
    public static ShopItemAsset BuildAsset()
    {
        var asset = new ShopItemAsset();
        var prices = Prices;
        if (prices.Length != GameArt.BallSkinCount)
            throw new InvalidOperationException($"The shop prices {prices.Length} skins but {GameArt.BallSkinCount} are painted.");
        for (int i = 0; i < prices.Length; i++)
        {
            asset.ShopItemDictionary.Add((UIShop.ShopItemType)i, new ShopItemData
            {
                Title = GameArt.BallSkinTitle(i),
                Sprite = ShopArt.BallPicture(i),
                Price = prices[i],
            });
        }
        return asset;
    }
}
