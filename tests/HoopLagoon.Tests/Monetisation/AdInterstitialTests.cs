/*
 * Checks when an interstitial comes up at game over, what it silences, and how the banner behaves
 * around it. NewGame leaves a game on the main menu with the gate answered; PlayToGameOver then
 * plays it out, turning down a continue offer if one comes. Three things can hold the ad back: the
 * saved AdsDelayCounter, a cool-down that runs on game time, and the ad-free hour. Closing the
 * card is left to the test, so one that has seen an ad calls CloseAdCard before it plays on.
 */
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Services;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Ads;

public sealed class AdInterstitialTests
{
    /// <summary>
    /// Seconds. The cool-down test sizes its waits by it: 40 s on the paused screen, then 25 s of
    /// added clock.
    /// </summary>
    private const float CoolDown = 20f;

    private static GameHarness NewGame(bool shortCoolDown = false)
    {
        var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        // Set before the gate is answered, because the answer is what sets the ads up.
        if (shortCoolDown) game.Ads.SetSwitches(banner: true, interstitial: true, video: true, secondsUntilNextInterstitial: CoolDown);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        return game;
    }

    /// <summary>Plays a game (from the menu or game over) and lets its clock run out; no video is offered on the way.</summary>
    private static void PlayToGameOver(GameHarness game, float playSeconds = 0f)
    {
        game.StartPlaying();
        if (playSeconds > 0f)
        {
            // The clock gets 5 s more than will be played, so 10 s of play adds 15 and the wait
            // alone cannot end the game.
            game.World.AddGameTime(playSeconds + 5f);
            game.Seconds(playSeconds);
        }
        game.RunOutTheClock();
        // The offer is not certain: a phone without a loaded video goes straight to game over.
        if (game.UI.ActiveUI == UI.GameContinue) DeclineContinue(game);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameOver, 3f), game.UI.ActiveUI.ToString());
    }

    private static void DeclineContinue(GameHarness game)
    {
        Assert.True(game.RunUntil(() => game.ActiveButtons().Contains("No"), 3f), "No No on the continue offer.");
        game.TapButton("No");
    }

    private static float MusicDecibels()
    {
        AudioController.Instance.AudioMixer!.GetFloat(AudioController.MusicVolumeParameter, out float db);
        return db;
    }

    [Fact]
    public void The_first_game_over_of_a_new_save_shows_an_interstitial_that_silences_the_game_until_it_closes()
    {
        using var game = NewGame();
        // A new save starts at 1, so its first game over brings the counter to 0 and the ad comes
        // at once.
        Assert.Equal(1, game.Record.AdsDelayCounter);
        PlayToGameOver(game);
        Assert.Equal(0, game.Record.AdsDelayCounter);
        Assert.Equal(AdCardKind.Interstitial, game.CardOnShow);
        Assert.False(game.Ads.InterstitialReady);
        Assert.Equal(AudioController.VolumeToDecibels(0f), MusicDecibels());

        game.CloseAdCard();
        game.Frames(2);
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.Equal(AudioController.VolumeToDecibels(game.Record.BackgroundMusicVolume), MusicDecibels());
        // A fresh one is on its way for next time.
        Assert.True(game.RunUntil(() => game.Ads.Network.PendingEvents == 0, 1f));
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    [Fact]
    public void A_delay_of_several_games_holds_the_interstitial_back_until_it_has_counted_down_to_nothing()
    {
        using var game = NewGame();
        game.Record.AdsDelayCounter = 3;
        PlayToGameOver(game);
        Assert.Equal((2, AdCardKind.None), (game.Record.AdsDelayCounter, game.CardOnShow));
        // No ad card, so the banner sits under the game-over card.
        Assert.True(game.Ads.NetworkBannerShown);
        PlayToGameOver(game);
        Assert.Equal((1, AdCardKind.None), (game.Record.AdsDelayCounter, game.CardOnShow));
        PlayToGameOver(game);
        // From 3 the game overs leave 2, 1 and 0, and the one that reaches 0 shows the ad itself.
        Assert.Equal((0, AdCardKind.Interstitial), (game.Record.AdsDelayCounter, game.CardOnShow));
        game.CloseAdCard();
        PlayToGameOver(game);
        // The counter stops at 0 and does not go on to -1.
        Assert.Equal(0, game.Record.AdsDelayCounter);
    }

    [Fact]
    public void The_cool_down_runs_on_game_time_only_so_the_paused_game_over_screen_does_not_count()
    {
        using var game = NewGame(shortCoolDown: true);
        PlayToGameOver(game);
        game.CloseAdCard();

        // Far longer than the cool-down on the paused game-over screen: still cooling.
        game.Seconds(CoolDown * 2f);
        Assert.False(game.Ads.InterstitialReady);

        // A short game: its game over comes inside the cool-down and shows nothing.
        game.PressPlay();
        PlayToGameOver(game);
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.False(game.Ads.InterstitialReady);

        // A game long enough to finish the cool-down: its game over shows one again.
        game.PressPlay();
        game.StartPlaying();
        // 25 s of extra clock outlast the 20 s cool-down, so the game is still running when the ad
        // becomes ready.
        game.World.AddGameTime(CoolDown + 5f);
        Assert.True(game.RunUntil(() => game.Ads.InterstitialReady, CoolDown + 1f));
        game.RunOutTheClock();
        if (game.UI.ActiveUI == UI.GameContinue) DeclineContinue(game);
        Assert.True(game.RunUntil(() => game.CardOnShow == AdCardKind.Interstitial, 3f), game.UI.ActiveUI.ToString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_free_hour_keeps_the_banner_and_the_interstitial_off_but_not_the_videos(bool adFree)
    {
        using var game = NewGame();
        if (adFree) game.Ads.AdsTemporarilyDisabled();
        game.StartPlaying();
        Assert.Equal(!adFree, game.Ads.NetworkBannerShown);
        // The banner object exists either way; a hidden one is known by its zero width.
        Assert.Equal(!adFree, game.Ads.Banner!.ScreenRect.Width > 0f);

        game.RunOutTheClock();
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        DeclineContinue(game);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameOver, 3f));
        Assert.Equal(adFree ? AdCardKind.None : AdCardKind.Interstitial, game.CardOnShow);
        // An ad that was shown is used up, so readiness here is the reverse of having shown one.
        Assert.Equal(adFree, game.Ads.InterstitialReady);
        Assert.True(game.Ads.IsRewardBasedVideoAdLoaded());
    }

    [Fact]
    public void A_banner_sits_at_the_bottom_of_the_view_during_play_and_goes_with_the_game()
    {
        using var game = NewGame();
        game.StartPlaying();
        Assert.True(game.Ads.NetworkBannerShown);
        var rect = game.Ads.Banner!.ScreenRect;
        // Y grows upwards, so 0 is the bottom edge; the last argument compares to one decimal
        // place.
        Assert.Equal(0f, rect.YMin, 1);
        Assert.Equal(game.Host.Backend.ViewWidth * 0.5f, rect.Center.X, 1);

        game.TapButton("Pause");
        game.Settle();
        game.TapButton("Menu");
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.MainMenu, 2f));
        Assert.False(game.Ads.NetworkBannerShown);
        Assert.Equal(0f, game.Ads.Banner.ScreenRect.Width);
    }
}
