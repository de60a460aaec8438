using System.Text;
using System.Text.Json;

namespace HoopLagoon.HouseAdServer;

/// <summary>
/// The banner feed's key and IV, found as the game finds them: the environment variables
/// HOOP_LAGOON_AES_KEY and HOOP_LAGOON_AES_IV first, else the members AesKey and AesIvBase64 of a
/// settings file. Never printed.
/// </summary>
public sealed class ServerSecrets
{
    public const string KeyVariable = "HOOP_LAGOON_AES_KEY";
    public const string IvVariable = "HOOP_LAGOON_AES_IV";

    private ServerSecrets(byte[] key, byte[] iv)
    {
        Key = key;
        Iv = iv;
    }

    public byte[] Key { get; }
    public byte[] Iv { get; }

    public override string ToString() => "the feed's key and IV";

    /// <summary>From a 32-character ASCII key and a 44-character Base64 IV of 32 bytes; null with a reason otherwise.</summary>
    public static ServerSecrets? From(string? keyText, string? ivBase64, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(keyText) || string.IsNullOrEmpty(ivBase64))
        {
            problem = "no key and IV are set";
            return null;
        }
        if (keyText.Length != 32 || keyText.Any(c => c < ' ' || c > '~'))
        {
            problem = "the key is not 32 ASCII characters";
            return null;
        }
        var iv = new byte[35];
        if (ivBase64.Length != 44 || !Convert.TryFromBase64String(ivBase64, iv, out int n) || n != 32)
        {
            problem = "the IV is not 44 Base64 characters of 32 bytes";
            return null;
        }
        return new ServerSecrets(Encoding.UTF8.GetBytes(keyText), iv[..32]);
    }

    /// <summary>The environment's secrets when both are set, else the file's (which may be null).</summary>
    public static ServerSecrets? Find(Func<string, string?> environment, string? settingsFile, out string problem)
    {
        string? key = environment(KeyVariable), iv = environment(IvVariable);
        if (string.IsNullOrEmpty(key) != string.IsNullOrEmpty(iv))
        {
            problem = $"only one of {KeyVariable} and {IvVariable} is set";
            return null;
        }
        if (string.IsNullOrEmpty(key) && settingsFile != null)
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(settingsFile), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                key = Member(json.RootElement, "AesKey");
                iv = Member(json.RootElement, "AesIvBase64");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                problem = $"the settings file '{settingsFile}' cannot be read ({(e is JsonException ? "not JSON" : e.Message)})";
                return null;
            }
        }
        return From(key, iv, out problem);
    }

    private static string? Member(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
