namespace HoopLagoon.Engine.Platform;

/// <summary>
/// What the game running on a host is called: the name and version it reports, and the names of its
/// per-user data folder (a capitalised one on Windows and macOS, a lower-case one on Linux).
/// </summary>
public sealed record GameIdentity(string ProductName, string Version, string FolderName, string LowerCaseFolderName)
{
    /// <summary>A host whose game has not said who it is (engine tests).</summary>
    public static readonly GameIdentity Unnamed = new("Game", "0.0.0", "Game", "game");
}
