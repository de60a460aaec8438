namespace HoopLagoon.Engine.Platform.Ads;

/// <summary>How the local ad network behaves: how often it fills a request, how long a load takes, how long its cards run.</summary>
public sealed record AdNetworkSettings
{
    public const float MaxLoadDelay = 60f;
    public const float MaxCardSeconds = 120f;

    public static readonly AdNetworkSettings Default = new();

    /// <summary>Share of load requests that get an ad, from 0 (none) to 1 (every one).</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelay { get; init; } = 1f;
    /// <summary>Real seconds an interstitial runs before its close button appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 5f;
    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedVideoSeconds { get; init; } = 15f;

    /// <summary>The same settings with every value in its range (a value out of range or not a number takes the default).</summary>
    public AdNetworkSettings Checked() => new()
    {
        FillRate = InRange(FillRate, 0f, 1f, Default.FillRate),
        LoadDelay = InRange(LoadDelay, 0f, MaxLoadDelay, Default.LoadDelay),
        InterstitialCloseDelay = InRange(InterstitialCloseDelay, 0f, MaxCardSeconds, Default.InterstitialCloseDelay),
        RewardedVideoSeconds = InRange(RewardedVideoSeconds, 0f, MaxCardSeconds, Default.RewardedVideoSeconds),
    };

    private static float InRange(float value, float min, float max, float fallback) =>
        value >= min && value <= max ? value : fallback;
}
