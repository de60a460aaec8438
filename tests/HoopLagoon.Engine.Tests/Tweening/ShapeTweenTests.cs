/*
 * Checks tweens whose path matters as much as their end: punches, shakes and rotations. The punch
 * and shake tests step frame by frame, collect offsets from the resting value and judge the shape
 * by sign changes, peaks and early against late size. SamplePunch feeds SignChanges and Peaks, and
 * expects a transform whose scale starts at 1. End values of punches and shakes are compared
 * exactly, because any leftover would add up over repeated effects.
 */
using System.Numerics;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Engine.Tests.Tweening;

public class ShapeTweenTests
{
    private const int FramesPerSecond = 60;

    // Samples the x scale of a punch every frame, relative to the base scale of 1.
    private static List<float> SamplePunch(EngineHarness t, Transform tr, float duration)
    {
        var samples = new List<float>();
        // Two frames beyond the duration are sampled, so a 1 s punch gives 62 values and the list
        // includes the rest after its end.
        for (int i = 0; i < duration * FramesPerSecond + 2; i++)
        {
            t.Frames(1);
            samples.Add(tr.LocalScale.X - 1f);
        }
        return samples;
    }

    /// <summary>
    /// Counts crossings from one side of zero to the other. Values near zero are skipped and leave
    /// the last side in place, so 0.3, 0, -0.2, 0.1 gives 2.
    /// </summary>
    private static int SignChanges(List<float> values)
    {
        int changes = 0;
        float last = 0;
        foreach (var v in values)
        {
            if (MathF.Abs(v) < 1e-4f) continue;
            if (last != 0 && MathF.Sign(v) != MathF.Sign(last)) changes++;
            last = v;
        }
        return changes;
    }

    private static int Peaks(List<float> values)
    {
        int peaks = 0;
        // A rise must be strict on the left but may be level on the right, so a flat top such as
        // 0, 0.2, 0.2, 0 counts once. The first and last values cannot be peaks.
        for (int i = 1; i < values.Count - 1; i++)
            if (values[i] > values[i - 1] && values[i] >= values[i + 1] && values[i] > 1e-3f) peaks++;
        return peaks;
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(2, 0.2f)]
    public void Punch_swings_past_the_base_vibrato_times_and_ends_exactly_on_it(int vibrato, float elasticity)
    {
        using var t = new EngineHarness();
        var tr = new GameObject("label").Transform;
        Tweens.PunchScale(tr, new Vector3(0.5f, 0.5f, 0f), 1f, vibrato, elasticity);
        var samples = SamplePunch(t, tr, 1f);
        // Each vibration goes out and back past the base, making 2 * vibrato half swings with one
        // crossing between neighbours: 7 for a vibrato of 4.
        Assert.Equal(2 * vibrato - 1, SignChanges(samples));
        Assert.InRange(samples.Max(), 0.4f, 0.5f);
        // Elasticity scales only the swing below the base: at 0.2 the dip must lie between 0.05
        // and 0.1.
        Assert.InRange(-samples.Min(), 0.25f * elasticity, 0.5f * elasticity);
        int quarter = samples.Count / 4;
        float early = samples.Take(quarter).Max(MathF.Abs), late = samples.Skip(samples.Count - quarter).Max(MathF.Abs);
        Assert.True(late < 0.6f * early, $"the swings should die down: {early} early, {late} late");
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void Punch_without_elasticity_bumps_out_vibrato_times_and_never_dips_below_the_base()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("pick-up").Transform;
        Tweens.PunchScale(tr, new Vector3(0.4f, 0.4f, 0.4f), 1f, 3, 0f);
        var samples = SamplePunch(t, tr, 1f);
        Assert.Equal(3, Peaks(samples));
        Assert.True(samples.Min() >= 0f);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void Punch_completed_early_is_back_on_the_base()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("ticket").Transform;
        Tweens.PunchScale(tr, new Vector3(1.1f, 1.1f, 1.1f), 0.15f, 1, 0f);
        // Four of the punch's nine frames, so it is visibly off the base when completed.
        t.Frames(4);
        Assert.NotEqual(Vector3.One, tr.LocalScale);
        // Complete is given the target, not the tween, and returns 1 for the one tween running on
        // it.
        Assert.Equal(1, Tweens.Complete(tr));
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    /// <summary>
    /// Angles are in degrees and are not wrapped at the end. Shortest from 350 to 10 turns +20 and
    /// ends at 370; Beyond360 turns the plain difference of -340. From 10 to 270, +260 becomes -100
    /// and ends at -90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f, 370f)]
    [InlineData(350f, 10f, RotateMode.Beyond360, 180f, 10f)]
    [InlineData(0f, 720f, RotateMode.Shortest, 0f, 0f)]
    [InlineData(0f, 720f, RotateMode.Beyond360, 360f, 720f)]
    [InlineData(0f, -90f, RotateMode.Shortest, -45f, -90f)]
    [InlineData(10f, 270f, RotateMode.Shortest, -40f, -90f)]
    public void Rotation_takes_the_short_way_or_the_whole_difference(float from, float to, RotateMode mode, float mid, float end)
    {
        using var t = new EngineHarness();
        var tr = new GameObject("wheel").Transform;
        tr.Rotation = from;
        Tweens.Rotate(tr, to, 1f, mode).SetEase(Ease.Linear);
        t.Seconds(0.5f);
        Near.Equal(mid, tr.Rotation);
        t.Seconds(0.6f);
        Near.Equal(end, tr.Rotation);
    }

    [Fact]
    public void Shake_stays_within_its_strength_fades_out_and_ends_at_the_start()
    {
        using var t = new EngineHarness();
        var camera = new GameObject("camera").Transform;
        var origin = new Vector3(1, 2, -10);
        camera.Position = origin;
        bool done = false;
        Tweens.ShakePosition(camera, 1f, 0.5f, 20, 90f, fadeOut: true).OnComplete(() => done = true);
        var offsets = new List<float>();
        for (int i = 0; i < FramesPerSecond; i++)
        {
            t.Frames(1);
            // The shake must leave depth alone, exactly and on every frame.
            Assert.Equal(origin.Z, camera.Position.Z);
            offsets.Add(Vector3.Distance(origin, camera.Position));
        }
        t.Frames(2);
        Assert.True(done);
        Assert.Equal(origin, camera.Position);
        Assert.True(offsets.Max() <= 0.5f + 1e-4f);
        // Compares the largest offset in the first 12 frames with that in the last 12, since
        // single frames may pass close to the start.
        float early = offsets.Take(FramesPerSecond / 5).Max();
        float late = offsets.Skip(FramesPerSecond * 4 / 5).Max();
        Assert.True(early > 0.2f, $"early shake {early}");
        Assert.True(late < early * 0.5f, $"late {late} against early {early}");
    }

    [Fact]
    public void Shake_without_fade_keeps_its_size_to_the_end()
    {
        using var t = new EngineHarness();
        var camera = new GameObject("camera").Transform;
        Tweens.ShakePosition(camera, 1f, 1f, 10, 0f, fadeOut: false);
        var offsets = new List<float>();
        for (int i = 0; i < FramesPerSecond; i++)
        {
            t.Frames(1);
            offsets.Add(camera.Position.Length());
        }
        // Looks at frames 42 to 53 and leaves out the last six, because the shake must still
        // return to its start by the end.
        float late = offsets.Skip(FramesPerSecond * 7 / 10).Take(FramesPerSecond / 5).Max();
        Assert.True(late > 0.3f, $"late shake {late}");
        t.Frames(2);
        Assert.Equal(Vector3.Zero, camera.Position);
    }
}
