/*
 * Checks the local ad network's timing, failures, request extras, settings and banner placement,
 * with no real ads involved. A test builds an AdStage, takes an ad from it, calls LoadAd and then
 * steps frames or seconds, because answers come only as the game advances. The stage logs what the
 * ad raises, so most assertions read its Events list after stepping. The stage's default load
 * delay is zero; tests about delay pass their own settings.
 */
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Engine.Tests.Ads;

public sealed class AdNetworkTests
{
    [Fact]
    public void A_load_is_answered_on_a_later_frame_never_inside_the_call()
    {
        using var stage = new AdStage();
        var ad = stage.Interstitial();
        // Taken before the call, since the answer is expected on exactly the next frame even with
        // a zero delay.
        int frame = stage.Test.Host.Clock.FrameCount;
        ad.LoadAd(new AdRequest());
        Assert.Empty(stage.Events);
        Assert.False(ad.IsLoaded());
        Assert.True(ad.IsLoading);

        stage.Test.Frames(1);
        Assert.Equal(["loaded"], stage.Events);
        Assert.Equal(frame + 1, stage.EventFrames[0]);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void The_load_delay_is_real_time_and_holds_while_scaled_time_is_stopped()
    {
        using var stage = new AdStage(new AdNetworkSettings { LoadDelay = 0.5f });
        var ad = stage.Interstitial();
        stage.Test.Host.Clock.TimeScale = 0f;
        ad.LoadAd(new AdRequest());
        // The steps add up to 0.45 s and then 0.55 s, either side of the 0.5 s delay. With the
        // time scale at zero, a delay counted in scaled time would never run out.
        stage.Test.Seconds(0.45f);
        Assert.Empty(stage.Events);
        stage.Test.Seconds(0.1f);
        Assert.Equal(["loaded"], stage.Events);
    }

    /// <summary>
    /// The offline row keeps the fill rate at 1, so its failure can only come from reachability and
    /// not from an unlucky draw.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "failed " + AdNetwork.NoFillMessage)]
    [InlineData(1f, false, "failed " + AdNetwork.NetworkErrorMessage)]
    public void An_unfilled_or_offline_load_fails_with_its_reason(float fill, bool online, string expected)
    {
        using var stage = new AdStage(new AdNetworkSettings { FillRate = fill, LoadDelay = 0f });
        if (!online) stage.Platform.InternetReachability = NetworkReachability.NotReachable;
        var video = stage.Video();
        video.LoadAd(new AdRequest(), "video");
        stage.Test.Frames(2);
        Assert.Equal([expected], stage.Events);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Fill_draws_leave_the_games_random_source_alone_and_repeat_for_a_seed()
    {
        // Being static, the local function captures nothing, so the two runs share no stage and
        // can agree only through the seed.
        static (List<bool> fills, float next) Run()
        {
            using var stage = new AdStage(new AdNetworkSettings { FillRate = 0.5f, LoadDelay = 0f }, seed: 7);
            var fills = new List<bool>();
            var ad = stage.Interstitial();
            for (int i = 0; i < 40; i++)
            {
                ad.LoadAd(new AdRequest());
                stage.Test.Frames(1);
                fills.Add(ad.IsLoaded());
                // A loaded ad is swapped for a new one so that the next pass starts a real load; a
                // failed ad is simply asked again.
                if (ad.IsLoaded()) { ad.Destroy(); ad = stage.Interstitial(); }
            }
            return (fills, stage.Test.Host.Random.Value);
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first.fills, second.fills);
        // Both outcomes must occur, or two runs that always filled would compare equal and prove
        // nothing.
        Assert.Contains(true, first.fills);
        Assert.Contains(false, first.fills);
        // Forty loads later the game's stream is where a fresh one of the same seed starts.
        Assert.Equal(new RandomSource(7).Value, first.next);
    }

    [Fact]
    public void A_second_load_while_one_is_out_is_ignored_and_a_destroyed_ad_hears_nothing()
    {
        using var stage = new AdStage(new AdNetworkSettings { LoadDelay = 0.2f });
        var ad = stage.Interstitial();
        ad.LoadAd(new AdRequest());
        stage.Test.Seconds(0.1f);
        ad.LoadAd(new AdRequest());
        // This is 0.25 s after the first load but only 0.15 s after the second. Had the second
        // call restarted the 0.2 s delay, nothing would have arrived yet.
        stage.Test.Seconds(0.15f);
        Assert.Equal(["loaded"], stage.Events);

        var gone = stage.Interstitial();
        gone.LoadAd(new AdRequest());
        gone.Destroy();
        // Long enough for the destroyed ad's 0.2 s, and also for a late answer to the ignored
        // second load above.
        stage.Test.Seconds(0.3f);
        Assert.Equal(["loaded"], stage.Events);
        Assert.False(gone.IsLoaded());
    }

    [Fact]
    public void The_last_request_reads_as_key_value_lines_with_the_child_flag_first()
    {
        using var stage = new AdStage();
        var request = new AdRequest { TagForChildDirectedTreatment = true }.AddExtra("max_ad_content_rating", "G").AddExtra("max_ad_content_rating", "PG");
        stage.Interstitial().LoadAd(request);
        // Read without stepping a frame: the extras are recorded inside LoadAd. Repeating a key
        // replaces its value, so PG wins over G.
        Assert.Equal(["tag_for_child_directed_treatment=true", "max_ad_content_rating=PG"], stage.Network.LastRequestExtras);

        stage.Interstitial().LoadAd(new AdRequest().AddExtra("tag_for_under_age_of_consent", "true").AddExtra("max_ad_content_rating", "T"));
        Assert.Equal(["tag_for_under_age_of_consent=true", "max_ad_content_rating=T"], stage.Network.LastRequestExtras);
    }

    /// <summary>
    /// Both values in a row are bad, so each must fall back by itself. NaN needs its own row
    /// because it compares false with both ends of a range.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 90f)]
    [InlineData(float.NaN, -1f)]
    [InlineData(2f, float.PositiveInfinity)]
    public void Settings_out_of_range_take_the_defaults(float fill, float delay)
    {
        var s = new AdNetworkSettings { FillRate = fill, LoadDelay = delay }.Checked();
        Assert.Equal(AdNetworkSettings.Default.FillRate, s.FillRate);
        Assert.Equal(AdNetworkSettings.Default.LoadDelay, s.LoadDelay);
    }

    [Fact]
    public void A_banner_shows_once_loaded_unless_hidden_in_its_rectangle_at_its_position()
    {
        using var stage = new AdStage();
        var bottom = stage.Banner(AdPosition.Bottom);
        var top = stage.Banner(AdPosition.Top);
        bottom.LoadAd(new AdRequest());
        top.LoadAd(new AdRequest());
        // Hiding while the load is still out must be remembered when the answer comes.
        top.Hide();
        Assert.False(bottom.IsShown);
        stage.Test.Frames(1);
        Assert.True(bottom.IsShown);
        Assert.False(top.IsShown);

        top.Show();
        var view = stage.Test.Host.Backend;
        // Both rectangles are read while the banners are shown, because a hidden one reports the
        // default rectangle. Screen y grows upwards: the bottom banner starts at 0 and the top one
        // ends at the view height.
        var low = bottom.ScreenRect;
        var high = top.ScreenRect;
        Assert.Equal(0f, low.YMin, 2);
        Assert.Equal(view.ViewHeight, high.YMax, 2);
        // The standard banner's 320 of a phone's 360 units.
        Assert.Equal(view.ViewWidth * 320f / 360f, low.Width, 0);
        Assert.Equal(view.ViewWidth * 0.5f, low.Center.X, 1);

        bottom.Hide();
        Assert.False(bottom.IsShown);
        Assert.Equal(default, bottom.ScreenRect);
    }
}
