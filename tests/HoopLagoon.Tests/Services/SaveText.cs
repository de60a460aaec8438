using System.Security.Cryptography;
using System.Text;

namespace HoopLagoon.Tests.Services;

/// <summary>The save file's digest worked out from the text alone, without the game's code.</summary>
internal static class SaveText
{
    public const string DigestName = "HashOfContents";

    public static string ExpectedDigest(string text)
    {
        int i = text.LastIndexOf(DigestName, StringComparison.Ordinal);
        string hashed = i <= 0 ? text : text[..(i + DigestName.Length)];
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(hashed));
        var sb = new StringBuilder();
        foreach (var b in bytes) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }

    /// <summary>The digest value stored in the text, read with a plain JSON parser.</summary>
    public static string? StoredDigest(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        return doc.RootElement.TryGetProperty(DigestName, out var v) ? v.GetString() : null;
    }

    /// <summary>Puts a correct digest into text that ends with the digest member (as an older build would have written it).</summary>
    public static string WithDigest(string textEndingInDigestMember)
    {
        string digest = ExpectedDigest(textEndingInDigestMember);
        int i = textEndingInDigestMember.LastIndexOf(DigestName, StringComparison.Ordinal) + DigestName.Length;
        return textEndingInDigestMember[..i] + "\": \"" + digest + "\"\n}";
    }
}
