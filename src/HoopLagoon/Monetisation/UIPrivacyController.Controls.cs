using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Monetisation;

// The gate's controls as a player reaches them without the mouse: by name for scripts and the state
// dump (a layer over the screens, which covers them while the gate is up), and by keyboard. Tab and Down walk the
// focus, Up walks back, Enter or Space acts on the focused control (opens the month list, starts typing
// into a field, flips the switch, presses a button); Left and Right step the month. A field being
// typed into keeps Enter and Space for itself.
public sealed partial class UIPrivacyController : IOverlayButtons
{
    public static readonly string[] ControlNames = ["Month", "Day", "Year", "PersonalData", "Submit", "PrivacyPolicy"];
    /// <summary>Canvas units a second the switch's knob slides.</summary>
    private const float KnobSpeed = 900f;

    private int _focusIndex = -1;
    private bool _keyboardUsed;

    /// <summary>The control the keyboard acts on; null until a key moved the focus.</summary>
    public Selectable? FocusedControl => _focusIndex >= 0 && ActiveLayout is { } l ? l.Control(_focusIndex) : null;

    public bool CoversScreens => Showing;

    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        screenCenter = default;
        var layout = ActiveLayout;
        if (layout == null || !Showing) return false;
        int index = Array.IndexOf(ControlNames, name);
        if (index < 0) return false;
        var control = layout.Control(index);
        if (!control.IsInteractable) return false;
        screenCenter = RectTransform.Of(control.GameObject).GetScreenBounds().Center;
        return true;
    }

    public void GetButtonNames(List<string> names)
    {
        var layout = ActiveLayout;
        if (layout == null || !Showing) return;
        for (int i = 0; i < ControlNames.Length; i++)
            if (layout.Control(i).IsInteractable) names.Add(ControlNames[i]);
    }

    /// <summary>The centre of a month's row in the open month list, for a finger that picks it.</summary>
    public bool TryGetMonthRowCenter(MonthType month, out Vector2 screenCenter)
    {
        screenCenter = default;
        var dropdown = ActiveLayout?.MonthDropdown;
        int index = (int)month - 1;
        if (dropdown == null || !dropdown.IsExpanded || index < 0 || index >= dropdown.Rows.Count) return false;
        // The rows of a list opened this frame take their places at the next drawing or hit test; a hit
        // test on the list lays them out now.
        Canvas.Raycast(dropdown.List!.GetScreenBounds().Center);
        screenCenter = RectTransform.Of(dropdown.Rows[index].GameObject).GetScreenBounds().Center;
        return true;
    }

    protected override void Update()
    {
        if (!Showing) return;
        var layout = ActiveLayout;
        if (layout == null) return;
        SlideKnob(layout);
        UnmarkUnpickedMonth(layout);
        UpdateKeys(layout, Host.Input);
    }

    // The list's value starts on January, which no one has picked yet: its row carries no check.
    private static void UnmarkUnpickedMonth(PrivacyLayout layout)
    {
        var dropdown = layout.MonthDropdown;
        if (!dropdown.IsExpanded || layout.MonthText.Text != MonthCaption || dropdown.Value >= dropdown.Rows.Count) return;
        var check = dropdown.Rows[dropdown.Value].Check;
        if (check.Enabled) check.Enabled = false;
    }

    private void SlideKnob(PrivacyLayout layout)
    {
        var knob = layout.PersonalDataKnob;
        if (knob == null) return;
        var target = layout.PersonalDataToggle.IsOn ? layout.KnobOn : layout.KnobOff;
        var at = knob.AnchoredPosition;
        if (at == target) return;
        float step = KnobSpeed * Host.Clock.UnscaledDeltaTime;
        var delta = target - at;
        knob.AnchoredPosition = delta.Length() <= step ? target : at + Vector2.Normalize(delta) * step;
    }

    private void UpdateKeys(PrivacyLayout layout, InputState input)
    {
        int current = FocusFromPointer(layout);
        bool editing = current >= 0 && layout.Control(current) is TextField { IsEditing: true };
        if (KeyBindings.FocusNext(input)) MoveFocus(layout, current, 1);
        else if (KeyBindings.FocusPrevious(input)) MoveFocus(layout, current, -1);
        else if (!editing && current >= 0 && KeyBindings.Press(input))
        {
            _keyboardUsed = true;
            Act(layout.Control(current));
        }
        else if (current == 0 && !layout.MonthDropdown.IsExpanded && (KeyBindings.PageLeft(input) || KeyBindings.PageRight(input)))
            StepMonth(layout, KeyBindings.PageLeft(input) ? -1 : 1);
        PlaceRing(layout);
    }

    // A field the player tapped into has the focus now, whatever the keyboard last chose.
    private int FocusFromPointer(PrivacyLayout layout)
    {
        for (int i = 0; i < ControlNames.Length; i++)
            if (layout.Control(i) is TextField { IsEditing: true }) return _focusIndex = i;
        return _focusIndex;
    }

    private void MoveFocus(PrivacyLayout layout, int current, int direction)
    {
        _keyboardUsed = true;
        int count = ControlNames.Length;
        int start = current >= 0 ? current : direction > 0 ? -1 : count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((start + direction * n) % count + count) % count;
            var control = layout.Control(i);
            if (!control.IsInteractable) continue;
            if (current >= 0) layout.Control(current).SetFocused(false);
            if (layout.MonthDropdown.IsExpanded) layout.MonthDropdown.Hide();
            _focusIndex = i;
            // A field that takes the focus starts taking the typing, as a form's fields do.
            control.SetFocused(true);
            return;
        }
    }

    private static void Act(Selectable control)
    {
        switch (control)
        {
            case Dropdown d when d.IsExpanded: d.Hide(); break;
            case Dropdown d: d.Show(); break;
            case TextField f: f.SetFocused(true); break;
            case Toggle t: t.Flip(); break;
            case Button b: b.Press(); break;
        }
    }

    private void StepMonth(PrivacyLayout layout, int direction)
    {
        _keyboardUsed = true;
        var dropdown = layout.MonthDropdown;
        // The first step from an unpicked list lands on its first or last month.
        bool picked = layout.MonthText.Text != MonthCaption;
        int next = picked ? dropdown.Value + direction : direction > 0 ? 0 : dropdown.Options.Count - 1;
        if (next < 0 || next >= dropdown.Options.Count) return;
        dropdown.Pick(next);
    }

    private void PlaceRing(PrivacyLayout layout)
    {
        var ring = layout.FocusRing;
        if (ring == null) return;
        bool show = _keyboardUsed && _focusIndex >= 0 && layout.Control(_focusIndex).IsInteractable;
        if (ring.GameObject.ActiveSelf != show)
        {
            ring.GameObject.SetActive(show);
            if (show) ring.Transform.SetAsLastSibling();
        }
        if (!show) return;
        var target = RectTransform.Of(layout.Control(_focusIndex).GameObject);
        ring.AnchoredPosition = target.AnchoredPosition;
        ring.SizeDelta = target.SizeDelta + layout.FocusRingPadding;
    }
}
