/*
 * Checks the layout groups and the size fitter by building panels of labels and plain rectangles,
 * running frames, and comparing positions and sizes with sums of text metrics, padding and gaps.
 * Placement turns each child's rectangle into an offset from its parent's top-left corner, so the
 * expected values read like a page. LayoutCount shows when a group did its work: a change must
 * cause one layout on the next frame, and a quiet frame none. Properties are set first and read
 * after a frame, since that is when the layout runs.
 */
using System.Numerics;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

// Headless metrics: a label at size 10 is 6 units wide a letter and 12 high a line.
public class LayoutTests
{
    /// <summary>
    /// Wrapping is off so that the preferred width depends on the text alone: "abcdef" asks for 6 *
    /// 6 = 36 by 12, whatever width the label currently has.
    /// </summary>
    private static Label Text(UiFixture ui, Transform parent, string text)
    {
        var label = ui.Rect(text, parent).GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.WordWrap = false;
        label.Text = text;
        return label;
    }

    /// <summary>The rectangle's top-left corner from its parent's top-left (x right, y down), and its size.</summary>
    private static (Vector2 Offset, Vector2 Size) Placement(RectTransform rect)
    {
        // The parent must itself have a RectTransform.
        var parent = rect.ParentRectTransform!.Rect;
        var own = rect.Rect;
        // This is the pivot's position. Adding the rectangle's own XMin and YMax, which are
        // relative to that pivot, gives the actual corner, so the result does not depend on where
        // the pivot sits.
        var topLeft = rect.Transform.LocalPosition;
        return (new Vector2(topLeft.X + own.XMin - parent.XMin, parent.YMax - (topLeft.Y + own.YMax)), own.Size);
    }

    /// <summary>A panel in the canvas's top-left corner, sized by its column of children.</summary>
    private static (RectTransform Panel, VerticalLayoutGroup Group) FittedColumn(UiFixture ui)
    {
        var panel = ui.Rect("panel");
        // Anchoring and pivoting on the top-left corner makes the panel grow right and down when
        // the fitter resizes it, leaving that corner in place.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
        panel.AnchoredPosition = Vector2.Zero;
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = RectOffset.All(2);
        group.Spacing = 1;
        // The group must control the sizes for the labels to take their preferred height and
        // stretch to the column's width. The fitter below then gives the panel the size the group
        // prefers.
        group.ChildControlWidth = group.ChildControlHeight = true;
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return (panel, group);
    }

    [Fact]
    public void A_fitted_column_is_its_margin_plus_its_children_and_gaps_and_stretches_them_to_its_width()
    {
        using var ui = new UiFixture();
        var (panel, group) = FittedColumn(ui);
        var wide = Text(ui, panel.Transform, "abcdef");
        var hidden = Text(ui, panel.Transform, "a much longer line that is switched off");
        hidden.GameObject.SetActive(false);
        var narrow = Text(ui, panel.Transform, "ab");
        ui.Test.Frames(1);

        // The widest active child sets the width, 36 + 4 = 40, and the height is 12 + 1 + 12 + 4 =
        // 29. The inactive label adds neither its size nor a gap.
        Assert.Equal(new Vector2(36 + 4, 12 + 1 + 12 + 4), panel.Rect.Size);
        Assert.Equal((new Vector2(2, 2), new Vector2(36, 12)), Placement(wide.RectTransform));
        Assert.Equal((new Vector2(2, 15), new Vector2(36, 12)), Placement(narrow.RectTransform));
        // Still in the corner it is pivoted on.
        Assert.Equal(new Vector2(0, 1280), new Vector2(panel.GetScreenBounds().XMin, panel.GetScreenBounds().YMax));

        // Switching the hidden child on lays the column out again on the next frame, and only then.
        int layouts = group.LayoutCount;
        // Three frames without a change must not lay out again, so the single layout counted below
        // can only come from switching the child on.
        ui.Test.Frames(3);
        Assert.Equal(layouts, group.LayoutCount);
        hidden.GameObject.SetActive(true);
        ui.Test.Frames(1);
        Assert.Equal(layouts + 1, group.LayoutCount);
        // The line now switched on has 39 letters, 234 units, and pushes the narrow label down by
        // its height and one more gap: 2 + 12 + 1 + 12 + 1 = 28.
        Assert.Equal(39 * 6 + 4, panel.Rect.Size.X);
        Assert.Equal((new Vector2(2, 28), new Vector2(39 * 6, 12)), Placement(narrow.RectTransform));

        // So do a new text and a child gone.
        wide.Text = "abcdef\nline two";
        ui.Test.Frames(1);
        Assert.Equal((new Vector2(2, 2 + 24 + 1 + 12 + 1), new Vector2(39 * 6, 12)), Placement(narrow.RectTransform));
        // Two children go before the next frame, yet they cost one layout together. With the
        // activation and the new text that makes the three counted at the end.
        GameObject.Destroy(hidden.GameObject);
        GameObject.Destroy(wide.GameObject);
        ui.Test.Frames(1);
        Assert.Equal(new Vector2(12 + 4, 12 + 4), panel.Rect.Size);
        Assert.Equal((new Vector2(2, 2), new Vector2(12, 12)), Placement(narrow.RectTransform));
        Assert.Equal(layouts + 3, group.LayoutCount);
    }

