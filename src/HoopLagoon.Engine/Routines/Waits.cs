namespace HoopLagoon.Engine.Routines;

/// <summary>
/// What a routine yields. Yielding null waits one frame; a nested IEnumerator runs to its end first;
/// a RoutineHandle waits for that routine. Wait objects keep no per-run state, so callers can cache
/// them and yield the same one again without allocating.
/// </summary>
public abstract class Wait
{
    internal abstract float Duration { get; }
    internal abstract bool Unscaled { get; }
}

/// <summary>Waits the given seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override float Duration => Seconds;
    internal override bool Unscaled => false;
}

/// <summary>Waits the given seconds of real time.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override float Duration => Seconds;
    internal override bool Unscaled => true;
}

/// <summary>Waits until the condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
    internal override float Duration => 0;
    internal override bool Unscaled => false;
}

/// <summary>
/// A wait whose length and time base are set just before each yield, so a routine that waits in a
/// loop reuses one object. The runner reads both when the wait is yielded, so setting them again for
/// the next yield does not change a wait already under way.
/// </summary>
public sealed class ReusableWait : Wait
{
    public float Seconds { get; private set; }
    /// <summary>True: real time; false: scaled time, frozen while the time scale is 0.</summary>
    public bool RealTime { get; private set; }

    public ReusableWait Set(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
        return this;
    }

    internal override float Duration => Seconds;
    internal override bool Unscaled => RealTime;
}
