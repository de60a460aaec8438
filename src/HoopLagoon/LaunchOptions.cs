namespace HoopLagoon;

public enum LaunchBuild { Debug, QA, Publish }

/// <summary>What the command line tells the game (the engine's own options live in HostOptions).</summary>
public sealed class LaunchOptions
{
    public LaunchBuild Build { get; init; } = LaunchBuild.Publish;
    public bool Autoplay { get; init; }
    public bool Offline { get; init; }
    public string? HouseAdServer { get; init; }
    /// <summary>Skip the start-up logo and go straight to the game scene (tests).</summary>
    public bool SkipStartup { get; init; }
}
