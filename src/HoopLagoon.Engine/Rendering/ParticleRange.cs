namespace HoopLagoon.Engine.Rendering;

/// <summary>A particle setting drawn uniformly between two values for each particle; a plain number converts to a fixed one.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }

    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    internal float Largest => MathF.Max(Min, Max);
}
