using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Desktop;

/// <summary>
/// The door for files and folders named on the command line: each check either passes or gives one
/// short line saying what is wrong, never an exception and never an endless read.
/// </summary>
internal static partial class FileChecks
{
    /// <summary>Largest script read: hours of dense input, far below what would strain memory.</summary>
    public const int MaxScriptBytes = 4 << 20;
    /// <summary>Longest piece of a path an error line shows.</summary>
    private const int PathQuoteLength = 60;

    /// <summary>Reads a script as UTF-8 text; only a regular file no larger than the cap is opened at all.</summary>
    public static bool TryReadScript(string path, out string text, out string error)
    {
        text = "";
        error = "";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"cannot read the script {Quote(path)}: {Reason(e, path)}", out error);
        }
        return FileDoor.TryReadText(full, MaxScriptBytes, out text, out var failure) switch
        {
            ReadRefusal.None => true,
            ReadRefusal.Missing => Fail($"the script {Quote(path)} does not exist", out error),
            ReadRefusal.Folder => Fail($"the script {Quote(path)} is a folder", out error),
            ReadRefusal.NotRegular => Fail($"the script {Quote(path)} is not a regular file", out error),
            ReadRefusal.TooLarge => Fail($"the script {Quote(path)} is larger than {MaxScriptBytes >> 20} MB", out error),
            ReadRefusal.NotUtf8 => Fail($"the script {Quote(path)} is not UTF-8 text", out error),
            _ => Fail($"cannot read the script {Quote(path)}: {Reason(failure!, path)}", out error),
        };
    }

    /// <summary>
    /// Makes sure the game can keep its files in the folder: it exists (made if missing), is a folder,
    /// and a file can be written and removed in it.
    /// </summary>
    public static bool TryPrepareDataFolder(string path, out string full, out string error)
    {
        full = "";
        error = "";
        string? probe = null;
        try
        {
            full = Path.GetFullPath(path);
            if (File.Exists(full)) return Fail($"the data folder {Quote(path)} is not a folder", out error);
            Directory.CreateDirectory(full);
            // Made new under a name of this run: whatever an earlier run left in the folder is never opened.
            probe = Path.Combine(full, $".write-check-{Environment.ProcessId}-{Random.Shared.Next():x8}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The system names the probe file, not the folder: that name goes too, or a piece of it would show.
            return Fail($"cannot use the data folder {Quote(path)}: {Reason(e, path, probe)}", out error);
        }
    }

    /// <summary>
    /// Makes sure the game can append to the file: it is a regular file or missing (its folder is made if
    /// need be), and it opens for appending. A file the check had to make is removed again.
    /// </summary>
    public static bool TryPrepareAppendFile(string path, string what, out string full, out string error)
    {
        full = "";
        error = "";
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return Fail($"the {what} {Quote(path)} is a folder", out error);
            bool existed = File.Exists(full);
            // A FIFO would block the open and a device never fills: only a regular file is opened.
            if (existed && FileDoor.KindOf(full) == FileKind.Other) return Fail($"the {what} {Quote(path)} is not a regular file", out error);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1)) { }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"cannot write the {what} {Quote(path)}: {Reason(e, path)}", out error);
        }
    }

    /// <summary>A path for an error line: whole when short, else its start and its end; control characters escaped.</summary>
    public static string Quote(string path)
    {
        path = OneLine.Escape(path);
        if (path.Length <= PathQuoteLength) return $"'{path}'";
        int head = PathQuoteLength / 3;
        return $"'{path[..head]}…{path[^(PathQuoteLength - head)..]}'";
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    // The system's reason without the path it repeats (the line names the path once, cut short).
    /// <summary>The text up to its first line break, other control characters escaped: an error line stays one line.</summary>
    public static string FirstLine(string text)
    {
        int n = text.IndexOfAny(['\r', '\n']);
        return OneLine.Escape(n < 0 ? text : text[..n]);
    }

    public static string Reason(Exception e, string path, string? inner = null)
    {
        // Writing over a folder fails as "access denied", which sends the reader after permissions.
        if (e is UnauthorizedAccessException or IOException && IsFolder(inner ?? path)) return "it is a folder";
        switch (e)
        {
            case PathTooLongException: return "the path is too long";
            case UnauthorizedAccessException: return "permission denied";
            case DirectoryNotFoundException or FileNotFoundException: return "a part of the path is missing or is not a folder";
        }
        // The system's own quote of the path goes whole, also when it names a temporary file beside it.
        var message = TrailingPathQuote().Replace(FirstLine(e.Message), "");
        string full = path;
        try { full = Path.GetFullPath(path); }
        catch (ArgumentException) { }
        foreach (var p in (ReadOnlySpan<string>)[inner ?? full, full, path])
        {
            // "No space left on device : '/dev/full'" and "The file '/x' already exists" both read well without it.
            message = message.Replace($" : '{p}'", "", StringComparison.Ordinal)
                .Replace($"'{p}'", "it", StringComparison.Ordinal)
                .Replace(p, "it", StringComparison.Ordinal);
        }
        message = message.Trim().TrimEnd('.');
        return OneLine.Escape(message, 120);
    }

    private static bool IsFolder(string path)
    {
        try { return Directory.Exists(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    [System.Text.RegularExpressions.GeneratedRegex(" : '[^']*'")]
    private static partial System.Text.RegularExpressions.Regex TrailingPathQuote();
}
