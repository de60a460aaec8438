using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Monetisation;

// The gate's controls as a player reaches them without the mouse: by name for scripts and the state
// dump (a layer over the screens, which covers them while the gate is up), and by keyboard through the
// screen controller's focus walk, which walks them while the gate covers the screens. Left and Right
// step the month while its list is closed.
public sealed partial class UIPrivacyController : IOverlayButtons
{
    public static readonly string[] ControlNames = ["Month", "Day", "Year", "PersonalData", "Submit", "PrivacyPolicy"];
    /// <summary>Canvas units a second the switch's knob slides.</summary>
    private const float KnobSpeed = 900f;

    /// <summary>The control the keyboard acts on; null until a key moved the focus.</summary>
    public Selectable? FocusedControl => Showing ? UIController.Instance.Focused : null;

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

    public void GetFocusable(List<FocusTarget> controls)
    {
        var layout = ActiveLayout;
        if (layout == null || !Showing) return;
        for (int i = 0; i < ControlNames.Length; i++) controls.Add(new FocusTarget(ControlNames[i], layout.Control(i)));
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
        var input = Host.Input;
        var month = layout.MonthDropdown;
        if (FocusedControl == month && !month.IsExpanded && (KeyBindings.PageLeft(input) || KeyBindings.PageRight(input)))
            StepMonth(layout, KeyBindings.PageLeft(input) ? -1 : 1);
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

    private static void StepMonth(PrivacyLayout layout, int direction)
    {
        var dropdown = layout.MonthDropdown;
        // The first step from an unpicked list lands on its first or last month.
        bool picked = layout.MonthText.Text != MonthCaption;
        int next = picked ? dropdown.Value + direction : direction > 0 ? 0 : dropdown.Options.Count - 1;
        if (next < 0 || next >= dropdown.Options.Count) return;
        dropdown.Pick(next);
    }
}
