using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Benchmarks;

/// <summary>
/// One drawn frame (headless backend, drawing on) of the real game scene with a screen up: the main
/// menu waiting for a tap; the HUD over a game the built-in player is playing (the countdown kept
/// going, so every measured frame is a frame of play); the mission list still and while the wheel
/// scrolls it up and down; the ball shop; and the game-over card after a new best, its fireworks fired
/// again every 1.5 s.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmark
{
    /// <summary>Frames before measuring: pools, caches, text layouts and textures are warm by then.</summary>
    private const int WarmFrames = 900;
    /// <summary>Frames the opened screen gets to grow into view (and warm) before measuring.</summary>
    private const int OpenFrames = 240;
    private const int FireworksInterval = 90;
    /// <summary>Wheel notches a frame while scrolling, and frames before it turns back.</summary>
    private const float ScrollNotches = 0.5f;
    private const int ScrollTurn = 120;

    private GameHost _host = null!;
    private string _folder = "";
    private int _frame;

    [Params("MainMenu", "Hud", "Missions", "MissionsScrolling", "Shop", "GameOver")]
    public string Screen { get; set; } = "MainMenu";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hl-bench-screens-").FullName;
        WriteAnsweredSave(_folder);
        // No ad fills: no card comes up over the game over, and no continue offer waits on a video.
        _host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataFolder = _folder, Seed = 1, Draw = true, Game = GameApp.Identity, Ads = new AdNetworkSettings { FillRate = 0f },
        });
        // The built-in player presses Play on the menu by itself; the other frames are measured without it.
        GameApp.Install(_host, new LaunchOptions { SkipStartup = true, Autoplay = Screen == "Hud" });
        Run(WarmFrames);
        switch (Screen)
        {
            case "Missions" or "MissionsScrolling": Open("Missions"); break;
            case "Shop": Open("Shop"); break;
            case "GameOver": ReachGameOverWithNewBest(); break;
        }
        var expected = Screen switch
        {
            "Hud" => UIController.UIType.Game,
            "Missions" or "MissionsScrolling" => UIController.UIType.Mission,
            "Shop" => UIController.UIType.Shop,
            "GameOver" => UIController.UIType.GameOver,
            _ => UIController.UIType.MainMenu,
        };
        if (UIController.Instance.ActiveUI != expected || (Screen == "Hud" && !WorldController.Instance.GamePlaying))
            throw new InvalidOperationException($"Expected the {Screen} up, found {UIController.Instance.ActiveUI}.");
        if (Screen == "MissionsScrolling") _host.Input.InjectMouse(new Vector2(_host.Backend.ViewWidth / 2f, _host.Backend.ViewHeight / 2f));
    }

    /// <summary>A new save whose age gate is answered (an adult) and whose tutorial was seen, so the first screen is the main menu.</summary>
    private static void WriteAnsweredSave(string folder)
    {
        var record = new SaveGameData { Version = GameApp.Identity.Version, AgeRangeType = (int)AgeRangeType.EighteenAndOlder, TutorialEnabled = false };
        record.HashOfContents = SaveGameController.Digest(JsonRecord.ToJson(record));
        File.WriteAllText(folder + SaveGameController.FileName, JsonRecord.ToJson(record));
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    private void Tap(string button)
    {
        if (!UIController.Instance.TryGetButtonCenter(button, out var centre))
            throw new InvalidOperationException($"No button {button} on {UIController.Instance.ActiveUI}.");
        _host.Input.InjectDown(1, centre);
        Run(1);
        _host.Input.InjectUp(1);
        Run(1);
    }

    private void Open(string button)
    {
        Tap(button);
        Run(OpenFrames);
    }

    private void ReachGameOverWithNewBest()
    {
        Open("Play");
        var world = WorldController.Instance;
        for (int i = 0; i < 600 && !world.GamePlaying; i++) Run(1);
        SaveGameController.Instance.SaveGameData.Score = 3;   // above the best of a new save: the card celebrates
        world.AddGameTime(-world.BackBoardTimer + 0.05f);
        var ui = UIController.Instance;
        for (int i = 0; i < 600 && ui.ActiveUI != UIController.UIType.GameOver; i++)
        {
            // A mission done in that game asks about its reward over the card first.
            if (ui.ActiveUI == UIController.UIType.Confirm) Tap("No");
            Run(1);
        }
        Run(OpenFrames);
    }

    private void Frame()
    {
        _frame++;
        if (Screen == "MissionsScrolling") _host.Input.InjectScroll(_frame / ScrollTurn % 2 == 0 ? -ScrollNotches : ScrollNotches);
        if (Screen == "GameOver" && _frame % FireworksInterval == 0 && UIController.Instance.ActiveUI == UIController.UIType.GameOver)
            WorldController.Instance.ShootFireworksGameOver();
        _host.Step();
        var world = WorldController.Instance;
        if (Screen == "Hud" && world.GamePlaying && world.BackBoardTimer < WorldController.DefaultBackBoardStartTime) world.AddGameTime(WorldController.DefaultBackBoardStartTime);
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
