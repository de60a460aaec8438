using HoopLagoon.Engine;

namespace HoopLagoon.Replays;

/// <summary>
/// Draws that do not decide a game: the built-in player's aim and pauses, the clouds, the pitch of a
/// sound effect. They come from a stream of their own, so that a game replayed without them (no
/// built-in player, the sky elsewhere, effects skipped while the scene settles) draws the same numbers
/// from the shared source as the game that was played.
/// </summary>
public sealed class SideRandom
{
    private const int Salt = 0x51DE;

    private SideRandom(int seed) => Source = new RandomSource(seed ^ Salt);

    public RandomSource Source { get; }

    public static RandomSource Of(GameHost host) => host.GetOrAdd(static h => new SideRandom(h.Options.Seed)).Source;
}
