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
            // The oldest lines go so that the file, new message included, never holds more than
            // the limit: a message with line breaks pushes out as many old lines as it brings.
            int room = Math.Max(0, _maxMessages - LineCount(line));
            if (lines.Length > room)
            {
                var kept = new StringBuilder();
                for (int i = lines.Length - room; i < lines.Length; i++) kept.Append(lines[i]).Append('\n');
                File.WriteAllText(path, kept.ToString());
            }
            File.AppendAllText(path, line + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("DebugFile - Could not write the log file: " + e.Message);
        }
    }

    private static int LineCount(string text)
    {
        int n = 1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '\n') n++;
        return n;
    }

    private static string LevelText(LogType log) => log switch
    {
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - Log: ",
    };
}
