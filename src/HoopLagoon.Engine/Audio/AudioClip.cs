namespace HoopLagoon.Engine.Audio;

/// <summary>
/// A sound made of mono PCM samples in [-1, 1]. The clip keeps the array it was given (no copy), so
/// the caller must not change it afterwards; each game's audio system uploads it to its device the
/// first time it is played or preloaded.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}' needs a positive sample rate.");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
