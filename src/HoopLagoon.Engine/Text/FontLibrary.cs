namespace HoopLagoon.Engine.Text;

/// <summary>The fonts labels use when they name none. The game sets the files once at start.</summary>
public static class FontLibrary
{
    private static FontSet s_default = new(null);

    /// <summary>Until set: the backend's default font.</summary>
    public static FontSet Default => s_default;

    /// <summary>Sets the default regular and bold font files; a missing file is reported and replaced by a fallback.</summary>
    public static void SetDefault(string regularPath, string? boldPath = null) => s_default = new FontSet(regularPath, boldPath);
}
