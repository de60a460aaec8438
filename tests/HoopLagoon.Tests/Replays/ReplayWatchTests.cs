/*
 * Drives replays through the buttons and keys a player has, and checks that leaving one restores
 * the screen it was started from. OneGameOver supplies a finished game with its card fully shown,
 * and the tests go on from there, to the card's replay button or by way of the menu to the best
 * score's button. Before watching they note the screen history and figures such as the score, the
 * balls or the save, and compare them once Playing is false again. The reset and no-best-game
 * tests cover when the menu's button is there at all.
 */
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Replays;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;

namespace HoopLagoon.Tests.Replays;

/// <summary>Watching a replay as a player does: from the game-over card and from the main menu's best score.</summary>
public sealed class ReplayWatchTests
{
    // The built-in player plays one game and is then sent away, so only the test taps.
    private static GameHarness OneGameOver()
    {
        // The harness is handed to the caller still running, and the caller has to dispose it.
        var game = new GameHarness(seed: 4, autoplay: true);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 60f), "The game did not end.");
        game.Host.FindObjectOfType<AutoPlayer>()!.Enabled = false;
        // Waits until the card has finished opening, so the next tap finds its buttons ready. The
        // pattern also covers a moment with no active screen.
        Assert.True(game.RunUntil(() => game.UI.ActiveScreen is { } s && s.Animator.IsShown, 3f));
        return game;
    }

    [Fact]
    public void The_cards_Replay_plays_the_game_to_its_end_whatever_the_player_touches_and_brings_the_card_back()
    {
        using var game = OneGameOver();
        var replays = ReplayController.Instance;
        Assert.Contains(ReplayController.ReplayButton, game.ActiveButtons());
        var history = game.UI.HistoryBottomToTop();
        int score = game.Record.Score;
        var balls = ReplayPlaybackTests.BallPositions(game);

        game.TapButton(ReplayController.ReplayButton);
        Assert.True(replays.Playing);
        Assert.Equal(UIController.UIType.Game, game.UI.ActiveUI);
        // The list is compared whole: during a replay the button that ends it is the one thing on
        // screen to tap, so neither the card's nor the game's own buttons can be reached.
        Assert.Equal([ReplayController.EndReplayButton], game.ActiveButtons());
        Assert.True(replays.Badge!.GameObject.ActiveInHierarchy);
        // The player's own finger on the water all along: no ball hears it, the recorded fingers play.
        game.DownInWorld(new(0f, game.WaterY - 0.2f), finger: 3);
        Assert.True(game.RunUntil(() => !replays.Playing, 60f), "The replay did not end by itself.");
        game.Up(finger: 3);

        Assert.False(replays.Badge.GameObject.ActiveInHierarchy);
        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        Assert.Equal(history, game.UI.HistoryBottomToTop());
        Assert.Equal(score, game.Record.Score);
        Assert.Equal(balls, ReplayPlaybackTests.BallPositions(game));
        // The card holds the game's time at zero. The replay needed time to run, so the stop has
        // to be put back with the card.
        Assert.Equal(0f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_reset_game_takes_the_best_game_off_the_menu_and_the_next_finished_game_becomes_the_best()
    {
        using var game = new GameHarness();
        // With missions and the rate prompt replaced, neither should put a dialog over the card
        // before Menu is tapped.
        GameServices.Of(game.Host).Missions = new NoMissions();
        GameServices.Of(game.Host).RatePrompt = new NoRatePrompt();
        void PlayAGameOf(int score)
        {
            // Points are added directly and the clock is run out, which gives a finished game of a
            // known score without depending on shots. The wait at the end leaves the menu fully
            // shown for what follows.
            game.StartPlaying();
            GameController.Instance.AddScore(score, 0f);
            game.RunOutTheClock();
            game.Settle();
            game.TapButton("Menu");
            Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.MainMenu && game.UI.ActiveScreen!.Animator.IsShown, 3f));
        }
        var replays = ReplayController.Instance;
        game.ToMainMenu();
        PlayAGameOf(9);
        Assert.Contains(ReplayController.BestReplayButton, game.ActiveButtons());

        // ResetGame brings up the question, and the reset happens with the tap on Yes.
        game.UI.UIConfirm!.ResetGame();
        game.Settle();
        game.TapButton("Yes");
        game.Settle();
        Assert.Equal(0, game.Record.HighScore);
        // "Best 0" no longer plays a game of 9 from before the reset.
        Assert.DoesNotContain(ReplayController.BestReplayButton, game.ActiveButtons());

        // The score is lower than the 9 from before. A store that still counted the old game would
        // keep 9 as its best, so the 2 below proves the reset reached the recordings too.
        PlayAGameOf(2);
        Assert.Equal(2, replays.Store.BestScore());
        Assert.Contains(ReplayController.BestReplayButton, game.ActiveButtons());
    }

    [Fact]
    public void The_menus_best_score_plays_the_best_game_and_Escape_brings_the_menu_back_as_it_was()
    {
        using var game = OneGameOver();
        game.TapButton("Menu");
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.MainMenu && game.UI.ActiveScreen!.Animator.IsShown, 3f));
        Assert.Contains(ReplayController.BestReplayButton, game.ActiveButtons());
        var history = game.UI.HistoryBottomToTop();
        // The save and the play counter are noted at the menu, before any replay. Three replays
        // are then broken off in three ways, and the save must still be the same text at the end.
        string save = game.ReadSaveFile();
        int menus = game.Record.GamePlayCounter;

        game.TapButton(ReplayController.BestReplayButton);
        Assert.True(ReplayController.Instance.Playing);
        // Waits for real play and then two seconds more, so that Escape breaks off a game in full
        // swing and there is something to clear away.
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 5f));
        game.Seconds(2f);
        game.PressKey(Key.Escape);
        game.Frames(1);

        Assert.False(ReplayController.Instance.Playing);
        Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
        Assert.Equal(history, game.UI.HistoryBottomToTop());
        Assert.Equal(WorldController.GameStateType.GameNotPlaying, game.World.CurrentGameState);
        Assert.Equal(0, BallsOut(game));
        Assert.Equal(menus, game.Record.GamePlayCounter);

        // Again, left with the pad's B this time.
        Assert.True(game.RunUntil(() => game.UI.ActiveScreen!.Animator.IsShown, 3f));
        game.TapButton(ReplayController.BestReplayButton);
        Assert.True(ReplayController.Instance.Playing);
        game.Seconds(0.5f);
        game.PressKey(Key.PadB);
        game.Frames(1);
        Assert.False(ReplayController.Instance.Playing);
        Assert.Equal(history, game.UI.HistoryBottomToTop());

        // And by a tap on the badge.
        Assert.True(game.RunUntil(() => game.UI.ActiveScreen!.Animator.IsShown, 3f));
        game.TapButton(ReplayController.BestReplayButton);
        Assert.True(ReplayController.Instance.Playing);
        game.Seconds(1f);
        game.TapButton(ReplayController.EndReplayButton);
        Assert.False(ReplayController.Instance.Playing);
        Assert.Equal(history, game.UI.HistoryBottomToTop());
        // One more second gives a late write to the save the chance to show before the comparison.
        game.Seconds(1f);
        Assert.Equal(save, game.ReadSaveFile());
    }

    private static int BallsOut(GameHarness game)
    {
        int n = 0;
        var parent = game.World.Transform;
        // Counts by the same test as BallPositions: a direct child of the world with a Ball that
        // is switched on.
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<Ball>() is { IsActiveAndEnabled: true }) n++;
        return n;
    }

    [Fact]
    public void Without_a_kept_best_game_the_menus_best_score_is_no_button()
    {
        using var game = new GameHarness();
        // No game has been played in this harness, so there is no best game to offer when the menu
        // comes up.
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.MainMenu, 3f));
        Assert.DoesNotContain(ReplayController.BestReplayButton, game.ActiveButtons());
    }
}
