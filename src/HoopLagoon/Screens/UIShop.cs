using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The ball shop: one skin a page on the snap-scroll list. A tap on a page buys its skin when the
/// coins cover the price (buying does not equip), equips an owned one, and does nothing on the one
/// the balls already wear. The shop always opens on its first page.
/// </summary>
/// <remarks>
/// Only the page in view takes taps, and only the pages in view are live at all: fifty pages of
/// pictures and texts would otherwise be drawn every frame behind the game while the shop is parked.
/// </remarks>
public sealed partial class UIShop : UIScreen
{
    public enum ShopItemType
    {
        ShopItem1 = 0, ShopItem2, ShopItem3, ShopItem4, ShopItem5, ShopItem6, ShopItem7, ShopItem8, ShopItem9, ShopItem10,
        ShopItem11, ShopItem12, ShopItem13, ShopItem14, ShopItem15, ShopItem16, ShopItem17, ShopItem18, ShopItem19, ShopItem20,
        ShopItem21, ShopItem22, ShopItem23, ShopItem24, ShopItem25, ShopItem26, ShopItem27, ShopItem28, ShopItem29, ShopItem30,
        ShopItem31, ShopItem32, ShopItem33, ShopItem34, ShopItem35, ShopItem36, ShopItem37, ShopItem38, ShopItem39, ShopItem40,
        ShopItem41, ShopItem42, ShopItem43, ShopItem44, ShopItem45, ShopItem46, ShopItem47, ShopItem48, ShopItem49, ShopItem50,
    }

    public const string ShopEvent = "UIShop";
    public const string ItemBoughtEvent = "UIShopItemBought";
    public const string ItemMultipleBoughtEvent = "UIShopItemMultipleBought";
    /// <summary>From this many skins owned (the free one included), a purchase counts as a collector's.</summary>
    public const int MultipleBoughtCount = 3;
    /// <summary>Seconds the coin counter takes to roll down after a purchase.</summary>
    public const float CoinRollDuration = 0.2f;
    /// <summary>The burst over the card when a skin is bought.</summary>
    public const PoolController.PoolParticleType PurchaseBurst = PoolController.PoolParticleType.Confetti;
    public const AudioController.SoundEffectType PurchaseSound = AudioController.SoundEffectType.MissionClaim;
    public const AudioController.SoundEffectType EquipSound = AudioController.SoundEffectType.PopInItem;

    private Transform? _shopItemContainerTransform;
    private UIScrollRectSnapScroll? _uiScrollRectSnapScroll;
    private ShopItemType _lastShopItemType = ShopItemType.ShopItem2;
    private ShopItem[] _shopItemArray = [];
    private Label? _pageText;
    private string[] _pageTexts = [];
    private Button? _backButton;
    private int _shownPage = -1;
    private int _liveFrom = -1, _liveTo = -1, _livePage = -1;

    public override UIController.UIType ScreenType => UIController.UIType.Shop;

    public Transform? ShopItemContainerTransform { get => _shopItemContainerTransform; internal set => _shopItemContainerTransform = value; }
    public UIScrollRectSnapScroll? SnapScroll { get => _uiScrollRectSnapScroll; internal set => _uiScrollRectSnapScroll = value; }
    public ShopItemType LastShopItemType { get => _lastShopItemType; internal set => _lastShopItemType = value; }
    public IReadOnlyList<ShopItem> Items => _shopItemArray;
    /// <summary>"3 / 50" under the pages (optional).</summary>
    public Label? PageText { get => _pageText; internal set => _pageText = value; }
    public Button? BackButton { get => _backButton; internal set => _backButton = value; }
    /// <summary>Where the purchase burst draws among the screens: in front of the shop's card.</summary>
    public int? CelebrationSortingOrder { get; internal set; }

    /// <summary>The page in view, the one a tap buys or equips.</summary>
    public int CurrentPage => _uiScrollRectSnapScroll?.CurrentPage ?? 0;
    public ShopItem? CurrentItem => _shopItemArray.Length == 0 ? null : _shopItemArray[Math.Clamp(CurrentPage, 0, _shopItemArray.Length - 1)];

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;

    /// <summary>The pages, in order; the scene builds them under the item container.</summary>
    internal void SetItems(ShopItem[] items)
    {
        _shopItemArray = items;
        _pageTexts = new string[items.Length];
        for (int i = 0; i < items.Length; i++) _pageTexts[i] = (i + 1) + " / " + items.Length;
    }

    protected override void Start()
    {
        _uiScrollRectSnapScroll ??= GetComponentInChildren<UIScrollRectSnapScroll>(includeInactive: true);
        UpdateAllDisplay();
        RefreshPage();
        RefreshLivePages();
    }

    protected override void Update()
    {
        var pager = _uiScrollRectSnapScroll;
        if (pager == null) return;
        if (UIController.Instance.ActiveUI == UIController.UIType.Shop)
        {
            var input = Host.Input;
            if (KeyBindings.PageLeft(input) && !pager.OnFirstPage()) pager.PreviousPage();
            else if (KeyBindings.PageRight(input) && !pager.OnLastPage()) pager.NextPage();
        }
        if (pager.CurrentPage != _shownPage) RefreshPage();
    }

