using System.Globalization;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Raylib;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using Hand = HoopLagoon.Gameplay.PlayerController.Hand;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Gameplay;

/// <summary>The gamepad, pressed as a script presses it: through the same input the window's pad fills.</summary>
public class GamepadTests
{
    private static void Pad(GameHarness game, Key button, int frames = 2)
    {
        game.PressKey(button);
        game.Frames(frames);
    }

    /// <summary>One shot with the pad alone: A held pulls the chosen ball under, the stick steers it, letting go shoots.</summary>
    private static int PadShot(GameHarness game)
    {
        return game.HeldShot(Key.PadA, direction => game.PushStick(PadAxis.LeftX, direction * 0.9f));
    }

    [Fact]
    public void The_pad_chooses_with_the_d_pad_or_the_stick_and_scores_with_a_held_and_steered_ball()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        var left = game.FloatingBall(-3f);
        game.FloatingBall(3f);

        // The first push shows the choice, with the keyboard's glow; the d-pad walks it.
        Pad(game, Key.PadLeft);
        var first = game.Player.ChosenBall!;
        Assert.NotNull(first);
        Assert.True(first.Highlight!.Enabled);
        for (int i = 0; i < 8 && game.Player.ChosenBall != left; i++) Pad(game, Key.PadLeft);
        Assert.Same(left, game.Player.ChosenBall);

        // The stick pushed over is one step, however long it stays there; back to the middle and over again is another.
        game.PushStick(PadAxis.LeftX, 0.8f);
        game.Frames(5);
        var stepped = game.Player.ChosenBall!;
        Assert.NotSame(left, stepped);
        Assert.True(stepped.Transform.Position.X > left.Transform.Position.X);
        game.PushStick(PadAxis.LeftX, 0.4f);   // not yet back past the release line: still the same push
        game.Frames(2);
        game.PushStick(PadAxis.LeftX, 0.8f);
        game.Frames(2);
        Assert.Same(stepped, game.Player.ChosenBall);
        game.PushStick(PadAxis.LeftX, 0f);
        game.Frames(2);

