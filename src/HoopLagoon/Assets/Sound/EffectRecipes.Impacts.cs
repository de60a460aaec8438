using HoopLagoon.Engine;
using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;

namespace HoopLagoon.Assets.Sound;

internal static partial class EffectRecipes
{
    /// <summary>
    /// Inharmonic partials of a struck metal ring, each with its own decay, a slight detuned twin for
    /// the wobble of a rim, the ball's dull thunk and the click of the hit.
    /// </summary>
    private static float[] RimHit(int rate)
    {
        const float Fundamental = 540f;
        const float Detune = 1.004f;
        float[] ratios = { 1f, 2.32f, 4.25f, 6.63f, 9.38f };
        float[] gains = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };
        float[] decays = { 0.12f, 0.08f, 0.05f, 0.035f, 0.025f };
        var s = Buffer(SoundEffectType.RimHit, rate);
        for (int i = 0; i < ratios.Length; i++)
        {
            Synth.AddRing(s, rate, 0f, Fundamental * ratios[i], gains[i], decays[i]);
            Synth.AddRing(s, rate, 0f, Fundamental * ratios[i] * Detune, gains[i] * 0.5f, decays[i] * 0.8f);
        }
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 160f, To = 110f, Hold = 0.06f, Envelope = Envelope.Percussive(0.001f, 0.059f), Gain = 0.6f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.02f, Envelope = Envelope.Percussive(0.0005f, 0.0195f), From = 2500f, Q = 1.5f, Gain = 0.8f, Seed = 31,
        });
        return Finish(s, rate, 0.8f);
    }

    /// <summary>A pop: a dark noise burst over a quick falling thump.</summary>
    private static float[] SmallExplosion(int rate)
    {
        var s = Buffer(SoundEffectType.SmallExplosion, rate);
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.12f, Envelope = Envelope.Percussive(0.001f, 0.119f), Filter = FilterKind.Lowpass,
            From = 3000f, To = 600f, Seed = 51,
        });
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 300f, To = 60f, Glide = 0.1f, Hold = 0.15f, Envelope = Envelope.Percussive(0.001f, 0.149f), Gain = 0.9f,
        });
        return Finish(s, rate, 0.9f, 1.3f);
    }

    /// <summary>A firework: a thump, then a crackle whose sparks thin out, over a faint sizzle.</summary>
    private static float[] MediumExplosion(int rate)
    {
        var s = Buffer(SoundEffectType.MediumExplosion, rate);
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 140f, To = 50f, Glide = 0.15f, Hold = 0.25f, Envelope = Envelope.Percussive(0.002f, 0.248f), Gain = 0.8f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.3f, Envelope = Envelope.Percussive(0.001f, 0.299f), Filter = FilterKind.Lowpass,
            From = 2500f, To = 300f, Gain = 0.8f, Seed = 61,
        });
        Synth.AddNoise(s, rate, 0.05f, new NoiseBurst
        {
            Hold = 0.9f, Envelope = new Envelope(0.05f, 0.85f, 0f, 0f), Filter = FilterKind.Highpass,
            From = 6000f, Gain = 0.08f, Seed = 62,
        });
        var random = new XorShift32(63);
        Crackle(s, rate, 0.08f, 1.05f, 0.008f, 0.03f, 0.7f, ref random);
        return Finish(s, rate, 0.9f, 1.5f);
    }

    /// <summary>A big firework: a deep boom with a sharp crack on top, a rumble, then a long crackle.</summary>
    private static float[] LargeExplosion(int rate)
    {
        var s = Buffer(SoundEffectType.LargeExplosion, rate);
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 90f, To = 28f, Glide = 0.6f, Hold = 1.2f, Envelope = Envelope.Percussive(0.003f, 1.197f),
        });
        Synth.AddTone(s, rate, 0f, new Tone
        {
            Waveform = Waveform.Triangle, From = 55f, To = 25f, Glide = 0.8f, Hold = 1f,
            Envelope = Envelope.Percussive(0.005f, 0.995f), Gain = 0.6f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 1f, Envelope = Envelope.Percussive(0.002f, 0.998f), Filter = FilterKind.Lowpass,
            From = 1800f, To = 150f, Seed = 71,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.03f, Envelope = Envelope.Percussive(0.0005f, 0.0295f), Filter = FilterKind.Highpass,
            From = 1500f, Gain = 0.7f, Seed = 72,
        });
        Synth.AddNoise(s, rate, 0.2f, new NoiseBurst
        {
            Hold = 1.8f, Envelope = new Envelope(0.2f, 1.6f, 0f, 0f), Filter = FilterKind.Highpass,
            From = 5000f, Gain = 0.07f, Seed = 73,
        });
        var random = new XorShift32(74);
        Crackle(s, rate, 0.25f, 2f, 0.006f, 0.035f, 0.55f, ref random);
        return Finish(s, rate, 0.95f, 2f);
    }

    /// <summary>
    /// Sparks between two times: the gap between sparks grows from the first to the last mean gap and
    /// their level falls, so the crackle thins out like a dying firework.
    /// </summary>
    private static void Crackle(float[] s, int rate, float from, float to, float firstGap, float lastGap, float gain, ref XorShift32 random)
    {
        float t = from;
        while (t < to)
        {
            float x = (t - from) / (to - from);
            Synth.AddCrackle(s, rate, t, gain * (1f - 0.6f * x) * random.Range(0.4f, 1f), ref random);
            float meanGap = firstGap + (lastGap - firstGap) * x;
            t += -meanGap * MathF.Log(1f - random.NextFloat() * 0.999f);
        }
    }
}
