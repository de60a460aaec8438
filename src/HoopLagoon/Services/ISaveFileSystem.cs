namespace HoopLagoon.Services;

/// <summary>The file operations the save controller uses; tests put failures in between.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);
    /// <summary>A folder stands at the path (where a file belongs, it blocks every save).</summary>
    bool IsFolder(string path);
    /// <summary>Reads a UTF-8 text file; a file longer than <paramref name="maxBytes"/> throws an <see cref="IOException"/> unread.</summary>
    string ReadAllText(string path, int maxBytes);
    /// <summary>
    /// Writes the bytes to a new temporary file beside <paramref name="path"/>, under a name nothing
    /// held before, and returns that name. A write that fails removes what it made.
    /// </summary>
    string WriteTemporary(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Removes the temporary files earlier writes beside <paramref name="path"/> left behind.</summary>
    void RemoveTemporaries(string path);
    /// <summary>
    /// Puts the source file in the destination's place in one step; the file that was there, if any,
    /// becomes the backup (replacing an older backup).
    /// </summary>
    void Replace(string sourcePath, string destinationPath, string backupPath);
    /// <summary>Renames a file or a folder; fails if the destination exists.</summary>
    void Move(string sourcePath, string destinationPath);
    void Delete(string path);
}
