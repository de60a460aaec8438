using System.Buffers;
using System.Runtime.InteropServices;
using HoopLagoon.Engine;

namespace HoopLagoon.Util;

/// <summary>
/// Weighted random choices. Every draw is one float over [0, 1] from the game's shared random source;
/// each choice also has an internal form that takes the draw, so its boundaries can be tried exactly.
/// </summary>
public static class RandomExtension
{
    // Above this many weights the tournament borrows its scratch order from the shared pool.
    private const int StackOrderLimit = 64;

    private static readonly Func<float> s_sharedDraw = static () => Rng.Value;

    /// <summary>True with the chance <paramref name="truePercentage"/> (0 to 1); 0 or less draws nothing.</summary>
    public static bool WeightedBool(this float truePercentage) => WeightedBool(truePercentage, s_sharedDraw);

    public static int WeightedFloatsSingleRoll(this float[] weights) => WeightedFloatsSingleRoll(Span(weights), s_sharedDraw);
    public static int WeightedFloatsSingleRoll(this List<float> weights) => WeightedFloatsSingleRoll(Span(weights), s_sharedDraw);

    public static int WeightedFloatsMultipleRolls(this float[] weights) => WeightedFloatsMultipleRolls(Span(weights), s_sharedDraw);
    public static int WeightedFloatsMultipleRolls(this List<float> weights) => WeightedFloatsMultipleRolls(Span(weights), s_sharedDraw);

    public static int FitnessProportionateSelection(this float[] weights) => FitnessProportionateSelection(Span(weights), s_sharedDraw);
    public static int FitnessProportionateSelection(this List<float> weights) => FitnessProportionateSelection(Span(weights), s_sharedDraw);

    public static int RoundRobinTournamentSelection(this float[] weights, float alpha) =>
        RoundRobinTournamentSelection(Span(weights), alpha, s_sharedDraw);
    public static int RoundRobinTournamentSelection(this List<float> weights, float alpha) =>
        RoundRobinTournamentSelection(Span(weights), alpha, s_sharedDraw);

    /// <summary>One of the declared values of <typeparamref name="T"/>, uniformly.</summary>
    public static T UniformDistributionEnum<T>() where T : struct, Enum
    {
        var values = EnumValues<T>.All;
        if (values.Length == 0) throw new InvalidOperationException($"The enumeration {typeof(T).Name} declares no values to choose from.");
        return values[Rng.Range(0, values.Length)];
    }

    internal static bool WeightedBool(float truePercentage, Func<float> draw)
    {
        if (truePercentage <= 0f) return false;
        return draw() <= truePercentage;
    }

    /// <summary>One draw walks the weights in order; a remainder past their total falls to index 0.</summary>
    internal static int WeightedFloatsSingleRoll(ReadOnlySpan<float> weights, Func<float> draw)
    {
        float r = draw();
        for (int i = 0; i < weights.Length; i++)
        {
            if (r <= weights[i]) return i;
            r -= weights[i];
        }
        return 0;
    }

    /// <summary>From the last index down, each positive weight gets its own draw and wins with that chance.</summary>
    internal static int WeightedFloatsMultipleRolls(ReadOnlySpan<float> weights, Func<float> draw)
    {
        for (int i = weights.Length - 1; i >= 0; i--)
        {
            if (weights[i] <= 0f) continue;
            if (draw() <= weights[i]) return i;
        }
        return 0;
    }

    /// <summary>Roulette wheel: each index is chosen with the chance of its share of the total.</summary>
    internal static int FitnessProportionateSelection(ReadOnlySpan<float> weights, Func<float> draw)
    {
        float total = 0f;
        for (int i = 0; i < weights.Length; i++) total += weights[i];
        float t = total * draw();
        for (int i = 0; i < weights.Length; i++)
        {
            t -= weights[i];
            if (t <= 0f) return i;
        }
        // Only rounding gets here: subtracting the weights one by one can leave a few ulps of a draw
        // near 1 (the hoop's own weights do at 1). That end of the wheel belongs to the last
        // weighted entry, not to index 0.
        for (int i = weights.Length - 1; i >= 0; i--)
            if (weights[i] > 0f) return i;
        return 0;
    }

    /// <summary>
    /// Candidates from the heaviest down (equal weights: higher index first); each is passed over with
    /// the chance <paramref name="alpha"/>, and the lightest is taken when all were passed over.
    /// </summary>
    internal static int RoundRobinTournamentSelection(ReadOnlySpan<float> weights, float alpha, Func<float> draw)
    {
        int n = weights.Length;
        if (n == 0) throw new ArgumentException("RoundRobinTournamentSelection needs at least one weight.", nameof(weights));
        int[]? rented = null;
        Span<int> order = n <= StackOrderLimit ? stackalloc int[n] : (rented = ArrayPool<int>.Shared.Rent(n)).AsSpan(0, n);
        try
        {
            // Stable insertion sort, lightest first; walking it backwards gives the heaviest first
            // with ties broken towards the higher index.
            for (int i = 0; i < n; i++)
            {
                int j = i;
                while (j > 0 && weights[order[j - 1]] > weights[i])
                {
                    order[j] = order[j - 1];
                    j--;
                }
                order[j] = i;
            }
            for (int k = n - 1; k >= 0; k--)
                if (draw() > alpha) return order[k];
            return order[0];
        }
        finally
        {
            if (rented != null) ArrayPool<int>.Shared.Return(rented);
        }
    }

    private static ReadOnlySpan<float> Span(float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        return weights;
    }

    private static ReadOnlySpan<float> Span(List<float> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        return CollectionsMarshal.AsSpan(weights);
    }

    private static class EnumValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
