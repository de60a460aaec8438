using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Audio;

/// <summary>
/// The device of machines without a sound card and of every test: it makes no sound but keeps the
/// state a real device has. A voice plays for its clip's length ÷ pitch of real time and reads as
/// playing until then; a looping voice plays until stopped. Every play is recorded so tests can read
/// what was heard; the record keeps at least the last <see cref="RecordHalf"/> plays, dropping the
/// oldest half when full, so a long soak run stays bounded and allocation-free.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const int RecordCapacity = 4096;
    public const int RecordHalf = RecordCapacity / 2;

    private readonly List<string> _clipNames = new();
    private readonly List<float> _clipLengths = new();
    private readonly List<SilentVoice> _voices = new();
    private readonly List<SilentPlay> _plays = new(RecordCapacity);
    private Clock? _clock;
    private double _ownTime;

    public bool IsSilent => true;
    /// <summary>Nothing is mixed here; the limiter is kept so its settings read the same as on a sound card.</summary>
    public PeakLimiter Master { get; } = new(PeakLimiter.DefaultSampleRate, 2);
    /// <summary>Real seconds: the game's clock once a host uses the device, else the sum of updates.</summary>
    public double Now => _clock?.UnscaledTime ?? _ownTime;
    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyList<SilentPlay> Plays => _plays;
    /// <summary>Every play since the device was made (or cleared), also those dropped from the record.</summary>
    public int PlayCount { get; private set; }

    internal void UseClock(Clock clock) => _clock = clock;

    public ClipHandle CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        float length = monoSamples.Length / (float)sampleRate;
        _clipNames.Add(name);
        _clipLengths.Add(length);
        return new ClipHandle(_clipNames.Count, length);
    }

    public VoiceHandle CreateVoice()
    {
        _voices.Add(new SilentVoice { Alive = true, Volume = 1f, Pitch = 1f });
        return new VoiceHandle(_voices.Count);
    }

    public void ReleaseVoice(VoiceHandle voice)
    {
        if (TryIndex(voice, out int i)) _voices[i] = default;
    }

    public void Play(VoiceHandle voice, ClipHandle clip, float volume, float pitch, bool loop)
    {
        if (!TryIndex(voice, out int i)) throw new ArgumentException($"Voice {voice.Id} does not exist.", nameof(voice));
        if (clip.Id <= 0 || clip.Id > _clipNames.Count) throw new ArgumentException($"Clip {clip.Id} does not exist.", nameof(clip));
        double now = Now;
        var v = _voices[i];
        v.Playing = true;
        v.Loop = loop;
        v.Clip = clip.Id;
        v.Volume = volume;
        v.Pitch = pitch;
        v.End = now + _clipLengths[clip.Id - 1] / pitch;
        _voices[i] = v;

        if (_plays.Count == RecordCapacity) _plays.RemoveRange(0, RecordHalf);
        _plays.Add(new SilentPlay(_clipNames[clip.Id - 1], volume, pitch, now, voice.Id, v.Pan));
        PlayCount++;
    }

    public void Stop(VoiceHandle voice)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Playing = false;
        _voices[i] = v;
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!TryIndex(voice, out int i)) return false;
        var v = _voices[i];
        return v.Playing && (v.Loop || Now < v.End);
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Volume = volume;
        _voices[i] = v;
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        // What is left of the clip now plays at the new rate.
        double now = Now;
        if (v.Playing && now < v.End) v.End = now + (v.End - now) * v.Pitch / pitch;
        v.Pitch = pitch;
        _voices[i] = v;
    }

    public void SetPan(VoiceHandle voice, float pan)
    {
        if (!TryIndex(voice, out int i)) return;
        var v = _voices[i];
        v.Pan = AudioMixer.ClampPan(pan);
        _voices[i] = v;
    }

    public float PanOf(VoiceHandle voice) => TryIndex(voice, out int i) ? _voices[i].Pan : 0f;

    /// <summary>The voice's current final volume (0 for an unknown voice).</summary>
    public float VolumeOf(VoiceHandle voice) => TryIndex(voice, out int i) ? _voices[i].Volume : 0f;

    public float PitchOf(VoiceHandle voice) => TryIndex(voice, out int i) ? _voices[i].Pitch : 0f;

    /// <summary>Name of the clip the voice last played; null when it has played none or was released.</summary>
    public string? ClipNameOf(VoiceHandle voice) =>
        TryIndex(voice, out int i) && _voices[i].Clip > 0 ? _clipNames[_voices[i].Clip - 1] : null;

    public void Update(float realDelta) => _ownTime += realDelta;

    public void Dispose() => _voices.Clear();

    private bool TryIndex(VoiceHandle voice, out int index)
    {
        index = voice.Id - 1;
        return index >= 0 && index < _voices.Count && _voices[index].Alive;
    }
}
