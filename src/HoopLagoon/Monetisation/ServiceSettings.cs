using System.Text;
using System.Text.Json;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The settings of the services that talk to the maker's server, read once per game from
/// "Settings.json" in the data folder and from the environment: the house banner's cipher key and IV,
/// the house-ad server's address and the game's own promotion id. The environment wins over the file
/// for the key and the IV, and the command line's server over the file's. Everything is checked here:
/// a missing file is normal; a file or value that is wrong gives one log line and the default, and the
/// rest is kept.
///
/// The key and the IV are secrets: they are never logged, shown or dumped, and no text of this class
/// contains them.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "/Settings.json";
    public const string KeyVariable = "HOOP_LAGOON_AES_KEY";
    public const string IvVariable = "HOOP_LAGOON_AES_IV";
    public const int KeyLength = 32;
    public const int IvBase64Length = 44;
    public const int IvBytes = 32;
    /// <summary>A settings file is a few lines; anything this large is not one, and is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const string LogPrefix = "ServiceSettings - ";

    private readonly byte[]? _key;
    private readonly byte[]? _iv;

    /// <summary>No secrets, no server, promotion ids 0.</summary>
    public static readonly ServiceSettings None = new(null, null, null, 0);

    public ServiceSettings(byte[]? key, byte[]? iv, string? houseAdServer, int androidVelmoraId, int iosVelmoraId = 0)
    {
        if (key is { Length: not KeyLength }) throw new ArgumentException("The key is 32 bytes.", nameof(key));
        if (iv is { Length: not IvBytes }) throw new ArgumentException("The IV is 32 bytes.", nameof(iv));
        _key = key?.ToArray();
        _iv = iv?.ToArray();
        HouseAdServer = houseAdServer;
        AndroidVelmoraId = androidVelmoraId;
        IOSVelmoraId = iosVelmoraId;
    }

    /// <summary>The house-ad server's address without a trailing "/", or null when none is set.</summary>
    public string? HouseAdServer { get; }
    /// <summary>The game's own id on the maker's ad and promotion platform: the Android build's, which the house banner uses everywhere.</summary>
    public int AndroidVelmoraId { get; }
    /// <summary>The iOS build's own id, with which an iPhone asks for the cross-promotion list.</summary>
    public int IOSVelmoraId { get; }
    public bool HasCipher => _key != null && _iv != null;
    internal ReadOnlySpan<byte> Key => _key;
    internal ReadOnlySpan<byte> Iv => _iv;

    public override string ToString() =>
        $"service settings: cipher {(HasCipher ? "set" : "not set")}, server {HouseAdServer ?? "none"}, promotion ids {AndroidVelmoraId} (Android), {IOSVelmoraId} (iOS)";

    /// <summary>The game's settings, read at the first ask (from its data folder, the process's environment and its launch options).</summary>
    public static ServiceSettings Of(GameHost host) => host.GetOrAdd(static h =>
        Load(h.PersistentDataPath, Environment.GetEnvironmentVariable, LaunchOptions.Of(h).HouseAdServer, static line => Debug.LogWarning(line)));

    /// <summary>Reads the file in the folder and the environment; each problem is one line to <paramref name="log"/>.</summary>
    public static ServiceSettings Load(string dataFolder, Func<string, string?> environment, string? serverFromCommandLine, Action<string> log)
    {
        var fromFile = ReadFile(dataFolder + FileName, log);

        var envProblems = new List<string>();
        // An empty variable is an unset one, as a shell's "export X=" means it.
        byte[]? key = KeyFrom(NullIfEmpty(environment(KeyVariable)), KeyVariable, envProblems);
        byte[]? iv = IvFrom(NullIfEmpty(environment(IvVariable)), IvVariable, envProblems);
        if (envProblems.Count > 0) log(LogPrefix + "the environment's " + string.Join(" and ", envProblems) + "; the file's value is used instead");

        string? server = fromFile.Server;
        if (serverFromCommandLine != null)
        {
            var problems = new List<string>();
            if (ServerFrom(serverFromCommandLine, "the command line's house-ad server", problems) is { } s) server = s;
            else log(LogPrefix + problems[0] + "; " + (server == null ? "there is no house-ad server" : "the file's is used"));
        }
        return new ServiceSettings(key ?? fromFile.Key, iv ?? fromFile.Iv, server, fromFile.AndroidVelmoraId, fromFile.IOSVelmoraId);
    }

    private readonly record struct FileValues(byte[]? Key, byte[]? Iv, string? Server, int AndroidVelmoraId, int IOSVelmoraId);

    private static FileValues ReadFile(string path, Action<string> log)
    {
        var refusal = FileDoor.TryReadText(path, MaxFileBytes, out var text, out var error);
        switch (refusal)
        {
            case ReadRefusal.Missing: return default;
            case ReadRefusal.Folder: return Unreadable(log, "it is a folder");
            case ReadRefusal.NotRegular: return Unreadable(log, "it is not a regular file");
            case ReadRefusal.TooLarge: return Unreadable(log, $"it is larger than {MaxFileBytes / 1024} KB");
            case ReadRefusal.NotUtf8: return Unreadable(log, "it is not UTF-8 text");
            case ReadRefusal.Failed: return Unreadable(log, OneLine.Escape(FirstLine(error!.Message), 160));
        }
        if (text.Length == 0) return Unreadable(log, "it is empty");

        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        // Only where it broke: the parser's own message may quote the text, and the text holds the secrets.
        catch (JsonException e) { return Unreadable(log, $"it is not JSON (line {e.LineNumber + 1})"); }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Unreadable(log, "it is not a JSON object");
            var problems = new List<string>();
            byte[]? key = null, iv = null;
            string? server = null;
            int id = 0, iosId = 0;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!JsonText.TryName(member, out var name))
                {
                    problems.Add("a member's name is not valid Unicode text");
                    continue;
                }
                // A member given twice is a mistake whichever value was meant: it takes its default.
                if (!seen.Add(name))
                {
                    if (twice.Add(name)) problems.Add(name + " is given twice");
                    continue;
                }
                var v = member.Value;
                bool isNull = v.ValueKind == JsonValueKind.Null;
                switch (name)
                {
                    case "AesKey":
                        if (!isNull) key = KeyFrom(JsonText.TryString(v, out var keyText) ? keyText : "", "AesKey", problems);
                        break;
                    case "AesIvBase64":
                        if (!isNull) iv = IvFrom(JsonText.TryString(v, out var ivText) ? ivText : "", "AesIvBase64", problems);
                        break;
                    case "HouseAdServer":
                        if (isNull) break;
                        if (JsonText.TryString(v, out var serverText)) server = ServerFrom(serverText, "HouseAdServer", problems);
                        else problems.Add("HouseAdServer is not text");
                        break;
                    case "AndroidVelmoraId":
                        if (!isNull) id = IdFrom(v, name, problems);
                        break;
                    case "IOSVelmoraId":
                        if (!isNull) iosId = IdFrom(v, name, problems);
                        break;
                    default:
                        problems.Add("the member " + Quote(name) + " is unknown");
                        break;
                }
            }
            if (twice.Contains("AesKey")) key = null;
            if (twice.Contains("AesIvBase64")) iv = null;
            if (twice.Contains("HouseAdServer")) server = null;
            if (twice.Contains("AndroidVelmoraId")) id = 0;
            if (twice.Contains("IOSVelmoraId")) iosId = 0;
            if (problems.Count > 0)
                log(LogPrefix + "Settings.json: " + string.Join(", ", problems) + "; those take their defaults");
            return new FileValues(key, iv, server, id, iosId);
        }
    }

    private static int IdFrom(JsonElement v, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0) return n;
        problems.Add($"{name} is not a whole number from 0 to {int.MaxValue}");
        return 0;
    }

    // The messages name what is wrong with a secret, never any part of it.
    private static byte[]? KeyFrom(string? text, string name, List<string> problems)
    {
        if (text == null) return null;
        if (text.Length != KeyLength || !IsPrintableAscii(text))
        {
            problems.Add($"{name} is not {KeyLength} ASCII characters");
            return null;
        }
        return Encoding.UTF8.GetBytes(text);
    }

    private static byte[]? IvFrom(string? text, string name, List<string> problems)
    {
        if (text == null) return null;
        var bytes = new byte[IvBytes + 3];
        if (text.Length != IvBase64Length || !Convert.TryFromBase64String(text, bytes, out int n) || n != IvBytes)
        {
            problems.Add($"{name} is not {IvBase64Length} Base64 characters of {IvBytes} bytes");
            return null;
        }
        return bytes[..IvBytes];
    }

    private static string? ServerFrom(string text, string name, List<string> problems)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problems.Add($"{name} {Quote(text)} is not an http or https address");
            return null;
        }
        // The paths are put after it; a query or a fragment would end up in the middle of the address.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problems.Add($"{name} {Quote(text)} has a query or a fragment");
            return null;
        }
        return text.TrimEnd('/');
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static bool IsPrintableAscii(string text)
    {
        foreach (char c in text)
            if (c < ' ' || c > '~') return false;
        return true;
    }

    private static FileValues Unreadable(Action<string> log, string reason)
    {
        log(LogPrefix + "Settings.json cannot be used: " + reason + "; the service settings take their defaults");
        return default;
    }

    private static string Quote(string text)
    {
        const int Longest = 60;
        return "'" + OneLine.Escape(text, Longest) + "'";
    }

    private static string FirstLine(string text)
    {
        int n = text.IndexOfAny(['\r', '\n']);
        return n < 0 ? text : text[..n];
    }
}
