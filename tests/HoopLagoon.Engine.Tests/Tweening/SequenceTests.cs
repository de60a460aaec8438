/*
 * Checks that sequences place tweens, intervals and callbacks on one timeline and play, loop,
 * nest, complete or stop them in order. Tests build a sequence under a fresh harness, step its
 * clock, then compare positions and callbacks with times worked out by hand. Timeline records the
 * callbacks with the clock time at which they ran, and Box supplies a four-leg movement for the
 * kill and zero-length tests. The last tests cover builds that must be refused. Building has to
 * finish before the first frame, since a started sequence takes no more parts.
 */
using System.Numerics;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The longest a callback may lag its place on the timeline, as it runs on the first frame that
    /// reaches that place.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static readonly Vector3 BottomLeft = new(-2, 0, 0);
    private static readonly Vector3 BottomRight = new(2, 0, 0);
    private static readonly Vector3 TopRight = new(2, 4, 0);
    private static readonly Vector3 TopLeft = new(-2, 4, 0);

    /// <summary>
    /// Logs names in the order the callbacks ran, so one list comparison checks both order and
    /// count.
    /// </summary>
    private sealed class Timeline
    {
        private readonly EngineHarness _t;
        public readonly List<(string name, double time)> Events = new();
        public Timeline(EngineHarness t) => _t = t;
        /// <summary>
        /// The clock is read when the returned action runs, not when the sequence is built.
        /// </summary>
        public Action Mark(string name) => () => Events.Add((name, _t.Host.Clock.Time));
        public List<string> Names => Events.ConvertAll(e => e.name);
    }

    // A box pattern as the backboard plays it: 1 s of rest, then four legs from wherever the board is.
    private static Sequence Box(Transform board, float leg, Timeline log)
    {
        // The interval is prepended last and pushes the four legs back by 1 s. With legs of 0.5 s
        // they end at 1.5, 2, 2.5 and 3 s.
        return Tweens.Sequence()
            .Append(Tweens.Move(board, BottomLeft, leg).OnComplete(log.Mark("bottom left")))
            .Append(Tweens.Move(board, BottomRight, leg).OnComplete(log.Mark("bottom right")))
            .Append(Tweens.Move(board, TopRight, leg).OnComplete(log.Mark("top right")))
            .Append(Tweens.Move(board, TopLeft, leg).OnComplete(log.Mark("top left")))
            .PrependInterval(1f)
            .OnComplete(log.Mark("done"));
    }

    [Fact]
    public void Appended_joined_inserted_intervals_and_callbacks_run_in_timeline_order()
    {
        using var t = new EngineHarness();
        var log = new Timeline(t);
        var tr = new GameObject("a").Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(tr, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(log.Mark("leg 1")))
            .Join(Tweens.Scale(tr, 2f, 0.5f).OnComplete(log.Mark("joined")))
            .InsertCallback(0.25f, log.Mark("inserted"))
            .AppendInterval(0.5f)
            .AppendCallback(log.Mark("after interval"))
            .Append(Tweens.Move(tr, new Vector3(10, 10, 0), 0.5f).OnComplete(log.Mark("leg 2")))
            .PrependInterval(0.2f)
            .OnComplete(log.Mark("done"));
        // The parts are 1 s of move, 0.5 s of interval and 0.5 s of move, plus 0.2 s in front. The
        // joined scale runs beside the first move and adds nothing.
        Near.Equal(2.2f, seq.Duration);
        // The first move reads its start when the sequence reaches it, not when it was built.
        tr.Position = new Vector3(-10, 0, 0);

        t.Seconds(0.7f);
        // The first move began at 0.2 s from x = -10, so 0.5 s later its linear ease is half way
        // to 10, at 0.
        Near.Equal(Vector3.Zero, tr.Position);
        t.Seconds(1.95f - 0.7f);
        // Leg 2 runs from 1.7 to 2.2 s and is half way through. It sets no ease, and the default
        // one has covered three quarters of the way by then.
        Near.Equal(new Vector3(10, 7.5f, 0), tr.Position);
        t.Seconds(0.5f);

        Assert.Equal(new[] { "inserted", "joined", "leg 1", "after interval", "leg 2", "done" }, log.Names);
        // Times include the 0.2 s put in front: the callback inserted at 0.25 s is due at 0.45 s,
        // and the 0.5 s scale ends at 0.7 s.
        float[] expected = { 0.45f, 0.7f, 1.2f, 1.7f, 2.2f, 2.2f };
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(log.Events[i].time, expected[i] - 1e-4f, expected[i] + Frame + 1e-4f);
        Assert.Equal(new Vector3(10, 10, 0), tr.Position);
        Assert.Equal(new Vector3(2, 2, 2), tr.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_with_completion_puts_every_move_at_its_end_and_runs_the_rest_in_order()
    {
        using var t = new EngineHarness();
        var log = new Timeline(t);
        var board = new GameObject("board").Transform;
        board.Position = TopLeft;
        var box = Box(board, 0.5f, log);
        t.Seconds(1.6f);
        Assert.Equal(new[] { "bottom left" }, log.Names);

        // The second leg is under way at 1.6 s, so completing must finish it and then run through
        // two legs that have not begun.
        box.Kill(complete: true);

        Assert.Equal(new[] { "bottom left", "bottom right", "top right", "top left", "done" }, log.Names);
        Assert.Equal(TopLeft, board.Position);
        Assert.False(box.IsActive);
        t.Seconds(1f);
        // Further frames must not run the callbacks a second time.
        Assert.Equal(5, log.Events.Count);
    }

    [Fact]
    public void Killing_without_completion_leaves_the_board_mid_leg_and_runs_nothing()
    {
        using var t = new EngineHarness();
        var log = new Timeline(t);
        var board = new GameObject("board").Transform;
        board.Position = TopLeft;
        var box = Box(board, 0.5f, log);
        // Half way through the second leg, which lasts from 1.5 to 2 s, so the board is at neither
        // corner.
        t.Seconds(1.75f);
        var mid = board.Position;
        Assert.NotEqual(BottomRight, mid);
        Assert.NotEqual(BottomLeft, mid);

        box.Kill();
        t.Seconds(2f);

        Assert.Equal(new[] { "bottom left" }, log.Names);
        Assert.Equal(mid, board.Position);
    }

    [Fact]
    public void Zero_length_legs_still_wait_out_the_interval_before_completing()
    {
        using var t = new EngineHarness();
        var log = new Timeline(t);
        var board = new GameObject("board").Transform;
        board.Position = TopLeft;
        var box = Box(board, 0f, log);
        // Only the prepended rest has any length.
        Assert.Equal(1f, box.Duration);
        t.Seconds(0.9f);
        Assert.Empty(log.Events);
        // The board starts on the last corner, so a leg that ran early without its callback would
        // still show here unless all four had run.
        Assert.Equal(TopLeft, board.Position);
        t.Seconds(0.15f);
        Assert.Equal(new[] { "bottom left", "bottom right", "top right", "top left", "done" }, log.Names);
        Assert.Equal(TopLeft, board.Position);
    }

    [Fact]
    public void A_jump_over_several_moves_chains_them_from_each_end_to_the_next()
    {
        using var t = new EngineHarness();
        var board = new GameObject("board").Transform;
        float x = 0;
        // Each leg reports where the board was when it began.
        var starts = new List<Vector3>();
        var seq = Tweens.Sequence();
        foreach (var p in new[] { BottomLeft, BottomRight, TopRight })
        {
            // The callback is added before its move and shares its start time, so it must see the
            // board before that move changes it.
            seq.AppendCallback(() => starts.Add(board.Position));
            seq.Append(Tweens.Move(board, p, 0.2f));
        }
        // Join lines up with the move appended last, so x runs beside the third leg, from 0.4 to
        // 0.6 s.
        seq.Join(Tweens.To(() => x, v => x = v, 1f, 0.2f));
        t.Backend.FixedDelta = 0.1f;
        // One step of 0.1 s stops inside the first leg, so only the first callback has run.
        t.Frames(1);
        Assert.Equal(new[] { Vector3.Zero }, starts);
        t.Backend.FixedDelta = 1f / 60f;
        // This passes two leg boundaries in one call. A leg has to reach its exact end before the
        // next callback reads the position, or the starts would be wrong.
        seq.Complete();
        Assert.Equal(new[] { Vector3.Zero, BottomLeft, BottomRight }, starts);
        Assert.Equal(TopRight, board.Position);
        Assert.Equal(1f, x);
    }

    /// <summary>
    /// A pass lasts 1 s, and the position is read at 1.25 s and 3.25 s. Restart at 1.25 s is a
    /// quarter into the second pass, at 2.5; yoyo is a quarter of the way back, at 7.5, and ends at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f, 4, false)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f, 2, false)]
    [InlineData(LoopType.Restart, -1, 2.5f, 2.5f, 7, true)]
    public void Sequences_loop_as_tweens_do_and_replay_their_callbacks(LoopType type, int loops, float at1Quarter,
        float at3Quarter, int callbacks, bool activeLater)
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        int calls = 0, done = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(tr, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => calls++)
            .InsertCallback(0.5f, () => calls++)
            .SetLoops(loops, type)
            .OnComplete(() => done++);
        t.Seconds(1.25f);
        Near.Equal(at1Quarter, tr.Position.X);
        t.Seconds(2f);
        Near.Equal(at3Quarter, tr.Position.X);
        // Two restarted passes make 4 calls. Yoyo makes 2, as the way back runs none. The endless
        // loop makes 7: three full passes of 2, plus the callback at the start of the fourth.
        Assert.Equal(callbacks, calls);
        Assert.Equal(activeLater ? 0 : 1, done);
        Assert.Equal(activeLater, seq.IsActive);
    }

    [Fact]
    public void A_sequence_ease_bends_the_whole_timeline()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        Tweens.Sequence()
            .Append(Tweens.Move(tr, new Vector3(5, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.Move(tr, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.OutQuad);
        // Half the time eased by OutQuad is 0.75 of the timeline, which is the middle of the
        // second move, between 5 and 10.
        t.Seconds(0.5f);
        Near.Equal(7.5f, tr.Position.X);
    }

    [Fact]
    public void A_nested_sequence_plays_in_its_place_and_completes_with_the_outer_one()
    {
        using var t = new EngineHarness();
        var log = new Timeline(t);
        var tr = new GameObject("a").Transform;
        var inner = Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(log.Mark("inner"))
            .Append(Tweens.Scale(tr, 3f, 0.5f))
            .OnComplete(log.Mark("inner done"));
        var outer = Tweens.Sequence()
            .AppendCallback(log.Mark("outer start"))
            .Append(inner)
            .AppendCallback(log.Mark("outer end"))
            .OnComplete(log.Mark("done"));
        // The inner callback is due at 0.5 s and the scale ends at 1 s, so this stops inside the
        // inner sequence with its scale unfinished.
        t.Seconds(0.6f);
        Assert.Equal(new[] { "outer start", "inner" }, log.Names);
        Assert.True(inner.IsActive);
        // Completion must pass down: the inner sequence ends and reports before the outer callback
        // placed after it.
        outer.Kill(complete: true);
        Assert.Equal(new[] { "outer start", "inner", "inner done", "outer end", "done" }, log.Names);
        Assert.Equal(new Vector3(3, 3, 3), tr.LocalScale);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_nested_looping_sequence_plays_back_with_an_outer_yoyo()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        int calls = 0;
        var inner = Tweens.Sequence()
            .Append(Tweens.Move(tr, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.Restart);
        Tweens.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);
        // The inner loops fill 1 s, so 0.75 s is half way through the second of them.
        t.Seconds(0.75f);
        Near.Equal(5f, tr.Position.X);
        // At 1.75 s the outer sequence is on its way back, 0.25 s from its start, which is half
        // way through the first inner loop.
        t.Seconds(1f);
        Near.Equal(5f, tr.Position.X);
        t.Seconds(0.35f);
        Assert.Equal(Vector3.Zero, tr.Position);
        // One call per inner loop on the way out and none on the way back.
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_may_end_its_own_sequence_mid_pass(bool complete)
    {
        using var t = new EngineHarness();
        using var reported = new ReportedExceptions();
        var log = new Timeline(t);
        // Declared before it is built so that the lambda can capture it; the lambda reads it only
        // when it runs, after the assignment.
        var seq = default(Sequence);
        seq = Tweens.Sequence()
            .AppendCallback(log.Mark("first"))
            .AppendCallback(() => seq.Kill(complete))
            .AppendCallback(log.Mark("second"))
            .AppendInterval(1f)
            .AppendCallback(log.Mark("last"))
            .OnComplete(log.Mark("done"));
        t.Seconds(2f);
        Assert.Empty(reported.Messages);
        Assert.False(seq.IsActive);
        // A plain kill stops even the callback due at the same moment. A completing kill still
        // runs the remaining ones, once each and in order.
        Assert.Equal(complete ? new[] { "first", "second", "last", "done" } : new[] { "first" }, log.Names);
    }

    /// <summary>
    /// Each entry gets an empty sequence and makes one forbidden build. The objects are created
    /// inside the lambdas, so they come into being under the test's harness and not while the cases
    /// are listed.
    /// </summary>
    public static TheoryData<string, Func<Sequence, Tween>> BadBuilds => new()
    {
        { "finished tween", s => { var tw = Tweens.Scale(new GameObject("x").Transform, 1f, 0f); tw.Kill(); s.Append(tw); return tw; } },
        { "endless tween", s => { var tw = Tweens.Scale(new GameObject("x").Transform, 2f, 1f).SetLoops(-1); s.Append(tw); return tw; } },
        { "tween in another sequence", s => { var tw = Tweens.Scale(new GameObject("x").Transform, 2f, 1f); Tweens.Sequence().Append(tw); s.Join(tw); return default; } },
        { "sequence in itself", s => { s.Append(s); return default; } },
        { "delay of a nested tween", s => { var tw = Tweens.Scale(new GameObject("x").Transform, 2f, 1f); s.Append(tw); tw.SetDelay(1f); return default; } },
    };

    [Theory, MemberData(nameof(BadBuilds))]
    public void Bad_builds_are_refused_with_a_clear_message(string what, Func<Sequence, Tween> build)
    {
        using var t = new EngineHarness();
        var seq = Tweens.Sequence();
        var e = Record.Exception(() => build(seq));
        Assert.NotNull(e);
        // Either type passes, since some cases are a bad argument and others a bad state; the case
        // name goes into the failure text.
        Assert.True(e is ArgumentException or InvalidOperationException, what + ": " + e.GetType().Name);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_started_tween_or_a_started_sequence_cannot_be_built_on()
    {
        using var t = new EngineHarness();
        var tr = new GameObject("a").Transform;
        var late = new GameObject("b").Transform;
        var started = Tweens.Scale(tr, 2f, 1f);
        var seq = Tweens.Sequence().AppendInterval(1f);
        // One frame starts both the tween and the sequence, which is what makes them unfit for
        // building.
        t.Frames(1);
        // The new tween is created before Append throws, so it exists outside any sequence and
        // must play by itself.
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.Scale(late, 3f, 1f)));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(started));
        // Refused tweens play on by themselves.
        Assert.True(started.IsActive);
        t.Seconds(1.1f);
        Assert.Equal(new Vector3(2, 2, 2), tr.LocalScale);
        Assert.Equal(new Vector3(3, 3, 3), late.LocalScale);
    }
}
