/*
 * Checks PngDecoder, PngEncoder and Crc32 on small pictures built in memory. Make returns a
 * picture together with the RGBA it should decode to, worked out straight from the samples, and
 * TestPng's Encode turns the picture into a file. Broken builds the damaged files by changing one
 * property of a picture, patching encoded bytes, or assembling chunks by hand with Start and
 * Chunk. The encoder is then checked by reading its output back through the decoder.
 */
using System.Buffers.Binary;
using HoopLagoon.Engine.Rendering;
using static HoopLagoon.Engine.Tests.Net.TestPng;

namespace HoopLagoon.Engine.Tests.Net;

public class PngDecoderTests
{
    /// <summary>
    /// Six rows leave room for all five row filters, 0 to 4, in one picture.
    /// </summary>
    private const int W = 7, H = 6;

    /// <summary>Samples that make every filter's predictor matter: gradients, wrap-arounds and noise.</summary>
    private static byte[] Samples(int channels)
    {
        var s = new byte[W * H * channels];
        // The fixed seed gives the same bytes on each run. Every third byte is random; the others
        // climb and wrap, as at i = 7, where 259 is stored as 3.
        var random = new Random(5);
        for (int i = 0; i < s.Length; i++) s[i] = i % 3 == 0 ? (byte)random.Next(256) : (byte)(i * 37 + (i / 11) * 91);
        return s;
    }

    public static TheoryData<string> Kinds => new() { "grey", "grey+alpha", "rgb", "rgba", "palette", "grey keyed", "rgb keyed" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_colour_type_decodes_to_the_same_rgba_through_every_row_filter(string kind)
    {
        var (picture, expected) = Make(kind);
        var texture = PngDecoder.Decode(Encode(picture));
        Assert.Equal(W, texture.Width);
        Assert.Equal(H, texture.Height);
        Assert.Equal(expected, texture.Pixels);
    }

    /// <summary>
    /// The third argument of Picture is the PNG colour type: 0 grey, 2 rgb, 3 palette, 4 grey with
    /// alpha, 6 rgba.
    /// </summary>
    private static (Picture, byte[]) Make(string kind)
    {
        var rgba = new byte[W * H * 4];
        switch (kind)
        {
            case "grey" or "grey keyed":
            {
                var s = Samples(1);
                // Taking the key from the picture itself ensures that at least one pixel turns
                // transparent; others of the same value do so too.
                byte key = s[3];
                for (int i = 0; i < W * H; i++)
                {
                    rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = s[i];
                    rgba[4 * i + 3] = kind == "grey keyed" && s[i] == key ? (byte)0 : (byte)255;
                }
                // A tRNS key is stored as 16 bits, high byte first, even for 8-bit samples, hence
                // the leading zero.
                return (new Picture(W, H, 0, s) { Transparency = kind == "grey keyed" ? [0, key] : null }, rgba);
            }
            case "grey+alpha":
            {
                var s = Samples(2);
                for (int i = 0; i < W * H; i++)
                {
                    rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = s[2 * i];
                    rgba[4 * i + 3] = s[2 * i + 1];
                }
                return (new Picture(W, H, 4, s), rgba);
            }
            case "rgb" or "rgb keyed":
            {
                var s = Samples(3);
                // These are the three bytes of the third pixel, so the key matches at least there.
                // A pixel is keyed only when all its channels match.
                byte[] key = [s[6], s[7], s[8]];
                for (int i = 0; i < W * H; i++)
                {
                    rgba[4 * i] = s[3 * i]; rgba[4 * i + 1] = s[3 * i + 1]; rgba[4 * i + 2] = s[3 * i + 2];
                    bool keyed = kind == "rgb keyed" && s[3 * i] == key[0] && s[3 * i + 1] == key[1] && s[3 * i + 2] == key[2];
                    rgba[4 * i + 3] = keyed ? (byte)0 : (byte)255;
                }
                return (new Picture(W, H, 2, s) { Transparency = kind == "rgb keyed" ? [0, key[0], 0, key[1], 0, key[2]] : null }, rgba);
            }
            case "rgba":
            {
                var s = Samples(4);
                // The expected bytes are a copy, so they do not share an array with the picture
                // handed to the encoder.
                return (new Picture(W, H, 6, s), s.ToArray());
            }
            default:
            {
                // Five entries, the first three with their own alpha (a short tRNS leaves the rest opaque).
                byte[] palette = [10, 20, 30, 200, 100, 0, 0, 255, 0, 7, 7, 7, 250, 240, 230];
                byte[] alpha = [0, 128, 255];
                var s = new byte[W * H];
                // Keeps the indices within the five entries. At i = 2, 14 % 5 gives entry 4:
                // colour 250, 240, 230, and alpha 255 because it lies past the three alphas.
                for (int i = 0; i < s.Length; i++) s[i] = (byte)((i * 7 + i / W) % 5);
                for (int i = 0; i < s.Length; i++)
                {
                    int e = s[i];
                    rgba[4 * i] = palette[3 * e]; rgba[4 * i + 1] = palette[3 * e + 1]; rgba[4 * i + 2] = palette[3 * e + 2];
                    rgba[4 * i + 3] = e < alpha.Length ? alpha[e] : (byte)255;
                }
                return (new Picture(W, H, 3, s) { Palette = palette, Transparency = alpha, Filters = [0, 1, 2, 3, 4, 0] }, rgba);
            }
        }
    }

    /// <summary>
    /// In both cases the Paeth estimate, left + up - corner, is 90: 10 away from the corner and 10
    /// away from the neighbour of value 80. The predictor must be 80. With the last sample written
    /// as 50 - 80, a reader that chose the corner would get 70 instead of 50.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 110)] // left 110, up 80, corner 100: up and corner tie, up wins
    [InlineData(100, 110, 80)] // left 80, up 110, corner 100: left and corner tie, left wins
    public void Paeth_ties_are_broken_as_every_png_writer_breaks_them(byte corner, byte up, byte left)
    {
        byte[] grey = [corner, up, left, 50];
        var png = Encode(new Picture(2, 2, 0, grey) { Filters = [4] });
        var pixels = PngDecoder.Decode(png).Pixels;
        // Byte 12 is the red of the fourth pixel, the only one with a left, an upper and a corner
        // neighbour.
        Assert.Equal(50, pixels[12]);
    }

    [Fact]
    public void The_first_row_is_the_top_row_of_the_texture()
    {
        // One red row above one blue row.
        var png = Encode(new Picture(1, 2, 2, [255, 0, 0, 0, 0, 255]) { Filters = [0] });
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, PngDecoder.Decode(png).Pixels);
    }

