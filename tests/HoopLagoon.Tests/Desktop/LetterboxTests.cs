using System.Numerics;
using HoopLagoon.Engine.Raylib;

namespace HoopLagoon.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exactly 9:16
    [InlineData(1920, 1080, 656, 0, 607, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]      // one pixel too wide
    [InlineData(1, 1, 0, 0, 0, 1)]
    [InlineData(0, 960, 0, 0, 0, 0)]            // minimised
    public void Fit_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(new Letterbox(x, y, vw, vh), box);
        Assert.True(box.Width <= w && box.Height <= h);
        if (!box.IsEmpty) Assert.InRange(box.Width * 16.0 / (box.Height * 9.0), 0.99, 1.01);
    }

    [Fact]
    public void Window_points_map_to_view_points_with_y_up()
    {
        var box = Letterbox.Fit(1920, 1080);
        Assert.Equal(new Vector2(0, 1080), box.ToView(new Vector2(656, 0)));          // view top-left
        Assert.Equal(new Vector2(607, 0), box.ToView(new Vector2(656 + 607, 1080)));  // view bottom-right
        Assert.Equal(new Vector2(-656, 540), box.ToView(new Vector2(0, 540)));        // in the left bar
    }

    [Theory]
    [InlineData(1280, 720)]   // wide: a mirrored copy on each side
    [InlineData(2560, 720)]   // very wide: copies alternate mirrored and upright outwards
    [InlineData(540, 1400)]   // tall: copies above and below
    [InlineData(541, 960)]    // a one-pixel bar on the right
    public void The_bars_are_covered_by_copies_of_the_view_mirrored_at_every_seam(int w, int h)
    {
        var view = Letterbox.Fit(w, h);
        var tiles = new List<SceneryTile>();
        view.FillBars(w, h, tiles);

        // Every window pixel outside the view lies in exactly one copy, and no copy overlaps the view.
        var cover = new int[w, h];
        foreach (var t in tiles)
        {
            Assert.Equal((view.Width, view.Height), (t.Width, t.Height));
            for (int x = Math.Max(0, t.X); x < Math.Min(w, t.X + t.Width); x++)
                for (int y = Math.Max(0, t.Y); y < Math.Min(h, t.Y + t.Height); y++)
                    cover[x, y]++;
        }
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                bool inView = x >= view.X && x < view.X + view.Width && y >= view.Y && y < view.Y + view.Height;
                Assert.Equal(inView ? 0 : 1, cover[x, y]);
            }

        // Neighbours along a row or column are flipped against each other, the ones touching the view against it.
        foreach (var t in tiles)
        {
            int stepsX = Math.Abs(t.X - view.X) / view.Width, stepsY = Math.Abs(t.Y - view.Y) / view.Height;
            Assert.Equal(stepsX % 2 == 1, t.MirrorX);
            Assert.Equal(stepsY % 2 == 1, t.MirrorY);
        }
    }

    [Fact]
    public void A_window_of_the_views_own_shape_has_no_bars_to_fill()
    {
        var tiles = new List<SceneryTile> { new(0, 0, 1, 1, false, false) };
        Letterbox.Fit(540, 960).FillBars(540, 960, tiles);
        Assert.Empty(tiles);
    }
}
