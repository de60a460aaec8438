using HoopLagoon.Engine;

namespace HoopLagoon.Services;

/// <summary>
/// Whether a replay plays now. A replay changes nothing, so what would leave a trace of the game being
/// watched (an analytics event, an ad asked for, a mission moved, a game counted) asks here first.
/// </summary>
public sealed class ReplayState
{
    public bool Playing { get; internal set; }

    public static ReplayState Of(GameHost host) => host.GetOrAdd(static _ => new ReplayState());

    public static bool IsPlaying(GameHost host) => host.Get<ReplayState>() is { Playing: true };
}
