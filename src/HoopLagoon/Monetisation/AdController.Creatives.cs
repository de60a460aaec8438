using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Monetisation;

/// <summary>The ids of one platform's ads: the application and one ad unit per kind.</summary>
public readonly record struct AdUnitIds(string App, string Banner, string Interstitial, string RewardBasedVideo);

// What the local network serves this game: ad unit ids of its own, and made-up products in the play
// field's colours, so an ad on screen looks like it belongs to the game's world.
public sealed partial class AdController
{
    public static readonly AdUnitIds LocalAndroidIds = new("local-app-android", "local-banner-android", "local-interstitial-android", "local-video-android");
    public static readonly AdUnitIds LocalIOSIds = new("local-app-ios", "local-banner-ios", "local-interstitial-ios", "local-video-ios");

    private static readonly Color Navy = new(0.09f, 0.2f, 0.36f, 1f);
    private static readonly Color DeepNavy = new(0.02f, 0.08f, 0.18f, 1f);

    public static readonly AdCreative[] Creatives =
    [
        new("Coral Fizz", "Ice-cold lemonade with a splash of reef berry. Sip it poolside.", "Order now", "https://example.com/coral-fizz",
            new Color(1f, 0.55f, 0.16f, 1f), new Color(0.18f, 0.6f, 0.95f, 1f), new Color(0.06f, 0.3f, 0.62f, 1f), Navy),
        new("Tidewalker Sneakers", "Grip on wet tiles, dry by the next game. Made for the boardwalk.", "Shop", "https://example.com/tidewalker",
            new Color(0.12f, 0.7f, 0.7f, 1f), new Color(0.1f, 0.5f, 0.56f, 1f), DeepNavy, Navy),
        new("Palm Cove Resort", "Three pools, one lagoon and a court at sunset. Book a weekend away.", "Book", "https://example.com/palm-cove",
            new Color(0.92f, 0.33f, 0.33f, 1f), new Color(1f, 0.62f, 0.36f, 1f), new Color(0.5f, 0.18f, 0.36f, 1f), Navy),
    ];
}
