/*
 * Checks how a rectangle's anchors, pivot, size delta and anchored position become a place and
 * size on screen, and how they follow changes to the parent, the transform or the pivot. The tests
 * build small hierarchies in a 720 x 1280 view with y pointing up, change one property at a time
 * and read back corners, sizes or positions. Expected values are worked out by hand from the
 * parent's edges, so changing a panel's size means working them out again.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Decimal places compared, since the corners come out of float arithmetic.
    /// </summary>
    private const int Precision = 3;

    // Parent panel: 400 x 200 centred in the 720 x 1280 view, so it spans (160, 540) to (560, 740).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        { "bottom-left corner", new(0, 0), new(0, 0), new(0, 0), new(50, 20), new(10, 5), new(170, 545), new(220, 565) },
        { "top-right corner", new(1, 1), new(1, 1), new(1, 1), new(50, 20), new(-10, -5), new(500, 715), new(550, 735) },
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(50, 20), new(0, 0), new(335, 630), new(385, 650) },
        { "centre, pivot bottom-left", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(50, 20), new(0, 0), new(360, 640), new(410, 660) },
        { "stretch both with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), new(0, 0), new(170, 560), new(550, 720) },
        { "stretch along the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 30), new(0, 0), new(160, 710), new(560, 740) },
        { "stretch down the left", new(0, 0), new(0, 1), new(0, 0.5f), new(40, 0), new(5, 0), new(165, 540), new(205, 740) },
    };

    /// <summary>
    /// Size is the anchors' span of the parent plus the size delta. In the row with margins the
    /// anchors span all 400 x 200 and the delta (-20, -40) leaves 380 x 160, centred on (360, 640),
    /// so it runs from (170, 560) to (550, 720).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_rectangle_in_its_parent(string _, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchored, Vector2 bottomLeft, Vector2 topRight)
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel", size: new Vector2(400, 200));
        var child = ui.Rect("child", panel.Transform);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        // Corner 0 is the bottom-left and corner 2 the top-right. With no rotation these two fix
        // the whole rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(bottomLeft.X, corners[0].X, Precision);
        Assert.Equal(bottomLeft.Y, corners[0].Y, Precision);
        Assert.Equal(topRight.X, corners[2].X, Precision);
        Assert.Equal(topRight.Y, corners[2].Y, Precision);
        Assert.Equal(topRight - bottomLeft, child.Rect.Size);
    }

    [Fact]
    public void Anchored_position_and_local_position_stay_one_placement()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel", size: new Vector2(400, 200));
        var child = ui.Rect("child", panel.Transform, size: new Vector2(20, 20));
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);

        // The anchor is the panel's top-left, (-200, 100) from its centre, so an anchored (10,
        // -10) is a local (-190, 90).
        child.AnchoredPosition = new Vector2(10, -10);
        Assert.Equal(new Vector3(-190, 90, 0), child.Transform.LocalPosition);

        // The other way round: the panel's centre lies 200 right of and 100 below its top-left
        // corner.
        child.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector2(200, -100), child.AnchoredPosition);

        // A parent that grows keeps the child's offset from its anchor: it stays at the top-left.
        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(200, -100), child.AnchoredPosition);
        // The top-left corner is now (-300, 150) from the centre, and adding the kept offset (200,
        // -100) gives (-100, 50).
        Assert.Equal(new Vector3(-100, 50, 0), child.Transform.LocalPosition);

        // A world move (a tween of the position) shows up as a new anchored position.
        child.Transform.Position = new Vector3(60, 790, 0); // panel top-left is (60, 790)
        Assert.Equal(0f, child.AnchoredPosition.X, Precision);
        Assert.Equal(0f, child.AnchoredPosition.Y, Precision);

        // Moved to the canvas keeping its world placement, it is measured from the canvas's top-left (0, 1280).
        child.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: true);
        Assert.Equal(60f, child.AnchoredPosition.X, Precision);
        // 790 measured down from the canvas's top edge at 1280 is -490.
        Assert.Equal(-490f, child.AnchoredPosition.Y, Precision);
        Assert.Equal(60f, child.Transform.Position.X, Precision);
        Assert.Equal(790f, child.Transform.Position.Y, Precision);
    }

    /// <summary>
    /// The leaf fills the middle rectangle, so its size depends on everything above it. It is read
    /// after every step, so a size remembered from an earlier read and not renewed would fail the
    /// next assertion.
    /// </summary>
    [Fact]
    public void A_stretched_rectangle_reads_the_size_of_every_change_above_it()
    {
        using var ui = new UiFixture();
        var outer = ui.Rect("outer", size: new Vector2(400, 200));
        var other = ui.Rect("other", size: new Vector2(100, 50));
        var plain = new GameObject("plain", outer.Transform);   // no rectangle of its own yet
        var middle = ui.Rect("middle", outer.Transform);
        middle.Stretch();
        var leaf = ui.Rect("leaf", middle.Transform);
        leaf.Stretch();
        Assert.Equal(new Vector2(400, 200), leaf.Rect.Size);

        outer.SizeDelta = new Vector2(300, 100);
        Assert.Equal(new Vector2(300, 100), leaf.Rect.Size);
        // The middle now spans half its parent's width: 0.5 x 300 = 150.
        middle.AnchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(150, 100), leaf.Rect.Size);
        middle.Pivot = Vector2.Zero;
        // The size delta is added to the anchored span, 150 + 10 = 160. Moving the pivot leaves
        // the size alone.
        middle.SizeDelta = new Vector2(10, 0);
        Assert.Equal(new Vector2(160, 100), leaf.Rect.Size);

        // The anchors and size delta are kept under the new parent, so the width is 0.5 x 100 + 10
        // = 60 and the height the full 50.
        middle.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(60, 50), leaf.Rect.Size);
        // Under an object without a rectangle it counts from an empty one, until the object gets its own.
        middle.Transform.SetParent(plain.Transform, worldPositionStays: false);
        // Half of an empty parent is 0, which leaves just the size delta of (10, 0).
        Assert.Equal(new Vector2(10, 0), leaf.Rect.Size);
        var added = plain.AddComponent<RectTransform>();   // 100 x 100 as it comes
        Assert.Equal(new Vector2(60, 100), leaf.Rect.Size);
        added.SizeDelta = new Vector2(80, 40);
        Assert.Equal(new Vector2(50, 40), leaf.Rect.Size);
        // Taking the rectangle off again must reach the leaf as well, which goes back to counting
        // from an empty parent.
        Component.Destroy(added);
        Assert.Equal(new Vector2(10, 0), leaf.Rect.Size);
    }

    /// <summary>
    /// OffsetMin runs from the lower anchor to the bottom-left corner, OffsetMax from the upper
    /// anchor to the top-right. The width is 400 - 10 - 30 = 360 and the height 200 - 20 - 5 = 175.
    /// The pivot sits in a corner to show that the offsets do not depend on it.
    /// </summary>
    [Fact]
    public void Offsets_set_the_edges_from_their_anchors()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel", size: new Vector2(400, 200));
        var inset = ui.Rect("inset", panel.Transform);
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        inset.Pivot = new Vector2(0, 1);
        inset.OffsetMin = new Vector2(10, 20);
        inset.OffsetMax = new Vector2(-30, -5);

        Assert.Equal(new Vector2(360, 175), inset.Rect.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        inset.GetWorldCorners(c);
        Assert.Equal(new Vector3(170, 560, 0), c[0]);
        Assert.Equal(new Vector3(530, 735, 0), c[2]);
        // Read back after both are set, so setting the second edge must not have moved the first.
        Assert.Equal(new Vector2(10, 20), inset.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), inset.OffsetMax);
    }

    /// <summary>
    /// Rotation in degrees and a uniform scale. The plain first case is the one whose shift is also
    /// checked against a fixed number.
    /// </summary>
    public static TheoryData<float, float> PivotMoves => new()
    {
        { 0f, 1f },
        { 30f, 2f },
        { -135f, 0.5f },
    };

    /// <summary>
    /// Changing the pivot by itself would shift the rectangle, because its position is where the
    /// pivot sits. Moving the local position by the same distance, scaled and turned, cancels that
    /// shift, so all four corners must stay put.
    /// </summary>
    [Theory]
    [MemberData(nameof(PivotMoves))]
    public void Moving_the_pivot_and_compensating_the_local_position_keeps_the_corners(float rotation, float scale)
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("r", size: new Vector2(100, 50), position: new Vector2(30, -40));
        rt.Transform.LocalRotation = rotation;
        rt.Transform.LocalScale = new Vector3(scale, scale, 1);
        Span<Vector3> before = stackalloc Vector3[4];
        rt.GetWorldCorners(before);
        var localBefore = rt.Transform.LocalPosition;

        // The pivot move of the game's rectangle helper: shift by the pivot change in size units,
        // scaled and turned by the rectangle's rotation.
        var newPivot = Vector2.Zero;
        // Taken before the pivot is assigned, since it needs the old value. From the centre to the
        // bottom-left it is (0.5, 0.5), which for 100 x 50 at scale 1 makes a shift of (50, 25).
        var delta = rt.Pivot - newPivot;
        float dx = delta.X * rt.SizeDelta.X * rt.LocalScale.X, dy = delta.Y * rt.SizeDelta.Y * rt.LocalScale.Y;
        float theta = rt.Rotation * MathF.PI / 180f;
        var offset = new Vector3(dx * MathF.Cos(theta) - dy * MathF.Sin(theta), dx * MathF.Sin(theta) + dy * MathF.Cos(theta), 0);
        rt.Pivot = newPivot;
        rt.Transform.LocalPosition -= offset;

        if (rotation == 0 && scale == 1) Assert.Equal(localBefore - new Vector3(50, 25, 0), rt.Transform.LocalPosition);
        Span<Vector3> after = stackalloc Vector3[4];
        rt.GetWorldCorners(after);
        for (int i = 0; i < 4; i++)
        {
            // Within a thousandth of a pixel (rounding both to three places would fail on a hair either side of a step).
            Assert.Equal(before[i].X, after[i].X, 1e-3f);
            Assert.Equal(before[i].Y, after[i].Y, 1e-3f);
        }
    }

    // A 100 x 20 bar centred on the view (360, 640).
    public static TheoryData<float, Vector2, float, float, bool> PointCases => new()
    {
        { 0f, new(1, 1), 360, 640, true },
        { 0f, new(1, 1), 400, 640, true },
        { 0f, new(1, 1), 360, 680, false },
        { 90f, new(1, 1), 400, 640, false },
        { 90f, new(1, 1), 360, 680, true },
        { 45f, new(1, 1), 380, 660, true },   // along the turned bar
        { 45f, new(1, 1), 380, 620, false },  // across it
        { 0f, new(2, 1), 440, 640, true },
        { 0f, new(2, 1), 470, 640, false },
        { 0f, new(0, 1), 360, 640, false },   // scaled to nothing
    };

    /// <summary>
    /// The point is judged in the bar's own frame, 50 either side of the centre along it and 10
    /// across. At 45 degrees (380, 660) lies about 28 along the bar and is inside, while (380, 620)
    /// lies about 28 across it and is outside. At double width the reach is 100, so 80 is in and
    /// 110 is out.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointCases))]
    public void Point_in_rectangle_honours_rotation_and_scale(float rotation, Vector2 scale, float x, float y, bool inside)
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("bar", size: new Vector2(100, 20));
        rt.LocalRotation = rotation;
        rt.LocalScale = new Vector3(scale, 1);
        Assert.Equal(inside, RectTransform.RectangleContainsScreenPoint(rt, new Vector2(x, y)));
    }
}
