using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Services;

/// <summary>The real file system, UTF-8 text without a byte-order mark.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Instance = new();

    /// <summary>Anything at the path, a folder too: a folder where the save belongs is a save that cannot be read, not a missing one.</summary>
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public bool IsFolder(string path) => Directory.Exists(path);

    public string ReadAllText(string path, int maxBytes)
    {
        // Opening a pipe would wait for a writer for ever, and a device has no end: only a regular file is opened.
        var refusal = FileDoor.TryReadText(path, maxBytes, out var text, out var error, strict: false);
        return refusal switch
        {
            ReadRefusal.None when text.Length == 0 => throw new IOException("the file is empty"),
            ReadRefusal.None => text,
            ReadRefusal.Missing => throw new FileNotFoundException("the file is missing"),
            ReadRefusal.Folder => throw new IOException("it is a folder"),
            ReadRefusal.NotRegular => throw new IOException("it is not a regular file"),
            ReadRefusal.TooLarge => throw new IOException($"the file holds more than the {maxBytes} bytes it may"),
            _ => throw error!,
        };
    }

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = SafeFile.CreateTemporary(path, out var temporary);
        try { RandomAccess.Write(handle, bytes, 0); }
        catch
        {
            handle.Dispose();
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        return temporary;
    }

    public void RemoveTemporaries(string path) => SafeFile.RemoveTemporaries(path);

    public void Replace(string sourcePath, string destinationPath, string backupPath)
    {
        // The destination is hard-linked as the backup, then the source renamed over it: at every
        // moment the destination holds either the old text or the new one.
        if (File.Exists(destinationPath)) File.Replace(sourcePath, destinationPath, backupPath);
        else File.Move(sourcePath, destinationPath, overwrite: true);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        if (Directory.Exists(sourcePath)) Directory.Move(sourcePath, destinationPath);
        else File.Move(sourcePath, destinationPath, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);
}
