using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;

namespace HoopLagoon.Tests.Harness;

/// <summary>The ads seen from a test: the controller, the local network, the age range, and the card's buttons.</summary>
public sealed partial class GameHarness
{
    /// <summary>Settings that answer every load on the next frame, for tests that do not wait on a delay.</summary>
    public static readonly AdNetworkSettings InstantAds = new() { LoadDelay = 0f };

    /// <summary>
    /// A game whose house banner asks this server (none: no server set), with the test cipher key and IV
    /// and the given HTTP timeout, ads that fill at once, and the gate answered with the range; the
    /// machine's environment and Settings.json play no part.
    /// </summary>
    public static GameHarness WithHouseAdServer(string? server, double timeoutSeconds = 10, IBackend? backend = null, AdNetworkSettings? ads = null,
        bool draw = false, AgeRangeType ageRange = AgeRangeType.EighteenAndOlder) =>
        new(backend: backend, draw: draw, ads: ads ?? InstantAds, ageRange: ageRange, beforeInstall: host =>
        {
            host.Set(new ServiceSettings(HoopLagoon.Tests.Monetisation.HouseBannerFeedTests.Key, HoopLagoon.Tests.Monetisation.HouseBannerFeedTests.Iv, server, androidVelmoraId: 5));
            Http.Of(host).Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        });

    public AdController Ads => AdController.Instance;
    public AdNetwork AdNetwork => Ads.Network;
    public AdCardKind CardOnShow => AdNetwork.CardKind;

    /// <summary>Answers the age gate of a new save (<c>ageRange: None</c>) with a birthday in the range, which sets the ads up.</summary>
    public void AnswerAgeGate(AgeRangeType range)
    {
        int age = range switch { AgeRangeType.YoungerThanThirteen => 10, AgeRangeType.ThirteenToSeventeen => 15, _ => 30 };
        AnswerAgeGate(HoopLagoon.Services.LocalClock.Of(Host).Now.AddYears(-age));
    }

    /// <summary>Waits until the card is up and can be closed (after an interstitial's countdown), then taps its close button.</summary>
    public void CloseAdCard(float within = 30f)
    {
        Assert.True(RunUntil(() => AdNetwork.Card.CloseAvailable, within), $"No ad card to close ({CardOnShow}).");
        TapButton(AdCard.CloseButtonName);
    }

    /// <summary>Waits until the video's countdown has run out, so closing it pays.</summary>
    public void WatchVideo()
    {
        Assert.Equal(AdCardKind.Rewarded, CardOnShow);
        Assert.True(RunUntil(() => AdNetwork.Card.Watched, AdNetworkSettings.MaxCardSeconds), "The video did not run out.");
    }
}
