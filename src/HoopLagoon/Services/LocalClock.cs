using HoopLagoon.Engine;

namespace HoopLagoon.Services;

/// <summary>
/// The local wall-clock time the game's date rules read. It follows the system clock unless a start
/// moment is set, from which it then moves with the game's unscaled time; tests set it.
/// One per game, on its host.
/// </summary>
public sealed class LocalClock
{
    private DateTime? _start;
    private double _startedAt;
    private readonly GameHost _host;

    private LocalClock(GameHost host) => _host = host;

    public static LocalClock Of(GameHost host) => host.GetOrAdd(static h => new LocalClock(h));

    public DateTime Now => _start is { } start ? start.AddSeconds(_host.Clock.UnscaledTime - _startedAt) : DateTime.Now;

    public void SetNow(DateTime local)
    {
        _start = local;
        _startedAt = _host.Clock.UnscaledTime;
    }
}
