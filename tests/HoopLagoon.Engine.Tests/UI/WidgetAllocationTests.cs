/*
 * Runs the widgets together through a repeatable round of dragging, hovering, gliding and caret
 * blinking, and requires that a round allocates no memory once everything is warm. The test lays
 * the widgets out on one canvas, repeats the local Round to warm them, then measures it again. The
 * rounds share the same widgets, so each one starts from the scroll position and edit state the
 * last one left.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class WidgetAllocationTests
{
    [Fact]
    public void Warm_widgets_allocate_nothing_per_frame_while_hovered_dragged_gliding_and_blinking()
    {
        using var ui = new UiFixture(events: true);
        var root = ui.Canvas.Transform;
        var scroll = DefaultWidgets.CreateScrollView(root, new Vector2(400, 400), new Vector2(400, 1200));
        for (int i = 0; i < 6; i++)
        {
            var row = DefaultWidgets.CreateButton(scroll.Content!.Transform, "Row", new Vector2(360, 100));
            var rt = RectTransform.Of(row.GameObject);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            // Anchored to the content's top, the six rows sit 60 to 1060 below it, inside its 1200
            // units.
            rt.AnchoredPosition = new Vector2(0, -60 - i * 200);
        }
        Place(DefaultWidgets.CreateSlider(root, new Vector2(400, 40)).GameObject, 300);
        Place(DefaultWidgets.CreateToggle(root, "On", new Vector2(300, 60)).GameObject, 380);
        var dropdown = DefaultWidgets.CreateDropdown(root, new Vector2(300, 60), ["One", "Two", "Three"]);
        Place(dropdown.GameObject, -300);
        var field = DefaultWidgets.CreateTextField(root, new Vector2(400, 60), "Name");
        Place(field.GameObject, 460);
        field.Text = "Ann";

        void Round()
        {
            // A flick through the list while the mouse wanders over the widgets, then the glide.
            for (int f = 0; f < 12; f++)
            {
                ui.Test.Down(Centre + new Vector2(0, f * 15));
                // The mouse climbs from 300 to 520 above the centre, across the slider, the toggle
                // and the field.
                ui.Test.Hover(Centre + new Vector2(0, 300 + f * 20));
                ui.Test.Frames(1);
                if (f == 0) field.BeginEdit(); // the press on the list ended the edit; start it again
            }
            ui.Test.Up();
            dropdown.Show();
            ui.Test.Frames(1);
            dropdown.Hide();
            for (int f = 0; f < 60; f++)
            {
                ui.Test.Hover(Centre + new Vector2(f * 3, -300 + f * 10));
                ui.Test.Frames(1);
            }
        }

        for (int i = 0; i < 3; i++) Round(); // warm: lists, text layouts and the open list exist
        long allocated = Allocations.Quietest(Round);

        // These two guard the measurement: without a live edit and a moved list, zero bytes would
        // prove little.
        Assert.True(field.IsEditing);
        Assert.NotEqual(1f, scroll.VerticalNormalizedPosition);
        Assert.Equal(0, allocated);
    }

    private static void Place(GameObject go, float y) => RectTransform.Of(go).AnchoredPosition = new Vector2(0, y);
}
