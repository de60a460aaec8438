namespace HoopLagoon.Engine.Audio;

/// <summary>A channel of a mixer; sources that output to it are scaled by its parameter's gain.</summary>
public sealed class AudioMixerGroup
{
    private readonly int _parameterIndex;

    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter, int parameterIndex)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
        _parameterIndex = parameterIndex;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    /// <summary>The exposed parameter this channel follows; null for a fixed 0 dB channel.</summary>
    public string? VolumeParameter { get; }
    /// <summary>The current gain factor (1 at 0 dB).</summary>
    public float Gain => Mixer.GainOf(_parameterIndex);

    public override string ToString() => Mixer.Name + "/" + Name;
}
