namespace HoopLagoon.Services;

/// <summary>The file operations the save controller uses; tests put failures in between.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);
    string ReadAllText(string path);
    /// <summary>Writes the text as the whole content of a new or truncated file.</summary>
    void WriteAllText(string path, string text);
    /// <summary>Puts the source file in the destination's place in one step, replacing any file there.</summary>
    void Replace(string sourcePath, string destinationPath);
    void Delete(string path);
}
