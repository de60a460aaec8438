/*
 * Tests how generated textures are cached, painted on demand, packed and handed to a backend, and
 * then which pixels the shapes, gradients and blend modes produce. The lifecycle tests pass a
 * Paint callback that counts its calls, so the count tells when painting happened. Their keys
 * carry a new Guid because the factory's cache is shared between tests, and a picture cached
 * earlier would spoil the count. RecordingRenderBackend copies the pixels it is given and so
 * forces painting, while HeadlessRenderBackend takes a texture without it.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    /// <summary>
    /// Pixels lie row by row with row 0 at the top, four bytes each in the order R, G, B, A. In a
    /// 16 wide texture (8, 8) starts at (8 * 16 + 8) * 4 = 544, and its alpha is at 547.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(Texture2D tex, int x, int y)
    {
        int i = (y * tex.Width + x) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]);
    }

    [Fact]
    public void The_same_arguments_give_the_same_texture_and_other_arguments_another()
    {
        var red = new Color(1, 0, 0, 1);
        var disc = TextureFactory.Disc(32, red);
        Assert.Same(disc, TextureFactory.Disc(32, red));
        Assert.NotSame(disc, TextureFactory.Disc(32, new Color(0, 0, 1, 1)));
        Assert.NotSame(disc, TextureFactory.Disc(33, red));
        // Same size and colour as the disc, so the kind of shape has to be part of what the cache
        // compares.
        Assert.NotSame(disc, TextureFactory.Ring(32, 4, red));
        Assert.Same(TextureFactory.SoftDot(16), TextureFactory.SoftDot(16));

        int painted = 0;
        void Paint(PixelCanvas c) { painted++; c.FillCircle(8, 8, 6, red); }
        string key = "test-art-" + Guid.NewGuid();
        var art = TextureFactory.GetOrCreate(key, 16, 16, Paint);
        Assert.Same(art, TextureFactory.GetOrCreate(key, 16, 16, Paint));
        // Neither creating the texture nor finding it again paints it. The first read of Pixels
        // below does, and the second read must not paint again.
        Assert.Equal(0, painted);
        Assert.Equal(255, art.Pixels[(8 * 16 + 8) * 4 + 3]);
        _ = art.Pixels;
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Art_is_painted_only_for_a_backend_that_reads_pixels_and_our_copy_goes_once_it_has_its_own()
    {
        int painted = 0;
        void Paint(PixelCanvas c) { painted++; c.FillCircle(8, 8, 6, Color.White); }
        var art = TextureFactory.GetOrCreate("test-art-" + Guid.NewGuid(), 16, 16, Paint);

        Assert.True(art.GetHandle(new HeadlessRenderBackend()).IsValid);
        Assert.Equal(0, painted);

        // This backend reads the pixels, so they are painted now, and the texture lets go of its
        // array once the handle exists.
        Assert.True(art.GetHandle(new RecordingRenderBackend()).IsValid);
        Assert.Equal(1, painted);
        Assert.False(art.HasPixels);

        // A later backend has them painted again; once read back they stay.
        art.GetHandle(new RecordingRenderBackend());
        Assert.Equal(2, painted);
        // The read is the third painting, as the array was dropped after the second. The backend
        // after it is served from the kept array, so the count stays at 3.
        var read = art.Pixels;
        art.GetHandle(new RecordingRenderBackend());
        Assert.Equal(3, painted);
        Assert.True(art.HasPixels);
        Assert.Same(read, art.Pixels);
    }

    [Fact]
    public void A_picture_packed_while_it_waits_reaches_the_backend_unchanged_and_is_gone_once_taken()
    {
        int painted = 0;
        void Paint(PixelCanvas c) { painted++; c.FillCircle(20, 12, 9, new Color(1f, 0.4f, 0.1f, 0.8f)); c.FillRect(2, 2, 6, 30, Color.White); }
        var art = TextureFactory.GetOrCreate("test-art-" + Guid.NewGuid(), 40, 32, Paint);
        // A second texture with its own key gives the unpacked pixels to compare with. That is one
        // painting, and art's own is the other, so a final count of 2 shows that the packed
        // picture was unpacked and not painted again.
        var expected = TextureFactory.GetOrCreate("test-art-" + Guid.NewGuid(), 40, 32, Paint).Pixels;
        art.Prepare();
        art.Pack();
        Assert.True(art.IsPacked);
        Assert.True(art.HasPixels);

        var backend = new RecordingRenderBackend();
        Assert.True(art.GetHandle(backend).IsValid);
        Assert.Equal(expected, backend.LastPixels);
        Assert.False(art.HasPixels);
        Assert.Equal(2, painted);
    }

    [Fact]
    public void Pictures_painted_straight_into_their_pack_reach_the_backend_as_if_painted_there_and_a_taken_one_is_left_alone()
    {
        int painted = 0;
        void Paint(PixelCanvas c) { painted++; c.FillRoundedRect(1, 1, 30, 14, 5, new Color(0.2f, 0.6f, 1f, 1f)); }
        string key = "test-art-" + Guid.NewGuid();
        var packed = TextureFactory.GetOrCreate(key + "-packed", 32, 16, Paint);
        // Has its own painter that does not count, so painted covers just the packed and taken
        // pictures.
        var big = TextureFactory.GetOrCreate(key + "-big", 64, 64, c => c.FillCircle(32, 32, 30, Color.White));
        var taken = TextureFactory.GetOrCreate(key + "-taken", 32, 16, Paint);
        var backend = new RecordingRenderBackend();
        // Painted the same way as the packed picture and uploaded first, so what the backend
        // received here is the expected result for the other.
        taken.GetHandle(backend);
        var expected = backend.LastPixels;

        // One scratch buffer for the batch, grown for the larger picture and reused for the smaller.
        byte[] scratch = [];
        // The larger picture goes first and grows the buffer to 64 * 64 * 4 = 16384 bytes. The
        // next needs only 32 * 16 * 4 = 2048, and the length check fails if the buffer is swapped
        // for one of that size.
        big.Pack(paintFirst: true, ref scratch);
        packed.Pack(paintFirst: true, ref scratch);
        // A backend already has this one and its pixels are gone, so even paintFirst must not
        // paint it. The count of 2 is its upload above plus the packing of the other.
        taken.Pack(paintFirst: true, ref scratch);
        Assert.Equal(64 * 64 * 4, scratch.Length);
        Assert.True(packed.IsPacked);
        Assert.False(taken.IsPacked);
        Assert.False(taken.HasPixels);
        Assert.Equal(2, painted);

        packed.GetHandle(backend);
        Assert.Equal(expected, backend.LastPixels);
        Assert.Equal(2, painted);
    }

    [Fact]
    public void A_packed_picture_read_back_is_unpacked_and_kept_and_pixels_given_outright_are_never_packed()
    {
        var art = TextureFactory.GetOrCreate("test-art-" + Guid.NewGuid(), 16, 16, c => c.FillCircle(8, 8, 6, Color.White));
        art.Prepare();
        art.Pack();
        // Reading unpacks the picture and keeps the array. The caller now holds that array, so the
        // second Pack has to leave it in place, which Assert.Same checks by reference.
        var read = art.Pixels;
        Assert.Equal(255, read[(8 * 16 + 8) * 4 + 3]);
        Assert.False(art.IsPacked);
        art.Pack();
        Assert.Same(read, art.Pixels);

        var given = new byte[4 * 4 * 4];
        // Built over the caller's array with no painter, so Pack must leave that very array as the
        // texture's pixels.
        var outright = new Texture2D(4, 4, given);
        outright.Pack();
        Assert.False(outright.IsPacked);
        Assert.Same(given, outright.Pixels);
    }

    [Fact]
    public void Two_games_drawing_one_cached_texture_each_keep_their_own_handle()
    {
        var tex = TextureFactory.Disc(20, new Color(0.2f, 0.4f, 0.6f, 1));
        using var a = new RecordingHost();
        // Each object is made straight after its host and before the next host exists, so that it
        // belongs to that game. Without a sprite of its own, a host would have no Textures[0] to
        // read.
        new GameObject("a").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(tex);
        using var b = new RecordingHost();
        new GameObject("b").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(tex);

        a.Frames(1);
        b.Frames(1);
        var handleA = a.Draws.Textures[0].Texture;
        var handleB = b.Draws.Textures[0].Texture;
        // The games take turns on purpose: if the texture remembered only the last backend's
        // handle, each switch would make a new one and the comparison would fail.
        for (int i = 0; i < 3; i++)
        {
            a.Frames(1);
            b.Frames(1);
            Assert.Equal(handleA, a.Draws.Textures[0].Texture);
            Assert.Equal(handleB, b.Draws.Textures[0].Texture);
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(31)]
    [InlineData(64)]
    public void A_disc_is_solid_at_its_centre_clear_at_its_corners_and_soft_only_at_its_rim(int diameter)
    {
        var tex = TextureFactory.Disc(diameter, new Color(1, 0.5f, 0, 1));
        // Half green becomes 128, as 0.5 * 255 = 127.5 is rounded up.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), Pixel(tex, diameter / 2, diameter / 2));
        // The loop below does not cover this for the smallest disc: at diameter 8 the corner
        // pixel's centre is 4.95 from the middle, inside the tolerated band that ends at 5.
        Assert.Equal(0, Pixel(tex, 0, 0).A);
        Assert.Equal(0, Pixel(tex, diameter - 1, diameter - 1).A);

        float r = diameter / 2f;
        int soft = 0;
        for (int y = 0; y < diameter; y++)
        {
            for (int x = 0; x < diameter; x++)
            {
                // Measured from the pixel's centre, hence the 0.5. Pixels within one of the rim
                // may have any alpha; at diameter 8 those nearer than 3 must be opaque and those
                // beyond 5 clear.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                var p = Pixel(tex, x, y);
                if (d < r - 1) Assert.Equal(255, p.A);
                else if (d > r + 1) Assert.Equal(0, p.A);
                else if (p.A is > 0 and < 255)
                {
                    soft++;
                    Assert.Equal((255, 128, 0), (p.R, p.G, p.B)); // the edge keeps the disc's colour
                }
            }
        }
        // The rim is about 3.14 diameters long, so asking for one soft pixel per unit of diameter
        // leaves ample room while still failing a hard edge.
        Assert.True(soft >= diameter, $"Only {soft} anti-aliased pixels on the rim.");
    }

    /// <summary>
    /// The first word of each name picks the texture and the rest only labels the case. Positions
    /// are for 64 x 64 pictures: the ring's band is 6 thick and spans 26 to 32 from the centre, and
    /// pixel (2, 32) lies about 29.5 out.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ShapePixels => new()
    {
        // texture, x, y, least alpha, most alpha
        { "soft dot centre", 31, 31, 240, 255 },
        { "soft dot halfway", 47, 31, 50, 80 },
        { "soft dot edge", 63, 31, 0, 0 },
        { "ring hole", 32, 32, 0, 0 },
        { "ring band", 2, 32, 255, 255 },
        { "rounded corner", 0, 0, 0, 0 },
        { "rounded edge", 0, 32, 255, 255 },
        { "star centre", 32, 32, 255, 255 },
        { "star tip", 32, 1, 1, 255 },
        { "star between tips", 5, 5, 0, 0 },
        { "sparkle centre", 32, 32, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(ShapePixels))]
    public void Shapes_cover_the_pixels_they_should(string name, int x, int y, int minAlpha, int maxAlpha)
    {
        // Any first word without an arm of its own gets the sparkle, so a new shape needs an arm
        // here as well as its rows above.
        var tex = name.Split(' ')[0] switch
        {
            "soft" => TextureFactory.SoftDot(64),
            "ring" => TextureFactory.Ring(64, 6, Color.White),
            "rounded" => TextureFactory.RoundedRect(64, 64, 12, Color.White),
            "star" => TextureFactory.Star(64, 5, 0.45f, Color.White),
            _ => TextureFactory.Sparkle(64),
        };
        Assert.InRange(Pixel(tex, x, y).A, minAlpha, maxAlpha);
    }

    [Fact]
    public void Gradients_run_from_the_first_colour_to_the_second()
    {
        var top = new Color(1, 0, 0, 1);
        var bottom = new Color(0, 0, 1, 1);
        // Eleven rows put row 5 exactly halfway, at 5 / 10, and row 10 on the pure second colour.
        // An even number of rows would have no exact middle.
        var v = TextureFactory.VerticalGradient(4, 11, top, bottom);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(v, 2, 0));
        Assert.Equal(((byte)128, (byte)0, (byte)128, (byte)255), Pixel(v, 2, 5));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(v, 2, 10));
        var h = TextureFactory.HorizontalGradient(11, 4, top, bottom);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(h, 0, 2));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(h, 10, 2));
    }

    /// <summary>
    /// Colours are not multiplied by their alpha: half-opaque red on a clear pixel stays full red
    /// at alpha 0.5. Normal over opaque blue gives 1 * 0.5 red and 1 * 0.5 blue, AlphaLock keeps
    /// the alpha already there, Replace takes the paint as it is, and Erase leaves 1 - 0.75 = 0.25
    /// of the alpha and keeps the colour.
    /// </summary>
    public static TheoryData<PixelCanvas.BlendMode, Color, Color, Color> Blends => new()
    {
        // mode, what is there, paint, result
        { PixelCanvas.BlendMode.Normal, Color.Clear, new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f) },
        { PixelCanvas.BlendMode.Normal, new Color(0, 0, 1, 1), new Color(1, 0, 0, 0.5f), new Color(0.5f, 0, 0.5f, 1) },
        { PixelCanvas.BlendMode.AlphaLock, Color.Clear, new Color(1, 0, 0, 1), Color.Clear },
        { PixelCanvas.BlendMode.AlphaLock, new Color(0, 0, 1, 0.5f), new Color(1, 0, 0, 1), new Color(1, 0, 0, 0.5f) },
        { PixelCanvas.BlendMode.Replace, new Color(0, 0, 1, 1), new Color(1, 0, 0, 0.25f), new Color(1, 0, 0, 0.25f) },
        { PixelCanvas.BlendMode.Erase, new Color(0, 0, 1, 1), new Color(0, 0, 0, 0.75f), new Color(0, 0, 1, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blend_modes_mix_paint_with_what_is_there(PixelCanvas.BlendMode mode, Color under, Color paint, Color expected)
    {
        var c = new PixelCanvas(3, 3);
        c.Clear(under);
        c.Mode = mode;
        c.FillRect(0, 0, 3, 3, paint);
        var got = c.GetPixel(1, 1);
        Assert.Equal(expected.A, got.A, 4);
        if (expected.A == 0) return; // the colour of a clear pixel is not seen
        Assert.Equal(expected.R, got.R, 4);
        Assert.Equal(expected.G, got.G, 4);
        Assert.Equal(expected.B, got.B, 4);
    }

    [Fact]
    public void Painted_shapes_land_where_asked_and_clear_pixels_beside_them_borrow_their_colour()
    {
        var c = new PixelCanvas(20, 10);
        // A thickness of 2 covers y from 4 to 6, so rows 4 and 5 are painted. The round end
        // reaches x = 18, short of pixel 19.
        c.Line(2, 5, 17, 5, 2, new Color(0, 1, 0, 1));
        Assert.Equal(1f, c.GetPixel(10, 5).A, 3);
        Assert.Equal(0f, c.GetPixel(10, 8).A, 3);
        Assert.Equal(0f, c.GetPixel(19, 5).A, 3); // beyond the round end

        var bytes = c.ToRgba();
        // Colour spreads one pixel out from the stroke while alpha stays 0: row 3 touches painted
        // row 4 and turns green, row 2 does not. A renderer that filters between pixels would
        // otherwise mix black into the edge.
        int beside = (3 * 20 + 10) * 4; // (10, 3): clear, touching the stroke
        int above = (2 * 20 + 10) * 4;  // (10, 2): clear, touching nothing painted
        Assert.Equal(0, bytes[beside + 3]);
        Assert.Equal(255, bytes[beside + 1]);
        Assert.Equal(0, bytes[above + 1]);
    }

    [Fact]
    public void Bad_sizes_are_refused_with_a_message_that_names_them()
    {
        // Assert.Throws accepts only this exact exception type, so throwing a plain
        // ArgumentException would fail here too.
        Assert.Contains("0 x 5", Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 5)).Message);
        Assert.Contains("-3", Assert.Throws<ArgumentOutOfRangeException>(() => TextureFactory.Disc(-3)).Message);
        Assert.Contains("thickness", Assert.Throws<ArgumentOutOfRangeException>(() => TextureFactory.Ring(16, 0, Color.White)).Message);
        Assert.Contains("(3, 0)", Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(2, 2).GetPixel(3, 0)).Message);
    }
}
