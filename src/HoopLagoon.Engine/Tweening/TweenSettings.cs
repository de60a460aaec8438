/*
 * Validates delay and loop changes before storing them on the core, so a rejected call leaves the
 * tween as it was.
 */
namespace HoopLagoon.Engine.Tweening;

/// <summary>Checked settings shared by tween and sequence handles.</summary>
internal static class TweenSettings
{
    internal static void SetDelay(TweenCore c, float seconds)
    {
        CheckTime(seconds, nameof(seconds));
        CheckNotNested(c, "delay");
        c.Delay = seconds;
    }

    internal static void SetLoops(TweenCore c, int count, LoopType type)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loop count must be -1 (for ever) or at least 0.");
        CheckNotNested(c, "loops");
        // A count of 0 is stored as 1, which keeps Loops at either -1 or at least 1.
        c.Loops = count == 0 ? 1 : count;
        c.LoopType = type;
    }

    internal static void CheckTime(float seconds, string name)
    {
        // The negated comparison also rejects NaN, since NaN >= 0 is false.
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time must be a finite number of seconds, 0 or more.");
    }

    // A nested tween's place on the timeline was fixed when it was added.
    private static void CheckNotNested(TweenCore c, string what)
    {
        // Only the parent is checked, so a top-level tween can still be changed while it runs.
        if (c.Parent != null)
            throw new InvalidOperationException($"Cannot change the {what} of a tween that is already in a sequence; set it before adding the tween.");
    }
}
