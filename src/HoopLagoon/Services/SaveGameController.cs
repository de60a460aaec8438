using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Services;

/// <summary>
/// Owns the one <see cref="SaveGameData"/> record and its file "/GameData.dat". The file carries a
/// SHA-256 digest of its own text; a file that fails it puts the run into the <see cref="Hacked"/>
/// state, in which nothing is written again. Created before every other controller, since they read
/// the record at their own creation.
/// </summary>
/// <remarks>
/// No save is ever lost: each save leaves the file it replaces as "GameData.dat.bak", and a file that
/// cannot be read is moved aside under a dated name before the backup (or else a new record) takes
/// its place. A file with a valid digest is brought into range before anything reads it.
/// </remarks>
public sealed partial class SaveGameController : Component
{
    public const string FileName = "/GameData.dat";
    /// <summary>Put after the file's name, before a random part, for the file each save is written to first.</summary>
    public const string TemporaryFileMark = SafeFile.TemporaryMark;
    /// <summary>The one temporary name older builds used; a file left there is removed at load.</summary>
    private const string OldTemporaryFileSuffix = ".tmp";
    public const string BackupFileSuffix = ".bak";
    /// <summary>Put after the file's name, followed by the local date and time, when an unreadable file is moved aside.</summary>
    public const string UnreadableFileSuffix = ".unreadable-";
    /// <summary>Put after the file's name, followed by the local date and time, when a file that failed its digest gives way to the backup.</summary>
    public const string FailedDigestFileSuffix = ".hacked-";
    /// <summary>A real save is a few kilobytes; anything near this is not one, and is not read.</summary>
    public const int MaxFileBytes = 1 << 20;
    private const string HashMemberName = "HashOfContents";
    private static ReadOnlySpan<byte> HashMemberNameUtf8 => "HashOfContents"u8;
    private const int DigestHexLength = 64;
    private const int MaxReasonLength = 160;

    private readonly ISaveFileSystem _fileSystem;
    private readonly List<string> _repairedMembers = new();
    // Saves come after nearly every change during play; the text is built in one reused buffer.
    private readonly JsonRecord.Utf8Writer _json = new();
    private bool _hacked;
    private bool _backupRestorable;
    private bool _writesHeld;
    private bool _writesDeferred;
    private bool _writePending;
    private bool _savingFails;
    private int _savingFailures;
    private SaveGameData _saveGameData = new();
    private SaveGameData? _keptAside;
    private string? _filePath;
    private string? _backupFilePath;

    public SaveGameController() : this(SaveFileSystem.Instance) { }

    public SaveGameController(ISaveFileSystem fileSystem) => _fileSystem = fileSystem;

    public static SaveGameController Instance => Singleton<SaveGameController>.Instance;
    public static bool Exists => Singleton<SaveGameController>.Exists;

    /// <summary>The live record; erase and load replace it, so callers keep no reference to it.</summary>
    public SaveGameData SaveGameData => _saveGameData;
    public bool Hacked => _hacked;
    /// <summary>In the hacked state: the backup beside the file is sound, so the player may go back to it.</summary>
    public bool CanRestoreBackup => _hacked && _backupRestorable;
    /// <summary>
    /// Raised when a restore put another record in place during the run: whoever keeps something read
    /// from the record at start reads it again.
    /// </summary>
    public event Action? RecordReplaced;
    /// <summary>
    /// The last save could not reach the disk (or none may be written this run): progress is not
    /// being kept. Said once on the console and in the log each time it starts; the screens show a notice.
    /// </summary>
    public bool SavingFails => _savingFails;
    /// <summary>How many times this run saving started to fail (a notice is shown for each).</summary>
    public int SavingFailures => _savingFailures;
    /// <summary>The members the last load had to bring into range; empty when the file was sound.</summary>
    public IReadOnlyList<string> RepairedMembers => _repairedMembers;
    public string FilePath => _filePath ??= Application.PersistentDataPath + FileName;
    public string BackupFilePath => _backupFilePath ??= FilePath + BackupFileSuffix;

    protected override void Awake()
    {
        if (!Singleton<SaveGameController>.Register(this)) return;
        LoadGame();
        // A run that only plays a replay keeps the player's record as it found it, menus and all.
        if (LaunchOptions.Of(Host).Replay != null) BeginCopy();
    }

