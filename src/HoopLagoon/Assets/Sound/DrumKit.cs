/*
 * Builds nine percussion sounds as sample arrays at one sample rate. The constructor does all the
 * work: each drum hands Hit a length and a callback that adds tones, rings and noise to an empty
 * buffer, and Hit then levels the result and fades its end. Fixed seeds give each noise layer the
 * same sound on every build. Afterwards the kit only hands out the finished arrays.
 */
namespace HoopLagoon.Assets.Sound;

/// <summary>Drum hits rendered once and then mixed in wherever the pattern strikes them.</summary>
internal sealed class DrumKit
{
    /// <summary>
    /// Where a layer uses Percussive, attack plus decay equals Hold (0.001 + 0.279 = 0.28 for the
    /// kick), so its level reaches zero just as the note ends. A shorter Hold would cut it off
    /// audibly, since there is no release.
    /// </summary>
    public DrumKit(int rate)
    {
        Kick = Hit(0.3f, rate, s =>
        {
            Synth.AddTone(s, rate, 0f, new Tone { From = 150f, To = 48f, Glide = 0.08f, Hold = 0.28f, Envelope = Envelope.Percussive(0.001f, 0.279f) });
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.004f, Envelope = Envelope.Percussive(0.0005f, 0.0035f), Filter = FilterKind.Highpass, From = 2000f, Gain = 0.3f, Seed = 201 });
        });
        Snare = Hit(0.18f, rate, s =>
        {
            Synth.AddTone(s, rate, 0f, new Tone { From = 190f, To = 160f, Hold = 0.1f, Envelope = Envelope.Percussive(0.001f, 0.099f), Gain = 0.5f });
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.17f, Envelope = Envelope.Percussive(0.001f, 0.169f), From = 2000f, Q = 0.6f, Seed = 202 });
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.1f, Envelope = Envelope.Percussive(0.001f, 0.099f), Filter = FilterKind.Highpass, From = 5000f, Gain = 0.3f, Seed = 203 });
        });
        ClosedHat = Hit(0.04f, rate, s =>
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.035f, Envelope = Envelope.Percussive(0.0005f, 0.0345f), Filter = FilterKind.Highpass, From = 7000f, Seed = 204 }));
        OpenHat = Hit(0.24f, rate, s =>
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.22f, Envelope = Envelope.Percussive(0.001f, 0.219f), Filter = FilterKind.Highpass, From = 6500f, Seed = 205 }));
        Shaker = Hit(0.08f, rate, s =>
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.072f, Envelope = new Envelope(0.012f, 0.06f, 0f, 0f), From = 6000f, Q = 1f, Seed = 206 }));
        Clap = Hit(0.16f, rate, s =>
        {
            // Three 10 ms bursts start at 0, 11 and 22 ms, each with its own seed so they differ
            // like separate hands. The longer tail enters at 30 ms, just before the third burst
            // ends.
            for (int i = 0; i < 3; i++)
                Synth.AddNoise(s, rate, i * 0.011f, new NoiseBurst { Hold = 0.01f, Envelope = Envelope.Percussive(0.0005f, 0.0095f), From = 1200f, Q = 1f, Seed = 207u + (uint)i });
            Synth.AddNoise(s, rate, 0.03f, new NoiseBurst { Hold = 0.12f, Envelope = Envelope.Percussive(0.001f, 0.119f), From = 1200f, Q = 1f, Gain = 0.7f, Seed = 210 });
        });
        LowConga = Hit(0.22f, rate, s => Conga(s, rate, 200f));
        HighConga = Hit(0.22f, rate, s => Conga(s, rate, 320f));
        Crash = Hit(1.6f, rate, s =>
        {
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 1.55f, Envelope = Envelope.Percussive(0.001f, 1.549f), Filter = FilterKind.Highpass, From = 3500f, Seed = 211 });
            Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.9f, Envelope = Envelope.Percussive(0.001f, 0.899f), From = 8000f, Q = 2f, Gain = 0.4f, Seed = 212 });
        });
    }

    /// <summary>
    /// Get-only protects the reference, not the samples: writing into one of these arrays changes
    /// every later strike that reads it.
    /// </summary>
    public float[] Kick { get; }
    public float[] Snare { get; }
    public float[] ClosedHat { get; }
    public float[] OpenHat { get; }
    public float[] Shaker { get; }
    public float[] Clap { get; }
    public float[] LowConga { get; }
    public float[] HighConga { get; }
    public float[] Crash { get; }

    private static float[] Hit(float seconds, int rate, Action<float[]> render)
    {
        var s = new float[Signal.Samples(seconds, rate)];
        render(s);
        // Levelling to a peak of 1 makes the gains inside a hit matter only relative to each
        // other.
        Signal.Normalize(s, 1f);
        Signal.FadeOut(s, Signal.Samples(0.005f, rate));
        return s;
    }

    private static void Conga(float[] s, int rate, float hz)
    {
        Synth.AddTone(s, rate, 0f, new Tone { From = hz * 1.1f, To = hz, Glide = 0.03f, Hold = 0.2f, Envelope = Envelope.Percussive(0.001f, 0.199f) });
        Synth.AddRing(s, rate, 0f, hz * 2.3f, 0.25f, 0.04f);
        Synth.AddNoise(s, rate, 0f, new NoiseBurst { Hold = 0.008f, Envelope = Envelope.Percussive(0.0005f, 0.0075f), From = 3000f, Q = 1f, Gain = 0.4f, Seed = 213 });
    }
}
