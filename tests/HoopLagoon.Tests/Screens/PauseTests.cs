/*
 * Drives a whole game through the harness and checks how the pause screen, Time.TimeScale and the
 * backboard timer move together. The tests bring the game to a given state, send a tap, a key or a
 * focus change, and then read the active screen, the world's state and the timer. That time stands
 * still is shown by taking the timer's value once the game is paused and comparing it again later.
 * A focus loss pauses at once in play, waits for the end of the start animation, and opens no
 * pause in the game over animation.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Tests.Gameplay;
using HoopLagoon.Tests.Harness;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>Pausing a game: the pause button and Back, time standing still, and when pausing is not allowed.</summary>
public sealed class PauseTests
{
    [Fact]
    public void The_pause_button_freezes_play_while_the_pause_screen_still_animates_and_resume_goes_on()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Assert.Equal(true, game.Dumped("PauseEnabled"));
        game.TapButton("Pause");
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.UI.BackdropShown);
        // Both values are taken after the pause has set in. The comparisons below are exact, so a
        // single frame of play slipping through in the second of waiting would fail them.
        float countdown = game.World.BackBoardTimer;
        var board = game.Board.Transform.Position;

        // The screen grows in on real time while the game stands still.
        Assert.True(game.RunUntil(() => game.UI.UIPause!.Animator.IsShown, 0.3f));
        game.Seconds(1f);
        Assert.Equal(countdown, game.World.BackBoardTimer);
        Assert.Equal(board, game.Board.Transform.Position);

        game.TapButton("Resume");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.Equal(1f, Time.TimeScale);
        game.Seconds(0.5f);
        // The timer counts down, so a lower value is enough to show that play goes on.
        Assert.True(game.World.BackBoardTimer < countdown);
    }

    [Fact]
    public void Back_on_the_hud_pauses_and_menu_on_the_pause_screen_leaves_the_game()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        // A key press is followed by a frame before its effect is read, while the result of
        // TapButton is read straight away.
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        // Back does nothing on the pause screen itself.
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        game.Settle();
        game.TapButton("Menu");
        // Neither the game nor the pause screen may stay on the stack under the menu, and the time
        // scale must be back at 1, or the menu would inherit the stopped clock.
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(State.GameNotPlaying, game.World.CurrentGameState);
        Assert.False(game.World.Backboard!.ActiveSelf);
    }

    /// <summary>
    /// The three cases share one path and leave it at different points: "start" stops once the HUD
    /// is in view, "game over" goes on until the clock has run out, and "continue" goes further
    /// still, through the offer that follows.
    /// </summary>
    [Theory]
    [InlineData("start")]
    [InlineData("continue")]
    [InlineData("game over")]
    public void During_the_start_continue_and_game_over_animations_back_and_the_pause_button_only_click(string animation)
    {
        using var game = new GameHarness();
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.ToMainMenu();
        game.TapButton("Play");
        // The HUD has grown into view; the start animation is still running.
        game.Settle();
        if (animation != "start")
        {
            game.StartPlaying();
            // Leaves 0.05 seconds on the clock whatever it held: with 30 left, it adds -29.95. The
            // game over animation then starts well within the second allowed.
            game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
            Assert.True(game.RunUntil(() => game.World.CurrentGameState == State.GameOverAnimation, 1f));
        }
        if (animation == "continue")
        {
            Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameContinue, 3f));
            game.Settle();
            game.TapButton("Yes");
            Assert.Equal(State.GameContinueAnimation, game.World.CurrentGameState);
        }
        Assert.Equal(false, game.Dumped("PauseEnabled"));

        // Marks the place in the sound count from which clicks are counted. Escape and the button
        // each add one, which makes two, though neither changes the screen.
        int sounds = game.Sound.PlayCount;
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        game.TapButton("Pause");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.Equal(2, game.Clicks(sounds));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_window_losing_focus_mid_game_pauses_and_getting_it_back_leaves_the_pause_up()
    {
        var window = new KeyboardFocusBackend();
        // The test keeps hold of the backend it passes in, so that it can take the focus away and
        // give it back while the game runs.
        using var game = new GameHarness(backend: window);
        game.StartPlaying();
        game.Seconds(0.5f);
        window.LoseFocus();
        game.Frames(1);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        Assert.Equal(0f, Time.TimeScale);
        float countdown = game.World.BackBoardTimer;

        // Time runs both before and after the focus returns, so neither the absence nor the return
        // may move the timer.
        game.Seconds(2f);
        window.GainFocus();
        game.Frames(1);
        game.Seconds(2f);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        Assert.Equal(countdown, game.World.BackBoardTimer);

        game.TapButton("Resume");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        game.Seconds(0.5f);
        Assert.True(game.World.BackBoardTimer < countdown);
        // Leaving again pauses again.
        window.LoseFocus();
        game.Frames(1);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
    }

    [Fact]
    public void Focus_lost_in_the_start_animation_opens_the_pause_as_the_animation_ends_and_a_script_says_so()
    {
        using var game = new GameHarness();
        game.AwaitStartAnimation();
        Assert.Equal(State.GameStartAnimation, game.World.CurrentGameState);
        // The script's times are on the unscaled clock, so they start from its present reading: at
        // 10 seconds the focus goes at 10.05 and returns at 10.1, both inside the 0.15 seconds run
        // below. Invariant formatting keeps the decimal point in any culture, and the doubled
        // dollar sign lets the single braces stand as JSON.
        double t = game.Host.Clock.UnscaledTime;
        game.Host.Script = ScriptedInput.Parse(FormattableString.Invariant($$"""
            {"t": {{t + 0.05}}, "kind": "focus", "state": "lost"}
            {"t": {{t + 0.1}}, "kind": "focus", "state": "gained"}
            """));
        game.Seconds(0.15f);
        // Not during the animation: the HUD stays, and the game goes on to play.
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        // The focus is already back, yet the request to pause stays set until play begins.
        Assert.True(game.World.PauseWhenAllowed);

        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Pause, 3f), "no pause after the start animation");
        Assert.Equal(State.GamePlaying, game.World.CurrentGameState);
        // Opened on the first frame of play: not a moment of the clock went.
        Assert.Equal(game.World.BackBoardStartTime, game.World.BackBoardTimer);
        game.Seconds(1f);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
    }

    [Fact]
    public void Focus_lost_in_the_game_over_animation_leaves_the_end_of_the_game_as_it_is()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.World.CurrentGameState == State.GameOverAnimation, 1f));
        game.Host.Input.InjectFocusChange(gained: false);
        game.Frames(1);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.GameOver, 4f));
        game.Settle();
        game.TapButton("PlayAgain");
        game.StartPlaying();
        // The focus loss must not be held over either: the next game plays for half a second with
        // the HUD still in front.
        game.Seconds(0.5f);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
    }
}
