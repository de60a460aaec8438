using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

// Keys on the screens: Escape is Back; Tab and Up/Down (Shift+Tab back) walk the focus over the
// active screen's buttons, or over the controls of a layer that covers the screens (the age gate),
// and Enter or Space presses the focused one. In an open list Up and Down walk its rows, Enter picks
// and Escape closes it. On the HUD the arrows and Space belong to keyboard play, so the focus keys
// rest there. What was held when a screen came up does nothing on it (the input holds it over), and
// a screen that came up by itself waits for a navigation key.
public sealed partial class UIController
{
    // The screen, or the layers over the screens, whose controls the keys walk now.
    private object? _focusOwner;
    private Selectable? _focused;
    private string _focusedName = "";
    private bool _keyboardUsed;
    private readonly List<FocusTarget> _focusOrder = new();

    /// <summary>The button the keyboard would press; null when the focus is on no button, or on the HUD.</summary>
    public Button? FocusedButton => _focused as Button;

    /// <summary>The control the keyboard acts on, on a screen or on a layer that covers them; null when none.</summary>
    public Selectable? Focused => _focused;

    /// <summary>The script name of <see cref="Focused"/>; empty when nothing has the focus.</summary>
    public string FocusedName => _focused == null ? "" : _focusedName;

    /// <summary>Moves the focus ring; the scene sets it, and it follows the focused control.</summary>
    public RectTransform? FocusRing { get; internal set; }
    /// <summary>
    /// The ring's outline for a size (in canvas units) and whether it lies inside the control's edge,
    /// so its corners follow the control's own instead of a stretched one's; none keeps the ring's
    /// picture as it is.
    /// </summary>
    public Func<Vector2, bool, Sprite>? FocusRingOutline { get; internal set; }
    /// <summary>How far inside its edge the ring sits on a control in a clipped list, where a ring round it would be cut away.</summary>
    public float FocusRingInset { get; internal set; }
    private readonly Dictionary<(int, int, bool), Sprite> _focusRingOutlines = new();
    private Vector2? _focusRingPadding;

    protected override void Update()
    {
        var input = Host.Input;
        if (KeyBindings.Back(input))
        {
            // Escape closes an open list and does nothing else.
            if (FollowFocusOwner() && _focused is Dropdown { IsExpanded: true } open)
            {
                open.Hide();
                PlaceFocusRing();
                return;
            }
            if (BackKeyAllowed())
            {
                UIHide();
                return;
            }
        }
        if (KeyBindings.PauseToggle(input) && TogglePause()) return;
        UpdateFocus(input);
    }

    // Start pauses play and resumes it, as the HUD's Pause and the pause screen's Resume do.
    private bool TogglePause()
    {
        if (OverlayButtons.Of(Host).CoversScreens) return false;
        if (_activeUI == UIType.Game && _uiPause is { PauseEnabled: true })
        {
            _keyboardUsed = true;
            DisplayUIPause();
            return true;
        }
        if (_activeUI != UIType.Pause) return false;
        UIHide();
        return true;
    }

    private void UpdateFocus(InputState input)
    {
        if (!FollowFocusOwner()) { PlaceFocusRing(); return; }
        if (_focused is Dropdown { IsExpanded: true } list && (KeyBindings.TabForward(input) || KeyBindings.TabBack(input))) list.Hide();

        // A number field being edited keeps the pad's Up and Down for its digits.
        if (_focused is TextField { IsEditing: true, DigitsOnly: true } && KeyBindings.PadStep(input)) { PlaceFocusRing(); return; }
        if (KeyBindings.FocusNext(input)) Navigate(1);
        else if (KeyBindings.FocusPrevious(input)) Navigate(-1);
        else if (KeyBindings.PageLeft(input) || KeyBindings.PageRight(input)) Navigate(0);
        else if (KeyBindings.Press(input)) PressFocused();
        PlaceFocusRing();
    }

    /// <summary>
    /// The press input (Enter or Space; any other way to press comes here too) acts on the focused
    /// control; nothing while nothing has the focus. A field being typed into keeps it for itself.
    /// </summary>
    public void PressFocused()
    {
        if (!FollowFocusOwner() || _focused == null || _focused is TextField { IsEditing: true }) return;
        _keyboardUsed = true;
        _focused.Submit();
        // The press may have changed the screen: the focus follows at once.
        FollowFocusOwner();
    }

    /// <summary>
    /// A navigation input: 1 moves the focus forward, -1 back, 0 is one that works the screen without
    /// moving the focus (Left and Right turn pages and nudge sliders). In an open list it walks the
    /// rows. The keys come here, and so can any other way to navigate. With no focus yet, the first one
    /// puts it on the starting control: a screen that came up by itself has none until then, so Enter
    /// and Space press nothing on a screen the player has not looked at.
    /// </summary>
    public void Navigate(int direction)
    {
        if (!FollowFocusOwner()) return;
        if (_focused is Dropdown { IsExpanded: true } list)
        {
            _keyboardUsed = true;
            list.MoveHighlight(direction);
        }
        else if (_focused == null)
        {
            _keyboardUsed = true;
            SetFocus(StartingFocus());
        }
        else if (direction != 0)
        {
            _keyboardUsed = true;
            Step(direction);
        }
    }

