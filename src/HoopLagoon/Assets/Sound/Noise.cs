namespace HoopLagoon.Assets.Sound;

/// <summary>
/// Deterministic white noise and random draws (xorshift32): the same seed gives the same sound on
/// every machine and every run, which the sound tests rely on.
/// </summary>
internal struct Noise
{
    private const uint DefaultSeed = 0x9E3779B9u;
    private const float UnitScale = 1f / 16777216f;

    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? DefaultSeed : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * UnitScale;

    /// <summary>A white-noise sample, uniform in [-1, 1).</summary>
    public float Next() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
