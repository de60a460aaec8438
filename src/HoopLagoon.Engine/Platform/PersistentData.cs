namespace HoopLagoon.Engine.Platform;

/// <summary>Where the game keeps its save and log files.</summary>
public static class PersistentData
{
    /// <summary>The per-user data folder of the desktop (created on demand by the host).</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "HoopLagoon");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "HoopLagoon");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(baseDir, "hoop-lagoon");
    }
}
