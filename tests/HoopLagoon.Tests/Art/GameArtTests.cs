/*
 * Checks the painted game pictures by reading their pixels: world sizes against the contract
 * constants, the fit between pictures that are tiled or stacked, and the look of the ball skins.
 * The tests read static GameArt members and keep no state of their own, so they need no set-up and
 * no order. Pixels are four bytes each, red, green, blue and alpha, in rows from the top, so pixel
 * (x, y) starts at byte (y * width + x) * 4. The private helpers do that arithmetic, compare skins
 * and turn the theory's names into sprites.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Tests.Art;

public class GameArtTests
{
    /// <summary>How far a world size may be from the contract: under half a pixel.</summary>
    private const float SizeTolerance = 0.5f / GameArt.PixelsPerUnit;

    /// <summary>
    /// Names and expected world sizes for the size test. Each name needs an arm in Named as well,
    /// which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string, float, float> Sizes => new()
    {
        { "Sky", GameArt.ViewWidth, GameArt.ViewHeight },
        { "WaterSurface", GameArt.WaterTileWidth, GameArt.WaterSurfaceHeight },
        { "WaterBody", GameArt.WaterTileWidth, GameArt.WaterBodyHeight },
        { "Backboard", GameArt.BackboardWidth, GameArt.BackboardHeight },
        { "RimBack", GameArt.RimWidth, GameArt.RimHeight },
        { "RimFront", GameArt.RimWidth, GameArt.RimHeight },
        { "BallHighlight", GameArt.BallHighlightSize, GameArt.BallHighlightSize },
        { "PickUpTime", GameArt.PickUpSize, GameArt.PickUpSize },
        { "PickUpTicket", GameArt.PickUpSize, GameArt.PickUpSize },
        { "Time3Effect", GameArt.RewardEffectWidth, GameArt.RewardEffectHeight },
        { "Ticket3Effect", GameArt.RewardEffectWidth, GameArt.RewardEffectHeight },
        { "Coin", GameArt.CoinSize, GameArt.CoinSize },
        { "Arrow", GameArt.ArrowWidth, GameArt.ArrowHeight },
        { "Pixel", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_picture_has_its_world_size(string name, float width, float height)
    {
        var sprite = Named(name);
        // The float third argument is an absolute tolerance in world units. The int passed in the
        // contract test below is a number of decimal places instead.
        Assert.Equal(width, sprite.WorldSize.X, SizeTolerance);
        Assert.Equal(height, sprite.WorldSize.Y, SizeTolerance);
        // Holds only while the sprite's rectangle covers its whole texture, at four bytes a pixel.
        Assert.Equal(sprite.Rect.Width * sprite.Rect.Height * 4, sprite.Texture.Pixels.Length);
        // Indexes that leave 3 when divided by 4 are the alpha bytes. One above zero is enough to
        // show that the picture is not blank.
        Assert.Contains(sprite.Texture.Pixels.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Fact]
    public void The_contract_numbers_hold_together()
    {
        // Two tiles side by side span 35.84 units, which fixes one tile at 17.92.
        Assert.Equal(35.84f, 2 * GameArt.WaterTileWidth, 4);
        Assert.Equal(9f / 16f, GameArt.ViewWidth / GameArt.ViewHeight, 4);
        Assert.True(GameArt.RimInnerWidth > GameArt.BallDiameter, "A ball must fit through the ring's opening.");
        for (int i = 0; i < GameArt.CloudVariants; i++)
        {
            var cloud = GameArt.Cloud(i);
            // A cloud may take up at most half the view's width.
            Assert.InRange(cloud.WorldSize.X, 1.5f, GameArt.ViewWidth * 0.5f);
            Assert.True(cloud.WorldSize.X > cloud.WorldSize.Y, "Clouds are wider than tall.");
        }
    }

    [Fact]
    public void Pictures_are_painted_once_and_shared_across_threads()
    {
        var seen = new Sprite[16];
        // Even slots ask for skin 7 and odd slots for cloud 1, so threads compete for the first
        // painting of both. Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = i % 2 == 0 ? GameArt.BallSkin(7) : GameArt.Cloud(1));
        // Slots 0 and 1 are the references: slot 6 must hold the same object as slot 0, and slot 7
        // the same as slot 1. Equal pixels in a second copy would not pass.
        for (int i = 2; i < seen.Length; i++) Assert.Same(seen[i % 2], seen[i]);
        Assert.Same(GameArt.BallSkin(7).Texture, GameArt.BallSkin(7).Texture);
    }

    /// <summary>
    /// Skin indexes run from 0 to 49, so 50 is the first one past the end, for the pictures and for
    /// the titles.
    /// </summary>
    [Theory]
    [InlineData("skin", -1)]
    [InlineData("skin", 50)]
    [InlineData("title", 50)]
    [InlineData("cloud", 3)]
    [InlineData("cloud", -1)]
    public void An_index_out_of_range_is_refused_with_the_range(string what, int index)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            _ = what switch
            {
                "skin" => GameArt.BallSkin(index).Name,
                "title" => GameArt.BallSkinTitle(index),
                _ => GameArt.Cloud(index).Name,
            };
        });
        Assert.Contains(index.ToString(), e.Message);
    }

    [Fact]
    public void Water_tiles_run_on_across_their_ends_without_a_seam()
    {
        foreach (var sprite in new[] { GameArt.WaterSurface, GameArt.WaterBody })
        {
            var t = sprite.Texture;
            int w = t.Width;
            for (int y = 0; y < t.Height; y++)
            {
                for (int ch = 0; ch < 4; ch++)
                {
                    // When tiles stand side by side, column w - 1 of one meets column 0 of the
                    // next. Columns w - 2 and 1 are the inner neighbours that show how fast the
                    // picture changes there anyway.
                    int last = Premultiplied(t, w - 1, y, ch), first = Premultiplied(t, 0, y, ch);
                    int before = Premultiplied(t, w - 2, y, ch), after = Premultiplied(t, 1, y, ch);
                    // Across the join the picture changes no faster than just either side of it.
                    int wrapStep = Math.Abs(last - first);
                    int near = Math.Max(Math.Abs(before - last), Math.Abs(after - first));
                    // The limit grows with the local slope: if the neighbours step 10 and 6, near
                    // is 10 and a jump of up to 28 passes. Where the picture is flat, up to 8 is
                    // still allowed.
                    Assert.True(wrapStep <= 2 * near + 8, $"{sprite.Name}: row {y}, channel {ch} jumps {wrapStep} across the join (neighbours step {near}).");
                }
            }
        }
    }

    [Fact]
    public void The_surface_tile_covers_the_top_of_the_body()
    {
        var surface = GameArt.WaterSurface;
        var t = surface.Texture;
        // The body's top edge goes this many rows below the pivot; every column must be opaque there.
        int pivotRow = (int)MathF.Round((1f - surface.Pivot.Y) * t.Height);
        int bodyRow = pivotRow + (int)MathF.Round(GameArt.WaterSurfaceDepth * GameArt.PixelsPerUnit);
        for (int x = 0; x < t.Width; x++)
        {
            // The top row must be wholly clear in every column, so the painted water never touches
            // the tile's upper edge.
            Assert.Equal(0, t.Pixels[x * 4 + 3]);
            // Looks one row below the computed join, which leaves a row of slack for the rounding
            // above.
            Assert.Equal(255, t.Pixels[((bodyRow + 1) * t.Width + x) * 4 + 3]);
        }
        // A pivot of 1 anchors the body by its top edge. The row worked out above is the body's
        // top only while this holds.
        Assert.Equal(1f, GameArt.WaterBody.Pivot.Y);
    }

    [Fact]
    public void The_front_of_the_ring_is_clear_wherever_the_ball_passes()
    {
        var front = GameArt.RimFront;
        var back = GameArt.RimBack;
        // Equal rectangles and pivots let both halves be drawn at one position and still line up.
        Assert.Equal(back.Rect, front.Rect);
        Assert.Equal(back.Pivot, front.Pivot);

        var t = front.Texture;
        // The pivot is measured up from the bottom while rows count down from the top, hence the
        // flip: a pivot of 0.75 in a picture 100 rows high is row 25.
        int pivotRow = (int)MathF.Round((1f - front.Pivot.Y) * t.Height);
        int half = (int)(GameArt.BallDiameter * GameArt.PixelsPerUnit * 0.5f);
        // The cast applies before the division, so this is integer halving: outer width minus
        // opening leaves both sides of the tube, half of that is one side, and 3 rows are slack. A
        // difference of 41 pixels gives 20 + 3 = 23.
        int tube = (int)MathF.Ceiling(GameArt.RimWidth * GameArt.PixelsPerUnit - GameArt.RimInnerWidth * GameArt.PixelsPerUnit) / 2 + 3;
        for (int x = t.Width / 2 - half; x < t.Width / 2 + half; x++)
        {
            // In every column of the ball's path the front shows only the ring's tube, below its centre.
            int firstRow = -1, lastRow = -1;
            for (int y = 0; y < t.Height; y++)
            {
                if (t.Pixels[(y * t.Width + x) * 4 + 3] == 0) continue;
                if (firstRow < 0) firstRow = y;
                // Painted rows must follow one another. With rows 40 to 44 painted and then row
                // 50, lastRow is 44 rather than 49 and the column fails.
                Assert.True(lastRow < 0 || lastRow == y - 1, $"Column {x}: the front has a second piece at row {y}.");
                lastRow = y;
            }
            // Also catches a column with no paint at all: firstRow is then still -1, above any
            // centre row inside the picture. The height check below would let it through, since -1
            // - -1 + 1 is 1.
            Assert.True(firstRow >= pivotRow, $"Column {x}: the front covers row {firstRow}, above the ring's centre row {pivotRow}.");
            Assert.InRange(lastRow - firstRow + 1, 1, tube);
            // One painted pixel among three heights is enough, so the back half may sit higher or
            // lower from column to column.
            Assert.True(Alpha(back, x, pivotRow - 4) > 0 || Alpha(back, x, pivotRow - 8) > 0 || Alpha(back, x, pivotRow - 12) > 0,
                $"Column {x}: the back half of the ring is missing above the centre.");
        }
    }

    [Fact]
    public void Fifty_skins_are_each_a_round_ball_and_no_two_look_alike()
    {
        Assert.Equal(50, GameArt.BallSkinCount);
        var skins = new byte[GameArt.BallSkinCount][];
        for (int i = 0; i < skins.Length; i++)
        {
            var s = GameArt.BallSkin(i);
            Assert.Equal(GameArt.BallDiameter, s.WorldSize.X, SizeTolerance);
            Assert.Equal(GameArt.BallDiameter, s.WorldSize.Y, SizeTolerance);
            Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
            Assert.False(string.IsNullOrWhiteSpace(GameArt.BallSkinTitle(i)));
            AssertRound(s, i);
            skins[i] = s.Texture.Pixels;
        }
        // Starting b at a + 1 compares each pair once and no skin with itself: 50 skins make 1225
        // pairs.
        for (int a = 0; a < skins.Length; a++)
        {
            for (int b = a + 1; b < skins.Length; b++)
            {
                double diff = MeanColourDifference(skins[a], skins[b]);
                Assert.True(diff > DistinctSkins, $"Skins {a} ({GameArt.BallSkinTitle(a)}) and {b} ({GameArt.BallSkinTitle(b)}) differ by only {diff:0.0} per channel.");
            }
        }
        var titles = new HashSet<string>();
        for (int i = 0; i < skins.Length; i++) Assert.True(titles.Add(GameArt.BallSkinTitle(i)), $"Title {GameArt.BallSkinTitle(i)} is used twice.");
    }

    /// <summary>Mean difference per colour channel (0 to 255) two skins must exceed to count as distinct.</summary>
    private const double DistinctSkins = 12;

    [Fact]
    public void The_first_skins_on_sale_look_plainly_unlike_the_free_one()
    {
        var free = GameArt.BallSkin(0).Texture.Pixels;
        // Skin 0 is the free ball, so the skins compared are 1 to 4, the upper end included.
        for (int i = 1; i <= FirstSkinsOnSale; i++)
        {
            double diff = MeanColourDifference(free, GameArt.BallSkin(i).Texture.Pixels);
            Assert.True(diff > PlainlyUnlike, $"Skin {i} ({GameArt.BallSkinTitle(i)}) differs from the free ball by only {diff:0.0} per channel.");
        }
    }

    /// <summary>The skins a new player can afford in the first sessions, and how far from the free one they must be.</summary>
    private const int FirstSkinsOnSale = 4;
    /// <summary>
    /// Nearly four times the distance that is enough for two skins to count as distinct.
    /// </summary>
    private const double PlainlyUnlike = 45;

    [Fact]
    public void The_first_skin_is_an_orange_basketball_with_dark_seams()
    {
        var t = GameArt.BallSkin(0).Texture;
        int orange = 0, dark = 0, opaque = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            // Only fully opaque pixels are judged, so a soft edge counts neither for nor against
            // the colours.
            if (t.Pixels[i + 3] < 255) continue;
            opaque++;
            int r = t.Pixels[i], g = t.Pixels[i + 1], b = t.Pixels[i + 2];
            // A pixel of (230, 120, 40) passes. Orange needs red and green to add up to at least
            // 242, so no pixel can also count as dark, which needs a sum below 150.
            if (r > 170 && g > 70 && g < 170 && b < 90) orange++;
            if (r + g + b < 150) dark++;
        }
        Assert.True(orange > opaque / 2, $"Only {orange} of {opaque} pixels are orange.");
        Assert.True(dark > opaque / 20, $"Only {dark} of {opaque} pixels are seam-dark.");
    }

    /// <summary>
    /// Samples 16 directions, 22.5 degrees apart, on a circle taken to fill the texture's width.
    /// Points at 94% of the radius must be opaque and points 1.5 pixels beyond it clear.
    /// </summary>
    private static void AssertRound(Sprite s, int index)
    {
        var t = s.Texture;
        float r = t.Width * 0.5f;
        Assert.Equal(255, Alpha(s, t.Width / 2, t.Height / 2));
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8;
            var inside = new Vector2(r + MathF.Cos(a) * r * 0.94f, r + MathF.Sin(a) * r * 0.94f);
            var outside = new Vector2(r + MathF.Cos(a) * (r + 1.5f), r + MathF.Sin(a) * (r + 1.5f));
            Assert.True(Alpha(s, (int)inside.X, (int)inside.Y) == 255, $"Skin {index} has a gap inside its rim at {inside}.");
            // Straight right, left, up and down, the outer point lies off the texture and is
            // skipped. On the diagonals it falls inside: with a radius of 100 it is near (171,
            // 171).
            if (outside.X >= 0 && outside.Y >= 0 && outside.X < t.Width && outside.Y < t.Height)
                Assert.True(Alpha(s, (int)outside.X, (int)outside.Y) == 0, $"Skin {index} paints outside its circle at {outside}.");
        }
        Assert.Equal(0, Alpha(s, 0, 0));
        Assert.Equal(0, Alpha(s, t.Width - 1, t.Height - 1));
    }

    /// <summary>
    /// Averages over the pixels opaque in both pictures. Black against (30, 60, 90) adds 180 over 3
    /// channels, which is 60. The arrays must be equally long, as the loop is bounded by the first
    /// alone.
    /// </summary>
    private static double MeanColourDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        int n = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (a[i + 3] < 255 || b[i + 3] < 255) continue;
            sum += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
            n += 3;
        }
        // With no pixel to compare the answer is 0, meaning alike, so the callers' checks fail
        // instead of passing on nothing.
        return n == 0 ? 0 : sum / (double)n;
    }

    /// <summary>A channel weighted by alpha, so the colour kept under a transparent pixel does not count.</summary>
    private static int Premultiplied(Texture2D t, int x, int y, int channel)
    {
        int i = (y * t.Width + x) * 4;
        // A value of 200 under alpha 51 counts as 200 * 51 / 255 = 40. Alpha itself is returned
        // unweighted.
        return channel == 3 ? t.Pixels[i + 3] : t.Pixels[i + channel] * t.Pixels[i + 3] / 255;
    }

    /// <summary>
    /// Has no bounds check of its own: an x past the width would read from the next row, so callers
    /// keep to the texture.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.Texture.Pixels[(y * s.Texture.Width + x) * 4 + 3];

    private static Sprite Named(string name) => name switch
    {
        "Sky" => GameArt.Sky,
        "WaterSurface" => GameArt.WaterSurface,
        "WaterBody" => GameArt.WaterBody,
        "Backboard" => GameArt.Backboard,
        "RimBack" => GameArt.RimBack,
        "RimFront" => GameArt.RimFront,
        "BallHighlight" => GameArt.BallHighlight,
        "PickUpTime" => GameArt.PickUpTime,
        "PickUpTicket" => GameArt.PickUpTicket,
        "Time3Effect" => GameArt.Time3Effect,
        "Ticket3Effect" => GameArt.Ticket3Effect,
        "Coin" => GameArt.Coin,
        "Arrow" => GameArt.Arrow,
        "Pixel" => GameArt.Pixel,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such picture."),
    };
}