        Assert.Equal(1, PadShot(game));
        Assert.Equal(2, PadShot(game));
        Assert.Equal(Hand.None, game.Player.HeldBy);
    }

    [Fact]
    public void A_pad_picked_up_mid_game_takes_over_from_the_finger()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        var ball = game.FloatingBall(-2f);
        game.DownInWorld(new(ball.Transform.Position.X, ball.Transform.Position.Y));
        game.Frames(1);
        Assert.Equal(Hand.Touch, game.Player.HeldBy);
        game.Up();
        game.Frames(1);

        // The first press of the pad shows its choice at once, and A takes that ball in the keys' hand.
        Pad(game, Key.PadRight, frames: 1);
        var chosen = game.Player.ChosenBall;
        Assert.NotNull(chosen);
        game.HoldKey(Key.PadA);
        game.Frames(1);
        Assert.Same(chosen, game.Player.HeldBall);
        Assert.Equal(Hand.Keyboard, game.Player.HeldBy);
        game.ReleaseKey(Key.PadA);
        game.Seconds(2f);
        Assert.True(PadShot(game) > 0);
    }

    [Theory]
    [InlineData(new[] { "", "" }, new[] { -1, -1 })]
    [InlineData(new[] { "1", "13" }, new[] { 1, 3 })]               // a pad plugged in mid-game takes over at once
    [InlineData(new[] { "02", "2", "" }, new[] { 0, 2, -1 })]        // at start the first plays; the one playing goes: the next
    [InlineData(new[] { "0", "01", "1", "12" }, new[] { 0, 1, 1, 2 })]
    [InlineData(new[] { "01", "1", "01" }, new[] { 0, 1, 0 })]        // one plugged back in is plugged in anew
    public void The_pad_that_plays_is_the_first_until_another_is_plugged_in(string[] frames, int[] playing)
    {
        var chooser = new GamepadChooser();
        for (int f = 0; f < frames.Length; f++)
        {
            var connected = new bool[GamepadChooser.Slots];
            foreach (char c in frames[f]) connected[c - '0'] = true;
            Assert.Equal(playing[f], chooser.Update(connected));
        }
    }

    [Fact]
    public void Start_pauses_and_resumes_and_B_goes_back_by_escapes_rules()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        Pad(game, Key.PadStart);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        Assert.Equal(0f, HoopLagoon.Engine.Time.TimeScale);
        // The pad was used: the focus ring shows on the pause screen's Resume.
        Assert.True(game.UI.FocusRing!.GameObject.ActiveInHierarchy);
        Assert.Equal("Resume", game.UI.FocusedName);
        // B is Escape: it does not close the pause screen, whose Resume is the way back.
        Pad(game, Key.PadB);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        Pad(game, Key.PadStart);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.Equal(1f, HoopLagoon.Engine.Time.TimeScale);
        // B in play is Escape too: it pauses.
        Pad(game, Key.PadB);
        Assert.Equal(UI.Pause, game.UI.ActiveUI);
        // Down and A press Menu: back on the main menu, where B asks to leave.
        Pad(game, Key.PadDown);
        Assert.Equal("Menu", game.UI.FocusedName);
        Pad(game, Key.PadA);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.MainMenu, 3f));
        game.Seconds(1f);
        Pad(game, Key.PadB);
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        Assert.Equal("Exit Game", game.Dumped("ConfirmTitle"));
        // Start on a screen other than play and pause does nothing.
        Pad(game, Key.PadStart);
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
    }

    [Fact]
    public void LB_and_RB_turn_the_shops_pages_and_B_comes_back()
    {
        using var game = new GameHarness();
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.MainMenu && game.UI.ActiveScreen!.Animator.IsShown, 5f));
        for (int i = 0; i < 10 && game.UI.FocusedName != "Shop"; i++) Pad(game, Key.PadDown);
        Assert.Equal("Shop", game.UI.FocusedName);
        Pad(game, Key.PadA);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Shop && game.UI.ActiveScreen!.Animator.IsShown, 3f));
        var shop = game.UI.UIShop!;
        Pad(game, Key.PadRB, frames: 3);
        Pad(game, Key.PadRB, frames: 3);
        Assert.Equal(2, shop.CurrentPage);
        Pad(game, Key.PadLB, frames: 3);
        Assert.Equal(1, shop.CurrentPage);
        Pad(game, Key.PadB);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.MainMenu, 3f));
    }

    [Fact]
    public void The_age_gate_is_answered_with_the_pad_alone()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None, clock: new DateTime(2027, 1, 3, 12, 0, 0));
        game.AwaitAgeGate();
        var gate = game.Gate;
        void WalkTo(string name)
        {
            for (int i = 0; i < 10 && game.UI.FocusedName != name; i++) Pad(game, Key.PadDown);
            Assert.Equal(name, game.UI.FocusedName);
        }

        // The month list: A opens it, Down walks it, A picks.
        WalkTo("Month");
        Assert.True(game.UI.FocusRing!.GameObject.ActiveInHierarchy);
        Pad(game, Key.PadA);
        Assert.True(gate.MonthDropdown.IsExpanded);
        for (int i = 0; i < 3; i++) Pad(game, Key.PadDown);
        Pad(game, Key.PadA);
        Assert.False(gate.MonthDropdown.IsExpanded);
        Assert.Equal("March", game.Dumped("PrivacyMonth"));

        // The number fields: A starts the edit, Up and Down step the last digit, Right adds one, A ends it.
        WalkTo("Day");
        Pad(game, Key.PadA);
        Assert.True(gate.DayInputField.IsEditing);
        Pad(game, Key.PadDown);                     // from nothing, down wraps to 9
        Assert.Equal("9", gate.DayInputField.Text);
        Pad(game, Key.PadLeft);                     // Left takes it back
        Assert.Equal("", gate.DayInputField.Text);
        Pad(game, Key.PadUp);
        Pad(game, Key.PadRight);
        for (int i = 0; i < 5; i++) Pad(game, Key.PadUp);
        Assert.True(gate.DayInputField.IsEditing, "Up or Down left the field while it was edited");
        Pad(game, Key.PadA);
        Assert.False(gate.DayInputField.IsEditing);
        Assert.Equal("15", game.Dumped("PrivacyDay"));

        WalkTo("Year");
        Pad(game, Key.PadA);
        foreach (int digit in new[] { 1, 9, 9, 0 })
        {
            if (gate.YearInputField.Text.Length > 0) Pad(game, Key.PadRight);
            for (int i = 0; i < digit; i++) Pad(game, Key.PadUp);
        }
        Assert.Equal("1990", gate.YearInputField.Text);
        Pad(game, Key.PadRight);                    // no room for a fifth digit
        Assert.Equal("1990", gate.YearInputField.Text);
        Pad(game, Key.PadA);
        Assert.Equal("1990", game.Dumped("PrivacyYear"));

        WalkTo("Submit");
        Pad(game, Key.PadA);
        Assert.Equal(AgeRangeType.EighteenAndOlder, game.Privacy.AgeRange);
        Assert.False(game.Privacy.Showing);
    }
}
