using System.Numerics;
using HoopLagoon.Gameplay;
using HoopLagoon.Replays;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Replays;

public sealed class ReplayPlaybackTests
{
    // Frame lengths a window might give: never the fixed step, seldom twice the same.
    private static readonly float[] WindowFrames = [0.0161f, 0.0172f, 0.0158f, 0.0213f, 0.0166f, 0.0149f, 0.0331f, 0.0167f];

    [Fact]
    public void A_game_played_in_uneven_frames_after_another_plays_back_in_a_new_run_to_the_same_score_baskets_and_balls()
    {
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

        using var watch = new GameHarness(seed: 99, folder: new TempFolder(), replay: recorded);
        Assert.True(watch.RunUntil(() => ReplayController.Instance.Playing, 5f));
        Assert.True(watch.RunUntil(() => watch.Host.QuitRequested, 200f), "The replay did not finish.");
        Assert.Equal(score, watch.Record.Score);
        var state = new Dictionary<string, object?>();
        ReplayController.Instance.AddState(state);
        Assert.Equal(baskets, state["ReplayBaskets"]);
        Assert.Equal(true, state["ReplayFinished"]);
        Assert.Equal(balls, BallPositions(watch));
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
        Assert.Equal(false, before["InterstitialReady"]);
        foreach (var key in new[] { "AnalyticsEventsWritten", "BasketsScored", "GamesStartedThisRun", "GamePlayCounter", "Coin", "HighScore",
                     "MissionCounterArray", "GameOverScoreList", "CurrentGameState", "TimeScale", "InterstitialReady", "CurrentMissionCounter" })
            Assert.True(Equals(Text(before[key]), Text(after[key])), $"{key}: {Text(before[key])} before, {Text(after[key])} after");
        Assert.Equal(2, replays.Store.DatedFiles().Count);
    }

    /// <summary>Lets the built-in player play in window-like frames until the game-over card has come up so often.</summary>
    private static int PlayGames(GameHarness game, int games)
    {
        int i = 0, cards = 0;
        bool wasOver = false;
        for (int n = 0; n < 60 * 100 * games && cards < games; n++)
        {
            game.Backend.FixedDelta = WindowFrames[i++ % WindowFrames.Length];
            game.Frames(1);
            bool over = game.UI.ActiveUI == UIController.UIType.GameOver;
            if (over && !wasOver) cards++;
            wasOver = over;
        }
        return cards;
    }

    private static Dictionary<string, object?> Dump(GameHarness game)
    {
        var state = new Dictionary<string, object?>();
        foreach (var c in game.Host.AllComponents)
            if (c is IStateSnapshot s && !c.IsDestroyed) s.AddState(state);
        state["TimeScale"] = game.Host.Clock.TimeScale;
        return state;
    }

    private static string Text(object? value) => value is System.Collections.IEnumerable e and not string
        ? string.Join(",", e.Cast<object>())
        : value?.ToString() ?? "null";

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
