/*
 * Checks PeakLimiter on synthetic signals: loud mixes stay under its ceiling, quiet ones pass
 * through, and the gain moves smoothly. Process overwrites the buffer it is given and delays the
 * sound by LatencyFrames, so tests that compare input with output keep a copy or recompute the
 * input, and shift by that lag. Stereo buffers are interleaved, which makes the lag twice as many
 * array elements. A limiter carries state from one call to the next, so comparisons start from a
 * new instance.
 */
using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Stereo frames of a sum of sines; each (amplitude, hz) pair is one tone, the right side a little behind the left.</summary>
    private static float[] Tones(float seconds, params (float Amplitude, float Hz)[] tones)
    {
        // Half a second is 24000 frames, hence 48000 floats, with left at even indices and right
        // at odd ones.
        int frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float l = 0f, r = 0f;
            foreach (var (a, hz) in tones)
            {
                l += a * MathF.Sin(2f * MathF.PI * hz * i / Rate);
                r += a * MathF.Sin(2f * MathF.PI * hz * i / Rate - 0.3f);
            }
            s[2 * i] = l;
            s[2 * i + 1] = r;
        }
        return s;
    }

    /// <summary>
    /// MathF.Max passes NaN on, so a NaN sample makes the peak NaN and fails the range check
    /// instead of being skipped. An empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static TheoryData<string, float[]> LoudMixes()
    {
        var spike = new float[Rate];
        // Read as stereo, 20001 is the right side of frame 10000 and 20002 the left side of frame
        // 10001, so the spike crosses both channels and two frames.
        spike[20001] = 12f;
        spike[20002] = -12f;
        var square = new float[Rate];
        // Forty floats are 20 stereo frames, so both sides hold the same level and flip together.
        for (int i = 0; i < square.Length; i++) square[i] = (i / 40 % 2 == 0) ? 1.6f : -1.6f;
        // A quiet bed, then a burst on top of it: music under a basket.
        var burst = Tones(1f, (0.4f, 220f));
        var bang = Tones(0.2f, (0.9f, 97f), (0.8f, 1800f), (0.7f, 3100f));
        // Rate / 2 is an even index, so left adds to left; it lies 0.25 s into the one-second bed.
        for (int i = 0; i < bang.Length; i++) burst[Rate / 2 + i] += bang[i];
        return new TheoryData<string, float[]>
        {
            { "five tones stacked to three times full scale", Tones(0.5f, (0.7f, 110f), (0.6f, 440f), (0.6f, 660f), (0.6f, 1320f), (0.5f, 2637f)) },
            { "a two-sample spike", spike },
            { "a square wave above full scale", square },
            { "a burst over a quiet bed", burst },
        };
    }

    [Theory]
    [MemberData(nameof(LoudMixes))]
    public void No_sample_leaves_above_the_ceiling_whatever_comes_in(string mix, float[] samples)
    {
        var limiter = new PeakLimiter(Rate, 2);
        // Guards the test data: a mix that never passed full scale would prove nothing about
        // limiting.
        Assert.True(Peak(samples) > 1f, mix);
        limiter.Process(samples);
        // The lower bound catches a limiter that meets the ceiling merely by muting the sound.
        Assert.InRange(Peak(samples), 0.5f, limiter.Ceiling);
        Assert.True(limiter.Ceiling <= AudioMixer.DecibelsToGain(-1f));
        Assert.True(limiter.InputPeak > 1f);
        Assert.Equal(Peak(samples), limiter.OutputPeak);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_mix_below_the_ceiling_comes_out_unchanged_but_for_headroom_and_delay(float headroom)
    {
        var limiter = new PeakLimiter(Rate, 2) { HeadroomDecibels = headroom };
        // The two amplitudes add up to at most 0.8, below a ceiling near -1 dB (about 0.89), so no
        // limiting is due.
        var input = Tones(0.3f, (0.5f, 330f), (0.3f, 1000f));
        var output = (float[])input.Clone();
        limiter.Process(output);

        float gain = AudioMixer.DecibelsToGain(headroom);
        int lag = limiter.LatencyFrames * 2;
        Assert.True(lag > 0);
        // Until the first input frame has crossed the delay, the output is exact silence.
        for (int i = 0; i < lag; i++) Assert.Equal(0f, output[i]);
        for (int i = lag; i < output.Length; i++) Assert.Equal(input[i - lag] * gain, output[i], 6);
        // Expected in the -3 dB row too, so LowestGain reports limiting only and leaves the
        // headroom gain out.
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void The_gain_ducks_smoothly_before_a_peak_and_recovers_slowly_after_it()
    {
        // A steady tone and, for 20 ms, a loud one on top. Measure the gain the limiter applies to the
        // steady tone's level, frame by frame, from a mono copy of it.
        const float Bed = 0.3f;
        var limiter = new PeakLimiter(Rate, 1);
        int frames = Rate * 3 / 2;
        int burstStart = Rate / 4, burstEnd = burstStart + Rate / 50;
        var s = new float[frames];
        // Constant levels rather than sines: there are no zero crossings, so dividing output by
        // input gives the gain at every frame.
        for (int i = 0; i < frames; i++) s[i] = i >= burstStart && i < burstEnd ? 3f : Bed;
        limiter.Process(s);

        int lag = limiter.LatencyFrames;
        var gain = new float[frames - lag];
        // Indexed by input frame: the output at i + lag belongs to the input at i, so
        // gain[burstStart] is what the first loud sample received.
        for (int i = 0; i < gain.Length; i++) gain[i] = s[i + lag] / (i >= burstStart && i < burstEnd ? 3f : Bed);

        // Down over the whole look-ahead, never in one jump, and already down when the burst arrives.
        float target = limiter.Ceiling / 3f;
        Assert.Equal(target, gain[burstStart], 3);
        float largestStep = 0f;
        for (int i = 1; i < gain.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(gain[i] - gain[i - 1]));
        // An even slide from 1 to target over lag frames would step by (1 - target) / lag; up to
        // twice that is allowed.
        Assert.True(largestStep < (1f - target) / (lag / 2f), $"the gain jumped by {largestStep}");
        Assert.True(gain[burstStart - lag / 2] < 1f && gain[burstStart - lag / 2] > target);

        // After the burst the bed comes back over a good part of a second, not at once (that is pumping).
        float at50ms = gain[burstEnd + Rate / 20];
        float at800ms = gain[burstEnd + Rate * 4 / 5];
        Assert.InRange(at50ms, target, 0.6f);
        Assert.InRange(at800ms, 0.9f, 1f);
        // The 1e-6 tolerance absorbs rounding from the division, so only a real drop during
        // recovery fails.
        for (int i = burstEnd + 1; i < gain.Length; i++) Assert.True(gain[i] >= gain[i - 1] - 1e-6f, $"the gain fell again at frame {i}");
    }

    [Fact]
    public void Blocks_of_any_size_give_the_same_sound_as_one_block()
    {
        var whole = Tones(0.5f, (1.2f, 200f), (0.9f, 2500f));
        var pieces = (float[])whole.Clone();
        new PeakLimiter(Rate, 2).Process(whole);

        var limiter = new PeakLimiter(Rate, 2);
        // Sizes in frames, doubled below to floats so that no block splits a stereo pair. The list
        // repeats until the buffer is used up, and the last block is cut to fit.
        int[] sizes = { 1, 7, 480, 1, 93, 2048, 3 };
        int at = 0;
        for (int k = 0; at < pieces.Length; k++)
        {
            int n = Math.Min(sizes[k % sizes.Length] * 2, pieces.Length - at);
            limiter.Process(pieces.AsSpan(at, n));
            at += n;
        }
        // Compared without tolerance: delay and gain must carry over block borders exactly.
        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void Processing_allocates_nothing_and_treats_a_broken_sample_as_silence()
    {
        var limiter = new PeakLimiter(Rate, 2);
        var block = Tones(0.02f, (2f, 500f));
        // Index 10 is the left sample of frame 5. One bad value must not spread through the
        // limiter's state into later output.
        block[10] = float.NaN;
        limiter.Process(block);
        Assert.DoesNotContain(block, float.IsNaN);

        // Measured after a first call, so one-time costs stay out of the count. The 50 calls reuse
        // the same block, each processing the previous output.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) limiter.Process(block);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Settings_out_of_range_are_refused_or_clamped()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, 2, ceilingDecibels: 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, 2, releaseSeconds: 0f));
        // Three floats are not a whole number of stereo frames.
        Assert.Throws<ArgumentException>(() => new PeakLimiter(Rate, 2).Process(new float[3]));

        var limiter = new PeakLimiter(Rate, 2);
        // NaN has no nearest valid value and is refused, whereas numbers beyond either end are
        // clamped: 6 becomes 0, and -500 becomes MinDecibels.
        Assert.Throws<ArgumentException>(() => limiter.HeadroomDecibels = float.NaN);
        limiter.HeadroomDecibels = 6f;
        Assert.Equal(0f, limiter.HeadroomDecibels);
        limiter.HeadroomDecibels = -500f;
        Assert.Equal(AudioMixer.MinDecibels, limiter.HeadroomDecibels);
    }
}
