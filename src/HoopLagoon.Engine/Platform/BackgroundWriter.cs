namespace HoopLagoon.Engine.Platform;

/// <summary>
/// Writes a file off the game's thread, at most a few times a second. The owner prepares what to
/// write on the game's thread, then <see cref="Start"/>s the write, which runs on a pool thread;
/// <see cref="Flush"/> (leaving the game) runs a write that has not begun on the caller's thread and
/// waits for one under way only up to <see cref="ExitWait"/>, so a write that never returns cannot
/// hold up the exit. A write's I/O failure is kept and handed back on the game's thread.
/// </summary>
public sealed class BackgroundWriter : IThreadPoolWorkItem
{
    /// <summary>Longest wait at exit for a write already under way.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    private readonly Action _write;
    private readonly long _intervalMs;
    private readonly ManualResetEventSlim _idle = new(true);
    // 1 while a started write waits for a thread: whoever takes it first (the pool or Flush) runs it.
    private int _queued;
    private volatile Exception? _failure;
    // Milliseconds on the coarse clock, which is read every frame while a write waits: the fine one
    // would cost more than the check is worth for a pause of a quarter of a second.
    private long _lastStart = long.MinValue / 2;

    /// <param name="write">Does the I/O; throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</param>
    public BackgroundWriter(Action write, int writesPerSecond)
    {
        _write = write;
        _intervalMs = (long)Math.Ceiling(1000.0 / writesPerSecond);
    }

    /// <summary>A write is under way or waiting for a thread: what it writes still belongs to it.</summary>
    public bool Busy => !_idle.IsSet;

    /// <summary>A write that did not finish within <see cref="ExitWait"/>: nothing more is written by this writer.</summary>
    public bool Stuck { get; private set; }

    /// <summary>No write is out, and the last began long enough ago (or the game is leaving).</summary>
    public bool Ready(bool leaving) =>
        !Busy && !Stuck && (leaving || Environment.TickCount64 - _lastStart >= _intervalMs);

    /// <summary>Hands the prepared write to a pool thread.</summary>
    public void Start()
    {
        if (Busy || Stuck) throw new InvalidOperationException("A write is still out.");
        _lastStart = Environment.TickCount64;
        _idle.Reset();
        Volatile.Write(ref _queued, 1);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>
    /// Settles the write out, if any: one still waiting for a thread runs here, one under way is waited
    /// for up to <see cref="ExitWait"/>. False when it did not finish (then <see cref="Stuck"/> holds).
    /// </summary>
    public bool Settle()
    {
        if (Stuck) return false;
        if (Interlocked.Exchange(ref _queued, 0) == 1) Run();
        else if (!_idle.Wait(ExitWait)) Stuck = true;
        return !Stuck;
    }

    /// <summary>Runs a prepared write on the caller's thread, after settling the one out. False when that one is stuck.</summary>
    public bool WriteNow()
    {
        if (!Settle()) return false;
        _lastStart = Environment.TickCount64;
        _idle.Reset();
        Run();
        return true;
    }

    /// <summary>The failure of the last write that failed, once; null when none is waiting to be told.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    void IThreadPoolWorkItem.Execute()
    {
        if (Interlocked.Exchange(ref _queued, 0) == 1) Run();
    }

    private void Run()
    {
        try { _write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e;
        }
        finally
        {
            _idle.Set();
        }
    }
}
