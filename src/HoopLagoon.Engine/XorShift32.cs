namespace HoopLagoon.Engine;

/// <summary>
/// A tiny deterministic random stream for work that must come out the same on every machine and run
/// and must not draw from the game's shared source: synthesised noise, a shake's path. A value type, so
/// a stream lives on the stack or inside its owner and costs nothing to make.
/// </summary>
public struct XorShift32
{
    private const uint DefaultSeed = 0x9E3779B9u;
    private const float UnitScale = 1f / 16777216f;

    private uint _state;

    /// <summary>A seed of 0 would stay 0 for ever, so it is taken as another fixed seed.</summary>
    public XorShift32(uint seed) => _state = seed == 0 ? DefaultSeed : seed;

    /// <summary>Where the stream stands: a stream made from it goes on with the same numbers.</summary>
    public uint State
    {
        readonly get => _state;
        set => _state = value == 0 ? DefaultSeed : value;
    }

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

    /// <summary>Uniform in [-1, 1): a white-noise sample.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
