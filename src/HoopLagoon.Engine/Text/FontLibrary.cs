namespace HoopLagoon.Engine.Text;

/// <summary>The fonts a game's labels use when they name none (its host's <see cref="GameHost.Fonts"/>). The game sets the files once at start.</summary>
public sealed class FontLibrary
{
    /// <summary>Until set: the backend's default font.</summary>
    public FontSet Default { get; private set; } = new(null);

    /// <summary>Sets the default regular and bold font files; a missing file is reported and replaced by a fallback.</summary>
    // Setting the same files again keeps the loaded set, so labels already laid out keep their layout.
    public void SetDefault(string regularPath, string? boldPath = null)
    {
        var current = Default;
        if (current.RegularPath == regularPath && current.BoldPath == boldPath) return;
        Default = new FontSet(regularPath, boldPath);
    }
}
