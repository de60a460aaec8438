using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib;

namespace HoopLagoon.Tests.Desktop;

public class BackdropCoverTests
{
    private const int W = 90, H = 160;

    public static TheoryData<string, RectF[], PixelRect[]> Cases => new()
    {
        { "nothing over it", [], [new(0, 0, W, H)] },
        { "a band across the bottom, its top between rows", [new(-5, 120.4f, 100, 50)], [new(0, 0, W, 121)] },
        { "a band that stops short of the bottom hides nothing", [new(0, 100, W, 59.5f)], [new(0, 0, W, H)] },
        // Two tiles meeting at a column's middle: neither holds that column whole.
        { "two tiles meeting between columns", [new(-40, 130, 70.5f, 40), new(30.5f, 130, 80, 40)], [new(0, 0, W, 130), new(30, 130, 1, 30)] },
        { "two tiles meeting on a column's edge", [new(-40, 130, 70, 40), new(30, 130, 80, 40)], [new(0, 0, W, 130)] },
        { "two overlapping tiles", [new(-40, 130, 80, 40), new(30, 130, 80, 40)], [new(0, 0, W, 130)] },
        { "a band short of the right edge", [new(0, 140, 60, 20)], [new(0, 0, W, 140), new(60, 140, 30, 20)] },
        // A tall narrow post and a wide low band: the band hides more.
        { "the band that hides most wins", [new(40, 10, 10, 150), new(0, 120, W, 40)], [new(0, 0, W, 120)] },
        { "a taller band hides more when it spans the view", [new(0, 120, W, 40), new(0, 60, W, 100)], [new(0, 0, W, 60)] },
        { "a cover over the whole view", [new(0, 0, W, H)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_backdrop_shows_where_no_cover_holds_a_whole_pixel(string name, RectF[] covers, PixelRect[] expected)
    {
        var visible = new List<PixelRect> { new(1, 2, 3, 4) };
        BackdropCover.Visible(W, H, covers.ToList(), visible);
        Assert.True(expected.SequenceEqual(visible), $"{name}: got {string.Join(", ", visible)}");

        // Every pixel of the view is either drawn from the backdrop or held whole by a cover.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool shown = visible.Any(r => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height);
                bool held = covers.Any(c => c.X <= x && c.X + c.Width >= x + 1 && c.Y <= y && c.Y + c.Height >= y + 1);
                Assert.True(shown || held, $"{name}: pixel {x},{y} is left unfilled");
            }
    }
}
