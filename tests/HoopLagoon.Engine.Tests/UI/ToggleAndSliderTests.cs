using System.Numerics;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

public class ToggleAndSliderTests
{
    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark_and_a_quiet_set_tells_no_one()
    {
        using var ui = new UiFixture(events: true);
        var toggle = DefaultWidgets.CreateToggle(ui.Canvas.Transform, "Vibrate", new Vector2(300, 60));
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        ui.Test.Frames(1);
        Assert.False(toggle.Checkmark!.Enabled);

        ui.Tap(Centre + new Vector2(100, 0)); // on its text: the whole row takes the tap
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        ui.Tap(Centre - new Vector2(130, 0)); // on the box
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, heard);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Checkmark.Enabled);
        toggle.IsOn = true; // no change, no call
        toggle.Interactable = false;
        ui.Tap(Centre);
        Assert.False(toggle.Flip());
        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { true, false }, heard);
    }

    // The default slider is 400 wide; its 32-wide handle slides over the middle 368 units, so the
    // value's ends sit 184 either side of the centre and the outer 16 at each end clamp.
    [Theory]
    [InlineData(0f, 0f, 1f, false, SliderDirection.LeftToRight, 0.5f)]
    [InlineData(-184f, 0f, 1f, false, SliderDirection.LeftToRight, 0f)]
    [InlineData(184f, 0f, 1f, false, SliderDirection.LeftToRight, 1f)]
    [InlineData(199f, 0f, 1f, false, SliderDirection.LeftToRight, 1f)]
    [InlineData(-92f, 0f, 1f, false, SliderDirection.LeftToRight, 0.25f)]
    [InlineData(-92f, 0f, 1f, false, SliderDirection.RightToLeft, 0.75f)]
    [InlineData(46f, 10f, 20f, true, SliderDirection.LeftToRight, 16f)]   // 16.25 rounds down
    [InlineData(199f, 10f, 20f, false, SliderDirection.LeftToRight, 20f)]
    public void A_press_on_the_track_sets_the_value_at_once(float x, float min, float max, bool whole, SliderDirection direction, float expected)
    {
        using var ui = new UiFixture(events: true);
        var slider = DefaultWidgets.CreateSlider(ui.Canvas.Transform, new Vector2(400, 40));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        float start = direction == SliderDirection.LeftToRight ? max : min;
        slider.SetValueWithoutNotify(start); // the handle out of the way, at the far right
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        ui.Test.Down(Centre + new Vector2(x, 0));
        ui.Test.Frames(1);
        Assert.Equal(expected, slider.Value, 4);
        ui.Test.Up();
        ui.Test.Frames(1);
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected == start ? [] : new[] { expected }, heard);
        // The fill reaches the value and the handle sits on it, whichever way the slider grows.
        float n = direction == SliderDirection.LeftToRight ? slider.NormalizedValue : 1 - slider.NormalizedValue;
        Assert.Equal(n, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(n, direction == SliderDirection.LeftToRight ? slider.FillRect!.AnchorMax.X : slider.FillRect!.AnchorMin.X, 4);
    }

    [Fact]
    public void Dragging_the_handle_follows_the_finger_from_where_it_was_held_and_stops_at_the_end()
    {
        using var ui = new UiFixture(events: true);
        var slider = DefaultWidgets.CreateSlider(ui.Canvas.Transform, new Vector2(400, 40));
        slider.SetValueWithoutNotify(0.5f); // the handle at the centre
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        ui.Test.Down(Centre + new Vector2(8, 0)); // on the handle, right of its middle: no jump
        ui.Test.Frames(1);
        Assert.Empty(heard);
        ui.Test.Move(Centre + new Vector2(8 + 92, 5));
        ui.Test.Frames(1);
        Assert.Equal(0.75f, slider.Value, 4);
        ui.Test.Move(Centre + new Vector2(8 + 46, 5));
        ui.Test.Frames(1);
        Assert.Equal(0.625f, slider.Value, 4);
        ui.Test.Move(Centre + new Vector2(600, 200)); // far past the end and off the slider
        ui.Test.Frames(1);
        ui.Test.Up();
        ui.Test.Frames(1);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.75f, 0.625f, 1f }, heard);
        Assert.Equal(1f, slider.HandleRect!.AnchorMax.X);
    }

    [Fact]
    public void Steps_nudge_by_a_tenth_or_by_one_and_stay_in_range()
    {
        using var ui = new UiFixture();
        var slider = DefaultWidgets.CreateSlider(ui.Canvas.Transform, new Vector2(400, 40));
        slider.SetValueWithoutNotify(0.95f);
        Assert.True(slider.Step(1));
        Assert.Equal(1f, slider.Value);
        slider.Step(-1);
        slider.Step(-1);
        Assert.Equal(0.8f, slider.Value, 4);

        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        slider.Value = 4;
        slider.Step(3); // a direction, not a distance
        Assert.Equal(5f, slider.Value);
        slider.Value = 99;
        Assert.Equal(5f, slider.Value);
        slider.Interactable = false;
        Assert.False(slider.Step(-1));
        Assert.Equal(5f, slider.Value);
    }
}
