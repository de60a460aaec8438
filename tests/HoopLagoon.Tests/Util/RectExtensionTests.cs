/*
 * Checks that changing a rectangle's pivot leaves it in place, and that the anchor presets alter
 * the anchors while pivot, size and anchored position stay put. Each test opens a GameHarness and
 * then builds its own panel through MakeRect, so no case shares a rectangle with another. The
 * pivot theory compares sample points from before and after the call, using separate geometry in
 * PointOf rather than the code under test. The anchor theory takes method names from its table and
 * calls them by reflection.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Util;

public class RectExtensionTests
{
    private static RectTransform MakeRect(Vector2 size, Vector2 pivot, Vector3 position, Vector3 scale, float rotation)
    {
        var go = new GameObject("Panel");
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation;
        return rect;
    }

    // Where a point of the rectangle (in its own normalised coordinates) sits in its parent.
    private static Vector2 PointOf(RectTransform rect, Vector2 normalised)
    {
        var t = rect.Transform;
        // The offset from the pivot is scaled before it is rotated, because uneven scale would
        // skew the result the other way round. With size (100, 50), pivot (0.5, 0.5), no rotation
        // and position (10, 20), the point (0, 0) has offset (-50, -25) and lands at (-40, -5).
        var local = (normalised - rect.Pivot) * rect.SizeDelta * new Vector2(t.LocalScale.X, t.LocalScale.Y);
        float rad = t.Rotation * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(t.LocalPosition.X + local.X * c - local.Y * s, t.LocalPosition.Y + local.X * s + local.Y * c);
    }

    [Fact]
    public void SetPivot_on_a_plain_rectangle_moves_the_position_by_the_pivot_shift()
    {
        using var game = new GameHarness(install: false);
        var rect = MakeRect(new Vector2(100, 50), new Vector2(0.5f, 0.5f), new Vector3(10, 20, 3), Vector3.One, 0);
        rect.SetPivot(new Vector2(0, 0));
        Assert.Equal(new Vector2(0, 0), rect.Pivot);
        // The pivot moves by (-0.5, -0.5) of a 100 by 50 rectangle, which is (-50, -25), so (10,
        // 20) becomes (-40, -5) and z stays 3.
        Assert.Equal(new Vector3(-40, -5, 3), rect.Transform.LocalPosition);
    }

    /// <summary>
    /// In the 90 degree row the 120 by 40 rectangle has a pivot shift of (60, 20), which turns into
    /// (-20, 60), so the position must go from (7, -3) to (-13, 57). The last row mirrors x and
    /// puts the pivot outside 0 to 1.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector3, float> Placements => new()
    {
        // from pivot, to pivot, scale, rotation in degrees
        { new Vector2(0.5f, 0.5f), new Vector2(0, 0), Vector3.One, 0 },
        { new Vector2(0, 1), new Vector2(1, 0), new Vector3(2, 0.5f, 1), 0 },
        { new Vector2(0.5f, 0.5f), new Vector2(1, 1), Vector3.One, 90 },
        { new Vector2(0.25f, 0.75f), new Vector2(0.9f, 0.1f), new Vector3(1.5f, 3, 1), 30 },
        { new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 2), new Vector3(-1, 1, 1), -135 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SetPivot_leaves_the_rectangle_where_it_was(Vector2 from, Vector2 to, Vector3 scale, float rotation)
    {
        using var game = new GameHarness(install: false);
        var rect = MakeRect(new Vector2(120, 40), from, new Vector3(7, -3, 0), scale, rotation);
        var corners = new[] { Vector2.Zero, Vector2.One, new Vector2(1, 0), new Vector2(0.3f, 0.6f) };
        // ToArray is needed here: a lazy query would run after SetPivot and compare the new state
        // with itself.
        var before = corners.Select(p => PointOf(rect, p)).ToArray();
        var sizeBefore = rect.SizeDelta;

        rect.SetPivot(to);

        Assert.Equal(to, rect.Pivot);
        Assert.Equal(sizeBefore, rect.SizeDelta);
        for (int i = 0; i < corners.Length; i++)
        {
            var after = PointOf(rect, corners[i]);
            // Three decimals leave room for float rounding in the sine and cosine.
            Assert.Equal(before[i].X, after.X, 3);
            Assert.Equal(before[i].Y, after.Y, 3);
        }
    }

    /// <summary>
    /// Columns are method name, expected minimum and expected maximum; the two corners differ only
    /// along an axis that stretches.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Anchors => new()
    {
        { nameof(RectExtension.SetTopLeftAnchor), new(0, 1), new(0, 1) },
        { nameof(RectExtension.SetTopCenterAnchor), new(0.5f, 1), new(0.5f, 1) },
        { nameof(RectExtension.SetTopRightAnchor), new(1, 1), new(1, 1) },
        { nameof(RectExtension.SetTopStretchAnchor), new(0, 1), new(1, 1) },
        { nameof(RectExtension.SetMiddleLeftAnchor), new(0, 0.5f), new(0, 0.5f) },
        { nameof(RectExtension.SetMiddleCenterAnchor), new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { nameof(RectExtension.SetMiddleRightAnchor), new(1, 0.5f), new(1, 0.5f) },
        { nameof(RectExtension.SetMiddleStretchAnchor), new(0, 0.5f), new(1, 0.5f) },
        { nameof(RectExtension.SetBottomLeftAnchor), new(0, 0), new(0, 0) },
        { nameof(RectExtension.SetBottomCenterAnchor), new(0.5f, 0), new(0.5f, 0) },
        { nameof(RectExtension.SetBottomRightAnchor), new(1, 0), new(1, 0) },
        { nameof(RectExtension.SetBottomStretchAnchor), new(0, 0), new(1, 0) },
        { nameof(RectExtension.SetStretchLeftAnchor), new(0, 0), new(0, 1) },
        { nameof(RectExtension.SetStretchCenterAnchor), new(0.5f, 0), new(0.5f, 1) },
        { nameof(RectExtension.SetStretchRightAnchor), new(1, 0), new(1, 1) },
        { nameof(RectExtension.SetStretchStretchAnchor), new(0, 0), new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchor_setters_change_the_anchors_and_nothing_else(string operation, Vector2 min, Vector2 max)
    {
        using var game = new GameHarness(install: false);
        var rect = MakeRect(new Vector2(80, 30), new Vector2(0.2f, 0.7f), new Vector3(5, 6, 7), new Vector3(2, 2, 1), 15);
        // No row expects 0.3 or 0.6, so a setter that skips a component is caught.
        rect.AnchorMin = new Vector2(0.3f, 0.3f);
        rect.AnchorMax = new Vector2(0.6f, 0.6f);
        rect.AnchoredPosition = new Vector2(11, 12);

        // The lookup is by name alone, so each preset must stay public and without overloads; the
        // null target means a static method.
        typeof(RectExtension).GetMethod(operation)!.Invoke(null, [rect]);

        Assert.Equal(min, rect.AnchorMin);
        Assert.Equal(max, rect.AnchorMax);
        Assert.Equal(new Vector2(0.2f, 0.7f), rect.Pivot);
        Assert.Equal(new Vector2(80, 30), rect.SizeDelta);
        Assert.Equal(new Vector2(11, 12), rect.AnchoredPosition);
    }
}
