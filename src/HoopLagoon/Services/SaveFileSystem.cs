namespace HoopLagoon.Services;

/// <summary>The real file system, UTF-8 text without a byte-order mark.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path);
    public void WriteAllText(string path, string text) => File.WriteAllText(path, text);
    // A rename within one folder: the old file is either still whole or already replaced.
    public void Replace(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: true);
    public void Delete(string path) => File.Delete(path);
}
