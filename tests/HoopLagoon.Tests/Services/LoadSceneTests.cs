/*
 * Runs the start-up scene in a GameHarness, with skipStartup false so that the logo and the load
 * really happen, and checks when the game scene takes over. RunUntilGameScene steps single frames
 * and hands back two frame numbers, load ready and scene active. One test sets a quick load
 * against the minimum logo time, another a load longer than that time. The remaining tests follow
 * the logo's alpha and a duplicate controller.
 */
using HoopLagoon.Engine;
using HoopLagoon.Scenes;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class LoadSceneTests
{
    private const int FramesPerSecond = 60;

    /// <summary>Steps until the game scene is active; returns the frame of the first step that saw the load at 0.9.</summary>
    private static int RunUntilGameScene(GameHarness game, out int activatedFrame)
    {
        // Minus one means the load was not yet seen ready; returned as it is, it fails the
        // callers' checks on the ready frame.
        int readyFrame = -1;
        // Frames 1 to 1199, just under 20 seconds, bound the wait, so a scene that never arrives
        // reaches the throw below.
        for (int frame = 1; frame < 20 * FramesPerSecond; frame++)
        {
            game.Frames(1);
            if (readyFrame < 0 && LoadSceneController.Exists && LoadSceneController.Instance.Async is { Progress: >= LoadSceneController.LoadedProgress })
                readyFrame = frame;
            if (game.Host.Scenes.ActiveScene.Name == GameScene.Name)
            {
                activatedFrame = frame;
                return readyFrame;
            }
        }
        throw new Xunit.Sdk.XunitException("The game scene never became active.");
    }

    [Fact]
    public void A_game_scene_ready_early_still_waits_for_the_minimum_logo_time()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder, skipStartup: false);
        Assert.Equal(StartupScene.Name, game.Host.Scenes.ActiveScene.Name);

        int ready = RunUntilGameScene(game, out int activated);

        Assert.InRange(ready, 1, FramesPerSecond);
        double activatedAt = game.Host.Scenes.ActiveScene.ActivatedAt;
        // Three frames of slack are 0.05 s; the lower bound has none, so a switch even one frame
        // early fails.
        Assert.InRange(activatedAt, LoadSceneController.MinimumLogoTime, LoadSceneController.MinimumLogoTime + 3f / FramesPerSecond);
        game.Frames(1);
        Assert.False(LoadSceneController.Exists);
        Assert.True(SaveGameController.Exists);
        Assert.True(GameController.Exists);
        Assert.True(File.Exists(folder.SaveFile));
    }

    [Fact]
    public void The_logo_fades_in_over_its_fade_time()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder, skipStartup: false);
        var logo = LoadSceneController.Instance.TorvaneLogoImage!;
        Assert.Equal(0f, logo.Color.A);

        float previous = 0f;
        // Stops 0.05 s short of the full fade, where alpha must still be below 1; the 0.1 s
        // stepped after the loop then crosses the end.
        for (int frame = 1; frame * game.Backend.FixedDelta < LoadSceneController.LogoFadeDuration - 0.05f; frame++)
        {
            game.Frames(1);
            Assert.True(logo.Color.A >= previous && logo.Color.A < 1f, $"alpha {logo.Color.A} after {previous}");
            previous = logo.Color.A;
        }
        Assert.True(previous > 0.9f);
        game.Seconds(0.1f);
        Assert.Equal(1f, logo.Color.A);
    }

    [Fact]
    public void A_slow_game_scene_takes_over_as_soon_as_it_is_loaded()
    {
        const float loadSeconds = 6f;
        using var folder = new TempFolder();
        // Six seconds at 60 frames each make 360 extra load steps, which outlast the minimum logo
        // time.
        using var game = new GameHarness(folder: folder, skipStartup: false,
            afterInstall: host => GameScene.Register(host, extraLoadSteps: (int)(loadSeconds * FramesPerSecond)));

        int ready = RunUntilGameScene(game, out int activated);

        Assert.True(ready / (float)FramesPerSecond >= loadSeconds);
        Assert.InRange(activated - ready, 1, 2);
    }

    [Fact]
    public void A_second_start_up_controller_destroys_itself_without_loading()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder, skipStartup: false);
        game.Frames(1);
        var first = LoadSceneController.Instance;
        var load = first.Async;
        // A duplicate that began a load of its own would raise this count.
        int routines = game.Host.Routines.Count;

        var duplicate = new GameObject("second").AddComponent<LoadSceneController>();
        game.Frames(1);

        Assert.True(duplicate.IsDestroyed);
        Assert.Null(duplicate.Async);
        Assert.Same(first, LoadSceneController.Instance);
        Assert.Same(load, first.Async);
        Assert.Equal(routines, game.Host.Routines.Count);
    }
}
