/*
 * Sets up a game host without drawing, hands out ads on its local network and logs what they
 * raise. An ad is subscribed to before the test receives it, so events from a later LoadAd are
 * caught from the start. Handlers funnel into one method that appends the event's text and the
 * current frame to two lists. Disposing the stage disposes the harness beneath it.
 */
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Engine.Tests.Ads;

/// <summary>A bare host with the local ad network on it, and the events its ads raised, in order, with their frame.</summary>
public sealed class AdStage : IDisposable
{
    public AdStage(AdNetworkSettings? settings = null, int seed = 1)
    {
        // Property initialisers run before this body, so Platform already exists when it is handed
        // to the harness.
        Test = new EngineHarness(seed: seed, draw: false, platform: Platform, ads: settings ?? new AdNetworkSettings { LoadDelay = 0f });
        Network = AdNetwork.Of(Test.Host);
    }

    public EngineHarness Test { get; }
    public RecordingPlatformServices Platform { get; } = new();
    public AdNetwork Network { get; }
    public List<string> Events { get; } = new();
    public List<int> EventFrames { get; } = new();

    public InterstitialAd Interstitial()
    {
        var ad = new InterstitialAd(Network, "interstitial");
        Listen(ad);
        return ad;
    }

    public RewardBasedVideoAd Video()
    {
        // The video ad is taken from the network, whereas the other kinds are constructed here.
        var video = Network.RewardBasedVideo;
        Listen(video);
        video.Started += () => Note("started");
        video.Rewarded += r => Note("rewarded " + r.Type);
        return video;
    }

    public BannerView Banner(AdPosition position = AdPosition.Bottom)
    {
        var banner = new BannerView(Network, "banner", AdSize.Banner, position);
        Listen(banner);
        return banner;
    }

    private void Listen(NetworkAd ad)
    {
        ad.Loaded += () => Note("loaded");
        ad.FailedToLoad += m => Note("failed " + m);
        ad.Opening += () => Note("opening");
        ad.Closed += () => Note("closed");
        ad.LeavingApplication += () => Note("leaving");
    }

    private void Note(string e)
    {
        // The two lists grow together, so EventFrames[i] is the frame of Events[i].
        Events.Add(e);
        EventFrames.Add(Test.Host.Clock.FrameCount);
    }

    /// <summary>Taps the card's named button where a script's named tap would.</summary>
    public void TapCard(string name)
    {
        // Fails here with the button's name, before a meaningless centre could be tapped.
        Assert.True(Network.Card.TryGetButtonCenter(name, out var centre), $"The card offers no {name} now.");
        Test.Tap(centre, finger: 3);
    }

    public void Dispose() => Test.Dispose();
}
