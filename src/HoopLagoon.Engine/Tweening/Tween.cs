namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// Handle to a running tween (or, converted, a sequence). Made by <see cref="Tweens"/>; the settings
/// return the same handle so they chain. A tween starts at the next tween update after it is made,
/// captures its start values when its delay is over, and ends itself when it completes.
///
/// A handle stays safe after its tween ends: the object behind it may already serve another tween,
/// but this handle then reads as inactive and its settings and operations do nothing. The default
/// handle is such an empty one. A tween placed in a sequence belongs to the sequence: its Kill,
/// Complete, Pause and Play do nothing; drive the sequence instead.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal Tween(TweenCore? core, int generation)
    {
        Core = core;
        Generation = generation;
    }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Length of one loop in seconds, without the delay; 0 for an inactive handle.</summary>
    public float Duration => Live?.Duration ?? 0f;

    internal TweenCore? Live => Core != null && Core.Generation == Generation && Core.Alive ? Core : null;

    private TweenCore? Own => Live is { Parent: null } c ? c : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start values are read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c) TweenSettings.SetDelay(c, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) TweenSettings.SetLoops(c, count, type);
        return this;
    }

    /// <summary>Runs when the tween completes (also when killed with completion); replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.Completed = callback;
        return this;
    }

    /// <summary>True: run on real time, ignoring the time scale. Inside a sequence the sequence decides.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>The object that <see cref="Tweens.Kill"/> and friends find this tween by.</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>A second key that <see cref="Tweens.Kill"/> and friends find this tween by.</summary>
    public Tween SetId(object id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Own is not { } c) return;
        if (complete) c.Complete();
        else c.Kill();
    }

    /// <summary>Jumps to the end values and runs the completion callback.</summary>
    public void Complete() => Own?.Complete();

    public void Pause()
    {
        if (Own is { } c) c.Paused = true;
    }

    public void Play()
    {
        if (Own is { } c) c.Paused = false;
    }
}
