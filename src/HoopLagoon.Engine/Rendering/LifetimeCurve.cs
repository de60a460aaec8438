namespace HoopLagoon.Engine.Rendering;

/// <summary>A multiplier that runs in a straight line from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct LifetimeCurve(float Start, float End)
{
    public static LifetimeCurve Constant => new(1f, 1f);

    /// <summary>The multiplier at a fraction of the lifetime (0 to 1).</summary>
    public float Evaluate(float t) => Start + (End - Start) * t;
}
