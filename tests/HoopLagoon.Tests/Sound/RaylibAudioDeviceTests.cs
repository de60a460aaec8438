using System.Diagnostics;
using HoopLagoon.Assets.Sound;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib.Audio;
using SoundEffectType = HoopLagoon.Services.AudioController.SoundEffectType;
using BackgroundMusicType = HoopLagoon.Services.AudioController.BackgroundMusicType;

namespace HoopLagoon.Tests.Sound;

[Collection(RaylibAudioCollection.Name)]
public class RaylibAudioDeviceTests
{
    private const float Quiet = 0.05f;
    /// <summary>The null sound card plays about a thousand times faster than real time; a music track at a tenth of its speed still lasts a good part of a second there.</summary>
    private const float Slow = 0.1f;

    [Fact]
    public void Game_sounds_play_stop_switch_clips_and_loop_on_the_raylib_device()
    {
        NullSoundCard.Install();
        bool opened = RaylibAudio.TryOpen(out var device);
        using (device)
        {
            if (!opened && !OperatingSystem.IsLinux())
            {
                // Without a sound card (and without our null configuration) the game falls back to silence.
                Assert.IsType<SilentAudioDevice>(device);
                return;
            }
            Assert.True(opened);
            Assert.False(device.IsSilent);
            Assert.Throws<InvalidOperationException>(() => RaylibAudio.TryOpen(out _));

            // What must still be playing when it is checked is a whole music track, slowed down.
            var music = Upload(device, SoundBank.Create(BackgroundMusicType.BackgroundMusic1));
            var whistle = Upload(device, SoundBank.Create(SoundEffectType.Whistle));
            var click = Upload(device, SoundBank.Create(SoundEffectType.ButtonClick));
            Assert.Equal(SoundBank.Create(SoundEffectType.Whistle).Length, whistle.Length, 3);
            var voice = device.CreateVoice();
            Assert.False(device.IsPlaying(voice));

            device.Play(voice, music, Quiet, Slow, loop: false);
            Assert.True(device.IsPlaying(voice));
            device.SetVolume(voice, Quiet / 2);
            device.SetPitch(voice, Slow * 1.2f);
            device.Stop(voice);
            Assert.False(device.IsPlaying(voice));

            // The same voice takes another clip and back.
            device.Play(voice, whistle, Quiet, 1f, loop: false);
            device.Play(voice, music, Quiet, Slow, loop: false);
            Assert.True(device.IsPlaying(voice));
            device.Stop(voice);

            // A sound played once comes to an end by itself.
            device.Play(voice, click, Quiet, 1f, loop: false);
            Assert.True(WaitUntil(() => !device.IsPlaying(voice)), "a sound played once never ended");

            // A looping voice is still playing long after its clip would have ended, until stopped.
            device.Play(voice, click, Quiet, 1f, loop: true);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < click.Length * 3)
            {
                device.Update(0.01f);
                Assert.True(device.IsPlaying(voice));
                Thread.Sleep(10);
            }
            device.Stop(voice);
            Assert.False(device.IsPlaying(voice));

            var other = device.CreateVoice();
            device.Play(other, music, Quiet, Slow, loop: false);
            device.ReleaseVoice(other);
            Assert.False(device.IsPlaying(other));
            Assert.Throws<ArgumentException>(() => device.Play(other, whistle, Quiet, 1f, loop: false));
        }

        // Closed, it can be opened again.
        Assert.True(RaylibAudio.TryOpen(out var again));
        again.Dispose();
    }

    private static ClipHandle Upload(IAudioDevice device, SynthClip clip) => device.CreateClip(clip.Name, clip.Samples, clip.SampleRate);

    private static bool WaitUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 5)
        {
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return condition();
    }
}
