/*
 * Builds small PNG files in memory from raw samples. Encode filters the rows, compresses them and
 * writes the signature and chunks in file order, while Chunk frames each chunk with its length and
 * checksum. Samples are read as one byte per channel whatever BitDepth and Interlace say, because
 * those two go into the header and change nothing else.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Net;

/// <summary>
/// Writes small PNG files for the decoder's tests, with every row filter applied for real, so that
/// undoing them is what the decoder is tested on. Header fields can be set to values the decoder refuses.
/// </summary>
public static class TestPng
{
    /// <summary>
    /// Samples runs row by row from the top and needs Width * Height * Channels bytes: 4 by 2
    /// pixels of colour type 2 take 24. A shorter array makes Encode throw on the index.
    /// </summary>
    public sealed record Picture(int Width, int Height, byte ColourType, byte[] Samples)
    {
        public byte[]? Palette { get; init; }
        public byte[]? Transparency { get; init; }
        /// <summary>The filter of each row, cycling; all five by default.</summary>
        public byte[] Filters { get; init; } = [0, 1, 2, 3, 4];
        public byte BitDepth { get; init; } = 8;
        public byte Interlace { get; init; }
    }

    /// <summary>
    /// An unlisted colour type counts as four channels, so a header with an invalid type can still
    /// be encoded from four bytes a pixel.
    /// </summary>
    public static int Channels(byte colourType) => colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    public static byte[] Encode(Picture p)
    {
        int bpp = Channels(p.ColourType);
        int stride = p.Width * bpp;
        var filtered = new MemoryStream();
        for (int y = 0; y < p.Height; y++)
        {
            // With the default five filters, row 5 starts again at filter 0. Filters must hold at
            // least one entry, since its length is the divisor.
            byte f = p.Filters[y % p.Filters.Length];
            filtered.WriteByte(f);
            for (int i = 0; i < stride; i++)
            {
                int x = p.Samples[y * stride + i];
                // Neighbours left of the first pixel or above the first row count as 0, as the
                // format requires.
                int a = i >= bpp ? p.Samples[y * stride + i - bpp] : 0;
                int b = y > 0 ? p.Samples[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? p.Samples[(y - 1) * stride + i - bpp] : 0;
                // The prediction uses unfiltered neighbours, which a decoder has already restored
                // when it reaches this byte. The difference wraps to a byte: with filter 3, a =
                // 10, b = 13 and x = 5, the prediction is 11 and 250 is written.
                int predicted = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                filtered.WriteByte((byte)(x - predicted));
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)p.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)p.Height);
        header[8] = p.BitDepth;
        header[9] = p.ColourType;
        header[12] = p.Interlace;

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        if (p.Palette != null) Chunk(file, "PLTE", p.Palette);
        if (p.Transparency != null) Chunk(file, "tRNS", p.Transparency);
        Chunk(file, "tEXt", "Comment\0made for a test"u8.ToArray());
        var data = Deflate(filtered.ToArray());
        // Two picture chunks: the decoder must join them.
        int half = data.Length / 2;
        Chunk(file, "IDAT", data[..half]);
        Chunk(file, "IDAT", data[half..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        file.Write(word);
    }

    private static byte[] Deflate(byte[] raw)
    {
        var output = new MemoryStream();
        // The stream must be disposed before output is read, because closing it writes the last
        // compressed block and the zlib checksum.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return output.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c wins with distance 0.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
