/*
 * Checks the circle that UIButtonAndroidNativeAnimation spreads from the point where a button is
 * pressed. Make builds a labelled button with the effect attached and returns the parts the tests
 * look at. The tests then send pointer input through the game harness and read the circle's scale,
 * colour and position as frames pass.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Tests.Animation;

public class NativeButtonPressTests
{
    private sealed record PressButton(Button Button, UIButtonAndroidNativeAnimation Press, Image Circle, Vector2 Centre);

    /// <summary>A 240 x 120 button in the middle of the screen with a face, a label and the press circle.</summary>
    private static PressButton Make(AnimationStage stage)
    {
        var rect = stage.Rect("Play Button", new Vector2(240f, 120f), Vector2.Zero);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        stage.Rect("Play Label", new Vector2(200f, 80f), Vector2.Zero, rect.Transform).GameObject.AddComponent<Label>().Text = "Play";
        var press = UIButtonAndroidNativeAnimation.AddTo(button);
        // Canvas units are screen pixels here, so the world position serves directly as the
        // pointer position.
        var centre = new Vector2(rect.Transform.Position.X, rect.Transform.Position.Y);
        return new PressButton(button, press, press.CircleImage!, centre);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(70f, -30f)]
    public void Half_a_second_after_a_press_the_circle_is_full_size_and_clear_round_the_press_point_even_while_paused(float x, float y)
    {
        using var stage = new AnimationStage();
        var b = Make(stage);
        // An alpha of 0.3 can be told from both the opaque start and the clear end of a press.
        b.Press.PressedColor = new Color(1f, 1f, 1f, 0.3f);
        stage.Game.Frames(1);
        Assert.Equal(Vector3.Zero, b.Circle.Transform.LocalScale);
        Assert.Equal(0.3f, b.Circle.Color.A);

        Time.TimeScale = 0f;
        stage.Game.Down(b.Centre + new Vector2(x, y));
        stage.Game.Frames(1);
        // Every press starts opaque, whatever alpha the circle had before.
        Assert.InRange(b.Circle.Color.A, 0.9f, 1f);
        Assert.InRange(b.Circle.Transform.LocalScale.X, 0.001f, 0.1f);
        // The finger lifts after one frame, so the circle has to finish growing without being
        // held.
        stage.Game.Up();
        // The press frame already counted, so this makes 0.25 s since the press, and the next wait
        // makes 0.5 s.
        stage.Seconds(0.25f - stage.Frame);
        Assert.InRange(b.Circle.Transform.LocalScale.X, 0.3f, 0.95f);
        stage.Seconds(0.25f);

        Assert.Equal(Vector3.One, b.Circle.Transform.LocalScale);
        Assert.Equal(0f, b.Circle.Color.A);
        var at = b.Circle.RectTransform.AnchoredPosition;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        // Centred on the press point on screen, drawn under the label.
        var circleCentre = b.Circle.Transform.Position;
        Assert.Equal(b.Centre.X + x, circleCentre.X, 3);
        Assert.Equal(b.Centre.Y + y, circleCentre.Y, 3);
        // The label was the button's first child, so the circle's parent must have been put in
        // front of it.
        Assert.Same(b.Circle.Transform.Parent, b.Button.Transform.GetChild(0));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_an_interactable_button_shows_the_circle(bool interactable, float scale)
    {
        using var stage = new AnimationStage();
        var b = Make(stage);
        b.Button.Interactable = interactable;
        stage.Game.Frames(1);

        stage.Game.Tap(b.Centre + new Vector2(20f, 10f));
        // The effect is over by 0.6 s. A shown circle stays at scale 1, though clear, and one that
        // was never started stays at 0, so the scale tells the two cases apart.
        stage.Seconds(0.6f);
        Assert.Equal(scale, b.Circle.Transform.LocalScale.X);
    }
}
