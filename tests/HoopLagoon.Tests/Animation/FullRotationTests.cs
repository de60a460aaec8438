/*
 * Checks the endless spin of UIRectFullRotationAnimator: its speed, the angles its cycles end on,
 * and its reset. Each test puts one rect on a fresh stage, starts the animator and steps frames.
 * Turns about z are read from the rect's rotation, turns about x or y from the sign and size of
 * its scale.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using Axis = HoopLagoon.Animation.UIRectFullRotationAnimator.RotateAxisType;
using Direction = HoopLagoon.Animation.UIRectFullRotationAnimator.RotateDirectionType;

namespace HoopLagoon.Tests.Animation;

public class FullRotationTests
{
    // One frame of a turn at 90 degrees a second.
    private const float OneFrameOfTurn = 1.6f;

    [Fact]
    public void With_the_defaults_it_spins_clockwise_at_a_steady_ninety_degrees_a_second_across_cycles()
    {
        using var stage = new AnimationStage();
        var rect = stage.Rect("spinner");
        stage.Add<UIRectFullRotationAnimator>(rect).StartAnimation();

        float previous = rect.Rotation;
        // 600 frames are ten seconds, or two and a half cycles of 4 s, so the steps checked
        // include the joins between cycles.
        for (int i = 0; i < 600; i++)
        {
            stage.Game.Frames(1);
            // The difference is taken round the circle, so a jump of 360 degrees where a new cycle
            // begins does not count as a step.
            float step = Mathf.DeltaAngle(previous, rect.Rotation);
            Assert.InRange(step, -90f * stage.Frame - 0.02f, -90f * stage.Frame + 0.02f);
            previous = rect.Rotation;
        }
    }

    // The end angles are absolute: from 30 degrees the first forward turn is 390, later ones 360.
    // Axes other than z show as a flip: about x the height follows the cosine, about y the width.
    [Theory]
    [InlineData(Axis.Z, Direction.Forwards, 30f, 2f, -165f, 1f, 1f)]
    [InlineData(Axis.Z, Direction.Forwards, 30f, 6f, -180f, 1f, 1f)]
    [InlineData(Axis.Z, Direction.Backwards, 30f, 2f, 195f, 1f, 1f)]
    [InlineData(Axis.X, Direction.Forwards, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(Axis.X, Direction.Forwards, 0f, 2f, 0f, 1f, -1f)]
    [InlineData(Axis.Y, Direction.Backwards, 0f, 2f, 0f, -1f, 1f)]
    [InlineData((Axis)7, Direction.Forwards, 30f, 2f, 15f, 1f, 1f)]
    [InlineData((Axis)7, Direction.Forwards, 30f, 6f, 0f, 1f, 1f)]
    public void Each_cycle_turns_to_absolute_end_angles(Axis axis, Direction direction, float startZ, float seconds,
        float z, float scaleX, float scaleY)
    {
        using var stage = new AnimationStage();
        var rect = stage.Rect("spinner");
        rect.Rotation = startZ;
        var a = stage.Add<UIRectFullRotationAnimator>(rect);
        a.RotateAxis = axis;
        a.RotateDirection = direction;
        a.StartAnimation();

        // A cycle lasts 4 s, so 2 s is half a turn. Forwards from 30 the first turn covers 390
        // degrees: 30 - 195 = -165. Backwards it covers 330, up to 360: 30 + 165 = 195. An axis
        // outside the enum heads for 0, so it is at 15 halfway and stays at 0 from the second
        // cycle on.
        stage.Seconds(seconds);
        Assert.InRange(rect.Rotation, z - OneFrameOfTurn, z + OneFrameOfTurn);
        Assert.InRange(rect.LocalScale.X, scaleX - 0.03f, scaleX + 0.03f);
        Assert.InRange(rect.LocalScale.Y, scaleY - 0.03f, scaleY + 0.03f);
    }

    [Fact]
    public void Stop_turns_back_to_the_start_and_a_flip_back_to_full_size()
    {
        using var stage = new AnimationStage();
        var rect = stage.Rect("spinner");
        rect.Rotation = 30f;
        var a = stage.Add<UIRectFullRotationAnimator>(rect);
        a.RotateAxis = Axis.X;
        a.StartAnimation();
        // 1.3 s at 90 degrees a second is 117 degrees, whose cosine is about -0.45: the rect is
        // upside down and well short of full height.
        stage.Seconds(1.3f);
        Assert.True(rect.LocalScale.Y < 0.5f);

        a.StopAnimation();
        // The reset is applied by the next update, not by the stop call.
        stage.Game.Frames(1);
        Assert.Equal(30f, Mathf.DeltaAngle(0f, rect.Rotation), 3);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }
}
