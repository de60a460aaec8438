using HoopLagoon.Engine;

namespace HoopLagoon;

public enum LaunchBuild { Debug, QA, Publish }

/// <summary>
/// What the command line tells the game (the engine's own options live in HostOptions). Kept on the
/// game's host by <see cref="GameApp.Install"/>; builders read it with <see cref="Of"/>.
/// </summary>
public sealed class LaunchOptions
{
    private static readonly LaunchOptions s_defaults = new();

    public LaunchBuild Build { get; init; } = LaunchBuild.Publish;
    public bool Autoplay { get; init; }
    public bool Offline { get; init; }
    public string? HouseAdServer { get; init; }
    /// <summary>Local time the game's local clock starts at, then moving with unscaled time; null follows the system clock.</summary>
    public DateTime? Clock { get; init; }
    /// <summary>Where analytics events go instead of "Analytics.jsonl" in the data folder.</summary>
    public string? AnalyticsFile { get; init; }
    /// <summary>A replay to play as soon as the main menu is up; the run ends when it finishes (--replay).</summary>
    public Replays.Replay? Replay { get; init; }
    /// <summary>Skip the start-up logo and go straight to the game scene (tests).</summary>
    public bool SkipStartup { get; init; }

    /// <summary>The options of the game on the host; a plain run's when the game was installed without any.</summary>
    public static LaunchOptions Of(GameHost host) => host.Get<LaunchOptions>() ?? s_defaults;
}
