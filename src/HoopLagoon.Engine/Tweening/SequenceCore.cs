namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Its own clock (delay, loops, ease) gives a time on the
/// timeline, and moving that playhead puts every nested tween at its own time.
///
/// Moving forward, items are visited in start order: a tween that starts captures its start values
/// from wherever its object is then, so a jump across several moves chains them as if played, and a
/// callback or a nested tween's completion runs when the playhead reaches it. Moving back (a yoyo loop,
/// or a restart rewinding the timeline) only puts values back, latest item first, and arms the passed
/// callbacks to run again. Each item keeps its own state, so a callback that completes or kills the
/// sequence in the middle of a pass leaves nothing half-done.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>Room for a sequence of a few steps, so a pooled one does not grow the first time it holds one.</summary>
    private const int InitialItems = 8;

    private readonly List<SequenceItem> _items = new(InitialItems);
    private float _lastTweenStart;
    private bool _begun;
    private int _loop;
    private float _playhead;

    internal override bool HasBegun => _begun;
    internal bool HasStarted => _begun || Elapsed > 0;

    internal void Setup()
    {
        _items.Clear();
        _lastTweenStart = 0f;
        _begun = false;
        _loop = 0;
        _playhead = 0f;
    }

    internal void Insert(float at, TweenCore tween)
    {
        tween.Parent = this;
        float span = (float)tween.TotalDuration;
        Add(new SequenceItem { Start = at, Span = span, Tween = tween, Position = SequenceItem.NotEntered });
        _lastTweenStart = at;
        if (at + span > Duration) Duration = at + span;
    }

    internal void InsertCallback(float at, Action callback)
    {
        Add(new SequenceItem { Start = at, Callback = callback, Position = SequenceItem.NotEntered });
        if (at > Duration) Duration = at;
    }

    internal float LastTweenStart => _lastTweenStart;

    internal void Prepend(float interval)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += interval;
            _items[i] = it;
        }
        _lastTweenStart += interval;
        Duration += interval;
    }

    // Kept sorted by start; items at the same time stay in the order they were added.
    private void Add(SequenceItem item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    internal override void Kill()
    {
        if (!Alive) return;
        base.Kill();
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.Kill();
    }

    internal override void GotoTotal(double time)
    {
        int generation = Generation;
        if (time < Delay)
        {
            if (_begun) Rewind();
            return;
        }
        LoopAt(time - Delay, out int loop, out float local);
        if (!_begun)
        {
            _begun = true;
            _loop = 0;
        }
        if (loop < _loop)
        {
            // Going back across loops (only when an outer sequence rewinds this one): start over
            // quietly and play up to the new time. Within a loop, moving the playhead back is enough.
            Runner.BeginSilence();
            try
            {
                Rewind();
                PlayForward(loop, local, generation);
            }
            finally { Runner.EndSilence(); }
            return;
        }
        PlayForward(loop, local, generation);
    }

    private void PlayForward(int loop, float local, int generation)
    {
        _begun = true;
        while (_loop < loop)
        {
            MoveTo(TimelineAt(_loop, Duration));
            if (generation != Generation) return;
            _loop++;
            // A yoyo turns round where it is; the other loop types start the timeline over.
            if (LoopType != LoopType.Yoyo) RewindTimeline();
        }
        MoveTo(TimelineAt(loop, local));
    }

    internal override void Rewind()
    {
        if (!_begun) return;
        RewindTimeline();
        _loop = 0;
    }

    protected override void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t != null) Runner.Release(t);
        }
        _items.Clear();
    }

    private float TimelineAt(int loop, float local)
    {
        if (Duration <= 0f) return 0f;
        float u = local / Duration;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        return Duration * Mathf.Clamp01(Easing.Evaluate(Ease, u));
    }

    // Back to the start even from a timeline of length 0, where moving to 0 would not count as going back.
    private void RewindTimeline()
    {
        Backward(0f);
        _playhead = 0f;
    }

    private void MoveTo(float playhead)
    {
        // The first pass runs even without movement, so items at time 0 happen on the first update.
        if (playhead >= _playhead) Forward(playhead);
        else Backward(playhead);
        _playhead = playhead;
    }

    private void Forward(float playhead)
    {
        int generation = Generation;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Start > playhead) break;
            if (it.Tween == null)
            {
                if (it.Fired) continue;
                it.Fired = true;
                _items[i] = it;
                Runner.Invoke(it.Callback);
                if (generation != Generation) return;
                continue;
            }
            if (it.Position >= it.Span) continue;
            float position = Math.Min(playhead - it.Start, it.Span);
            it.Position = position;
            _items[i] = it;
            it.Tween.GotoTotal(position);
            if (generation != Generation) return;
            if (position >= it.Span)
            {
                Runner.Invoke(it.Tween.Completed);
                if (generation != Generation) return;
            }
        }
    }

    private void Backward(float playhead)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.Tween == null)
            {
                if (playhead <= it.Start && it.Fired)
                {
                    it.Fired = false;
                    _items[i] = it;
                }
                continue;
            }
            if (it.Position == SequenceItem.NotEntered) continue;
            if (playhead <= it.Start)
            {
                it.Position = SequenceItem.NotEntered;
                _items[i] = it;
                it.Tween.Rewind();
                continue;
            }
            float position = Math.Min(playhead - it.Start, it.Span);
            if (position >= it.Position) continue;
            it.Position = position;
            _items[i] = it;
            it.Tween.GotoTotal(position);
        }
    }
}
