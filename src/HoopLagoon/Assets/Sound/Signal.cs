namespace HoopLagoon.Assets.Sound;

/// <summary>Whole-buffer steps: mixing, fades, soft limiting and peak levelling.</summary>
internal static class Signal
{
    /// <summary>Level above which the limiter starts to bend the signal.</summary>
    public const float LimiterKnee = 0.7f;

    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>Adds src × gain into dst from the offset on, clipped to dst's end.</summary>
    public static void Add(float[] dst, ReadOnlySpan<float> src, int offset, float gain)
    {
        int n = Math.Min(src.Length, dst.Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++) dst[offset + i] += src[i] * gain;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample has the given level.</summary>
    public static void Normalize(Span<float> s, float peak)
    {
        float current = Peak(s);
        if (current <= 0f) return;
        float g = peak / current;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Bends everything above the knee smoothly towards ±1, never past it.</summary>
    public static void SoftLimit(Span<float> s, float knee = LimiterKnee)
    {
        float room = 1f - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float a = MathF.Abs(x);
            if (a <= knee) continue;
            float bent = knee + room * MathF.Tanh((a - knee) / room);
            s[i] = x < 0 ? -bent : bent;
        }
    }

    /// <summary>Raised-cosine fade over the first samples (no click at the start).</summary>
    public static void FadeIn(Span<float> s, int count)
    {
        count = Math.Min(count, s.Length);
        for (int i = 0; i < count; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / count);
    }

    /// <summary>Raised-cosine fade over the last samples, reaching exactly 0 at the end.</summary>
    public static void FadeOut(Span<float> s, int count)
    {
        count = Math.Min(count, s.Length);
        int start = s.Length - count;
        for (int i = 0; i < count; i++) s[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / count);
    }

    public static void Lowpass(Span<float> s, float cutoff, int sampleRate)
    {
        var filter = new OnePoleFilter(cutoff, sampleRate);
        for (int i = 0; i < s.Length; i++) s[i] = filter.Lowpass(s[i]);
    }

    public static void Highpass(Span<float> s, float cutoff, int sampleRate)
    {
        var filter = new OnePoleFilter(cutoff, sampleRate);
        for (int i = 0; i < s.Length; i++) s[i] = filter.Highpass(s[i]);
    }
}
