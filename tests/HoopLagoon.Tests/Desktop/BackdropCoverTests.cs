/*
 * Checks the arithmetic that lets a backdrop be drawn only where nothing opaque hides it. Inside
 * cuts fractional covers down to the pixels they hold whole, and Visible splits the rest of the
 * view into rectangles. OpaqueCore finds the fully opaque part of an RGBA picture, and AddCovers
 * carries that part through a draw's source and destination rectangles into view pixels. Rounding
 * goes inward, because a cover claimed too large would leave a hole in the backdrop.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Tests.Desktop;

public class BackdropCoverTests
{
    private const int W = 90, H = 160;

    /// <summary>
    /// Expected rectangles are listed in the order Visible yields them, since they are compared as
    /// a sequence. For the card in the middle, 10.5 to 80.5 across holds columns 11 to 79 whole, so
    /// strips 11 and 10 wide stay at its sides, and its bottom at 120.2 leaves row 120 to the
    /// backdrop.
    /// </summary>
    public static TheoryData<string, RectF[], PixelRect[]> Cases => new()
    {
        { "nothing over it", [], [new(0, 0, W, H)] },
        { "a band across the bottom, its top between rows", [new(-5, 120.4f, 100, 50)], [new(0, 0, W, 121)] },
        { "a band short of the bottom", [new(0, 100, W, 59.5f)], [new(0, 0, W, 100), new(0, 159, W, 1)] },
        // Two tiles meeting at a column's middle: neither holds that column whole.
        { "two tiles meeting between columns", [new(-40, 130, 70.5f, 40), new(30.5f, 130, 80, 40)], [new(0, 0, W, 130), new(30, 130, 1, 30)] },
        { "two tiles meeting on a column's edge", [new(-40, 130, 70, 40), new(30, 130, 80, 40)], [new(0, 0, W, 130)] },
        { "two overlapping tiles", [new(-40, 130, 80, 40), new(30, 130, 80, 40)], [new(0, 0, W, 130)] },
        { "a card in the middle", [new(10.5f, 20, 70, 100.2f)], [new(0, 0, W, 20), new(0, 20, 11, 100), new(80, 20, 10, 100), new(0, 120, W, 40)] },
        { "a card on the water", [new(10, 100, 70, 40), new(0, 130, W, 30)], [new(0, 0, W, 100), new(0, 100, 10, 30), new(80, 100, 10, 30)] },
        { "a cover over the whole view and past it", [new(-3, -3, W + 6, H + 6)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_backdrop_shows_where_no_cover_holds_a_whole_pixel(string name, RectF[] covers, PixelRect[] expected)
    {
        var held = covers.Select(c => BackdropCover.Inside(c, W, H)).ToList();
        // The stale rectangle must be gone afterwards: Visible has to clear the list it is given,
        // not append to it.
        var visible = new List<PixelRect> { new(1, 2, 3, 4) };
        new BackdropCover().Visible(W, H, held, visible);
        Assert.True(expected.SequenceEqual(visible), $"{name}: got {string.Join(", ", visible)}");

        // Every pixel of the view is drawn from the backdrop or held whole by a cover, and none is drawn twice.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int shown = visible.Count(r => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height);
                // Worked out from the raw fractional covers, so a mistake in Inside cannot excuse
                // a hole here.
                bool whole = covers.Any(c => c.X <= x && c.X + c.Width >= x + 1 && c.Y <= y && c.Y + c.Height >= y + 1);
                Assert.True(shown == 1 || (shown == 0 && whole), $"{name}: pixel {x},{y} is drawn {shown} times");
            }
    }

    [Fact]
    public void A_rounded_card_is_opaque_in_a_cross_between_its_corners_and_a_picture_with_a_clear_middle_nowhere()
    {
        var card = UiCard(200, 120, radius: 24);
        var core = OpaqueCore.Of(card, 200, 120);
        Assert.False(core.Whole);
        // Across: all but the soft rim at the sides, between the corners' heights; down: the reverse.
        Assert.InRange(core.Across.X, 0, 2);
        Assert.InRange(core.Across.Width, 196, 200);
        // Six rows short of the 24-pixel radius the corner arc is inset by only 24 - sqrt(24² -
        // 6²), about 0.8 pixel, so the opaque strip may begin a little before the radius.
        Assert.InRange(core.Across.Y, 18, 24);
        Assert.InRange(core.Down.Y, 0, 2);
        Assert.InRange(core.Down.X, 18, 24);
        AssertAllOpaque(card, 200, core.Across);
        AssertAllOpaque(card, 200, core.Down);

        Assert.True(OpaqueCore.Of(Solid(8, 8, 255), 8, 8) is { Whole: true, Across: { Width: 8, Height: 8 } });
        var ring = Solid(9, 9, 255);
        // Alpha one step below 255 in the centre pixel is enough to lose the core, though opaque
        // strips remain around it.
        ring[(4 * 9 + 4) * 4 + 3] = 254;
        Assert.Equal(default, OpaqueCore.Of(ring, 9, 9));
    }

    [Fact]
    public void A_cover_is_the_opaque_core_as_drawn_less_the_texel_a_filtered_sample_reaches()
    {
        var covers = new List<PixelRect>();
        var core = new OpaqueCore(new PixelRect(10, 20, 80, 60), default, Whole: false);
        // Drawn at half size from (100, 50): the core's texels 11..89 x 21..79 land on 105.5..144.5 x 60.5..89.5.
        BackdropCover.AddCovers(core, new RectF(0, 0, 100, 100), new RectF(100, 50, 50, 50), 540, 960, covers);
        Assert.Equal([new PixelRect(106, 61, 38, 28)], covers);

        // A source rectangle inside the texture: only the core's part within it, placed within the draw.
        covers.Clear();
        // The core's columns 50 to 90 lose a texel at each end, giving 51 to 89, and subtracting
        // the source's 50 puts them at 1 to 39.
        BackdropCover.AddCovers(core, new RectF(50, 0, 50, 100), new RectF(0, 0, 50, 100), 540, 960, covers);
        Assert.Equal([new PixelRect(1, 21, 38, 58)], covers);

        // Opaque all over: every pixel the draw holds whole, up to the view's edge.
        covers.Clear();
        // No texel is taken off here: -10.5 to 589.5 is clipped to 0 to 540, and 900.2 rounds up
        // to 901, which leaves 59 rows above 960.
        BackdropCover.AddCovers(new OpaqueCore(new PixelRect(0, 0, 100, 100), default, Whole: true),
            new RectF(0, 0, 100, 100), new RectF(-10.5f, 900.2f, 600, 200), 540, 960, covers);
        Assert.Equal([new PixelRect(0, 901, 540, 59)], covers);
    }

    private static byte[] UiCard(int w, int h, float radius)
    {
        using var canvas = new PixelCanvas(w, h);
        canvas.FillRoundedRect(0, 0, w, h, radius, Color.White);
        return canvas.ToRgba();
    }

    private static byte[] Solid(int w, int h, byte alpha)
    {
        var px = new byte[w * h * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = alpha;
        return px;
    }

    /// <summary>
    /// An empty rectangle passes without a single check, so this goes together with the range
    /// assertions on the core.
    /// </summary>
    private static void AssertAllOpaque(byte[] rgba, int width, PixelRect r)
    {
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                Assert.Equal(255, rgba[(y * width + x) * 4 + 3]);
    }
}
