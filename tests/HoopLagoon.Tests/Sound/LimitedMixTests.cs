using System.Diagnostics;
using System.Numerics;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib.Audio;
using HoopLagoon.Gameplay;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using Sfx = HoopLagoon.Services.AudioController.SoundEffectType;

namespace HoopLagoon.Tests.Sound;

/// <summary>The real game heard through Raylib's mixer on the null sound card, listened to after the limiter.</summary>
[Collection(RaylibAudioCollection.Name)]
public class LimitedMixTests
{
    private static readonly float MinusOneDb = AudioMixer.DecibelsToGain(-1f);

    [Fact]
    public void Baskets_with_fireworks_and_a_pick_up_over_the_music_never_reach_full_scale()
    {
        using var game = StartOnSoundCard();
        if (game == null) return;
        var world = WorldController.Instance;
        var audio = AudioController.Instance;
        var master = game.Host.Audio.Master;
        Assert.Equal(Scenes.GameAudio.MasterHeadroomDecibels, master.HeadroomDecibels);

        master.ResetMeters();
        using (var tap = new MixTap())
        {
            // Baskets in quick succession at a combo of four (the swish and the large fireworks), each with
            // a pick-up taken and another popping in, over the music; the tails of one land on the next.
            // The null card mixes far faster than real time, so on a busy machine a moment's sounds can
            // miss each other; more moments follow until the mix has gone past full scale before the limiter.
            // Any ball in play will do, and the countdown is kept up, so no number of moments runs out of balls.
            for (int moment = 0; moment < 12 || (master.InputPeak <= 1f && moment < 60); moment++)
            {
                game.Frames(1);
                Ball? ball = null;
                Assert.True(game.RunUntil(() => (ball = game.Balls().Find(b => b.Type == Ball.BallType.Alive)) != null, 2f), "no ball in play");
                if (world.BackBoardTimer < 5f) world.AddGameTime(5f);
                while (world.GameComboCounter < 3) world.IncComboCounter();
                Basket.Score(ball!);
                audio.PlaySoundEffect(Sfx.CollectItem, new Vector3(-2f, 3f, 0f));
                audio.PlaySoundEffect(Sfx.PopInItem, new Vector3(1f, 4f, 0f));
                game.Frames(5);
            }
            tap.Dispose();

            Assert.True(tap.Samples > 0, "the tap heard nothing");
            // Stacked as they are, the sounds went past full scale before the limiter: without it the mix would have clipped.
            Assert.True(master.InputPeak > 1f, $"the moment peaked at only {master.InputPeak:0.000} before the limiter");
            Assert.Equal(0, tap.AtFullScale);
            Assert.InRange(tap.Peak, 0.3f, MinusOneDb);
            Assert.InRange(master.OutputPeak, 0.3f, master.Ceiling);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void An_effect_at_the_side_of_the_field_is_louder_on_that_side(int side)
    {
        using var game = StartOnSoundCard();
        if (game == null) return;
        var audio = AudioController.Instance;
        audio.SetBackgroundMusicVolume(0f);
        audio.StopAllBackgroundMusic();

        var quiet = Stopwatch.StartNew();
        while (AnyPlaying(audio) && quiet.Elapsed.TotalSeconds < 10) Thread.Sleep(1);
        using var tap = new MixTap();
        audio.PlaySoundEffect(Sfx.CollectItem, new Vector3(side * Scenes.GameAudio.PanHalfWidth, 3f, 0f));
        // The null card mixes far faster than real time, so a short effect may already be over here;
        // what the tap heard is the evidence, not whether the voice still plays.
        var watch = Stopwatch.StartNew();
        while (AnyPlaying(audio) && watch.Elapsed.TotalSeconds < 10) Thread.Sleep(1);
        tap.Dispose();

        double near = side < 0 ? tap.LeftEnergy : tap.RightEnergy;
        double far = side < 0 ? tap.RightEnergy : tap.LeftEnergy;
        Assert.True(near > 0, "the tap heard nothing of the effect");
        Assert.True(near > 3 * far, $"near side {near:0.0}, far side {far:0.0}");
    }

    private static bool AnyPlaying(AudioController audio)
    {
        foreach (var v in audio.EffectVoices) if (v.IsPlaying) return true;
        foreach (var v in audio.MusicVoices) if (v.IsPlaying) return true;
        return false;
    }

    /// <summary>The real game on the Raylib device and the null sound card, playing; null off Linux when no card opens.</summary>
    private static GameHarness? StartOnSoundCard()
    {
        NullSoundCard.Install();
        if (!RaylibAudio.TryOpen(out var device))
        {
            device.Dispose();
            Assert.False(OperatingSystem.IsLinux(), "the null sound card did not open");
            return null;
        }
        var game = new GameHarness(backend: new HeadlessBackend(audio: device));
        game.StartPlaying();
        return game;
    }
}
