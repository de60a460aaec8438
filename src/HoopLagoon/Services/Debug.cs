using HoopLagoon.Engine;

namespace HoopLagoon.Services;

/// <summary>
/// The game's log. Every subsystem logs here instead of the console; messages go to the rolling log
/// file of the diagnostics object and nowhere else. <c>context</c> is accepted for call sites that name
/// the object they log about, and ignored.
/// </summary>
public static class Debug
{

    public static void Log(object? message) => Write(message, DebugFile.LogType.Log);
    public static void Log(object? message, object? context) => Write(message, DebugFile.LogType.Log);
    public static void LogWarning(object? message) => Write(message, DebugFile.LogType.LogWarning);
    public static void LogWarning(object? message, object? context) => Write(message, DebugFile.LogType.LogWarning);
    public static void LogError(object? message) => Write(message, DebugFile.LogType.LogError);
    public static void LogError(object? message, object? context) => Write(message, DebugFile.LogType.LogError);

    /// <summary>A prefix and a value (a point, a count) logged without building a string for them.</summary>
    public static void Log<T>(string prefix, T value) where T : ISpanFormattable
    {
        if (!Application.IsPlaying) return;
        Bind(GameHost.Current)?.Log(prefix, value, DebugFile.LogType.Log);
    }

    private static void Write(object? message, DebugFile.LogType type)
    {
        if (!Application.IsPlaying) return;
        var file = Bind(GameHost.Current);
        file?.Log(message, type);
    }

    // The file a game logs to is kept on its host. A binding to a destroyed file component is dropped,
    // so a diagnostics object made by a later scene takes over instead of logging going dark.
    private static DebugFile? Bind(GameHost host)
    {
        var file = host.Get<DebugFile>();
        if (file != null && !file.IsDestroyed) return file;
        file = host.FindObjectOfType<DebugFile>();
        if (file != null) host.Set(file);
        return file;
    }
}
