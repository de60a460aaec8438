using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Engine.Tests.Audio;

/// <summary>A headless game with a listener object and the silent device, and clips of chosen lengths.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const int Rate = 22050;

    public AudioFixture()
    {
        Test = new EngineHarness();
        Listener = new GameObject("Listener");
        Listener.AddComponent<AudioListener>();
        Device = (SilentAudioDevice)Test.Host.Audio.Device;
        // Start from a frame that has a time of its own, as a game does.
        Test.Frames(1);
    }

    public EngineHarness Test { get; }
    public GameObject Listener { get; }
    public SilentAudioDevice Device { get; }
    public double Now => Test.Host.Clock.UnscaledTime;
    public float FrameDelta => (float)Test.Backend.FixedDelta;

    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Rate)], Rate);

    public AudioSource Voice(AudioClip clip, float volume = 1f, float pitch = 1f, AudioMixerGroup? group = null)
    {
        var source = Listener.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = pitch;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    /// <summary>Steps frames until at least the given real seconds have passed since the mark.</summary>
    public void StepUntil(double mark, double elapsed)
    {
        while (Now - mark < elapsed) Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();
}
