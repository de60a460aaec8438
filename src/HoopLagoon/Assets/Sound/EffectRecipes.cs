/*
 * Renders the game's sound effects from code into arrays of float samples. Create picks the recipe
 * for a kind; the recipe takes a zeroed array from Buffer, adds tones, rings and noise at offsets
 * given in seconds, and hands the array to Finish, which levels it in place and returns it.
 * Seconds is the one source of length, for rendering as well as for callers that need only the
 * duration or sample count. No state is kept between calls, so each call to Create renders anew.
 */
using HoopLagoon.Engine;
using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;

namespace HoopLagoon.Assets.Sound;

/// <summary>
/// The recipe of each sound effect: layers of tones and noise, then levelled. Every random choice
/// comes from a fixed seed, so each effect is the same on every run.
/// </summary>
internal static partial class EffectRecipes
{
    private const float FadeInSeconds = 0.001f;
    /// <summary>
    /// Longer than the fade-in, which must stay short to leave the attack of struck sounds intact.
    /// </summary>
    private const float FadeOutSeconds = 0.008f;

    /// <summary>
    /// Each effect's length in seconds: its recipe fills a buffer of exactly this, and a device that
    /// only times what it plays is given a quiet clip of it without the recipe being run.
    /// </summary>
    public static float Seconds(SoundEffectType kind) => kind switch
    {
        SoundEffectType.ButtonClick => 0.07f,
        SoundEffectType.MissionComplete => 1.1f,
        SoundEffectType.MissionClaim => 0.5f,
        SoundEffectType.RimHit => 0.6f,
        SoundEffectType.ScoreBasket => 0.66f,
        SoundEffectType.SmallExplosion => 0.25f,
        SoundEffectType.MediumExplosion => 1.2f,
        SoundEffectType.LargeExplosion => 2.2f,
        SoundEffectType.PopInItem => 0.16f,
        SoundEffectType.CollectItem => 0.8f,
        SoundEffectType.SplashOut => 0.45f,
        SoundEffectType.SplashIn => 0.7f,
        SoundEffectType.Poof => 0.4f,
        SoundEffectType.Whistle => 0.62f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no recipe for this sound effect."),
    };

    /// <summary>
    /// Matches the length of the array Create returns for the same kind and rate, because Buffer
    /// sizes it from here and Finish keeps the array.
    /// </summary>
    public static int SampleCount(SoundEffectType kind, int rate) => Signal.Samples(Seconds(kind), rate);

    /// <summary>
    /// A new effect needs an arm here and one in Seconds; with either missing, creating it throws,
    /// since its buffer is sized through Seconds.
    /// </summary>
    public static float[] Create(SoundEffectType kind, int rate) => kind switch
    {
        SoundEffectType.ButtonClick => ButtonClick(rate),
        SoundEffectType.MissionComplete => MissionComplete(rate),
        SoundEffectType.MissionClaim => MissionClaim(rate),
        SoundEffectType.RimHit => RimHit(rate),
        SoundEffectType.ScoreBasket => ScoreBasket(rate),
        SoundEffectType.SmallExplosion => SmallExplosion(rate),
        SoundEffectType.MediumExplosion => MediumExplosion(rate),
        SoundEffectType.LargeExplosion => LargeExplosion(rate),
        SoundEffectType.PopInItem => PopInItem(rate),
        SoundEffectType.CollectItem => CollectItem(rate),
        SoundEffectType.SplashOut => SplashOut(rate),
        SoundEffectType.SplashIn => SplashIn(rate),
        SoundEffectType.Poof => Poof(rate),
        SoundEffectType.Whistle => Whistle(rate),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no recipe for this sound effect."),
    };

    private static float[] Buffer(SoundEffectType kind, int rate) => new float[SampleCount(kind, rate)];

    /// <summary>
    /// Levels the mix: drive above 1 pushes the loudest parts into the soft limiter first (punch for
    /// bangs), then the peak is set and the edges faded so the clip starts and ends without a click.
    /// </summary>
    private static float[] Finish(float[] s, int rate, float peak, float drive = 1f)
    {
        if (drive > 1f)
        {
            // Scales the peak to drive, for example 1.3, so that the loudest samples enter the
            // limiter above full level. At the default drive of 1 this step is skipped and the mix
            // is only scaled.
            Signal.Normalize(s, drive);
            Signal.SoftLimit(s);
        }
        // Must follow the limiter, which changes the peak. The fades come last, so they act on the
        // final level.
        Signal.Normalize(s, peak);
        Signal.FadeIn(s, Signal.Samples(FadeInSeconds, rate));
        Signal.FadeOut(s, Signal.Samples(FadeOutSeconds, rate));
        return s;
    }

