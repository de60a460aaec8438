using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HoopLagoon.Engine.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. A clip is a Raylib sound made from a wave of our float samples; a
/// voice is an alias of one clip's sound (its own volume, pitch and play position over the shared
/// samples), re-aliased when the voice plays another clip. Raylib sounds cannot loop, so a looping
/// voice is restarted by <see cref="Update"/> when it ends. Raylib mixes every voice into one stereo
/// float stream; the limiter sees that stream last, on Raylib's audio thread, before the sound card.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int FloatSampleBits = 32;
    /// <summary>Raylib opens its device in stereo.</summary>
    private const int MixChannels = 2;

    // Raylib's mixed-stream callback carries no state of ours; there is one Raylib device per process.
    private static PeakLimiter? s_master;

    private readonly List<Sound> _sounds = new();
    private readonly List<RaylibVoice> _voices = new();
    private bool _disposed;

    /// <summary>Made by <see cref="RaylibAudio.TryOpen"/> once the Raylib audio device is ready.</summary>
    internal RaylibAudioDevice()
    {
        Master = new PeakLimiter(PeakLimiter.DefaultSampleRate, MixChannels);
        s_master = Master;
        RL.AttachAudioMixedProcessor(&LimitMix);
    }

    public bool IsSilent => false;
    public PeakLimiter Master { get; }

    public ClipHandle CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        if (monoSamples.IsEmpty) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(monoSamples));
        Sound sound;
        fixed (float* data = monoSamples)
        {
            // Raylib converts the wave into its own buffer; our samples are only read here.
            var wave = new Wave
            {
                SampleCount = (uint)monoSamples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = FloatSampleBits,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound)) Log.Error($"Audio clip '{name}' could not be loaded by the sound device; it will not be heard.");
        _sounds.Add(sound);
        return new ClipHandle(_sounds.Count, monoSamples.Length / (float)sampleRate);
    }

    public VoiceHandle CreateVoice()
    {
        _voices.Add(new RaylibVoice { Alive = true, Volume = 1f, Pitch = 1f });
        return new VoiceHandle(_voices.Count);
    }

    public void ReleaseVoice(VoiceHandle voice)
    {
        if (!TryIndex(voice, out int i)) return;
        DropAlias(i);
        _voices[i] = default;
    }

    public void Play(VoiceHandle voice, ClipHandle clip, float volume, float pitch, bool loop)
    {
        if (!TryIndex(voice, out int i)) throw new ArgumentException($"Voice {voice.Id} does not exist.", nameof(voice));
        if (clip.Id <= 0 || clip.Id > _sounds.Count) throw new ArgumentException($"Clip {clip.Id} does not exist.", nameof(clip));
        var source = _sounds[clip.Id - 1];
        if (!RL.IsSoundValid(source)) return;
        if (_voices[i].Clip != clip.Id)
        {
            DropAlias(i);
            var fresh = _voices[i];
            fresh.Alias = RL.LoadSoundAlias(source);
            fresh.Clip = clip.Id;
            RL.SetSoundPan(fresh.Alias, RaylibPan(fresh.Pan));
            _voices[i] = fresh;
        }
        var v = _voices[i];
        v.Loop = loop;
        v.Wanted = true;
        v.Volume = volume;
        v.Pitch = pitch;
        _voices[i] = v;
        RL.SetSoundVolume(v.Alias, volume);
        RL.SetSoundPitch(v.Alias, pitch);
        RL.PlaySound(v.Alias);
    }

    public void Stop(VoiceHandle voice)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Wanted = false;
        _voices[i] = v;
        if (v.Clip != 0) RL.StopSound(v.Alias);
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!TryIndex(voice, out int i)) return false;
        var v = _voices[i];
        if (v.Clip == 0 || !v.Wanted) return false;
        // Between the end of a loop and the restart in the next update the voice still counts as playing.
        return v.Loop || RL.IsSoundPlaying(v.Alias);
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Volume = volume;
        _voices[i] = v;
        if (v.Clip != 0) RL.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Pitch = pitch;
        _voices[i] = v;
        if (v.Clip != 0) RL.SetSoundPitch(v.Alias, pitch);
    }

    public void SetPan(VoiceHandle voice, float pan)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Pan = AudioMixer.ClampPan(pan);
        _voices[i] = v;
        if (v.Clip != 0) RL.SetSoundPan(v.Alias, RaylibPan(v.Pan));
    }

    public void Update(float realDelta)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Alive && v.Wanted && v.Loop && v.Clip != 0 && !RL.IsSoundPlaying(v.Alias)) RL.PlaySound(v.Alias);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.DetachAudioMixedProcessor(&LimitMix);
        s_master = null;
        // Aliases share their source's samples: they go first.
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Alive) DropAlias(i);
        _voices.Clear();
        for (int i = 0; i < _sounds.Count; i++)
            if (RL.IsSoundValid(_sounds[i])) RL.UnloadSound(_sounds[i]);
        _sounds.Clear();
        RaylibAudio.Close();
    }

    /// <summary>Raylib's pan runs from 1 (all left) through 0.5 (centre) to 0 (all right).</summary>
    internal static float RaylibPan(float pan) => 0.5f - pan * 0.5f;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        var master = s_master;
        if (master == null || buffer == null) return;
        master.Process(new Span<float>(buffer, (int)frames * MixChannels));
    }

    private void DropAlias(int index)
    {
        var v = _voices[index];
        if (v.Clip == 0) return;
        RL.StopSound(v.Alias);
        RL.UnloadSoundAlias(v.Alias);
        v.Clip = 0;
        v.Alias = default;
        v.Wanted = false;
        _voices[index] = v;
    }

    private bool TryIndex(VoiceHandle voice, out int index)
    {
        index = voice.Id - 1;
        return !_disposed && index >= 0 && index < _voices.Count && _voices[index].Alive;
    }
}
