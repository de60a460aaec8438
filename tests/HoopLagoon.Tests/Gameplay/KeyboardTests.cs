using HoopLagoon.Services;
using HoopLagoon.Progression;
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;
using Hand = HoopLagoon.Gameplay.PlayerController.Hand;

namespace HoopLagoon.Tests.Gameplay;

public class KeyboardTests
{
    private static Vector2 At(Ball ball) => new(ball.Transform.Position.X, ball.Transform.Position.Y);

    private static int Highlighted(GameHarness game)
    {
        int n = 0;
        foreach (var b in game.Balls()) if (b.Highlight!.Enabled) n++;
        return n;
    }

    private static void Press(GameHarness game, Key key)
    {
        game.PressKey(key);
        game.Frames(1);
    }

    /// <summary>Plays one shot the way a player at the keyboard does: Space held, the arrows steer, let go.</summary>
    private static int KeyboardShot(GameHarness game)
    {
        var steering = Key.None;
        return game.HeldShot(Key.Space, direction =>
        {
            if (steering != Key.None) game.ReleaseKey(steering);
            steering = direction > 0 ? Key.Right : direction < 0 ? Key.Left : Key.None;
            if (steering != Key.None) game.HoldKey(steering);
        });
    }

    [Fact]
    public void The_arrows_choose_a_ball_with_a_highlight_and_holding_space_pulls_it_under_steers_and_shoots_it()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.FloatingBall();
        Assert.Null(game.Player.ChosenBall);
        Assert.Equal(0, Highlighted(game));

        // The first key only shows the choice: the floating ball nearest the hoop.
        Press(game, Key.Left);
        var first = game.Player.ChosenBall!;
        Assert.NotNull(first);
        Assert.True(first.Highlight!.Enabled);
        Assert.Equal(1, Highlighted(game));
        // Over the water, whose surface would hide half of it.
        Assert.True(first.Highlight.SortingOrder > PlayField.WaterSurfaceOrder);
        Assert.False(first.Rigidbody!.IsKinematic);

        // Left walks the choice down the row to the leftmost ball and stays there.
        var seen = new List<Ball> { first };
        for (int i = 0; i < 6; i++)
        {
            float x = game.Player.ChosenBall!.Transform.Position.X;
            Press(game, Key.Left);
            var now = game.Player.ChosenBall!;
            Assert.True(now.Transform.Position.X <= x + 0.01f, "Left chose a ball to the right");
            Assert.Equal(1, Highlighted(game));
            if (!seen.Contains(now)) seen.Add(now);
        }
        Assert.True(seen.Count >= 2, "Left never moved the choice");
        var leftmost = game.Player.ChosenBall!;
        Press(game, Key.Right);
        Assert.NotSame(leftmost, game.Player.ChosenBall);
        Assert.False(leftmost.Highlight!.Enabled);

        // Holding Space takes the chosen ball down under the water, held still, aim line showing.
        var ball = game.Player.ChosenBall!;
        game.HoldKey(Key.Space);
        game.Frames(1);
        Assert.Same(ball, game.Player.HeldBall);
        Assert.Equal(Hand.Keyboard, game.Player.HeldBy);
        Assert.True(ball.Rigidbody!.IsKinematic);
        Assert.Equal(PlayField.HighlightOrder, ball.Highlight!.SortingOrder);
        game.Seconds(0.5f);
        Assert.Equal(game.WaterY - PlayerController.PullDepth, ball.Transform.Position.Y, 2);
        Assert.True(ball.AimLine!.Enabled);

        // Left held steers it; the sides of the view stop it.
        float startX = ball.Transform.Position.X;
        game.HoldKey(Key.Left);
        game.Seconds(0.25f);
        Assert.InRange(startX - ball.Transform.Position.X, 1.2f, 1.8f);
        game.Seconds(3f);
        game.ReleaseKey(Key.Left);
        game.Frames(1);
        float edge = -(game.Host.MainCamera!.HalfWidth - PlayerController.SteerMargin);
        Assert.Equal(edge, ball.Transform.Position.X, 2);
        Assert.Same(ball, game.Player.HeldBall);

