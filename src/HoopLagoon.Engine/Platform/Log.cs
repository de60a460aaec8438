namespace HoopLagoon.Engine.Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>
/// The engine's own log-message event. The game subscribes (its log file, its exception hook); the
/// engine itself raises exceptions from callbacks here instead of stopping the frame loop.
/// </summary>
public static class Log
{
    // Each game runs on its own thread (tests run several side by side), and a game logs on that
    // thread only, so listeners belong to the thread that subscribed.
    [ThreadStatic] private static Action<string, string, LogType>? t_listeners;

    /// <summary>(message, stack trace, type), raised on the game's thread for listeners of that thread.</summary>
    public static event Action<string, string, LogType>? MessageReceived
    {
        add => t_listeners += value;
        remove => t_listeners -= value;
    }

    /// <summary>Also echo to stderr (the desktop executable turns this on with --verbose).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string message) => Raise(message, "", LogType.Log);
    public static void Warning(string message) => Raise(message, "", LogType.Warning);
    public static void Error(string message) => Raise(message, "", LogType.Error);
    public static void Exception(Exception e) => Raise(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogType.Exception);

    private static void Raise(string message, string stack, LogType type)
    {
        if (EchoToConsole || type != LogType.Log) Console.Error.WriteLine($"[{type}] {message}");
        t_listeners?.Invoke(message, stack, type);
    }
}
