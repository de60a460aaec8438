using System.Numerics;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400 x 400 view over a 400 x 1200 column: 800 units to scroll, the top shown first
    // (normalised y 1). The view spans y 440 to 840 on screen.
    private static (UiFixture ui, ScrollRect scroll) Build(ScrollMovement movement = ScrollMovement.Elastic)
    {
        var ui = new UiFixture(events: true);
        var scroll = DefaultWidgets.CreateScrollView(ui.Canvas.Transform, new Vector2(400, 400), new Vector2(400, 1200));
        scroll.MovementType = movement;
        ui.Test.Frames(1);
        return (ui, scroll);
    }

    /// <summary>Down at the centre, then up the screen by each step a frame apiece (past the drag threshold first).</summary>
    private static void Drag(UiFixture ui, float perFrame, int frames, int holdFrames, bool release = true)
    {
        var p = Centre;
        ui.Test.Down(p);
        ui.Test.Frames(1);
        p.Y += 20; // the drag begins here; the content follows from this point on
        ui.Test.Move(p);
        ui.Test.Frames(1);
        for (int i = 0; i < frames; i++)
        {
            p.Y += perFrame;
            ui.Test.Move(p);
            ui.Test.Frames(1);
        }
        ui.Test.Frames(holdFrames);
        if (!release) return;
        ui.Test.Up();
        ui.Test.Frames(1);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_the_drag_hooks_hear_it()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var heard = new List<string>();
        var values = new List<Vector2>();
        scroll.OnDragBegan.AddListener(_ => heard.Add("began"));
        scroll.OnDragMoved.AddListener(_ => heard.Add("moved"));
        scroll.OnDragEnded.AddListener(_ => heard.Add("ended"));
        scroll.OnValueChanged.AddListener(values.Add);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        Drag(ui, 50, 4, holdFrames: 60, release: false); // 200 up, then held still
        Assert.True(scroll.IsDragging);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity); // held still long enough to forget the speed
        ui.Test.Up();
        ui.Test.Seconds(1);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(new[] { "began", "moved", "moved", "moved", "moved", "moved", "ended" }, heard);
        Assert.Equal(0.75f, values[^1].Y, 4);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition); // it scrolls only up and down
    }

    [Theory]
    [InlineData(UseTime.Real, 0f)]
    [InlineData(UseTime.Scaled, 1f)]
    [InlineData(UseTime.Real, 1f)]
    public void After_a_flick_the_content_glides_on_slows_down_and_rests(UseTime time, float timeScale)
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        scroll.UseRealTime = time == UseTime.Real;
        ui.Host.Clock.TimeScale = timeScale;
        Drag(ui, 20, 5, holdFrames: 0); // 100 up in quick frames, let go while moving
        float released = scroll.VerticalNormalizedPosition;
        Assert.True(scroll.Velocity.Y > 0);

        ui.Test.Frames(10);
        float gliding = scroll.VerticalNormalizedPosition;
        Assert.True(gliding < released - 0.05f, $"glided from {released} to {gliding}");
        ui.Test.Seconds(6);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = scroll.VerticalNormalizedPosition;
        ui.Test.Seconds(1);
        Assert.Equal(rest, scroll.VerticalNormalizedPosition);
        Assert.InRange(rest, 0.01f, gliding); // slowed down before the far end
    }

    [Fact]
    public void On_scaled_time_a_paused_game_holds_the_glide_until_it_runs_again()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        scroll.UseRealTime = false;
        ui.Host.Clock.TimeScale = 0;
        Drag(ui, 20, 5, holdFrames: 0);
        float released = scroll.VerticalNormalizedPosition;
        ui.Test.Seconds(1);
        Assert.Equal(released, scroll.VerticalNormalizedPosition);
        ui.Host.Clock.TimeScale = 1;
        ui.Test.Seconds(1);
        Assert.True(scroll.VerticalNormalizedPosition < released - 0.05f);
    }

    // Pulling the top of the list down past its edge by 200, then letting go.
    [Theory]
    [InlineData(ScrollMovement.Clamped, 1f, 1f, 1f)]
    [InlineData(ScrollMovement.Elastic, 1.0001f, 1.25f, 1f)]  // it stretches, less than the finger, and springs back
    [InlineData(ScrollMovement.Unrestricted, 1.25f, 1.25f, 1.25f)]
    public void At_an_edge_the_content_stops_stretches_or_runs_free(ScrollMovement movement, float heldAtLeast, float heldAtMost, float restsAt)
    {
        var (ui, scroll) = Build(movement);
        using var _ = ui;
        Drag(ui, -50, 4, holdFrames: 60, release: false);
        // Down the screen: the pointer moved from +20 to -180, so 200 down.
        Assert.InRange(scroll.VerticalNormalizedPosition, heldAtLeast, heldAtMost + 1e-4f);
        if (movement == ScrollMovement.Elastic) Assert.True(scroll.VerticalNormalizedPosition < 1.2f);
        ui.Test.Up();
        ui.Test.Seconds(3);
        Assert.Equal(restsAt, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_view_shrunk_to_nothing_and_grown_back_keeps_its_content_where_it_was()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        scroll.VerticalNormalizedPosition = 0.5f;
        var content = scroll.Content!;
        var before = content.AnchoredPosition;
        // As a screen does when it is put away and brought back: its scale runs down to 0 and up again.
        var view = scroll.Transform;
        foreach (float s in new[] { 0.5f, 0.05f, 0.004f, 0f, 0f, 0.0005f, 0.02f, 0.3f, 1f })
        {
            view.LocalScale = new Vector3(s, s, 1f);
            ui.Test.Frames(1);
        }
        ui.Test.Seconds(1);
        Assert.Equal(before.X, content.AnchoredPosition.X, 3);
        Assert.Equal(before.Y, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flick_into_the_far_end_of_a_clamped_view_stops_there()
    {
        var (ui, scroll) = Build(ScrollMovement.Clamped);
        using var _ = ui;
        float lowest = 1;
        scroll.OnValueChanged.AddListener(v => lowest = MathF.Min(lowest, v.Y));
        Drag(ui, 120, 6, holdFrames: 0);
        ui.Test.Seconds(3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.True(lowest >= -1e-4f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Content_outside_the_view_takes_no_taps_until_the_wheel_brings_it_in()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        var button = DefaultWidgets.CreateButton(scroll.Content!.Transform, "Row", new Vector2(300, 80));
        var rt = RectTransform.Of(button.GameObject);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -600); // 600 below the content's top: y 240 on screen, under the view
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var below = new Vector2(360, 240);

        Assert.NotSame(button.TargetGraphic, Canvas.Raycast(below));
        ui.Tap(below);
        Assert.Equal(0, clicks);

        // The wheel over the view: ten notches towards the player move the content up 400.
        ui.Test.Hover(Centre);
        ui.Test.Wheel(-10);
        ui.Test.Frames(1);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
        ui.Test.MouseGone();
        ui.Tap(Centre);
        Assert.Equal(1, clicks);

        // The wheel never pulls past the end, and over something else it scrolls nothing.
        ui.Test.Hover(Centre);
        ui.Test.Wheel(-50);
        ui.Test.Frames(1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        ui.Test.Hover(new Vector2(20, 20));
        ui.Test.Wheel(5);
        ui.Test.Frames(1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_normalised_position_places_the_content_and_small_content_keeps_to_the_top()
    {
        var (ui, scroll) = Build();
        using var _ = ui;
        scroll.NormalizedPosition = new Vector2(0.3f, 0.25f);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        // The content's top is 600 above the view's top: three quarters of the 800 that can hide.
        Assert.Equal(840f + 600f, scroll.Content!.GetScreenBounds().YMax, 2);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition); // nothing to scroll sideways

        scroll.Content.SizeDelta = new Vector2(400, 100);
        scroll.VerticalNormalizedPosition = 0.5f; // no room: ignored
        ui.Test.Seconds(2);
        Assert.Equal(840f, scroll.Content.GetScreenBounds().YMax, 2);
    }

    public enum UseTime { Real, Scaled }
}
