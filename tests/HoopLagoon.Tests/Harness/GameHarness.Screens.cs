using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Tests.Harness;

/// <summary>The screens seen from a test: the active screen's named buttons, tapped the way a finger would.</summary>
public sealed partial class GameHarness
{
    public UIScreen? ActiveScreen => UI.ActiveScreen;

    /// <summary>Names of the active screen's buttons that a press would act on now.</summary>
    public List<string> ActiveButtons()
    {
        var names = new List<string>();
        var screen = ActiveScreen;
        if (screen == null) return names;
        foreach (var b in screen.Buttons) if (b.Button.IsInteractable) names.Add(b.Name);
        return names;
    }

    public Button Button(string name)
    {
        var screen = ActiveScreen ?? throw new Xunit.Sdk.XunitException($"No active screen ({UI.ActiveUI}).");
        return screen.FindButton(name)
            ?? throw new Xunit.Sdk.XunitException($"No button '{name}' on {UI.ActiveUI} (buttons: {string.Join(", ", ActiveButtons())}).");
    }

    /// <summary>Taps the centre of a named button of the active screen: down on one frame, up on the next.</summary>
    public void TapButton(string name, int finger = 1)
    {
        var rect = RectTransform.Of(Button(name).GameObject);
        var bounds = rect.GetScreenBounds();
        var centre = new System.Numerics.Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
        Host.Input.InjectDown(finger, centre);
        Frames(1);
        Host.Input.InjectUp(finger);
        Frames(1);
    }
}
