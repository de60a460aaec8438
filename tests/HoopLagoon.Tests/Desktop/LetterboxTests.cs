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
}
