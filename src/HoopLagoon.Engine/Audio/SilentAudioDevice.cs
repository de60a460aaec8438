using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Audio;

// Placeholder until the audio layer lands.
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;
    public ClipHandle CreateClip(float[] monoSamples, int sampleRate) => new(1, monoSamples.Length / (float)sampleRate);
    public VoiceHandle CreateVoice() => new(1);
    public void Play(VoiceHandle voice, ClipHandle clip, float volume, float pitch) { }
    public void Stop(VoiceHandle voice) { }
    public bool IsPlaying(VoiceHandle voice) => false;
    public void SetVolume(VoiceHandle voice, float volume) { }
    public void Update(float realDelta) { }
    public void Dispose() { }
}
