/*
 * Compresses the pixel rows into one in-memory zlib stream, then writes the signature and the
 * header, data and end chunks in the order PNG requires. Encode prepares each chunk's body, and
 * Chunk frames it with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HoopLagoon.Engine.Rendering;

/// <summary>Writes RGBA pictures as PNG files (8-bit colour with alpha, no filtering), for art handed to the desktop.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private const byte RgbaColourType = 6;
    private const byte NoFilter = 0;

    /// <summary>A PNG of row-major RGBA bytes, first row at the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // Multiplied as long because 32768 x 16384 x 4 would already wrap an int.
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"Expected {width}×{height} RGBA bytes.", nameof(rgba));

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per sample; bytes 10 to 12 stay zero: deflate, the standard filter method, no
        // interlacing.
        header[8] = 8;
        header[9] = RgbaColourType;

        var packed = new MemoryStream();
        // Disposal writes the final compressed data and checksum, so packed is complete only after
        // this block.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Every row needs its own filter byte: 2 pixels make 9 bytes before compression.
                zlib.WriteByte(NoFilter);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }

        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", header);
        // GetBuffer can include unused capacity, hence the cut at Length.
        Chunk(png, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, but the checksum also covers the type: IEND stores 0
        // yet checksums four bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        var typed = new byte[4 + body.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)kind[i];
        body.CopyTo(typed.AsSpan(4));
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        png.Write(word);
    }
}
