/*
 * Checks the game's sound without hearing it: the limit on effect voices, pitch and pan, volumes
 * in decibels, and the order and length of the music tracks. A test starts a GameHarness, runs
 * frames to let the game come up, drives AudioController.Instance and then reads the silent
 * device's log of plays or the mixer's values. The controllers are reached through static Instance
 * properties, so they are fetched only once the test's own harness exists.
 */
using System.Numerics;
using HoopLagoon.Assets.Sound;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Monetisation;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Audio;

public class AudioControllerTests
{
    /// <summary>
    /// The cast throws if the host runs on any other device, so a test cannot go on without the
    /// play log.
    /// </summary>
    private static SilentAudioDevice Device(GameHarness g) => (SilentAudioDevice)g.Host.Audio.Device;

    [Fact]
    public void Eleven_effects_in_one_frame_play_ten_and_the_voices_stay_at_ten()
    {
        // Declared before the game and so disposed after it: the folder outlives the game that
        // uses it.
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        // The first screen opens with a click; let it finish so every voice is free.
        g.Seconds(0.5f);
        var audio = AudioController.Instance;
        // The opening click is already in the count, so the checks below use differences from
        // here.
        int before = Device(g).PlayCount;
        // No frame runs between the calls, so no voice can come free and the eleventh request
        // finds all ten taken.
        for (int i = 0; i < 11; i++) audio.PlaySoundEffect(AudioController.SoundEffectType.LargeExplosion);
        Assert.Equal(10, Device(g).PlayCount - before);
        Assert.Equal(AudioController.MaxEffectVoices, audio.EffectVoices.Count);

        // Once a voice is free again it is reused rather than a new one made.
        g.Seconds(3f);
        audio.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        Assert.Equal(AudioController.MaxEffectVoices, audio.EffectVoices.Count);
        // Ten explosions and one click: the eleventh explosion was dropped, not held back until a
        // voice came free.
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
            // Gives the voices time to come free. Once all were busy a request would be dropped,
            // and Plays[^1] would show an older play again.
            g.Seconds(1.5f);
        }
        // A fixed pitch would leave one entry in the set. Asking for more than 5 out of 20 leaves
        // room for chance repeats.
        Assert.True(pitches.Count > 5);
    }

    [Fact]
    public void A_headless_game_times_every_clip_at_its_real_length_without_making_the_sound()
    {
        using var folder = new TempFolder();
        using var g = new GameHarness(folder: folder);
        g.Frames(2);
        var asset = AssetController.Instance.AudioAsset;
        foreach (var kind in SoundBank.Effects)
        {
            var clip = asset.SoundEffectDictionary[kind].AudioClip!;
            // Makes the real effect here, as the measure for the name, length and rate of the
            // game's clip.
            var made = SoundBank.Create(kind);
            Assert.Equal((made.Name, made.Samples.Length, made.SampleRate), (clip.Name, clip.SampleCount, clip.SampleRate));
            // IndexOfAnyExcept gives -1 when every sample is zero, so a single non-zero sample
            // shows that the sound was made after all.
            Assert.True(clip.Samples.IndexOfAnyExcept(0f) < 0, $"{kind} was synthesised for the silent device");
        }
        foreach (var track in SoundBank.Tracks)
        {
            var clip = asset.BackgroundMusicDictionary[track].AudioClip!;
            // The expected length comes from SampleCount, so no whole track has to be synthesised
            // for the comparison.
            Assert.Equal(SoundBank.SampleCount(track), clip.SampleCount);
            Assert.True(clip.Samples.IndexOfAnyExcept(0f) < 0, $"{track} was synthesised for the silent device");
        }
    }

    /// <summary>
    /// The curve is steeper than plain amplitude, where half volume would be about -6 dB. Zero has
    /// no finite logarithm and maps to the floor of -80.
    /// </summary>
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
        // Carries the record's volumes to the mixer: 0.5 arrives as about -16.37 dB and 0 as the
        // floor.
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
        // Under the age gate nothing restarts the playlist, which runs on by itself (unheard).
        using var g = new GameHarness(folder: folder, ageRange: AgeRangeType.None);
        g.Frames(2);
        var audio = AudioController.Instance;
        // The index counts from 0, so 1 is BackgroundMusic2.
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        Assert.Contains(Device(g).Plays, p => p.ClipName == nameof(AudioController.BackgroundMusicType.BackgroundMusic2));

        // Samples divided by samples per second gives seconds; the cast keeps the fraction that
        // integer division would lose.
        float length = SoundBank.SampleCount(AudioController.BackgroundMusicType.BackgroundMusic2) / (float)SoundBank.SampleRate;
        // Stops half a second short of the end, which more than covers the frames already run. The
        // further second below then crosses the end and brings in the other track.
        g.Seconds(length - 0.5f);
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        g.Seconds(1f);
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        Assert.Equal(nameof(AudioController.BackgroundMusicType.BackgroundMusic1), Device(g).Plays[^1].ClipName);
    }

    [Fact]
    public void Playlist_starts_with_the_second_track_and_alternates()
    {
        using var folder = new TempFolder();
        // Under the age gate nothing restarts the playlist, which runs on by itself (unheard).
        using var g = new GameHarness(folder: folder, ageRange: AgeRangeType.None);
        g.Frames(2);
        var audio = AudioController.Instance;
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        Assert.True(audio.IsBackgroundMusicPlaying());

        // Stopping only silences until the next frame starts the following track.
        audio.StopAllBackgroundMusic();
        // Stopping everything puts the index at 0, so the following track, which the next frame
        // starts, is 1 again.
        Assert.Equal(0, audio.PlayingBackgroundMusicIndex);
        g.Frames(1);
        Assert.Equal(1, audio.PlayingBackgroundMusicIndex);
        // Stopped by name through the controller, the second track is also the one playing a frame
        // later. Stopping its voice directly, as below, moves the playlist on to index 0 instead.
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
        // Asked for between the push and the pop, while the Privacy screen is on top. The frames
        // after the pop would bring the whistle out if it had been queued.
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.Whistle);
        UIController.Instance.PopUI();
        g.Frames(5);
        Assert.DoesNotContain(Device(g).Plays, p => p.ClipName == "Whistle");
        // The total must not move either, so opening and closing the screen may add no play of its
        // own.
        Assert.Equal(before, Device(g).PlayCount);
    }

    [Theory]
    // At the field's edge an effect sits half way to that side, never further.
    [InlineData(-GameAudio.PanHalfWidth, -0.5f)]
    [InlineData(-20f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(GameAudio.PanHalfWidth / 2f, 0.25f)]
    [InlineData(GameAudio.PanHalfWidth, 0.5f)]
    public void An_effect_is_panned_by_the_side_of_the_field_it_happens_on(float worldX, float pan)
    {
        using var g = new GameHarness();
        g.Frames(2);
        var audio = AudioController.Instance;
        // The pan is the share of PanHalfWidth times 0.5, held within -0.5 and 0.5: half way out
        // gives 0.25, and -20 stays at -0.5.
        audio.PlaySoundEffect(AudioController.SoundEffectType.Poof, new Vector3(worldX, 3f, 0f));
        Assert.Equal(pan, Device(g).Plays[^1].Pan, 4);

        // A sound of no place (a button) plays in the centre on the same voices.
        g.Seconds(1f);
        audio.PlaySoundEffect(AudioController.SoundEffectType.Poof);
        // A voice that last played off-centre must have its pan set back, or this play would
        // inherit it.
        Assert.Equal(0f, Device(g).Plays[^1].Pan);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(3f)]
    public void A_ball_shot_on_one_side_splashes_out_on_that_side(float side)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall(side);
        float x = ball.Transform.Position.X;
        // Guards the set-up: a ball near the middle would have almost no pan, and its sign would
        // prove nothing.
        Assert.True(MathF.Sign(x) == MathF.Sign(side) && MathF.Abs(x) > 1f, $"no ball floats on that side (nearest at {x})");
        // Taken just before the shot, so that splashes already logged are not mistaken for this
        // one.
        int sounds = game.Sound.PlayCount;
        game.Shoot(ball, new Vector2(x, game.WaterY - GameHarness.ReleaseDepth));
        Assert.True(game.RunUntil(() => game.Heard(AudioController.SoundEffectType.SplashOut, sounds) > 0, 1f), "no splash as the ball left the water");

        SilentPlay splash = default;
        // The loop runs to the end without a break, so the latest matching play is kept.
        foreach (var p in game.Sound.Plays) if (p.ClipName == nameof(AudioController.SoundEffectType.SplashOut)) splash = p;
        Assert.Equal(MathF.Sign(side), MathF.Sign(splash.Pan));
        // One decimal only, since x was read before the shot and the ball may have moved a little
        // by the time it splashes.
        Assert.Equal(AudioController.Instance.PanAt(x), splash.Pan, 1);
    }

    [Fact]
    public void The_options_style_belongs_to_one_game_and_decides_what_the_saved_volumes_mean()
    {
        using var folder = new TempFolder();
        // The block disposes the first game before the next one starts on the same folder, so the
        // two share saved data but never run together.
        using (var g = new GameHarness(folder: folder))
        {
            g.Record.BackgroundMusicVolume = 0.5f;
            g.Record.BackgroundMusicEnabled = true;
            g.Record.SoundEffectsEnabled = false;
            g.Frames(2);
            var audio = AudioController.Instance;
            // In the Image style the switches decide and the volumes do not: music is on, so it
            // plays at 0 dB in spite of the saved 0.5, which would otherwise give about -16.37.
            // Effects are off and go to the floor.
            audio.CurrentOptionsStyle = AudioController.OptionsStyle.Image;
            audio.SetAudioToNormalValue();
            audio.AudioMixer!.GetFloat(AudioController.MusicVolumeParameter, out float music);
            audio.AudioMixer.GetFloat(AudioController.EffectsVolumeParameter, out float sfx);
            Assert.Equal(0f, music, 2);
            Assert.Equal(AudioMixer.MinDecibels, sfx, 2);
        }

        // The next game starts with the switches of its own options screen, not those of the last one.
        using var next = new GameHarness(folder: folder);
        next.Frames(2);
        // The first game left the style at Image, so a value surviving in static state or in the
        // saved data would show here.
        Assert.Equal(AudioController.OptionsStyle.Default, AudioController.Instance.CurrentOptionsStyle);
    }
}
