/*
 * Plays the shop as a player would, turning pages, buying, equipping, swiping and using the
 * keyboard, and checks the result in the record, the save file, the labels, the sounds and the
 * analytics events. A test sets the coins it needs, calls OpenShop, brings a skin into view with
 * TurnTo and taps that page's button. The first tap on an affordable skin buys it and the next one
 * equips it, so tests that need a worn skin tap twice.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>
/// Skins, prices and pages count from 0, but button names and the page text count from 1: skin 3 is
/// on page 3, its button is ShopItem4 and the text reads "4 / 50".
/// </summary>
public sealed class ShopTests
{
    /// <summary>
    /// The same UIShop can be held while the shop is closed and opened again, as the test of
    /// leaving and returning does.
    /// </summary>
    private static UIShop OpenShop(GameHarness game)
    {
        game.ToMainMenu();
        game.TapButton("Shop");
        game.Settle();
        Assert.Equal(UI.Shop, game.UI.ActiveUI);
        return game.UI.UIShop!;
    }

    private static string Status(UIShop shop, int item) => shop.Items[item].ItemInfoText!.Text;
    /// <summary>
    /// Looks at the price text's parent, since text and surround are hidden together. ActiveSelf
    /// ignores the ancestors, so the answer also holds for pages out of view, whose own objects are
    /// inactive.
    /// </summary>
    private static bool PriceShown(UIShop shop, int item) => shop.Items[item].PriceText!.Transform.Parent!.GameObject.ActiveSelf;

    /// <summary>Pages forward with the arrow the way a finger would, and lets the glide land.</summary>
    private static void TurnTo(GameHarness game, UIShop shop, int page)
    {
        while (shop.CurrentPage < page) game.TapButton(ShopScreen.NextPageName);
        while (shop.CurrentPage > page) game.TapButton(ShopScreen.PreviousPageName);
        // The loops rely on CurrentPage changing with the tap itself. What lags behind is the
        // strip of pages, and a tap on a page's button needs it in place.
        game.Seconds(0.5f);
    }

    private static int Price(int item) => ShopPrices.Prices[item];

    [Fact]
    public void A_new_player_wears_the_classic_ball_and_sees_every_other_skin_for_sale_at_a_rising_price()
    {
        using var game = new GameHarness();
        var shop = OpenShop(game);

        Assert.Equal(50, shop.Items.Count);
        Assert.Equal(1, game.Events("UIShop"));
        Assert.False(game.UI.BackdropShown);
        Assert.Equal("EQUIPPED", Status(shop, 0));
        Assert.False(PriceShown(shop, 0));
        // Starts at 1 because the first skin is owned from the beginning. Each price is compared
        // with the one before; together with the first price of 0 checked below, that makes the
        // whole row rise strictly.
        for (int i = 1; i < 50; i++)
        {
            Assert.Equal("TAP TO PURCHASE", Status(shop, i));
            Assert.True(PriceShown(shop, i));
            Assert.Equal(Price(i).ToString(), shop.Items[i].PriceText!.Text);
            Assert.True(Price(i) > Price(i - 1), $"skin {i} costs no more than the one before it");
            Assert.Equal(GameArt.BallSkinTitle(i), shop.Items[i].TitleText!.Text);
        }
        Assert.Equal(0, Price(0));
        Assert.Equal("Classic", shop.Items[0].TitleText!.Text);
        // On the first page there is nothing to go back to, so PreviousPage is missing from the
        // list. The order of the names is checked too.
        Assert.Equal(["ShopItem1", "NextPage", "Back"], game.ActiveButtons());
        Assert.Same(game.Button("Back"), game.UI.FocusedButton);
        Assert.Equal("1 / 50", shop.PageText!.Text);
        // The pages are named as copies of the first would be.
        Assert.Equal(["Shop Item", "Shop Item (2)", "Shop Item (50)"],
            [shop.Items[0].Name, shop.Items[1].Name, shop.Items[49].Name]);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_skin_leaves_nothing_and_does_not_equip_it()
    {
        using var game = new GameHarness();
        // Exactly the price, the smallest balance that may buy: a comparison that asked for more
        // than the price would fail here.
        game.Record.Coin = Price(1);
        var shop = OpenShop(game);
        TurnTo(game, shop, 1);

        // Sounds are counted from this mark, so those made by opening the shop and turning the
        // page are left out.
        int sounds = game.Sound.PlayCount;
        game.TapButton("ShopItem2");
        Assert.True(game.Record.OwnShopItemArray[1]);
        Assert.Equal(0, game.Record.Coin);
        // A purchase is celebrated: its chime, and a burst drawn in front of the shop's card.
        Assert.Equal(1, game.Heard(UIShop.PurchaseSound, sounds));
        var bursts = game.Pools.GetPoolParticleData(UIShop.PurchaseBurst)!.Systems;
        Assert.Contains(bursts, ps => ps.IsPlaying && ps.ScreenSortingOrder == GameScene.CelebrationSortingOrder);
        Assert.False(shop.Items[1].EquippedMark!.ActiveSelf);
        Assert.Equal(0, game.Record.CurrentEquippedShopItem);
        Assert.Equal("TAP TO EQUIP", Status(shop, 1));
        Assert.False(PriceShown(shop, 1));
        Assert.Equal("EQUIPPED", Status(shop, 0));
        // The two events exclude each other. With the classic ball this purchase makes two skins,
        // too few for the event about several.
        Assert.Equal(1, game.Events("UIShopItemBought"));
        Assert.Equal(0, game.Events("UIShopItemMultipleBought"));
        Assert.Equal(UI.Shop, game.UI.ActiveUI);
        // The counter rolls down to the new balance and the purchase is on disk at once.
        game.Seconds(0.5f);
        Assert.Equal(0, game.Dumped("ShownCoin"));
        Assert.Contains("\"Coin\": 0", game.ReadSaveFile());
    }

    [Fact]
    public void Too_few_coins_shows_the_purchase_refusal_and_changes_nothing()
    {
        using var game = new GameHarness();
        // One coin short, the largest balance that must still be refused.
        game.Record.Coin = Price(2) - 1;
        var shop = OpenShop(game);
        TurnTo(game, shop, 2);

        game.TapButton("ShopItem3");
        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal(UIInfo.InfoType.FailedShopItemPurchase, game.UI.UIInfo!.Info);
        Assert.Equal("Purchase", game.Dumped("InfoTitle"));
        Assert.Equal("Purchase failed, not enough <#FFC73DFF>coins</color>.", game.Dumped("InfoMessage"));
        Assert.False(game.Record.OwnShopItemArray[2]);
        Assert.Equal(Price(2) - 1, game.Record.Coin);
        Assert.Equal("TAP TO PURCHASE", Status(shop, 2));
        Assert.Equal(0, game.Events("UIShopItemBought"));

        game.Settle();
        // The refusal lies over the shop, so closing it has to uncover the same page and not the
        // first one.
        game.TapButton("OK");
        Assert.Equal(UI.Shop, game.UI.ActiveUI);
        Assert.Equal(2, shop.CurrentPage);
    }

    [Fact]
    public void A_second_tap_equips_the_bought_skin_and_a_third_does_nothing()
    {
        using var game = new GameHarness();
        game.Record.Coin = 1000;
        var shop = OpenShop(game);
        TurnTo(game, shop, 3);
        game.TapButton("ShopItem4");
        // Taken after the purchase, so its chime and click are left out. That is why PurchaseSound
        // must count 0 below while EquipSound counts 1.
        int sounds = game.Sound.PlayCount;

        game.TapButton("ShopItem4");
        Assert.Equal(3, game.Record.CurrentEquippedShopItem);
        Assert.Equal("EQUIPPED", Status(shop, 3));
        // The change shows: the check on the picture moves over, the pill turns teal, a pop is heard.
        Assert.True(shop.Items[3].EquippedMark!.ActiveSelf);
        Assert.False(shop.Items[0].EquippedMark!.ActiveSelf);
        Assert.NotEqual(shop.Items[0].StatusPill!.Color, shop.Items[3].StatusPill!.Color);
        Assert.Equal(1, game.Heard(UIShop.EquipSound, sounds));
        Assert.Equal(0, game.Heard(UIShop.PurchaseSound, sounds));
        Assert.Equal("TAP TO EQUIP", Status(shop, 0));
        Assert.Contains("\"CurrentEquippedShopItem\": 3", game.ReadSaveFile());
        Assert.Equal(1000 - Price(3), game.Record.Coin);
        Assert.Equal(1, game.Clicks(sounds));
        Assert.Equal(GameArt.BallSkinTitle(3), game.Dumped("EquippedSkin"));

        // The third tap is judged by the whole text of the save file, which must not differ in any
        // field. The click count still runs from the earlier mark, so staying at 1 means this tap
        // made no sound of its own.
        string saved = game.ReadSaveFile();
        game.TapButton("ShopItem4");
        Assert.Equal(saved, game.ReadSaveFile());
        Assert.Equal(1, game.Clicks(sounds));
        Assert.Equal(1, game.Events("UIShopItemBought"));
    }

    /// <summary>
    /// The classic ball counts as owned, and so does the skin just bought. The three purchases
    /// therefore bring the total to 2, 3 and 4: the first raises the plain event, the second and
    /// third the one for several.
    /// </summary>
    [Fact]
    public void Owning_three_skins_or_more_makes_each_purchase_a_collectors()
    {
        using var game = new GameHarness();
        game.Record.Coin = 10_000;
        var shop = OpenShop(game);
        for (int page = 1; page <= 3; page++)
        {
            TurnTo(game, shop, page);
            game.TapButton("ShopItem" + (page + 1));
        }
        Assert.Equal(1, game.Events("UIShopItemBought"));
        Assert.Equal(2, game.Events("UIShopItemMultipleBought"));
        Assert.Equal(4, game.Dumped("OwnedSkins"));
        Assert.Equal(10_000 - Price(1) - Price(2) - Price(3), game.Record.Coin);
    }

    [Fact]
    public void The_next_games_balls_wear_the_equipped_skin_and_the_purchase_survives_a_restart()
    {
        // The folder outlives both games. The first harness is disposed at the end of its block,
        // before the second opens the same folder, so what the second one sees has come from disk.
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            game.Record.Coin = Price(5);
            var shop = OpenShop(game);
            TurnTo(game, shop, 5);
            game.TapButton("ShopItem6");
            // The second tap on the same button equips the skin that the first one bought.
            game.TapButton("ShopItem6");
            game.TapButton("Back");
            game.Settle();

            game.StartPlaying();
            var balls = game.Balls();
            Assert.Equal(4, balls.Count);
            // Compares the sprite object itself, so a ball with an equal-looking copy of the
            // picture would not pass.
            foreach (var ball in balls) Assert.Same(GameArt.BallSkin(5), ball.Skin!.Sprite);
            Assert.Equal(new List<int> { 5, 5, 5, 5 }, game.Dumped("BallSkinsInPlay"));
        }
        using (var game = new GameHarness(folder: folder))
        {
            Assert.True(game.Record.OwnShopItemArray[5]);
            Assert.Equal(5, game.Record.CurrentEquippedShopItem);
            Assert.Equal(0, game.Record.Coin);
            var shop = OpenShop(game);
            Assert.Equal("EQUIPPED", Status(shop, 5));
            Assert.Equal("TAP TO EQUIP", Status(shop, 0));
            // The neighbouring skin must still be for sale, which would show up a purchase saved
            // one place off.
            Assert.Equal("TAP TO PURCHASE", Status(shop, 4));
        }
    }

    [Fact]
    public void Only_the_page_in_view_takes_taps_and_lives_and_leaving_returns_the_shop_to_its_first_page()
    {
        using var game = new GameHarness();
        var shop = OpenShop(game);
        TurnTo(game, shop, 2);
        Assert.Equal(["ShopItem3", "PreviousPage", "NextPage", "Back"], game.ActiveButtons());
        // A page out of view offers no place to tap, even to code that asks for its button by
        // name.
        Assert.False(game.UI.TryGetButtonCenter("ShopItem1", out _));
        int live = 0;
        foreach (var item in shop.Items) if (item.GameObject.ActiveSelf) live++;
        Assert.Equal(1, live);
        Assert.Equal("3 / 50", shop.PageText!.Text);
        Assert.Equal(2, game.Dumped("ShopPage"));
        Assert.Equal("TAP TO PURCHASE", game.Dumped("ShopItemStatus"));

        int sounds = game.Sound.PlayCount;
        game.TapButton("Back");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        // Back's own click and the list's jump home.
        Assert.Equal(2, game.Clicks(sounds));
        game.Settle();
        OpenShop(game);
        Assert.Equal(0, shop.CurrentPage);
        // The strip must really be back at the first page's position; the page number alone could
        // be reset while the picture stayed behind.
        Assert.Equal(shop.SnapScroll!.PagePositions[0], shop.SnapScroll.Container!.AnchoredPosition);
        Assert.Equal(["ShopItem1", "NextPage", "Back"], game.ActiveButtons());
        Assert.Equal(2, game.Events("UIShop"));

        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void A_quick_swipe_on_the_pages_turns_one_page_and_a_tap_on_a_page_still_buys()
    {
        using var game = new GameHarness();
        game.Record.Coin = 500;
        var shop = OpenShop(game);
        var centre = RectTransform.Of(shop.Items[0].GameObject).GetScreenBounds().Center;
        game.Down(centre);
        game.Frames(1);
        for (int i = 1; i <= 8; i++)
        {
            // Eight steps of 15 px, one a frame, carry the finger 120 px to the left before it
            // lifts. That must turn one page and no more.
            game.Move(centre - new Vector2(15f * i, 0f));
            game.Frames(1);
        }
        game.Up();
        game.Frames(1);
        Assert.Equal(1, shop.CurrentPage);
        // A drag is no tap: nothing was bought on the way.
        Assert.False(game.Record.OwnShopItemArray[1]);
        Assert.Equal("EQUIPPED", Status(shop, 0));
        // The strip is still gliding after the swipe, and the tap needs the second page in place.
        game.Seconds(0.5f);
        game.TapButton("ShopItem2");
        Assert.True(game.Record.OwnShopItemArray[1]);
    }

    [Fact]
    public void The_keyboard_turns_pages_and_the_focus_follows_the_page_in_view()
    {
        using var game = new GameHarness();
        game.Record.Coin = 500;
        var shop = OpenShop(game);
        game.PressKey(Key.Tab);   // from Back round to the first page
        game.Frames(1);
        Assert.Same(shop.Items[0].Button, game.UI.FocusedButton);
        // The ring is drawn for the page's own size, so its corners follow the page's rounded ones, and
        // just inside its edge, since the list clips what lies outside its pages.
        var ring = game.UI.FocusRing!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Assert.True(ring.SizeDelta.X < 0 && ring.SizeDelta.Y < 0, $"ring {ring.SizeDelta} round a clipped page");
        var outline = ring.GetComponent<Image>()!.Sprite!;
        // SizeDelta is added to the page's size and is negative here, so the ring comes out
        // smaller: a 300 px page with -8 would need an outline 292 px wide. The casts drop
        // fractions, as a texture has whole pixels.
        var page = RectTransform.Of(shop.Items[0].GameObject).Rect.Size + ring.SizeDelta;
        Assert.Equal((int)page.X, outline.Texture.Width);
        Assert.Equal((int)page.Y, outline.Texture.Height);
        var back = game.Button("Back");
        // Goes round by Tab without fixing what lies between the page and Back. The limit of four
        // ends the loop if the focus never gets there, and the assertion after it then fails.
        for (int i = 0; i < 4 && game.UI.FocusedButton != back; i++) { game.PressKey(Key.Tab); game.Frames(1); }
        Assert.Same(back, game.UI.FocusedButton);
        Assert.NotSame(outline, ring.GetComponent<Image>()!.Sprite);   // a button of another shape
        Assert.True(ring.SizeDelta.X > 0, "the ring goes round a button outside any list");
        game.PressKey(Key.Tab);
        game.Frames(1);
        Assert.Same(shop.Items[0].Button, game.UI.FocusedButton);
        // Back on a page of the same size, the ring must use the very sprite it had before and not
        // a new one of the same shape.
        Assert.Same(outline, ring.GetComponent<Image>()!.Sprite);

        game.PressKey(Key.Right);
        game.Frames(3);
        Assert.Equal(1, shop.CurrentPage);
        Assert.Same(shop.Items[1].Button, game.UI.FocusedButton);
        game.PressKey(Key.Enter);
        game.Frames(1);
        Assert.True(game.Record.OwnShopItemArray[1]);

        // The first Left turns from the second page to the first, and the other one must then be
        // ignored.
        game.PressKey(Key.Left);
        game.Frames(1);
        game.PressKey(Key.Left);  // already on the first page: nothing
        game.Frames(3);
        Assert.Equal(0, shop.CurrentPage);
        Assert.Same(shop.Items[0].Button, game.UI.FocusedButton);
    }
}
