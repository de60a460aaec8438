using System.Numerics;

namespace HoopLagoon.Engine.Tweening;

/// <summary>The oscillating paths of punch and shake tweens, as offsets from the start value.</summary>
internal static class TweenShapes
{
    /// <summary>Shake points never shrink below this share of the strength, so a shake always reads as one.</summary>
    private const float MinShakeMagnitude = 0.5f;

    /// <summary>
    /// Punch wave at u in [0, 1]: <paramref name="vibrato"/> oscillations, each a swing out to the punch
    /// and a swing back past the start scaled by <paramref name="elasticity"/>, shrinking linearly. The
    /// back swing also takes that share of the time, so with elasticity 0 the wave is a row of bumps
    /// that never dips below the start. Zero at both ends.
    /// </summary>
    internal static float PunchWave(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float cycle = 1f + elasticity;
        float x = u * vibrato * cycle;
        int k = (int)(x / cycle);
        if (k >= vibrato) return 0f;
        float r = x - k * cycle;
        float amplitude = 1f - (float)k / vibrato;
        if (r < 1f) return amplitude * MathF.Sin(MathF.PI * r);
        return -elasticity * amplitude * MathF.Sin(MathF.PI * (r - 1f) / elasticity);
    }

    /// <summary>How many random points a shake visits: vibrato per second, at least one.</summary>
    internal static int ShakePoints(int vibrato, float duration) => Math.Max(1, (int)MathF.Round(vibrato * duration));

    /// <summary>
    /// Shake offset in the xy plane at u in [0, 1]: straight runs from the start through
    /// <paramref name="points"/> random points and back. Each point lies roughly opposite the last,
    /// turned by up to <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> the points
    /// shrink toward the end. The points come from the seed, so the path is the same whenever it is
    /// evaluated and nothing is stored per point.
    /// </summary>
    internal static Vector2 ShakeOffset(float u, uint seed, int points, float strength, float randomness, bool fadeOut)
    {
        if (u <= 0f || u >= 1f) return Vector2.Zero;
        float s = u * (points + 1);
        int segment = (int)s;
        float f = s - segment;
        var random = new XorShift32(seed);
        Vector2 from = Vector2.Zero, to = Vector2.Zero;
        float angle = 0f;
        int last = Math.Min(segment + 1, points);
        for (int i = 1; i <= last; i++)
        {
            float turn = random.NextFloat();
            float size = random.NextFloat();
            angle = i == 1 ? turn * 360f : angle + 180f + (turn * 2f - 1f) * randomness;
            float fade = fadeOut ? 1f - (float)(i - 1) / points : 1f;
            float magnitude = strength * fade * (MinShakeMagnitude + (1f - MinShakeMagnitude) * size);
            float rad = angle * Mathf.Deg2Rad;
            var p = new Vector2(MathF.Cos(rad) * magnitude, MathF.Sin(rad) * magnitude);
            if (i == segment) from = p;
            if (i == segment + 1) to = p;
        }
        return Vector2.Lerp(from, to, f);
    }
}
