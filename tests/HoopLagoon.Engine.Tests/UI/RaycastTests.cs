using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void A_panel_that_culls_outside_the_view_draws_nothing_while_wholly_off_it_and_its_children_stay_in_step()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", size: new Vector2(300, 300));
        panel.RectTransform.CullOutsideView = true;
        var child = ui.Image("child", panel.Transform, size: new Vector2(100, 100), position: new Vector2(0, 100));
        Assert.Equal(2, ui.Draw().Count);

        // Half out of view: still drawn.
        panel.RectTransform.AnchoredPosition = new Vector2(0, -780);
        // The panel's centre is at 640 - 780 = -140 and its top edge 150 higher, at 10, so a strip
        // of it still reaches into the view.
        Assert.Equal(2, ui.Draw().Count);

        // Wholly below the view, as a parked screen is: nothing drawn, nothing hit, and the child's
        // place still follows its parent's.
        panel.RectTransform.AnchoredPosition = new Vector2(0, -2700);
        Assert.Empty(ui.Draw());
        // Resizing while culled makes the layout change with nothing being drawn. The top edge, at
        // 640 - 2700 + 250 = -1810, is still far below the view.
        panel.RectTransform.SizeDelta = new Vector2(300, 500);
        Assert.Empty(ui.Draw());
        Assert.Equal(Centre.Y - 2700 + 100, child.RectTransform.GetScreenBounds().Center.Y, 2);

        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        Assert.Equal(2, ui.Draw().Count);
        Assert.Same(child, Canvas.Raycast(Centre + new Vector2(0, 100)));
    }

    [Fact]
    public void A_parked_panel_walked_again_only_where_something_changed_still_keeps_every_child_in_step()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", size: new Vector2(300, 300), position: new Vector2(0, -2700));
        panel.RectTransform.CullOutsideView = true;
        // Pinned to the panel's top-right corner, so they follow its size.
        RectTransform Corner(string name, Transform parent)
        {
            var rt = ui.Rect(name, parent, size: new Vector2(20, 20));
            rt.AnchorMin = rt.AnchorMax = Vector2.One;
            return rt;
        }
        var corner = Corner("corner", panel.Transform);
        var inner = Corner("inner", corner.Transform);
        var later = Corner("later", panel.Transform);
        later.GameObject.SetActive(false);
        float Right() => Centre.X + panel.RectTransform.SizeDelta.X / 2f;
        float X(RectTransform rt) => rt.GetScreenBounds().Center.X;
        void Walk() => Assert.Empty(ui.Draw());   // parked: nothing drawn, the rectangles kept in step

        Walk();
        Assert.Equal(Right(), X(corner), 2);

        // Resized while parked: the whole subtree follows, down to the grandchild.
        panel.RectTransform.SizeDelta = new Vector2(500, 300);
        Walk();
        Assert.Equal(Right(), X(corner), 2);
        Assert.Equal(Right() + 10, X(inner), 2);

        // Switched on after a resize it missed: it takes its place on the next walk.
        later.GameObject.SetActive(true);
        Walk();
        Assert.Equal(Right(), X(later), 2);

        // Moved by its transform (as a tween does), then its parent resized: it keeps its offset from the corner.
        inner.Transform.LocalPosition -= new Vector3(30, 0, 0);
        Walk();
        corner.SizeDelta = new Vector2(60, 20);
        Walk();
        Assert.Equal(Right() + 30 - 30, X(inner), 2);

        // Moved under another parent where it is: it follows the new parent's corner from there.
        inner.Transform.SetParent(later.Transform, worldPositionStays: false);
        Walk();
        float before = X(inner);
        later.SizeDelta = new Vector2(60, 20);
        Walk();
        Assert.Equal(before + 20, X(inner), 2);

        // Nothing changed: a walk moves nothing.
        int version = inner.Transform.Version;
        Walk();
        Assert.Equal(version, inner.Transform.Version);
    }

    [Fact]
    public void A_screen_put_away_at_scale_zero_is_never_hit_and_still_kept_in_step()
    {
        using var ui = new UiFixture(draw: false);
        var screen = ui.Rect("screen", size: new Vector2(400, 400));
        var corner = ui.Image("corner", screen.Transform, size: new Vector2(40, 40));
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = Vector2.One;
        var hitAt = Centre + new Vector2(200, 200);
        Assert.Same(corner, Canvas.Raycast(hitAt));

        screen.LocalScale = Vector3.Zero;
        Assert.Null(Canvas.Raycast(hitAt));
        Assert.Null(Canvas.Raycast(Centre));
        // Resized while away: the corner follows, and is where it belongs once the screen is back.
        screen.SizeDelta = new Vector2(600, 400);
        Assert.Null(Canvas.Raycast(hitAt));
        screen.LocalScale = Vector3.One;
        Assert.Null(Canvas.Raycast(hitAt));
        Assert.Same(corner, Canvas.Raycast(Centre + new Vector2(300, 200)));
    }

    [Fact]
    public void Inside_a_mask_only_what_shows_is_sent_rows_scrolled_out_are_skipped_and_still_kept_in_step()
    {
        using var ui = new UiFixture();
        // A 300 x 300 list in the middle of the view, clipping its rows; rows are 100 high.
        var list = ui.Rect("list", size: new Vector2(300, 300));
        list.GameObject.AddComponent<RectMask>();
        RecordingRenderer.Call[] Drawn() => ui.Draw().Where(c => c.Kind == RecordingRenderer.Kind.Rectangle).ToArray();
        Image Row(string name, float y)
        {
            var row = ui.Image(name, list.Transform, size: new Vector2(280, 100), position: new Vector2(0, y));
            row.RectTransform.CullOutsideView = true;
            ui.Image(name + " mark", row.Transform, size: new Vector2(20, 20));
            return row;
        }
        var inside = Row("inside", 0);
        var straddling = Row("straddling", 170);   // 120 to 220 above the centre: its lower part shows, its mark does not
        var below = Row("below", -260);            // wholly under the list's bottom edge (-150)
        var stray = ui.Image("stray", list.Transform, size: new Vector2(40, 40), position: new Vector2(0, 400));   // no culling of its own

        var drawn = Drawn();
        Assert.Equal(3, drawn.Length);   // inside and its mark, and the straddling row (its mark is above the list)
        Assert.Contains(drawn, c => c.Size.X == 280 && c.Position.Y == 1280 - (640 + 220));   // the straddling row, whole: the clip cuts it
        const float listBottomPixel = 1280 - (640 - 150);
        Assert.DoesNotContain(drawn, c => c.Position.Y >= listBottomPixel);
        Assert.Null(Canvas.Raycast(Centre + new Vector2(0, -260)));
        Assert.Null(Canvas.Raycast(Centre + new Vector2(0, 400)));
        Assert.Same(straddling, Canvas.Raycast(Centre + new Vector2(0, 140)));

        // The list moves while the row below is skipped: the row's place follows all the same.
        list.AnchoredPosition = new Vector2(0, 50);
        Assert.Equal(3, Drawn().Length);
        Assert.Equal(Centre.Y + 50 - 260, below.RectTransform.GetScreenBounds().Center.Y, 2);
        // Scrolled into the list, it is drawn and hit.
        below.RectTransform.AnchoredPosition = new Vector2(0, -100);
        Assert.Equal(5, Drawn().Length);
        Assert.Same(below, Canvas.Raycast(Centre + new Vector2(0, 50 - 100 + 30)));
        Assert.Same(inside, Canvas.Raycast(Centre + new Vector2(0, 50 + 30)));
        _ = stray;
    }

    [Fact]
    public void An_image_wholly_outside_the_view_is_not_sent_but_one_that_reaches_into_it_is()
    {
        using var ui = new UiFixture();
        var parked = ui.Image("parked backdrop", size: new Vector2(720, 1280), position: new Vector2(0, -1290));
        Assert.Empty(ui.Draw());
        parked.RectTransform.AnchoredPosition = new Vector2(0, -1270);   // its top 10 pixels in view
        Assert.Single(ui.Draw());
        parked.RectTransform.AnchoredPosition = new Vector2(730, 0);
        Assert.Empty(ui.Draw());
        // Turned into the view by its rotation, it is drawn again.
        parked.RectTransform.SizeDelta = new Vector2(720, 100);
        parked.RectTransform.AnchoredPosition = new Vector2(380, 0);
        parked.Transform.LocalRotation = 90f;
        Assert.Single(ui.Draw());
    }

    [Fact]
    public void The_last_drawn_raycast_target_under_the_point_wins()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", size: new Vector2(300, 300));
        var front = ui.Image("front", size: new Vector2(100, 100));
        var label = ui.Rect("label", front.Transform, size: new Vector2(50, 50)).GameObject.AddComponent<Label>();

        Assert.Same(label, Canvas.Raycast(Centre));
        var all = new List<Graphic>();
        Canvas.RaycastAll(Centre, all);
        // The list runs from the topmost graphic down: a child is drawn after its parent, and a
        // later sibling after an earlier one.
        Assert.Equal(new Graphic[] { label, front, back }, all);

        // A graphic that is no raycast target lets the pointer through to what lies behind it.
        label.RaycastTarget = false;
        Assert.Same(front, Canvas.Raycast(Centre));
        front.GameObject.SetActive(false);
        Assert.Same(back, Canvas.Raycast(Centre));
        // The back panel reaches 150 from the centre, so 140 hits it and 160 misses.
        Assert.Same(back, Canvas.Raycast(Centre + new Vector2(140, 0)));
        Assert.Null(Canvas.Raycast(Centre + new Vector2(160, 0)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        ui.Canvas.SortingOrder = 5;
        var upper = ui.Image("upper");
        var other = new GameObject("Other canvas").AddComponent<Canvas>();
        var lower = RectTransform.Create("lower", other.Transform).GameObject.AddComponent<Image>();

        Assert.Same(upper, Canvas.Raycast(Centre));
        // No frame runs between these changes and the raycasts, so the canvas order has to take
        // effect at once.
        other.SortingOrder = 6;
        Assert.Same(lower, Canvas.Raycast(Centre));
        // A canvas drawn for a camera sits under every overlay canvas.
        other.RenderMode = RenderMode.ScreenSpaceCamera;
        other.WorldCamera = new GameObject("cam").AddComponent<Camera>();
        // The other canvas still has order 6 against 5 here, so the render mode outranks the
        // sorting order.
        Assert.Same(upper, Canvas.Raycast(Centre));
        other.RenderMode = RenderMode.ScreenSpaceOverlay;
        Assert.Same(lower, Canvas.Raycast(Centre));
        other.Enabled = false;
        Assert.Same(upper, Canvas.Raycast(Centre));
    }

    [Fact]
    public void A_canvas_that_yields_the_pointer_is_hit_only_where_no_other_canvas_has_a_target()
    {
        using var ui = new UiFixture();
        var control = ui.Image("control", size: new Vector2(100, 100));
        var overlay = new GameObject("Overlay canvas").AddComponent<Canvas>();
        overlay.SortingOrder = 100;
        overlay.YieldsPointer = true;
        var block = RectTransform.Create("block", overlay.Transform).GameObject.AddComponent<Image>();
        block.RectTransform.SizeDelta = new Vector2(300, 300);

        Assert.Same(control, Canvas.Raycast(Centre));
        Assert.Same(block, Canvas.Raycast(Centre + new Vector2(120, 0)));
        var all = new List<Graphic>();
        Canvas.RaycastAll(Centre, all);
        Assert.Equal(new Graphic[] { control, block }, all);

        overlay.YieldsPointer = false;
        Assert.Same(block, Canvas.Raycast(Centre));
    }

    [Fact]
    public void A_mask_hides_the_parts_of_its_children_outside_it_from_the_pointer()
    {
        using var ui = new UiFixture();
        var viewport = ui.Image("viewport", size: new Vector2(100, 100));
        // With the viewport itself out of the running, a hit can come only from the content.
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask>();
        var content = ui.Image("content", viewport.Transform, size: new Vector2(400, 100));

        Assert.Same(content, Canvas.Raycast(Centre + new Vector2(40, 0)));
        // 120 is inside the content, which reaches 200 from the centre, but outside the mask,
        // which reaches 50. Disabling the mask brings the hit back.
        Assert.Null(Canvas.Raycast(Centre + new Vector2(120, 0)));
        viewport.GetComponent<RectMask>()!.Enabled = false;
        Assert.Same(content, Canvas.Raycast(Centre + new Vector2(120, 0)));
    }
}
