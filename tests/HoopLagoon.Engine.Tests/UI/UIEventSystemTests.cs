/*
 * Checks which handlers the event system calls, and in what order, as one finger presses, moves
 * and lifts. Build makes a button with a label on it and a second object 300 above. Touch feeds in
 * one position per frame, and the tests compare the recorded calls with the full expected
 * sequence.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

public class UIEventSystemTests
{
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 LastDelta;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Overwritten on each drag, so it holds the last frame's movement and not the total.
        /// </summary>
        public void OnDrag(PointerEventData e) { Events.Add("drag"); LastDelta = e.Delta; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// Handles clicks but not presses, so it also shows that a click needs no down handler on the
    /// object.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    private static (UiFixture ui, Recorder button, ClickOnly other) Build()
    {
        var ui = new UiFixture();
        new GameObject("Events").AddComponent<UIEventSystem>();
        var button = ui.Image("button", size: new Vector2(200, 100));
        var handler = button.GameObject.AddComponent<Recorder>();
        // The label on the button is what the pointer hits; the button handles its events.
        ui.Rect("caption", button.Transform, size: new Vector2(150, 50)).GameObject.AddComponent<Label>();
        var other = ui.Image("other", size: new Vector2(100, 100), position: new Vector2(0, 300));
        var click = other.GameObject.AddComponent<ClickOnly>();
        return (ui, button: handler, other: click);
    }

    /// <summary>
    /// A point presses finger 0 or, if it is already down, moves it; null lifts it. The frame after
    /// each step lets the event system see it before the next one.
    /// </summary>
    private static void Touch(UiFixture ui, params Vector2?[] frames)
    {
        foreach (var p in frames)
        {
            if (p is { } point) ui.Host.Input.InjectDown(0, point);
            else ui.Host.Input.InjectUp(0);
            ui.Test.Frames(1);
        }
    }

    [Fact]
    public void A_tap_on_a_child_reaches_the_nearest_parent_that_handles_it()
    {
        var (ui, button, _) = Build();
        using var _ui = ui;
        // The finger drifts about 3.6 units, under the drag threshold, so this still counts as a
        // tap.
        Touch(ui, new Vector2(360, 640), new Vector2(363, 642), null);
        Assert.Equal(new[] { "down", "up", "click" }, button.Events);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_and_does_not_click()
    {
        var (ui, button, _) = Build();
        using var _ui = ui;
        // 5 units from the press is still no drag; 20 is, and begin and the first drag come in
        // that same frame. The last move, from (380, 640) to (390, 645), gives the delta of (10,
        // 5). On release, up comes before end.
        Touch(ui, new Vector2(360, 640), new Vector2(365, 640), new Vector2(380, 640), new Vector2(390, 645), null);
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, button.Events);
        Assert.Equal(new Vector2(10, 5), button.LastDelta);
    }

    [Fact]
    public void Releasing_over_another_object_clicks_neither()
    {
        var (ui, button, other) = Build();
        using var _ui = ui;
        // At the usual threshold the 300 unit slide would become a drag, which suppresses the
        // click by itself and would hide the rule tested here.
        ui.Host.FindObjectOfType<UIEventSystem>()!.DragThreshold = 1000; // a long slide that is no drag
        Touch(ui, new Vector2(360, 640), new Vector2(360, 940), null);
        Assert.Equal(new[] { "down", "up" }, button.Events);
        Assert.Equal(0, other.Clicks);

        // Pressing where nothing handles the pointer and releasing over the other object clicks nothing either.
        Touch(ui, new Vector2(20, 20), new Vector2(360, 940), null);
        Assert.Equal(0, other.Clicks);
        // Press and release on the same object do click, which shows that the zeros above come
        // from where the press began and not from an object that cannot be hit.
        Touch(ui, new Vector2(360, 940), null);
        Assert.Equal(1, other.Clicks);
    }
}
