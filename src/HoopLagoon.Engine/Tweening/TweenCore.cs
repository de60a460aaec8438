namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle: timing, settings and
/// life. Values are a pure function of the time since the tween was made (delay, loops and ease
/// included), so completing is just going to the last instant.
///
/// Pooling: when a tween ends its generation is bumped at once, and the object goes back to the pool at
/// the runner's next update. A handle carries the generation it was made with, so an old handle that
/// outlives its tween reads as inactive and cannot touch the tween that reuses the object.
/// </summary>
internal abstract class TweenCore
{
    internal TweenRunner Runner = null!;
    internal int Generation;
    internal bool Alive;
    /// <summary>In the free pool (guards against releasing twice in one compaction).</summary>
    internal bool Pooled;
    internal SequenceCore? Parent;

    internal float Duration;
    internal float Delay;
    /// <summary>Number of plays, at least 1, or -1 for ever.</summary>
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool Paused;
    internal object? Target;
    internal object? Id;
    internal Action? Completed;
    /// <summary>Seconds on this tween's own clock since it was made, delay included.</summary>
    internal double Elapsed;

    internal bool IsInfinite => Loops < 0 && Duration > 0f;

    /// <summary>Delay plus all loops; infinity for a tween that loops for ever.</summary>
    internal double TotalDuration =>
        IsInfinite ? double.PositiveInfinity : Delay + (double)Duration * (Loops < 1 ? 1 : Loops);

    /// <summary>Has started taking values (its delay is over and its start values are captured).</summary>
    internal abstract bool HasBegun { get; }

    /// <summary>Shows the state at a time on the tween's own clock, delay included.</summary>
    internal abstract void GotoTotal(double time);

    /// <summary>Puts the values back to where they were when the tween began (a sequence loop restarting).</summary>
    internal abstract void Rewind();

    /// <summary>The object the tween animates, or its target, has been destroyed.</summary>
    internal virtual bool TargetGone() => IsDestroyed(Target);

    protected abstract void Clear();

    internal static bool IsDestroyed(object? o) => o switch
    {
        Component c => c.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    internal void Init(TweenRunner runner, Ease ease)
    {
        Runner = runner;
        Alive = true;
        Pooled = false;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        Unscaled = false;
        Paused = false;
        Target = null;
        Id = null;
        Completed = null;
        Elapsed = 0;
    }

    /// <summary>Splits a time after the delay into a loop index and the time within that loop.</summary>
    internal void LoopAt(double played, out int loop, out float local)
    {
        if (Duration <= 0f)
        {
            loop = Loops > 1 ? Loops - 1 : 0;
            local = 0f;
            return;
        }
        if (played < 0) played = 0;
        double k = Math.Floor(played / Duration);
        if (Loops >= 0 && k >= Math.Max(1, Loops))
        {
            loop = Math.Max(1, Loops) - 1;
            local = Duration;
            return;
        }
        loop = (int)k;
        local = (float)(played - k * Duration);
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (TargetGone())
        {
            Kill();
            return;
        }
        Elapsed += dt;
        if (!IsInfinite && Elapsed >= TotalDuration) Complete();
        else GotoTotal(Elapsed);
    }

    /// <summary>Jumps to the end values and runs the completion callback.</summary>
    internal void Complete()
    {
        if (!Alive) return;
        int generation = Generation;
        if (!TargetGone()) GotoTotal(EndTime());
        // A callback inside a sequence may have ended it already.
        if (generation != Generation) return;
        var callback = Completed;
        Kill();
        Runner.Invoke(callback);
    }

    /// <summary>Stops where it is, without callbacks.</summary>
    internal virtual void Kill()
    {
        if (!Alive) return;
        Alive = false;
        Generation++;
    }

    private double EndTime()
    {
        if (!IsInfinite) return TotalDuration;
        // For ever has no end: finish the loop in progress.
        double played = Math.Max(0, Elapsed - Delay);
        return Delay + (Math.Floor(played / Duration) + 1) * Duration;
    }

    internal void ReturnToPool()
    {
        Pooled = true;
        Parent = null;
        Target = null;
        Id = null;
        Completed = null;
        Clear();
    }
}
