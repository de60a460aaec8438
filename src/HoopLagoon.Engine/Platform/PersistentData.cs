namespace HoopLagoon.Engine.Platform;

/// <summary>Where a game keeps its save and log files.</summary>
public static class PersistentData
{
    /// <summary>The game's per-user data folder on this desktop (created on demand by the host).</summary>
    public static string DefaultFolder(GameIdentity game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), game.FolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", game.FolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(baseDir, game.LowerCaseFolderName);
    }
}
