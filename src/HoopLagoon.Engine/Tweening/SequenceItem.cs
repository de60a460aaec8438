namespace HoopLagoon.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween, or a callback at a point in time.</summary>
internal struct SequenceItem
{
    internal const float NotEntered = -1f;

    internal float Start;
    internal float Span;
    internal TweenCore? Tween;
    internal Action? Callback;
    /// <summary>Where the nested tween was last put on its own clock; NotEntered before it starts.</summary>
    internal float Position;
    /// <summary>The callback has run in the current pass of the timeline.</summary>
    internal bool Fired;
}
