using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// One drawn frame (headless backend, drawing on) of the real game scene with a screen up: the main
/// menu waiting for a tap, and the HUD over a game the built-in player is playing (the countdown kept
/// going, so every measured frame is a frame of play).
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmark
{
    /// <summary>Frames before measuring: pools, caches, text layouts and textures are warm by then.</summary>
    private const int WarmFrames = 900;

    private GameHost _host = null!;
    private string _folder = "";

    [Params("MainMenu", "Hud")]
    public string Screen { get; set; } = "MainMenu";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hl-bench-screens-").FullName;
        WriteAnsweredSave(_folder);
        _host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = _folder, Seed = 1, Draw = true, Game = GameApp.Identity });
        // The built-in player presses Play on the menu by itself; the menu frame is measured without it.
        GameApp.Install(_host, new LaunchOptions { SkipStartup = true, Autoplay = Screen == "Hud" });
        for (int i = 0; i < WarmFrames; i++) Frame();
        var expected = Screen == "Hud" ? UIController.UIType.Game : UIController.UIType.MainMenu;
        if (UIController.Instance.ActiveUI != expected || (Screen == "Hud" && !WorldController.Instance.GamePlaying))
            throw new InvalidOperationException($"Expected the {Screen} up, found {UIController.Instance.ActiveUI}.");
    }

    /// <summary>A new save whose age gate is answered (an adult), so the first screen is the main menu.</summary>
    private static void WriteAnsweredSave(string folder)
    {
        var record = new SaveGameData { Version = GameApp.Identity.Version, AgeRangeType = (int)AgeRangeType.EighteenAndOlder };
        record.HashOfContents = SaveGameController.Digest(JsonRecord.ToJson(record));
        File.WriteAllText(folder + SaveGameController.FileName, JsonRecord.ToJson(record));
    }

    private void Frame()
    {
        _host.Step();
        var world = WorldController.Instance;
        if (world.GamePlaying && world.BackBoardTimer < WorldController.DefaultBackBoardStartTime) world.AddGameTime(WorldController.DefaultBackBoardStartTime);
    }

    [Benchmark]
    public void DrawnFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
