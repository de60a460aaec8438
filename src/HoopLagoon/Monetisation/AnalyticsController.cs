using System.Globalization;
using System.Text.Json;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;
using Debug = HoopLagoon.Services.Debug;
using HoopLagoon.Util;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The one way the game reports an analytics event. An event the privacy rules allow is logged and
/// appended to "Analytics.jsonl" in the data folder (or the launch options' file) as one JSON line with
/// the local time, so a tester can read what was sent; a child's events and an opted-out player's are
/// dropped without a trace.
///
/// An event only joins a buffer in memory. The frame after one, the buffer goes to the background
/// writer, which appends it to the file at most <see cref="WritesPerSecond"/> times a second; leaving
/// the game writes what is left on the caller's thread. A file that cannot be written is reported
/// once and its lines are dropped: the game never hears of the analytics service failing.
///
/// The file stays under <see cref="MaxFileBytes"/>: an append that would pass it first renames the
/// file to the same name with <see cref="RolledFileSuffix"/> (replacing the one rolled before), so the
/// newest events are kept in at most two files.
/// </summary>
public sealed partial class AnalyticsController : Component
{
    public const string LogPrefix = "Analytics event: ";
    public const string FileName = "/Analytics.jsonl";
    /// <summary>Real time, not game time: a headless run at a thousand times real speed writes no more often.</summary>
    public const int WritesPerSecond = 4;
    /// <summary>Largest size of the file: about a day of play.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Put after the file's name for the one older file kept when it rolls.</summary>
    public const string RolledFileSuffix = ".1";
    /// <summary>ISO 8601 local time to the millisecond, with the offset when the clock knows it.</summary>
    public const string TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fffK";

    private static ReadOnlySpan<byte> LineStart => "{\"Time\":\""u8;
    private static ReadOnlySpan<byte> NameStart => "\",\"Event\":"u8;
    private static ReadOnlySpan<byte> LineEnd => "}\n"u8;
    private const int StampRoom = 40;

    /// <summary>An event name's JSON text and its log line, made the first time the name is sent.</summary>
    private sealed record NameText(byte[] Json, string LogLine);

    private readonly Dictionary<string, NameText> _names = new(StringComparer.Ordinal);
    // Events join the front buffer on the game's thread; the back one is out on the pool while it writes.
    private byte[] _front = new byte[4096];
    private int _frontLength;
    private byte[] _back = new byte[4096];
    private int _backLength;
    private readonly BackgroundWriter _writer;
    private bool _failureReported;
    private bool _closed;
    private string _path = "";
    private int _eventsWritten;

    public AnalyticsController() => _writer = new BackgroundWriter(WriteOut, WritesPerSecond);

    public static AnalyticsController Instance => Singleton<AnalyticsController>.Instance;
    public static bool Exists => Singleton<AnalyticsController>.Exists;

    /// <summary>The file the events are appended to.</summary>
    public string FilePath => _path;
    /// <summary>Events sent this run: every one the privacy rules let through.</summary>
    public int EventsWritten => _eventsWritten;

    protected override void Awake()
    {
        if (!Singleton<AnalyticsController>.Register(this)) return;
        _path = LaunchOptions.Of(Host).AnalyticsFile is { } file ? Path.GetFullPath(file) : Host.PersistentDataPath + FileName;
    }

    /// <summary>Sends the event unless the player is a child or opted out of the use of personal data.</summary>
    public void CustomEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        // A game watched again sends nothing: it was reported when it was played.
        if (ReplayState.IsPlaying(Host)) return;
        if (!PrivacyRules.AnalyticsAllowed(PrivacyRules.AgeRange(Host), PrivacyRules.OptedOut(Host))) return;
        if (!_names.TryGetValue(eventName, out var name))
        {
            name = new NameText(JsonString(eventName), LogPrefix + eventName);
            _names.Add(eventName, name);
        }
        Debug.Log(name.LogLine);
        Append(name.Json);
        _eventsWritten = Counting.Next(_eventsWritten);
    }

    // The name as a JSON string, escaped as the serializer's defaults escape it, without setting the
    // serializer up (its first use is milliseconds of a run's start).
    private static byte[] JsonString(string text)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(text.Length + 2);
        using (var writer = new Utf8JsonWriter(buffer)) writer.WriteStringValue(text);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Appends what is buffered now, on the caller's thread (leaving the game, tests).</summary>
    public void Flush()
    {
        if (_closed) return;
        bool settled = _writer.Settle();
        TakeFailure();
        if (!settled || _frontLength == 0) return;
        Swap();
        _writer.WriteNow();
        TakeFailure();
    }

    protected override void LateUpdate()
    {
        if (_frontLength == 0 || _writer.Busy) return;
        TakeFailure();
        if (!_writer.Ready(Host.QuitRequested)) return;
        Swap();
        _writer.Start();
    }

    protected override void OnDisable() => Flush();

    protected override void OnDestroy()
    {
        Flush();
        _closed = true;
    }

    private void Append(byte[] jsonName)
    {
        int most = LineStart.Length + StampRoom + NameStart.Length + jsonName.Length + LineEnd.Length;
        if (_front.Length - _frontLength < most) Array.Resize(ref _front, Math.Max(_front.Length * 2, _frontLength + most));
        var room = _front.AsSpan(_frontLength);
        int n = 0;
        LineStart.CopyTo(room);
        n += LineStart.Length;
        if (LocalClock.Of(Host).Now.TryFormat(room.Slice(n, StampRoom), out int stamp, TimestampFormat, CultureInfo.InvariantCulture)) n += stamp;
        NameStart.CopyTo(room[n..]);
        n += NameStart.Length;
        jsonName.CopyTo(room[n..]);
        n += jsonName.Length;
        LineEnd.CopyTo(room[n..]);
        _frontLength += n + LineEnd.Length;
    }

    private void Swap()
    {
        (_front, _back) = (_back, _front);
        _backLength = _frontLength;
        _frontLength = 0;
    }

    /// <summary>Appends the back buffer to the file, rolling it first when full (on the pool, or on the game's thread when flushing).</summary>
    private void WriteOut()
    {
        try
        {
            var file = SafeFile.OpenAppend(_path);
            try
            {
                if (file.Length > 0 && file.Length + _backLength > MaxFileBytes)
                {
                    file.Dispose();
                    File.Move(_path, _path + RolledFileSuffix, overwrite: true);
                    file = SafeFile.OpenAppend(_path);
                }
                file.Write(_back, 0, _backLength);
            }
            finally { file.Dispose(); }
        }
        finally { _backLength = 0; }
    }

    private void TakeFailure()
    {
        string? reason = _writer.Stuck ? "a write did not finish" : null;
        if (_writer.TakeFailure() is { } e) reason = e.Message;
        if (reason == null || _failureReported) return;
        _failureReported = true;
        Debug.LogWarning("AnalyticsController - the analytics file " + _path + " cannot be written (" + reason + "); its events are dropped");
    }
}
