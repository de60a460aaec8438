/*
 * Checks canvas scaling, draw order and mask clipping by building small UI trees and comparing
 * results with numbers worked out by hand. The scaling tests run in an EngineHarness with a 720 x
 * 1280 view and read the scale factor and rectangles straight from the components, without running
 * a frame. The drawing tests use a UiFixture, whose Draw returns the recorded renderer calls, so
 * the order, colour and clip of each call can be compared. Screen coordinates grow upwards from
 * the bottom, while recorded calls count y down from the top.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// With a match of 0.5 the factor is the geometric mean of the two ratios: 720/480 = 1.5 and
    /// 1280/320 = 4 give sqrt(1.5 * 4) = sqrt(6). A match of 0 takes the width ratio alone (1.5)
    /// and 1 the height ratio alone (4). A reference side of zero gives no usable ratio and falls
    /// back to 1, as does constant pixel size whatever the reference.
    /// </summary>
    public static TheoryData<UiScaleMode, float, float, float, float, float, float> ScaleCases => new()
    {
        // mode, reference w, h, match, view w, h, factor
        { UiScaleMode.ScaleWithScreenSize, 480, 320, 0.5f, 720, 1280, MathF.Sqrt(6) },
        { UiScaleMode.ScaleWithScreenSize, 480, 320, 0.5f, 1080, 1920, MathF.Sqrt(13.5f) },
        { UiScaleMode.ScaleWithScreenSize, 480, 320, 0.5f, 1280, 720, MathF.Sqrt(6) },
        { UiScaleMode.ScaleWithScreenSize, 480, 320, 0f, 720, 1280, 1.5f },
        { UiScaleMode.ScaleWithScreenSize, 480, 320, 1f, 720, 1280, 4f },
        { UiScaleMode.ScaleWithScreenSize, 0, 320, 0.5f, 720, 1280, 1f },
        { UiScaleMode.ConstantPixelSize, 480, 320, 0.5f, 720, 1280, 1f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scale_factor_blends_width_and_height_and_a_half_match_ignores_their_order(UiScaleMode mode, float refW, float refH,
        float match, float viewW, float viewH, float expected)
    {
        using var t = new EngineHarness();
        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        scaler.UiScaleMode = mode;
        scaler.MatchWidthOrHeight = match;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        Assert.Equal(expected, scaler.ComputeScaleFactor(viewW, viewH), 4);
        // Swapping the reference sides leaves the product of the ratios alone: 720/320 * 1280/480
        // = 2.25 * 2.667 = 6. This holds only at an even match, so the 0 and 1 rows skip it.
        if (match == 0.5f)
        {
            scaler.ReferenceResolution = new Vector2(refH, refW);
            Assert.Equal(expected, scaler.ComputeScaleFactor(viewW, viewH), 4);
        }
    }

    [Fact]
    public void Canvas_rectangle_is_the_view_divided_by_the_scale_factor_and_children_land_in_screen_pixels()
    {
        using var t = new EngineHarness(); // 720 x 1280
        var go = new GameObject("Canvas");
        var scaler = go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        // The settings change after both components exist and no frame runs before the reads
        // below, so the canvas must pick up the scaler's current values when asked.
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(480, 320);
        scaler.MatchWidthOrHeight = 0.5f;

        float s = MathF.Sqrt(6);
        Assert.Equal(s, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Rect.Size;
        Assert.Equal(720 / s, size.X, 3);
        Assert.Equal(1280 / s, size.Y, 3);

        var corner = RectTransform.Create("corner", go.Transform);
        // Anchors and pivot together at (1, 1) pin the child's top-right corner to the canvas's,
        // so its screen bounds must end exactly at 720 and 1280.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 50);
        var c = corner.GetScreenBounds();
        Assert.Equal(720f, c.XMax, 2);
        Assert.Equal(1280f, c.YMax, 2);
        // The child's size is in canvas units, so its 100 units cover 100 * sqrt(6), about 245
        // pixels.
        Assert.Equal(720f - 100 * s, c.XMin, 2);

        // A floating text placed from a viewport point: (vx W - W/2, vy H - H/2) in canvas units
        // puts its pivot on that point of the screen.
        var text = RectTransform.Create("text", go.Transform);
        float vx = 0.25f, vy = 0.8f, w = size.X, h = size.Y;
        // The offset runs from the canvas centre: a quarter of the width is w/4 - w/2 = -w/4,
        // which lands on pixel 0.25 * 720 = 180, and the height on 0.8 * 1280 = 1024.
        text.AnchoredPosition = new Vector2(vx * w - w / 2, vy * h - h / 2);
        Assert.Equal(vx * 720, text.Transform.Position.X, 2);
        Assert.Equal(vy * 1280, text.Transform.Position.Y, 2);
    }

    [Fact]
    public void Tree_draws_depth_first_in_hierarchy_order_skipping_inactive_objects_and_disabled_graphics()
    {
        using var ui = new UiFixture();
        var a = ui.Image("a");
        var b = ui.Image("b", a.Transform);
        var bChild = ui.Image("b child", b.Transform);
        var c = ui.Image("c");
        var hidden = ui.Image("hidden", c.Transform);
        var hiddenChild = ui.Image("hidden child", hidden.Transform);
        var d = ui.Image("d");
        // The red channel serves as a name tag, letting the recorded calls be matched to their
        // images. Both hidden images share 0.9, a value that must not turn up.
        a.Color = new Color(0.1f, 0, 0);
        b.Color = new Color(0.2f, 0, 0);
        bChild.Color = new Color(0.3f, 0, 0);
        c.Color = new Color(0.4f, 0, 0);
        hidden.Color = hiddenChild.Color = new Color(0.9f, 0, 0);
        d.Color = new Color(0.5f, 0, 0);
        // Deactivating an object drops its whole subtree, while disabling a graphic as done next
        // drops only that graphic.
        hidden.GameObject.SetActive(false);
        b.Enabled = false; // its child still draws

        var calls = ui.Draw();
        Assert.Equal(new[] { 0.1f, 0.3f, 0.4f, 0.5f }, calls.Select(k => k.Color.R).ToArray());

        // Sibling order is draw order, so moving d to the front makes it the first drawn and hence
        // the one underneath.
        d.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { 0.5f, 0.1f, 0.3f, 0.4f }, ui.Draw().Select(k => k.Color.R).ToArray());

        // A real frame draws the canvas after the world through the host's backend.
        ui.Test.Frames(1);
        Assert.Equal(4, ui.Test.Backend.HeadlessRenderer.DrawCalls);
    }

    [Fact]
    public void Masks_clip_their_children_and_a_nested_mask_restores_the_outer_clip()
    {
        using var ui = new UiFixture();
        var outer = ui.Image("outer", size: new Vector2(400, 200));
        outer.GameObject.AddComponent<RectMask>();
        var inner = ui.Image("inner", outer.Transform, size: new Vector2(100, 400)); // taller than the outer
        inner.GameObject.AddComponent<RectMask>();
        ui.Image("deep", inner.Transform);
        ui.Image("after", outer.Transform);

        var calls = ui.Draw();
        var kinds = calls.Select(k => k.Kind).ToArray();
        // A mask's own image is drawn before its clip begins, so outer is unclipped and inner is
        // cut by outer only. Clips are not stacked in the backend: each change ends the current
        // clip and begins another, which keeps begin and end in pairs.
        Assert.Equal(new[]
        {
            RecordingRenderer.Kind.Rectangle,                                       // outer, unclipped
            RecordingRenderer.Kind.BeginClip, RecordingRenderer.Kind.Rectangle,     // inner inside outer
            RecordingRenderer.Kind.EndClip, RecordingRenderer.Kind.BeginClip,       // switch to inner ∩ outer
            RecordingRenderer.Kind.Rectangle,                                       // deep
            RecordingRenderer.Kind.EndClip, RecordingRenderer.Kind.BeginClip,       // back to outer
            RecordingRenderer.Kind.Rectangle,                                       // after
            RecordingRenderer.Kind.EndClip,
        }, kinds);
        // Backend pixels, origin top-left: outer spans x 160..560, y 540..740 from the bottom.
        Assert.Equal(new Vector2(160, 540), calls[1].Position);
        Assert.Equal(new Vector2(400, 200), calls[1].Size);
        // Alone, inner would span x 310..410 and y 440..840. Cut by outer it keeps its width of
        // 100 but only y 540..740, hence the height of 200.
        Assert.Equal(new Vector2(310, 540), calls[4].Position);
        Assert.Equal(new Vector2(100, 200), calls[4].Size);
        Assert.Equal(calls[1].Position, calls[7].Position);
    }
}
