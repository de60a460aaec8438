using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>
/// The ball shop's objects: a tall card with the title, the snap-scroll list of one skin a page
/// (title, big picture, price, status line), the round page arrows beside the picture, the page line
/// and Back. Every page is a button named after its item (ShopItem1 … ShopItem50).
/// </summary>
public static class ShopScreen
{
    public const string ShopTitle = "Ball Shop";
    public const string PreviousPageName = "PreviousPage";
    public const string NextPageName = "NextPage";

    /// <summary>
    /// These take their values from ScreenKit's shared page layout, so changing them there also
    /// moves the other screens that use it; a change for the shop alone belongs here.
    /// </summary>
    private static readonly Vector2 CardSize = ScreenKit.PageCardSize;
    private static readonly Vector2 TitlePosition = ScreenKit.PageTitlePosition;
    private static readonly Vector2 BackPosition = ScreenKit.PageBackPosition;
    private static readonly Vector2 BadgeSize = ScreenKit.PageBadgeSize;
    private const float TitleWidth = ScreenKit.PageTitleWidth;

    // The list: a page a little narrower than the card, so the arrows fit beside it.
    private static readonly Vector2 ViewSize = new(400f, 600f);
    /// <summary>
    /// With the view's height of 600 this spans y -265 to 335, which leaves it just under the title
    /// (bottom edge at 343) and above the page line (top edge at -280).
    /// </summary>
    private static readonly Vector2 ViewPosition = new(0f, 35f);
    private const float ArrowSide = 96f;
    /// <summary>
    /// The x is mirrored for the left arrow. An arrow covers 210 to 306, between the view's edge at
    /// 200 and the card's edge at 320. The y is ViewPosition.Y plus PictureCentre.Y, 35 + 35, so
    /// moving the view or the picture means moving this too.
    /// </summary>
    private static readonly Vector2 ArrowPosition = new(258f, 70f);
    private static readonly Vector2 PageLinePosition = new(0f, -305f);

    // One page, from its centre.
    private const float PageRadius = 36f;
    private static readonly Vector2 ItemTitleSize = new(370f, 70f);
    private static readonly Vector2 ItemTitlePosition = new(0f, 250f);
    private const float ItemTitleTextSize = 46f;
    private static readonly Vector2 PictureCentre = new(0f, 35f);
    private const float HaloSide = 320f;
    private const float PictureSide = 280f;
    private const float MarkSide = 76f;
    private static readonly Vector2 MarkPosition = new(112f, 152f);
    private static readonly Vector2 PriceSize = new(210f, 72f);
    private static readonly Vector2 PricePosition = new(0f, -160f);
    private const float PriceCoinSide = 52f;
    private const float PriceTextSize = 40f;
    private static readonly Vector2 StatusSize = new(330f, 64f);
    private static readonly Vector2 StatusPosition = new(0f, -240f);
    private const float StatusTextSize = 32f;

