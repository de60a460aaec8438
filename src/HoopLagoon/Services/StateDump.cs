using HoopLagoon.Engine;

namespace HoopLagoon.Services;

/// <summary>
/// The snapshot that --dump-state writes: one flat JSON object of what a tester needs. Each area adds
/// its keys in its own partial file.
/// </summary>
public static partial class StateDump
{
    public static Dictionary<string, object?> Collect(GameHost host)
    {
        host.MakeCurrent();
        var state = new Dictionary<string, object?>
        {
            ["Frame"] = host.Clock.FrameCount,
            ["Time"] = host.Clock.Time,
            ["RealTime"] = host.Clock.RealtimeSinceStartup,
            ["TimeScale"] = host.Clock.TimeScale,
            ["ActiveScene"] = host.Scenes.ActiveScene.Name,
        };
        AddSave(state);
        AddGameplay(state);
        AddScreens(state);
        AddAudio(state);
        return state;
    }

    static partial void AddSave(Dictionary<string, object?> state);
    static partial void AddGameplay(Dictionary<string, object?> state);
    static partial void AddScreens(Dictionary<string, object?> state);
    static partial void AddAudio(Dictionary<string, object?> state);
}
