using System.Diagnostics;
using System.Text;
using HoopLagoon.Engine;
using EngineLog = HoopLagoon.Engine.Platform.Log;

namespace HoopLagoon.Services;

/// <summary>
/// The rolling log file "/Debug.dat" in the persistent data folder: one line per message with the
/// local date-time and the level, the newest <see cref="MaxMessages"/> lines kept. A message with line
/// breaks takes, and counts as, several lines.
///
/// A message only joins the lines kept in memory; the file is rewritten from them whole, through a
/// temporary file renamed over it. The frame after a message hands the text to a pool thread (the
/// rename costs a quarter of a millisecond on ext4, which pushes the data out), at most
/// <see cref="WritesPerSecond"/> times a second; <see cref="Flush"/> (an exception, the component
/// going away) writes at once on the caller's thread. A kill therefore loses at most the last
/// moment's lines and never leaves a half-written file. The previous run's lines are read once, at
/// the first message, so the window rolls on across runs.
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
    /// <summary>Longer messages are cut (a parser's message can quote a whole file).</summary>
    public const int MaxMessageLength = 1000;
    public const string CutMarker = " [cut: ";
    private const string CutMarkerEnd = " characters in all]";
    private const string TempSuffix = ".tmp";
    /// <summary>Real time, not game time: a headless run at a thousand times real speed writes no more often.</summary>
    public const int WritesPerSecond = 4;
    /// <summary>A previous run's file is read from its last this many bytes (an older build could leave megabytes).</summary>
    private const int MaxBytesRead = 64 * 1024;

    /// <summary>One message kept for the file. A line from the previous run has no stamp and is kept as it was.</summary>
    private readonly record struct Entry(string? Stamp, LogType Level, string Text, int Lines);

    private readonly Queue<Entry> _entries = new();
    private int _maxMessages = DefaultMaxMessages;
    private int _lineCount;
    private bool _loaded;
    private bool _dirty;
    private bool _writeFailureReported;
    private bool _closed;
    private long _lastWrite;
    private string _path = "", _tempPath = "";

    // The date-time text changes once a second; it is formatted once a second, not per message.
    private long _stampSecond = long.MinValue;
    private string _stamp = "";

    // Reused by every write. While a write is out on the pool, _bytes belong to it.
    private readonly StringBuilder _text = new();
    private byte[] _bytes = [];
    private int _length;
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly BackgroundWrite _backgroundWrite;
    /// <summary>Set by a failed write (on whichever thread), reported on the game's.</summary>
    private volatile Exception? _failure;

    public DebugFile() => _backgroundWrite = new BackgroundWrite(this);

    public int MaxMessages { get => _maxMessages; internal set => _maxMessages = Math.Max(1, value); }

    public static string FilePath => Application.PersistentDataPath + FileName;

    /// <summary>True while some lines are kept that the file does not hold yet.</summary>
    public bool HasUnwrittenLines => _dirty;

    public void Log(object? message, LogType log)
    {
        if (!Enabled || IsDestroyed) return;
        if (!_loaded) Load();

        string text = Cap(message?.ToString() ?? "");
        var now = DateTime.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _stampSecond)
        {
            _stampSecond = second;
            _stamp = now.ToString();
        }
        Add(new Entry(_stamp, log, text, LineCount(text)));
        if (log != LogType.LogException) EchoToConsole(_stamp, log, text);
    }

    /// <summary>Writes the kept lines now if the file lacks some (an exception, going away).</summary>
    public void Flush()
    {
        if (_closed) return;
        _idle.Wait();
        TakeFailure();
        if (!_dirty) return;
        Prepare();
        WriteOut();
        TakeFailure();
    }

    protected override void LateUpdate()
    {
        if (!_idle.IsSet) return;
        TakeFailure();
        if (!_dirty) return;
        if (Host.QuitRequested || Stopwatch.GetElapsedTime(_lastWrite).TotalSeconds >= 1.0 / WritesPerSecond)
        {
            Prepare();
            _idle.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(_backgroundWrite, preferLocal: false);
        }
    }

    protected override void OnDisable() => Flush();

    protected override void OnDestroy()
    {
        Flush();
        _closed = true;
        _idle.Dispose();
    }

    private void Add(in Entry entry)
    {
        _entries.Enqueue(entry);
        _lineCount += entry.Lines;
        // Whole entries go while the rest still fills the window; the write skips the surplus lines
        // of the oldest one, so the file holds exactly the newest lines.
        while (_entries.Count > 1 && _lineCount - _entries.Peek().Lines >= _maxMessages)
            _lineCount -= _entries.Dequeue().Lines;
        _dirty = true;
    }

    private void Load()
    {
        _loaded = true;
        _path = FilePath;
        _tempPath = _path + TempSuffix;
        string text;
        try
        {
            using var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            long skip = Math.Max(0, file.Length - MaxBytesRead);
            file.Seek(skip, SeekOrigin.Begin);
            using var reader = new StreamReader(file, Encoding.UTF8);
            text = reader.ReadToEnd();
            // A read that starts mid-file starts mid-line: that partial line goes.
            if (skip > 0) text = text[(text.IndexOf('\n') + 1)..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // no file yet, or none we may read: the next write says what is wrong
        }

        var lines = text.Split('\n');
        int count = lines.Length;
        if (count > 0 && lines[count - 1].Length == 0) count--;
        for (int i = Math.Max(0, count - _maxMessages); i < count; i++)
            Add(new Entry(null, LogType.Log, Cap(lines[i].TrimEnd('\r')), 1));
        _dirty = false;
    }

    /// <summary>Takes the kept lines as the bytes of the file (on the game's thread).</summary>
    private void Prepare()
    {
        _dirty = false;
        _lastWrite = Stopwatch.GetTimestamp();
        BuildText();
        int max = Encoding.UTF8.GetMaxByteCount(_text.Length);
        if (_bytes.Length < max) _bytes = new byte[Math.Max(max, 2 * _bytes.Length)];
        _length = 0;
        foreach (var chunk in _text.GetChunks())
            _length += Encoding.UTF8.GetBytes(chunk.Span, _bytes.AsSpan(_length));
    }

    /// <summary>Puts the prepared bytes in place of the file (on the pool, or on the game's thread when flushing).</summary>
    private void WriteOut()
    {
        try
        {
            // Written beside the file and renamed over it: a kill leaves the old file or the new one.
            using (var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write))
                RandomAccess.Write(handle, _bytes.AsSpan(0, _length), 0);
            File.Move(_tempPath, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e;
        }
        finally
        {
            _idle.Set();
        }
    }

    private void TakeFailure()
    {
        var e = _failure;
        if (e == null) return;
        _failure = null;
        // The lines stay in memory and a later write tries again; the console hears of it once.
        _dirty = true;
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        EngineLog.Error("DebugFile - The log file " + _path + " cannot be written: " + e.Message);
    }

    private sealed class BackgroundWrite(DebugFile file) : IThreadPoolWorkItem
    {
        public void Execute() => file.WriteOut();
    }

    private void BuildText()
    {
        _text.Clear();
        int skip = _lineCount - _maxMessages;
        foreach (var entry in _entries)
        {
            var text = entry.Text.AsSpan();
            if (skip > 0)
            {
                // Only the oldest entries reach back past the window: drop their first lines.
                int at;
                for (; skip > 0 && (at = text.IndexOf('\n')) >= 0; skip--) text = text[(at + 1)..];
                if (skip > 0) { skip--; continue; }
                _text.Append(text).Append('\n');
                continue;
            }
            if (entry.Stamp != null) _text.Append(entry.Stamp).Append(LevelText(entry.Level));
            _text.Append(text).Append('\n');
        }
    }

    private void EchoToConsole(string stamp, LogType log, string text)
    {
        if (Host.Options.EchoLog) EngineLog.Echo(stamp + LevelText(log) + text);
    }

    private static string Cap(string text)
    {
        if (text.Length <= MaxMessageLength) return text;
        int keep = MaxMessageLength;
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), CutMarker, text.Length.ToString(), CutMarkerEnd);
    }

    private static int LineCount(string text) => 1 + text.AsSpan().Count('\n');

    private static string LevelText(LogType log) => log switch
    {
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - Log: ",
    };
}
