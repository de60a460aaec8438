using HoopLagoon.Engine;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The one way the game reports an analytics event. Until an analytics service is connected each
/// event goes to the log, so a tester can read what would have been sent.
/// </summary>
public sealed class AnalyticsController : Component
{
    public const string LogPrefix = "Analytics event: ";

    public static AnalyticsController Instance => Singleton<AnalyticsController>.Instance;
    public static bool Exists => Singleton<AnalyticsController>.Exists;

    protected override void Awake() => Singleton<AnalyticsController>.Register(this);

    public void CustomEvent(string name) => Debug.Log(LogPrefix + name);
}