    /// <summary>
    /// Writes the whole record with a fresh digest. Does nothing in the hacked state. While writes are
    /// deferred (a game in play) it only notes that the record changed.
    /// </summary>
    public void SaveGame()
    {
        if (_hacked || _writesHeld || _keptAside != null) return;
        if (_writesDeferred)
        {
            _writePending = true;
            return;
        }
        _writePending = false;
        _saveGameData.Version = Application.Version;
        // The digest stops before its own value, so both texts share the hashed part.
        Span<byte> digest = stackalloc byte[DigestHexLength];
        var text = _json.Write(_saveGameData, SaveGameJson.Record);
        Digest(text, digest);
        // Only a new digest changes the text; an unchanged record is already written out right.
        if (_saveGameData.HashOfContents == null || !Ascii.Equals(_saveGameData.HashOfContents, digest))
        {
            _saveGameData.HashOfContents = Encoding.ASCII.GetString(digest);
            text = _json.Write(_saveGameData, SaveGameJson.Record);
        }
        Write(text);
    }

    /// <summary>
    /// Holds the file writes of a game in play, so no frame of play touches the disk: the record is
    /// written once when the game stops playing, when the window loses focus, and at exit.
    /// </summary>
    public void DeferWrites(bool defer)
    {
        _writesDeferred = defer;
        if (!defer && _writePending) SaveGame();
    }

    /// <summary>
    /// A replay plays on a copy of the record: whatever its game changes (score, coins, missions, the
    /// counters) goes into the copy, nothing is written, and <see cref="EndCopy"/> puts the player's
    /// record back as it was. A write that waited is done first, so nothing of the player's is held back.
    /// </summary>
    public void BeginCopy()
    {
        if (_keptAside != null) return;
        if (_writePending) WriteNow();
        _keptAside = _saveGameData;
        _saveGameData = _saveGameData.Clone();
    }

    public void EndCopy()
    {
        if (_keptAside == null) return;
        _saveGameData = _keptAside;
        _keptAside = null;
        _writePending = false;
    }

    /// <summary>Whether a replay's copy of the record is live.</summary>
    public bool PlayingOnCopy => _keptAside != null;

    /// <summary>Whether a deferred write waits.</summary>
    public bool WritePending => _writePending;

    protected override void Update()
    {
        if (_writePending && Host.Input.FocusLost) WriteNow();
    }

    protected override void OnDisable()
    {
        if (_writePending) WriteNow();
    }

    private void WriteNow()
    {
        bool deferred = _writesDeferred;
        _writesDeferred = false;
        SaveGame();
        _writesDeferred = deferred;
    }

    public void LoadGame() => Load(recover: true);

    /// <summary>Starts over with a new record, written and read back once.</summary>
    public void EraseGame()
    {
        _saveGameData = new SaveGameData();
        SaveGame();
        // If the fresh file cannot be read back either, the new record stays in memory.
        Load(recover: false);
    }

    /// <summary>Lower-case hexadecimal SHA-256 of the text up to and including the last digest member name.</summary>
    public static string Digest(string text)
    {
        Span<byte> hex = stackalloc byte[DigestHexLength];
        Digest(Encoding.UTF8.GetBytes(text), hex);
        return Encoding.ASCII.GetString(hex);
    }

