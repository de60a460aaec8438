namespace HoopLagoon.Engine;

/// <summary>
/// The one shared uniform random source. Integer draws cover [min, max), float draws [min, max] with
/// both ends reachable. A small xorshift generator keeps runs reproducible for a given seed.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (_state == 0) _state = 0x2545F4914F6CDD1DUL;
        NextUInt64();
    }

    private ulong NextUInt64()
    {
        ulong x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Integer over [min, max); returns min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt64() % span));
    }

    /// <summary>Float over [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float over [0, 1], both ends included.</summary>
    public float Value => (float)((NextUInt64() >> 40) / (double)((1UL << 24) - 1));
}

/// <summary>Shared random draws of the running game.</summary>
public static class Rng
{
    public static RandomSource Source => GameHost.Current.Random;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
