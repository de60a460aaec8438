/*
 * Checks that a recorded game, played back, ends with the same score and with its balls in the
 * same places as when it was played. The usual path is to play a game in one GameHarness, take its
 * recording from ReplayController.Instance.Last or from the file the store kept, and note the
 * results while that harness is still alive. A second harness with another seed then gets the
 * recording, runs until the host asks to quit, and is compared with those notes. Two tests also
 * watch inside the run that played the game, to see that the card, the save and the counters come
 * back as they were.
 */
using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Gameplay;
using HoopLagoon.Replays;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Replays;

/// <summary>
/// Ball positions are compared exactly and in order, with no tolerance, so a small drift in the
/// replayed physics fails a test even where the score still agrees.
/// </summary>
public sealed class ReplayPlaybackTests
{
    // Frame lengths a window might give: never the fixed step, seldom twice the same.
    private static readonly float[] WindowFrames = [0.0161f, 0.0172f, 0.0158f, 0.0213f, 0.0166f, 0.0149f, 0.0331f, 0.0167f];

    [Fact]
    public void A_game_played_in_uneven_frames_after_another_plays_back_in_a_new_run_to_the_same_score_baskets_and_balls()
    {
        // Declared outside the using block because they must outlive the first harness, which is
        // disposed before the watching one is built.
        Replay recorded;
        int score, baskets;
        List<Vector2> balls;
        using (var game = new GameHarness(seed: 5, autoplay: true))
        {
            // The second game of the run: its world has a game behind it, the new run's has none.
            Assert.Equal(2, PlayGames(game, 2));
            recorded = ReplayController.Instance.Last!;
            score = game.Record.Score;
            baskets = recorded.Baskets;
            balls = BallPositions(game);
        }
        Assert.True(score > 0 && baskets > 0, $"A game worth replaying scores: {score}, {baskets} baskets.");

        // The seed differs from the game's 5, so the playback cannot lean on drawing the same
        // random numbers by itself. The uneven frame lengths were set on the first game's backend,
        // so this run also steps at the harness's own pace.
        using var watch = new GameHarness(seed: 99, folder: new TempFolder(), replay: recorded);
        // Checked apart from the end, so that a replay that does not start fails here within 5
        // seconds and not as a long wait for the quit request.
        Assert.True(watch.RunUntil(() => ReplayController.Instance.Playing, 5f));
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        Assert.Equal(score, watch.Record.Score);
        // The basket count and the finished flag are read through the state the controller
        // reports, after the quit request but before the harness goes.
        var state = new Dictionary<string, object?>();
        ReplayController.Instance.AddState(state);
        Assert.Equal(baskets, state["ReplayBaskets"]);
        Assert.Equal(true, state["ReplayFinished"]);
        Assert.Equal(balls, BallPositions(watch));
    }

    [Fact]
    public void A_game_played_with_the_pad_plays_back_the_same()
    {
        Replay recorded;
        int score;
        List<Vector2> balls;
        using (var game = new GameHarness(seed: 3))
        {
            game.StartPlaying();
            // None in the game's last seconds, so every ball is down by the end.
            game.BlindShots(pad: true, stopAtCountdown: 4f);
            // Confirm counts as an end too, because a dialog may already lie over the game-over
            // card when the condition is looked at.
            Assert.True(game.RunUntil(() => game.UI.ActiveUI is UIController.UIType.GameOver or UIController.UIType.Confirm, 20f), $"the game did not end ({game.UI.ActiveUI})");
            recorded = ReplayController.Instance.Last!;
            score = game.Record.Score;
            balls = BallPositions(game);
        }
        // A score of zero would make the comparison below hold even if the playback did nothing.
        Assert.True(score > 0, "the pad scored nothing to replay");

        using var watch = new GameHarness(seed: 99, folder: new TempFolder(), replay: recorded);
        Assert.True(watch.RunUntil(() => ReplayController.Instance.Playing, 5f));
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        Assert.Equal(score, watch.Record.Score);
        Assert.Equal(balls, BallPositions(watch));
    }

