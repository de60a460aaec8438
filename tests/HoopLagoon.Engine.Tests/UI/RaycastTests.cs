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
        Assert.Equal(2, ui.Draw().Count);

        // Wholly below the view, as a parked screen is: nothing drawn, nothing hit, and the child's
        // place still follows its parent's.
        panel.RectTransform.AnchoredPosition = new Vector2(0, -2700);
        Assert.Empty(ui.Draw());
        panel.RectTransform.SizeDelta = new Vector2(300, 500);
        Assert.Empty(ui.Draw());
        Assert.Equal(Centre.Y - 2700 + 100, child.RectTransform.GetScreenBounds().Center.Y, 2);

        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        Assert.Equal(2, ui.Draw().Count);
        Assert.Same(child, Canvas.Raycast(Centre + new Vector2(0, 100)));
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
        Assert.Equal(new Graphic[] { label, front, back }, all);

        label.RaycastTarget = false;
        Assert.Same(front, Canvas.Raycast(Centre));
        front.GameObject.SetActive(false);
        Assert.Same(back, Canvas.Raycast(Centre));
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
        other.SortingOrder = 6;
        Assert.Same(lower, Canvas.Raycast(Centre));
        // A canvas drawn for a camera sits under every overlay canvas.
        other.RenderMode = RenderMode.ScreenSpaceCamera;
        other.WorldCamera = new GameObject("cam").AddComponent<Camera>();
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
        viewport.RaycastTarget = false;
        viewport.GameObject.AddComponent<RectMask>();
        var content = ui.Image("content", viewport.Transform, size: new Vector2(400, 100));

        Assert.Same(content, Canvas.Raycast(Centre + new Vector2(40, 0)));
        Assert.Null(Canvas.Raycast(Centre + new Vector2(120, 0)));
        viewport.GetComponent<RectMask>()!.Enabled = false;
        Assert.Same(content, Canvas.Raycast(Centre + new Vector2(120, 0)));
    }
}
