using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Audio;

// Placeholder until the audio layer lands.
public sealed class AudioSystem
{
    internal AudioSystem(GameHost host, IAudioDevice device) { Host = host; Device = device; }
    public GameHost Host { get; }
    public IAudioDevice Device { get; }
    internal void Update(float realDelta) => Device.Update(realDelta);
}
