namespace HoopLagoon.Services;

/// <summary>The file operations the save controller uses; tests put failures in between.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);
    /// <summary>Reads a UTF-8 text file; a file longer than <paramref name="maxBytes"/> throws an <see cref="IOException"/> unread.</summary>
    string ReadAllText(string path, int maxBytes);
    /// <summary>Writes the bytes as the whole content of a new or truncated file.</summary>
    void WriteAllBytes(string path, ReadOnlySpan<byte> bytes);
    /// <summary>
    /// Puts the source file in the destination's place in one step; the file that was there, if any,
    /// becomes the backup (replacing an older backup).
    /// </summary>
    void Replace(string sourcePath, string destinationPath, string backupPath);
    /// <summary>Renames a file; fails if the destination exists.</summary>
    void Move(string sourcePath, string destinationPath);
    void Delete(string path);
}
