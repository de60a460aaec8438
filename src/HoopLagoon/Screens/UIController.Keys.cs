using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

// Keys on the screens: Escape is Back; Tab and Up/Down walk the focus over the active screen's
// buttons and Enter or Space presses the focused one. On the HUD the arrows and Space belong to
// keyboard play, so the focus keys rest there. What was held when a screen came up does nothing on
// it (the input holds it over), and a screen that came up by itself waits for a navigation key.
public sealed partial class UIController
{
    private UIScreen? _focusScreen;
    private Button? _focused;
    private bool _keyboardUsed;

    /// <summary>The button the keyboard would press; null until a key moves the focus or on the HUD.</summary>
    public Button? FocusedButton => _focused;

    /// <summary>Moves the focus ring; the scene sets it, and it follows the focused button.</summary>
    public RectTransform? FocusRing { get; internal set; }

    protected override void Update()
    {
        var input = Host.Input;
        if (KeyBindings.Back(input) && BackKeyAllowed())
        {
            UIHide();
            return;
        }
        UpdateFocus(input);
    }

    private void UpdateFocus(InputState input)
    {
        var screen = FollowActiveScreen();
        if (screen == null) { PlaceFocusRing(); return; }
        if (_focused != null && !_focused.IsInteractable) SetFocus(StartingFocus(screen));
        if (OverlayButtons.Of(Host).CoversScreens) { PlaceFocusRing(); return; }

        if (KeyBindings.FocusNext(input)) Navigate(1);
        else if (KeyBindings.FocusPrevious(input)) Navigate(-1);
        else if (KeyBindings.PageLeft(input) || KeyBindings.PageRight(input)) Navigate(0);
        else if (KeyBindings.Press(input) && _focused != null)
        {
            _keyboardUsed = true;
            _focused.Press();
            // The press may have changed the screen: the focus follows at once.
            if (FollowActiveScreen() == null) { PlaceFocusRing(); return; }
        }
        PlaceFocusRing();
    }

    /// <summary>
    /// A navigation input: 1 moves the focus forward, -1 back, 0 is one that works the screen without
    /// moving the focus (Left and Right turn pages and nudge sliders). The keys come here, and so can
    /// any other way to navigate. With no focus yet, the first one puts it on the screen's starting
    /// button: a screen that came up by itself has none until then, so Enter and Space press nothing
    /// on a screen the player has not looked at.
    /// </summary>
    public void Navigate(int direction)
    {
        var screen = FollowActiveScreen();
        if (screen == null || OverlayButtons.Of(Host).CoversScreens) return;
        if (_focused == null)
        {
            _keyboardUsed = true;
            SetFocus(StartingFocus(screen));
        }
        else if (direction != 0)
        {
            _keyboardUsed = true;
            Step(screen, direction);
        }
    }

    // Screens that come up over a game without the player asking (the continue offer, the game over,
    // the rate prompt and the questions after a game, the tutorial); the pause is the player's own.
    private bool CameUpByItself() => _activeUI != UIType.Pause && _uiStack.Contains(UIType.Game);

    /// <summary>The screen the focus keys work on now; null on the HUD and where there is none.</summary>
    private UIScreen? FollowActiveScreen()
    {
        var screen = ActiveScreen;
        if (screen != _focusScreen)
        {
            _focusScreen = screen;
            SetFocus(screen == null || _activeUI == UIType.Game || CameUpByItself() ? null : StartingFocus(screen));
        }
        return screen == null || _activeUI == UIType.Game ? null : screen;
    }

    private static Button? StartingFocus(UIScreen screen)
    {
        if (screen.DefaultFocus is { IsInteractable: true } preferred) return preferred;
        var buttons = screen.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Button.IsInteractable) return buttons[i].Button;
        return null;
    }

    private readonly List<Button> _focusOrder = new();

    // The active screen's buttons, then those of the layers over it that the keyboard may visit
    // (the cross-promotion card on the main menu).
    private void Step(UIScreen screen, int direction)
    {
        var order = _focusOrder;
        order.Clear();
        var buttons = screen.Buttons;
        for (int i = 0; i < buttons.Count; i++) order.Add(buttons[i].Button);
        OverlayButtons.Of(Host).GetFocusableButtons(order);
        int count = order.Count;
        if (count == 0) return;
        int at = order.IndexOf(_focused!);
        int start = at >= 0 ? at : direction > 0 ? -1 : count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((start + direction * n) % count + count) % count;
            if (!order[i].IsInteractable) continue;
            SetFocus(order[i]);
            break;
        }
        order.Clear();
    }

    private void SetFocus(Button? button)
    {
        if (_focused == button) return;
        _focused?.SetFocused(false);
        _focused = button;
        _focused?.SetFocused(_keyboardUsed);
    }

    // The ring shows once the keyboard has been used, over the focused button.
    private void PlaceFocusRing()
    {
        var ring = FocusRing;
        if (ring == null) return;
        bool show = _keyboardUsed && _focused != null;
        if (ring.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
        if (!show) return;
        _focused!.SetFocused(true);
        var target = _focused.Transform;
        if (ring.Transform.Parent != target)
        {
            ring.Transform.SetParent(target, worldPositionStays: false);
            ring.AnchoredPosition = System.Numerics.Vector2.Zero;
            ring.LocalScale = System.Numerics.Vector3.One;
        }
        ring.Transform.SetAsLastSibling();
    }
}
