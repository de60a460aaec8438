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