    /// <summary>
    /// Blind shots to the whistle: a ball let go just before it is still in the air as the game-over
    /// animation runs, and its basket counts. A game of it is played and kept in a folder.
    /// </summary>
    internal static (int Score, int Baskets, List<Vector2> Balls, string File) PlayToTheWhistle(TempFolder folder, bool pad, int waitFrames)
    {
        using var game = new GameHarness(seed: 3, folder: folder);
        game.StartPlaying();
        // Baskets are taken as a difference, so whatever the world had counted before this game
        // stays out of the result.
        int before = game.World.BasketCount;
        game.BlindShots(pad, waitFrames: waitFrames);
        // BlindShots returns with the clock run out. Any rise in the count from here to the card
        // is a basket scored after the whistle, and the assert below insists on at least one,
        // since without it the callers would not be testing that case.
        int atWhistle = game.World.BasketCount;
        Assert.True(game.RunUntil(() => game.UI.ActiveUI is UIController.UIType.GameOver or UIController.UIType.Confirm, 20f), $"the game did not end ({game.UI.ActiveUI})");
        Assert.True(game.World.BasketCount > atWhistle, "no basket after the clock ran out");
        // The last dated file is taken for the game just played, which relies on DatedFiles
        // listing the newest last.
        var kept = ReplayController.Instance.Store.DatedFiles();
        return (game.Record.Score, game.World.BasketCount - before, BallPositions(game), kept[^1]);
    }

