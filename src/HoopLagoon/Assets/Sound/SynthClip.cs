namespace HoopLagoon.Assets.Sound;

/// <summary>A synthesised sound: its name, mono samples in [-1, 1] and their rate. Treat the samples as read-only: they are shared.</summary>
public sealed class SynthClip
{
    public SynthClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
