/*
 * Checks how mixer levels, source volume and listener volume combine into the volume that the
 * silent device holds for a voice. Each test builds its own AudioFixture, routes sources to mixer
 * groups, and reads the device right after a change, with no frame stepped in between, so a change
 * that waited for the next frame would fail. The expected figure is the product of the factors,
 * with decibels turned into gain as 10^(dB/20).
 */
using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Each row gives the level set, the level stored and the resulting gain. Levels are held
    /// between -80 and 20, so 90 is stored as 20 and gives gain 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-20f, -20f, 0.1f)]
    [InlineData(-80f, -80f, 0.0001f)]
    [InlineData(-300f, -80f, 0.0001f)] // clamped to the floor, never to silence by infinity
    [InlineData(6.0206f, 6.0206f, 2f)]
    [InlineData(90f, 20f, 10f)]
    public void Mixer_level_sets_the_device_volume_of_a_playing_voice(float set, float stored, float gain)
    {
        using var f = new AudioFixture();
        var mixer = f.Test.Host.Audio.CreateMixer("Main");
        var music = mixer.CreateGroup("Music", "BGMControllerVolume");
        var effects = mixer.CreateGroup("Effects", "SFXControllerVolume");
        var song = f.Voice(AudioFixture.Clip("song", 10f), volume: 0.8f, group: music);
        var click = f.Voice(AudioFixture.Clip("click", 10f), volume: 0.5f, group: effects);
        song.Play();
        click.Play();
        // Lets both voices run for a few frames, so the level change meets voices already playing.
        f.Test.Frames(3);

        Assert.True(mixer.SetFloat("BGMControllerVolume", set));

        Assert.True(mixer.GetFloat("BGMControllerVolume", out float db));
        Assert.Equal(stored, db, 4);
        // The product is not capped at 1: the last row expects 0.8 * 10 = 8.
        Assert.Equal(0.8f * gain, f.Device.VolumeOf(song.Voice), 4);
        // The second group has its own parameter, so its voice must keep its volume.
        Assert.Equal(0.5f, f.Device.VolumeOf(click.Voice), 5);
        Assert.True(song.IsPlaying);
    }

    [Fact]
    public void The_floor_is_inaudible_and_restoring_the_level_brings_the_voice_back()
    {
        using var f = new AudioFixture();
        var mixer = f.Test.Host.Audio.CreateMixer("Main");
        var sfx = mixer.CreateGroup("SFX", "SFXControllerVolume");
        var source = f.Voice(AudioFixture.Clip("whistle", 2f), group: sfx);
        mixer.SetFloat("SFXControllerVolume", AudioMixer.MinDecibels);
        source.Play();
        // The level was set before Play, so the starting volume must already carry it: 1 * 0.0001.
        Assert.InRange(f.Device.Plays[^1].Volume, 0f, 0.001f);

        f.Test.Frames(2);
        mixer.SetFloat("SFXControllerVolume", 0f);
        // Reading through the same voice shows that the near-silent sound was kept and not
        // dropped.
        Assert.Equal(1f, f.Device.VolumeOf(source.Voice));
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_change_nothing()
    {
        using var f = new AudioFixture();
        var mixer = f.Test.Host.Audio.CreateMixer("Main");
        var sfx = mixer.CreateGroup("SFX", "SFXControllerVolume");
        mixer.SetFloat("SFXControllerVolume", -10f);
        var source = f.Voice(AudioFixture.Clip("x", 1f), group: sfx);
        source.Play();

        // Differs from the real parameter only in letter case, so names must match exactly; a miss
        // returns false and does not throw.
        Assert.False(mixer.SetFloat("SfxControllerVolume", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.True(mixer.GetFloat("SFXControllerVolume", out float db));
        Assert.Equal(-10f, db);
        Assert.Equal(AudioMixer.DecibelsToGain(-10f), f.Device.VolumeOf(source.Voice), 5);
        Assert.Throws<ArgumentException>(() => mixer.SetFloat("SFXControllerVolume", float.NaN));
        // A group name may be used once per mixer.
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("SFX"));
    }

    [Fact]
    public void Listener_volume_and_the_channel_scale_sources_unless_the_listener_is_ignored()
    {
        using var f = new AudioFixture();
        var mixer = f.Test.Host.Audio.CreateMixer("Main");
        var sfx = mixer.CreateGroup("SFX", "SFXControllerVolume");
        mixer.SetFloat("SFXControllerVolume", -6.0206f);
        var normal = f.Voice(AudioFixture.Clip("a", 5f), volume: 0.6f, group: sfx);
        var music = f.Voice(AudioFixture.Clip("b", 5f), volume: 0.6f, group: sfx);
        music.IgnoreListenerVolume = true;
        normal.Play();
        music.Play();

        AudioListener.Volume = 0.25f;
        // Source, group and listener multiply: 0.6 * 0.5 * 0.25 = 0.075. The ignoring source
        // leaves out the last factor and stays at 0.3.
        Assert.Equal(0.6f * 0.5f * 0.25f, f.Device.VolumeOf(normal.Voice), 4);
        Assert.Equal(0.6f * 0.5f, f.Device.VolumeOf(music.Voice), 4);

        // Moving a playing voice to another channel takes that channel's gain at once.
        normal.OutputAudioMixerGroup = mixer.CreateGroup("Plain");
        // A group created without a parameter has gain 1, leaving 0.6 * 0.25 = 0.15.
        Assert.Equal(0.6f * 0.25f, f.Device.VolumeOf(normal.Voice), 4);
        normal.Volume = 2f;
        // Source volume is limited to 1, so setting 2 gives 1 * 0.25 and not 0.5.
        Assert.Equal(0.25f, f.Device.VolumeOf(normal.Voice), 4);
    }
}
