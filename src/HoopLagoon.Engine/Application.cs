/*
 * Forwards the game's static calls to the current GameHost, its platform services or its backend,
 * and keeps no state itself. Only IsPlaying checks that a host exists, giving false without one.
 */
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine;

/// <summary>The running application as the game sees it.</summary>
public static class Application
{
    /// <summary>
    /// Looked up at each use, not cached, so calls follow whichever host is current.
    /// </summary>
    private static GameHost H => GameHost.Current;
    public static string PersistentDataPath => H.PersistentDataPath;
    public static string Version => H.Options.Game.Version;
    public static string ProductName => H.Options.Game.ProductName;
    public static RuntimePlatform Platform => H.Platform.Platform;
    public static IPlatformServices Services => H.Platform;
    public static bool IsPlaying => GameHost.HasCurrent && H.IsPlaying;
    public static NetworkReachability InternetReachability => H.Platform.InternetReachability;
    public static void OpenUrl(string url) => H.Platform.OpenUrl(url);
    public static void Quit() => H.Quit();
    public static int TargetFrameRate { set => H.Backend.SetTargetFrameRate(value); }
    public static int VSyncCount { set => H.Backend.SetVSync(value); }
}
