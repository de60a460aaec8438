/*
 * Checks how AudioSource behaves in a headless game with the silent device: how long a sound
 * lasts, what stops or restarts it, and what the device records about it. Apart from the clip
 * constructor test, a test builds its own AudioFixture, starts voices on it, and then asks the
 * source and the device for their state. Durations are read from the fixture's Now, which is
 * unscaled time and moves only when the test steps frames, so timing checks leave a margin of half
 * a frame or a whole one.
 */
using HoopLagoon.Engine.Audio;

namespace HoopLagoon.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The expected length is clipSeconds / pitch: 0.5 s at pitch 2 lasts 0.25 s, and 0.8 s at
    /// pitch 1.25 lasts 0.64 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.8f, 1.25f, 0f)] // a paused game (time scale 0) still hears its sounds to the end
    public void Voice_plays_for_clip_length_over_pitch_then_stops(float clipSeconds, float pitch, float timeScale)
    {
        using var f = new AudioFixture();
        var source = f.Voice(AudioFixture.Clip("tone", clipSeconds), pitch: pitch);
        Time.TimeScale = timeScale;
        float expected = clipSeconds / pitch;
        double start = f.Now;
        source.Play();

        // Checking stops half a frame before the expected end and resumes half a frame after it,
        // so rounding in the clock cannot decide the result. The clock has to be unscaled: at time
        // scale 0 a scaled one would stand still and this loop would not end.
        while (f.Now - start < expected - f.FrameDelta / 2)
        {
            Assert.True(source.IsPlaying, $"stopped early at {f.Now - start:0.000} s of {expected:0.000} s");
            f.Test.Frames(1);
        }
        f.StepUntil(start, expected + f.FrameDelta / 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_a_sound_and_play_restarts_it_from_the_start()
    {
        using var f = new AudioFixture();
        var source = f.Voice(AudioFixture.Clip("hit", 0.5f));
        source.Play();
        f.Test.Seconds(0.2f);
        source.Stop();
        Assert.False(source.IsPlaying);

        f.Test.Seconds(0.1f);
        double replay = f.Now;
        source.Play();
        f.Test.Seconds(0.3f);
        Assert.True(source.IsPlaying);

        // Playing again while it plays cuts it off and starts over: the full length counts from the new start.
        double again = f.Now;
        source.Play();
        // The play begun at replay would have run out by now. A source that is still playing
        // therefore counts from the restart, about 0.3 s later.
        f.StepUntil(replay, 0.5f + f.FrameDelta);
        Assert.True(source.IsPlaying);
        f.StepUntil(again, 0.5f + f.FrameDelta);
        Assert.False(source.IsPlaying);
        // The Play that interrupts a running sound counts like the other two; Stop adds nothing.
        Assert.Equal(3, f.Device.PlayCount);
    }

    [Fact]
    public void Changing_pitch_while_playing_stretches_what_is_left()
    {
        using var f = new AudioFixture();
        var source = f.Voice(AudioFixture.Clip("slide", 1f));
        double start = f.Now;
        source.Play();
        f.StepUntil(start, 0.5f);
        // StepUntil can overshoot 0.5 s by part of a frame, so the remainder is worked out from
        // the time actually reached.
        double half = f.Now;
        source.Pitch = 2f;

        // About 0.5 s of clip is left, played at twice the rate.
        double left = (1 - (half - start)) / 2;
        // With exactly 0.5 s played, left is (1 - 0.5) / 2 = 0.25 s, so the sound ends near 0.75 s
        // instead of 1 s.
        f.StepUntil(half, left - f.FrameDelta);
        Assert.True(source.IsPlaying);
        f.StepUntil(half, left + f.FrameDelta);
        Assert.False(source.IsPlaying);
        Assert.Equal(2f, f.Device.PitchOf(source.Voice));
    }

    [Fact]
    public void Looping_voice_plays_past_its_clip_until_stopped()
    {
        using var f = new AudioFixture();
        var loop = f.Voice(AudioFixture.Clip("loop", 0.25f));
        loop.Loop = true;
        var once = f.Voice(AudioFixture.Clip("once", 0.25f));
        loop.Play();
        once.Play();
        // One second is four lengths of the clip. The second voice differs only in Loop, which
        // shows that the flag is what keeps the first one going.
        f.Test.Seconds(1f);
        Assert.True(loop.IsPlaying);
        Assert.False(once.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_deactivation_stops_the_sound()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("ambience", 5f);
        var quiet = f.Voice(clip);
        var holder = new GameObject("Holder");
        // Switched off before the component is added, so that activation, not AddComponent, is
        // what starts the sound.
        holder.SetActive(false);
        var eager = holder.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = true, Volume = 0.5f });
        Assert.False(eager.IsPlaying);

        holder.SetActive(true);
        Assert.True(eager.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(0.5f, f.Device.Plays[^1].Volume);

        // No frame is stepped in this test, so the 5 s clip cannot have run out: deactivation
        // itself has to end it.
        holder.SetActive(false);
        Assert.False(eager.IsPlaying);

        holder.SetActive(true);
        // Taken before Destroy because the device is asked about this voice afterwards. The null
        // clip name shows that the device has let go of it.
        var voice = eager.Voice;
        GameObject.Destroy(holder);
        Assert.False(f.Device.IsPlaying(voice));
        Assert.Null(f.Device.ClipNameOf(voice));
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_is_refused_and_logged()
    {
        using var f = new AudioFixture();
        var messages = new List<string>();
        void Collect(string message, string stack, Platform.LogType type) => messages.Add(message);
        // The log is not part of the fixture, so disposing the fixture would leave this handler
        // attached; the finally block removes it even when an assertion fails.
        Platform.Log.MessageReceived += Collect;
        try
        {
            var empty = f.Listener.AddComponent<AudioSource>();
            empty.Play();
            // This source has a clip but an inactive object, while the other has an active object
            // but no clip, so each refusal has a single cause.
            var hidden = new GameObject("Hidden");
            var source = hidden.AddComponent<AudioSource>();
            source.Clip = AudioFixture.Clip("x", 1f);
            hidden.SetActive(false);
            source.Play();

            Assert.False(empty.IsPlaying);
            Assert.False(source.IsPlaying);
            Assert.Equal(0, f.Device.PlayCount);
            Assert.Contains(messages, m => m.Contains("no clip", StringComparison.Ordinal));
            Assert.Contains(messages, m => m.Contains("'Hidden' is not active", StringComparison.Ordinal));
        }
        finally
        {
            Platform.Log.MessageReceived -= Collect;
        }
    }

    [Fact]
    public void Each_play_is_recorded_with_clip_final_volume_pitch_and_time()
    {
        using var f = new AudioFixture();
        var mixer = f.Test.Host.Audio.CreateMixer("Main");
        var sfx = mixer.CreateGroup("SFX", "SFXControllerVolume");
        // -6.0206 dB is a gain of 10^(-6.0206 / 20), about 0.5, so the recorded volume should be
        // 0.8 * 0.5 = 0.4.
        mixer.SetFloat("SFXControllerVolume", -6.0206f);
        var click = f.Voice(AudioFixture.Clip("ButtonClick", 0.1f), volume: 0.8f, pitch: 1.1f, group: sfx);
        f.Test.Seconds(0.5f);
        double at = f.Now;
        click.Play();

        var play = Assert.Single(f.Device.Plays);
        Assert.Equal("ButtonClick", play.ClipName);
        Assert.Equal(0.4f, play.Volume, 3);
        Assert.Equal(1.1f, play.Pitch);
        Assert.Equal(at, play.Time);
        Assert.Equal(click.Voice.Id, play.VoiceId);
    }

    [Theory]
    [InlineData(-0.4f, -0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Pan_is_kept_in_range_reaches_the_play_and_moves_a_sound_while_it_plays(float pan, float heard)
    {
        using var f = new AudioFixture();
        var source = f.Voice(AudioFixture.Clip("splash", 0.5f));
        Assert.Equal(0f, source.Pan);
        source.Pan = pan;
        source.Play();
        Assert.Equal(heard, f.Device.Plays[^1].Pan);
        Assert.Equal(heard, f.Device.PanOf(source.Voice));

        // A change during playback must reach the device's voice at once, without another Play;
        // the next Play then records the new value.
        source.Pan = 0.25f;
        Assert.Equal(0.25f, f.Device.PanOf(source.Voice));
        source.Play();
        Assert.Equal(0.25f, f.Device.Plays[^1].Pan);
    }

    [Fact]
    public void The_record_of_plays_stays_bounded_and_keeps_the_newest()
    {
        using var f = new AudioFixture();
        var a = f.Voice(AudioFixture.Clip("a", 0.1f));
        var b = f.Voice(AudioFixture.Clip("b", 0.1f));
        // No frames pass here, so each call restarts the same voice, and each restart still takes
        // an entry in the record.
        for (int i = 0; i < SilentAudioDevice.RecordCapacity; i++) a.Play();
        b.Play();

        Assert.Equal(SilentAudioDevice.RecordCapacity + 1, f.Device.PlayCount);
        // A full record is cut to its newest RecordHalf entries, and b comes on top of those,
        // while PlayCount goes on counting the dropped plays.
        Assert.Equal(SilentAudioDevice.RecordHalf + 1, f.Device.Plays.Count);
        Assert.Equal("b", f.Device.Plays[^1].ClipName);
        Assert.Equal("a", f.Device.Plays[^2].ClipName);
    }

    [Theory]
    [InlineData("empty", 0, 22050, "no samples")]
    [InlineData("rate", 10, 0, "positive sample rate")]
    [InlineData("rate", 10, -44100, "positive sample rate")]
    public void Clips_refuse_unplayable_data_with_a_clear_message(string name, int samples, int rate, string words)
    {
        // ThrowsAny also accepts types derived from ArgumentException. Each row breaks one rule
        // only, so the message must name that rule.
        var e = Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, new float[samples], rate));
        Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }
}
