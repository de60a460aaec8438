/*
 * Exercises the reuse of finished tween and sequence objects, and the rule that a handle kept from
 * an earlier use has no power over the later one. The first two tests let tweens run out, start
 * new ones and compare Core to prove the same object came back, then act through the old handles.
 * The last test drives the runner by hand and measures allocation after a warm-up. An
 * EngineHarness comes first in each test, before any object or tween is created.
 */
using System.Numerics;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Engine.Tests.Tweening;

public class TweenPoolTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        using var t = new EngineHarness();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var old = Tweens.Move(a, Vector3.One, 0.1f);
        // Outlasting the 0.1 s tween matters: its object must be free again before the next Move,
        // or the Assert.Same below fails.
        t.Seconds(0.2f);
        Assert.False(old.IsActive);

        int done = 0;
        var fresh = Tweens.Move(b, new Vector3(4, 0, 0), 0.5f).OnComplete(() => done++);
        Assert.Same(old.Core, fresh.Core);

        // None of these calls may get through. A leaked delay or loop count would keep the new
        // tween from finishing within 0.6 s, and a leaked callback would add 100 to done.
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetDelay(5f).SetLoops(3).SetEase(Ease.InBounce).OnComplete(() => done += 100);
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(4, 0, 0), b.Position);
        Assert.Equal(1, done);

        default(Tween).Kill(complete: true);
        default(Sequence).Append(Tweens.Scale(a, 2f, 0f)).Kill();
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void A_finished_sequence_takes_its_nested_tweens_with_it()
    {
        using var t = new EngineHarness();
        var a = new GameObject("a").Transform;
        var leg = Tweens.Move(a, Vector3.One, 0.1f);
        var seq = Tweens.Sequence().Append(leg);
        // A nested tween is run by its sequence, so killing it alone is ignored and the move still
        // reaches its end.
        leg.Kill();
        Assert.True(leg.IsActive);
        t.Seconds(0.2f);
        Assert.False(seq.IsActive);
        Assert.False(leg.IsActive);
        Assert.Equal(Vector3.One, a.Position);
        var next = Tweens.Scale(a, 2f, 0.1f);
        var nextSeq = Tweens.Sequence().Append(next);
        Assert.Same(leg.Core, next.Core);
        Assert.Same(seq.Core, nextSeq.Core);
        leg.Kill();
        seq.Kill();
        t.Seconds(0.2f);
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
    }

    [Fact]
    public void Running_and_recycling_tweens_allocates_nothing_once_warm()
    {
        using var t = new EngineHarness(draw: false);
        var runner = t.Host.Tweens;
        var board = new GameObject("board").Transform;
        var label = new GameObject("label").Transform;
        var camera = new GameObject("camera").Transform;
        var tint = label.GameObject.AddComponent<Tinted>();
        int completions = 0;
        // One delegate is made up front and shared, so that creating it does not count as an
        // allocation in the measured cycles.
        Action onDone = () => completions++;

        void Cycle(int frame)
        {
            if (frame % 20 == 0)
            {
                // One pass lasts 0.05 + 0.05 + 0.05 = 0.15 s because the joined Scale runs beside
                // the Move. Two passes take 0.3 s, about 18 frames, so the sequence ends before
                // the next start at frame 20.
                Tweens.Sequence()
                    .Append(Tweens.Move(board, new Vector3(frame % 3, 1, 0), 0.05f))
                    .Join(Tweens.Scale(board, 1.5f, 0.05f))
                    .AppendInterval(0.05f)
                    .AppendCallback(onDone)
                    .Append(Tweens.Move(board, Vector3.Zero, 0.05f))
                    .SetLoops(2, LoopType.Yoyo)
                    .OnComplete(onDone);
                Tweens.Kill(label, complete: true);
                Tweens.PunchScale(label, new Vector3(0.5f, 0.5f, 0), 0.2f, 2, 0.2f);
                Tweens.Fade(tint, frame % 40 == 0 ? 0f : 1f, 0.1f).SetUpdate(true);
                Tweens.ShakePosition(camera, 0.15f, 0.3f, 20, 90f);
            }
            runner.Update(Frame, Frame);
        }

        for (int i = 0; i < 400; i++) Cycle(i);
        int warmCompletions = completions;
        long allocated = Allocations.Quietest(() => { for (int i = 0; i < 400; i++) Cycle(i); });

        // Guards the zero below: it only means something if tweens also finished during the
        // measured run.
        Assert.True(completions > warmCompletions);
        Assert.Equal(0, allocated);
    }
}
