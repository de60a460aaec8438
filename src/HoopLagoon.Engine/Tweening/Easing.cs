namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// Evaluates the easing curves on t in [0, 1]. Each family is one In curve f; Out is the mirrored
/// curve 1 - f(1 - t) and InOut runs f over the first half and the mirror over the second.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    private enum Family { Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Back, Elastic, Bounce }

    public static float Evaluate(Ease ease, float t)
    {
        if (ease == Ease.Linear) return t;
        int index = (int)ease - 1;
        var family = (Family)(index / 3);
        switch (index % 3)
        {
            case 0: return In(family, t);
            case 1: return 1f - In(family, 1f - t);
            default:
                return t < 0.5f ? In(family, 2f * t) * 0.5f : 1f - In(family, 2f - 2f * t) * 0.5f;
        }
    }

    private static float In(Family family, float t)
    {
        switch (family)
        {
            case Family.Sine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Family.Quad: return t * t;
            case Family.Cubic: return t * t * t;
            case Family.Quart: return t * t * t * t;
            case Family.Quint: return t * t * t * t * t;
            case Family.Expo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Family.Circ: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Family.Back: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Family.Elastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            default: return 1f - BounceOut(1f - t);
        }
    }

    // The bounce is easiest to state as it lands: four parabolic hops, each smaller than the last.
    private static float BounceOut(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
