/*
 * Walks one game from the age gate to the main menu and into a rewarded video, reading both mixer
 * levels from the state dump at each stop. The steps depend on each other, so their order has to
 * stay.
 */
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;

namespace HoopLagoon.Tests.Audio;

/// <summary>The mixer levels in the state dump: what is heard now, not what is saved.</summary>
public sealed class MixerStateTests
{
    private static (double Music, double Effects) Dumped(GameHarness game) =>
        ((double)game.Dumped("MixerMusicVolume")!, (double)game.Dumped("MixerSoundEffectsVolume")!);

    [Fact]
    public void The_dump_shows_the_gate_silent_the_saved_volumes_after_it_and_the_video_silent_again()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None, ads: GameHarness.InstantAds);
        game.AwaitAgeGate();
        Assert.Equal((-80.0, -80.0), Dumped(game));

        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        Assert.Equal((0.0, 0.0), Dumped(game));

        game.UI.UIOptions!.SetBackgroundMusicVolume(0.5f);
        game.UI.UIOptions!.SetSoundEffectsVolume(0.25f);
        // 0..1 goes through the slider curve (the power e) into decibels.
        Assert.Equal((Math.Round(AudioController.VolumeToDecibels(0.5f), 2), Math.Round(AudioController.VolumeToDecibels(0.25f), 2)), Dumped(game));
        // 0.5 to the power e is about 0.152, and 20 times its base-10 logarithm is about -16.37.
        // The line above calls the same conversion as the game, so only this fixed number notices
        // a changed curve.
        Assert.Equal(-16.37, Dumped(game).Music, 2);

        // The video has to be loaded before it can be shown.
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 1f));
        game.Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.Currency);
        Assert.Equal(AdCardKind.Rewarded, game.CardOnShow);
        Assert.Equal((-80.0, -80.0), Dumped(game));
    }
}
