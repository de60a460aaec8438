using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Tests.Harness;

/// <summary>The screens seen from a test: the active screen's named buttons, tapped the way a finger would.</summary>
public sealed partial class GameHarness
{
    public UIScreen? ActiveScreen => UI.ActiveScreen;

    /// <summary>Names of the active screen's buttons that a press would act on now (with "Backdrop" while it takes taps).</summary>
    public List<string> ActiveButtons()
    {
        var names = new List<string>();
        UI.GetButtonNames(names);
        return names;
    }

    public Button Button(string name)
    {
        var screen = ActiveScreen ?? throw new Xunit.Sdk.XunitException($"No active screen ({UI.ActiveUI}).");
        return screen.FindButton(name)
            ?? throw new Xunit.Sdk.XunitException($"No button '{name}' on {UI.ActiveUI} (buttons: {string.Join(", ", ActiveButtons())}).");
    }

    /// <summary>
    /// Taps a named button of the active screen where a script's named tap would (its centre; a free
    /// spot for "Backdrop"): down on one frame, up on the next.
    /// </summary>
    public void TapButton(string name, int finger = 1)
    {
        if (!UI.TryGetButtonCenter(name, out var centre))
            throw new Xunit.Sdk.XunitException($"No button '{name}' on {UI.ActiveUI} (buttons: {string.Join(", ", ActiveButtons())}).");
        Host.Input.InjectDown(finger, centre);
        Frames(1);
        Host.Input.InjectUp(finger);
        Frames(1);
    }
}
