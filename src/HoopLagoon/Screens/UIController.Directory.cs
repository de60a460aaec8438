using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

// The active screen's buttons by name, for scripts and the state dump: those that take a press and
// that the screen lets a tap reach now (a mission row scrolled out of view does not). The backdrop counts as a
// button named "Backdrop" while it dims the field and takes taps. Layers over the screens (a
// full-screen ad, for one) are asked first; while one of them covers the screens, theirs are the
// only buttons a tap can reach.
public sealed partial class UIController : IButtonDirectory
{
    public const string BackdropButtonName = "Backdrop";

    // Where on the backdrop a tap lands: the first of these view fractions that the backdrop itself
    // takes (a dialog's card covers the middle).
    private static readonly Vector2[] s_backdropProbes =
    [
        new(0.5f, 0.04f), new(0.5f, 0.96f), new(0.04f, 0.5f), new(0.96f, 0.5f),
        new(0.04f, 0.04f), new(0.96f, 0.04f), new(0.04f, 0.96f), new(0.96f, 0.96f),
    ];

    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        var overlays = OverlayButtons.Of(Host);
        if (overlays.TryGetButtonCenter(name, out screenCenter)) return true;
        if (overlays.CoversScreens) return false;
        if (name == BackdropButtonName) return TryBackdropPoint(out screenCenter);
        var screen = ActiveScreen;
        var button = screen?.FindButton(name);
        if (button == null || !button.IsInteractable || !screen!.IsTappable(button)) return false;
        screenCenter = RectTransform.Of(button.GameObject).GetScreenBounds().Center;
        return true;
    }

    public void GetButtonNames(List<string> names)
    {
        var overlays = OverlayButtons.Of(Host);
        overlays.GetButtonNames(names);
        if (overlays.CoversScreens) return;
        var screen = ActiveScreen;
        if (screen != null)
        {
            var buttons = screen.Buttons;
            for (int i = 0; i < buttons.Count; i++)
                if (buttons[i].Button.IsInteractable && screen.IsTappable(buttons[i].Button)) names.Add(buttons[i].Name);
        }
        if (BackdropTappable()) names.Add(BackdropButtonName);
    }

    private bool BackdropTappable()
    {
        if (!BackdropShown || _uiBackgroundGO == null) return false;
        var button = _uiBackgroundGO.GetComponent<Button>();
        return button != null && button.IsInteractable;
    }

    private bool TryBackdropPoint(out Vector2 point)
    {
        point = default;
        if (!BackdropTappable()) return false;
        float w = Host.Backend.ViewWidth, h = Host.Backend.ViewHeight;
        for (int i = 0; i < s_backdropProbes.Length; i++)
        {
            var p = new Vector2(s_backdropProbes[i].X * w, s_backdropProbes[i].Y * h);
            if (Canvas.Raycast(p)?.GameObject == _uiBackgroundGO) { point = p; return true; }
        }
        return false;
    }
}
