using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace HoopLagoon.Monetisation;

/// <summary>
/// The house-ad server's cipher: Rijndael with a 32-byte block and a 32-byte key in CBC, the text
/// padded with zero bytes to whole blocks. .NET's AES only has 16-byte blocks, hence BouncyCastle. The
/// padding is ours: the library's zero padding adds a whole block to a text that already fills its
/// last one, and the server expects nothing added then.
/// </summary>
public static class HouseBannerCipher
{
    public const int BlockBytes = 32;

    /// <summary>The standard Base64 text of the enciphered UTF-8 bytes of the text.</summary>
    public static string Encrypt(string text, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var padded = new byte[(plain.Length + BlockBytes - 1) / BlockBytes * BlockBytes];
        plain.CopyTo(padded, 0);
        return Convert.ToBase64String(Run(padded, key, iv, encrypt: true));
    }

    /// <summary>The bytes behind a Base64 cipher text, zero padding included; false for text that is not one.</summary>
    public static bool TryDecrypt(string base64, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv, out byte[] plain)
    {
        plain = [];
        byte[] cipher;
        try { cipher = Convert.FromBase64String(base64); }
        catch (FormatException) { return false; }
        if (cipher.Length % BlockBytes != 0) return false;
        plain = Run(cipher, key, iv, encrypt: false);
        return true;
    }

    private static byte[] Run(byte[] input, ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv, bool encrypt)
    {
        if (key.Length != BlockBytes || iv.Length != BlockBytes) throw new ArgumentException("The key and the IV are 32 bytes each.");
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8));
        cbc.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[input.Length];
        for (int at = 0; at < input.Length; at += BlockBytes) cbc.ProcessBlock(input, at, output, at);
        return output;
    }
}
