/*
 * Checks how touches grab, carry, drop and launch balls, and when they must do nothing. A test
 * sets a finger with DownInWorld, runs at least one frame so that the game sees it, moves it with
 * another DownInWorld, and ends with Up and a further frame. What follows from a release depends
 * on its height: below the water line the ball is launched, at or above it the ball is only
 * dropped. Most tests call NoPickUps first and then read HeldBall, IsKinematic and Launched.
 */
using System.Numerics;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class InputTests
{
    private static Vector2 At(Ball ball) => new(ball.Transform.Position.X, ball.Transform.Position.Y);

    [Fact]
    public void A_grabbed_ball_follows_the_finger_held_still_and_highlighted_with_its_aim_line_under_water()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall();
        game.DownInWorld(At(ball));
        game.Frames(1);
        Assert.Same(ball, game.Player.HeldBall);
        // A held ball is kinematic, so physics doesn't pull it from the finger. Letting go must
        // switch this off again, or the ball would hang in place.
        Assert.True(ball.Rigidbody!.IsKinematic);
        Assert.True(ball.Highlight!.Enabled);

        var under = new Vector2(-1f, game.WaterY - 1f);
        game.DownInWorld(under);
        game.Frames(1);
        Assert.Equal(under.X, ball.Transform.Position.X, 2);
        Assert.Equal(under.Y, ball.Transform.Position.Y, 2);
        Assert.True(ball.AimLine!.Enabled);
        // Point 1 is the far end of the aim line, which stands straight above the ball by the
        // line's length.
        Assert.Equal(ball.Transform.Position.Y + Ball.AimLineLength, ball.AimLine.GetPosition(1).Y, 3);

        // A still finger keeps the ball where it is, held.
        game.Frames(30);
        Assert.Equal(under.Y, ball.Transform.Position.Y, 2);
        Assert.True(ball.Rigidbody.IsKinematic);

        game.Up();
        game.Frames(1);
        Assert.False(ball.Rigidbody.IsKinematic);
        Assert.False(ball.Highlight.Enabled);
        Assert.False(ball.AimLine.Enabled);
        Assert.True(ball.Launched);
        // Let go 1 unit under the water line, the ball leaves upwards at speed. This is what sets
        // a launch apart from a drop.
        Assert.True(ball.Velocity.Y > 10f);
    }

    /// <summary>
    /// From just over the water line to high above it. All three heights must stay under
    /// PlayerController.MaxLiftAboveWaterLine, or the ball would drop before the finger is lifted
    /// and the check that it is still held would fail.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.8f)]
    [InlineData(1.75f)]
    public void Letting_go_at_or_above_the_water_line_only_drops_the_ball(float above)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall();
        game.DownInWorld(At(ball));
        game.Frames(1);
        game.DownInWorld(new Vector2(ball.Transform.Position.X, game.WaterY + above));
        game.Frames(1);
        Assert.Same(ball, game.Player.HeldBall);
        Assert.False(ball.AimLine!.Enabled);
        game.Up();
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.False(ball.Rigidbody!.IsKinematic);
        Assert.False(ball.Launched);
        game.Frames(20);
        // Twenty frames after the release the ball may still move a little, but a launch would
        // have sent it up far faster than 0.5.
        Assert.True(ball.Velocity.Y <= 0.5f, $"a dropped ball must not fly up, it moves at {ball.Velocity.Y}");
    }

    [Fact]
    public void A_finger_that_lands_on_the_screens_grabs_no_ball_beneath_them()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall();
        // A tap target over the whole field, as a banner or a button over the pool would be.
        var cover = HoopLagoon.Scenes.ScreenKit.Place(game.UI.UICanvas!.Transform, "Cover", new Vector2(5000f, 5000f), Vector2.Zero);
        HoopLagoon.Scenes.ScreenKit.AddImage(cover.GameObject, null, HoopLagoon.Engine.Color.Clear, raycast: true);
        game.DownInWorld(At(ball));
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        game.Up();
        game.Frames(1);

        // The same touch with the cover switched off does grab the ball, which proves that the
        // cover was the reason and not a finger that missed.
        cover.GameObject.SetActive(false);
        game.DownInWorld(At(ball));
        game.Frames(1);
        Assert.Same(ball, game.Player.HeldBall);
    }

    [Fact]
    public void Lifting_a_held_ball_too_far_out_of_the_water_drops_it_and_the_rest_of_that_touch_does_nothing()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var ball = game.FloatingBall();
        float x = ball.Transform.Position.X;
        game.DownInWorld(At(ball));
        game.Frames(1);
        // Just 0.05 under the limit the ball is still held; the next move, 0.1 over it, makes the
        // player let go with the finger still down.
        game.DownInWorld(new Vector2(x, game.WaterY + PlayerController.MaxLiftAboveWaterLine - 0.05f));
        game.Frames(1);
        Assert.Same(ball, game.Player.HeldBall);

        game.DownInWorld(new Vector2(x, game.WaterY + PlayerController.MaxLiftAboveWaterLine + 0.1f));
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.False(ball.Rigidbody!.IsKinematic);
        Assert.False(ball.Highlight!.Enabled);

        // The finger is still down; dragging it under water and letting go moves and launches nothing.
        game.DownInWorld(new Vector2(x + 1.5f, game.WaterY - 1f));
        game.Frames(1);
        // The finger is 1 unit under water, while the ball was released well above it a frame ago.
        // Being above the line shows that it didn't follow.
        Assert.True(ball.Transform.Position.Y > game.WaterY);
        game.Up();
        game.Frames(1);
        Assert.False(ball.Launched);
    }

    [Fact]
    public void A_second_finger_neither_grabs_nor_moves_a_ball()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var first = game.FloatingBall(-3f);
        var second = game.FloatingBall(3f);
        // The rest of the test means nothing if both calls return the same ball, so this is
        // checked first.
        Assert.NotSame(first, second);

        // The first finger on open sky, the second on a ball.
        game.DownInWorld(new Vector2(0f, 0f), finger: 0);
        game.Frames(1);
        game.DownInWorld(At(second), finger: 1);
        game.Frames(1);
        game.DownInWorld(new Vector2(At(second).X, game.WaterY - 1f), finger: 1);
        game.Frames(2);
        // The first finger is down but holds nothing, and even so the second finger can't take
        // over the grab.
        Assert.Null(game.Player.HeldBall);
        Assert.False(second.Rigidbody!.IsKinematic);
        game.Up(1);
        game.Up(0);
        game.Frames(2);

        // The first finger holds a ball; a second finger on another ball changes nothing.
        game.DownInWorld(At(first), finger: 0);
        game.Frames(1);
        // Keeps the place where the ball was touched, because the drag below is measured from it
        // and the ball itself may move.
        var stay = new Vector2(At(second).X, At(second).Y);
        game.DownInWorld(stay, finger: 1);
        game.Frames(1);
        game.DownInWorld(new Vector2(stay.X - 1f, game.WaterY - 1.5f), finger: 1);
        game.Frames(1);
        Assert.Same(first, game.Player.HeldBall);
        Assert.False(second.Rigidbody.IsKinematic);
        // The second finger went 1.5 units under the water line, so a ball that had followed it
        // would be well below this limit.
        Assert.True(second.Transform.Position.Y > game.WaterY - 0.5f);
        game.Up(1);
        game.Frames(1);
        // Lifting the second finger must not release the ball that the first one holds.
        Assert.Same(first, game.Player.HeldBall);
    }

    /// <summary>
    /// The gesture is the one that launches a ball in normal play: touch it, pull it 1 unit under
    /// water, let go. Each of these screens on top of the game has to stop it at the grab.
    /// </summary>
    [Theory]
    [InlineData(UIController.UIType.Pause)]
    [InlineData(UIController.UIType.GameContinue)]
    [InlineData(UIController.UIType.GameOver)]
    [InlineData(UIController.UIType.Tutorial)]
    public void No_touch_reaches_the_balls_while_another_screen_is_up(UIController.UIType screen)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        var ball = game.FloatingBall();
        game.UI.PushUI(screen);
        game.DownInWorld(At(ball));
        game.Frames(1);
        game.DownInWorld(new Vector2(At(ball).X, game.WaterY - 1f));
        game.Frames(1);
        game.Up();
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.False(ball.Rigidbody!.IsKinematic);
        Assert.False(ball.Launched);
    }

    [Fact]
    public void A_launch_leaves_the_water_with_a_fountain_and_only_a_launched_ball_falling_back_breaks_the_combo()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        // Two scores in a row bring the combo to 2, so that a break can be told from a combo that
        // never grew.
        Assert.Equal(1, game.ShootAndWait());
        Assert.Equal(2, game.ShootAndWait());
        Assert.Equal(2, game.World.GameComboCounter);

        // A ball dropped from the hand lands in the water without breaking the combo.
        int sounds = game.Sound.PlayCount;
        var dropped = game.FloatingBall();
        game.DownInWorld(At(dropped));
        game.Frames(1);
        game.DownInWorld(new Vector2(At(dropped).X, game.WaterY + 1.5f));
        game.Frames(1);
        game.Up();
        // Waits for the splash, so the ball has really landed before the combo is read. The
        // further second gives a late break time to show.
        Assert.True(game.RunUntil(() => game.Heard(AudioController.SoundEffectType.SplashIn, sounds) > 0, 2f));
        game.Seconds(1f);
        Assert.Equal(2, game.World.GameComboCounter);

        // A launched one that misses breaks it as it falls back in, with a fountain on the way out.
        sounds = game.Sound.PlayCount;
        var missed = game.FloatingBall(2f);
        // Aims 2.4 units to the side of the hoop so that the shot misses.
        game.Shoot(missed, game.UnderHoop(2.4f));
        Assert.True(game.RunUntil(() => game.Heard(AudioController.SoundEffectType.SplashOut, sounds) > 0, 0.5f));
        Assert.True(game.Playing(PoolController.PoolParticleType.Fountain) > 0);
        // A broken combo goes back to 1, not to 0. The ball still counts as launched then, which
        // is what told its fall from that of the dropped ball.
        Assert.True(game.RunUntil(() => game.World.GameComboCounter == 1, 4f));
        Assert.True(missed.Launched);
    }
}
