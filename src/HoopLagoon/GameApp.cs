using HoopLagoon.Engine;

namespace HoopLagoon;

/// <summary>Entry point of the game on a host: registers the scenes and loads the first one.</summary>
public static class GameApp
{
    public const string StartupSceneName = Scenes.StartupScene.Name;
    public const string GameSceneName = Scenes.GameScene.Name;

    public const string RegularFont = "Assets/Fonts/Quicksand-Regular.ttf";
    public const string BoldFont = "Assets/Fonts/Quicksand-Bold.ttf";

    public static void Install(GameHost host, LaunchOptions options)
    {
        host.MakeCurrent();
        Launch = options;
        Assets.AssetWarmup.Start();
        Engine.Text.FontLibrary.SetDefault(Path.Combine(AppContext.BaseDirectory, RegularFont), Path.Combine(AppContext.BaseDirectory, BoldFont));
        Scenes.DemoScene.Register(host);
        Scenes.StartupScene.Register(host);
        Scenes.GameScene.Register(host);
        host.Scenes.LoadScene(options.SkipStartup ? GameSceneName : StartupSceneName);
    }

    [ThreadStatic] private static LaunchOptions? s_launch;

    /// <summary>The options of the game running on this thread.</summary>
    public static LaunchOptions Launch { get => s_launch ?? new LaunchOptions(); private set => s_launch = value; }
}
