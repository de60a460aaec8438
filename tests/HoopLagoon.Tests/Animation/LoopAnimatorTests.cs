/*
 * Checks the looping animators in two ways. A table pairs each animator with a probe that reads
 * the property it animates and with the cycle time and change expected of its defaults; one theory
 * runs every entry through a single cycle on its own stage. The remaining tests use
 * UIRectScaleAnimator alone to pin down starting, stopping, the start delay and pausing. Time
 * passes only when a test steps frames, so the timing limits allow for whole frames.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Tests.Animation;

public class LoopAnimatorTests
{
    /// <summary>
    /// Slack for float rounding, used both for seconds and for property values.
    /// </summary>
    private const float Tight = 1e-3f;

    /// <summary>
    /// A member with its defaults on a fresh object, and one number of the property it animates.
    /// <paramref name="Change"/> is the largest departure from the source value in a cycle; angles are
    /// compared round the circle when checking the reset.
    /// </summary>
    public sealed record Member(Func<AnimationStage, (LoopAnimator Animator, Func<float> Probe)> Build, float Cycle,
        float Change, float Tolerance, bool Angle = false);

    /// <summary>
    /// The builders are functions, so nothing is created until a test passes in its stage. The
    /// theory receives only the keys and looks the entry up here, so a new entry is tested without
    /// further wiring.
    /// </summary>
    private static readonly Dictionary<string, Member> Members = new()
    {
        ["UIRectScaleAnimator"] = new(s => OnRect<UIRectScaleAnimator>(s, r => r.LocalScale.X), 1.8f, 0.04f, Tight),
        ["TransformScaleAnimator"] = new(s =>
        {
            // A plain object off the canvas, since this animator works on a Transform and needs no
            // RectTransform.
            var go = new GameObject("plain");
            return (go.AddComponent<TransformScaleAnimator>(), () => go.Transform.LocalScale.X);
        }, 1.8f, 0.04f, Tight),
        ["UIRectDoubleScaleAnimator"] = new(s => OnRect<UIRectDoubleScaleAnimator>(s, r => r.LocalScale.X), 1.65f, 0.08f, 2e-3f),
        // Eight swings in 0.4 s are under two frames each: the frames catch only part of each swing, never more than the punch.
        ["UIRectPunchScaleAnimator"] = new(s => OnRect<UIRectPunchScaleAnimator>(s, r => r.LocalScale.X), 1.45f, 0.03f, 0.02f),
        ["TransformPunchScaleAnimator"] = new(s =>
        {
            var go = new GameObject("plain");
            return (go.AddComponent<TransformPunchScaleAnimator>(), () => go.Transform.LocalScale.X);
        }, 1.45f, 0.03f, 0.02f),
        ["UIRectRotationAnimator"] = new(s => OnRect<UIRectRotationAnimator>(s, r => r.Rotation), 1.8f, 35f, 0.01f, Angle: true),
        ["UIRectFullRotationAnimator"] = new(s => OnRect<UIRectFullRotationAnimator>(s, r => r.Rotation), 4f, 360f, 1.6f, Angle: true),
        // Default target: the parent's origin, 30 px away.
        ["UIRectPositionAnimator"] = new(s =>
        {
            var r = s.Rect("moved", new Vector2(100f, 100f), new Vector2(30f, 0f));
            return (s.Add<UIRectPositionAnimator>(r), () => r.LocalPosition.X);
        }, 1.8f, 30f, Tight),
        // Default target size delta: nothing, from 100.
        ["UIRectSizeDeltaAnimator"] = new(s => OnRect<UIRectSizeDeltaAnimator>(s, r => r.SizeDelta.X), 1.8f, 100f, Tight),
        // White to red: green goes all the way.
        ["UIImageColorAnimator"] = new(s => OnGraphic<UIImageColorAnimator, Image>(s, g => g.Color.G), 1.8f, 1f, Tight),
        ["UIImageSpriteAnimator"] = new(s =>
        {
            var r = s.Rect("swapped");
            var image = r.GameObject.AddComponent<Image>();
            image.Sprite = Sprite.FromTexture(TextureFactory.Solid(Color.White));
            var other = Sprite.FromTexture(TextureFactory.Solid(Color.Black));
            var a = s.Add<UIImageSpriteAnimator>(r);
            a.AnimationSpriteAsset = other;
            // A sprite has no size of change, so the probe turns the swap into a number: 0 for the
            // source sprite, 1 for the other. That is why the expected change is exactly 1 with no
            // tolerance.
            return (a, () => image.Sprite == other ? 1f : 0f);
        }, 1.8f, 1f, 0f),
        ["UITextAlphaAnimator"] = new(s => OnGraphic<UITextAlphaAnimator, Label>(s, g => g.Alpha), 1.8f, 0.5f, Tight),
        ["UITextColorAnimator"] = new(s => OnGraphic<UITextColorAnimator, Label>(s, g => g.Color.B), 1.8f, 1f, Tight),
    };

    public static TheoryData<string> MemberNames => new(Members.Keys);

    /// <summary>
    /// The returned function reads the rect afresh on each call, so one probe serves for the source
    /// value, the samples in between and the reset.
    /// </summary>
    private static (LoopAnimator, Func<float>) OnRect<T>(AnimationStage s, Func<RectTransform, float> probe) where T : LoopAnimator, new()
    {
        var r = s.Rect(typeof(T).Name);
        return (s.Add<T>(r), () => probe(r));
    }

    private static (LoopAnimator, Func<float>) OnGraphic<T, TGraphic>(AnimationStage s, Func<TGraphic, float> probe)
        where T : LoopAnimator, new() where TGraphic : Graphic, new()
    {
        var r = s.Rect(typeof(T).Name);
        // The graphic goes on before the animator, so it is already on the object when the
        // animator is added.
        var g = r.GameObject.AddComponent<TGraphic>();
        return (s.Add<T>(r), () => probe(g));
    }

    [Theory]
    [MemberData(nameof(MemberNames))]
    public void With_the_defaults_a_one_shot_cycle_lasts_its_cycle_time_moves_the_property_and_resets(string name)
    {
        using var stage = new AnimationStage();
        var member = Members[name];
        var (animator, probe) = member.Build(stage);
        // Read before the start, as both the departure and the reset are measured against it.
        float source = probe();
        animator.Repeat = false;

        animator.StartAnimation();
        Assert.True(animator.Animating);
        double start = stage.Host.Clock.UnscaledTime;
        float largest = 0f;
        // The extra second bounds the wait: an animator that never stops fails the assertion below
        // instead of hanging the test.
        while (animator.Animating && stage.Host.Clock.UnscaledTime - start < member.Cycle + 1f)
        {
            stage.Game.Frames(1);
            largest = MathF.Max(largest, MathF.Abs(probe() - source));
        }

        Assert.False(animator.Animating);
        // The stop is seen only on a frame, so it may come up to one frame late: at 60 frames a
        // second a 1.8 s cycle may end at about 1.817 s.
        Assert.InRange(stage.Host.Clock.UnscaledTime - start, member.Cycle - Tight, member.Cycle + stage.Frame + Tight);
        Assert.InRange(largest, member.Change - member.Tolerance, member.Change + member.Tolerance);
        // Back at the source, and no second cycle follows.
        stage.Seconds(member.Cycle);
        // A full turn may leave the rotation at 360 where it began at 0. Plain subtraction would
        // call that 360 off, while the angle between them is 0.
        float off = member.Angle ? Mathf.DeltaAngle(source, probe()) : probe() - source;
        Assert.InRange(off, -Tight, Tight);
    }

    /// <summary>
    /// Of the 1.8 s cycle, 0.5 s has run when the second start comes, so 1.3 s must remain.
    /// </summary>
    [Fact]
    public void A_second_start_while_running_is_ignored()
    {
        using var stage = new AnimationStage();
        var a = stage.Add<UIRectScaleAnimator>(stage.Rect("pulse"));
        a.Repeat = false;
        a.StartAnimation();
        stage.Seconds(0.5f);
        a.StartAnimation();
        // A restarted cycle would stop 1.8 s after the second start.
        Assert.InRange(stage.SecondsUntilStopped(a, 3f), 1.3f - Tight, 1.3f + stage.Frame + Tight);
    }

    [Fact]
    public void Stop_before_any_start_leaves_the_property_alone()
    {
        using var stage = new AnimationStage();
        var rect = stage.Rect("pulse");
        var a = stage.Add<UIRectScaleAnimator>(rect);
        // Set after the animator was added, so a stop that wrote back the earlier scale of 1 would
        // show.
        rect.LocalScale = new Vector3(2f);

        a.StopAnimation();
        stage.Seconds(0.5f);
        Assert.Equal(new Vector3(2f), rect.LocalScale);
        Assert.False(a.Animating);
    }

    [Fact]
    public void Stop_resets_at_the_next_update_ends_the_loop_and_a_new_start_waits_out_the_start_delay_again()
    {
        using var stage = new AnimationStage();
        var rect = stage.Rect("pulse");
        var a = stage.Add<UIRectScaleAnimator>(rect);
        a.StartDelay = 0.5f;
        a.StartAnimation();
        // 0.4 s is still inside the 0.5 s delay. The next 0.3 s brings the total to 0.7 s, which
        // is 0.2 s into the growth.
        stage.Seconds(0.4f);
        Assert.Equal(1f, rect.LocalScale.X);
        stage.Seconds(0.3f);
        Assert.True(rect.LocalScale.X > 1.01f);

        a.StopAnimation();
        // Stopping only takes effect on the next frame, so the scale is still enlarged here.
        Assert.True(rect.LocalScale.X > 1.01f);
        stage.Game.Frames(1);
        Assert.Equal(Vector3.One, rect.LocalScale);
        // Longer than the delay and one cycle together (2.3 s), which gives a loop that survived
        // the stop time to come round.
        stage.Seconds(3f);
        Assert.Equal(Vector3.One, rect.LocalScale);

        a.StartAnimation();
        stage.Seconds(0.45f);
        Assert.Equal(1f, rect.LocalScale.X);
        stage.Seconds(0.25f);
        Assert.True(rect.LocalScale.X > 1.01f);
    }

    [Fact]
    public void A_paused_game_freezes_a_game_time_loop_mid_cycle_while_a_real_time_one_keeps_looping()
    {
        using var stage = new AnimationStage();
        var frozenRect = stage.Rect("frozen");
        var frozen = stage.Add<UIRectScaleAnimator>(frozenRect);
        frozen.Repeat = false;
        var runningRect = stage.Rect("running");
        var running = stage.Add<UIRectScaleAnimator>(runningRect);
        running.AnimateOnPause = true;
        frozen.StartAnimation();
        running.StartAnimation();
        stage.Seconds(0.2f);

        // Scales the clock of the stage's host, which the stage made current. Frames and unscaled
        // time go on.
        Time.TimeScale = 0f;
        float held = frozenRect.LocalScale.X;
        // Strictly between the source of 1 and the peak of 1.04, so the pause catches the scale in
        // motion and a later match means it really froze.
        Assert.InRange(held, 1.01f, 1.039f);
        var rises = new List<double>();
        float previous = runningRect.LocalScale.X;
        for (int i = 0; i < 300; i++)
        {
            stage.Game.Frames(1);
            float now = runningRect.LocalScale.X;
            // A cycle start shows as the scale leaving 1 upwards. The window runs from 0.2 s to
            // 5.2 s, so it holds the starts at 1.8 s and 3.6 s but not the one at 5.4 s.
            if (previous <= 1f && now > 1f) rises.Add(stage.Host.Clock.UnscaledTime);
            previous = now;
        }

        // Five paused seconds: the one-shot neither moved nor ran out its rest.
        Assert.Equal(held, frozenRect.LocalScale.X);
        Assert.True(frozen.Animating);
        // The real-time one started new cycles at 1.8 s and 3.6 s.
        Assert.Equal(2, rises.Count);
        // A clock reading, not a time since the start; it compares with 1.8 because no frame is
        // stepped before the animators start.
        Assert.InRange(rises[0], 1.8f - Tight, 1.8f + 2f * stage.Frame);
        Assert.InRange(rises[1] - rises[0], 1.8f - stage.Frame - Tight, 1.8f + stage.Frame + Tight);

        Time.TimeScale = 1f;
        // Only the 0.2 s before the pause counts, which leaves 1.6 s of the 1.8 s cycle.
        Assert.InRange(stage.SecondsUntilStopped(frozen, 3f), 1.6f - Tight, 1.6f + stage.Frame + Tight);
    }
}
