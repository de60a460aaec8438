/*
 * Follows rewarded videos from the request to the payout: coins, the ad-free hour and a continued
 * game, and also the cases with no fill or with videos switched off. The usual path is to answer
 * the age gate, which sets the ads up, have a video loaded, open it, watch it or leave early,
 * close the card and step two frames. The outcome is judged after that, from the record, the save
 * file or the screen history.
 */
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Ads;

public sealed class AdVideoTests
{
    private static float MusicDecibels(GameHarness game)
    {
        AudioController.Instance.AudioMixer!.GetFloat(AudioController.MusicVolumeParameter, out float db);
        return db;
    }

    /// <summary>The main menu's coins offer, answered Yes: the video comes up on the card.</summary>
    private static void OpenCoinsVideo(GameHarness game)
    {
        // A video must already be loaded when this is called: the card is expected straight after
        // Yes, with no wait.
        game.ToMainMenu();
        game.TapButton("FreeCoins");
        game.Settle();
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        game.TapButton("Yes");
        Assert.Equal(AdCardKind.Rewarded, game.CardOnShow);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void A_coins_video_pays_twenty_saved_coins_when_watched_and_nothing_when_closed_early(bool watch, int paid)
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 1f));
        // Payouts are measured from this balance, so the test does not depend on what a new save
        // holds.
        int coins = game.Record.Coin;
        float music = MusicDecibels(game);

        OpenCoinsVideo(game);
        Assert.Equal(AudioController.VolumeToDecibels(0f), MusicDecibels(game));
        // Two seconds is too short to earn the reward, so the early close pays 0.
        if (watch) game.WatchVideo();
        else game.Seconds(2f);
        game.CloseAdCard();
        game.Frames(2);

        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.Equal(coins + paid, game.Record.Coin);
        // The file is read as text to show that the balance reached the disk, not just the record
        // in memory.
        Assert.Contains($"\"Coin\": {coins + paid}", game.ReadSaveFile());
        Assert.Equal(music, MusicDecibels(game));
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        // The next video is on its way at once.
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 1f));
    }

    [Fact]
    public void The_coins_reward_is_one_setting_that_the_button_the_question_and_the_payout_all_read()
    {
        // The default age range writes a save with the gate already answered, so no AnswerAgeGate
        // is needed here.
        using var game = new GameHarness(ads: GameHarness.InstantAds);
        game.ToMainMenu();
        Assert.Contains("Watch for +20 coins", game.Button("FreeCoins").GetComponentInChildren<HoopLagoon.Engine.UI.Label>()!.Text);
        GameController.Instance.CurrencyRewardVideoAdRewardAmount = 35;
        // Leaving the menu and coming back shows the button afresh, so the label is read after the
        // new amount could take effect.
        game.TapButton("Options");
        game.Settle();
        game.TapButton("Back");
        game.Settle();
        Assert.Contains("Watch for +35 coins", game.Button("FreeCoins").GetComponentInChildren<HoopLagoon.Engine.UI.Label>()!.Text);
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 1f));
        int coins = game.Record.Coin;

        game.TapButton("FreeCoins");
        game.Settle();
        // The > that closes the colour tag is part of the match, so an amount such as 135 would
        // fail.
        Assert.Contains(">35 coins</color>?", (string)game.Dumped("ConfirmMessage")!);
        game.TapButton("Yes");
        game.WatchVideo();
        game.CloseAdCard();
        game.Frames(2);
        Assert.Equal(coins + 35, game.Record.Coin);
    }

    [Fact]
    public void A_watched_ad_free_video_starts_the_hour_at_the_local_time_in_the_stored_pattern()
    {
        // Day 14 cannot pass for a month and 16:05 is afternoon, so a swapped date or a lost AM/PM
        // mark would show: twenty seconds on, the stored text ends in 04:05:29 PM.
        var start = new DateTime(2027, 3, 14, 16, 5, 9);
        using var game = new GameHarness(ads: GameHarness.InstantAds, clock: start, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 1f));
        game.Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.AdsTemporarilyDisabled);
        game.WatchVideo();
        game.CloseAdCard();
        game.Frames(2);

        Assert.True(game.Record.AdsTemporarilyDisabled);
        var started = DateTime.ParseExact(game.Record.AdsTemporarilyDisabledTimeLeft, "MM/dd/yyyy hh:mm:ss tt", System.Globalization.CultureInfo.InvariantCulture);
        // The clock ran on under the card while the video played.
        Assert.InRange((started - start).TotalSeconds, 15, 25);
        Assert.EndsWith(" PM", game.Record.AdsTemporarilyDisabledTimeLeft);
    }

    /// <summary>Plays a game out to the continue offer, with a video ready.</summary>
    private static void ToContinueOffer(GameHarness game)
    {
        // Callers build the harness with ageRange None, since the gate is answered here.
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.StartPlaying();
        // A loaded video is a precondition: without one a phone skips the offer.
        Assert.True(game.Ads.IsRewardBasedVideoAdLoaded());
        game.RunOutTheClock();
        // The screen can be active before its entrance has played out, so both are awaited before
        // a button is tapped.
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameContinue && game.UI.ActiveScreen!.Animator.IsShown, 3f), game.UI.ActiveUI.ToString());
    }

    [Fact]
    public void A_continue_video_watched_to_the_end_continues_the_game_and_its_close_shows_no_game_over()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        ToContinueOffer(game);
        game.TapButton("Yes");
        Assert.Equal(AdCardKind.Rewarded, game.CardOnShow);
        game.WatchVideo();
        // The offer waits behind the card with its clock stopped.
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        game.CloseAdCard();
        game.Frames(2);

        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 6f), game.World.CurrentGameState.ToString());
        // A continued game has a state of its own, which GamePlaying also counts as play.
        Assert.Equal(WorldController.GameStateType.GameContinuePlaying, game.World.CurrentGameState);
        // A further second would bring out a game over that the close had merely delayed.
        game.Seconds(1f);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
    }

    [Fact]
    public void A_continue_video_closed_early_ends_the_game()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        ToContinueOffer(game);
        game.TapButton("Yes");
        game.Seconds(3f);
        game.CloseAdCard();
        game.Frames(2);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        // The list runs from the bottom up: GameOver has taken the offer's place on top of Game,
        // so the offer is no longer in the history.
        Assert.Equal(["Display", "Game", "GameOver"], Array.ConvertAll(game.UI.HistoryBottomToTop(), t => t.ToString()));
    }

    [Fact]
    public void With_no_fill_a_phone_goes_from_the_countdown_straight_to_game_over()
    {
        // The with expression copies InstantAds, so the zero fill rate leaves the shared settings
        // unchanged for other tests.
        using var game = new GameHarness(ads: GameHarness.InstantAds with { FillRate = 0f }, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.StartPlaying();
        Assert.False(game.Ads.IsRewardBasedVideoAdLoaded());
        game.RunOutTheClock();
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.DoesNotContain(UI.GameContinue, game.UI.HistoryBottomToTop());
    }

    [Fact]
    public void With_no_fill_a_continue_offered_anyway_ends_in_game_over_with_the_video_message()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds with { FillRate = 0f }, ageRange: AgeRangeType.None);
        // A flavour that offers the continue without asking for a loaded video first.
        game.Platform.Platform = RuntimePlatform.LinuxPlayer;
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.StartPlaying();
        game.RunOutTheClock();
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameContinue && game.UI.ActiveScreen!.Animator.IsShown, 3f));
        game.TapButton("Yes");
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal("Sorry, no video ads available. Please try again later!", game.UI.UIInfo!.ContentText!.Text);
        // The message lies on top of GameOver, which has already replaced the offer.
        Assert.Equal(["Display", "Game", "GameOver", "Info"], Array.ConvertAll(game.UI.HistoryBottomToTop(), t => t.ToString()));
    }

    [Fact]
    public void Videos_switched_off_log_their_error_and_show_nothing()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        // Switched off before the gate is answered, so the setup that follows finds them off:
        // hence no banner object and no pending network events below.
        game.Ads.SetSwitches(banner: false, interstitial: false, video: false);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        game.Frames(2);
        game.Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.Currency);
        game.Ads.DisplayInterstitial();
        game.Ads.DisplayBanner();
        game.Frames(1);
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Null(game.Ads.Banner);
        Assert.False(game.Ads.IsRewardBasedVideoAdLoaded());
        Assert.Equal(0, game.AdNetwork.PendingEvents);
        // Exactly one each: the errors come from the three calls above, and walking to the menu
        // logged none.
        Assert.Equal(1, game.LogCount(AdController.VideoOffError));
        Assert.Equal(1, game.LogCount(AdController.InterstitialOffError));
        Assert.Equal(1, game.LogCount(AdController.BannerOffError));
    }
}