    // Screens that come up over a game without the player asking (the continue offer, the game over,
    // the rate prompt and the questions after a game, the tutorial); the pause is the player's own.
    private bool CameUpByItself() => _activeUI != UIType.Pause && _uiStack.Contains(UIType.Game);

    /// <summary>
    /// Gathers the controls the keys walk now, in order: a layer that covers the screens and offers
    /// controls (the age gate) alone; else the active screen's buttons, then those of the layers over
    /// it. False on the HUD, where the keys play, and under a layer that offers nothing (an ad card,
    /// which reads the keys itself): the focus waits beneath.
    /// </summary>
    private bool FollowFocusOwner()
    {
        var order = _focusOrder;
        order.Clear();
        var overlays = OverlayButtons.Of(Host);
        object? owner = null;
        if (overlays.CoversScreens)
        {
            overlays.GetFocusable(order);
            if (order.Count == 0) return false;
            owner = overlays;
        }
        else if (ActiveScreen is { } screen && _activeUI != UIType.Game)
        {
            owner = screen;
            var buttons = screen.Buttons;
            for (int i = 0; i < buttons.Count; i++) order.Add(new FocusTarget(buttons[i].Name, buttons[i].Button));
            overlays.GetFocusable(order);
        }
        if (owner != _focusOwner)
        {
            _focusOwner = owner;
            SetFocus(owner is UIScreen && !CameUpByItself() ? StartingFocus() : default);
        }
        if (owner == null) return false;
        if (_focused != null && !_focused.IsInteractable) SetFocus(StartingFocus());
        FollowPointer();
        return true;
    }

    // A field the player tapped into, or a list opened with the mouse, has the focus now, whatever the
    // keyboard last chose.
    private void FollowPointer()
    {
        var order = _focusOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var control = order[i].Control;
            if (control != _focused && control is TextField { IsEditing: true } or Dropdown { IsExpanded: true })
            {
                SetFocus(order[i]);
                return;
            }
        }
    }

    // A screen's own choice when it can be pressed, else the first control that can.
    private FocusTarget StartingFocus()
    {
        var order = _focusOrder;
        if (_focusOwner is UIScreen { DefaultFocus: { IsInteractable: true } preferred })
            for (int i = 0; i < order.Count; i++)
                if (order[i].Control == preferred) return order[i];
        for (int i = 0; i < order.Count; i++)
            if (order[i].Control.IsInteractable) return order[i];
        return default;
    }

    private void Step(int direction)
    {
        var order = _focusOrder;
        int count = order.Count;
        if (count == 0) return;
        int at = -1;
        for (int i = 0; i < count; i++)
            if (order[i].Control == _focused) { at = i; break; }
        int start = at >= 0 ? at : direction > 0 ? -1 : count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((start + direction * n) % count + count) % count;
            if (!order[i].Control.IsInteractable) continue;
            SetFocus(order[i]);
            break;
        }
    }

    private void SetFocus(FocusTarget target)
    {
        if (_focused == target.Control) return;
        // What the focus leaves stops taking the keys: an edit ends, an open list closes.
        switch (_focused)
        {
            case TextField field: field.EndEdit(); break;
            case Dropdown list: list.Hide(); break;
        }
        _focused?.SetFocused(false);
        _focused = target.Control;
        _focusedName = target.Name ?? "";
        _focused?.SetFocused(_keyboardUsed);
    }

    // Made once per control size: focus moves between a screen's few sizes of button.
    private void ShapeFocusRing(RectTransform ring, Transform target)
    {
        if (FocusRingOutline == null || ring.GetComponent<Image>() is not { } image || RectTransform.Of(target.GameObject) is not { } rect) return;
        var padding = _focusRingPadding ??= ring.SizeDelta;
        bool inside = UnderMask(target);
        ring.SizeDelta = inside ? new Vector2(-2f * FocusRingInset) : padding;
        var size = rect.Rect.Size + ring.SizeDelta;
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), inside);
        if (key.Item1 <= 0 || key.Item2 <= 0) return;
        if (!_focusRingOutlines.TryGetValue(key, out var sprite))
            _focusRingOutlines[key] = sprite = FocusRingOutline(new Vector2(key.Item1, key.Item2), inside);
        image.Sprite = sprite;
    }

    private static bool UnderMask(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<RectMask>() != null) return true;
        return false;
    }

    // The ring shows once the keyboard has been used, over the focused control.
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
            ShapeFocusRing(ring, target);
        }
        ring.Transform.SetAsLastSibling();
    }
}
