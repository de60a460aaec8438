namespace HoopLagoon.Engine.Text;

/// <summary>The fonts labels use when they name none. The game sets the files once at start.</summary>
public static class FontLibrary
{
    private static FontSet s_default = new(null);

    /// <summary>Until set: the backend's default font.</summary>
    public static FontSet Default => s_default;

    /// <summary>Sets the default regular and bold font files; a missing file is reported and replaced by a fallback.</summary>
    // Setting the same files again keeps the loaded set, so labels of a running game keep their layout.
    public static void SetDefault(string regularPath, string? boldPath = null)
    {
        var current = s_default;
        if (current.RegularPath == regularPath && current.BoldPath == boldPath) return;
        s_default = new FontSet(regularPath, boldPath);
    }
}