    // After the glide and the drag have moved the pages for this frame, before they are drawn.
    protected override void LateUpdate() => RefreshLivePages();

    protected override void OnDisplay()
    {
        UpdateAllDisplay();
        AnalyticsController.Instance.CustomEvent(ShopEvent);
    }

    protected override void OnHide()
    {
        var pager = _uiScrollRectSnapScroll;
        if (pager == null || pager.PageCount == 0) return;
        pager.SetPageNoAnimation(0);
        pager.ButtonPageCheck();
        RefreshPage();
    }

    /// <summary>Buys, equips or leaves alone the item of a page.</summary>
    public void InteractItem(int index)
    {
        if ((uint)index >= (uint)_shopItemArray.Length) return;
        var save = Save;
        if (!save.OwnShopItemArray[index])
        {
            int price = AssetController.Instance.ShopItemAsset[index].Price;
            if (save.Coin < price)
            {
                UIController.Instance.UIInfo?.FailedShopItemPurchase();
                return;
            }
            save.OwnShopItemArray[index] = true;
            GameController.Instance.RemoveCoin(price, CoinRollDuration);
            AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
            UpdateItemInfoDisplay();
            CelebratePurchase(_shopItemArray[index]);
            AnalyticsController.Instance.CustomEvent(OwnedCount() >= MultipleBoughtCount ? ItemMultipleBoughtEvent : ItemBoughtEvent);
        }
        else if (save.CurrentEquippedShopItem != index)
        {
            save.CurrentEquippedShopItem = index;
            SaveGameController.Instance.SaveGame();
            AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
            UpdateItemInfoDisplay();
            AudioController.Instance.PlaySoundEffect(EquipSound);
            _shopItemArray[index].ShowEquipped();
        }
    }

    // A purchase is a small moment: a chime, a burst of confetti over the picture and the picture's bounce.
    private void CelebratePurchase(ShopItem item)
    {
        AudioController.Instance.PlaySoundEffect(PurchaseSound);
        item.ShowBought();
        var camera = Camera.Main;
        var anchor = item.ItemImage?.Transform ?? item.Transform;
        if (camera == null) return;
        // A screen rectangle's position is its pivot in view pixels: the burst starts there in the world.
        var at = anchor.Position;
        var world = camera.ScreenToWorldPoint(new System.Numerics.Vector3(at.X, at.Y, -camera.Transform.Position.Z));
        PoolController.Instance.PlayParticleSystemAtLocation(PurchaseBurst, world with { Z = 0f }, unscaledTime: true,
            CelebrationSortingOrder);
    }

    public void UpdateAllDisplay()
    {
        for (int i = 0; i < _shopItemArray.Length; i++)
        {
            _shopItemArray[i].UpdateDisplay();
            _shopItemArray[i].UpdateItemInfoDisplay();
        }
    }

    public void UpdateItemInfoDisplay()
    {
        for (int i = 0; i < _shopItemArray.Length; i++) _shopItemArray[i].UpdateItemInfoDisplay();
    }

    public static int OwnedCount()
    {
        var owned = Save.OwnShopItemArray;
        int n = 0;
        for (int i = 0; i < owned.Length; i++) if (owned[i]) n++;
        return n;
    }

    // The page in view takes taps and the page line follows it. A keyboard focus on the page that slid
    // away moves to the page that came in, not back to Back.
    private void RefreshPage()
    {
        int page = CurrentPage;
        _shownPage = page;
        bool itemFocused = false;
        var focused = UIController.Exists ? UIController.Instance.FocusedButton : null;
        for (int i = 0; i < _shopItemArray.Length; i++)
        {
            var button = _shopItemArray[i].Button;
            if (button == null) continue;
            if (button == focused) itemFocused = true;
            button.Interactable = i == page;
        }
        if (_pageText != null && (uint)page < (uint)_pageTexts.Length) _pageText.Text = _pageTexts[page];
        DefaultFocus = itemFocused ? CurrentItem?.Button ?? _backButton : _backButton;
    }

    // Live: the one or two pages the view shows now, and the page the list is heading for.
    private void RefreshLivePages()
    {
        var pager = _uiScrollRectSnapScroll;
        int count = _shopItemArray.Length;
        if (pager == null || pager.Container == null || count == 0 || pager.PagePositions.Count != count) return;
        float size = pager.FastSwipeThresholdMaxLimit;
        if (size <= 0) return;
        var at = pager.Container.AnchoredPosition;
        var first = pager.PagePositions[0];
        float shift = pager.Horizontal ? first.X - at.X : at.Y - first.Y;
        float p = shift / size;
        int from = Math.Clamp((int)MathF.Floor(p), 0, count - 1);
        int to = Math.Clamp((int)MathF.Ceiling(p), 0, count - 1);
        int page = pager.CurrentPage;
        if (from == _liveFrom && to == _liveTo && page == _livePage) return;
        _liveFrom = from;
        _liveTo = to;
        _livePage = page;
        for (int i = 0; i < count; i++)
        {
            bool live = (i >= from && i <= to) || i == page;
            var go = _shopItemArray[i].GameObject;
            if (go.ActiveSelf != live) go.SetActive(live);
        }
    }
}
