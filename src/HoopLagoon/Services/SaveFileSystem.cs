using System.Text;

namespace HoopLagoon.Services;

/// <summary>The real file system, UTF-8 text without a byte-order mark.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static readonly SaveFileSystem Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path, int maxBytes)
    {
        // Opening a pipe would wait for a writer for ever, and a device has no end: only a regular file
        // with something in it is opened. Either of those reports a length of 0, as an empty file does.
        if (new FileInfo(path).Length == 0) throw new IOException("The file is empty, or not a regular file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        long length = stream.Length;
        if (length > maxBytes) throw new IOException($"The file holds {length} bytes, more than the {maxBytes} it may.");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write);
        RandomAccess.Write(handle, bytes, 0);
    }

    public void Replace(string sourcePath, string destinationPath, string backupPath)
    {
        // The destination is hard-linked as the backup, then the source renamed over it: at every
        // moment the destination holds either the old text or the new one.
        if (File.Exists(destinationPath)) File.Replace(sourcePath, destinationPath, backupPath);
        else File.Move(sourcePath, destinationPath, overwrite: true);
    }

    public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
