using HoopLagoon.Assets.Sound;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Audio;

public class AudioControllerTests
{
    private static SilentAudioDevice Device(GameHarness g) => (SilentAudioDevice)g.Host.Audio.Device;

    [Fact]
    public void Eleven_effects_in_one_frame_play_ten_and_the_voices_stay_at_ten()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        var audio = AudioController.Instance;
        int before = Device(g).PlayCount;
        for (int i = 0; i < 11; i++) audio.PlaySoundEffect(AudioController.SoundEffectType.LargeExplosion);
        Assert.Equal(10, Device(g).PlayCount - before);
        Assert.Equal(AudioController.MaxEffectVoices, audio.EffectVoices.Count);

        // Once a voice is free again it is reused rather than a new one made.
        g.Seconds(3f);
        audio.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        Assert.Equal(AudioController.MaxEffectVoices, audio.EffectVoices.Count);
        Assert.Equal(11, Device(g).PlayCount - before);
    }

    [Fact]
    public void Pitch_is_drawn_within_the_clip_range_and_varies()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        var data = AssetController.Instance.AudioAsset.SoundEffectDictionary[AudioController.SoundEffectType.SplashIn];
        var pitches = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            AudioController.Instance.PlayOneShotSoundEffect(data);
            var last = Device(g).Plays[^1];
            Assert.InRange(last.Pitch, data.PitchRange.X, data.PitchRange.Y);
            pitches.Add(last.Pitch);
            g.Seconds(1.5f);
        }
        Assert.True(pitches.Count > 5);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -16.366f)]
    [InlineData(0f, -80f)]
    public void Volume_maps_to_decibels(float volume, float expected) =>
        Assert.Equal(expected, AudioController.VolumeToDecibels(volume), 2);

    [Fact]
    public void Saved_volumes_reach_the_mixer_and_mute_restores()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Record.BackgroundMusicVolume = 0.5f;
        g.Record.SoundEffectsVolume = 0f;
        g.Frames(2);
        var audio = AudioController.Instance;
        audio.SetAudioToNormalValue();
        audio.AudioMixer!.GetFloat(AudioController.MusicVolumeParameter, out float music);
        audio.AudioMixer.GetFloat(AudioController.EffectsVolumeParameter, out float sfx);
        Assert.Equal(-16.37f, music, 1);
        Assert.Equal(-80f, sfx, 1);

        audio.StopAudio();
        audio.AudioMixer.GetFloat(AudioController.MusicVolumeParameter, out music);
        Assert.Equal(-80f, music, 1);
    }

    [Fact]
    public void On_the_silent_device_a_track_lasts_its_real_length_under_its_own_name()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        var audio = AudioController.Instance;
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        Assert.Contains(Device(g).Plays, p => p.ClipName == nameof(MusicTrackKind.BackgroundMusic2));

        float length = SoundBank.SampleCount(MusicTrackKind.BackgroundMusic2) / (float)SoundBank.SampleRate;
        g.Seconds(length - 0.5f);
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        g.Seconds(1f);
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        Assert.Equal(nameof(MusicTrackKind.BackgroundMusic1), Device(g).Plays[^1].ClipName);
    }

    [Fact]
    public void Playlist_starts_with_the_second_track_and_alternates()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        var audio = AudioController.Instance;
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        Assert.True(audio.IsBackgroundMusicPlaying());

        // Stopping only silences until the next frame starts the following track.
        audio.StopAllBackgroundMusic();
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        g.Frames(1);
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        audio.StopBackgroundMusic(AudioController.BackgroundMusicType.BackgroundMusic2);
        g.Frames(1);
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        audio.MusicVoices[1].Stop();
        g.Frames(1);
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        Assert.True(audio.MusicVoices[0].IsPlaying);
    }

    [Fact]
    public void Effects_asked_for_while_the_age_gate_shows_are_dropped_for_good()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        UIController.Instance.PushUI(UIController.UIType.Privacy);
        int before = Device(g).PlayCount;
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.Whistle);
        UIController.Instance.PopUI();
        g.Frames(5);
        Assert.DoesNotContain(Device(g).Plays, p => p.ClipName == "Whistle");
        Assert.Equal(before, Device(g).PlayCount);
    }
}
