using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Util;

namespace HoopLagoon.Services;

/// <summary>
/// Passes the exceptions the engine reports (a throwing callback, routine or draw) to the log file and
/// then to the overlay's on-screen log, each as two entries: the message, then the stack trace cut
/// after the innermost call's signature.
/// </summary>
public sealed class DebugException : Component
{
    private const string StackTraceCut = ")";

    private DebugFile? _debugFile;
    private DebugScreen? _debugScreen;
    private bool _subscribed;

    protected override void Awake()
    {
        if (!Enabled) return;
        _debugFile = GetComponent<DebugFile>();
        _debugScreen = GetComponent<DebugScreen>();
        Log.MessageReceived += OnMessageReceived;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Log.MessageReceived -= OnMessageReceived;
        _subscribed = false;
    }

    private void OnMessageReceived(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        // The engine's log event is shared by every game in the process; take only our own.
        if (!GameHost.HasCurrent || GameHost.Current != Host) return;
        string cutTrace = stackTrace.RemoveEverythingAfterFirst(StackTraceCut);
        if (_debugFile != null)
        {
            _debugFile.Log(message, DebugFile.LogType.LogException);
            _debugFile.Log(cutTrace, DebugFile.LogType.LogException);
            // What led up to an exception is what a reader of the log wants: it goes to the file now.
            _debugFile.Flush();
        }
        if (_debugScreen != null && !_debugScreen.IsDestroyed)
        {
            _debugScreen.LogException(message);
            _debugScreen.LogException(cutTrace);
        }
    }
}
