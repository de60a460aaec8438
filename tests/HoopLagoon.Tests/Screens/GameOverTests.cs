/*
 * Plays short games to their end in a test harness and checks what the game-over card shows,
 * celebrates and saves. PlayTo is the common path: it removes the mission question and rate
 * prompt, adds a score and runs out the clock. The test about the interstitial takes the longer
 * way by hand, because it needs the mission question that PlayTo leaves out. Results are read from
 * the card, the live record, the particle pools and the save file, so a value that is right in
 * memory but never written is noticed.
 */
using System.Text.Json;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Monetisation;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;
using HoopLagoon.Progression;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The game-over screen: the score, the best, the history of scores and the celebration.</summary>
public sealed class GameOverTests
{
    /// <summary>
    /// Reads the best from the file on disk and not from the live record. It throws if the file has
    /// no such property.
    /// </summary>
    private static int SavedHighScore(GameHarness game) =>
        JsonDocument.Parse(game.ReadSaveFile()).RootElement.GetProperty("HighScore").GetInt32();

    /// <summary>
    /// Plays a game that scores the given points and runs it out to the game-over screen. The missions
    /// and the rate prompt are left out, so neither the claim question nor the prompt comes over it.
    /// </summary>
    private static void PlayTo(GameHarness game, int score)
    {
        GameServices.Of(game.Host).Missions = new NoMissions();
        GameServices.Of(game.Host).RatePrompt = new NoRatePrompt();
        game.StartPlaying();
        GameController.Instance.AddScore(score, 0f);
        game.RunOutTheClock();
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    /// <summary>
    /// The first case is a tie, 3 against 3, and must not celebrate. The second beats 2 with 3.
    /// Both end with a best of 3, so the text and the saved value are the same and only the
    /// celebration differs.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(2, 3, true)]
    public void Only_a_score_above_the_best_is_a_new_best_with_confetti_and_fireworks(int best, int score, bool newBest)
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        game.Record.HighScore = best;
        game.Save.SaveGame();
        PlayTo(game, score);

        var over = game.UI.UIGameOver!;
        Assert.Equal("YOU GOT\n" + score, over.ScoreText!.Text);
        // Every letter of the heading carries its own colour tag, and the number follows on the
        // next line.
        Assert.Equal("<color=#b7204c>B<color=#b74020>e<color=#b78b20>s<color=#20b740>t <color=#2097b7>S<color=#8b20b7>c" +
            "<color=#b72097>o<color=#b7204c>r<color=#b74020>e<color=#DF524D><color=#F1EB38>\n3", over.HighScoreText!.Text);
        Assert.Equal(3, game.Record.HighScore);
        Assert.Equal(newBest ? 1 : 0, game.Playing(PoolController.PoolParticleType.Confetti));
        int fireworks = 0;
        // Walks the enum from the first large firework to the last, so it relies on those values
        // standing next to each other. Two bursts are expected in total, of whichever colours.
        for (var t = PoolController.PoolParticleType.FireworksRedLarge; t <= PoolController.PoolParticleType.FireworksBlueLarge; t++)
            fireworks += game.Playing(t);
        Assert.Equal(newBest ? 2 : 0, fireworks);
        Assert.Equal(newBest, over.NewBestBadge!.ActiveInHierarchy);
        Assert.Equal(3, SavedHighScore(game));
        // The game is paused under the card.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, game.Events("UIGameOver"));
    }

    [Fact]
    public void A_new_best_bursts_once_the_card_is_in_view_not_under_the_interstitial_or_the_mission_question()
    {
        // Ads fill at once here, and the age range starts unset so that the age gate is answered
        // as a player would.
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        GameServices.Of(game.Host).RatePrompt = new NoRatePrompt();
        game.StartPlaying();
        // A first game's best that also finishes the first mission, as a new player's usually does.
        GameController.Instance.AddScore(40, 0f);
        game.RunOutTheClock();
        // A loaded video may bring up the offer to continue. Its No button appears only after a
        // while, so the test waits for it before declining.
        if (game.UI.ActiveUI == UI.GameContinue)
        {
            Assert.True(game.RunUntil(() => game.ActiveButtons().Contains("No"), 3f));
            game.TapButton("No");
        }
        Assert.True(game.RunUntil(() => game.CardOnShow == AdCardKind.Interstitial, 3f), game.UI.ActiveUI.ToString());
        // The interstitial covers the mission question, which itself covers the card. The burst
        // has to wait for both to go: there is still no confetti after the ad closes, and it
        // starts once the question is answered.
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);

