/*
 * Checks the two animators that walk an object through a list of waypoints, one in world space and
 * one in anchored canvas positions. Build hides the difference behind a Walk, an animator and a
 * way to read the position, so the theories run the same timeline against both. A cycle takes 3.5
 * s: 1 s to First, 0.5 s of waiting, then 2 s to Second. Positions are compared with a tolerance
 * of about a frame of movement, because a frame may fall just before or after a waypoint is
 * reached.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Util;

namespace HoopLagoon.Tests.Animation;

public class WaypointAnimatorTests
{
    /// <summary>
    /// Second lies 20 units straight above First. The first cycle covers that in 2 s, but the next
    /// cycle goes back over it in 1 s, about 1/3 of a unit a frame, which is still under Near.
    /// </summary>
    private static readonly Vector2 First = new(10f, 0f);
    private static readonly Vector2 Second = new(10f, 20f);
    // One frame of the slower move is 1/6 of a unit; a frame of either is well under this.
    private const float Near = 0.35f;

    /// <summary>A mover at the origin with waypoints (delay 0, 1 s) to First and (delay 0.5, 2 s) to Second.</summary>
    private sealed record Walk(LoopAnimator Animator, Func<Vector2> Position);

    /// <summary>
    /// Any name but "anchored" builds the world walk, so a misspelt one would test that twice
    /// without failing.
    /// </summary>
    private static Walk Build(AnimationStage stage, string member) => member switch
    {
        "anchored" => Anchored(stage, out _),
        _ => World(),
    };

    private static Walk World()
    {
        var mover = new GameObject("mover");
        var a = mover.AddComponent<TransformWorldPositionAnimator>();
        a.AnimationData =
        [
            new() { Position = Point(First), Duration = 1f },
            new() { Position = Point(Second), DelayUntilStart = 0.5f, Duration = 2f },
        ];
        return new Walk(a, () => new Vector2(mover.Transform.Position.X, mover.Transform.Position.Y));

        // The waypoints have no parent, so their local position is also their world position.
        static Transform Point(Vector2 p) => new GameObject("waypoint") { Transform = { LocalPosition = new Vector3(p, 0f) } }.Transform;
    }

    /// <summary>
    /// Hands out the second waypoint's data so that a test can change it before starting the walk.
    /// </summary>
    private static Walk Anchored(AnimationStage stage, out UIRectAnchoredPositionAnimatorData second)
    {
        var mover = stage.Rect("mover", new Vector2(40f, 40f), Vector2.Zero);
        var a = stage.Add<UIRectAnchoredPositionAnimator>(mover);
        second = new UIRectAnchoredPositionAnimatorData
        {
            Position = stage.Rect("second", new Vector2(10f, 10f), Second), DelayUntilStart = 0.5f, Duration = 2f,
        };
        a.AnimationData = [new() { Position = stage.Rect("first", new Vector2(10f, 10f), First), Duration = 1f }, second];
        return new Walk(a, () => mover.AnchoredPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Near, $"expected about {expected}, was {actual}");

    [Theory]
    [InlineData("world")]
    [InlineData("anchored")]
    public void Two_waypoints_make_a_cycle_of_three_and_a_half_seconds_and_the_next_starts_where_it_ended(string member)
    {
        using var stage = new AnimationStage();
        var walk = Build(stage, member);
        walk.Animator.StartAnimation();
        int frame = 0;
        void At(float seconds)
        {
            // Turns a time since the start into a frame number and steps only the frames still
            // missing, so rounding does not add up. At 60 frames a second, 1.45 s is frame 87, 27
            // after the one for 1 s. Calls must go forward in time.
            int target = (int)MathF.Round(seconds / stage.Frame);
            stage.Game.Frames(target - frame);
            frame = target;
        }

        At(1f);
        AssertNear(First, walk.Position());
        // Inside the wait, which lasts from 1 s to 1.5 s, so the mover has to stand still.
        At(1.45f);
        AssertNear(First, walk.Position());
        // One second into the two-second move, which is halfway.
        At(2.5f);
        AssertNear((First + Second) / 2f, walk.Position());
        // The next cycle is built at 3.5 s, in the frame before the last step of this one would land.
        At(3.5f - stage.Frame);
        AssertNear(Second, walk.Position());
        // The second cycle heads back to the first point from the second.
        At(4f - stage.Frame);
        // Half a second into the one-second way back. A cycle that began at the origin again would
        // be near (5, 0) here instead of (10, 10).
        AssertNear((First + Second) / 2f, walk.Position());
        At(4.5f - stage.Frame);
        AssertNear(First, walk.Position());
    }

    [Theory]
    [InlineData("world")]
    [InlineData("anchored")]
    public void A_single_pass_ends_back_at_the_first_waypoint(string member)
    {
        using var stage = new AnimationStage();
        var walk = Build(stage, member);
        walk.Animator.Repeat = false;
        walk.Animator.StartAnimation();

        Assert.InRange(stage.SecondsUntilStopped(walk.Animator, 5f), 3.5f - 1e-3f, 3.5f + stage.Frame + 1e-3f);
        stage.Game.Frames(1);
        // The pass ends at Second, yet the mover must come to rest at First rather than there or
        // at the origin it set out from.
        AssertNear(First, walk.Position());
        stage.Seconds(1f);
        AssertNear(First, walk.Position());
    }

    [Fact]
    public void A_waypoint_that_restyles_its_image_does_so_after_its_delay_and_before_its_move()
    {
        using var stage = new AnimationStage();
        var walk = Anchored(stage, out var second);
        var image = stage.Rect("badge").GameObject.AddComponent<Image>();
        var sprite = Sprite.FromTexture(TextureFactory.Solid(Color.White));
        second.ChangeImageOnStart = true;
        second.Image = image;
        second.SpriteOnStart = sprite;
        second.ColorOnStart = ColorExtension.Red;
        walk.Animator.StartAnimation();

        // The wait ends at 1.5 s, so 0.1 s earlier the image must be untouched.
        stage.Seconds(1.4f);
        Assert.Null(image.Sprite);
        Assert.Equal(Color.White, image.Color);
        stage.Seconds(0.1f + stage.Frame);
        Assert.Same(sprite, image.Sprite);
        Assert.Equal(ColorExtension.Red, image.Color);
        // One frame after the wait the mover has gone about 1/6 of a unit, so the new look came at
        // the start of the move.
        AssertNear(First, walk.Position());
    }
}