    /// <summary>
    /// The wait of 25 frames cannot be changed freely: together with the seed in PlayToTheWhistle
    /// it has to leave a ball in the air that scores after the clock, or the assert there fails.
    /// </summary>
    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, 25)]
    public void Shots_to_the_whistle_play_back_the_same_with_the_basket_scored_after_the_clock_ran_out(bool pad, int waitFrames)
    {
        using var folder = new TempFolder();
        var (score, baskets, balls, file) = PlayToTheWhistle(folder, pad, waitFrames);
        // Reading the file back puts writing and parsing under test as well. The reader's error
        // text becomes the assert's message if it refuses the file.
        Assert.True(ReplayStore.TryRead(file, out var kept, out var error), error);
        // The kept totals must already include the late basket. Were the recording closed at the
        // whistle, they would fall short here before any playback.
        Assert.Equal((score, baskets), (kept.Score, kept.Baskets));

        WatchesTheSame(kept, score, baskets, balls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_game_played_with_keys_or_pad_plays_back_the_same_from_its_card_and_in_a_new_run(bool pad)
    {
        // Usings are unwound in reverse order, so the folder declared first is still there while
        // the harness shuts down.
        using var folder = new TempFolder();
        using var game = new GameHarness(seed: 3, folder: folder);
        // The first game leaves the keys' last choice behind; the second must not start from it.
        game.StartPlaying();
        game.BlindShots(pad, waitFrames: 30);
        ToTheCard(game);
        game.PressPlay();
        game.StartPlaying();
        // Taken after the second game has started, so that the first game's baskets in the same
        // world are not counted.
        int before = game.World.BasketCount;
        game.BlindShots(pad, waitFrames: 25);
        ToTheCard(game);
        int score = game.Record.Score, baskets = game.World.BasketCount - before;
        var balls = BallPositions(game);
        Assert.True(baskets > 0, "the second game scored nothing to replay");

        var replays = ReplayController.Instance;
        // The result of Watch matters: had it refused, Playing would be false already and the wait
        // below would pass without a replay having run.
        Assert.True(replays.Watch(replays.Last!));
        Assert.True(game.RunUntil(() => !replays.Playing, 60f), "The replay did not end.");
        var state = new Dictionary<string, object?>();
        replays.AddState(state);
        // The casts unbox to int, so a missing, null or differently typed entry throws here and
        // cannot pass for a match.
        Assert.Equal((score, baskets), ((int)state["ReplayScore"]!, (int)state["ReplayBaskets"]!));
        Assert.Equal(balls, BallPositions(game));

        // The same game is now watched from its file, in a run that has no first game behind it.
        // Agreement in both places shows that the playback does not depend on what the earlier
        // game left in the world.
        Assert.True(ReplayStore.TryRead(replays.Store.DatedFiles()[^1], out var kept, out var error), error);
        using var watch = new GameHarness(seed: 99, folder: new TempFolder(), replay: kept);
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        Assert.Equal(score, watch.Record.Score);
        Assert.Equal(balls, BallPositions(watch));
    }

    // The game-over card, past the mission dialog a first game may bring over it.
    private static void ToTheCard(GameHarness game)
    {
        Assert.True(game.RunUntil(() => game.UI.ActiveUI is UIController.UIType.GameOver or UIController.UIType.Confirm, 20f), $"the game did not end ({game.UI.ActiveUI})");
        // With the card already on top there is nothing to dismiss, and looking for a No button
        // would go wrong.
        if (game.UI.ActiveUI != UIController.UIType.Confirm) return;
        // The dialog gets half a second to come up before its button is tapped.
        game.Seconds(0.5f);
        game.TapButton("No");
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 2f));
    }

    /// <summary>
    /// Both cases share the play and differ in how it stops: "menu" goes through the pause and its
    /// Menu button, while "window closed" does nothing more and lets the end of the using block
    /// dispose the harness in mid-game.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("window closed")]
    public void A_game_left_mid_play_plays_back_to_the_same_end(string end)
    {
        using var folder = new TempFolder();
        int score, baskets;
        List<Vector2> balls;
        using (var game = new GameHarness(seed: 2, folder: folder))
        {
            game.StartPlaying();
            int before = game.World.BasketCount;
            // Shots for a second of the clock, then one let go just before the game is left: still rising then.
            game.BlindShots(pad: true, stopAtCountdown: game.World.BackBoardTimer - 1f, waitFrames: 30);
            // The timer is read anew for this argument, so it stops a tenth of a second of game
            // clock after the first call stopped. Had that one ended with 40.0 left, this would
            // end at 39.9.
            game.BlindShots(pad: true, stopAtCountdown: game.World.BackBoardTimer - 0.1f, waitFrames: 6);
            // An upward speed proves that a ball is in flight at the moment of leaving, which is
            // what the playback has to cut off at the same point.
            Assert.Contains(game.Balls(), b => b.Launched && b.Velocity.Y > 0f);
            if (end == "menu")
            {
                // The key is taken up on the next frame, and the quarter second after it lets the
                // screen with the Menu button appear.
                game.PressKey(Key.Escape);
                game.Frames(1);
                game.Seconds(0.25f);
                game.TapButton("Menu");
                Assert.Equal(UIController.UIType.MainMenu, game.UI.ActiveUI);
            }
            // Read once the way out has been taken: for "menu" this is the state with the main
            // menu up, for "window closed" the balls are where they were in mid-flight.
            score = game.Record.Score;
            baskets = game.World.BasketCount - before;
            balls = BallPositions(game);
            Assert.True(baskets > 0, "nothing scored before the game was left");
        }
        // Closing the window keeps the game as leaving for the menu does.
        Assert.True(ReplayStore.TryRead(new ReplayStore(folder.Path).DatedFiles()[^1], out var kept, out var error), error);
        // A game that was left must be marked as not finished, in contrast to the continued game
        // further down, which runs to its card.
        Assert.False(kept.Finished);

        WatchesTheSame(kept, score, baskets, balls);
    }

    [Fact]
    public void Watching_the_second_game_from_its_card_plays_it_again_changes_nothing_and_comes_back_to_the_card()
    {
        using var game = new GameHarness(seed: 8, autoplay: true);
        game.Frames(2);
        // A cool-down far shorter than the replay: the game-over card starts it, and only game time moves it.
        HoopLagoon.Monetisation.AdController.Instance.SetSwitches(banner: true, interstitial: true, video: true, secondsUntilNextInterstitial: 3f);
        Assert.Equal(2, PlayGames(game, 2));
        var replays = ReplayController.Instance;
        var balls = BallPositions(game);
        int score = game.Record.Score;
        string save = game.ReadSaveFile();
        // The snapshot comes after the second card is up, so what the two games themselves changed
        // is in both dumps and what differs is the watching.
        var before = Dump(game);
        var history = game.UI.HistoryBottomToTop();

        replays.WatchLast();
        Assert.True(replays.Playing);
        Assert.True(game.RunUntil(() => !replays.Playing, 120f), "The replay did not end.");

        Assert.Equal(UIController.UIType.GameOver, game.UI.ActiveUI);
        Assert.Equal(history, game.UI.HistoryBottomToTop());
        Assert.Equal(balls, BallPositions(game));
        Assert.Equal(score, game.Record.Score);
        Assert.Equal(save, game.ReadSaveFile());
        var after = Dump(game);
        // Pinned to false so that the loop below cannot pass with true on both sides. The
        // cool-down of 3 seconds must still be running after a longer replay, which holds if
        // replay time does not count towards it.
        Assert.Equal(false, before["InterstitialReady"]);
        // Values are compared as text because arrays would otherwise be compared by reference. A
        // key missing from the dump throws, so a renamed entry is noticed.
        foreach (var key in new[] { "AnalyticsEventsWritten", "BasketsScored", "GamesStartedThisRun", "GamePlayCounter", "Coin", "HighScore",
                     "MissionCounterArray", "GameOverScoreList", "CurrentGameState", "TimeScale", "InterstitialReady", "CurrentMissionCounter" })
            Assert.True(Equals(Text(before[key]), Text(after[key])), $"{key}: {Text(before[key])} before, {Text(after[key])} after");
        // Two games were played and two files are kept: watching one is not itself recorded as a
        // game.
        Assert.Equal(2, replays.Store.DatedFiles().Count);
    }

    [Fact]
    public void A_first_game_that_waited_under_the_tutorial_plays_back_from_where_it_began()
    {
        Replay recorded;
        int score;
        List<Vector2> balls;
        using (var game = new GameHarness(seed: 6, autoplay: true, tutorial: true))
        {
            // The tutorial comes and goes during the run, so the flag is latched with |= on each
            // look. By the time the game is over, the active screen no longer tells.
            bool tutorial = false;
            Assert.True(game.RunUntil(() =>
            {
                tutorial |= game.UI.ActiveUI == UIController.UIType.Tutorial;
                return game.UI.ActiveUI == UIController.UIType.GameOver;
            }, 120f));
            Assert.True(tutorial, "The tutorial never showed.");
            recorded = ReplayController.Instance.Last!;
            score = game.Record.Score;
            balls = BallPositions(game);
        }
        using var watch = new GameHarness(seed: 2, replay: recorded);
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        Assert.Equal(score, watch.Record.Score);
        Assert.Equal(balls, BallPositions(watch));
    }

    [Fact]
    public void A_game_continued_after_a_video_plays_back_through_its_continue_to_the_same_end()
    {
        Replay recorded;
        int score;
        List<Vector2> balls;
        using (var game = new GameHarness(seed: 9, autoplay: true, ads: GameHarness.InstantAds))
        {
            Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameContinue, 60f), "No continue offer.");
            // The built-in player would say no, and close the video early: the test watches it through.
            var player = game.Host.FindObjectOfType<AutoPlayer>()!;
            player.Enabled = false;
            // The offer's buttons are tapped once its opening animation is done.
            Assert.True(game.RunUntil(() => game.UI.ActiveScreen!.Animator.IsShown, 3f));
            game.TapButton("Yes");
            game.WatchVideo();
            game.TapButton(HoopLagoon.Engine.Platform.Ads.AdCard.CloseButtonName);
            // The built-in player is switched back on when the continued play has begun, so it has
            // no part in the video or in the way back from it.
            Assert.True(game.RunUntil(() => game.World.CurrentGameState == WorldController.GameStateType.GameContinuePlaying, 10f));
            player.Enabled = true;
            Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.GameOver, 60f), "The continued game did not end.");
            recorded = ReplayController.Instance.Last!;
            // A continue must not leave two halves: the recording counts as finished with the end
            // of the continued part.
            Assert.True(recorded.Finished);
            score = game.Record.Score;
            balls = BallPositions(game);
        }
        using var watch = new GameHarness(seed: 3, replay: recorded);
        // Latched for the same reason as the tutorial flag: the continued state is over again by
        // the time the host asks to quit.
        bool continued = false;
        Assert.True(watch.RunUntil(() =>
        {
            continued |= watch.World.CurrentGameState == WorldController.GameStateType.GameContinuePlaying;
            return watch.Host.QuitRequested;
        }, 300f), "The replay did not finish.");
        Assert.True(continued, "The replay did not continue where the game did.");
        Assert.Equal(score, watch.Record.Score);
        Assert.Equal(balls, BallPositions(watch));
    }

    /// <summary>Plays the replay in a new run with another seed and checks it ends as the game did.</summary>
    private static void WatchesTheSame(Replay kept, int score, int baskets, List<Vector2> balls)
    {
        using var watch = new GameHarness(seed: 99, folder: new TempFolder(), replay: kept);
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        var state = new Dictionary<string, object?>();
        ReplayController.Instance.AddState(state);
        Assert.Equal((score, baskets), (watch.Record.Score, (int)state["ReplayBaskets"]!));
        Assert.Equal(balls, BallPositions(watch));
    }

    /// <summary>Lets the built-in player play in window-like frames until the game-over card has come up so often.</summary>
    private static int PlayGames(GameHarness game, int games)
    {
        int i = 0, cards = 0;
        bool wasOver = false;
        // The bound keeps a stuck game from hanging the test. For two games it is 12000 frames,
        // and as WindowFrames averages about 0.019 s that is some 227 s of play. On reaching it
        // the method returns fewer cards than asked for, which is why callers assert the count.
        for (int n = 0; n < 60 * 100 * games && cards < games; n++)
        {
            // Set before each single frame, so the lengths go round the table and no two frames in
            // a row are equal.
            game.Backend.FixedDelta = WindowFrames[i++ % WindowFrames.Length];
            game.Frames(1);
            bool over = game.UI.ActiveUI == UIController.UIType.GameOver;
            // A card stays up for many frames but counts on the first: over, over, not over, over
            // gives two. The loop ends on the very frame the last card appears, before the
            // built-in player can move on.
            if (over && !wasOver) cards++;
            wasOver = over;
        }
        return cards;
    }

    private static Dictionary<string, object?> Dump(GameHarness game)
    {
        var state = new Dictionary<string, object?>();
        // Live components write into one shared dictionary. TimeScale is set last, from the clock,
        // and so replaces any entry of that name.
        foreach (var c in game.Host.AllComponents)
            if (c is IStateSnapshot s && !c.IsDestroyed) s.AddState(state);
        state["TimeScale"] = game.Host.Clock.TimeScale;
        return state;
    }

    /// <summary>
    /// Arrays become their items joined by commas, so 1, 0, 2 reads "1,0,2". A string is enumerable
    /// too and is excepted, or "ab" would come out as "a,b".
    /// </summary>
    private static string Text(object? value) => value is System.Collections.IEnumerable e and not string
        ? string.Join(",", e.Cast<object>())
        : value?.ToString() ?? "null";

    /// <summary>
    /// Positions follow the order of the world's children, and that order is part of what the tests
    /// compare. Depth is dropped, and children that have no Ball or one that is switched off are
    /// passed over.
    /// </summary>
    internal static List<Vector2> BallPositions(GameHarness game)
    {
        var list = new List<Vector2>();
        var parent = game.World.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var ball = parent.GetChild(i).GameObject.GetComponent<Ball>();
            if (ball == null || !ball.IsActiveAndEnabled) continue;
            var p = ball.Transform.Position;
            list.Add(new Vector2(p.X, p.Y));
        }
        return list;
    }
}