    /// <summary>The same digest of UTF-8 text, as 64 lower-case hexadecimal ASCII digits, without making strings.</summary>
    public static void Digest(ReadOnlySpan<byte> utf8, Span<byte> hex)
    {
        int at = utf8.LastIndexOf(HashMemberNameUtf8);
        var hashed = at <= 0 ? utf8 : utf8[..(at + HashMemberNameUtf8.Length)];
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(hashed, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    private void Load(bool recover)
    {
        _repairedMembers.Clear();
        RemoveLeftoverTemporaryFiles();
        // A folder where the backup belongs would fail every save of every run, even with a sound save.
        MoveFolderAside(BackupFilePath);
        _saveGameData = new SaveGameData();
        if (!_fileSystem.Exists(FilePath))
        {
            // A save moved aside just before the run stopped leaves only its backup.
            if (!recover) Debug.LogError("SaveGameController - The new save file could not be written; playing on without it.");
            else if (!LoadBackup(null)) EraseGame();
            return;
        }

        var file = Read(FilePath);
        if (file.Sealed == false)
        {
            // Changed by hand: the values are used as they are, as far as they are safe, and the file is left alone.
            _hacked = true;
            Adopt(file.Record ?? new SaveGameData(), null);
            Debug.LogWarning("SaveGameController - The save file does not match its digest; it is left as it is and nothing is saved" +
                (_repairedMembers.Count == 0 ? "." : ". Held in range in memory: " + string.Join(", ", _repairedMembers)));
            // A single flipped bit fails the digest as surely as an edit: a sound backup is offered, never taken unasked.
            _backupRestorable = SoundBackup() != null;
            return;
        }
        if (file.Record != null)
        {
            Use(file.Record, file.NullMembers);
            return;
        }

        if (!recover)
        {
            Debug.LogError("SaveGameController - The new save file could not be read back: " + file.Problem);
            return;
        }
        string? movedTo = MoveAside(FilePath, UnreadableFileSuffix);
        if (movedTo == null)
        {
            // Saving now would overwrite the only copy of the player's file.
            _writesHeld = true;
            SavingFailed("the save file could not be read (" + file.Problem + ") nor moved aside, and writing would replace it");
            return;
        }
        string reason = "The save file could not be read (" + file.Problem + ") and was moved to " + Path.GetFileName(movedTo);
        if (LoadBackup(reason)) return;
        Debug.LogWarning("SaveGameController - " + reason + "; a new record takes its place.");
        EraseGame();
    }

    /// <summary>Loads the backup if it is sound and writes it back as the save file; an unusable backup is moved aside.</summary>
    private bool LoadBackup(string? reason)
    {
        if (!_fileSystem.Exists(BackupFilePath)) return false;
        var backup = Read(BackupFilePath);
        if (backup.Sealed != true || backup.Record == null)
        {
            string problem = backup.Sealed == false ? "it does not match its digest" : backup.Problem!;
            string? movedTo = MoveAside(BackupFilePath, UnreadableFileSuffix);
            Debug.LogWarning("SaveGameController - The backup save could not be used (" + problem + ")" +
                (movedTo != null ? " and was moved to " + Path.GetFileName(movedTo) : "") + ".");
            return false;
        }
        Debug.LogWarning("SaveGameController - " + (reason ?? "The save file was missing") + "; the backup was loaded instead.");
        Use(backup.Record, backup.NullMembers);
        SaveGame();
        return true;
    }

    /// <summary>
    /// The player's way out of the hacked state: the file that failed its digest is moved aside under a
    /// dated name, never deleted, and the sound backup becomes the save. False, with the run still
    /// hacked, when there is no sound backup now or the file could not be moved.
    /// </summary>
    public bool RestoreBackup()
    {
        if (!CanRestoreBackup) return false;
        var backup = SoundBackup();
        if (backup == null)
        {
            _backupRestorable = false;
            Debug.LogWarning("SaveGameController - The backup save is no longer sound; the save file stays as it is.");
            return false;
        }
        string? movedTo = MoveAside(FilePath, FailedDigestFileSuffix);
        if (movedTo == null) return false;
        _hacked = false;
        _backupRestorable = false;
        _repairedMembers.Clear();
        Debug.LogWarning("SaveGameController - The save file that did not match its digest was moved to " + Path.GetFileName(movedTo) +
            "; the backup was loaded instead.");
        Use(backup.Value.Record!, backup.Value.NullMembers);
        SaveGame();
        RecordReplaced?.Invoke();
        return true;
    }

    /// <summary>The backup when it verifies and parses; it is only read, never moved.</summary>
    private SaveFile? SoundBackup()
    {
        if (!_fileSystem.Exists(BackupFilePath)) return null;
        var backup = Read(BackupFilePath);
        return backup.Sealed == true && backup.Record != null ? backup : null;
    }

    /// <summary>Makes a sound record live: brought into range, and saved again at once if anything had to change.</summary>
    private void Use(SaveGameData record, List<string>? nullMembers)
    {
        Adopt(record, nullMembers);
        if (_repairedMembers.Count == 0) return;
        Debug.LogWarning("SaveGameController - The save file held values out of range; repaired: " + string.Join(", ", _repairedMembers));
        SaveGame();
    }

    /// <summary>Makes the record live, brought into range, with the version check done.</summary>
    private void Adopt(SaveGameData record, List<string>? nullMembers)
    {
        _saveGameData = record;
        // Null value-type members kept the new record's values; they still count as repaired.
        if (nullMembers != null) _repairedMembers.AddRange(nullMembers);
        SaveGameRepair.Repair(record, _repairedMembers);
        CheckVersion(record);
    }

    private static void CheckVersion(SaveGameData record)
    {
        if (record.Version != Application.Version) record.UIRateGameEnabled = true;
    }

    private readonly struct SaveFile
    {
        /// <summary>True for a file whose digest verifies and ends the file, false for one changed by hand, null when not a JSON object.</summary>
        public bool? Sealed { get; init; }
        /// <summary>The parsed record, or null when the text is not one.</summary>
        public SaveGameData? Record { get; init; }
        public string? Problem { get; init; }
        /// <summary>In a sealed file, the members written as null or as strings that are no text.</summary>
        public List<string>? NullMembers { get; init; }
    }

    private SaveFile Read(string path)
    {
        JsonDocument? doc = null;
        bool sealedFile;
        List<string>? nullMembers;
        try
        {
            string text = _fileSystem.ReadAllText(path, MaxFileBytes);
            doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                return new SaveFile { Problem = "the text is not a JSON object" };
            }
            sealedFile = IsSealed(doc.RootElement, Digest(text), out nullMembers);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            doc?.Dispose();
            return new SaveFile { Problem = Shorten(e.Message) };
        }
        // One parse serves the digest check and the record.
        using var parsed = doc;
        try
        {
            var notText = new List<string>();
            var record = JsonRecord.FromJson(parsed.RootElement, SaveGameJson.Record, notText);
            // A string that is no text keeps the new record's value, as a null member does.
            if (notText.Count > 0) (nullMembers ??= new List<string>()).AddRange(notText);
            return new SaveFile { Sealed = sealedFile, Record = record, NullMembers = sealedFile ? nullMembers : null };
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return new SaveFile { Sealed = sealedFile, Problem = Shorten(e.Message) };
        }
    }

    /// <summary>
    /// The digest member must be the last member, and the only one of its name, with a value that
    /// matches the text: the digest covers nothing after its name, so members there would be unguarded.
    /// </summary>
    private static bool IsSealed(JsonElement root, string digest, out List<string>? nullMembers)
    {
        nullMembers = null;
        int count = 0, digestAt = -1, digests = 0;
        string? stored = null;
        foreach (var member in root.EnumerateObject())
        {
            if (member.NameEquals(HashMemberName))
            {
                digests++;
                digestAt = count;
                if (JsonText.TryString(member.Value, out var text)) stored = text;
            }
            else if (member.Value.ValueKind == JsonValueKind.Null)
                (nullMembers ??= new List<string>()).Add(member.Name);
            count++;
        }
        return digests == 1 && digestAt == count - 1 && string.Equals(stored, digest, StringComparison.Ordinal);
    }

    /// <summary>Renames the file to a dated name beside it; null if that failed.</summary>
    private string? MoveAside(string path, string suffix)
    {
        string stem = path + suffix + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (_fileSystem.Exists(target)) continue;
            try
            {
                _fileSystem.Move(path, target);
                return target;
            }
            catch (Exception e) when (IsFileError(e))
            {
                if (_fileSystem.Exists(target)) continue;
                Debug.LogError("SaveGameController - " + Path.GetFileName(path) + " could not be moved aside: " + Shorten(e.Message));
                return null;
            }
        }
        return null;
    }