    private static float[] ButtonClick(int rate)
    {
        var s = Buffer(SoundEffectType.ButtonClick, rate);
        Synth.AddTone(s, rate, 0f, new Tone
        {
            Waveform = Waveform.Triangle, From = 1600f, To = 950f, Hold = 0.045f, Glide = 0.03f,
            Envelope = Envelope.Percussive(0.001f, 0.044f),
        });
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.006f, Envelope = Envelope.Percussive(0.0005f, 0.0055f), Filter = FilterKind.Highpass,
            From = 3500f, Gain = 0.5f, Seed = 101,
        });
        return Finish(s, rate, 0.6f);
    }

    /// <summary>A rising major arpeggio that lands on a held, shimmering top note, with sparkles.</summary>
    private static float[] MissionComplete(int rate)
    {
        const float Step = 0.085f;
        var s = Buffer(SoundEffectType.MissionComplete, rate);
        string[] run = { "C6", "E6", "G6" };
        // Notes start at 0, 0.085 and 0.17 s. Each is held 0.08 s and released over 0.1 s, so it
        // still sounds under the next one.
        for (int i = 0; i < run.Length; i++) Note(s, rate, i * Step, Pitch.Hz(run[i]), 0.08f, 0.1f);
        // The top note lands at 3 × 0.085 = 0.255 s and, with 0.5 s of hold and 0.25 s of release,
        // ends at 1.005 s, inside the 1.1 s buffer. Slowing Step or adding notes to the run uses
        // up that margin.
        float top = run.Length * Step;
        Note(s, rate, top, Pitch.Hz("C7"), 0.5f, 0.25f);
        foreach (var harmony in new[] { "E6", "G6" })
        {
            Synth.AddTone(s, rate, top, new Tone
            {
                Waveform = Waveform.Triangle, From = Pitch.Hz(harmony), Hold = 0.5f,
                Envelope = new Envelope(0.005f, 0.2f, 0.5f, 0.25f), Gain = 0.25f,
            });
        }
        var random = new XorShift32(111);
        for (int i = 0; i < 9; i++)
            Synth.AddRing(s, rate, random.Range(top, 0.9f), random.Range(3000f, 6000f), 0.12f, 0.03f);
        return Finish(s, rate, 0.8f);

        // Layers a narrow pulse over a triangle an octave lower, which gives the note body. The
        // run's 0.08 s hold ends before the 0.12 s decay does, so its release starts from a level
        // of about 0.56 instead of the 0.5 sustain.
        static void Note(float[] s, int rate, float at, float hz, float hold, float release)
        {
            Synth.AddTone(s, rate, at, new Tone
            {
                Waveform = Waveform.Square, From = hz, Hold = hold, PulseWidth = 0.25f,
                Envelope = new Envelope(0.003f, 0.12f, 0.5f, release), Gain = 0.35f,
                VibratoRate = 6f, VibratoDepth = 0.006f, VibratoDelay = 0.1f,
            });
            Synth.AddTone(s, rate, at, new Tone
            {
                Waveform = Waveform.Triangle, From = hz / 2f, Hold = hold,
                Envelope = new Envelope(0.003f, 0.12f, 0.5f, release), Gain = 0.5f,
            });
        }
    }

    /// <summary>The arcade coin: a short B, then a ringing E a fourth above.</summary>
    private static float[] MissionClaim(int rate)
    {
        var s = Buffer(SoundEffectType.MissionClaim, rate);
        float b = Pitch.Hz("B5"), e = Pitch.Hz("E6");
        Synth.AddTone(s, rate, 0f, new Tone
        {
            Waveform = Waveform.Square, From = b, Hold = 0.07f, Envelope = new Envelope(0.001f, 0.02f, 0.8f, 0.01f), Gain = 0.5f,
        });
        // Starts as the first note's hold ends; that note's 0.01 s release overlaps this attack,
        // so there is no gap between the two.
        Synth.AddTone(s, rate, 0.07f, new Tone
        {
            Waveform = Waveform.Square, From = e, Hold = 0.4f, Envelope = Envelope.Percussive(0.001f, 0.4f), Gain = 0.5f,
        });
        Synth.AddRing(s, rate, 0.07f, e, 0.4f, 0.12f);
        // Softens the bright edges of the square waves. It filters the whole mix, so it has to
        // come after the last layer and before Finish sets the peak.
        Signal.Lowpass(s, 7000f, rate);
        return Finish(s, rate, 0.7f);
    }

    /// <summary>A blip that bends up quickly: something popping into view.</summary>
    private static float[] PopInItem(int rate)
    {
        var s = Buffer(SoundEffectType.PopInItem, rate);
        Synth.AddTone(s, rate, 0f, new Tone
        {
            From = 420f, To = 1400f, Glide = 0.07f, Hold = 0.14f, Envelope = Envelope.Percussive(0.002f, 0.138f),
        });
        // Both ends are twice those of the first tone and the glide is the same, so this layer
        // stays an octave above it. It is quieter and stops sooner, at 0.1 s.
        Synth.AddTone(s, rate, 0f, new Tone
        {
            Waveform = Waveform.Triangle, From = 840f, To = 2800f, Glide = 0.07f, Hold = 0.1f,
            Envelope = Envelope.Percussive(0.002f, 0.098f), Gain = 0.2f,
        });
        return Finish(s, rate, 0.7f);
    }

    /// <summary>A glassy three-note chime climbing E, B, E.</summary>
    private static float[] CollectItem(int rate)
    {
        var s = Buffer(SoundEffectType.CollectItem, rate);
        Bell(s, rate, 0f, Pitch.Hz("E6"), 1f);
        Bell(s, rate, 0.08f, Pitch.Hz("B6"), 0.9f);
        Bell(s, rate, 0.16f, Pitch.Hz("E7"), 0.5f);
        // Fades the ringing tail over 0.12 s, since the 0.008 s fade in Finish alone would cut it
        // off abruptly.
        Signal.FadeOut(s, Signal.Samples(0.12f, rate));
        return Finish(s, rate, 0.75f);

        // The higher partials are quieter and have shorter decays, so the strike is bright and
        // mellows as it rings. The factor 3.01 sits slightly off the third harmonic for a glassy,
        // less organ-like tone.
        static void Bell(float[] s, int rate, float at, float hz, float gain)
        {
            Synth.AddRing(s, rate, at, hz, gain, 0.18f);
            Synth.AddRing(s, rate, at, hz * 2f, gain * 0.35f, 0.1f);
            Synth.AddRing(s, rate, at, hz * 3.01f, gain * 0.15f, 0.06f);
        }
    }

    /// <summary>The net's swish followed by a happy two-note blip.</summary>
    private static float[] ScoreBasket(int rate)
    {
        var s = Buffer(SoundEffectType.ScoreBasket, rate);
        Synth.AddNoise(s, rate, 0f, new NoiseBurst
        {
            Hold = 0.25f, Envelope = new Envelope(0.05f, 0.2f, 0f, 0f), Filter = FilterKind.Bandpass,
            From = 2000f, To = 6000f, Q = 1f, Seed = 141,
        });
        Synth.AddNoise(s, rate, 0.02f, new NoiseBurst
        {
            Hold = 0.15f, Envelope = new Envelope(0.03f, 0.12f, 0f, 0f), Filter = FilterKind.Highpass,
            From = 5000f, Gain = 0.4f, Seed = 142,
        });
        // Equal start and end pitches keep this blip level; the next one slides from E6 up to G6.
        // It is released from 0.23 to 0.35 s, overlapping the second blip, which starts at 0.24 s.
        Blip(s, rate, 0.16f, Pitch.Hz("C6"), Pitch.Hz("C6"), 0.07f);
        // Ends at 0.24 + 0.2 + 0.12 = 0.56 s, within the 0.66 s buffer.
        Blip(s, rate, 0.24f, Pitch.Hz("E6"), Pitch.Hz("G6"), 0.2f);
        return Finish(s, rate, 0.85f);

        static void Blip(float[] s, int rate, float at, float from, float to, float hold)
        {
            Synth.AddTone(s, rate, at, new Tone
            {
                Waveform = Waveform.Square, From = from, To = to, Glide = 0.04f, Hold = hold, PulseWidth = 0.3f,
                Envelope = new Envelope(0.002f, 0.05f, 0.6f, 0.12f), Gain = 0.3f,
            });
            Synth.AddTone(s, rate, at, new Tone
            {
                Waveform = Waveform.Triangle, From = from, To = to, Glide = 0.04f, Hold = hold,
                Envelope = new Envelope(0.002f, 0.05f, 0.6f, 0.12f), Gain = 0.5f,
            });
        }
    }
}
