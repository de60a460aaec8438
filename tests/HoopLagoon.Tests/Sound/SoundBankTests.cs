/*
 * Checks the synthesised sound effects and music by measuring their samples, without playing them.
 * SoundBank supplies the clips, the helpers at the end measure level and range, and Spectrum
 * estimates beat, pitch and the share of energy in each band. The limits are loose on purpose of
 * what they measure: a recipe can be retuned freely as long as its clip stays within them.
 */
using HoopLagoon.Assets.Sound;
using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;
using BackgroundMusicType = HoopLagoon.Services.AudioController.BackgroundMusicType;

namespace HoopLagoon.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Shortest and longest allowed length of each effect, in seconds.
    /// </summary>
    public static TheoryData<SoundEffectType, float, float> EffectLengths => new()
    {
        { SoundEffectType.ButtonClick, 0.03f, 0.15f },
        { SoundEffectType.MissionComplete, 0.6f, 1.5f },
        { SoundEffectType.MissionClaim, 0.2f, 0.8f },
        { SoundEffectType.RimHit, 0.2f, 1f },
        { SoundEffectType.ScoreBasket, 0.3f, 1f },
        { SoundEffectType.SmallExplosion, 0.1f, 0.5f },
        { SoundEffectType.MediumExplosion, 0.6f, 2f },
        { SoundEffectType.LargeExplosion, 1.2f, 3f },
        { SoundEffectType.PopInItem, 0.08f, 0.4f },
        { SoundEffectType.CollectItem, 0.3f, 1.2f },
        { SoundEffectType.SplashOut, 0.2f, 0.8f },
        { SoundEffectType.SplashIn, 0.3f, 1f },
        { SoundEffectType.Poof, 0.2f, 0.7f },
        { SoundEffectType.Whistle, 0.45f, 0.8f },
    };

    [Fact]
    public void Every_effect_has_a_recipe_with_its_own_name()
    {
        // Ties the table to the enum: an effect added without a row here would otherwise go
        // unmeasured.
        Assert.Equal(Enum.GetValues<SoundEffectType>().Length, EffectLengths.Count);
        var names = new HashSet<string>();
        foreach (var kind in SoundBank.Effects)
        {
            var clip = SoundBank.Create(kind);
            Assert.Equal(kind.ToString(), clip.Name);
            Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
            // Add returns false for a name already in the set, so two effects sharing a name fail.
            Assert.True(names.Add(clip.Name));
        }
    }

    [Theory]
    [MemberData(nameof(EffectLengths))]
    public void Effects_are_audible_bounded_centred_and_start_and_end_without_a_click(SoundEffectType kind, float shortest, float longest)
    {
        var clip = SoundBank.Create(kind);
        Assert.InRange(clip.Length, shortest, longest);
        AssertPlayable(clip.Samples);
        Assert.InRange(Peak(clip.Samples), 0.3f, 1f);
        Assert.True(Rms(clip.Samples) > 0.03, $"{kind} is nearly silent (RMS {Rms(clip.Samples):0.000})");
        // A clip that starts or ends far from zero makes the speaker jump, which is heard as a
        // click.
        Assert.InRange(Math.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [InlineData(BackgroundMusicType.BackgroundMusic1)]
    [InlineData(BackgroundMusicType.BackgroundMusic2)]
    public void Tracks_are_30_to_45_seconds_of_music_without_gaps_that_end_in_silence(BackgroundMusicType track)
    {
        var clip = SoundBank.Create(track);
        Assert.Equal(track.ToString(), clip.Name);
        Assert.InRange(clip.Length, 30f, 45f);
        // The silent device is given a clip of this length instead of the music itself.
        Assert.Equal(clip.Samples.Length, SoundBank.SampleCount(track));
        AssertPlayable(clip.Samples);

        // No stretch of the piece drops out (the last two seconds are its ending).
        int window = SoundBank.SampleRate * 2;
        // The bound leaves out the last window. A 30 s track is checked in two-second steps
        // starting at 0 to 26 s, which covers it up to 28 s.
        for (int start = 0; start + window <= clip.Samples.Length - window; start += window)
            Assert.True(Rms(clip.Samples.AsSpan(start, window)) > 0.03, $"{track} is quiet at {start / (float)SoundBank.SampleRate:0.0} s");

        // The last twentieth of a second, 50 ms.
        var ending = clip.Samples.AsSpan(clip.Samples.Length - SoundBank.SampleRate / 20);
        Assert.True(Rms(ending) < 0.002, $"{track} does not fade out (RMS {Rms(ending):0.0000})");
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void The_two_tracks_differ_in_tempo_and_key()
    {
        var first = SoundBank.Create(BackgroundMusicType.BackgroundMusic1).Samples;
        var second = SoundBank.Create(BackgroundMusicType.BackgroundMusic2).Samples;
        // The beat is looked for between 0.35 and 0.75 s, about 171 down to 80 beats a minute.
        double beatA = Spectrum.BeatPeriod(first, SoundBank.SampleRate, 0.35, 0.75);
        double beatB = Spectrum.BeatPeriod(second, SoundBank.SampleRate, 0.35, 0.75);
        // The gap is taken relative to the shorter beat: 0.50 s and 0.55 s differ by 10% and pass,
        // 0.50 s and 0.53 s by 6% and fail.
        Assert.True(Math.Abs(beatA - beatB) / Math.Min(beatA, beatB) > 0.08, $"beats of {beatA:0.00} s and {beatB:0.00} s");

        // One is in a key with F natural and no F sharp; the other has them the other way round.
        double RatioOfFToFSharp(float[] s) => SumOverOctaves(s, "F") / SumOverOctaves(s, "F#");
        double a = RatioOfFToFSharp(first), b = RatioOfFToFSharp(second);
        // The first track must lean to F and the second to F sharp. Ratios of 1.6 and 0.5 pass; 3
        // and 1.2 fail, because both lie above 1.
        Assert.True(a > 2 * b && (a > 1) != (b > 1), $"F : F# is {a:0.00} and {b:0.00}");
    }

    [Fact]
    public void Clips_are_made_once_and_the_same_recipe_always_gives_the_same_samples()
    {
        Assert.Same(SoundBank.Create(SoundEffectType.Whistle), SoundBank.Create(SoundEffectType.Whistle));
        Assert.Same(SoundBank.Create(BackgroundMusicType.BackgroundMusic2), SoundBank.Create(BackgroundMusicType.BackgroundMusic2));
        // Create hands back the same object each time, so comparing it with itself would say
        // nothing about the samples; Render supplies the other side.
        foreach (var kind in SoundBank.Effects)
            Assert.Equal(SoundBank.Create(kind).Samples, SoundBank.Render(kind).Samples);
        Assert.Equal(SoundBank.Create(BackgroundMusicType.BackgroundMusic1).Samples, SoundBank.Render(BackgroundMusicType.BackgroundMusic1).Samples);
    }

    [Fact]
    public void Unknown_kinds_are_refused()
    {
        // The table above has 14 effects, so with an enum counting from 0 this is the first value
        // past the end. Adding an effect would make it valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.Create((SoundEffectType)14));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.Create((BackgroundMusicType)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.Render((SoundEffectType)99));
    }

    [Fact]
    public void The_whistle_is_a_warbling_tone_between_2_and_4_kHz()
    {
        var clip = SoundBank.Create(SoundEffectType.Whistle);
        // Four edges make three bands, so shares[1] is the one from 2000 to 4000 Hz.
        var shares = Spectrum.BandShares(clip.Samples, clip.SampleRate, 0, 2000, 4000, 11025);
        Assert.True(shares[1] > 0.8, $"only {shares[1]:P0} of the whistle lies in 2–4 kHz");

        // The pea makes the pitch wobble quickly: 10 ms windows over the held part read different pitches.
        int window = clip.SampleRate / 100;
        var pitches = new List<double>();
        // Skips the first and last tenth of a second, where the whistle is starting or dying away.
        for (int start = clip.SampleRate / 10; start + window < clip.Samples.Length - clip.SampleRate / 10; start += window)
            pitches.Add(Spectrum.ZeroCrossingHz(clip.Samples.AsSpan(start, window), clip.SampleRate));
        double mean = pitches.Average();
        Assert.InRange(mean, 2400, 3400);
        // Standard deviation of the window pitches: readings alternating between 2850 and 2950 Hz
        // give 50, enough to pass.
        double spread = Math.Sqrt(pitches.Sum(p => (p - mean) * (p - mean)) / pitches.Count);
        Assert.True(spread > 40, $"the whistle's pitch hardly moves (spread {spread:0} Hz)");
    }

    [Theory]
    [InlineData(SoundEffectType.SplashIn, true)]
    [InlineData(SoundEffectType.SplashOut, true)]
    [InlineData(SoundEffectType.Whistle, false)]
    [InlineData(SoundEffectType.MissionClaim, false)]
    public void Splashes_spread_their_energy_over_many_octaves(SoundEffectType kind, bool broadband)
    {
        var clip = SoundBank.Create(kind);
        // Seven edges make six bands, each an octave wide.
        var octaves = Spectrum.BandShares(clip.Samples, clip.SampleRate, 125, 250, 500, 1000, 2000, 4000, 8000);
        int filled = octaves.Count(share => share >= 0.05);
        // Shares of 0.30, 0.25, 0.20, 0.15, 0.06 and 0.04 count as spread: five bands reach 5% and
        // none holds 60%.
        bool spread = filled >= 4 && octaves.Max() < 0.6;
        // The tonal effects must fail the measure, which shows that it can tell a splash from a
        // note.
        Assert.True(spread == broadband, $"{kind}: octave shares {string.Join(", ", octaves.Select(o => o.ToString("P0")))}");
    }

    /// <summary>
    /// Adds up one note name over octaves 3 to 6, such as F#3 to F#6, so the result does not depend
    /// on the register a track plays in.
    /// </summary>
    private static double SumOverOctaves(float[] s, string pitchClass)
    {
        double sum = 0;
        for (int octave = 3; octave <= 6; octave++) sum += Spectrum.ToneEnergy(s, SoundBank.SampleRate, Pitch.Hz(pitchClass + octave));
        return sum;
    }

    private static void AssertPlayable(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            Assert.True(float.IsFinite(samples[i]) && samples[i] >= -1f && samples[i] <= 1f, $"sample {i} is {samples[i]}");
        // An average away from zero would mean the whole wave sits off centre, which wastes
        // headroom.
        Assert.InRange(samples.Average(), -0.01, 0.01);
    }

    private static float Peak(ReadOnlySpan<float> s) => s.ToArray().Max(Math.Abs);

    /// <summary>
    /// Root mean square, so [0.5, -0.5] gives 0.5 where a plain average would give 0. An empty span
    /// gives NaN, which fails the comparisons made with it.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / s.Length);
    }
}
