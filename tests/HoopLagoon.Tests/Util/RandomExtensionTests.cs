/*
 * Tests the weighted random choices, mostly through overloads that take the source of draws as a
 * function. A ScriptedDraws feeds them chosen numbers, and its Taken count proves how many were
 * used. That count matters because the choices share one seeded source, where an extra draw would
 * shift every later result. The last two tests go through the public forms and compare them with a
 * replica of the shared source.
 */
using CsCheck;
using HoopLagoon.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Util;

public class RandomExtensionTests
{
    /// <summary>
    /// The next float after 0.5, the smallest step that crosses a boundary lying exactly at 0.5.
    /// </summary>
    private static readonly float JustAboveHalf = MathF.BitIncrement(0.5f);

    // The hoop's pattern weights, in their order.
    private static readonly float[] s_hoopWeights = [0.1f, 0.5f, 0.5f, 0.5f, 0.1f, 0.1f];

    /// <summary>
    /// The values have gaps, are out of order and include a negative one, so a pick that merely
    /// cast an index to the enum would yield undefined values such as 1 or 2.
    /// </summary>
    public enum Flavour { Salt = 3, Sweet = -1, Sour = 10, Bitter = 0 }

    /// <summary>
    /// A draw at or below the chance wins, so 0.5 against 0.5 is true and the next float up is
    /// false. A chance of 0 or less is false without taking a draw.
    /// </summary>
    [Theory]
    [InlineData(0f, new float[0], false)]
    [InlineData(-0.5f, new float[0], false)]
    [InlineData(0.5f, new[] { 0.5f }, true)]
    [InlineData(0.5f, new[] { 0.50000006f }, false)]
    [InlineData(0.5f, new[] { 0f }, true)]
    [InlineData(1f, new[] { 1f }, true)]
    [InlineData(1.5f, new[] { 1f }, true)]
    public void WeightedBool(float chance, float[] draws, bool expected)
    {
        var script = new ScriptedDraws(draws);
        Assert.Equal(expected, RandomExtension.WeightedBool(chance, script.Next));
        Assert.Equal(draws.Length, script.Taken);
    }

    /// <summary>
    /// The draw is compared with running sums and not scaled to the total. With weights 0.2 and
    /// 0.3, draws up to 0.2 give index 0 and draws up to 0.5 give index 1. Anything above 0.5 runs
    /// past the weights and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.20000002f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.50000006f, 0)]
    [InlineData(1f, 0)]
    public void WeightedFloatsSingleRoll_walks_one_draw_through_the_weights(float r, int expected)
    {
        float[] weights = [0.2f, 0.3f];
        var script = new ScriptedDraws(r);
        Assert.Equal(expected, RandomExtension.WeightedFloatsSingleRoll(weights, script.Next));
        Assert.Equal(1, script.Taken);
    }

