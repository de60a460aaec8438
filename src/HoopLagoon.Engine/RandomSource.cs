namespace HoopLagoon.Engine;

/// <summary>
/// The one shared uniform random source. Integer draws cover [min, max), float draws [min, max] with
/// both ends reachable. It draws from the engine's one local stream type, seeded once, so a run is
/// the same for a given seed.
/// </summary>
public sealed class RandomSource
{
    private XorShift32 _stream;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Seeds are spread out first, so that neighbouring seeds start far apart in the stream.</summary>
    public void Reseed(int seed)
    {
        uint x = (uint)seed * 0x9E3779B9u + 0x632BE59Bu;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        _stream = new XorShift32(x);
        _stream.NextUInt();
    }

    /// <summary>Where the stream stands; putting it back makes the same draws come again (replays).</summary>
    public uint State
    {
        get => _stream.State;
        set => _stream.State = value;
    }

    /// <summary>Integer over [min, max); returns min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        ulong draw = ((ulong)_stream.NextUInt() << 32) | _stream.NextUInt();
        return (int)(min + (long)(draw % span));
    }

    /// <summary>Float over [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float over [0, 1], both ends included.</summary>
    public float Value => (float)((_stream.NextUInt() >> 8) / (double)((1u << 24) - 1));
}

/// <summary>Shared random draws of the running game.</summary>
public static class Rng
{
    public static RandomSource Source => GameHost.Current.Random;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
