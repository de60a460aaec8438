/*
 * Builds the splash, puff and whistle effects as arrays of samples, each started by Create through
 * its private method. The two splashes and the puff stack Synth layers into one zeroed buffer,
 * while the whistle computes its samples in its own loop because its pitch, loudness and breath
 * noise follow one shared trill. Layer gains only set the balance between layers, since Finish
 * scales the whole mix to its peak at the end. Droplets and Bubbles scatter small sounds over a
 * time window for both splashes.
 */
using HoopLagoon.Engine;
using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;

namespace HoopLagoon.Assets.Sound;

internal static partial class EffectRecipes
{
    /// <summary>A ball leaving the water: a bright spray, droplets and a few small bubbles.</summary>
    private static float[] SplashOut(int rate)
    {
        var s = Buffer(SoundEffectType.SplashOut, rate);
        // Attack plus decay equals Hold, here 0.005 + 0.275 = 0.28, so the burst reaches silence
        // just as it ends. With a shorter Hold, Envelope.Level would drop to zero in mid-fall and
        // click.
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.28f, Envelope = Envelope.Percussive(0.005f, 0.275f), From = 900f, To = 2800f, Q = 0.5f, Seed = 101, Grain = 0.8f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.18f, Envelope = Envelope.Percussive(0.003f, 0.177f), Filter = FilterKind.Highpass,
            From = 4000f, Gain = 0.35f, Seed = 102,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.12f, Envelope = Envelope.Percussive(0.002f, 0.118f), Filter = FilterKind.Lowpass,
            From = 500f, Gain = 0.5f, Seed = 103,
        });
        // One generator passes by ref through both calls, so the bubbles carry on where the
        // droplets stopped drawing. Changing the droplet count or swapping the calls therefore
        // changes the bubbles too.
        var random = new XorShift32(104);
        Droplets(s, rate, 14, 0.02f, 0.3f, 0.3f, ref random);
        Bubbles(s, rate, 5, 0.05f, 0.3f, 700f, 1500f, 0.35f, ref random);
        return Finish(s, rate, 0.8f);
    }

    /// <summary>A ball dropping in: the plop of the cavity, a heavier spray, then bubbles rising.</summary>
    private static float[] SplashIn(int rate)
    {
        var s = Buffer(SoundEffectType.SplashIn, rate);
        Synth.AddBubble(s, rate, 0f, 260f, 0.12f, 0.9f);
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.35f, Envelope = Envelope.Percussive(0.004f, 0.346f), Filter = FilterKind.Lowpass,
            From = 3000f, To = 800f, Seed = 111, Grain = 0.7f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.25f, Envelope = Envelope.Percussive(0.003f, 0.247f), From = 1500f, To = 3500f, Q = 0.5f, Gain = 0.7f, Seed = 112, Grain = 0.8f,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.2f, Envelope = Envelope.Percussive(0.002f, 0.198f), Filter = FilterKind.Highpass,
            From = 4500f, Gain = 0.3f, Seed = 113,
        });
        var random = new XorShift32(114);
        Droplets(s, rate, 18, 0.03f, 0.4f, 0.3f, ref random);
        Bubbles(s, rate, 9, 0.08f, 0.55f, 450f, 1200f, 0.45f, ref random);
        return Finish(s, rate, 0.85f);
    }

    /// <summary>A soft puff of air: dark noise that swells and closes.</summary>
    private static float[] Poof(int rate)
    {
        var s = Buffer(SoundEffectType.Poof, rate);
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.33f, Envelope = new Envelope(0.03f, 0.3f, 0f, 0f), Filter = FilterKind.Lowpass,
            From = 2200f, To = 350f, Q = 0.6f, Seed = 121,
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.2f, Envelope = new Envelope(0.015f, 0.185f, 0f, 0f), From = 900f, Q = 0.5f, Gain = 0.4f, Seed = 122,
        });
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 180f, To = 90f, Hold = 0.15f, Envelope = Envelope.Percussive(0.01f, 0.14f), Gain = 0.25f,
        });
        return Finish(s, rate, 0.6f);
    }

    /// <summary>
    /// A referee's pea whistle: a high tone whose pitch and loudness the rattling pea shakes many times
    /// a second (the trill, at a slightly wandering rate), with breath noise around the tone.
    /// </summary>
    private static float[] Whistle(int rate)
    {
        float length = Seconds(SoundEffectType.Whistle);
        const float Attack = 0.02f;
        const float Release = 0.07f;
        const float ToneHz = 2800f;
        const float OnsetDip = 0.06f;
        const float OnsetTime = 0.03f;
        const float TrillHz = 38f;
        const float TrillWander = 4f;
        const float TrillDepth = 0.045f;
        const float Overtone = 0.12f;
        var s = Buffer(SoundEffectType.Whistle, rate);
        var random = new XorShift32(131);
        var breath = new BiquadFilter(FilterKind.Bandpass, ToneHz, 3f, rate);
        var air = new OnePoleFilter(1500f, rate);
        double phase = 0, trillPhase = 0;
        float wander = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // The release is squared to bend like Envelope's: halfway through its 0.07 s the level
            // is 0.25, not 0.5.
            float env = t < Attack ? t / Attack : t > length - Release ? Square((length - t) / Release) : 1f;
            // Runs once per 64 samples, so its pace follows the sample rate. Keeping 0.9 of the
            // old value and adding 1.2 times a draw bounds the wander at 12 times the largest
            // draw.
            if (i % 64 == 0) wander = wander * 0.9f + random.NextSigned() * 0.1f * TrillWander * 3f;
            trillPhase += (TrillHz + wander) / rate;
            float trill = (float)Math.Sin(2.0 * Math.PI * trillPhase);
            // The pitch starts 6% flat at 2632 Hz and closes in on 2800 Hz, with the trill
            // swinging it 4.5% either way. Summing f / rate into phase keeps the wave unbroken
            // while f changes.
            double f = ToneHz * (1.0 - OnsetDip * Math.Exp(-t / OnsetTime)) * (1.0 + TrillDepth * trill);
            phase += f / rate;
            float tone = (float)(Math.Sin(2.0 * Math.PI * phase) + Overtone * Math.Sin(4.0 * Math.PI * phase));
            // Runs from 0.3 to 1 in step with the trill, so the tone is loudest where its pitch is
            // highest.
            float pea = 0.65f + 0.35f * trill;
            float noise = random.NextSigned();
            s[i] = env * (0.8f * tone * pea + breath.Process(noise) * 0.5f * (0.6f + 0.4f * pea) + air.Lowpass(noise) * 0.03f);
        }
        return Finish(s, rate, 0.8f);

        static float Square(float x) => x * x;
    }

    private static void Droplets(float[] s, int rate, int count, float from, float to, float gain, ref XorShift32 random)
    {
        for (int i = 0; i < count; i++)
            Synth.AddCrackle(s, rate, random.Range(from, to), gain * random.Range(0.3f, 1f), ref random);
    }

    private static void Bubbles(float[] s, int rate, int count, float from, float to, float lowHz, float highHz, float gain, ref XorShift32 random)
    {
        for (int i = 0; i < count; i++)
        {
            float at = random.Range(from, to);
            // Falls from 1 at the window's start to 0.4 at its end, 0.7 halfway. The window must
            // not be empty, as it is the divisor.
            float fade = 1f - 0.6f * (at - from) / (to - from);
            Synth.AddBubble(s, rate, at, random.Range(lowHz, highHz), random.Range(0.03f, 0.07f), gain * fade * random.Range(0.6f, 1f));
        }
    }
}
