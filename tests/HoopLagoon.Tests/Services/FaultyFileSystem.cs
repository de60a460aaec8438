using HoopLagoon.Services;

namespace HoopLagoon.Tests.Services;

/// <summary>The real file system with one kind of failure switched on.</summary>
public sealed class FaultyFileSystem : ISaveFileSystem
{
    public enum Fault
    {
        None,
        /// <summary>The process dies after the new text is written and before it replaces the old file.</summary>
        CrashBeforeReplace,
        /// <summary>The disk fills up halfway through writing the new text.</summary>
        DiskFull,
        /// <summary>Every read of an existing file fails.</summary>
        Unreadable,
        /// <summary>Every read fails and no file can be renamed (a read-only folder with an unreadable file in it).</summary>
        UnreadableAndStuck,
    }

    private readonly ISaveFileSystem _real = SaveFileSystem.Instance;

    public Fault Active { get; set; }

    public bool Exists(string path) => _real.Exists(path);

    public bool IsFolder(string path) => _real.IsFolder(path);

    public string ReadAllText(string path, int maxBytes) =>
        Active is Fault.Unreadable or Fault.UnreadableAndStuck ? throw new IOException("Input/output error") : _real.ReadAllText(path, maxBytes);

    public string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        if (Active == Fault.UnreadableAndStuck) throw new UnauthorizedAccessException("Read-only file system");
        if (Active != Fault.DiskFull) return _real.WriteTemporary(path, bytes);
        // Half the text reached the disk, and the write's own clean-up removed it.
        _real.Delete(_real.WriteTemporary(path, bytes[..(bytes.Length / 2)]));
        throw new IOException("No space left on device");
    }

    public void RemoveTemporaries(string path) => _real.RemoveTemporaries(path);

    public void Replace(string sourcePath, string destinationPath, string backupPath)
    {
        if (Active == Fault.CrashBeforeReplace) throw new IOException("The process stopped here");
        _real.Replace(sourcePath, destinationPath, backupPath);
    }

    public void Move(string sourcePath, string destinationPath)
    {
        if (Active == Fault.UnreadableAndStuck) throw new UnauthorizedAccessException("Read-only file system");
        _real.Move(sourcePath, destinationPath);
    }

    // Nothing runs after a crash, so the crash leaves its temporary file behind.
    public void Delete(string path)
    {
        if (Active != Fault.CrashBeforeReplace) _real.Delete(path);
    }
}
