using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Tweening;

/// <summary>Collects the exceptions the engine reports on this test's thread (other tests log too).</summary>
internal sealed class ReportedExceptions : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly List<string> Messages = new();

    public ReportedExceptions() => Log.MessageReceived += OnMessage;

    private void OnMessage(string message, string stack, LogType type)
    {
        if (type == LogType.Exception && Environment.CurrentManagedThreadId == _thread) Messages.Add(message);
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;
}
