using System.Diagnostics;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// The answer to "is there a network?", kept for a short while. Asking the system lists every network
/// interface (a third of a millisecond and tens of kilobytes each time), and the game asks on many
/// frames; so a read gives the last answer at once, and one older than <see cref="MaxAge"/> is asked
/// again on a worker thread, the game's thread never waiting for it. Only the very first read asks
/// the system itself, having nothing to give yet, unless the question was asked ahead.
/// </summary>
internal sealed class ReachabilityCache
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(2);

    private readonly Func<NetworkReachability> _probe;
    private readonly Func<long> _now;
    private readonly long _maxAgeTicks;
    private int _answer = -1;          // a NetworkReachability once known
    private long _askedAt;
    private int _refreshing;
    private Task? _askedAhead;

    public ReachabilityCache(Func<NetworkReachability> probe) : this(probe, Stopwatch.GetTimestamp, Stopwatch.Frequency) { }

    /// <summary>With another clock (ticks, and ticks a second), so tests can age the answer.</summary>
    internal ReachabilityCache(Func<NetworkReachability> probe, Func<long> now, long ticksPerSecond)
    {
        _probe = probe;
        _now = now;
        _maxAgeTicks = (long)(MaxAge.TotalSeconds * ticksPerSecond);
    }

    /// <summary>
    /// Asks the first question now on a worker: the first read, some frames later, finds the answer
    /// there or waits only for the rest of it, instead of asking the system on the game's thread.
    /// </summary>
    public void AskAhead()
    {
        if (Volatile.Read(ref _answer) >= 0 || Volatile.Read(ref _askedAhead) != null) return;
        Volatile.Write(ref _askedAhead, Task.Run(() => Store(_probe())));
    }

    public NetworkReachability Read()
    {
        int answer = Volatile.Read(ref _answer);
        if (answer < 0)
        {
            if (Volatile.Read(ref _askedAhead) is { } ahead) ahead.GetAwaiter().GetResult();
            else Store(_probe());
            return (NetworkReachability)Volatile.Read(ref _answer);
        }
        if (_now() - Volatile.Read(ref _askedAt) > _maxAgeTicks && Interlocked.CompareExchange(ref _refreshing, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static cache =>
            {
                try { cache.Store(cache._probe()); }
                finally { Volatile.Write(ref cache._refreshing, 0); }
            }, this, preferLocal: false);
        }
        return (NetworkReachability)answer;
    }

    private void Store(NetworkReachability answer)
    {
        Volatile.Write(ref _askedAt, _now());
        Volatile.Write(ref _answer, (int)answer);
    }
}
