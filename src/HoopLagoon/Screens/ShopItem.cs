using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// One page of the ball shop: the item's title, picture and price, and a status line that tells what
/// a tap does. The page is its own button; a tap hands its index to the shop.
/// </summary>
public sealed class ShopItem : Component
{
    public const string EquippedConstant = "EQUIPPED";
    public const string TapToEquipConstant = "TAP TO EQUIP";
    public const string TapToPurchaseConstant = "TAP TO PURCHASE";

    private UIShop? _uiShop;
    private Label? _titleText;
    private Label? _priceText;
    private Label? _itemInfoText;
    private Image? _itemImage;
    private GameObject? _equippedMark;
    private Button? _button;
    private Image? _statusPill;
    private int _index = -1;
    private int _shownPrice = -1;
    private Color _equippedColor = Color.White;
    private Color _equipColor = Color.White;
    private Color _purchaseColor = Color.White;

    public UIShop? Shop { get => _uiShop; internal set => _uiShop = value; }
    public Label? TitleText { get => _titleText; internal set => _titleText = value; }
    public Label? PriceText { get => _priceText; internal set => _priceText = value; }
    public Label? ItemInfoText { get => _itemInfoText; internal set => _itemInfoText = value; }
    public Image? ItemImage { get => _itemImage; internal set => _itemImage = value; }
    /// <summary>A mark on the picture while this item is the one the balls wear (optional).</summary>
    public GameObject? EquippedMark { get => _equippedMark; internal set => _equippedMark = value; }
    public Button? Button { get => _button; internal set => _button = value; }
    /// <summary>The pill behind the status line, in the status colour, the words white on it (optional).</summary>
    public Image? StatusPill { get => _statusPill; internal set => _statusPill = value; }

    /// <summary>The page's place among its siblings, which is its item type.</summary>
    public int Index => _index >= 0 ? _index : _index = Transform.GetSiblingIndex();

    /// <summary>The status line's colour for each of its three texts.</summary>
    internal void SetStatusColors(Color equipped, Color equip, Color purchase) =>
        (_equippedColor, _equipColor, _purchaseColor) = (equipped, equip, purchase);

    protected override void Awake() => _index = Transform.GetSiblingIndex();

    /// <summary>Title, picture and price from the shop's data.</summary>
    public void UpdateDisplay()
    {
        var data = AssetController.Instance.ShopItemAsset[Index];
        if (_titleText != null) _titleText.Text = data.Title;
        if (_itemImage != null) _itemImage.Sprite = data.Sprite;
        // The price changes only with the data; its text is made once.
        if (_priceText != null && data.Price != _shownPrice)
        {
            _shownPrice = data.Price;
            _priceText.Text = data.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The price while the item is for sale; the status line always.</summary>
    public void UpdateItemInfoDisplay()
    {
        var save = SaveGameController.Instance.SaveGameData;
        bool owned = save.OwnShopItemArray[Index];
        bool equipped = owned && save.CurrentEquippedShopItem == Index;
        var priceGroup = _priceText?.Transform.Parent?.GameObject;
        if (priceGroup != null && priceGroup.ActiveSelf == owned) priceGroup.SetActive(!owned);
        if (_equippedMark != null && _equippedMark.ActiveSelf != equipped) _equippedMark.SetActive(equipped);
        if (_itemInfoText == null) return;
        _itemInfoText.Text = !owned ? TapToPurchaseConstant : equipped ? EquippedConstant : TapToEquipConstant;
        var color = !owned ? _purchaseColor : equipped ? _equippedColor : _equipColor;
        if (_statusPill != null) _statusPill.Color = color;
        else _itemInfoText.Color = color;
    }

    /// <summary>The picture bounces: the skin is the player's now.</summary>
    public void ShowBought()
    {
        if (_itemImage != null) Punch(_itemImage.Transform, BoughtPunch);
        if (_statusPill != null) Punch(_statusPill.Transform, StatusPunch);
    }

    /// <summary>The check pops onto the picture and the status pill bounces as it turns to EQUIPPED.</summary>
    public void ShowEquipped()
    {
        if (_equippedMark != null) Punch(_equippedMark.Transform, EquippedPunch);
        if (_statusPill != null) Punch(_statusPill.Transform, StatusPunch);
    }

    private static readonly System.Numerics.Vector3 BoughtPunch = new(0.18f, 0.18f, 0f);
    private static readonly System.Numerics.Vector3 EquippedPunch = new(0.5f, 0.5f, 0f);
    private static readonly System.Numerics.Vector3 StatusPunch = new(0.15f, 0.15f, 0f);
    private const float PunchDuration = 0.45f;

    // On real time, like the rest of the screens; back to its resting size first, so taps in a row never grow it.
    private static void Punch(Transform t, System.Numerics.Vector3 punch)
    {
        Tweens.Kill(t);
        t.LocalScale = System.Numerics.Vector3.One;
        Tweens.PunchScale(t, punch, PunchDuration).SetUpdate(true);
    }

    /// <summary>The page's button.</summary>
    public void InteractItem() => _uiShop?.InteractItem(Index);
}
