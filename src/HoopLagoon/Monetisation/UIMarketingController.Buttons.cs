using System.Numerics;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Monetisation;

// The overlay lies over the main menu without belonging to it: it offers its one button to scripts
// and the state dump as a layer over the screens, while it shows on the main menu. It never covers
// the screens' own buttons.
public sealed partial class UIMarketingController : IOverlayButtons
{
    public const string ButtonName = "CrossPromotion";

    public bool CoversScreens => false;

    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        screenCenter = default;
        if (name != ButtonName || !Tappable()) return false;
        screenCenter = RectTransform.Of(_crossPromotionButton!.GameObject).GetScreenBounds().Center;
        return true;
    }

    public void GetButtonNames(List<string> names)
    {
        if (Tappable()) names.Add(ButtonName);
    }

    public void GetFocusable(List<FocusTarget> controls)
    {
        if (Tappable()) controls.Add(new FocusTarget(ButtonName, _crossPromotionButton!));
    }

    // A dialog over the main menu is the active screen then, and its backdrop takes the taps.
    private bool Tappable() =>
        _crossPromotionDisplayed && _crossPromotionButton is { IsInteractable: true }
        && UIController.Exists && UIController.Instance.ActiveUI == UIController.UIType.MainMenu;
}
