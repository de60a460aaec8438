using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;
using UIType = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>A player with the keyboard alone: Tab and Up/Down move the focus, Enter or Space presses, Escape is Back.</summary>
public sealed class KeyboardScreensTests
{
    /// <summary>
    /// The frame is part of the step: the key is handled when a frame runs, so a check made
    /// straight after the press would still see the old state.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.PressKey(key);
        game.Frames(1);
    }

    /// <summary>
    /// Finds the name by looking the focused button up among the active screen's buttons. It gives
    /// null with no focus or no screen, and a readable marker when the focus sits on another
    /// screen's button, so a failed check says what went wrong.
    /// </summary>
    private static string? Focused(GameHarness game)
    {
        var focused = game.UI.FocusedButton;
        var screen = game.ActiveScreen;
        if (focused == null || screen == null) return null;
        foreach (var b in screen.Buttons) if (b.Button == focused) return b.Name;
        return "(not on the active screen)";
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_walks_the_buttons_both_ways_and_wraps()
    {
        using var game = new GameHarness();
        game.Seconds(0.5f);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal("Play", Focused(game));
        // No ring until the keyboard is used.
        Assert.False(game.UI.FocusRing!.GameObject.ActiveSelf);

        // Buttons that cannot be pressed are left out, since the focus passes them by. Play has
        // the focus at first and one Tab leads to names[1], so Play has to be names[0].
        var names = game.ActiveScreen!.Buttons.Where(b => b.Button.IsInteractable).Select(b => b.Name).ToList();
        Press(game, Key.Tab);
        Assert.True(game.UI.FocusRing.GameObject.ActiveSelf);
        Assert.Equal(names[1], Focused(game));
        Press(game, Key.Down);
        Assert.Equal(names[2], Focused(game));
        // Two steps up from names[2] reach names[0]; one more wraps round to the last name.
        Press(game, Key.Up);
        Press(game, Key.Up);
        Assert.Equal(names[0], Focused(game));
        Press(game, Key.Up);
        Assert.Equal(names[^1], Focused(game));
        // The ring sits on the focused button.
        Assert.Same(game.UI.FocusedButton!.Transform, game.UI.FocusRing.Transform.Parent);
    }

    [Fact]
    public void Shift_Tab_walks_back_and_a_script_names_it_so()
    {
        using var game = new GameHarness();
        game.Seconds(0.5f);
        var names = game.ActiveScreen!.Buttons.Where(b => b.Button.IsInteractable).Select(b => b.Name).ToList();
        Assert.Equal("Play", game.Dumped("Focused"));
        double t = game.Host.Clock.UnscaledTime;
        game.Host.Script = Engine.ScriptedInput.Parse(FormattableString.Invariant($$"""
            {"t": {{t + 0.1}}, "kind": "key", "key": "shift+tab"}
            {"t": {{t + 0.2}}, "kind": "key", "key": "Shift+Tab"}
            {"t": {{t + 0.3}}, "kind": "key", "key": "Tab"}
            """));
        game.Seconds(0.15f);
        Assert.Equal(names[^1], Focused(game));
        Assert.Equal(names[^1], game.Dumped("Focused"));
        game.Seconds(0.1f);
        Assert.Equal(names[^2], Focused(game));
        game.Seconds(0.1f);
        Assert.Equal(names[^1], Focused(game));
        // Shift alone is held, not a step.
        Press(game, Key.Shift);
        Assert.Equal(names[^1], Focused(game));
    }

    [Fact]
    public void A_whole_visit_with_the_keyboard_alone_plays_pauses_resumes_and_comes_back_to_the_menu()
    {
        using var game = new GameHarness();
        game.Seconds(0.5f);

        // Options and back.
        while (Focused(game) != "Options") Press(game, Key.Tab);
        Press(game, Key.Enter);
        game.Seconds(0.3f);
        Assert.Equal(UIType.Options, game.UI.ActiveUI);
        Press(game, Key.Escape);
        game.Seconds(0.3f);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        // The focus goes back to the menu's main action, not to the Options button that was
        // pressed to leave it.
        Assert.Equal("Play", Focused(game));

        // Play: on the HUD the arrows and Space are keyboard play, not focus.
        Press(game, Key.Space);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.Null(game.UI.FocusedButton);
        game.StartPlaying();
        Press(game, Key.Down);
        Press(game, Key.Tab);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.Null(game.UI.FocusedButton);

        // Escape pauses; the pause screen's focus is on Resume.
        Press(game, Key.Escape);
        Assert.Equal(UIType.Pause, game.UI.ActiveUI);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        // Gives the pause screen a further frame to place its focus before it is read.
        game.Frames(1);
        Assert.Equal("Resume", Focused(game));
        Press(game, Key.Enter);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        // Pause again and quit to the menu.
        Press(game, Key.Escape);
        game.Frames(1);
        while (Focused(game) != "Menu") Press(game, Key.Tab);
        Press(game, Key.Enter);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void The_exit_question_starts_on_No_so_Enter_keeps_the_game_open()
    {
        using var game = new GameHarness();
        game.Seconds(0.5f);
        // On the main menu, Escape has no screen to go back to and asks whether to exit.
        Press(game, Key.Escape);
        Assert.Equal(UIType.Confirm, game.UI.ActiveUI);
        game.Frames(1);
        Assert.Equal("No", Focused(game));
        Press(game, Key.Enter);
        Assert.Equal(UIType.MainMenu, game.UI.ActiveUI);
        Assert.False(game.UI.BackdropShown);
        // The host still runs, so Enter answered No and did not quit.
        Assert.True(game.Host.IsPlaying);
    }

    [Fact]
    public void Space_pressed_again_and_again_through_the_end_of_the_clock_answers_neither_the_offer_nor_the_game_over()
    {
        // Ads that fill: the continue offer is up, and its Yes would start the video. The game-over
        // interstitial is not due yet, so any card would be a key's doing.
        using var game = new GameHarness(ads: GameHarness.InstantAds);
        game.Record.AdsDelayCounter = 3;
        game.StartPlaying();
        Assert.True(game.RunUntil(() => game.Ads.IsRewardBasedVideoAdLoaded(), 3f), "no video loaded");
        game.World.AddGameTime(-game.World.BackBoardTimer + 1f);

        var seen = new HashSet<UIType>();
        bool card = false, continued = false;
        // Space, as a player shooting to the last moment, every few frames for longer than the offer waits.
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            if (frame % 3 == 0) game.PressKey(Key.Space);
            game.Frames(1);
            seen.Add(game.UI.ActiveUI);
            card |= game.CardOnShow != AdCardKind.None;
            continued |= game.World.CurrentGameState == WorldController.GameStateType.GameContinueAnimation;
        }
        Assert.Contains(UIType.GameContinue, seen);
        Assert.False(card, "an ad card came up");
        Assert.False(continued);
        Assert.Equal(UIType.GameOver, game.UI.ActiveUI);
        Assert.Null(game.UI.FocusedButton);

        // A click still answers at once, and a navigation key gives the keys the card.
        game.PressKey(Key.Down);
        game.Frames(1);
        Assert.Equal("PlayAgain", Focused(game));
        Press(game, Key.Space);
        Assert.Equal(UIType.Game, game.UI.ActiveUI);
    }
}
