using System.Security.Cryptography;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// How the game opens what it writes: only a regular file or nothing is ever opened, since a pipe
/// put where a file belongs would hold the open (and the exit) until someone reads it, and a device
/// never fills. A whole-file write goes to a temporary file of a fresh name, made new (it can never be
/// something left there before), and is renamed into place.
/// </summary>
public static class SafeFile
{
    /// <summary>Put after a file's name, before a random part, for the file a whole write goes to first.</summary>
    public const string TemporaryMark = ".tmp-";

    /// <summary>Throws an <see cref="IOException"/> saying why, unless the path is a regular file or nothing.</summary>
    public static void EnsureFileOrNothing(string path)
    {
        switch (FileDoor.KindOf(path))
        {
            case FileKind.Folder: throw new IOException("it is a folder");
            case FileKind.Other: throw new IOException("it is not a regular file");
        }
    }

    /// <summary>Opens the file for appending, made if missing; anything but a regular file is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        EnsureFileOrNothing(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
    }

    /// <summary>
    /// Makes a new temporary file beside <paramref name="path"/> under a name nothing holds yet, and
    /// returns its handle and name.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle CreateTemporary(string path, out string temporaryPath)
    {
        Span<byte> random = stackalloc byte[6];
        for (int attempt = 0; ; attempt++)
        {
            RandomNumberGenerator.Fill(random);
            temporaryPath = path + TemporaryMark + Convert.ToHexStringLower(random);
            try
            {
                // CreateNew never opens what is there: a name taken, by anything at all, fails at once.
                return File.OpenHandle(temporaryPath, FileMode.CreateNew, FileAccess.Write);
            }
            catch (IOException) when (attempt < 8 && Path.Exists(temporaryPath)) { }
        }
    }

    /// <summary>Puts the bytes in the file's place in one step: written to a new temporary file, then renamed over it.</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary;
        using (var handle = CreateTemporary(path, out temporary))
        {
            try { RandomAccess.Write(handle, bytes, 0); }
            catch
            {
                handle.Dispose();
                TryDelete(temporary);
                throw;
            }
        }
        try { File.Move(temporary, path, overwrite: true); }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporary files an interrupted whole write of this file left; only regular files go.</summary>
    public static void RemoveTemporaries(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + TemporaryMark + "*"))
                if (FileDoor.KindOf(leftover) == FileKind.Regular) TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
