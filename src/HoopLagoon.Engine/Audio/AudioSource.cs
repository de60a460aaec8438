using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Audio;

/// <summary>
/// A voice on a scene object: plays its clip once (or looping) at its volume and pitch through a
/// mixer channel. The device voice is made on the first play and freed when the component is
/// destroyed; disabling the component or its object stops the sound. Clip and loop are read when the
/// source starts playing; volume, pitch, pan, channel and the mixer's levels apply at once, also while it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch accepted: zero or a negative rate would never finish.</summary>
    public const float MinPitch = 0.01f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _ignoreListenerVolume;
    private AudioMixerGroup? _group;
    private VoiceHandle _voice;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays the clip as soon as the source is enabled in an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 to 1, before the channel's and the listener's gains.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value > 0f ? (value < 1f ? value : 1f) : 0f;
            ApplyVolume();
        }
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value > MinPitch ? value : MinPitch;
            if (_voice.IsValid) _system!.Device.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Stereo position: −1 left, 0 centre, 1 right.</summary>
    public float Pan
    {
        get => _pan;
        set
        {
            _pan = AudioMixer.ClampPan(value);
            if (_voice.IsValid) _system!.Device.SetPan(_voice, _pan);
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays at full volume whatever the listener's global volume is.</summary>
    public bool IgnoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set
        {
            _ignoreListenerVolume = value;
            ApplyVolume();
        }
    }

    /// <summary>The device voice; invalid until the source first plays.</summary>
    public VoiceHandle Voice => _voice;

    public bool IsPlaying => _voice.IsValid && _system!.Device.IsPlaying(_voice);

    /// <summary>The gain the device plays at: volume × channel gain × listener volume (unless ignored).</summary>
    public float EffectiveVolume
    {
        get
        {
            float gain = _volume;
            if (_group != null) gain *= _group.Gain;
            if (!_ignoreListenerVolume) gain *= (_system ?? Host.Audio).ListenerVolume;
            return gain;
        }
    }

    /// <summary>Plays the clip from its start, cutting off what this source was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{Name}' is not active and cannot play.");
            return;
        }
        var clip = Clip;
        if (clip == null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play.");
            return;
        }
        var system = EnsureVoice();
        system.Device.SetPan(_voice, _pan);
        system.Device.Play(_voice, system.Resolve(clip), EffectiveVolume, _pitch, Loop);
    }

    public void Stop()
    {
        if (_voice.IsValid) _system!.Device.Stop(_voice);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (!_voice.IsValid) return;
        _system!.Device.ReleaseVoice(_voice);
        _system.Unregister(this);
        _voice = default;
    }

    internal void ApplyVolume()
    {
        if (_voice.IsValid) _system!.Device.SetVolume(_voice, EffectiveVolume);
    }

    private AudioSystem EnsureVoice()
    {
        if (_voice.IsValid) return _system!;
        _system = Host.Audio;
        _voice = _system.Device.CreateVoice();
        _system.Register(this);
        return _system;
    }
}
