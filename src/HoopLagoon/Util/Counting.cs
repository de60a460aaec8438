namespace HoopLagoon.Util;

/// <summary>
/// Every figure the game adds to (coins, score, counters) stops at the largest int instead of
/// wrapping round to a negative one, which the next load would then "repair" to nothing.
/// </summary>
public static class Counting
{
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);

    /// <summary>One more, or the same at the top.</summary>
    public static int Next(int value) => value == int.MaxValue ? value : value + 1;
}
