/*
 * Follows interstitial and rewarded video ads from loading to the closed card, and checks what the
 * game beneath sees meanwhile. Loaded requests an ad, steps a frame and empties the event list;
 * the test then calls Show, steps time and closes the card by tap, key or direct call. The card
 * appears and disappears at once, while the ad's events reach the list on a following frame, so
 * several tests assert both before and after a step. A separate class measures allocations while a
 * card is up.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Ads;

public sealed class AdCardTests
{
    /// <summary>
    /// With no load delay an ad is ready after one frame; the close delay and video length are the
    /// countdowns the tests below step across.
    /// </summary>
    private static readonly AdNetworkSettings Quick = new() { LoadDelay = 0f, InterstitialCloseDelay = 2f, RewardedVideoSeconds = 3f };

    private static T Loaded<T>(AdStage stage, T ad) where T : NetworkAd
    {
        // The two kinds load through different signatures, the video needing a second argument, so
        // the call cannot be made on the shared base type here.
        switch (ad)
        {
            case InterstitialAd i: i.LoadAd(new AdRequest()); break;
            case RewardBasedVideoAd v: v.LoadAd(new AdRequest(), "video"); break;
        }
        stage.Test.Frames(1);
        Assert.True(ad.IsLoaded());
        // Clearing here makes the event lists that tests compare start at Show.
        stage.Events.Clear();
        return ad;
    }

    [Fact]
    public void An_interstitial_opens_on_the_next_frame_and_offers_its_close_only_after_the_countdown()
    {
        using var stage = new AdStage(Quick);
        var ad = Loaded(stage, stage.Interstitial());
        ad.Show();
        Assert.Equal(AdCardKind.Interstitial, stage.Network.CardKind);
        // Show uses up the loaded ad immediately, before any frame is stepped, while the opening
        // event still waits.
        Assert.False(ad.IsLoaded());
        Assert.Empty(stage.Events);
        stage.Test.Frames(1);
        Assert.Equal(["opening"], stage.Events);

        var names = new List<string>();
        stage.Network.Card.GetButtonNames(names);
        Assert.DoesNotContain(AdCard.CloseButtonName, names);
        Assert.False(stage.Network.Card.TryGetButtonCenter(AdCard.CloseButtonName, out _));
        // Escape must do nothing yet, because it stands for a close button that is not on offer.
        stage.Test.PressKey(Key.Escape);
        stage.Test.Seconds(1.5f);
        Assert.Equal(AdCardKind.Interstitial, stage.Network.CardKind);
        // One frame and 1.5 s of the 2 s delay have gone, leaving a little under half a second.
        Assert.InRange(stage.Network.CardSecondsLeft, 0.1f, 0.6f);

        // This takes the total past 2 s, so the close button can now be tapped.
        stage.Test.Seconds(0.6f);
        stage.TapCard(AdCard.CloseButtonName);
        Assert.Equal(AdCardKind.None, stage.Network.CardKind);
        Assert.Equal(["opening"], stage.Events);
        stage.Test.Frames(1);
        Assert.Equal(["opening", "closed"], stage.Events);
    }

    /// <summary>
    /// The two watch times fall on either side of the 3 s countdown. Closing is possible in both
    /// cases, but the early close earns no reward.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { "opening", "started", "closed" })]
    [InlineData(3.2f, new[] { "opening", "started", "rewarded reward", "closed" })]
    public void A_video_pays_only_when_its_countdown_ran_out_and_tells_it_after_the_card_is_gone(float watch, string[] expected)
    {
        using var stage = new AdStage(Quick);
        var video = Loaded(stage, stage.Video());
        video.Show();
        stage.Test.Seconds(watch);
        Assert.Equal(watch > 3f, stage.Network.Card.Watched);
        // Opening and started are the two events so far, even when the video was watched through;
        // the reward is held back until the card has closed.
        Assert.Equal(2, stage.Events.Count);
        stage.TapCard(AdCard.CloseButtonName);
        Assert.Equal(2, stage.Events.Count);
        stage.Test.Frames(1);
        Assert.Equal(expected, stage.Events);
    }

    [Fact]
    public void Escape_is_the_close_button_while_it_shows()
    {
        using var stage = new AdStage(Quick);
        // A video offers its close from the start, so one frame is enough before Escape works.
        Loaded(stage, stage.Video()).Show();
        stage.Test.Frames(1);
        stage.Test.PressKey(Key.Escape);
        stage.Test.Frames(1);
        Assert.Equal(AdCardKind.None, stage.Network.CardKind);
    }

    [Fact]
    public void The_card_takes_every_touch_and_key_and_stops_scaled_time_while_it_is_up()
    {
        using var stage = new AdStage(Quick);
        var host = stage.Test.Host;
        // A game screen beneath: a full-view button behind the game's own event system.
        var canvas = new GameObject("Game Canvas").AddComponent<Canvas>();
        new GameObject("Game Events").AddComponent<UIEventSystem>();
        var rect = RectTransform.Create("Game Button", canvas.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var middle = new Vector2(host.Backend.ViewWidth * 0.5f, host.Backend.ViewHeight * 0.3f);
        // This first tap proves the button can be reached, so an unchanged count later is down to
        // the card.
        stage.Test.Tap(middle);
        Assert.Equal(1, clicks);

        Loaded(stage, stage.Interstitial()).Show();
        double scaled = host.Clock.Time;
        bool sawKey = false, sawTouch = false;
        for (int i = 0; i < 30; i++)
        {
            if (i % 3 == 0) stage.Test.PressKey(Key.Enter);
            // Tap steps two frames, so thirty rounds make sixty frames, about one second of
            // unscaled time.
            stage.Test.Tap(middle);
            sawKey |= host.Input.GetKeyDown(Key.Enter);
            // Read just after the lift, when a finger visible to the game would still be listed as
            // Ended.
            sawTouch |= host.Input.TouchCount > 0;
        }
        Assert.Equal(1, clicks);
        Assert.False(sawKey);
        Assert.False(sawTouch);
        // Scaled time must not have moved at all, hence the exact comparison, while unscaled time
        // runs on.
        Assert.Equal(scaled, host.Clock.Time);
        Assert.True(host.Clock.UnscaledTime > 0.9f);

        // Together with the second already spent in the loop, this passes the 2 s close delay.
        stage.Test.Seconds(1.5f);
        stage.TapCard(AdCard.CloseButtonName);
        Assert.False(host.Clock.Suspended);
        stage.Test.Tap(middle);
        Assert.Equal(2, clicks);
        Assert.True(host.Clock.Time > scaled);
    }

    [Fact]
    public void A_finger_the_game_held_ends_cancelled_and_one_held_through_the_close_stays_hidden_until_lifted()
    {
        using var stage = new AdStage(new AdNetworkSettings { LoadDelay = 0f, RewardedVideoSeconds = 5f });
        var host = stage.Test.Host;
        var video = Loaded(stage, stage.Video());
        stage.Test.Down(new Vector2(100, 100), finger: 0);
        stage.Test.Frames(1);
        Assert.Equal(TouchPhase.Began, host.Input.GetTouch(0).Phase);

        video.Show();
        stage.Test.Frames(1);
        // The game gets one Canceled frame for the finger it knew about, so it can let go of it;
        // after that the finger is hidden.
        Assert.Equal(1, host.Input.TouchCount);
        Assert.Equal(TouchPhase.Canceled, host.Input.GetTouch(0).Phase);
        stage.Test.Frames(1);
        Assert.Equal(0, host.Input.TouchCount);

        // The finger is still down as the card goes. It must not surface as a new touch, and its
        // later lift must not be reported as Ended.
        stage.Network.Card.Close();
        stage.Test.Frames(2);
        Assert.Equal(0, host.Input.TouchCount);
        stage.Test.Up(finger: 0);
        stage.Test.Frames(1);
        Assert.Equal(0, host.Input.TouchCount);
        stage.Test.Down(new Vector2(120, 100), finger: 0);
        stage.Test.Frames(1);
        Assert.Equal(TouchPhase.Began, host.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_call_to_action_opens_the_advertiser_and_tells_the_game_it_left()
    {
        using var stage = new AdStage(Quick);
        var creative = AdCreative.Sample with { Product = "Kelp Crisps", Address = "https://example.com/kelp" };
        // With a single creative set, the card has no other to pick, so its address can be checked
        // exactly.
        stage.Network.SetCreatives([creative]);
        Loaded(stage, stage.Interstitial()).Show();
        Assert.Equal(creative, stage.Network.Card.Creative);
        stage.TapCard(AdCard.ActionButtonName);
        stage.Test.Frames(1);
        Assert.Equal(["https://example.com/kelp"], stage.Platform.OpenedUrls);
        Assert.Equal(["opening", "leaving"], stage.Events);
        // Leaving for the advertiser does not close the card; the player still has to do that on
        // return.
        Assert.Equal(AdCardKind.Interstitial, stage.Network.CardKind);
    }

    [Fact]
    public void The_card_shows_the_extras_of_the_request_that_loaded_it()
    {
        using var stage = new AdStage(Quick);
        var ad = stage.Interstitial();
        // Loaded would send an empty request, so this test loads by hand. Extras are listed as
        // key=value, one to a line, in the order added.
        ad.LoadAd(new AdRequest().AddExtra("tag_for_under_age_of_consent", "true").AddExtra("max_ad_content_rating", "T"));
        stage.Test.Frames(1);
        ad.Show();
        Assert.Equal(AdCard.ExtrasTitle + "\ntag_for_under_age_of_consent=true\nmax_ad_content_rating=T", stage.Network.Card.ExtrasText);
    }
}

public sealed class AdCardAllocationTests
{
    [Fact]
    public void Frames_under_a_counting_card_with_fingers_on_it_allocate_nothing()
    {
        // The long countdown keeps the card counting through all the rounds; the last assertion
        // confirms that it is still up.
        using var stage = new AdStage(new AdNetworkSettings { LoadDelay = 0f, RewardedVideoSeconds = 100f });
        var video = stage.Network.RewardBasedVideo;
        video.LoadAd(new AdRequest(), "video");
        stage.Test.Frames(1);
        video.Show();
        var point = new System.Numerics.Vector2(200, 300);

        void Round()
        {
            for (int f = 0; f < 30; f++)
            {
                // Shifting by a pixel per frame makes the finger move instead of resting, so the
                // card has touch changes to handle.
                stage.Test.Down(point + new System.Numerics.Vector2(f, 0));
                if (f % 10 == 0) stage.Test.PressKey(Key.Enter);
                stage.Test.Frames(1);
            }
            stage.Test.Up();
            stage.Test.Frames(1);
        }

        // A warm-up round, so one-time costs such as compilation and growing buffers fall outside
        // the measured one.
        Round();
        Assert.Equal(0, Allocations.Quietest(Round));
        Assert.Equal(AdCardKind.Rewarded, stage.Network.CardKind);
    }
}
