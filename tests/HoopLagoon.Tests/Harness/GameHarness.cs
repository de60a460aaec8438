using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.Tests;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;

namespace HoopLagoon.Tests.Harness;

/// <summary>
/// How a game test runs the real game headless: <c>using var game = new GameHarness();</c> installs the
/// game straight into its game scene (seed 1, no drawing) in a temporary data folder; then step with
/// <c>Frames</c>/<c>Seconds</c>/<c>RunUntil</c>, touch (<c>Down</c>, <c>Tap</c>, <c>DownInWorld</c>),
/// press or hold keys, read <see cref="Record"/> and the files, and assert. A restart is a second harness
/// on the same <see cref="TempFolder"/>, after the first is disposed. <c>install: false</c> gives a bare
/// host for tests that build their own objects; <c>tutorial: true</c> lets the tutorial show over the
/// first game as it does for a player. The play-field helpers are in GameHarness.Play.cs,
/// the ads' in GameHarness.Ads.cs.
/// </summary>
public sealed partial class GameHarness : EngineHarness
{
    public GameHarness(int seed = 1, bool draw = false, bool autoplay = false, bool skipStartup = true,
        LaunchBuild build = LaunchBuild.Publish, string version = "1.0.0", TempFolder? folder = null,
        IBackend? backend = null, bool install = true, Action<GameHost>? afterInstall = null, TextWriter? errorOutput = null,
        DateTime? clock = null, Action<GameHost>? beforeInstall = null, bool offline = false, string? analyticsFile = null,
        AdNetworkSettings? ads = null, AgeRangeType ageRange = AgeRangeType.EighteenAndOlder, bool tutorial = false,
        HoopLagoon.Replays.Replay? replay = null)
        : base(seed, draw, backend, folder?.Path, new RecordingPlatformServices(),
            GameApp.Identity with { Version = version }, errorOutput, offline, ads ?? NoFill)
    {
        // The tutorial would cover the first game of every test; a test that is about it asks for it.
        if (!tutorial) GameServices.Of(Host).Tutorial = new TutorialKeptAway();
        // Before the game scene is built: what its controllers read as they wake (service settings, ...).
        beforeInstall?.Invoke(Host);
        if (install && ageRange != AgeRangeType.None) AnswerAgeGateBeforehand(DataFolder, ageRange, version);
        if (install)
            GameApp.Install(Host, new LaunchOptions { SkipStartup = skipStartup, Autoplay = autoplay, Build = build, Clock = clock, Offline = offline, AnalyticsFile = analyticsFile, Replay = replay });
        afterInstall?.Invoke(Host);
    }

    /// <summary>
    /// The ad network of a test that asks for no ads: an answered gate sets the ads up, but no ad ever
    /// fills, so no card comes up in play and no continue offer waits on a video.
    /// </summary>
    public static readonly AdNetworkSettings NoFill = new() { FillRate = 0f };

    /// <summary>
    /// A game on a new save of a publish build opens on the age gate. Unless a test asks for the gate
    /// (<c>ageRange: None</c>), a folder without a save gets a new save whose gate is already answered,
    /// so the game opens where it did before the gate existed. A folder with a save keeps it.
    /// </summary>
    private static void AnswerAgeGateBeforehand(string folder, AgeRangeType range, string version)
    {
        string path = folder + SaveGameController.FileName;
        if (Path.Exists(path) || File.Exists(path + SaveGameController.BackupFileSuffix)) return;
        var record = new SaveGameData { Version = version, AgeRangeType = (int)range };
        record.HashOfContents = SaveGameController.Digest(JsonRecord.ToJson(record));
        File.WriteAllText(path, JsonRecord.ToJson(record));
    }

    /// <summary>What the game asked of the platform (links opened, reviews, ...).</summary>
    public RecordingPlatformServices Platform => (RecordingPlatformServices)Host.Platform;
    public SaveGameController Save => SaveGameController.Instance;
    public SaveGameData Record => SaveGameController.Instance.SaveGameData;
    public string SaveFile => DataFolder + SaveGameController.FileName;
    public string LogFile => DataFolder + DebugFile.FileName;
    public string ReadSaveFile() => File.ReadAllText(SaveFile);
    /// <summary>The log file, after writing what the game keeps in memory; empty when nothing was ever logged.</summary>
    public string ReadLogFile()
    {
        Host.FindObjectOfType<DebugFile>(includeInactive: true)?.Flush();
        return File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";
    }
}

/// <summary>The harness's tutorial gate, set before the scene wakes: it never shows the tutorial.</summary>
internal sealed class TutorialKeptAway : HoopLagoon.Progression.ITutorialGate
{
    public void DisplayTutorial() { }
}