        game.CloseAdCard();
        game.Frames(2);
        Assert.Equal(0, game.Playing(PoolController.PoolParticleType.Confetti));

        game.TapButton("No");
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.Equal(1, game.Playing(PoolController.PoolParticleType.Confetti));
        int fireworks = 0;
        for (var t = PoolController.PoolParticleType.FireworksRedLarge; t <= PoolController.PoolParticleType.FireworksBlueLarge; t++)
            fireworks += game.Playing(t);
        Assert.Equal(2, fireworks);

        // It plays out once and goes back to its pool.
        game.Seconds(6f);
        Assert.Equal(0, game.Playing(PoolController.PoolParticleType.Confetti));
    }

    [Fact]
    public void A_new_bests_confetti_and_fireworks_burst_in_front_of_the_game_over_card_while_it_waits()
    {
        // Stands in as the renderer and notes the texture of each draw, which lets the test see
        // the painting order.
        var recorder = new FrameRecorder();
        using var game = new GameHarness(draw: true, backend: new HeadlessBackend(renderer: recorder));
        game.ToMainMenu();
        PlayTo(game, 4);
        game.Settle();

        var card = game.Host.FindObjectOfType<UIGameOver>(includeInactive: true)!.Transform
            .Find("Game Over Content")!.Find("Game Over Card")!.GameObject.GetComponent<Image>()!;
        // Handles are asked from the same recorder, so their ids can be compared with the ones it
        // noted.
        int cardTexture = card.Sprite!.Texture.GetHandle(recorder).Id;
        int confetti = ParticleArt.Confetti.Texture.GetHandle(recorder).Id;
        var drawn = recorder.Textures;
        // Later draws cover earlier ones, so the first confetti must come after the last piece of
        // the card. With the card at 5 and 9 and confetti from 12 on, the values are 9 and 12 and
        // the test passes. A -1 means the texture was not drawn.
        int lastCard = -1, firstConfetti = -1;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] == cardTexture) lastCard = i;
            if (drawn[i] == confetti && firstConfetti < 0) firstConfetti = i;
        }
        Assert.True(lastCard >= 0, "the card is drawn");
        Assert.True(firstConfetti > lastCard, $"confetti first drawn at {firstConfetti}, the card last at {lastCard}");
        // The game stays paused under the card, yet the burst plays out and its pieces go home.
        Assert.Equal(0f, Time.TimeScale);
        game.Seconds(8f);
        Assert.Equal(0, game.Playing(PoolController.PoolParticleType.Confetti));
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    [Fact]
    public void The_eleventh_game_over_drops_the_oldest_score_and_the_card_lists_the_newest_first()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        // Game number i scores i points. Play is pressed again after each game but the last, which
        // leaves the eleventh card open for the checks.
        for (int i = 1; i <= 11; i++)
        {
            PlayTo(game, i);
            game.Settle();
            if (i < 11) game.PressPlay();
        }
        // Ten scores are kept, newest first, so the 1 of the first game is gone from the record,
        // the file and the card.
        Assert.Equal([11, 10, 9, 8, 7, 6, 5, 4, 3, 2], game.Record.GameOverScoreList);
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        Assert.Equal(10, doc.RootElement.GetProperty("GameOverScoreList").GetArrayLength());
        Assert.StartsWith("Recent games\n11   10   9", game.UI.UIGameOver!.RecentScoresText!.Text);
        Assert.EndsWith("   2", game.UI.UIGameOver.RecentScoresText.Text);
        // The count of finished games goes on past the ten scores that are kept.
        Assert.Equal(11, GameController.Instance.GameOverCounter);
    }

    [Fact]
    public void Play_again_resumes_time_and_starts_a_new_game_from_zero()
    {
        using var game = new GameHarness();
        PlayTo(game, 5);
        game.Settle();
        game.TapButton("PlayAgain");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, game.Record.Score);
        Assert.Equal(0, game.Dumped("ShownScore"));
        // The game-over card has left the history, and the new game stands on top of the finished
        // one's entry.
        Assert.Equal([UI.Display, UI.Game, UI.Game], game.UI.HistoryBottomToTop());
        Assert.False(game.UI.BackdropShown);
        Assert.True(game.World.Backboard!.ActiveSelf);
    }
}
