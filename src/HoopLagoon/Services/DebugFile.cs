using System.Text;
using HoopLagoon.Engine;
using EngineLog = HoopLagoon.Engine.Platform.Log;

namespace HoopLagoon.Services;

/// <summary>
/// The rolling log file "/Debug.dat" in the persistent data folder: one line per message with the
/// local date-time and the level, the newest <see cref="MaxMessages"/> lines kept. A message with line
/// breaks takes, and counts as, several lines.
/// </summary>
public sealed class DebugFile : Component
{
    public enum LogType
    {
        Log = 0,
        LogWarning = 1,
        LogError = 2,
        LogException = 3,
    }

    public const string FileName = "/Debug.dat";
    public const int DefaultMaxMessages = 15;

    private int _maxMessages = DefaultMaxMessages;

    public int MaxMessages { get => _maxMessages; internal set => _maxMessages = value; }

    public static string FilePath => Application.PersistentDataPath + FileName;

    public void Log(object? message, LogType log)
    {
        if (!Enabled || IsDestroyed) return;
        string path = FilePath;
        try
        {
            if (!File.Exists(path)) File.Create(path).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!File.Exists(path))
        {
            EngineLog.Error("DebugFile - File does not exist!");
            return;
        }

        string line = DateTime.Now.ToString() + LevelText(log) + message;
        try
        {
            var lines = File.ReadAllLines(path);
            if (lines.Length >= _maxMessages)
            {
                // The oldest line goes; what stays is rewritten before the new line is appended.
                var kept = new StringBuilder();
                int last = Math.Min(lines.Length - 1, _maxMessages);
                for (int i = 1; i <= last; i++) kept.Append(lines[i]).Append('\n');
                File.WriteAllText(path, kept.ToString());
            }
            File.AppendAllText(path, line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("DebugFile - Could not write the log file: " + e.Message);
        }
    }

    private static string LevelText(LogType log) => log switch
    {
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - Log: ",
    };
}
