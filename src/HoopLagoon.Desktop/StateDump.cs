using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Desktop;

/// <summary>
/// The snapshot that --dump-state writes: one flat JSON object of what a tester needs. The clock's
/// keys come from here; everything else from the subsystems themselves, each through its own
/// <see cref="IStateSnapshot"/> (that is where a new subsystem adds its keys, not here). The host's own
/// pieces that are no component (the view, the platform services, the button directory) are read here.
/// </summary>
public static class StateDump
{
    public static Dictionary<string, object?> Collect(GameHost host)
    {
        host.MakeCurrent();
        var buttons = new List<string>();
        host.Get<IButtonDirectory>()?.GetButtonNames(buttons);
        var state = new Dictionary<string, object?>
        {
            ["Frame"] = host.Clock.FrameCount,
            ["Time"] = host.Clock.Time,
            ["RealTime"] = host.Clock.RealtimeSinceStartup,
            ["TimeScale"] = host.Clock.TimeScale,
            ["ActiveScene"] = host.Scenes.ActiveScene.Name,
            ["ViewSize"] = new[] { host.Backend.ViewWidth, host.Backend.ViewHeight },
            ["OpenedUrls"] = host.Platform.OpenedUrls.ToArray(),
            ["Buttons"] = buttons,
        };
        var parts = new List<IStateSnapshot>();
        host.FindObjectsOfType(parts, includeInactive: true);
        foreach (var part in parts) part.AddState(state);
        return state;
    }
}
