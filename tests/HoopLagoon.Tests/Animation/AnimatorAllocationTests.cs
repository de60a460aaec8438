/*
 * Checks that the loop animators allocate nothing per frame once running. One stage carries them
 * all: each is built, given a target where its default would not do, and added to a single list.
 * They start together and run for 8 s to warm up, and then up to five rounds of 4.2 s are
 * measured, keeping the smallest count.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void Every_member_looping_at_once_allocates_nothing_once_warm()
    {
        using var stage = new AnimationStage();
        var animators = new List<LoopAnimator>
        {
            stage.Add<UIRectScaleAnimator>(stage.Rect("scale")),
            new GameObject("plain scale").AddComponent<TransformScaleAnimator>(),
            stage.Add<UIRectDoubleScaleAnimator>(stage.Rect("double")),
            stage.Add<UIRectPunchScaleAnimator>(stage.Rect("punch")),
            new GameObject("plain punch").AddComponent<TransformPunchScaleAnimator>(),
            stage.Add<UIRectPositionAnimator>(stage.Rect("position", new Vector2(50f, 50f), new Vector2(30f, 0f))),
            stage.Add<UIRectSizeDeltaAnimator>(stage.Rect("size")),
        };
        var rocker = stage.Add<UIRectRotationAnimator>(stage.Rect("rock"));
        // Adds a 40 degree turn about x to the 35 about z, so the loop under measurement turns
        // about two axes at once.
        rocker.AnimationRotation = new Vector3(40f, 0f, 35f);
        animators.Add(rocker);
        var spinner = stage.Add<UIRectFullRotationAnimator>(stage.Rect("spin"));
        spinner.RotateAxis = UIRectFullRotationAnimator.RotateAxisType.Y;
        animators.Add(spinner);

        var tinted = stage.Rect("tint");
        tinted.GameObject.AddComponent<Image>();
        animators.Add(stage.Add<UIImageColorAnimator>(tinted));
        var swapped = stage.Rect("swap");
        swapped.GameObject.AddComponent<Image>().Sprite = Sprite.FromTexture(TextureFactory.Solid(Color.White));
        var swapper = stage.Add<UIImageSpriteAnimator>(swapped);
        swapper.AnimationSpriteAsset = Sprite.FromTexture(TextureFactory.Solid(Color.Black));
        animators.Add(swapper);
        var text = stage.Rect("text");
        text.GameObject.AddComponent<Label>();
        // The alpha and the colour animator share one label, so both write to the same graphic in
        // the same frames.
        animators.Add(stage.Add<UITextAlphaAnimator>(text));
        animators.Add(stage.Add<UITextColorAnimator>(text));

        var walker = stage.Add<UIRectAnchoredPositionAnimator>(stage.Rect("walker"));
        var badge = stage.Rect("badge").GameObject.AddComponent<Image>();
        // The two legs add up to a 1.5 s cycle (0.5, then 0.25 of delay and 0.75 of movement), and
        // the image change on the first leg is measured along with the movement.
        walker.AnimationData =
        [
            new() { Position = stage.Rect("a", Vector2.One, new Vector2(0f, 40f)), Duration = 0.5f, ChangeImageOnStart = true, Image = badge },
            new() { Position = stage.Rect("b", Vector2.One, new Vector2(40f, 0f)), DelayUntilStart = 0.25f, Duration = 0.75f },
        ];
        animators.Add(walker);
        var mover = new GameObject("mover").AddComponent<TransformWorldPositionAnimator>();
        mover.AnimationData =
        [
            new() { Position = new GameObject("p").Transform, Duration = 0.5f },
            new() { Position = new GameObject("q") { Transform = { LocalPosition = Vector3.One } }.Transform, Duration = 1f },
        ];
        animators.Add(mover);

        foreach (var a in animators) a.StartAnimation();
        stage.Seconds(8f);

        // The runtime may allocate now and then while it recompiles hot code; an allocation of the
        // loops shows in every round, so the quietest round must be clean. Each round spans a cycle of
        // every member.
        long allocated = long.MaxValue;
        // Ends at the first clean round; the test fails only when all five rounds allocated.
        for (int round = 0; round < 5 && allocated != 0; round++)
        {
            // The counter covers this thread alone, so it sees what the frames allocate while they
            // are stepped from here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Seconds(4.2f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // A stopped animator would also allocate nothing, so the zero counts only if the whole
        // list is still looping.
        Assert.All(animators, a => Assert.True(a.Animating));
    }
}
