using HoopLagoon.Engine;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;

namespace HoopLagoon.Services;

/// <summary>
/// The services the screens call that other parts of the game provide: missions, the tutorial,
/// fairness, the rate prompt, ads and cross-promotion. Each starts as a default that keeps every
/// screen working; the controller that provides the real thing sets itself here as it wakes.
/// One set per game, on its host.
/// </summary>
public sealed class GameServices
{
    public IMissionProgress Missions { get; set; } = new NoMissions();
    public ITutorialGate Tutorial { get; set; } = new NoTutorial();
    public IFairness Fairness { get; set; } = new NoFairness();
    public IRatePrompt RatePrompt { get; set; } = new NoRatePrompt();
    public IAds Ads { get; set; } = new NoAds();
    public ICrossPromotion CrossPromotion { get; set; } = new NoCrossPromotion();

    public static GameServices Of(GameHost host) => host.GetOrAdd(static _ => new GameServices());
}