    /// <summary>
    /// Also the colour of the disc behind the check mark, so the mark and the status line match.
    /// </summary>
    private static readonly Color Equipped = ScreenKit.Teal;
    private static readonly Color Equip = ScreenKit.Sky;
    private static readonly Color Purchase = ScreenKit.Orange;
    // The page that slides in beside the one in view must not look greyed out for not taking taps yet.
    private static readonly ColorBlock PageColors = new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.97f, 1f, 1f),
        Pressed = new Color(0.86f, 0.88f, 0.92f, 1f),
        Disabled = Color.White,
    };

    public static UIShop Build(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIShop>(root, "Shop", out var content);
        screen.LastShopItemType = ShopPrices.LastShopItemType;
        screen.CelebrationSortingOrder = GameScene.CelebrationSortingOrder;
        var card = ScreenKit.CardPanel(content.Transform, "Shop Card", CardSize, Vector2.Zero).Transform;
        Badge(card);
        ScreenKit.Title(card, ShopTitle, TitleWidth, TitlePosition);

        // The view clips the pages and takes the drags between them; the pages hang from its content.
        var view = ScreenKit.Place(card, "Shop Items View", ViewSize, ViewPosition);
        ScreenKit.AddImage(view.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        view.GameObject.AddComponent<RectMask>();
        var container = RectTransform.Create("Shop Items", view.Transform);
        int count = (int)screen.LastShopItemType + 1;
        var items = new ShopItem[count];
        for (int i = 0; i < count; i++) items[i] = Page(screen, container.Transform, i);
        screen.SetItems(items);
        screen.ShopItemContainerTransform = container.Transform;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = container;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Added once the pages are there: it counts and lays them out as it wakes.
        var pager = view.GameObject.AddComponent<UIScrollRectSnapScroll>();
        screen.SnapScroll = pager;

        var previous = Arrow(screen, card, PreviousPageName, -1, pager.PreviousPage, out var previousChevron);
        var next = Arrow(screen, card, NextPageName, 1, pager.NextPage, out var nextChevron);
        pager.PreviousPageButton = previous;
        pager.NextPageButton = next;
        pager.PreviousPageButtonChildImage = previousChevron;
        pager.NextPageButtonChildImage = nextChevron;
        pager.FadedChild = UIScrollRectSnapScroll.ChildType.Image;
        pager.ButtonPageCheck();

        screen.PageText = ScreenKit.Text(card, "Page", "", new Vector2(TitleWidth, 50f), PageLinePosition, 34f, ScreenKit.SoftInk, wrap: false);
        screen.BackButton = ScreenKit.Button(screen, card, "Back", "Back", UiIcon.Back, ButtonStyle.Neutral, ScreenKit.MainButtonSize,
            BackPosition, ui.UIHide, defaultFocus: true);
        return screen;
    }

    private static ShopItem Page(UIShop screen, Transform container, int index)
    {
        // The first page keeps the plain name, the others count from 2, as copies of a first page would.
        var page = ScreenKit.Place(container, index == 0 ? "Shop Item" : "Shop Item (" + (index + 1) + ")", ViewSize, Vector2.Zero);
        // Everything of a page is inside it: a page turned out of the view is not drawn.
        page.CullOutsideView = true;
        var go = page.GameObject;
        var face = ScreenKit.AddImage(go, UiArt.RoundedRect((int)ViewSize.X, (int)ViewSize.Y, PageRadius), ScreenKit.Mist, raycast: true);
        var item = go.AddComponent<ShopItem>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = PageColors;
        button.OnClick.AddListener(item.InteractItem);
        item.Shop = screen;
        item.Button = button;
        item.SetStatusColors(Equipped, Equip, Purchase);

        var title = ScreenKit.Text(page.Transform, "Title", "", ItemTitleSize, ItemTitlePosition, ItemTitleTextSize, ScreenKit.Ink, wrap: false);
        title.AutoSize = true;
        item.TitleText = title;
        var halo = ScreenKit.Place(page.Transform, "Halo", new Vector2(HaloSide, HaloSide), PictureCentre);
        ScreenKit.AddImage(halo.GameObject, UiArt.Circle((int)HaloSide), ScreenKit.White);
        var picture = ScreenKit.Place(page.Transform, "Picture", new Vector2(PictureSide, PictureSide), PictureCentre);
        var image = ScreenKit.AddImage(picture.GameObject, null, Color.White);
        image.PreserveAspect = true;
        item.ItemImage = image;

        var mark = ScreenKit.Place(page.Transform, "Equipped Mark", new Vector2(MarkSide, MarkSide), PictureCentre + MarkPosition);
        ScreenKit.AddImage(mark.GameObject, UiArt.Circle((int)MarkSide), Equipped);
        var check = ScreenKit.Place(mark.Transform, "Check", new Vector2(MarkSide * 0.6f, MarkSide * 0.6f), Vector2.Zero);
        ScreenKit.AddImage(check.GameObject, UiArt.Icon(UiIcon.Check), ScreenKit.White).PreserveAspect = true;
        item.EquippedMark = mark.GameObject;

        // The price group: hidden once the item is owned.
        var price = ScreenKit.Place(page.Transform, "Price", PriceSize, PricePosition);
        ScreenKit.AddImage(price.GameObject, UiArt.RoundedRect((int)PriceSize.X, (int)PriceSize.Y, PriceSize.Y * 0.5f), ScreenKit.White);
        var coin = ScreenKit.Place(price.Transform, "Coin", new Vector2(PriceCoinSide, PriceCoinSide),
            new Vector2(-PriceSize.X * 0.5f + 18f + PriceCoinSide * 0.5f, 0f));
        ScreenKit.AddImage(coin.GameObject, UiArt.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        float textLeft = -PriceSize.X * 0.5f + 18f + PriceCoinSide + 8f;
        float textWidth = PriceSize.X * 0.5f - 18f - textLeft;
        var priceText = ScreenKit.Text(price.Transform, "Price Text", "", new Vector2(textWidth, PriceSize.Y - 12f),
            new Vector2(textLeft + textWidth * 0.5f, 0f), PriceTextSize, ScreenKit.Ink, TextAlignment.MiddleCenter, wrap: false);
        priceText.AutoSize = true;
        item.PriceText = priceText;

        // The status is a pill in its colour: teal with a check mark reads as worn from across the room.
        var pill = ScreenKit.Place(page.Transform, "Status Pill", StatusSize, StatusPosition);
        item.StatusPill = ScreenKit.AddImage(pill.GameObject, UiArt.RoundedRect((int)StatusSize.X, (int)StatusSize.Y, StatusSize.Y * 0.5f), Purchase);
        var status = ScreenKit.Text(pill.Transform, "Status", "", StatusSize - new Vector2(36f, 10f), Vector2.Zero, StatusTextSize,
            ScreenKit.White, wrap: false);
        status.AutoSize = true;
        item.ItemInfoText = status;

        screen.AddButton("ShopItem" + (index + 1), button);
        return item;
    }

    /// <summary>A round page arrow; the chevron is the child the pager fades at the ends.</summary>
    private static Button Arrow(UIShop screen, Transform card, string name, int direction, Action onClick, out Image chevron)
    {
        // Without an icon or text the kit adds neither, which leaves the face free for the
        // chevron. The direction, -1 or 1, only flips the x, so both arrows stay level.
        var button = ScreenKit.IconButton(screen, card, name, UiIcon.None, ButtonStyle.Secondary,
            new Vector2(ArrowPosition.X * direction, ArrowPosition.Y), onClick, side: ArrowSide);
        var glyph = ScreenKit.Place(button.Transform, name + " Chevron", new Vector2(ArrowSide * 0.5f, ArrowSide * 0.5f), Vector2.Zero);
        chevron = ScreenKit.AddImage(glyph.GameObject, Chevron(direction), ScreenKit.White);
        chevron.PreserveAspect = true;
        return button;
    }

    private static Sprite Chevron(int direction)
    {
        const int side = 96;
        // Each direction paints a different picture, so each needs its own key; a shared one would
        // mix up the two arrows.
        string key = direction > 0 ? "shop-chevron-right" : "shop-chevron-left";
        var texture = TextureFactory.GetOrCreate(key, side, side, c =>
        {
            // The left values mirror the right ones about the middle of the 96-pixel side: 96 - 66
            // = 30 and 96 - 34 = 62.
            float tip = direction > 0 ? 66f : 30f, back = direction > 0 ? 34f : 62f;
            c.Line(back, 18f, tip, 48f, 15f, Color.White);
            c.Line(tip, 48f, back, 78f, 15f, Color.White);
            // The radius is half the stroke of 15, so the discs round off the tip and both ends
            // without bulging past the lines.
            c.FillCircle(tip, 48f, 7.5f, Color.White);
            c.FillCircle(back, 18f, 7.5f, Color.White);
            c.FillCircle(back, 78f, 7.5f, Color.White);
        });
        return Sprite.FromTexture(texture, name: key);
    }

    private static void Badge(Transform card)
    {
        // Centred on the card's top edge at y 520, so half of the 132-unit disc stands above the
        // card.
        var disc = ScreenKit.Place(card, "Badge", BadgeSize, new Vector2(0f, CardSize.Y * 0.5f));
        ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)BadgeSize.X), ScreenKit.Orange);
        var glyph = ScreenKit.Place(disc.Transform, "Badge Icon", BadgeSize * 0.56f, Vector2.Zero);
        ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(UiIcon.Shop), ScreenKit.White).PreserveAspect = true;
    }
}
