namespace HoopLagoon.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,
    /// <summary>Play back to the start values, then forward again.</summary>
    Yoyo,
    /// <summary>Each loop starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
