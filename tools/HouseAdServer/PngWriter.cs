/*
 * Builds a PNG in memory from a colour function. Paint lays out the raw rows, compresses them and
 * writes the signature and three chunks in the order the format demands; Chunk frames each one
 * with its length and a checksum taken from the table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HoopLagoon.HouseAdServer;

/// <summary>Writes RGBA pictures as plain PNG files (no filters, one picture chunk).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A picture painted by the function, which gives the RGBA colour of each pixel (x, y from the top-left).</summary>
    public static byte[] Paint(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> colour)
    {
        // Each row takes one filter byte plus four bytes per pixel, so a 320 by 50 picture needs
        // 50 * 1281 = 64050 bytes.
        var raw = new byte[height * (1 + width * 4)];
        int at = 0;
        for (int y = 0; y < height; y++)
        {
            raw[at++] = 0;
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = colour(x, y);
                raw[at++] = r; raw[at++] = g; raw[at++] = b; raw[at++] = a;
            }
        }

        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA

        var compressed = new MemoryStream();
        // The ZLibStream must be disposed before the bytes are read, since that writes out the
        // last block and the checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, compressed.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, whereas the checksum covers type and data.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in type) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        file.Write(word);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits leave from the low end. For n = 128, seven shifts give 1 and the eighth step
            // yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
