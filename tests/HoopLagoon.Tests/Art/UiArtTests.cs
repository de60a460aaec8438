using HoopLagoon.Assets.Art;

namespace HoopLagoon.Tests.Art;

public class UiArtTests
{
    /// <summary>Alpha at or above this counts as ink a player sees.</summary>
    private const int Solid = 128;
    /// <summary>Share of the picture an icon must cover to stay readable at half size.</summary>
    private const double MinInk = 0.06;
    /// <summary>Share of the longer side the ink must span: no icon is a speck in its box.</summary>
    private const double MinSpan = 0.6;
    /// <summary>Share of the picture where two icons must disagree (one inked, the other not).</summary>
    private const double MinDifference = 0.02;

    public static TheoryData<UiIcon> PaintedIcons()
    {
        var data = new TheoryData<UiIcon>();
        foreach (var icon in Painted()) data.Add(icon);
        return data;
    }

    [Theory]
    [MemberData(nameof(PaintedIcons))]
    public void Each_icon_is_bold_white_ink_inside_its_margin(UiIcon icon)
    {
        var t = UiArt.Icon(icon).Texture;
        Assert.Equal(UiArt.IconSize, t.Width);
        Assert.Equal(UiArt.IconSize, t.Height);
        var px = t.Pixels;
        int ink = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                int a = px[i + 3];
                bool inMargin = x < UiArt.IconMargin || y < UiArt.IconMargin || x >= t.Width - UiArt.IconMargin || y >= t.Height - UiArt.IconMargin;
                Assert.False(inMargin && a > 0, $"{icon} paints pixel ({x}, {y}) in its clear margin.");
                if (a == 0) continue;
                Assert.True(px[i] == 255 && px[i + 1] == 255 && px[i + 2] == 255, $"{icon} is not white at ({x}, {y}): the image's tint would be off.");
                if (a < Solid) continue;
                ink++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        }
        Assert.True(ink >= MinInk * t.Width * t.Height, $"{icon} covers only {ink} pixels.");
        int span = Math.Max(maxX - minX, maxY - minY) + 1;
        Assert.True(span >= MinSpan * UiArt.IconSize, $"{icon} spans only {span} pixels.");
    }

    [Fact]
    public void No_two_icons_look_alike()
    {
        var icons = Painted();
        var alphas = new byte[icons.Count][];
        for (int k = 0; k < icons.Count; k++) alphas[k] = UiArt.Icon(icons[k]).Texture.Pixels;
        int area = UiArt.IconSize * UiArt.IconSize;
        for (int a = 0; a < icons.Count; a++)
        {
            for (int b = a + 1; b < icons.Count; b++)
            {
                int differ = 0;
                for (int i = 3; i < alphas[a].Length; i += 4)
                    if ((alphas[a][i] >= Solid) != (alphas[b][i] >= Solid)) differ++;
                Assert.True(differ >= MinDifference * area, $"{icons[a]} and {icons[b]} differ in only {differ} pixels.");
            }
        }
    }

    [Fact]
    public void Icons_are_painted_once_and_the_coin_is_the_play_fields()
    {
        // The count sizes the cache and the warm-up: an icon added past it would never be painted.
        Assert.Equal(UiArt.IconCount, Enum.GetValues<UiIcon>().Length);
        Assert.Same(UiArt.Icon(UiIcon.Gear), UiArt.Icon(UiIcon.Gear));
        Assert.Same(GameArt.Coin, UiArt.Icon(UiIcon.Coin));
        Assert.DoesNotContain(UiArt.Icon(UiIcon.None).Texture.Pixels.Where((_, i) => i % 4 == 3), a => a > 0);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.Icon((UiIcon)UiArt.IconCount));
        Assert.Contains(UiArt.IconCount.ToString(), e.Message);
    }

    /// <summary>Every icon painted here: all but the clear one and the play field's coin.</summary>
    private static List<UiIcon> Painted()
    {
        var icons = new List<UiIcon>();
        foreach (var icon in Enum.GetValues<UiIcon>())
            if (icon is not (UiIcon.None or UiIcon.Coin)) icons.Add(icon);
        return icons;
    }
}
