/*
 * Checks HouseBannerCipher against RijndaelReference, a second implementation of the same cipher.
 * The platform's AES works only on 16-byte blocks while the banner's cipher uses 32-byte ones, so
 * the first test ties the reference to AES at 16 bytes and the later ones rely on it at 32.
 */
using System.Security.Cryptography;
using System.Text;
using HoopLagoon.Monetisation;

namespace HoopLagoon.Tests.Monetisation;

public class HouseBannerCipherTests
{
    // Made up for the tests; the game's real ones are settings and never in the source.
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("lagoon-test-key-0123456789abcdef");
    /// <summary>
    /// The IV is as long as a block, 32 bytes. The largest value is 31 * 7 + 3 = 220, so the cast
    /// does not wrap.
    /// </summary>
    private static readonly byte[] Iv = Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + 3)).ToArray();

    [Fact]
    public void The_reference_used_below_is_aes_when_its_block_is_16_bytes()
    {
        // The reference's core against the platform's AES, on the standard's own example key and block.
        var key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var block = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");
        using var aes = Aes.Create();
        aes.Key = key;
        Assert.Equal(aes.EncryptEcb(block, PaddingMode.None), RijndaelReference.EncryptBlock(block, key));
        Assert.Equal("8EA2B7CA516745BFEAFC49904B496089", Convert.ToHexString(RijndaelReference.EncryptBlock(block, key)));
    }

    [Theory]
    [InlineData(32, 32)] // a full last block gets nothing added
    [InlineData(33, 64)]
    [InlineData(1, 32)]
    [InlineData(64, 64)]
    public void A_text_is_padded_with_zeros_to_whole_32_byte_blocks_and_enciphered_in_cbc(int textBytes, int cipherBytes)
    {
        // The characters take one byte each in UTF-8, so the text is exactly textBytes long.
        string text = new string('x', textBytes - 1) + "|";
        // A new array is all zeros, so what the text leaves free is the padding: 33 bytes leave 31
        // zeros in 64.
        var padded = new byte[cipherBytes];
        Encoding.UTF8.GetBytes(text).CopyTo(padded, 0);
        string expected = Convert.ToBase64String(RijndaelReference.EncryptCbc(padded, Key, Iv));

        string actual = HouseBannerCipher.Encrypt(text, Key, Iv);

        Assert.Equal(expected, actual);
        Assert.Equal(cipherBytes, Convert.FromBase64String(actual).Length);
        Assert.True(HouseBannerCipher.TryDecrypt(actual, Key, Iv, out var plain));
        // Decrypting hands back the padding too; the caller has to trim it, as the next test does.
        Assert.Equal(padded, plain);
    }

    [Fact]
    public void A_device_text_with_more_than_one_byte_a_character_comes_back_whole()
    {
        // The accents and the emoji make the byte count larger than the character count, so
        // padding worked out from characters would go wrong.
        const string text = "5|hoop lagoon|10.0.0.7|Pixel Ünïcode 🏀|abc";
        var cipher = HouseBannerCipher.Encrypt(text, Key, Iv);
        Assert.True(HouseBannerCipher.TryDecrypt(cipher, Key, Iv, out var plain));
        Assert.Equal(text, Encoding.UTF8.GetString(plain).TrimEnd('\0'));
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 32);
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")] // three bytes: not whole blocks
    public void What_is_no_cipher_text_is_refused(string text) =>
        Assert.False(HouseBannerCipher.TryDecrypt(text, Key, Iv, out _));
}
