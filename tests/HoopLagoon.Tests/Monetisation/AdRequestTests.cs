/*
 * Checks when ads are requested, which age-related extras go with each request, and what the state
 * dump reports about ads. Most of the tests begin on a save with no age range, because answering
 * the gate is what sends the first requests. The fake network answers after a set delay, so a test
 * can look at the state between request and answer.
 */
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;

namespace HoopLagoon.Tests.Ads;

public sealed class AdRequestTests
{
    [Fact]
    public void A_new_save_requests_no_ad_until_the_age_range_is_known_and_then_the_answers_come_on_later_frames()
    {
        // The half-second delay keeps the answers apart from the requests: after 0.4 seconds
        // nothing has loaded, after 0.6 everything has.
        using var game = new GameHarness(ads: new AdNetworkSettings { LoadDelay = 0.5f }, ageRange: AgeRangeType.None);
        game.AwaitAgeGate();
        game.Seconds(2f);
        // Two seconds is four times the load delay, so a request sent too early would have been
        // answered by now and would show here, even with no events pending.
        Assert.Null(game.Ads.Banner);
        Assert.False(game.Ads.IsRewardBasedVideoAdLoaded());
        Assert.Equal(0, game.AdNetwork.PendingEvents);

        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        // Banner, interstitial and video are out; none is answered inside the call.
        Assert.Equal(3, game.AdNetwork.PendingEvents);
        Assert.False(game.Ads.BannerLoaded);
        game.Seconds(0.4f);
        Assert.False(game.Ads.IsRewardBasedVideoAdLoaded());
        game.Seconds(0.2f);
        Assert.True(game.Ads.BannerLoaded);
        Assert.True(game.Ads.IsRewardBasedVideoAdLoaded());
        // Loaded but hidden until a screen asks for it.
        Assert.False(game.Ads.NetworkBannerShown);
    }

    /// <summary>
    /// Each row pairs an age range with the exact extras expected, in order; an adult's requests
    /// carry none.
    /// </summary>
    [Theory]
    [InlineData(AgeRangeType.YoungerThanThirteen, new[] { "tag_for_child_directed_treatment=true", "max_ad_content_rating=PG" })]
    [InlineData(AgeRangeType.ThirteenToSeventeen, new[] { "tag_for_under_age_of_consent=true", "max_ad_content_rating=T" })]
    [InlineData(AgeRangeType.EighteenAndOlder, new string[0])]
    public void Every_request_carries_the_extras_of_the_age_range_and_the_card_shows_them(AgeRangeType range, string[] extras)
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(range);
        game.ToMainMenu();
        Assert.Equal(extras, game.AdNetwork.LastRequestExtras);
        Assert.Equal(extras, (IEnumerable<string>)game.Dumped("LastAdRequestExtras")!);

        game.Frames(1);
        // Lets the direct call below show its card at once, without playing a game to bring the
        // counter down.
        game.Record.AdsDelayCounter = 0;
        game.Ads.DisplayInterstitial();
        Assert.Equal(AdCardKind.Interstitial, game.CardOnShow);
        string shown = game.AdNetwork.Card.ExtrasText;
        foreach (var extra in extras) Assert.Contains(extra, shown);
        // With no extras the loop above checks nothing, so the card must state that there are
        // none.
        if (extras.Length == 0) Assert.Contains(AdCard.NoExtrasText, shown);

        // The interstitial asked again on its close carries them too.
        game.CloseAdCard();
        game.Frames(1);
        // Closing the card sends a new request, so the last extras now belong to that one.
        Assert.Equal(extras, game.AdNetwork.LastRequestExtras);
    }

    [Fact]
    public void A_qa_build_plays_as_an_adult_whatever_the_save_says()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, build: LaunchBuild.QA, ageRange: AgeRangeType.None);
        game.ToMainMenu();
        game.Frames(2);
        // The save still holds no answer, yet the video is loaded and the extras are empty, as for
        // an adult: the build decides this and leaves the save unchanged.
        Assert.Equal(0, game.Record.AgeRangeType);
        Assert.True(game.Ads.IsRewardBasedVideoAdLoaded());
        Assert.Empty(game.AdNetwork.LastRequestExtras);
    }

    [Fact]
    public void The_dump_tells_the_banner_the_cool_down_the_video_and_the_card()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AwaitAgeGate();
        // Read before the gate is answered, so that the values after it are seen to change.
        Assert.Equal(false, game.Dumped("RewardedVideoLoaded"));
        Assert.Equal("None", game.Dumped("AdCard"));
        game.AnswerAgeGate(AgeRangeType.ThirteenToSeventeen);
        // The banner shows only during play, so a game must be running before the dump can report
        // it.
        game.StartPlaying();
        Assert.Equal(true, game.Dumped("NetworkBannerShown"));
        Assert.Equal(true, game.Dumped("RewardedVideoLoaded"));
        Assert.Equal(true, game.Dumped("InterstitialReady"));
        Assert.Equal(false, game.Dumped("CustomAdDisplaying"));

        game.Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.Currency);
        game.Seconds(1f);
        Assert.Equal("Rewarded", game.Dumped("AdCard"));
        // One second into a card that counts down from about 15 leaves about 14, with half a
        // second allowed either way.
        Assert.InRange((float)game.Dumped("AdCardSecondsLeft")!, 13.5f, 14.5f);
        // The dump lists the close button while the countdown is still running.
        Assert.Contains("AdClose", (IEnumerable<string>)game.Dumped("Buttons")!);
    }
}
