using System.Buffers.Binary;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace HoopLagoon.Engine.Rendering;

/// <summary>
/// Reads a PNG into an RGBA texture without the window backend, so a headless game decodes downloaded
/// pictures exactly as a windowed one does. The bytes come from outside and are never trusted: before
/// anything is decoded, the door here walks the file's chunks and checks its size, its signature, every
/// chunk's checksum, the header (1 to <see cref="MaxSide"/> pixels a side, 8 bits per sample, grey, grey
/// with alpha, RGB, RGBA or a palette, not interlaced: only what served pictures use) and the chunks a
/// picture needs. What passes is decoded by ImageSharp's PNG reader, the only format it is given. Any
/// refusal or damage is one line saying why.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest side accepted: far above any banner or icon, and it keeps a bad header from asking for gigabytes.</summary>
    public const int MaxSide = 4096;
    /// <summary>Largest file accepted: far above any served picture.</summary>
    public const int MaxBytes = 8 << 20;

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
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new FormatException("not a PNG picture (its first bytes are not the PNG signature)");
        if (png.Length > MaxBytes) throw new FormatException($"the PNG is {png.Length} bytes; this reader takes at most {MaxBytes}");

        int width = 0, height = 0;
        var colour = ColourType.Grey;
        bool palette = false;
        long pictureBytes = 0;
        bool header = false, ended = false;

        int at = Signature.Length;
        while (!ended)
        {
            if (png.Length - at < 12) throw new FormatException("the PNG is cut short");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 4)..]);
            if (length > int.MaxValue || png.Length - at - 12 < length) throw new FormatException("the PNG is cut short");
            var data = png.Slice(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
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
                    palette = true;
                    break;
                case Trns:
                    break;
                case Idat:
                    pictureBytes += data.Length;
                    break;
                case Iend:
                    ended = true;
                    break;
                default:
                    // Ancillary chunks (a lower-case first letter) carry nothing a texture needs.
                    if ((type & 0x20000000) == 0) throw new FormatException($"the PNG has a chunk this reader does not know ({TypeName(type)})");
                    break;
            }
        }

        if (pictureBytes == 0) throw new FormatException("the PNG has no picture data");
        if (colour == ColourType.Palette && !palette) throw new FormatException("the PNG has a palette picture without a palette");

        return new Texture2D(width, height, DecodePixels(png, width, height));
    }

    // Only the PNG reader is configured: whatever the bytes claim to be, nothing else parses them.
    private static readonly Configuration s_pngOnly = new(new PngConfigurationModule());

    /// <summary>The picture's pixels as RGBA, by the library, once the door has passed it.</summary>
    private static byte[] DecodePixels(ReadOnlySpan<byte> png, int width, int height)
    {
        try
        {
            using var image = Image.Load<Rgba32>(s_pngOnly, png);
            if (image.Width != width || image.Height != height) throw new FormatException("the PNG's picture data does not match its header");
            var rgba = new byte[width * height * 4];
            image.CopyPixelDataTo(rgba);
            return rgba;
        }
        catch (Exception e) when (e is ImageFormatException or UnknownImageFormatException or InvalidDataException or NotSupportedException
                                      or IndexOutOfRangeException or ArgumentException or InvalidOperationException)
        {
            throw new FormatException($"the PNG's picture data is damaged ({FirstLine(e.Message)})");
        }
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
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