    /// <summary>
    /// Pairs a kind that Broken can build with a fragment its error must contain. A new row needs a
    /// case in Broken, which throws on a kind it does not know.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "16-bit samples", "16 bits per sample" },
        { "4-bit samples", "4 bits per sample" },
        { "interlaced", "interlaced" },
        { "not a png", "not a PNG" },
        { "empty", "not a PNG" },
        { "bad checksum", "checksum" },
        { "cut short", "cut short" },
        { "damaged picture data", "damaged" },
        { "palette picture without a palette", "without a palette" },
        { "unknown critical chunk", "does not know (ABCD)" },
        { "header not first", "does not start with its header" },
        { "no picture data", "no picture data" },
        { "too wide", "5000 x 1 pixels" },
        { "too many bytes", "bytes; this reader takes at most" },
    };

    /// <summary>
    /// Damage that the reader fills in rather than refuses, as decoders of the web do: rows the data
    /// does not reach and palette entries past the palette come out as defined pixels of a picture of
    /// the header's size, and nothing is read from outside what was sent.
    /// </summary>
    [Theory]
    [InlineData("short picture data", 2, 3)]
    [InlineData("palette index past the palette", 2, 1)]
    public void Damage_the_reader_fills_in_gives_a_picture_of_the_headers_size(string kind, int width, int height)
    {
        // The decoder's own error serves as the assertion message, so an unexpected refusal
        // explains itself.
        Assert.True(PngDecoder.TryDecode(Broken(kind), out var texture, out var error), error);
        Assert.Equal((width, height), (texture!.Width, texture.Height));
        Assert.Equal(width * height * 4, texture.Pixels.Length);
    }

    /// <summary>
    /// A refusal must return false, leave the texture null and give its reason on a single line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_it_does_not_read_is_refused_with_a_reason(string kind, string reason)
    {
        Assert.False(PngDecoder.TryDecode(Broken(kind), out var texture, out var error));
        Assert.Null(texture);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    private static byte[] Broken(string kind)
    {
        // Twelve bytes are 2 x 2 pixels of rgb. The cases below copy this picture with one
        // property changed, so nothing else can be the cause of the refusal.
        var plain = new Picture(2, 2, 2, new byte[12]);
        switch (kind)
        {
            case "16-bit samples": return Encode(plain with { BitDepth = 16 });
            case "4-bit samples": return Encode(plain with { BitDepth = 4 });
            case "interlaced": return Encode(plain with { Interlace = 1 });
            case "not a png": return "<html><body>no picture</body></html>"u8.ToArray();
            case "empty": return [];
            case "bad checksum":
            {
                var png = Encode(plain);
                // Offset 18 skips the signature and the chunk's length and type, landing in the
                // width. The stored checksum stays as it was and no longer matches.
                png[8 + 8 + 2] ^= 0x40; // a byte of the header's data
                return png;
            }
            // The closing IEND chunk is 12 bytes long, so dropping 20 also cuts into the chunk
            // before it.
            case "cut short": return Encode(plain)[..^20];
            case "short picture data":
            {
                // A header that asks for more rows than the data holds.
                var png = Encode(plain);
                // Offset 20 is the height. The checksum has to be renewed afterwards, or the file
                // would be refused for that before its missing row mattered.
                BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8 + 8 + 4), 3);
                return Rechecksummed(png, 8);
            }
            case "damaged picture data":
            {
                var file = Start(2, 2, 2);
                // The first two bytes are a valid zlib header; the 0xFF after them asks for
                // deflate's reserved block type.
                Chunk(file, "IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0x00]);
                Chunk(file, "IEND", []);
                return file.ToArray();
            }
            case "palette index past the palette":
                // Six palette bytes make two entries, so index 4 points past them.
                return Encode(new Picture(2, 1, 3, [0, 4]) { Palette = [1, 2, 3, 4, 5, 6] });
            case "palette picture without a palette":
                return Encode(new Picture(2, 1, 3, [0, 0]));
            case "unknown critical chunk":
            {
                var file = Start(2, 2, 2);
                // A capital first letter marks a chunk as critical, meaning that a reader must not
                // skip it if it is unknown.
                Chunk(file, "ABCD", [1, 2, 3]);
                Chunk(file, "IEND", []);
                return file.ToArray();
            }
            case "header not first":
            {
                var file = new MemoryStream();
                file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
                // The signature is right, so the refusal has to come from the first chunk not
                // being IHDR.
                Chunk(file, "IEND", []);
                return file.ToArray();
            }
            case "no picture data":
            {
                var file = Start(2, 2, 2);
                Chunk(file, "IEND", []);
                return file.ToArray();
            }
            case "too wide": return Encode(new Picture(5000, 1, 0, new byte[5000]));
            case "too many bytes":
            {
                // A sound little picture carrying a huge chunk of its own before its data.
                var file = Start(2, 2, 2);
                // The small first letter makes this chunk optional, so its type is no ground for
                // refusal. Its data alone equals the limit, and the signature and chunk framing
                // push the file over it.
                Chunk(file, "teXt", new byte[PngDecoder.MaxBytes]);
                Chunk(file, "IEND", []);
                return file.ToArray();
            }
            default: throw new ArgumentException(kind);
        }
    }

    [Fact]
    public void An_unknown_row_filter_is_refused()
    {
        // Built by hand: the encoder only writes the five real filters.
        var file = Start(1, 1, 0);
        var raw = new MemoryStream();
        // The row is filter byte 7, which PNG does not define, and one grey sample. Disposing the
        // stream writes the end of the zlib data, and leaveOpen keeps raw readable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write([7, 9]);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        Assert.False(PngDecoder.TryDecode(file.ToArray(), out _, out var error));
        Assert.Contains("picture data is damaged", error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// CBF43926 is the well-known check value of CRC-32 for the digits 1 to 9.
    /// </summary>
    [Fact]
    public void The_checksum_is_the_standard_crc32() =>
        Assert.Equal(0xCBF43926u, Crc32.Of("123456789"u8));

    /// <summary>
    /// Begins a file with the signature and an 8-bit, non-interlaced header; the caller appends the
    /// remaining chunks, IEND included.
    /// </summary>
    private static MemoryStream Start(int width, int height, byte colourType)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        return file;
    }

    /// <summary>Puts a right checksum back on the chunk at the offset after its data was changed.</summary>
    private static byte[] Rechecksummed(byte[] png, int at)
    {
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
        // The checksum covers the type and the data but not the length. For the header chunk at 8,
        // with 13 bytes of data, it is taken over bytes 12 to 28 and stored at 29.
        uint crc = Crc32.Of(png.AsSpan(at + 4, 4 + length));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), crc);
        return png;
    }
}

/// <summary>
/// Random pixels, alpha included, must survive encoding and decoding unchanged, and sizes that do
/// not fit the data must throw.
/// </summary>
public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 64)]
    public void What_it_writes_reads_back_pixel_for_pixel(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeding from the size gives each case its own noise, the same on every run.
        new Random(width * 31 + height).NextBytes(rgba);
        var texture = PngDecoder.Decode(PngEncoder.Encode(width, height, rgba));
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(rgba, texture.Pixels);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_is_refused()
    {
        // A 2 x 2 picture needs 16 bytes, so 15 is one short. In the next call the empty array
        // does match a width of 0, which leaves the width itself as the reason.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(0, 2, []));
    }
}
