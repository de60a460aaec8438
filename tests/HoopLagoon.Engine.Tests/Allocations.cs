namespace HoopLagoon.Engine.Tests;

/// <summary>Bytes allocated on this thread by a piece of warm code.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes any of a few rounds allocated. The runtime may allocate now and then while it
    /// recompiles hot code; an allocation of ours shows in every round.
    /// </summary>
    public static long Quietest(Action round, int rounds = 5)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds && least != 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
