using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Audio;

/// <summary>
/// The game's sound: the device (a real one or the silent one), the mixers, the listener's global
/// volume, the limiter on the final mix and the clips already uploaded. Sources register here when they first get a voice, so mixer
/// and listener changes reach every voice that may be playing.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioMixer> _mixers = new();
    private readonly Dictionary<AudioClip, ClipHandle> _clips = new(ReferenceEqualityComparer.Instance);
    private float _listenerVolume = 1f;

    internal AudioSystem(GameHost host, IAudioDevice device)
    {
        Host = host;
        Device = device;
        // The silent device measures voices on the game's real clock, so a sound asked for in a frame
        // starts at that frame's time, exactly as the game sees it.
        if (device is SilentAudioDevice silent) silent.UseClock(host.Clock);
    }

    public GameHost Host { get; }
    public IAudioDevice Device { get; }
    public bool IsSilent => Device.IsSilent;
    public IReadOnlyList<AudioMixer> Mixers => _mixers;
    /// <summary>The headroom and limiter on the final mix: whatever the sources stack up to, the device never clips.</summary>
    public PeakLimiter Master => Device.Master;

    /// <summary>Global volume 0 to 1 (the listener's); sources that ignore the listener are not scaled by it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Mathf.Clamp01(value);
            RefreshVolumes(null);
        }
    }

    public AudioMixer CreateMixer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindMixer(name) != null) throw new ArgumentException($"A mixer named '{name}' already exists.", nameof(name));
        var mixer = new AudioMixer(this, name);
        _mixers.Add(mixer);
        return mixer;
    }

    public AudioMixer? FindMixer(string name)
    {
        for (int i = 0; i < _mixers.Count; i++)
            if (string.Equals(_mixers[i].Name, name, StringComparison.Ordinal)) return _mixers[i];
        return null;
    }

    internal ClipHandle Resolve(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var handle)) return handle;
        handle = Device.CreateClip(clip.Name, clip.Samples, clip.SampleRate);
        _clips.Add(clip, handle);
        return handle;
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Pushes the volume of every source on the mixer (all sources for null) to the device.</summary>
    internal void RefreshVolumes(AudioMixer? mixer)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (mixer == null || source.OutputAudioMixerGroup?.Mixer == mixer) source.ApplyVolume();
        }
    }

    internal void Update(float realDelta) => Device.Update(realDelta);
}
