namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// Handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween. Build
/// it right after <see cref="Tweens.Sequence"/>, before its first update; a tween added to it must be
/// fresh (not started, not in another sequence, not looping for ever) and from then on belongs to it.
/// A move added to a sequence reads its start value when the sequence reaches it.
///
/// Killing with completion puts every tween at its end, runs the callbacks and nested completions
/// that had not run yet in timeline order, then the sequence's own completion. Its ease (linear
/// unless set) bends the whole timeline; the nested tweens keep their own eases. Like
/// <see cref="Tween"/>, a handle to a finished sequence is harmless.
/// </summary>
public readonly struct Sequence
{
    internal readonly SequenceCore? Core;
    internal readonly int Generation;

    internal Sequence(SequenceCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    public static implicit operator Tween(Sequence s) => new(s.Core, s.Generation);

    public bool IsActive => AsTween.IsActive;
    public bool IsPlaying => AsTween.IsPlaying;
    /// <summary>Length of one pass of the timeline, without the delay.</summary>
    public float Duration => AsTween.Duration;

    private Tween AsTween => this;
    private SequenceCore? Live => Core != null && Core.Generation == Generation && Core.Alive ? Core : null;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Buildable() is { } s) s.Insert(s.Duration, Nestable(s, tween));
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Buildable() is { } s) s.Insert(s.LastTweenStart, Nestable(s, tween));
        return this;
    }

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        TweenSettings.CheckTime(atTime, nameof(atTime));
        if (Buildable() is { } s) s.Insert(atTime, Nestable(s, tween));
        return this;
    }

    /// <summary>Adds a wait after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenSettings.CheckTime(seconds, nameof(seconds));
        if (Buildable() is { } s) s.Duration += seconds;
        return this;
    }

    /// <summary>Moves everything so far later by a wait at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        TweenSettings.CheckTime(seconds, nameof(seconds));
        if (Buildable() is { } s) s.Prepend(seconds);
        return this;
    }

    /// <summary>Runs a callback after everything so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Buildable() is { } s) s.InsertCallback(s.Duration, callback);
        return this;
    }

    /// <summary>Runs a callback at a time on the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        TweenSettings.CheckTime(atTime, nameof(atTime));
        ArgumentNullException.ThrowIfNull(callback);
        if (Buildable() is { } s) s.InsertCallback(atTime, callback);
        return this;
    }

    public Sequence SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    /// <summary>
    /// Plays the timeline <paramref name="count"/> times (-1: for ever). Incremental plays as Restart:
    /// the nested tweens already choose their own ends. Callbacks run on every forward pass.
    /// </summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        AsTween.SetLoops(count, type);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    /// <summary>True: run on real time, ignoring the time scale; the nested tweens follow the sequence.</summary>
    public Sequence SetUpdate(bool unscaledTime)
    {
        AsTween.SetUpdate(unscaledTime);
        return this;
    }

    public Sequence SetTarget(object target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    public Sequence SetId(object id)
    {
        AsTween.SetId(id);
        return this;
    }

    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Complete() => AsTween.Complete();
    public void Pause() => AsTween.Pause();
    public void Play() => AsTween.Play();

    private SequenceCore? Buildable()
    {
        var s = Live;
        if (s == null) return null;
        if (s.HasStarted) throw new InvalidOperationException("A sequence cannot be changed once it has started playing.");
        if (s.Parent != null) throw new InvalidOperationException("A sequence cannot be changed once it is inside another sequence.");
        return s;
    }

    private static TweenCore Nestable(SequenceCore sequence, Tween tween)
    {
        var c = tween.Live ?? throw new ArgumentException("The tween has already finished or was killed.", nameof(tween));
        if (c == sequence) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (c.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (c.Elapsed > 0 || c.HasBegun) throw new ArgumentException("The tween has already started playing.", nameof(tween));
        if (c.IsInfinite) throw new ArgumentException("A tween that loops for ever cannot go in a sequence.", nameof(tween));
        if (c.Runner != sequence.Runner) throw new ArgumentException("The tween belongs to another game.", nameof(tween));
        for (var p = sequence.Parent; p != null; p = p.Parent)
            if (p == c) throw new ArgumentException("A sequence cannot contain a sequence it is part of.", nameof(tween));
        return c;
    }
}
