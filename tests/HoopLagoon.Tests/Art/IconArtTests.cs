/*
 * Checks the application's icon at every window size by sampling a few points of each picture, and
 * checks the command that writes it as a PNG by running the program's entry point in-process and
 * decoding the file. The tests are independent, and Pixel turns bytes into colours from 0 to 1 for
 * the sampling.
 */
using HoopLagoon.Assets.Art;
using HoopLagoon.Desktop;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Art;

public class IconArtTests
{
    [Fact]
    public void Every_window_size_is_a_rounded_tile_with_the_ball_above_the_water()
    {
        var pictures = IconArt.WindowPictures();
        Assert.Equal(IconArt.WindowSizes, pictures.Select(p => p.Size));
        foreach (var (size, rgba) in pictures)
        {
            // At takes fractions from the top-left corner and scales them by size - 1, so 1 lands
            // on the last pixel: at size 16, 0.5 gives 7.
            var icon = new Texture2D(size, size, rgba);
            Color At(float fx, float fy) => Pixel(icon, (int)(fx * (size - 1)), (int)(fy * (size - 1)));
            // The tile's corners are cut round; its edges are solid.
            Assert.True(At(0, 0).A < 0.05f, $"{size}: top-left corner painted");
            Assert.True(At(1, 1).A < 0.05f, $"{size}: bottom-right corner painted");
            Assert.True(At(0.5f, 0.02f).A > 0.95f && At(0.02f, 0.5f).A > 0.95f, $"{size}: the tile has holes");
            // Orange ball in the middle, blue water at the bottom, light sky at the top.
            var ball = At(0.4f, 0.38f);   // beside the seams
            Assert.True(ball.R > ball.B + 0.3f, $"{size}: no ball in the middle ({ball})");
            var water = At(0.5f, 0.95f);
            Assert.True(water.B > water.R + 0.3f, $"{size}: no water at the bottom ({water})");
            var sky = At(0.12f, 0.2f);
            Assert.True(sky.B > 0.8f && sky.G > 0.7f, $"{size}: no sky at the top ({sky})");
        }
    }

    [Fact]
    public void The_packages_get_the_same_icon_as_a_png()
    {
        using var folder = new TempFolder();
        // Nothing here creates the share folder, so the command has to.
        var path = Path.Combine(folder.Path, "share", "hoop-lagoon.png");
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(["--write-icon", path], new StringWriter(), stderr));
        Assert.Equal("", stderr.ToString());
        var icon = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal(IconArt.Paint(256).ToRgba(), icon.Pixels);

        Directory.CreateDirectory(Path.Combine(folder.Path, "taken"));
        // The target is an existing directory, so the write must fail. The first run left stderr
        // empty, so the text checked next comes from this run alone.
        Assert.Equal(Program.ExitFailed, Program.Run(["--write-icon", Path.Combine(folder.Path, "taken")], new StringWriter(), stderr));
        Assert.StartsWith("hoop-lagoon: cannot write the icon", stderr.ToString());
    }

    private static Color Pixel(Texture2D t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }
}
