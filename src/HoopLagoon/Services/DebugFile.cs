using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using EngineLog = HoopLagoon.Engine.Platform.Log;

namespace HoopLagoon.Services;

/// <summary>
/// The rolling log file "/Debug.dat" in the persistent data folder: one line per message with the
/// local date-time and the level, the newest <see cref="MaxMessages"/> lines kept. A message with line
/// breaks takes, and counts as, several lines.
///
/// A message only joins the lines kept in memory; the file is rewritten from them whole, through a
/// temporary file renamed over it. The frame after a message hands the text to the background
/// writer (the rename costs a quarter of a millisecond on ext4, which pushes the data out), at most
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
    /// <summary>Real time, not game time: a headless run at a thousand times real speed writes no more often.</summary>
    public const int WritesPerSecond = 4;
    /// <summary>A previous run's file is read from its last this many bytes (an older build could leave megabytes).</summary>
    private const int MaxBytesRead = 64 * 1024;

    private const int StampCapacity = 64;
    /// <summary>The longest message kept: a cut one with its marker and the count of its characters.</summary>
    private static readonly int TextCapacity = MaxMessageLength + CutMarker.Length + 11 + CutMarkerEnd.Length;
    /// <summary>The longest line of the file: stamp, level, message and line break.</summary>
    private static readonly int LineCapacity = StampCapacity + LevelText(LogType.LogException).Length + TextCapacity + 1;

    /// <summary>
    /// One message kept for the file, in buffers that are used again once it leaves the window. They
    /// are made at their greatest size, so no message, however long, costs an allocation once the
    /// log is warm. A line from the previous run has no stamp and is kept as it was.
    /// </summary>
    private sealed class Entry
    {
        public readonly char[] Stamp = new char[StampCapacity];
        public int StampLength;
        public readonly char[] Text = new char[TextCapacity];
        public int TextLength;
        public LogType Level;
        public int Lines;

        public ReadOnlySpan<char> StampSpan => Stamp.AsSpan(0, StampLength);
        public ReadOnlySpan<char> TextSpan => Text.AsSpan(0, TextLength);
    }

    private readonly Queue<Entry> _entries = new();
    private readonly Stack<Entry> _spare = new();
    // Formats a message made of a prefix and a value before it is capped and kept.
    private char[] _scratch = new char[256];
    private int _maxMessages = DefaultMaxMessages;
    private int _lineCount;
    private bool _loaded;
    private bool _dirty;
    private bool _writeFailureReported;
    private bool _stuckReported;
    private bool _closed;
    private string _path = "";

    // The date-time text changes once a second; it is formatted once a second, not per message.
    private long _stampSecond = long.MinValue;
    private readonly char[] _stamp = new char[StampCapacity];
    private int _stampLength;

    // Reused by every write, made for a full window of the longest lines. While a write is out,
    // _bytes belong to it.
    private byte[] _bytes = [];
    private int _length;
    private readonly BackgroundWriter _writer;

    public DebugFile() => _writer = new BackgroundWriter(WriteOut, WritesPerSecond);

    public int MaxMessages { get => _maxMessages; internal set => _maxMessages = Math.Max(1, value); }

    public static string FilePath => Application.PersistentDataPath + FileName;

    /// <summary>True while some lines are kept that the file does not hold yet.</summary>
    public bool HasUnwrittenLines => _dirty;

    public void Log(object? message, LogType log) => Log((message?.ToString() ?? "").AsSpan(), log);

    /// <summary>A message of a fixed prefix and a value, put together without a string of its own.</summary>
    public void Log<T>(string prefix, T value, LogType log) where T : ISpanFormattable
    {
        int written;
        while (true)
        {
            var room = _scratch.AsSpan();
            if (prefix.AsSpan().TryCopyTo(room) && value.TryFormat(room[prefix.Length..], out written, default, null)) break;
            _scratch = new char[2 * _scratch.Length];
        }
        Log(_scratch.AsSpan(0, prefix.Length + written), log);
    }

    public void Log(ReadOnlySpan<char> text, LogType log)
    {
        if (!Enabled || IsDestroyed) return;
        if (!_loaded) Load();

        var now = DateTime.Now;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _stampSecond)
        {
            _stampSecond = second;
            if (!now.TryFormat(_stamp, out _stampLength)) _stampLength = 0;
        }
        var entry = Take();
        _stamp.AsSpan(0, _stampLength).CopyTo(entry.Stamp);
        entry.StampLength = _stampLength;
        entry.Level = log;
        Keep(entry, text);
        if (log != LogType.LogException) EchoToConsole(entry);
    }

    /// <summary>Writes the kept lines now if the file lacks some (an exception, going away).</summary>
    public void Flush()
    {
        if (_closed) return;
        bool settled = _writer.Settle();
        TakeFailure();
        if (!settled || !_dirty) return;
        Prepare();
        _writer.WriteNow();
        TakeFailure();
    }

    protected override void LateUpdate()
    {
        if (_writer.Busy) return;
        TakeFailure();
        if (!_dirty || !_writer.Ready(Host.QuitRequested)) return;
        Prepare();
        _writer.Start();
    }

    protected override void OnDisable() => Flush();

    protected override void OnDestroy()
    {
        Flush();
        _closed = true;
    }

    private Entry Take() => _spare.Count > 0 ? _spare.Pop() : new Entry();

    /// <summary>Copies the message (cut to its greatest length) into the entry and adds it to the window.</summary>
    private void Keep(Entry entry, ReadOnlySpan<char> text)
    {
        if (text.Length <= MaxMessageLength)
        {
            text.CopyTo(entry.Text);
            entry.TextLength = text.Length;
        }
        else
        {
            int keep = MaxMessageLength;
            if (char.IsHighSurrogate(text[keep - 1])) keep--;
            var room = entry.Text.AsSpan();
            text[..keep].CopyTo(room);
            int n = keep;
            CutMarker.AsSpan().CopyTo(room[n..]);
            n += CutMarker.Length;
            text.Length.TryFormat(room[n..], out int digits);
            n += digits;
            CutMarkerEnd.AsSpan().CopyTo(room[n..]);
            entry.TextLength = n + CutMarkerEnd.Length;
        }
        entry.Lines = 1 + entry.TextSpan.Count('\n');
        Add(entry);
    }

    private void Add(Entry entry)
    {
        _entries.Enqueue(entry);
        _lineCount += entry.Lines;
        // Whole entries go while the rest still fills the window; the write skips the surplus lines
        // of the oldest one, so the file holds exactly the newest lines.
        while (_entries.Count > 1 && _lineCount - _entries.Peek().Lines >= _maxMessages)
        {
            var gone = _entries.Dequeue();
            _lineCount -= gone.Lines;
            _spare.Push(gone);
        }
        _dirty = true;
    }

    private void Load()
    {
        _loaded = true;
        // Every entry the window can hold is made now, and the bytes of a full file, so that no
        // message in play makes one.
        for (int i = _entries.Count + _spare.Count; i <= _maxMessages; i++) _spare.Push(new Entry());
        EnsureBytes();
        _path = FilePath;
        SafeFile.RemoveTemporaries(_path);
        string text;
        try
        {
            // Nothing to carry on from, or not a regular file (a pipe would never let the open return).
            if (new FileInfo(_path).Length == 0) return;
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
        {
            var entry = Take();
            entry.StampLength = 0;
            entry.Level = LogType.Log;
            Keep(entry, lines[i].AsSpan().TrimEnd('\r'));
        }
        _dirty = false;
    }

    private void EnsureBytes()
    {
        int max = _maxMessages * Encoding.UTF8.GetMaxByteCount(LineCapacity);
        if (_bytes.Length < max) _bytes = new byte[max];
    }

    /// <summary>Takes the kept lines as the bytes of the file (on the game's thread).</summary>
    private void Prepare()
    {
        _dirty = false;
        EnsureBytes();
        _length = 0;
        int skip = _lineCount - _maxMessages;
        foreach (var entry in _entries)
        {
            var text = entry.TextSpan;
            if (skip > 0)
            {
                // Only the oldest entries reach back past the window: drop their first lines.
                int at;
                for (; skip > 0 && (at = text.IndexOf('\n')) >= 0; skip--) text = text[(at + 1)..];
                if (skip > 0) { skip--; continue; }
                Put(text);
                Put("\n");
                continue;
            }
            if (entry.StampLength > 0)
            {
                Put(entry.StampSpan);
                Put(LevelText(entry.Level));
            }
            Put(text);
            Put("\n");
        }
    }

    private void Put(ReadOnlySpan<char> text) => _length += Encoding.UTF8.GetBytes(text, _bytes.AsSpan(_length));

    /// <summary>
    /// Puts the prepared bytes in place of the file (on the pool, or on the game's thread when
    /// flushing): written beside it and renamed over it, so a kill leaves the old file or the new one.
    /// </summary>
    private void WriteOut() => SafeFile.WriteWhole(_path, _bytes.AsSpan(0, _length));

    private void TakeFailure()
    {
        if (_writer.Stuck && !_stuckReported)
        {
            _stuckReported = true;
            EngineLog.Error("DebugFile - Writing the log file " + _path + " did not finish; its newest lines are not written.");
        }
        var e = _writer.TakeFailure();
        if (e == null) return;
        // The lines stay in memory and a later write tries again; the console hears of it once.
        _dirty = true;
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        EngineLog.Error("DebugFile - The log file " + _path + " cannot be written: " + e.Message);
    }

    private void EchoToConsole(Entry entry)
    {
        if (Host.Options.EchoLog) EngineLog.Echo(string.Concat(entry.StampSpan, LevelText(entry.Level), entry.TextSpan));
    }

    private static string LevelText(LogType log) => log switch
    {
        LogType.LogWarning => " - LogWarning: ",
        LogType.LogError => " - LogError: ",
        LogType.LogException => " - LogException: ",
        _ => " - Log: ",
    };
}
