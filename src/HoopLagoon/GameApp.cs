using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon;

/// <summary>Entry point of the game on a host: registers the scenes and loads the first one.</summary>
public static class GameApp
{
    public const string StartupSceneName = Scenes.StartupScene.Name;
    public const string GameSceneName = Scenes.GameScene.Name;

    public const string RegularFont = "Assets/Fonts/Quicksand-Regular.ttf";
    public const string BoldFont = "Assets/Fonts/Quicksand-Bold.ttf";

    public const string ProductName = "Hoop Lagoon";

    /// <summary>The game as the host's platform layer names it; hosts that run the game are made with it.</summary>
    public static readonly GameIdentity Identity = new(
        ProductName,
        typeof(GameApp).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        FolderName: "HoopLagoon",
        LowerCaseFolderName: "hoop-lagoon");

    /// <summary>Installs the game on the host: its launch options, fonts and scenes; the first scene starts loading.</summary>
    public static void Install(GameHost host, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        host.MakeCurrent();
        host.Set(options);
        // A run that plays a replay from the command line is a replay from its first frame to its last.
        if (options.Replay != null) Services.ReplayState.Of(host).Playing = true;
        if (options.Clock is { } clock) Services.LocalClock.Of(host).SetNow(clock);
        Assets.AssetWarmup.Start(host);
        host.Fonts.SetDefault(Path.Combine(AppContext.BaseDirectory, RegularFont), Path.Combine(AppContext.BaseDirectory, BoldFont));
        Scenes.StartupScene.Register(host);
        Scenes.GameScene.Register(host);
        host.Scenes.LoadScene(options.SkipStartup ? GameSceneName : StartupSceneName);
    }
}
