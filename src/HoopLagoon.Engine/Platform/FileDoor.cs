using System.Runtime.InteropServices;
using System.Text;

namespace HoopLagoon.Engine.Platform;

/// <summary>What a path names, links followed.</summary>
public enum FileKind { Missing, Regular, Folder, Other }

/// <summary>Why a file read at the door gave no text.</summary>
public enum ReadRefusal { None, Missing, Folder, NotRegular, TooLarge, NotUtf8, Failed }

/// <summary>
/// The door for files the game reads from outside (save, settings, scripts): only a regular file
/// within its size limit is opened at all. A FIFO would block the open until a writer came, and a
/// device such as /dev/zero never ends; both are refused before anything is read.
/// </summary>
public static partial class FileDoor
{
    /// <summary>What the path names, links followed; a path the system cannot look at counts as missing.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && StatxMode(path) is { } mode)
        {
            return (mode & FileTypeMask) switch
            {
                RegularFile => FileKind.Regular,
                FolderType => FileKind.Folder,
                _ => FileKind.Other,
            };
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Reads the file as UTF-8 text (a byte-order mark dropped) when it is a regular file of at most
    /// <paramref name="maxBytes"/>; otherwise says why not, with the system's error for
    /// <see cref="ReadRefusal.Failed"/>. Never throws for a file problem. Unless
    /// <paramref name="strict"/>, bytes that are not UTF-8 become U+FFFD instead of a refusal.
    /// </summary>
    public static ReadRefusal TryReadText(string path, int maxBytes, out string text, out Exception? error, bool strict = true)
    {
        text = "";
        error = null;
        try
        {
            switch (KindOf(path))
            {
                case FileKind.Missing: return ReadRefusal.Missing;
                case FileKind.Folder: return ReadRefusal.Folder;
                case FileKind.Other: return ReadRefusal.NotRegular;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > maxBytes) return ReadRefusal.TooLarge;
            // Counted as read too: a file that grows while it is read stops at the limit.
            var bytes = new MemoryStream();
            var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > maxBytes) return ReadRefusal.TooLarge;
            }
            var utf8 = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
            if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
            text = (strict ? Strict : Encoding.UTF8).GetString(utf8);
            return ReadRefusal.None;
        }
        catch (DecoderFallbackException)
        {
            return ReadRefusal.NotUtf8;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e;
            return e is FileNotFoundException or DirectoryNotFoundException ? ReadRefusal.Missing : ReadRefusal.Failed;
        }
    }

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    private static ushort? StatxMode(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException) { return null; }
        catch (DllNotFoundException) { return null; }
        return BitConverter.ToUInt16(buffer[StatxModeOffset..]);
    }

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const ushort FileTypeMask = 0xF000;
    private const ushort RegularFile = 0x8000;
    private const ushort FolderType = 0x4000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);
}