    private void RemoveLeftoverTemporaryFiles()
    {
        _fileSystem.RemoveTemporaries(FilePath);
        string old = FilePath + OldTemporaryFileSuffix;
        try
        {
            if (_fileSystem.Exists(old)) _fileSystem.Delete(old);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogWarning("SaveGameController - The unfinished save " + Path.GetFileName(old) + " could not be removed: " + Shorten(e.Message));
        }
    }

    private void MoveFolderAside(string path)
    {
        if (!_fileSystem.IsFolder(path)) return;
        string? movedTo = MoveAside(path, UnreadableFileSuffix);
        if (movedTo != null)
            Debug.LogWarning("SaveGameController - A folder stood where " + Path.GetFileName(path) + " belongs; it was moved to " + Path.GetFileName(movedTo) + ".");
    }

    private void Write(ReadOnlySpan<byte> text)
    {
        // The new text goes to a file beside the old one, which is replaced only once the text is
        // complete: a full disk or a crash mid-save leaves the last good file in place, and the
        // replaced file stays as the backup.
        // The temporary file has a name of its own each time, made new: nothing left behind by an
        // earlier run, whatever it is, can stand in the way.
        string? temporary = null;
        try
        {
            temporary = _fileSystem.WriteTemporary(FilePath, text);
            _fileSystem.Replace(temporary, FilePath, BackupFilePath);
            if (_savingFails)
            {
                _savingFails = false;
                Debug.Log("SaveGameController - The save file is written again.");
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Tried again when play stops, the window loses focus or the game closes: room may come back.
            _writePending = true;
            SavingFailed("the save file could not be written: " + Shorten(e.Message));
            if (temporary == null) return;
            try { _fileSystem.Delete(temporary); }
            catch (Exception cleanup) when (IsFileError(cleanup)) { }
        }
    }

    /// <summary>One line on the console and one in the log when saving starts to fail, not one per save.</summary>
    private void SavingFailed(string reason)
    {
        if (_savingFails) return;
        _savingFails = true;
        _savingFailures++;
        string line = "SaveGameController - Progress is not being saved: " + reason;
        Debug.LogError(line);
        Log.Error(line);
    }

    private static string Shorten(string message) =>
        message.Length <= MaxReasonLength ? message : message[..MaxReasonLength] + "…";

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    private static bool IsUnreadable(Exception e) =>
        IsFileError(e) || e is JsonException or ArgumentException or InvalidOperationException or FormatException or NotSupportedException;
}
