/*
 * Runs the public tween calls against a simulated clock and checks values, callbacks and active
 * state at chosen moments. Each test creates an EngineHarness, starts tweens through Tweens,
 * advances time with Seconds or Frames, and reads the target back. Durations are round numbers and
 * the closing wait usually runs a little past the end, so frame rounding cannot leave a tween
 * unfinished. Linear easing is set where a mid-way value has to be easy to predict. Start supplies
 * the per-kind cases, while the other tests cover timing, loops, early stops, ids, destroyed
 * targets and refused arguments.
 */
using System.Numerics;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The three colour channels differ, so a tween that swapped or dropped one would show.
    /// </summary>
    private static readonly Color Teal = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// Each name needs its own case in Start, except ToColor, which is served by the default
    /// branch. A misspelt name would therefore quietly test ToColor again.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "Move", "LocalMove", "AnchorPos", "SizeDelta", "Scale", "Rotate", "Color", "Fade",
        "ToFloat", "ToVector2", "ToVector3", "ToColor",
    };

    // Starts one tween of the named kind over 1 s and returns its start, its end and how to read it.
    private static (Vector4 start, Vector4 end, Func<Vector4> read) Start(string kind)
    {
        var go = new GameObject(kind);
        var parent = new GameObject("parent");
        // The offset and the doubled scale make world and local values differ. World (120, 30, 4)
        // is local (10, 15, 4) here, so a Move that wrote local values would be caught.
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var tr = go.Transform;
        var rect = go.AddComponent<RectTransform>();
        var tint = go.AddComponent<Tinted>();
        tint.Color = Teal;
        // These locals are captured by the getter, setter and read lambdas, so they stay alive and
        // shared after Start returns.
        float f = 1;
        Vector2 v2 = new(1, 2);
        Vector3 v3 = new(1, 2, 3);
        Color c = Teal;
        switch (kind)
        {
            case "Move":
                // Parenting comes first, so the world position set next is the one held under the
                // scaled parent.
                tr.SetParent(parent.Transform);
                tr.Position = new Vector3(100, 10, 0);
                Tweens.Move(tr, new Vector3(120, 30, 4), 1f);
                return (new(100, 10, 0, 0), new(120, 30, 4, 0), () => new Vector4(tr.Position, 0));
            case "LocalMove":
                tr.SetParent(parent.Transform, false);
                tr.LocalPosition = new Vector3(1, 1, 0);
                Tweens.LocalMove(tr, new Vector3(5, -3, 0), 1f);
                return (new(1, 1, 0, 0), new(5, -3, 0, 0), () => new Vector4(tr.LocalPosition, 0));
            case "AnchorPos":
                rect.AnchoredPosition = new Vector2(0, 1000);
                Tweens.AnchorPos(rect, Vector2.Zero, 1f);
                return (new(0, 1000, 0, 0), Vector4.Zero, () => new Vector4(rect.AnchoredPosition, 0, 0));
            case "SizeDelta":
                // No size is set beforehand: the start of 100 x 100 returned below is what a new
                // RectTransform has.
                Tweens.SizeDelta(rect, new Vector2(300, 50), 1f);
                return (new(100, 100, 0, 0), new(300, 50, 0, 0), () => new Vector4(rect.SizeDelta, 0, 0));
            case "Scale":
                Tweens.Scale(tr, new Vector3(2, 3, 1), 1f);
                return (new(1, 1, 1, 0), new(2, 3, 1, 0), () => new Vector4(tr.LocalScale, 0));
            case "Rotate":
                tr.Rotation = 10;
                Tweens.Rotate(tr, 100, 1f);
                return (new(10, 0, 0, 0), new(100, 0, 0, 0), () => new Vector4(tr.Rotation, 0, 0, 0));
            case "Color":
                Tweens.Color(tint, new Color(1, 0, 0, 0.5f), 1f);
                return (ToV(Teal), new(1, 0, 0, 0.5f), () => ToV(tint.Color));
            case "Fade":
                Tweens.Fade(tint, 0f, 1f);
                // Only alpha moves to 0. The end keeps Teal's other channels, which fails a Fade
                // that touched them.
                return (ToV(Teal), ToV(new Color(Teal.R, Teal.G, Teal.B, 0)), () => ToV(tint.Color));
            case "ToFloat":
                Tweens.To(() => f, x => f = x, 5f, 1f);
                return (new(1, 0, 0, 0), new(5, 0, 0, 0), () => new Vector4(f, 0, 0, 0));
            case "ToVector2":
                Tweens.To(() => v2, x => v2 = x, new Vector2(-1, 6), 1f);
                return (new(1, 2, 0, 0), new(-1, 6, 0, 0), () => new Vector4(v2, 0, 0));
            case "ToVector3":
                Tweens.To(() => v3, x => v3 = x, Vector3.Zero, 1f);
                return (new(1, 2, 3, 0), Vector4.Zero, () => new Vector4(v3, 0));
            default:
                Tweens.To(() => c, x => c = x, Color.White, 1f);
                return (ToV(Teal), Vector4.One, () => ToV(c));
        }
    }

    private static Vector4 ToV(Color c) => new(c.R, c.G, c.B, c.A);

    [Theory, MemberData(nameof(Kinds))]
    public void Each_kind_eases_out_from_its_start_and_lands_on_its_end(string kind)
    {
        using var t = new EngineHarness();
        var (start, end, read) = Start(kind);
        // Starting a tween must not move its target before the first update.
        Near.Equal(start, read());
        t.Seconds(0.5f);
        // Half way through, the default out-quad curve has covered three quarters of the way.
        Near.Equal(start + (end - start) * 0.75f, read());
        // Now 1.1 s in, past the 1 s duration. The value must sit on the end, and the finished
        // tween must have left the runner's active count.
        t.Seconds(0.6f);
        Near.Equal(end, read());
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void A_zero_length_tween_applies_at_the_next_update_not_at_once()
    {
        using var t = new EngineHarness();
        var go = new GameObject("a");
        var done = 0;
        // OnComplete is attached only after Scale has returned. If a zero duration were applied
        // inside Scale, the callback would come too late to be counted.
        var tw = Tweens.Scale(go.Transform, 0f, 0f).OnComplete(() => done++);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.True(tw.IsActive);
        t.Frames(1);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(1, done);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        Tweens.Move(tr, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        t.Seconds(0.4f);
        Assert.Equal(Vector3.Zero, tr.Position);
        // Moved during the delay, so the tween has to run from 6 to 10. Half way through its 1 s
        // that gives 8; a start value read at creation would have given 5.
        tr.Position = new Vector3(6, 0, 0);
        t.Seconds(0.1f + 0.5f);
        Near.Equal(new Vector3(8, 0, 0), tr.Position);
        t.Seconds(0.6f);
        Near.Equal(new Vector3(10, 0, 0), tr.Position);
    }

    /// <summary>
    /// Samples fall at 1.25 s and 3.25 s of a linear 0 to 10 run with 1 s per loop. In the second
    /// loop Restart reads 2.5, Yoyo runs backwards and reads 7.5, and Incremental reads 10 + 2.5.
    /// By the second sample the finite runs are over: two Yoyo loops end back at 0, three end at
    /// 10. A count of -1 never ends, and its fourth Yoyo loop again runs backwards to 7.5.
    /// Completion is counted once for the whole tween, not once per loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f, false, 1)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f, false, 1)]
    [InlineData(LoopType.Incremental, 2, 12.5f, 20f, false, 1)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 10f, false, 1)]
    [InlineData(LoopType.Restart, -1, 2.5f, 2.5f, true, 0)]
    [InlineData(LoopType.Yoyo, -1, 7.5f, 7.5f, true, 0)]
    public void Loops_restart_yoyo_or_build_on_the_last(LoopType type, int loops, float at1Quarter,
        float at3Quarter, bool activeLater, int completions)
    {
        using var t = new EngineHarness();
        float v = 0;
        int done = 0;
        var tw = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => done++);
        t.Seconds(1.25f);
        Near.Equal(at1Quarter, v);
        t.Seconds(2f);
        Near.Equal(at3Quarter, v);
        Assert.Equal(activeLater, tw.IsActive);
        Assert.Equal(completions, done);
    }

    [Theory]
    [InlineData("kill", 5f, 0)]
    [InlineData("kill with completion", 10f, 1)]
    [InlineData("complete", 10f, 1)]
    [InlineData("kill target", 5f, 0)]
    [InlineData("complete target", 10f, 1)]
    [InlineData("kill all with completion", 10f, 1)]
    public void Stopping_early_leaves_mid_values_or_jumps_to_the_end_with_its_callback(string how, float x, int completions)
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        var other = new GameObject("b").Transform;
        int done = 0;
        var tw = Tweens.Move(tr, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // A bystander on another target, long enough at 2 s to still be running when the calls
        // aimed at the first tween have been made.
        var otherTween = Tweens.Move(other, new Vector3(4, 0, 0), 2f);
        t.Seconds(0.5f);
        switch (how)
        {
            case "kill": tw.Kill(); break;
            case "kill with completion": tw.Kill(complete: true); break;
            case "complete": tw.Complete(); break;
            case "kill target": Assert.Equal(1, Tweens.Kill(tr)); break;
            case "complete target": Assert.Equal(1, Tweens.Complete(tr)); break;
            // The returned count includes both tweens, which shows that KillAll is not limited to
            // one target.
            default: Assert.Equal(2, Tweens.KillAll(complete: true)); break;
        }
        Near.Equal(new Vector3(x, 0, 0), tr.Position);
        Assert.Equal(completions, done);
        Assert.False(tw.IsActive);
        Assert.False(Tweens.IsTweening(tr));
        // Another second passes to show that a stopped tween neither writes to its target again
        // nor repeats its callback.
        t.Seconds(1f);
        Near.Equal(new Vector3(x, 0, 0), tr.Position);
        Assert.Equal(completions, done);
        // KillAll ended the bystander too, so the checks that it survives apply only to the other
        // cases.
        if (how.StartsWith("kill all", StringComparison.Ordinal)) return;
        Assert.True(otherTween.IsActive);
        t.Seconds(1f);
        Near.Equal(new Vector3(4, 0, 0), other.Position);
    }

    [Fact]
    public void Ids_find_tweens_as_targets_do()
    {
        using var t = new EngineHarness();
        float a = 0, b = 0;
        // The id goes through the same IsTweening and Complete calls that take a target, and only
        // the tween carrying it is finished.
        Tweens.To(() => a, x => a = x, 1f, 1f).SetId("pulse");
        var keep = Tweens.To(() => b, x => b = x, 1f, 1f).SetId("other");
        Assert.True(Tweens.IsTweening("pulse"));
        Assert.Equal(1, Tweens.Complete("pulse"));
        Assert.Equal(1f, a);
        Assert.False(Tweens.IsTweening("pulse"));
        Assert.True(keep.IsActive);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_while_real_time_ones_go_on()
    {
        using var t = new EngineHarness();
        var scaled = new GameObject("scaled").Transform;
        var real = new GameObject("real").Transform;
        var realSeq = new GameObject("real sequence").Transform;
        Tweens.Move(scaled, new Vector3(10, 0, 0), 1f);
        Tweens.Move(real, new Vector3(10, 0, 0), 1f).SetUpdate(true);
        // SetUpdate is called on the sequence alone, and the nested Move has to follow it. The
        // interval and the move add up to 1 s, inside the 1.1 s waited.
        Tweens.Sequence().AppendInterval(0.5f).Append(Tweens.Move(realSeq, new Vector3(10, 0, 0), 0.5f)).SetUpdate(true);
        Time.TimeScale = 0f;
        t.Seconds(1.1f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(new Vector3(10, 0, 0), real.Position);
        Assert.Equal(new Vector3(10, 0, 0), realSeq.Position);
        // The scaled tween made no progress while frozen, so it needs its whole 1 s from here.
        t.Host.Clock.TimeScale = 1f;
        t.Seconds(1.1f);
        Assert.Equal(new Vector3(10, 0, 0), scaled.Position);
    }

    [Fact]
    public void Pause_holds_a_tween_where_it_is_until_played_again()
    {
        using var t = new EngineHarness();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        t.Seconds(0.5f);
        tw.Pause();
        Assert.True(tw.IsActive);
        Assert.False(tw.IsPlaying);
        // Paused time must not count. The value stays at 5, and the 0.6 s after Play covers the
        // half second still to run.
        t.Seconds(1f);
        Near.Equal(5f, v);
        tw.Play();
        Assert.True(tw.IsPlaying);
        t.Seconds(0.6f);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Destroying_the_target_stops_its_tweens_quietly()
    {
        using var t = new EngineHarness();
        using var reported = new ReportedExceptions();
        var go = new GameObject("a");
        var tint = go.AddComponent<Tinted>();
        var other = new GameObject("b").Transform;
        int done = 0;
        var move = Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        var fade = Tweens.Fade(tint, 0f, 1f).OnComplete(() => done++);
        // One nested tween loses its target while the joined one keeps a live target. The sequence
        // must carry on with the rest and still complete at 1 s.
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(go.Transform, 3f, 0.5f))
            .Join(Tweens.Move(other, new Vector3(0, 5, 0), 1f))
            .OnComplete(() => done += 10);
        t.Seconds(0.25f);
        GameObject.Destroy(go);
        t.Seconds(1f);
        Assert.Empty(reported.Messages);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Exactly 10 means that the sequence completed once and that neither tween on the
        // destroyed object called back, since each of those would add 1.
        Assert.Equal(10, done);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(0, 5, 0), other.Position);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_other_tweens_go_on()
    {
        using var t = new EngineHarness();
        using var reported = new ReportedExceptions();
        float a = 0, b = 0;
        // Throws at 0.1 s, while the second tween still has half its run left, so the exception
        // must not break the updates that follow.
        Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Tweens.To(() => b, x => b = x, 1f, 0.2f);
        t.Seconds(0.3f);
        Assert.Single(reported.Messages);
        Assert.Contains("bad callback", reported.Messages[0]);
        Assert.Equal(1f, b);
    }

    /// <summary>
    /// Rows that use tw change a tween already running; the rest ignore it and try to start a new
    /// one. Their objects are created inside the lambdas, so they come into being only once the
    /// test has its harness.
    /// </summary>
    public static TheoryData<string, Action<Tween>> BadSettings => new()
    {
        { "negative duration", _ => Tweens.Move(new GameObject("x").Transform, Vector3.One, -1f) },
        { "NaN duration", _ => Tweens.Scale(new GameObject("x").Transform, 1f, float.NaN) },
        { "negative delay", tw => tw.SetDelay(-0.1f) },
        { "loops below -1", tw => tw.SetLoops(-2) },
        { "no vibrato", _ => Tweens.PunchScale(new GameObject("x").Transform, Vector3.One, 1f, 0, 1f) },
        { "elasticity above 1", _ => Tweens.PunchScale(new GameObject("x").Transform, Vector3.One, 1f, 2, 1.5f) },
        { "shake randomness", _ => Tweens.ShakePosition(new GameObject("x").Transform, 1f, 1f, 10, 200f) },
    };

    [Theory, MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_with_a_clear_message_and_start_nothing(string what, Action<Tween> act)
    {
        using var t = new EngineHarness();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 1f);
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(() => act(tw));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
        // Only tw may be counted: a refused call must not leave a half-made tween in the runner.
        // That tw then finishes on time shows the refused delay and loop settings did not alter
        // it.
        Assert.Equal(1, t.Host.Tweens.ActiveCount);
        t.Seconds(1.1f);
        Assert.Equal(1f, v);
    }
}