    /// <summary>
    /// Each value names one kind of change to a column that has settled: the order of its children,
    /// a child's preferred size, a setting of the fitter, and whether the fitter is enabled.
    /// </summary>
    public enum ColumnChange { ChildMovedToFront, LabelSize, FitterSetting, FitterSwitchedOff }

    [Theory]
    [InlineData(ColumnChange.ChildMovedToFront, 40f)]
    [InlineData(ColumnChange.LabelSize, 12 * 6 + 4f)]
    [InlineData(ColumnChange.FitterSetting, 40f)]
    [InlineData(ColumnChange.FitterSwitchedOff, 40f)]
    public void Every_change_a_quiet_column_reads_lays_it_out_again_on_the_next_frame(ColumnChange change, float width)
    {
        using var ui = new UiFixture();
        var (panel, group) = FittedColumn(ui);
        var wide = Text(ui, panel.Transform, "abcdef");
        var narrow = Text(ui, panel.Transform, "ab");
        // The column must settle first, so that the count taken next excludes the initial layout.
        ui.Test.Frames(2);
        int layouts = group.LayoutCount;
        var fitter = panel.GameObject.GetComponent<ContentSizeFitter>()!;
        switch (change)
        {
            case ColumnChange.ChildMovedToFront: narrow.Transform.SetSiblingIndex(0); break;
            case ColumnChange.LabelSize: wide.FontSize = 20; break;
            case ColumnChange.FitterSetting: fitter.VerticalFit = ContentSizeFitter.FitMode.Unconstrained; break;
            case ColumnChange.FitterSwitchedOff: fitter.Enabled = false; break;
        }
        ui.Test.Frames(1);
        Assert.Equal(layouts + 1, group.LayoutCount);
        // Doubling the font size doubles the six letters to 72, so with padding the panel is 76
        // wide. The other changes leave the width at 36 + 4 = 40, even the disabled fitter, which
        // leaves the size it last set.
        Assert.Equal(width, panel.Rect.Size.X);
        if (change == ColumnChange.ChildMovedToFront) Assert.Equal(2f, Placement(narrow.RectTransform).Offset.Y);
        // A change must be noticed once and then count as seen; a group that failed to remember it
        // would lay out again in these frames.
        ui.Test.Frames(2);
        Assert.Equal(layouts + 1, group.LayoutCount);
    }

    // A 100 x 50 row with a margin of 5/15 left/right and 4/6 top/bottom: 80 x 40 inside; two 20 x 10
    // children with a gap of 4 leave 36 spare across and 30 down.
    public static TheoryData<TextAlignment, float, float> RowAlignments => new()
    {
        { TextAlignment.TopLeft, 5, 4 },
        { TextAlignment.MiddleCenter, 5 + 18, 4 + 15 },
        { TextAlignment.BottomRight, 5 + 36, 4 + 30 },
    };

