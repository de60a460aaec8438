/*
 * Plays whole games through GameHarness and checks what follows when the countdown ends: the
 * game-over screen, the continue offer, and the events reported when the game goes to the
 * background. RunOut brings a running game to its end for the tests that need one. Which screen
 * then opens depends on the platform: with it set to WindowsEditor the first run-out leads to the
 * continue offer, otherwise straight to game over. Each test builds its own harness, so no score
 * or record passes between them.
 */
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using UI = HoopLagoon.Screens.UIController.UIType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class GameFlowTests
{
    /// <summary>
    /// Takes off all but 0.05 s of the countdown, so a timer at 12 gets -11.95, and lets the game's
    /// own frames use up the rest. The GameOver state is also reached when the continue offer
    /// opens, so callers check ActiveUI to tell the two apart.
    /// </summary>
    private static void RunOut(GameHarness game)
    {
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.World.CurrentGameState == State.GameOver, 3f));
    }

    [Fact]
    public void A_game_that_runs_out_shows_the_score_and_best_and_play_again_or_tab_and_space_start_the_next()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        game.NoPickUps();
        // A still hoop and no pick-ups make the score predictable: the first basket gives 1 and
        // the second in a row 2, hence the 3 below.
        game.HoldBoardAt(game.Board.WayPointTopMid!.Position);
        game.ShootAndWait();
        game.ShootAndWait();
        Assert.Equal(3, game.Score);
        RunOut(game);

        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        var over = game.UI.UIGameOver!;
        Assert.Equal("YOU GOT\n3", over.ScoreText!.Text);
        Assert.EndsWith("<color=#F1EB38>\n3", over.HighScoreText!.Text);
        Assert.Equal(3, game.Record.HighScore);

        game.PressPlay();
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.Equal(State.GameStartAnimation, game.World.CurrentGameState);
        Assert.Equal(0, game.Score);
        // Play again leaves two Game entries and no GameOver, so the new game is pushed above the
        // old one.
        Assert.Equal([UI.Display, UI.Game, UI.Game], game.UI.HistoryBottomToTop());

        game.StartPlaying();
        // No ball is shot in this second game, so the best must stay at 3.
        RunOut(game);
        Assert.EndsWith("\n3", over.HighScoreText.Text);
        Assert.True(game.RunUntil(() => over.Animator.IsShown, 1f));
        game.PressKey(Key.Tab);
        // A frame of its own lets Tab move the focus before Space presses what is focused.
        game.Frames(1);
        game.PressKey(Key.Space);
        game.Frames(1);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_and_continue_screens_open_only_over_the_game(bool gameOver)
    {
        using var game = new GameHarness();
        // In the editor the offer needs no loaded video.
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.StartPlaying();
        int sounds = game.Sound.PlayCount;
        // With the main menu on top of the game, the calls below must be refused: the history
        // stays as it was and the log gains a line.
        game.UI.PushUI(UI.MainMenu);
        if (gameOver) game.UI.DisplayUIGameOver();
        else game.UI.DisplayUIGameContinue();
        Assert.Equal([UI.Display, UI.Game, UI.MainMenu], game.UI.HistoryBottomToTop());
        Assert.EndsWith(UIController.DisplayNotImplementedLog, game.ReadLogFile().TrimEnd());
        // Clicks are counted from `sounds` onward, so the figure is cumulative: one by here, two
        // once the screen has really opened.
        Assert.Equal(1, game.Heard(AudioController.SoundEffectType.ButtonClick, sounds));

        game.UI.PopUI();
        if (gameOver) game.UI.DisplayUIGameOver();
        else game.UI.DisplayUIGameContinue();
        Assert.Equal(gameOver ? UI.GameOver : UI.GameContinue, game.UI.ActiveUI);
        Assert.Equal(2, game.Heard(AudioController.SoundEffectType.ButtonClick, sounds));
    }

    [Fact]
    public void A_continued_game_gets_a_fresh_countdown_and_four_balls_and_keeps_its_score()
    {
        using var game = new GameHarness();
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        var events = new List<string>();
        game.World.AnalyticsEvent = events.Add;
        game.StartPlaying();
        game.NoPickUps();
        game.HoldBoardAt(game.Board.WayPointTopMid!.Position);
        game.ShootAndWait();
        RunOut(game);
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);

        // The offer is taken: it closes and the continue animation runs over the game.
        Assert.True(game.RunUntil(() => game.UI.UIGameContinue!.Animator.IsShown, 1f));
        game.TapButton("Yes");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.Equal(["UIGameContinueYes"], events);
        // The old balls go at once; the four new ones are there by the time the continue animation
        // has ended.
        Assert.Empty(game.Balls());
        Assert.True(game.RunUntil(() => game.World.CurrentGameState == State.GameContinuePlaying, 2f));
        Assert.True(game.World.GamePlaying);
        // The 0.1 s of slack allows for countdown already spent in the frame that reached this
        // state.
        Assert.InRange(game.World.BackBoardTimer, WorldController.DefaultBackBoardStartTime - 0.1f, WorldController.DefaultBackBoardStartTime);
        Assert.Equal(4, game.World.CurrentBallCount);
        Assert.Equal(4, game.Balls().Count);
        Assert.Equal(1, game.Score);
        Assert.Equal(NumberText.Seconds(game.World.BackBoardTimer), game.World.BackBoardTimerText!.Text);

        // The next time it runs out the offer is used: straight to game over.
        RunOut(game);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    [Fact]
    public void Turning_the_offer_down_opens_the_game_over_screen()
    {
        using var game = new GameHarness();
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.StartPlaying();
        RunOut(game);
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        // Waits for the button itself, as the offer being the active screen does not show that it
        // can be tapped yet.
        Assert.True(game.RunUntil(() => game.ActiveButtons().Contains("No"), 1f));
        game.TapButton("No");
        Assert.Equal(State.GameOver, game.World.CurrentGameState);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    /// <summary>
    /// Events are expected only when the counter is 1 and the app is pausing, not resuming. At 10 s
    /// both are sent, at 70 s GameQuit alone, so the engagement limit lies somewhere between. An
    /// empty string means no event.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, true, "GameQuit GameQuitBeforeEngagement")]
    [InlineData(1, 70f, true, "GameQuit")]
    [InlineData(2, 10f, true, "")]
    [InlineData(0, 10f, true, "")]
    [InlineData(1, 10f, false, "")]
    public void Leaving_the_first_game_for_the_background_is_reported(int gamesPlayed, float secondsIn, bool paused, string expected)
    {
        using var game = new GameHarness();
        var events = new List<string>();
        game.World.AnalyticsEvent = events.Add;
        game.Seconds(secondsIn);
        // Set after the wait and just before the pause, so the handler reads the case's own count.
        game.Record.GamePlayCounter = gamesPlayed;
        game.World.OnApplicationPause(paused);
        Assert.Equal(expected, string.Join(' ', events));
    }
}
