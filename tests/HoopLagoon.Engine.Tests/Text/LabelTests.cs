/*
 * Checks text from layout to draw call: alignment, wrapping, shrinking to fit, rich text runs,
 * bold faces and labels placed in the world. Most tests build a label in a UiFixture, change it
 * and read the text calls that Draw returns. The wrapping test drives TextLayout directly, and the
 * world label is drawn through its own DrawContext. Expected positions are worked out by hand from
 * the fixed headless metrics, so a change in those metrics changes the numbers here.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tests.UI;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Text;

// Headless metrics: a letter is 0.55 of the size wide, plus the letter spacing of 0.05 of the size.
public class LabelTests
{
    private static Label Build(UiFixture ui, string text, float size = 20, Vector2? box = null)
    {
        var label = ui.Rect("label", size: box ?? new Vector2(200, 100)).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    // "abcd" at size 20 is 48 wide on a 24-high line; the 200 x 100 box has its top-left at backend (260, 590).
    public static TheoryData<TextAlignment, float, float> Alignments => new()
    {
        { TextAlignment.TopLeft, 260, 592 },
        { TextAlignment.TopRight, 412, 592 },
        { TextAlignment.MiddleCenter, 336, 630 },
        { TextAlignment.BottomLeft, 260, 668 },
        { TextAlignment.BottomRight, 412, 668 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_text_in_its_rectangle(TextAlignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        var label = Build(ui, "abcd");
        label.Alignment = alignment;
        var call = Assert.Single(ui.Draw());
        Assert.Equal("abcd", call.Text);
        // The 20-high text sits 2 below the top of its 24-high line, so top is 590 + 2. Right is
        // 260 + 200 - 48 = 412, the middle is 260 + 76 and 590 + 38 + 2, and bottom is 590 + 100 -
        // 24 + 2 = 668.
        Assert.Equal(new Vector2(x, y), call.Position);
        Assert.Equal(20f, call.Size.Y);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_autosize_shrinks_until_the_text_fits()
    {
        var backend = new HeadlessRenderBackend();
        var fonts = new FontSet(null);
        var layout = new TextLayout();

        layout.Update(backend, fonts, "aaa bbb ccc", 10, new Vector2(50, 100), TextAlignment.TopLeft, wrap: true, autoSize: false);
        // At size 10 each character takes 6, so "aaa bbb " is 48 wide and fits in 50, while all
        // eleven need 66. The space at the break stays with the first line, and the second starts
        // one line height of 12 lower.
        Assert.Equal(new[] { ("aaa bbb ", 1f), ("ccc", 13f) }, layout.Pieces.Select(p => (p.Text, p.Y)).ToArray());

        layout.Update(backend, fonts, "aaa bbb ccc", 10, new Vector2(50, 100), TextAlignment.TopLeft, wrap: false, autoSize: false);
        Assert.Equal("aaa bbb ccc", Assert.Single(layout.Pieces).Text);
        Assert.True(layout.ContentSize.X > 50);

        // One long line shrinks to the width.
        layout.Update(backend, fonts, "abcdefghij", 20, new Vector2(60, 100), TextAlignment.TopLeft, wrap: false, autoSize: true);
        // Ten letters at size 20 are 120 wide, so a width of 60 halves the size to 10. The range
        // accepts a result slightly below.
        Assert.InRange(layout.ContentSize.X, 59f, 60.01f);
        Assert.InRange(layout.Pieces[0].Size, 9.8f, 10.01f);

        // Wrapped text shrinks only as far as two lines need, not down to one.
        layout.Update(backend, fonts, "aaa bbb ccc ddd", 20, new Vector2(100, 30), TextAlignment.TopLeft, wrap: true, autoSize: true);
        // Two lines fit a height of 30 up to size 12.5. One line would need the size to drop to
        // about 11.1 for its 15 characters to fit in 100.
        Assert.True(layout.ContentSize.X <= 100.01f && layout.ContentSize.Y <= 30.01f);
        Assert.Equal(2, layout.Pieces.Select(p => p.Y).Distinct().Count());
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_baseline_and_colours_multiply_by_the_label_colour()
    {
        using var ui = new UiFixture();
        var label = Build(ui, "<size=50%>x <size=100%>5");
        var calls = ui.Draw();
        Assert.Equal(new[] { "x ", "5" }, calls.Select(c => c.Text).ToArray());
        Assert.Equal(new[] { 10f, 20f }, calls.Select(c => c.Size.Y).ToArray());
        // The baseline lies 0.8 of the size below the top of a run: 8 for the small run and 16 for
        // the large, so the small one starts 8 lower.
        Assert.Equal(calls[0].Position.Y + 0.8f * 10, calls[1].Position.Y + 0.8f * 20, 0);
        Assert.Equal(calls[0].Position.X + 2 * 6 + 1, calls[1].Position.X, 0);

        label.Text = "<#FF0000FF>a</color>b";
        label.Color = new Color(1, 1, 1, 0.5f);
        calls = ui.Draw();
        // The tag's red times the label's half-clear white stays red at alpha 0.5. Text without a
        // tag counts as white and takes the label's colour as it is.
        Assert.Equal(new[] { new Color(1, 0, 0, 0.5f), new Color(1, 1, 1, 0.5f) }, calls.Select(c => c.Color).ToArray());
        label.Color = new Color(0, 0, 1, 1);
        // Red times blue leaves black, as the two share no channel.
        Assert.Equal(new[] { new Color(0, 0, 0, 1), new Color(0, 0, 1, 1) }, ui.Draw().Select(c => c.Color).ToArray());
        label.Alpha = 0;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void An_unchanged_label_is_neither_parsed_nor_laid_out_again_and_draws_without_allocating()
    {
        using var ui = new UiFixture();
        var label = Build(ui, "<b>Score</b> 12");
        // The filled ring and its mask are there so that the allocation check below covers them
        // along with the label.
        var ring = ui.Image("ring");
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.3f;
        ring.GameObject.AddComponent<RectMask>();
        ui.Draw();
        ui.Draw();
        Assert.Equal((1, 1), (label.Layout.ParseCount, label.Layout.LayoutCount));

        // Text is compared by content: a new string with equal characters must not cause another
        // parse.
        label.Text = string.Concat("<b>Score</b>", " 12"); // equal text, another string
        label.Color = Color.Red;
        label.RectTransform.LocalScale = new Vector3(1.1f, 1.1f, 1); // a punch: drawn bigger, same layout
        ui.Draw();
        Assert.Equal((1, 1), (label.Layout.ParseCount, label.Layout.LayoutCount));

        // A new box size needs a new layout but no new parse, whereas new text needs both.
        label.RectTransform.SizeDelta = new Vector2(300, 100);
        ui.Draw();
        Assert.Equal((1, 2), (label.Layout.ParseCount, label.Layout.LayoutCount));
        label.Text = "<b>Score</b> 13";
        ui.Draw();
        Assert.Equal((2, 3), (label.Layout.ParseCount, label.Layout.LayoutCount));

        Canvas.Raycast(new Vector2(360, 640)); // warm: the first call sorts the canvases
        // One hundred rounds of drawing and raycasting must allocate nothing. The two need to be
        // warmed up first, because work done once on the first call would be counted too.
        long allocated = Allocations.Quietest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                ui.Draw();
                Canvas.Raycast(new Vector2(360, 640));
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bold_uses_the_bold_face_when_there_is_one_else_draws_twice_a_pixel_apart()
    {
        using var ui = new UiFixture();
        var label = Build(ui, "<b>B</b>r");
        var missing = Path.Combine(ui.Test.DataFolder, "missing.ttf");
        var warnings = new List<string>();
        // Filtering on the path keeps unrelated log messages out of the count.
        void OnLog(string message, string stack, LogType type) { if (message.Contains(missing)) warnings.Add(message); }
        Log.MessageReceived += OnLog;
        // The handler is removed even if creating the fonts throws, since Log is shared and would
        // go on calling it in later tests.
        try { label.Font = new FontSet(missing, missing); }
        finally { Log.MessageReceived -= OnLog; }
        // One warning for the regular path and one for the bold.
        Assert.Equal(2, warnings.Count);

        var calls = ui.Draw();
        // With no bold face the "B" is drawn twice in the regular font, one pixel apart, and "r"
        // once.
        Assert.Equal(new[] { "B", "B", "r" }, calls.Select(c => c.Text).ToArray());
        Assert.Equal(calls[0].Position + new Vector2(1, 0), calls[1].Position);
        Assert.Equal(calls[0].Font, calls[2].Font);
        Assert.All(ui.Recorder.LoadedFonts, path => Assert.Equal(missing, path)); // the backend falls back itself

        var bold = Path.Combine(ui.Test.DataFolder, "bold.ttf");
        // The single byte is no real font. The file just has to exist for the bold face to be used
        // instead of the double draw.
        File.WriteAllBytes(bold, new byte[] { 0 });
        label.Font = new FontSet(missing, bold);
        calls = ui.Draw();
        Assert.Equal(new[] { "B", "r" }, calls.Select(c => c.Text).ToArray());
        Assert.NotEqual(calls[0].Font, calls[1].Font);
        Assert.Contains(bold, ui.Recorder.LoadedFonts);
    }

    [Fact]
    public void A_world_label_draws_at_its_transform_in_world_units()
    {
        using var ui = new UiFixture();
        var cam = new GameObject("cam").AddComponent<Camera>(); // 5 units half height: 128 pixels a unit
        var label = new GameObject("countdown").AddComponent<WorldLabel>();
        label.Transform.Position = new Vector3(1, 2, 0);
        label.Text = "ab";

        var ctx = new DrawContext();
        ctx.Begin(ui.Recorder, cam, 720, 1280);
        label.Draw(ctx);
        // Box top-left (0, 2.5) is backend (360, 320); "ab" is 0.6 wide and sits 0.7 in and 0.25 down.
        var call = Assert.Single(ui.Recorder.Calls);
        Assert.Equal("ab", call.Text);
        // The box is 256 x 128 pixels. (2 - 0.6) / 2 = 0.7 units is 89.6 pixels, which lands on
        // the whole pixel 450, and 0.25 units is 32, giving 352.
        Assert.Equal(new Vector2(450, 352), call.Position);
        // 64 pixels at 128 a unit makes the text half a world unit high.
        Assert.Equal(64f, call.Size.Y, 3);
    }
}