        // Letting go shoots it, and the choice moves on to a ball still floating.
        game.ReleaseKey(Key.Space);
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.True(ball.Launched);
        Assert.True(ball.Velocity.Y > 10f);
        Assert.False(ball.AimLine.Enabled);
        Assert.False(ball.Highlight!.Enabled);
        Assert.NotNull(game.Player.ChosenBall);
        Assert.NotSame(ball, game.Player.ChosenBall);
        Assert.Equal(1, Highlighted(game));
    }

    [Fact]
    public void A_chosen_ball_that_drifts_out_of_view_hands_the_choice_to_one_in_view()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.FloatingBall();
        Press(game, Key.Right);
        var gone = game.Player.ChosenBall!;
        float halfWidth = game.Host.MainCamera!.HalfWidth;
        var p = gone.Transform.Position;
        gone.Transform.Position = new Vector3(-halfWidth - 0.2f, p.Y, p.Z);
        game.Frames(1);

        var now = game.Player.ChosenBall;
        Assert.NotNull(now);
        Assert.NotSame(gone, now);
        Assert.False(gone.Highlight!.Enabled);
        Assert.InRange(now.Transform.Position.X, -halfWidth + PlayerController.SteerMargin, halfWidth - PlayerController.SteerMargin);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Down)]
    public void A_pull_let_go_before_the_ball_is_under_only_drops_it_like_a_finger_would(Key pull)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.Seconds(3f);
        Press(game, Key.Right);
        Assert.True(game.RunUntil(() => game.Player.ChosenBall is { BelowWaterLine: false }, 3f), "No ball floats high enough.");
        var ball = game.Player.ChosenBall!;

        // One press: held on one frame, let go on the next, still at the surface.
        Press(game, pull);
        Assert.Same(ball, game.Player.HeldBall);
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.False(ball.Rigidbody!.IsKinematic);
        Assert.False(ball.Launched);
        game.Frames(20);
        Assert.True(ball.Velocity.Y <= 0.5f, $"a dropped ball must not fly up, it moves at {ball.Velocity.Y}");
        // It stays chosen: the next pull takes the same ball.
        Assert.Same(ball, game.Player.ChosenBall);
        Assert.True(ball.Highlight!.Enabled);
    }

    [Fact]
    public void A_keyboard_only_game_scores_and_enter_or_space_plays_again_once_a_navigation_key_gave_the_card_the_focus()
    {
        using var game = new GameHarness();
        // No mission question at game over: the press key goes to Play Again.
        GameServices.Of(game.Host).Missions = new NoMissions();
        game.StartPlayingUnderStillHoop();
        // A key before any ball has settled still hands play to the keyboard; the choice follows.
        Press(game, Key.Down);
        Assert.True(game.RunUntil(() => game.Player.ChosenBall != null, 4f));
        Assert.Equal(1, KeyboardShot(game));
        Assert.Equal(2, KeyboardShot(game));
        game.HoldBoardAt(game.Board.WayPointTopLeft!.Position);
        Assert.True(KeyboardShot(game) > 0, "no basket under the left of the field");

        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 4f));
        Assert.Equal(0, Highlighted(game));
        Assert.True(game.RunUntil(() => game.UI.UIGameOver!.Animator.IsShown, 1f));
        // The card came by itself: the press key waits for an arrow to bring the focus onto Play Again,
        // and neither the arrow nor Escape plays again.
        Press(game, Key.Enter);
        Press(game, Key.Escape);
        Press(game, Key.Left);
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        Press(game, Key.Enter);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);

        // The keyboard is still the player's hand in the next game, and Space plays again after that one too.
        game.StartPlaying();
        game.NoPickUps();
        game.HoldBoardAt(game.Board.WayPointTopMid!.Position);
        Assert.True(KeyboardShot(game) > 0);
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 4f));
        Assert.True(game.RunUntil(() => game.UI.UIGameOver!.Animator.IsShown, 1f));
        Press(game, Key.Space);
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        Press(game, Key.Tab);
        Press(game, Key.Space);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);
    }

    [Fact]
    public void A_finger_takes_over_from_the_keyboard_and_a_key_hands_it_back()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        var left = game.FloatingBall(-3f);
        var right = game.FloatingBall(3f);
        Press(game, Key.Right);
        while (game.Player.ChosenBall != right && game.Player.ChosenBall!.Transform.Position.X < right.Transform.Position.X)
            Press(game, Key.Right);
        Assert.Same(right, game.Player.ChosenBall);
        game.HoldKey(Key.Space);
        game.Seconds(0.3f);
        Assert.Same(right, game.Player.HeldBall);

        // A finger on the other ball: the keyboard's ball drops without a launch, the finger holds its own.
        game.DownInWorld(At(left));
        game.Frames(1);
        Assert.Same(left, game.Player.HeldBall);
        Assert.Equal(Hand.Touch, game.Player.HeldBy);
        Assert.False(right.Rigidbody!.IsKinematic);
        Assert.False(right.Launched);
        Assert.False(right.Highlight!.Enabled);
        Assert.Null(game.Player.ChosenBall);

        // While the finger is down the keys do nothing, even a fresh press.
        game.ReleaseKey(Key.Space);
        game.Frames(1);
        Press(game, Key.Space);
        Press(game, Key.Right);
        Assert.Same(left, game.Player.HeldBall);
        Assert.Null(game.Player.ChosenBall);

        // The finger shoots its ball as ever.
        game.DownInWorld(new Vector2(At(left).X, game.WaterY - 0.8f));
        game.Frames(1);
        game.Up();
        game.Frames(1);
        Assert.True(left.Launched);
        Assert.Equal(Hand.None, game.Player.HeldBy);

        // A key hands play back to the keyboard: a pull chooses and takes a ball at once.
        game.FloatingBall(3f);
        game.HoldKey(Key.Down);
        game.Frames(1);
        var taken = game.Player.HeldBall;
        Assert.NotNull(taken);
        Assert.NotSame(left, taken);
        Assert.Equal(Hand.Keyboard, game.Player.HeldBy);
        Assert.Same(taken, game.Player.ChosenBall);
        game.ReleaseKey(Key.Down);
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
    }

    [Fact]
    public void A_window_that_loses_focus_while_a_ball_is_pulled_under_drops_it_without_a_shot()
    {
        var window = new KeyboardFocusBackend();
        using var game = new GameHarness(backend: window);
        game.StartPlaying();
        game.NoPickUps();
        game.FloatingBall();
        window.Hold(Key.Space);
        game.Frames(1);
        var ball = game.Player.HeldBall!;
        Assert.NotNull(ball);
        game.Seconds(0.5f);
        Assert.True(ball.BelowWaterLine);

        window.LoseFocus();
        game.Frames(1);
        Assert.Null(game.Player.HeldBall);
        Assert.False(ball.Rigidbody!.IsKinematic);
        Assert.False(ball.Launched);
        game.Seconds(0.5f);
        Assert.False(ball.Launched);
    }

    [Theory]
    [InlineData(UIController.UIType.Pause)]
    [InlineData(UIController.UIType.GameOver)]
    [InlineData(UIController.UIType.Tutorial)]
    public void No_key_reaches_the_balls_while_another_screen_is_up_and_the_choice_is_hidden(UIController.UIType screen)
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        game.FloatingBall();
        Press(game, Key.Right);
        Assert.Equal(1, Highlighted(game));
        game.UI.PushUI(screen);
        game.Frames(1);
        Assert.Equal(0, Highlighted(game));

        // Down pulls in play and only moves the focus on a screen (Space would press its button).
        game.HoldKey(Key.Down);
        game.Seconds(0.5f);
        game.ReleaseKey(Key.Down);
        game.Frames(1);
        Press(game, Key.Left);
        Assert.Null(game.Player.HeldBall);
        Assert.Equal(0, Highlighted(game));
        foreach (var b in game.Balls()) Assert.False(b.Launched);
    }
}
