/*
 * Checks the screen animator on three points: the scale and position of a screen's content while
 * it is shown and hidden, what one hide style leaves for the next display style, and who holds the
 * shared backdrop. Each test starts a new game, runs two frames, takes an already hidden screen
 * from MakeScreen, then steps the game between reads. MakeScreen reads the UI canvas, so it can be
 * called only once that exists.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Screens;

public sealed class UIAnimatorTests
{
    private sealed class ProbeScreen : UIScreen
    {
        public override UIController.UIType ScreenType => UIController.UIType.Confirm;
    }

    private static (UIAnimator animator, RectTransform content) MakeScreen(GameHarness game)
    {
        var screen = ScreenKit.Screen<ProbeScreen>(game.UI.UICanvas!.Transform, "Probe", out var content);
        var animator = screen.Animator;
        animator.HideUI();
        return (animator, content);
    }

    [Fact]
    public void The_default_screen_grows_from_nothing_with_an_overshoot_and_shrinks_away_on_real_time()
    {
        using var game = new GameHarness();
        game.Frames(2);
        var (animator, content) = MakeScreen(game);
        // Paused: screens animate on real time.
        game.Host.Clock.TimeScale = 0f;

        animator.DisplayAnimation();
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        float peak = 0f;
        // Nine frames are 0.15 s at the harness's 60 a second. The peak is sampled on each one
        // because the overshoot is over by the last, where the scale must be back at 1.
        for (int i = 0; i < 9; i++)
        {
            game.Frames(1);
            peak = MathF.Max(peak, content.LocalScale.X);
        }
        Assert.True(peak > 1.01f, $"no overshoot (peak {peak})");
        Assert.Equal(1f, content.LocalScale.X, 3);
        Assert.True(animator.IsShown);

        animator.HideAnimation();
        game.Seconds(0.1f);
        Assert.Equal(0f, content.LocalScale.X, 3);
    }

    [Fact]
    public void A_screen_hidden_by_growing_and_shown_again_by_sliding_arrives_at_full_size_in_the_middle()
    {
        using var game = new GameHarness();
        game.Frames(2);
        var (animator, content) = MakeScreen(game);
        animator.DisplayUI();
        animator.HideAnimationKind = UIAnimator.HideAnimationType.ScaleNormalToBigAtCenter;
        animator.HideAnimation();
        game.Seconds(0.05f);
        Assert.True(content.LocalScale.X > 1f);
        game.Seconds(0.1f);
        Assert.Equal(0f, content.LocalScale.X, 3);

        animator.DisplayAnimationKind = UIAnimator.DisplayAnimationType.LeftToCenter;
        animator.DisplayAnimation();
        Assert.Equal(-UIAnimator.OffScreen, content.AnchoredPosition.X);
        game.Seconds(0.2f);
        // The hide ended at scale 0, so a slide that only moved the content would bring in
        // something invisible.
        Assert.Equal(Vector3.One, content.LocalScale);
        Assert.Equal(0f, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Taking_the_backdrop_away_works_from_a_screen_that_does_not_hold_it()
    {
        using var game = new GameHarness();
        game.Frames(2);
        var (holder, _) = MakeScreen(game);
        var (other, _) = MakeScreen(game);
        var backdrop = game.UI.UIBackgroundRect!;
        var button = backdrop.GetComponent<Button>()!;

        holder.DisplayBackgroundAnimation();
        Assert.Same(holder.Transform, backdrop.Transform.Parent);
        Assert.Equal(0, backdrop.Transform.GetSiblingIndex());
        Assert.True(button.Interactable);
        Assert.True(game.UI.BackdropShown);

        // The backdrop keeps its parent; only its button and shown state go off, with no frame run
        // in between.
        other.HideBackgroundAnimation();
        Assert.Same(holder.Transform, backdrop.Transform.Parent);
        Assert.False(button.Interactable);
        Assert.False(game.UI.BackdropShown);
    }
}
