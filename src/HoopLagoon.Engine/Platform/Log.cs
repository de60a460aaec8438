namespace HoopLagoon.Engine.Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>
/// The engine's own log-message event. The game subscribes (its log file, its exception hook); the
/// engine itself raises exceptions from callbacks here instead of stopping the frame loop. Warnings,
/// errors and exceptions always reach the console; plain messages only when the running host echoes
/// its log (<see cref="HostOptions.EchoLog"/>). The console is the host's
/// <see cref="HostOptions.ErrorOutput"/>, or stderr when no game runs on this thread.
/// </summary>
public static class Log
{
    // Each game runs on its own thread (tests run several side by side), and a game logs on that
    // thread only, so listeners belong to the thread that subscribed. Listeners are not per host
    // because the extension helpers log with no game running at all.
    [ThreadStatic] private static Action<string, string, LogType>? t_listeners;

    /// <summary>(message, stack trace, type), raised on the game's thread for listeners of that thread.</summary>
    public static event Action<string, string, LogType>? MessageReceived
    {
        add => t_listeners += value;
        remove => t_listeners -= value;
    }

    public static void Info(string message) => Raise(message, "", LogType.Log);
    public static void Warning(string message) => Raise(message, "", LogType.Warning);
    public static void Error(string message) => Raise(message, "", LogType.Error);
    public static void Exception(Exception e) => Raise(e.GetType().Name + ": " + e.Message, e.StackTrace ?? "", LogType.Exception);

    /// <summary>
    /// Writes a line of the game's own log to the console when the running host echoes its log. Listeners
    /// do not hear it: the game has already put it where it belongs.
    /// </summary>
    public static void Echo(string line)
    {
        if (GameHost.HasCurrent && GameHost.Current.Options.EchoLog) GameHost.Current.Options.ErrorOutput.WriteLine(line);
    }

    private static void Raise(string message, string stack, LogType type)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        if (type != LogType.Log || host is { Options.EchoLog: true })
            (host?.Options.ErrorOutput ?? Console.Error).WriteLine($"[{type}] {message}");
        t_listeners?.Invoke(message, stack, type);
    }
}
