using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Sound;

/// <summary>Adds notes, noise bursts, bubbles and crackles into a buffer at a time in seconds.</summary>
internal static class Synth
{
    /// <summary>Filters that sweep are retuned this often (in samples): smooth enough, far cheaper than every sample.</summary>
    private const int RetuneInterval = 16;
    private const float BubbleAttack = 0.002f;
    private const float GrainSeconds = 0.006f;
    private const float GrainSmoothingHz = 400f;
    private const uint GrainSeedMix = 0x5BD1E995u;

    public static void AddTone(float[] dst, int rate, float at, Tone tone)
    {
        int start = Signal.Samples(at, rate);
        int n = Math.Min(Signal.Samples(tone.Envelope.Length(tone.Hold), rate), dst.Length - start);
        float to = tone.To > 0 ? tone.To : tone.From;
        float glide = tone.Glide > 0 ? tone.Glide : tone.Hold;
        int glideSamples = Math.Max(1, Signal.Samples(glide, rate));
        double step = Math.Pow(to / tone.From, 1.0 / glideSamples);
        double frequency = tone.From;
        var osc = new Oscillator(tone.Waveform, tone.PulseWidth);
        double vibrato = 2.0 * Math.PI * tone.VibratoRate / rate;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            double f = frequency;
            if (tone.VibratoDepth > 0 && t > tone.VibratoDelay) f *= 1.0 + tone.VibratoDepth * Math.Sin(vibrato * i);
            dst[start + i] += osc.Next(f, rate) * tone.Envelope.Level(t, tone.Hold) * tone.Gain;
            if (i < glideSamples) frequency *= step;
        }
    }

    public static void AddNoise(float[] dst, int rate, float at, NoiseBurst burst)
    {
        int start = Signal.Samples(at, rate);
        int n = Math.Min(Signal.Samples(burst.Envelope.Length(burst.Hold), rate), dst.Length - start);
        float to = burst.To > 0 ? burst.To : burst.From;
        int holdSamples = Math.Max(1, Signal.Samples(burst.Hold, rate));
        var noise = new XorShift32(burst.Seed);
        var filter = new BiquadFilter(burst.Filter, burst.From, burst.Q, rate);
        var grains = new XorShift32(burst.Seed ^ GrainSeedMix);
        var grainSmoothing = new OnePoleFilter(GrainSmoothingHz, rate);
        int grainLength = Math.Max(1, Signal.Samples(GrainSeconds, rate));
        float grainTarget = 1f;
        for (int i = 0; i < n; i++)
        {
            float grain = 1f;
            if (burst.Grain > 0f)
            {
                if (i % grainLength == 0) grainTarget = 1f - burst.Grain * grains.NextFloat();
                grain = grainSmoothing.Lowpass(grainTarget);
            }
            if (to != burst.From && i % RetuneInterval == 0)
            {
                float x = Math.Min(1f, i / (float)holdSamples);
                filter.Tune(burst.Filter, burst.From * MathF.Pow(to / burst.From, x), burst.Q, rate);
            }
            float t = i / (float)rate;
            dst[start + i] += filter.Process(noise.NextSigned()) * burst.Envelope.Level(t, burst.Hold) * burst.Gain * grain;
        }
    }

    /// <summary>
    /// A bubble: a sine whose pitch rises as it rings down, the way a bubble's note climbs as it
    /// nears the surface.
    /// </summary>
    public static void AddBubble(float[] dst, int rate, float at, float frequency, float seconds, float gain)
    {
        int start = Signal.Samples(at, rate);
        int n = Math.Min(Signal.Samples(seconds, rate), dst.Length - start);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float x = t / seconds;
            double f = frequency * (1.0 + 1.2 * x * x);
            phase += f / rate;
            float env = t < BubbleAttack ? t / BubbleAttack : MathF.Exp(-4f * x) * (1f - x);
            dst[start + i] += (float)Math.Sin(2.0 * Math.PI * phase) * env * gain;
        }
    }

    /// <summary>One crackle of a firework: a few milliseconds of bright noise falling off fast.</summary>
    public static void AddCrackle(float[] dst, int rate, float at, float gain, ref XorShift32 random)
    {
        int start = Signal.Samples(at, rate);
        float seconds = random.Range(0.002f, 0.007f);
        int n = Math.Min(Signal.Samples(seconds, rate), dst.Length - start);
        var highpass = new OnePoleFilter(random.Range(1500f, 4000f), rate);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float env = (1f - x) * (1f - x);
            dst[start + i] += highpass.Highpass(random.NextSigned()) * env * gain;
        }
    }

    /// <summary>
    /// A struck partial: a sine that rings down exponentially (the decay is the time to fall to 1/e),
    /// cut off with a short fade after the given seconds (0 lets it ring out to −60 dB). The sine comes
    /// from a rotating phasor: no trigonometry per sample, which keeps the music quick to make.
    /// </summary>
    public static void AddRing(float[] dst, int rate, float at, float frequency, float gain, float decay, float seconds = 0f)
    {
        const float RingAttack = 0.001f;
        const float RingOutInDecays = 7f;
        const float CutFade = 0.03f;
        int start = Signal.Samples(at, rate);
        float length = seconds > 0f ? seconds : decay * RingOutInDecays;
        int n = Math.Min(Signal.Samples(length, rate), dst.Length - start);
        int fadeFrom = seconds > 0f ? n - Signal.Samples(CutFade, rate) : n;
        int attack = Math.Max(1, Signal.Samples(RingAttack, rate));
        double w = 2.0 * Math.PI * frequency / rate;
        double cos = Math.Cos(w), sin = Math.Sin(w);
        double re = 1.0, im = 0.0;
        float fall = MathF.Exp(-1f / (decay * rate));
        float env = gain;
        for (int i = 0; i < n; i++)
        {
            float shape = i < attack ? i / (float)attack : i >= fadeFrom ? (n - i) / (float)(n - fadeFrom) : 1f;
            dst[start + i] += (float)im * env * shape;
            double nextRe = re * cos - im * sin;
            im = re * sin + im * cos;
            re = nextRe;
            env *= fall;
        }
    }
}