    [Theory]
    [MemberData(nameof(RowAlignments))]
    public void A_row_that_leaves_sizes_alone_puts_the_spare_room_where_the_alignment_says(TextAlignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        var row = ui.Rect("row", size: new Vector2(100, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(5, 15, 4, 6);
        group.Spacing = 4;
        // With expansion on, the spare room would be shared out among the children and the
        // alignment would have no 36 x 30 left to distribute.
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        var a = ui.Rect("a", row.Transform, size: new Vector2(20, 10));
        var b = ui.Rect("b", row.Transform, size: new Vector2(20, 10));
        ui.Test.Frames(1);

        Assert.Equal((new Vector2(x, y), new Vector2(20, 10)), Placement(a));
        // The second child follows at the first one's width plus the gap, 20 + 4 = 24, as the
        // alignment moves the children as one block.
        Assert.Equal((new Vector2(x + 24, y), new Vector2(20, 10)), Placement(b));
        // The preferred size counts children, gap and padding, 44 + 20 by 10 + 10, and not the 100
        // x 50 the row happens to have.
        Assert.Equal(new Vector2(20 + 4 + 20 + 20, 10 + 10), group.GetPreferredSize());
    }

    [Fact]
    public void Expanding_spreads_the_spare_room_over_the_children_as_sizes_or_as_slots()
    {
        using var ui = new UiFixture();
        var row = ui.Rect("row", size: new Vector2(100, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Force-expansion is left at its default, which the results below show to be on.
        group.ChildAlignment = TextAlignment.MiddleCenter;
        var a = ui.Rect("a", row.Transform, size: new Vector2(20, 10));
        var b = ui.Rect("b", row.Transform, size: new Vector2(40, 10));
        ui.Test.Frames(1);

        // Sizes left alone: each child sits in the middle of a slot 20 wider than itself.
        Assert.Equal((new Vector2(10, 20), new Vector2(20, 10)), Placement(a));
        // The children take 60 of 100, so each gets half of the 40 to spare: slots of 40 and 60.
        // The second slot starts at 40 and its child sits 10 further in, and (50 - 10) / 2 = 20
        // down.
        Assert.Equal((new Vector2(40 + 10, 20), new Vector2(40, 10)), Placement(b));

        // Sizes controlled: the children take the slots, and the full height. Their preferred size is
        // the size they had, since plain rectangles prefer what they are.
        group.ChildControlWidth = group.ChildControlHeight = true;
        ui.Test.Frames(1);
        // Each child now fills its slot: 20 + 20 = 40 and 40 + 20 = 60.
        Assert.Equal((new Vector2(0, 0), new Vector2(40, 50)), Placement(a));
        Assert.Equal((new Vector2(40, 0), new Vector2(60, 50)), Placement(b));
    }

    [Fact]
    public void The_outer_group_lays_out_a_nested_one_inside_the_size_it_gives_it()
    {
        using var ui = new UiFixture();
        var (panel, _) = FittedColumn(ui);
        var title = Text(ui, panel.Transform, "title");
        var row = ui.Rect("row", panel.Transform);
        var inner = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        inner.Spacing = 3;
        inner.ChildControlWidth = inner.ChildControlHeight = true;
        // Without expansion the nested labels keep their text widths, so a gap between them shows
        // up directly in their offsets.
        inner.ChildForceExpandWidth = false;
        var left = Text(ui, row.Transform, "ab");
        var right = Text(ui, row.Transform, "abcdefgh");
        ui.Test.Frames(1);

        // The row prefers 12 + 3 + 48 = 63 wide: wider than the title, so it sets the panel's width.
        Assert.Equal(new Vector2(63 + 4, 12 + 1 + 12 + 4), panel.Rect.Size);
        Assert.Equal((new Vector2(2, 2), new Vector2(63, 12)), Placement(title.RectTransform));
        Assert.Equal((new Vector2(2, 15), new Vector2(63, 12)), Placement(row));
        // The nested group places its children from its own corner: 12 for the left label plus a
        // gap of 3 is 15.
        Assert.Equal((new Vector2(15, 0), new Vector2(48, 12)), Placement(right.RectTransform));

        // A text changed deep inside reaches the panel through the outer group's check.
        left.Text = "abcdefgh";
        ui.Test.Frames(1);
        // The left label grows from 12 to 48, so the row prefers 99 and the panel 103. One frame
        // must be enough for the change to pass from the label through the row to the panel.
        Assert.Equal(48 + 3 + 48 + 4, panel.Rect.Size.X);
        Assert.Equal((new Vector2(51, 0), new Vector2(48, 12)), Placement(right.RectTransform));
    }

    [Fact]
    public void A_fitter_alone_sizes_a_label_to_its_text_when_the_text_changes()
    {
        using var ui = new UiFixture();
        var label = Text(ui, ui.Canvas.Transform, "abc");
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Test.Frames(1);
        // Only the width is fitted, to three letters of 6; the height keeps the 100 the rectangle
        // was created with.
        Assert.Equal(new Vector2(18, 100), label.RectTransform.Rect.Size);

        label.Text = "abcde\nab";
        // The text and the fit mode change within the same frame. The longer line gives 5 * 6 = 30
        // and two lines of 12 give 24.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Test.Frames(1);
        Assert.Equal(new Vector2(30, 24), label.RectTransform.Rect.Size);

        // Stretched anchors: the size is still the one asked for, whatever the parent's span.
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        // Fit applies the size at once, without a frame. Between stretched anchors SizeDelta is
        // added to the parent's span, so the fitter has to subtract that span to reach 30 x 24.
        fitter.Fit();
        Assert.Equal(new Vector2(30, 24), label.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_quiet_frame_of_a_fitted_column_allocates_nothing()
    {
        // Drawing is switched off so that the measurement covers the layout check and not the
        // recording of draw calls.
        using var ui = new UiFixture(draw: false);
        var (panel, group) = FittedColumn(ui);
        for (int i = 0; i < 4; i++) Text(ui, panel.Transform, "line " + i);
        // The first frames do the initial layout, which may allocate, so they run before the
        // measurement.
        ui.Test.Frames(3);
        int layouts = group.LayoutCount;
        Assert.Equal(0, Allocations.Quietest(() => ui.Test.Frames(60)));
        // An unchanged count confirms that the measured frames only checked for changes and laid
        // nothing out.
        Assert.Equal(layouts, group.LayoutCount);
    }

    [Fact]
    public void A_stretched_group_fills_a_parent_that_got_its_rectangle_after_the_group_was_placed()
    {
        using var ui = new UiFixture();
        // The parent starts as a plain object without a RectTransform, so the stretched child has
        // no span to fill and its size is zero.
        var parent = new GameObject("parent", ui.Canvas.Transform);
        var rect = RectTransform.Create("stretched", parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        Assert.Equal(Vector2.Zero, rect.Rect.Size);

        var parentRect = parent.AddComponent<RectTransform>();
        // Once the parent has a rectangle, the child must look it up afresh: a parent remembered
        // as missing would keep it at zero. With a SizeDelta of zero it then takes the whole 80 x
        // 40.
        parentRect.SizeDelta = new Vector2(80, 40);
        var group = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        var child = ui.Rect("child", rect.Transform, size: new Vector2(10, 10));
        ui.Test.Frames(1);
        Assert.Equal(new Vector2(80, 40), rect.Rect.Size);
        Assert.Equal((new Vector2(0, 0), new Vector2(10, 10)), Placement(child));
        // The late rectangle must be in place before the first layout, so one pass is enough.
        Assert.Equal(1, group.LayoutCount);
    }
}
