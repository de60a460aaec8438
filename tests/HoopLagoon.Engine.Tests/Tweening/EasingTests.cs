/*
 * Pins the easing curves by sample values and by rules on their shape. The samples fix single
 * points of chosen curves, while the other tests walk the enum for the end points and symmetry,
 * and scan one curve for its overshoot.
 */
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Expected values follow from the formulas, for example InOutQuad at 0.25 is 2 * 0.25 * 0.25 =
    /// 0.125. Some are rounded to five decimals, hence the tolerance.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.6f, 0.91652f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Curves_take_their_known_values(Ease ease, float t, float expected) =>
        Near.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void Every_curve_runs_from_0_to_1_and_in_out_curves_are_point_symmetric()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Near.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
            Near.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
            // Curves are picked by name, so a new one gets the symmetry check only if its name
            // starts with InOut.
            if (!ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) continue;
            for (float t = 0.05f; t < 1f; t += 0.1f)
                Near.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-4f);
        }
    }

    [Fact]
    public void Out_back_overshoots_past_the_end_and_comes_back()
    {
        float peak = 0f;
        // Steps of 0.01 land close enough to the top of about 1.1 for the range below.
        for (float t = 0f; t <= 1f; t += 0.01f) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t));
        Assert.InRange(peak, 1.09f, 1.11f);
    }
}
