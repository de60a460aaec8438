using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Audio;

/// <summary>
/// A set of channels (groups) whose attenuation is driven by exposed parameters in decibels. Each
/// group follows one parameter; a voice on a group plays at its source volume × the group's gain,
/// and follows parameter changes while it plays. Parameters are clamped to [−80, +20] dB; −80 dB is
/// the floor a mute maps to (a gain of 0.0001, inaudible).
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly AudioSystem _system;
    private readonly List<string> _parameterNames = new();
    private readonly List<float> _parameterDecibels = new();
    private readonly List<float> _parameterGains = new();
    private readonly List<AudioMixerGroup> _groups = new();

    internal AudioMixer(AudioSystem system, string name)
    {
        _system = system;
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<string> ExposedParameters => _parameterNames;

    /// <summary>Gain factor of a level in decibels: 10^(dB/20).</summary>
    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>A stereo pan kept within -1 (left) to 1 (right); anything that is not a number is the centre.</summary>
    public static float ClampPan(float pan) => float.IsNaN(pan) ? 0f : Mathf.Clamp(pan, -1f, 1f);

    /// <summary>Exposes a parameter at the given level; an existing one keeps its name and takes the level.</summary>
    public void ExposeParameter(string name, float decibels = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (IndexOf(name) < 0)
        {
            _parameterNames.Add(name);
            _parameterDecibels.Add(0f);
            _parameterGains.Add(1f);
        }
        SetFloat(name, decibels);
    }

    /// <summary>Adds a channel; its volume follows the named parameter, exposed at 0 dB if new. No parameter means 0 dB.</summary>
    public AudioMixerGroup CreateGroup(string name, string? volumeParameter = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindGroup(name) != null) throw new ArgumentException($"Mixer '{Name}' already has a group named '{name}'.", nameof(name));
        int index = -1;
        if (volumeParameter != null)
        {
            index = IndexOf(volumeParameter);
            if (index < 0)
            {
                ExposeParameter(volumeParameter);
                index = _parameterNames.Count - 1;
            }
        }
        var group = new AudioMixerGroup(this, name, volumeParameter, index);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal)) return _groups[i];
        return null;
    }

    /// <summary>Sets an exposed parameter, clamped to the mixer's range; false (and no change) when no parameter has that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (float.IsNaN(decibels)) throw new ArgumentException($"Mixer parameter '{name}' cannot be set to NaN.", nameof(decibels));
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Warning($"Mixer '{Name}' has no exposed parameter '{name}'.");
            return false;
        }
        float clamped = Mathf.Clamp(decibels, MinDecibels, MaxDecibels);
        _parameterDecibels[index] = clamped;
        _parameterGains[index] = DecibelsToGain(clamped);
        _system.RefreshVolumes(this);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        int index = IndexOf(name);
        decibels = index < 0 ? 0f : _parameterDecibels[index];
        return index >= 0;
    }

    internal float GainOf(int parameterIndex) => parameterIndex < 0 ? 1f : _parameterGains[parameterIndex];

    private int IndexOf(string name)
    {
        for (int i = 0; i < _parameterNames.Count; i++)
            if (string.Equals(_parameterNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public override string ToString() => Name;
}