    [Theory]
    // Index 2 is tried first; index 1 has no weight and gets no draw.
    [InlineData(new[] { 0.5f, 0f, 0.25f }, new[] { 0.25f }, 2)]
    [InlineData(new[] { 0.5f, 0f, 0.25f }, new[] { 0.3f, 0.5f }, 0)]
    [InlineData(new[] { 0.5f, 0f, 0.25f }, new[] { 0.3f, 0.6f }, 0)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f }, new[] { 0.9f, 0.9f, 0.1f }, 0)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f }, new[] { 0.9f, 0.1f }, 1)]
    [InlineData(new[] { 0.3f, 1f }, new[] { 1f }, 1)]
    [InlineData(new[] { -1f, 0f }, new float[0], 0)]
    [InlineData(new float[0], new float[0], 0)]
    public void WeightedFloatsMultipleRolls_gives_each_later_index_its_own_draw(float[] weights, float[] draws, int expected)
    {
        var script = new ScriptedDraws(draws);
        Assert.Equal(expected, RandomExtension.WeightedFloatsMultipleRolls(weights, script.Next));
        // Index 0 takes a draw of its own when it has weight, although the answer is 0 whether
        // that draw hits or misses. With weights 0.5, 0 and 0.25, the draws 0.3 and 0.6 both miss,
        // and two draws are counted.
        Assert.Equal(draws.Length, script.Taken);
    }

    /// <summary>
    /// Rows hold the weights, the draw and the expected index. The hoop weights add up to 1.8, so a
    /// draw of 0.5 becomes 0.9; the running sums 0.1, 0.6 and 1.1 put that at index 2. A draw of 0
    /// gives index 0 even when that entry has no weight.
    /// </summary>
    public static TheoryData<float[], float, int> Roulette => new()
    {
        { [0f, 0f, 0f], 0f, 0 },
        { [0f, 0f, 0f], 0.7f, 0 },
        { [0f, 0f, 0f], 1f, 0 },
        { [0f, 5f], 0f, 0 },
        { [0f, 5f], float.Epsilon, 1 },
        { [0f, 5f], 1f, 1 },
        // A draw exactly on a boundary goes to the lower index.
        { [1f, 1f], 0.5f, 0 },
        { [1f, 1f], JustAboveHalf, 1 },
        // A weightless entry is never landed on.
        { [2f, 0f, 2f], 0.5f, 0 },
        { [2f, 0f, 2f], JustAboveHalf, 2 },
        { [3f, 0f], 1f, 0 },
        // Both ends of the hoop's wheel: subtracting its weights one by one leaves a remainder at 1.
        { s_hoopWeights, 0f, 0 },
        { s_hoopWeights, 1f, 5 },
        { s_hoopWeights, 0.5f, 2 },
        { [], 0.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Roulette))]
    public void FitnessProportionateSelection_turns_one_draw_into_a_share_of_the_total(float[] weights, float r, int expected)
    {
        var script = new ScriptedDraws(r);
        Assert.Equal(expected, RandomExtension.FitnessProportionateSelection(weights, script.Next));
        // One draw is taken even when the weights are all zero or the list is empty.
        Assert.Equal(1, script.Taken);
    }

    [Fact]
    public void FitnessProportionateSelection_never_lands_on_a_weightless_entry()
    {
        // About a quarter of the weights are exactly 0, and the draw is often exactly 0 or 1,
        // because a plain random range would seldom hit these edge cases.
        var weight = Gen.Frequency((1, Gen.Const(0f)), (3, Gen.Float[0f, 100f]));
        var draw = Gen.Frequency((1, Gen.Const(0f)), (1, Gen.Const(1f)), (4, Gen.Float[0f, 1f]));
        Gen.Select(weight.Array[1, 12], draw).Sample((weights, r) =>
        {
            int i = RandomExtension.FitnessProportionateSelection(weights, () => r);
            Assert.InRange(i, 0, weights.Length - 1);
            // a total so small that total × r rounds to 0 behaves as a draw of 0
            if (weights.Sum() * r > 0f) Assert.True(weights[i] > 0f, $"landed on index {i} with no weight");
        });
    }

    /// <summary>
    /// Heavier candidates come first, and among equal weights the higher index does: 5, 1, 5, 3 is
    /// tried as 2, 0, 3, 1.
    /// </summary>
    public static TheoryData<float[], int[]> Tournaments => new()
    {
        // weights, the order in which candidates are tried
        { [1f, 3f, 3f], [2, 1, 0] },
        { [2f, 2f, 2f], [2, 1, 0] },
        { [5f, 1f, 5f, 3f], [2, 0, 3, 1] },
        { [0.1f, 0.9f, 0.4f, 0.9f, 0f], [3, 1, 2, 0, 4] },
        { [4f], [0] },
    };

    [Theory]
    [MemberData(nameof(Tournaments))]
    public void RoundRobinTournamentSelection_tries_the_heaviest_first(float[] weights, int[] order)
    {
        const float alpha = 0.5f;
        for (int k = 0; k < order.Length; k++)
        {
            // Pass over the first k candidates (a draw at alpha still passes over), take the next one.
            var draws = Enumerable.Repeat(alpha, k).Append(MathF.BitIncrement(alpha)).ToArray();
            var script = new ScriptedDraws(draws);
            Assert.Equal(order[k], RandomExtension.RoundRobinTournamentSelection(weights, alpha, script.Next));
            // The selection must stop drawing as soon as a candidate is taken.
            Assert.Equal(k + 1, script.Taken);
        }
        // Passed over every time: the lightest, after one draw each.
        var passAll = new ScriptedDraws(Enumerable.Repeat(0f, order.Length).ToArray());
        Assert.Equal(order[^1], RandomExtension.RoundRobinTournamentSelection(weights, alpha, passAll.Next));
        Assert.Equal(order.Length, passAll.Taken);
    }

    [Fact]
    public void RoundRobinTournamentSelection_alpha_extremes_and_empty_input()
    {
        float[] weights = [1f, 3f, 2f];
        // With alpha 0 any draw above 0 takes the heaviest, index 1. A draw of exactly 0 does not
        // exceed alpha, so the next line passes over it and takes index 2.
        Assert.Equal(1, RandomExtension.RoundRobinTournamentSelection(weights, 0f, new ScriptedDraws(0.01f).Next));
        Assert.Equal(2, RandomExtension.RoundRobinTournamentSelection(weights, 0f, new ScriptedDraws(0f, 0.3f).Next));
        // No draw exceeds an alpha of 1 or more, so all three candidates are passed over and the
        // lightest, index 0, is the result.
        Assert.Equal(0, RandomExtension.RoundRobinTournamentSelection(weights, 1f, new ScriptedDraws(1f, 1f, 1f).Next));
        Assert.Equal(0, RandomExtension.RoundRobinTournamentSelection(weights, 2f, new ScriptedDraws(1f, 1f, 1f).Next));

        // There is no index to return for an empty input, so this selection throws where the other
        // weighted ones give 0.
        var e = Assert.Throws<ArgumentException>(() => Array.Empty<float>().RoundRobinTournamentSelection(0.5f));
        Assert.Contains("at least one weight", e.Message);
    }

    [Fact]
    public void RoundRobinTournamentSelection_orders_long_inputs_too()
    {
        // Longer than fits the scratch space on the stack.
        var weights = Enumerable.Range(0, 200).Select(i => (float)(i % 7)).ToArray();
        // Builds the expected order independently: heaviest first, then the higher index. It
        // starts with 195, the largest index below 200 whose remainder by 7 is 6, followed by 188.
        var expected = Enumerable.Range(0, 200).OrderByDescending(i => i % 7).ThenByDescending(i => i).ToArray();
        // Samples six positions, from 0 to 185, instead of trying all 200.
        for (int k = 0; k < weights.Length; k += 37)
        {
            // Draws of 0 pass over the first k candidates, and the 1 at the end takes the next.
            var draws = Enumerable.Repeat(0f, k).Append(1f).ToArray();
            Assert.Equal(expected[k], RandomExtension.RoundRobinTournamentSelection(weights, 0.5f, new ScriptedDraws(draws).Next));
        }
    }

    [Fact]
    public void Public_choices_draw_from_the_shared_source()
    {
        using var game = new GameHarness(install: false);
        var replica = game.Replica(2024);
        // Reads the replica afresh on each call, so a scripted overload uses up as many numbers as
        // it asks for.
        Func<float> same = () => replica.Value;
        var list = new List<float>(s_hoopWeights);
        for (int round = 0; round < 50; round++)
        {
            // Each line runs the same choice on both sources. The number of draws can differ from
            // round to round, but both sides must use the same amount or the following comparisons
            // drift apart.
            Assert.Equal(RandomExtension.FitnessProportionateSelection(s_hoopWeights, same), s_hoopWeights.FitnessProportionateSelection());
            Assert.Equal(RandomExtension.FitnessProportionateSelection(s_hoopWeights, same), list.FitnessProportionateSelection());
            Assert.Equal(RandomExtension.WeightedFloatsSingleRoll(s_hoopWeights, same), list.WeightedFloatsSingleRoll());
            Assert.Equal(RandomExtension.WeightedFloatsMultipleRolls(s_hoopWeights, same), s_hoopWeights.WeightedFloatsMultipleRolls());
            Assert.Equal(RandomExtension.RoundRobinTournamentSelection(s_hoopWeights, 0.6f, same), list.RoundRobinTournamentSelection(0.6f));
            Assert.Equal(RandomExtension.WeightedBool(0.65f, same), 0.65f.WeightedBool());
        }
        // A chance of 0 draws nothing, so the two sources stay in step.
        Assert.False(0f.WeightedBool());
        // Also catches a difference in the number of draws made by the last calls of the loop.
        Assert.Equal(replica.Value, HoopLagoon.Engine.Rng.Value);
    }

    [Fact]
    public void UniformDistributionEnum_picks_among_the_declared_values()
    {
        using var game = new GameHarness(install: false);
        var replica = game.Replica(5);
        // Enum.GetValues sorts by the unsigned bit pattern, not by position in the source: Bitter,
        // Salt, Sour, then Sweet, whose −1 counts as the largest.
        var declared = Enum.GetValues<Flavour>();
        var seen = new HashSet<Flavour>();
        for (int i = 0; i < 100; i++)
        {
            var f = RandomExtension.UniformDistributionEnum<Flavour>();
            Assert.Equal(declared[replica.Range(0, declared.Length)], f);
            seen.Add(f);
        }
        // The seed is fixed, so whether 100 picks reach all four values is the same on each run
        // and not a matter of luck.
        Assert.Equal(declared.Length, seen.Count);
    }
}
