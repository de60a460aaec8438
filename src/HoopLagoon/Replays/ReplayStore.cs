using System.Globalization;
using System.Text;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;

namespace HoopLagoon.Replays;

/// <summary>
/// The "Replays" folder in the data folder: "best.replay", the game of the best score (replaced only by
/// a better one), and the ten newest games as "YYYYMMDD-HHMMSS.replay", the oldest removed as the
/// eleventh arrives. Each file is written whole beside its place and renamed into it, so a file is
/// either the old one or the new one. Files are read through <see cref="TryRead"/>, which checks them
/// at the door.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "Replays";
    public const string BestFileName = "best.replay";
    public const string Extension = ".replay";
    /// <summary>Dated games kept; the oldest goes as one more arrives.</summary>
    public const int Kept = 10;

    private int? _bestScore;

    public ReplayStore(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }
    public string BestPath => Path.Combine(Folder, BestFileName);
    public bool HasBest => File.Exists(BestPath);

    /// <summary>The dated replays in the folder, oldest first.</summary>
    public List<string> DatedFiles()
    {
        var found = new List<(DateTime At, int N, string Path)>();
        if (!Directory.Exists(Folder)) return [];
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            if (TryDatedName(Path.GetFileName(path), out var at, out int n)) found.Add((at, n, path));
        found.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.N.CompareTo(b.N));
        var paths = new List<string>(found.Count);
        foreach (var f in found) paths.Add(f.Path);
        return paths;
    }

    /// <summary>
    /// Keeps a game that stopped: as the newest dated file, and as the best when it ran to its end with a
    /// score above the best's (or whatever its score, when the best kept no longer counts). Returns the
    /// dated file's path; a failure is one line in the log and loses no other file.
    /// </summary>
    public string? Keep(Replay replay, bool replacesBest = false)
    {
        string text = ReplayFormat.Write(replay);
        var bytes = Encoding.UTF8.GetBytes(text);
        string? dated = null;
        try
        {
            Directory.CreateDirectory(Folder);
            dated = FreeDatedPath(replay.RecordedAt);
            WriteWhole(dated, bytes);
            var all = DatedFiles();
            for (int i = 0; i < all.Count - Kept; i++) File.Delete(all[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Replays - The game could not be kept as a replay: " + e.Message);
            return null;
        }
        if (replay.Finished && (replacesBest || replay.Score > BestScore()))
        {
            try
            {
                WriteWhole(BestPath, bytes);
                _bestScore = replay.Score;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Replays - The best game could not be kept: " + e.Message);
            }
        }
        return dated;
    }

    /// <summary>The best replay's score; -1 when there is none that can be read.</summary>
    public int BestScore()
    {
        if (_bestScore is { } known) return known;
        int score = -1;
        if (HasBest && TryRead(BestPath, out var best, out _)) score = best.Score;
        _bestScore = score;
        return score;
    }

    private static void WriteWhole(string path, byte[] bytes) => SafeFile.WriteWhole(path, bytes);

    // Two games can end in the same second (a fast headless run): the later one gets "-2", "-3", ...
    private string FreeDatedPath(DateTime at)
    {
        string stem = at.ToString(ReplayFormat.TimeFormat, CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        return path;
    }

    private static bool TryDatedName(string name, out DateTime at, out int n)
    {
        at = default;
        n = 1;
        if (!name.EndsWith(Extension, StringComparison.Ordinal)) return false;
        var stem = name.AsSpan(0, name.Length - Extension.Length);
        int stamp = ReplayFormat.TimeFormat.Length;
        if (stem.Length < stamp) return false;
        if (!ReplayFormat.TryParseTime(stem[..stamp], out at)) return false;
        if (stem.Length == stamp) return true;
        return stem[stamp] == '-' && int.TryParse(stem[(stamp + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 2;
    }

    /// <summary>
    /// Reads a replay file: only a regular file with something in it and no larger than
    /// <see cref="ReplayFormat.MaxFileBytes"/> is opened, and its text must be a replay of this format
    /// with every value in range. False with one line saying what is wrong.
    /// </summary>
    public static bool TryRead(string path, out Replay replay, out string error)
    {
        replay = new Replay();
        var refusal = FileDoor.TryReadText(path, ReplayFormat.MaxFileBytes, out var text, out var failure);
        switch (refusal)
        {
            case ReadRefusal.None: return ReplayFormat.TryParse(text, out replay, out error);
            case ReadRefusal.Missing: return Fail("it does not exist", out error);
            case ReadRefusal.Folder: return Fail("it is a folder", out error);
            case ReadRefusal.NotRegular: return Fail("it is not a regular file", out error);
            case ReadRefusal.TooLarge: return Fail($"it is larger than the {ReplayFormat.MaxFileBytes} bytes a replay may be", out error);
            case ReadRefusal.NotUtf8: return Fail("not a replay file (it is not UTF-8 text)", out error);
            default: return Fail(FirstLine(failure?.Message ?? "it cannot be read"), out error);
        }
    }

    private static string FirstLine(string text)
    {
        int cut = text.IndexOfAny(['\r', '\n']);
        return cut < 0 ? text : text[..cut];
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
