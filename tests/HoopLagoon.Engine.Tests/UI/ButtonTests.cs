using System.Numerics;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Color Face = new(0.5f, 0.8f, 1f, 1f);

    private static (UiFixture ui, Button button, Func<int> clicks) Build(bool inScrollView = false)
    {
        var ui = new UiFixture(events: true);
        var parent = ui.Canvas.Transform;
        if (inScrollView)
        {
            var scroll = DefaultWidgets.CreateScrollView(parent, new Vector2(400, 400), new Vector2(400, 1200));
            scroll.MovementType = ScrollMovement.Clamped;
            scroll.VerticalNormalizedPosition = 0.5f; // room to drag both ways
            parent = scroll.Content!.Transform;
        }
        var button = DefaultWidgets.CreateButton(parent, "Play", new Vector2(200, 100));
        if (inScrollView)
        {
            // Centred in the view: the content's middle sits at the view's middle half way down.
            var rt = RectTransform.Of(button.GameObject);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
        }
        button.TargetGraphic!.Color = Face;
        button.BaseColor = Face;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Test.Frames(1);
        return (ui, button, () => clicks);
    }

    // The finger goes down on the button, moves through the offsets a frame each, and lifts.
    [Theory]
    [InlineData(false, 0, 0, 0, 0, 1)]       // a still tap
    [InlineData(false, 6, 4, 6, 4, 1)]       // a small wobble inside
    [InlineData(false, 0, 300, 0, 300, 0)]   // lifted outside
    [InlineData(false, 0, 300, 0, 0, 1)]     // out and back in: nothing drags a button alone
    [InlineData(true, 0, 30, 0, 0, 0)]       // in a scroll view the slide is a drag, back over the button or not
    [InlineData(true, 4, 4, 4, 4, 1)]        // under the drag threshold it is still a tap
    public void A_click_is_a_release_over_the_button_without_a_drag(bool inScrollView, float x1, float y1, float x2, float y2, int clicks)
    {
        var (ui, button, count) = Build(inScrollView);
        using var _ = ui;
        var at = Centre;
        ui.Stroke(at, at + new Vector2(x1, y1), at + new Vector2(x2, y2));
        Assert.Equal(clicks, count());
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_clicks_nothing_and_shows_the_disabled_tint()
    {
        var (ui, button, clicks) = Build();
        using var _ = ui;
        button.Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(0, clicks());
        Assert.False(button.Press());
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(Face * button.Colors.Disabled, button.TargetGraphic!.Color);

        button.Interactable = true;
        Assert.Equal(Face, button.TargetGraphic.Color);
        ui.Tap(Centre);
        Assert.True(button.Press());
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void The_mouse_hovers_and_clicks_and_a_finger_never_hovers()
    {
        var (ui, button, clicks) = Build();
        using var _ = ui;
        var highlighted = Face * button.Colors.Highlighted;

        ui.Test.Hover(Centre + new Vector2(300, 300));
        ui.Test.Frames(1);
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Test.Hover(Centre + new Vector2(90, 0));
        ui.Test.Frames(1);
        Assert.Same(button, ui.Events!.Hovered);
        Assert.Equal(highlighted, button.TargetGraphic!.Color);

        ui.Test.MouseDown(Centre);
        ui.Test.Frames(1);
        Assert.Equal(Face * button.Colors.Pressed, button.TargetGraphic.Color);
        ui.Test.MouseUp(Centre);
        ui.Test.Frames(1);
        Assert.Equal(1, clicks());
        Assert.Equal(highlighted, button.TargetGraphic.Color);

        // A disabled button under the mouse keeps its disabled look; enabled again, it lights up.
        button.Interactable = false;
        ui.Test.Frames(1);
        Assert.Equal(SelectionState.Disabled, button.State);
        button.Interactable = true;
        Assert.Equal(highlighted, button.TargetGraphic.Color);

        ui.Test.Hover(Centre + new Vector2(300, 300));
        ui.Test.Frames(1);
        Assert.Null(ui.Events.Hovered);
        Assert.Equal(Face, button.TargetGraphic.Color);

        // A touch-only player: down and held on the button is pressed, never highlighted, before or after.
        ui.Test.MouseGone();
        ui.Test.Down(Centre);
        ui.Test.Frames(1);
        Assert.Equal(SelectionState.Pressed, button.State);
        ui.Test.Up();
        ui.Test.Frames(2);
        Assert.Equal(2, clicks());
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Null(ui.Events.Hovered);
    }

    [Fact]
    public void A_screen_that_opens_under_a_still_mouse_takes_the_hover()
    {
        var (ui, button, _) = Build();
        using var _ui = ui;
        ui.Test.Hover(Centre);
        ui.Test.Frames(1);
        Assert.True(button.IsHovered);

        var cover = DefaultWidgets.CreateButton(ui.Canvas.Transform, "Close", new Vector2(300, 300));
        ui.Test.Frames(1);
        Assert.False(button.IsHovered);
        Assert.True(cover.IsHovered);

        cover.GameObject.SetActive(false);
        ui.Test.Frames(1);
        Assert.True(button.IsHovered);
        Assert.False(cover.IsHovered);
    }
}
