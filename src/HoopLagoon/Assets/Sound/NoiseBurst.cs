namespace HoopLagoon.Assets.Sound;

/// <summary>Filtered noise under an envelope; the filter's frequency can sweep over the hold.</summary>
internal sealed class NoiseBurst
{
    public float Hold { get; init; }
    public Envelope Envelope { get; init; } = Envelope.Percussive(0.002f, 0.1f);
    public float Gain { get; init; } = 1f;
    public FilterKind Filter { get; init; } = FilterKind.Bandpass;
    /// <summary>Filter frequency at the start, in Hz.</summary>
    public float From { get; init; } = 1000f;
    /// <summary>Filter frequency at the end of the hold; 0 keeps the start frequency.</summary>
    public float To { get; init; }
    public float Q { get; init; } = 0.7071f;
    public uint Seed { get; init; } = 1;
    /// <summary>0 to 1: how deeply a random, quickly changing level breaks the noise into grains (water, gravel).</summary>
    public float Grain { get; init; }
}
