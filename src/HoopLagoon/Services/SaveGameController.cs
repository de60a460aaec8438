using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Util;

namespace HoopLagoon.Services;

/// <summary>
/// Owns the one <see cref="SaveGameData"/> record and its file "/GameData.dat". The file carries a
/// SHA-256 digest of its own text; a file that fails it puts the run into the <see cref="Hacked"/>
/// state, in which nothing is written again. Created before every other controller, since they read
/// the record at their own creation.
/// </summary>
public sealed partial class SaveGameController : Component
{
    public const string FileName = "/GameData.dat";
    public const string TemporaryFileSuffix = ".tmp";
    private const string HashMemberName = "HashOfContents";

    private readonly ISaveFileSystem _fileSystem;
    private bool _hacked;
    private SaveGameData _saveGameData = new();
    private string? _filePath;
    private string? _temporaryFilePath;

    public SaveGameController() : this(SaveFileSystem.Instance) { }

    public SaveGameController(ISaveFileSystem fileSystem) => _fileSystem = fileSystem;

    public static SaveGameController Instance => Singleton<SaveGameController>.Instance;
    public static bool Exists => Singleton<SaveGameController>.Exists;

    /// <summary>The live record; erase and load replace it, so callers keep no reference to it.</summary>
    public SaveGameData SaveGameData => _saveGameData;
    public bool Hacked => _hacked;
    public string FilePath => _filePath ??= Application.PersistentDataPath + FileName;
    private string TemporaryFilePath => _temporaryFilePath ??= FilePath + TemporaryFileSuffix;

    protected override void Awake()
    {
        if (!Singleton<SaveGameController>.Register(this)) return;
        LoadGame();
    }

    /// <summary>Writes the whole record with a fresh digest. Does nothing in the hacked state.</summary>
    public void SaveGame()
    {
        if (_hacked) return;
        _saveGameData.Version = Application.Version;
        // The digest stops before its own value, so both texts share the hashed part.
        _saveGameData.HashOfContents = Digest(JsonRecord.ToJson(_saveGameData));
        Write(JsonRecord.ToJson(_saveGameData));
    }

    public void LoadGame() => Load(eraseWhenUnreadable: true);

    /// <summary>Starts over with a new record, written and read back once.</summary>
    public void EraseGame()
    {
        _saveGameData = new SaveGameData();
        SaveGame();
        // If the fresh file cannot be read back either, the new record stays in memory.
        Load(eraseWhenUnreadable: false);
    }

    /// <summary>Lower-case hexadecimal SHA-256 of the text up to and including the last digest member name.</summary>
    public static string Digest(string text)
    {
        string hashed = text.RemoveEverythingAfterLast(HashMemberName);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(hashed)));
    }

    private void Load(bool eraseWhenUnreadable)
    {
        if (!_fileSystem.Exists(FilePath))
        {
            if (eraseWhenUnreadable) EraseGame();
            else Debug.LogError("SaveGameController - The new save file could not be written; playing on without it.");
            return;
        }
        _saveGameData = new SaveGameData();
        try
        {
            string text = _fileSystem.ReadAllText(FilePath);
            string digest = Digest(text);
            var record = JsonRecord.FromJson<SaveGameData>(text);
            _saveGameData = record;
            if (!string.Equals(digest, record.HashOfContents, StringComparison.Ordinal)) _hacked = true;
            if (record.Version != Application.Version) record.UIRateGameEnabled = true;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            if (eraseWhenUnreadable)
            {
                Debug.LogWarning("SaveGameController - The save file could not be read and is replaced by a new one: " + e.Message);
                EraseGame();
            }
            else Debug.LogError("SaveGameController - The new save file could not be read back: " + e.Message);
        }
    }

    private void Write(string text)
    {
        // The new text goes to a file beside the old one, which is replaced only once the text is
        // complete: a full disk or a crash mid-save leaves the last good file in place.
        try
        {
            _fileSystem.WriteAllText(TemporaryFilePath, text);
            _fileSystem.Replace(TemporaryFilePath, FilePath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError("SaveGameController - The save file could not be written: " + e.Message);
            try { _fileSystem.Delete(TemporaryFilePath); }
            catch (Exception cleanup) when (IsFileError(cleanup)) { }
        }
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    private static bool IsUnreadable(Exception e) =>
        IsFileError(e) || e is JsonException or ArgumentException or InvalidOperationException or FormatException or NotSupportedException;
}
