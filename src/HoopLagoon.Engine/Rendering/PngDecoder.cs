/*
 * Turns the bytes of a PNG file into a Texture2D in one forward pass over the chunks followed by
 * three stages on the picture data. Decode checks each chunk's length and checksum before using
 * its contents, and gathers the header fields, palette, transparency and compressed data in
 * locals. After the end chunk, Inflate unpacks the joined data into rows, Unfilter restores the
 * sample bytes in that same array, and ToRgba expands them to four bytes per pixel. The order
 * matters, because each stage relies on sizes and values the one before has checked. No state is
 * kept between calls, and refusals travel as FormatException, which TryDecode turns into a false
 * result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Reads a PNG into an RGBA texture without the window backend, so a headless game decodes downloaded
/// pictures exactly as a windowed one does. Only what served pictures use: 8 bits per sample, grey,
/// grey with alpha, RGB, RGBA or a palette (with its transparency chunk), not interlaced. Anything else,
/// and any damage (a bad checksum, a cut-short stream, a palette index past the palette), is refused
/// with one line saying why; the bytes come from outside and are never trusted.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest side accepted: far above any banner or icon, and it keeps a bad header from asking for gigabytes.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Each chunk type is its four ASCII letters packed with the first letter in the highest byte,
    /// so it compares directly with a big-endian read of the file.
    /// </summary>
    private const uint Ihdr = 0x49484452, Plte = 0x504C5445, Idat = 0x49444154, Iend = 0x49454E44, Trns = 0x74524E53;

    /// <summary>
    /// The values are the colour numbers stored in the header, which lets ReadHeader cast the byte
    /// once it has checked it.
    /// </summary>
    private enum ColourType : byte { Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6 }

    /// <summary>Decodes the picture, or says in <paramref name="error"/> why it is not one we read.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, out Texture2D? texture, out string error)
    {
        // Only FormatException becomes a false result; an exception of another type passes through
        // to the caller. New refusals in the decoding path must therefore throw FormatException.
        try
        {
            texture = Decode(png);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            texture = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Decodes the picture; throws <see cref="FormatException"/> with a one-line reason when it cannot.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> png)
    {
        // The length test comes first because slicing a shorter span would throw an out-of-range
        // exception, which TryDecode does not catch.
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new FormatException("not a PNG picture (its first bytes are not the PNG signature)");

        int width = 0, height = 0;
        var colour = ColourType.Grey;
        byte[]? palette = null;
        byte[]? transparency = null;
        // The compressed stream may be split over several data chunks at arbitrary points, so the
        // pieces are joined in file order and inflated once.
        var compressed = new MemoryStream();
        bool header = false, ended = false;

        int at = Signature.Length;
        while (!ended)
        {
            // A chunk takes at least 12 bytes: 4 of length, 4 of type and 4 of checksum, with the
            // data between type and checksum.
            if (png.Length - at < 12) throw new FormatException("the PNG is cut short");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 4)..]);
            // Comparing with the bytes that remain, rather than adding the length to the position,
            // avoids overflow and makes the int casts and slices below stay in range.
            if (length > int.MaxValue || png.Length - at - 12 < length) throw new FormatException("the PNG is cut short");
            var data = png.Slice(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at offset 4 and the 4 extra bytes.
            if (Crc32.Of(png.Slice(at + 4, 4 + (int)length)) != stored)
                throw new FormatException($"the PNG's {TypeName(type)} chunk fails its checksum");
            at += 12 + (int)length;

            if (!header && type != Ihdr) throw new FormatException("the PNG does not start with its header chunk");
            switch (type)
            {
                case Ihdr:
                    if (header) throw new FormatException("the PNG has two header chunks");
                    header = true;
                    (width, height, colour) = ReadHeader(data);
                    break;
                case Plte:
                    if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 256 * 3) throw new FormatException("the PNG's palette has a bad length");
                    palette = data.ToArray();
                    break;
                case Trns:
                    // Kept as raw bytes, since their meaning depends on the colour type: a colour
                    // key for grey or RGB, one alpha per entry for a palette.
                    transparency = data.ToArray();
                    break;
                case Idat:
                    compressed.Write(data);
                    break;
                case Iend:
                    ended = true;
                    break;
                // The tested bit is what separates lower from upper case in ASCII: 't' is 0x74 and
                // has it set, 'P' is 0x50 and does not. An unknown upper-case chunk stops the
                // decode because the picture may depend on it.
                default:
                    // Ancillary chunks (a lower-case first letter) carry nothing a texture needs.
                    if ((type & 0x20000000) == 0) throw new FormatException($"the PNG has a chunk this reader does not know ({TypeName(type)})");
                    break;
            }
        }

        if (compressed.Length == 0) throw new FormatException("the PNG has no picture data");
        if (colour == ColourType.Palette && palette == null) throw new FormatException("the PNG has a palette picture without a palette");

        int channels = Channels(colour);
        int stride = width * channels;
        // Each row has one filter byte before its samples. An RGB picture 10 pixels wide and 2
        // high has a stride of 30 and needs 2 * 31 = 62 bytes.
        var raw = Inflate(compressed, (long)height * (stride + 1));
        Unfilter(raw, height, stride, channels);
        return new Texture2D(width, height, ToRgba(raw, width, height, stride, colour, palette, transparency));
    }

    private static (int width, int height, ColourType colour) ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new FormatException("the PNG's header has a bad length");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        byte depth = data[8], colour = data[9], compression = data[10], filter = data[11], interlace = data[12];
        // The sides are compared while still unsigned, so a value above int.MaxValue is refused
        // here instead of turning negative in the cast. This limit also bounds the buffers
        // allocated later.
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide)
            throw new FormatException($"the PNG is {w} x {h} pixels; this reader takes 1 to {MaxSide} on each side");
        if (colour is not (0 or 2 or 3 or 4 or 6)) throw new FormatException($"the PNG has an unknown colour type ({colour})");
        if (depth != 8) throw new FormatException($"the PNG has {depth} bits per sample; this reader takes 8 only");
        if (compression != 0 || filter != 0) throw new FormatException("the PNG uses an unknown compression or filter method");
        if (interlace != 0) throw new FormatException("the PNG is interlaced; this reader takes plain pictures only");
        return ((int)w, (int)h, (ColourType)colour);
    }

    /// <summary>
    /// With 8 bits per sample, the channel count is also the bytes per pixel, which Unfilter uses
    /// as the distance to the left neighbour.
    /// </summary>
    private static int Channels(ColourType colour) => colour switch
    {
        ColourType.Grey or ColourType.Palette => 1,
        ColourType.GreyAlpha => 2,
        ColourType.Rgb => 3,
        _ => 4,
    };

    /// <summary>Inflates exactly the bytes the header asks for: a stream that would give more is not read past them.</summary>
    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        var raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int filled = 0;
            // A read may return fewer bytes than asked for, so the loop continues until the buffer
            // is full. Zero bytes means the stream ended early.
            while (filled < raw.Length)
            {
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) throw new FormatException("the PNG's picture data is cut short");
                filled += n;
            }
        }
        catch (InvalidDataException)
        {
            throw new FormatException("the PNG's picture data is damaged");
        }
        return raw;
    }

    /// <summary>Undoes the per-row filters in place; each row keeps its leading filter byte.</summary>
    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        // Rows must go top to bottom and bytes left to right, because the filters predict from
        // neighbours that have already been restored.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            var line = raw.AsSpan(row + 1, stride);
            // The previous row's samples start at row - stride, just past its filter byte. With a
            // stride of 6, row 1 begins at 7 and the samples above it at 1.
            var above = y > 0 ? raw.AsSpan(row - stride, stride) : Span<byte>.Empty;
            switch (filter)
            {
                case 0: break;
                case 1:
                    // The first pixel has no left neighbour and stays as stored. Additions wrap
                    // modulo 256, as the filters require: 200 + 100 gives 44.
                    for (int i = bpp; i < stride; i++) line[i] += line[i - bpp];
                    break;
                case 2:
                    if (y > 0) for (int i = 0; i < stride; i++) line[i] += above[i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? line[i - bpp] : 0;
                        int up = y > 0 ? above[i] : 0;
                        // The sum is taken as an int so its carry survives the halving: 255 and
                        // 254 average to 254.
                        line[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? line[i - bpp] : 0;
                        int up = y > 0 ? above[i] : 0;
                        int corner = i >= bpp && y > 0 ? above[i - bpp] : 0;
                        line[i] += Paeth(left, up, corner);
                    }
                    break;
                default:
                    throw new FormatException($"the PNG has an unknown row filter ({filter}) on row {y}");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, up and corner is nearest to left + up - corner, with ties going to
    /// left, then up. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the
    /// result is 20.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] ToRgba(byte[] raw, int width, int height, int stride, ColourType colour, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[width * height * 4];
        // A colour key (grey or RGB) is stored as 16-bit samples; at 8 bits only the low byte counts.
        int keyGrey = colour == ColourType.Grey && transparency is { Length: >= 2 } ? transparency[1] : -1;
        // The key applies only when all three samples are present, and a pixel turns transparent
        // only when all three match.
        bool keyRgb = colour == ColourType.Rgb && transparency is { Length: >= 6 };
        int paletteEntries = palette == null ? 0 : palette.Length / 3;
        for (int y = 0; y < height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var outRow = rgba.AsSpan(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                var px = outRow.Slice(x * 4, 4);
                switch (colour)
                {
                    case ColourType.Grey:
                        byte g = line[x];
                        px[0] = px[1] = px[2] = g;
                        // Without a key, keyGrey is -1, which no byte equals, so the pixel stays
                        // opaque.
                        px[3] = g == keyGrey ? (byte)0 : (byte)255;
                        break;
                    case ColourType.GreyAlpha:
                        px[0] = px[1] = px[2] = line[2 * x];
                        px[3] = line[2 * x + 1];
                        break;
                    case ColourType.Rgb:
                        byte r = line[3 * x], gr = line[3 * x + 1], b = line[3 * x + 2];
                        px[0] = r; px[1] = gr; px[2] = b;
                        px[3] = keyRgb && r == transparency![1] && gr == transparency[3] && b == transparency[5] ? (byte)0 : (byte)255;
                        break;
                    case ColourType.Rgba:
                        line.Slice(4 * x, 4).CopyTo(px);
                        break;
                    case ColourType.Palette:
                        int index = line[x];
                        // Checked for each pixel because a palette may hold fewer than 256
                        // entries: one of 6 bytes has 2, so index 2 is refused.
                        if (index >= paletteEntries) throw new FormatException($"the PNG uses palette entry {index} of a palette of {paletteEntries}");
                        px[0] = palette![3 * index]; px[1] = palette[3 * index + 1]; px[2] = palette[3 * index + 2];
                        // The transparency list may be shorter than the palette; entries past its
                        // end are opaque.
                        px[3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                }
            }
        }
        return rgba;
    }

    /// <summary>
    /// Used for error messages only. Bytes that are not ASCII letters become '?', so a damaged type
    /// cannot put control characters into the text.
    /// </summary>
    private static string TypeName(uint type)
    {
        Span<char> name = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char c = (char)((type >> (24 - 8 * i)) & 0xFF);
            name[i] = char.IsAsciiLetter(c) ? c : '?';
        }
        return new string(name);
    }
}
