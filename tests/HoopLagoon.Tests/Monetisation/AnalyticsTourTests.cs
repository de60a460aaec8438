/*
 * Takes one new player through the game's screens in a fixed order and checks that the analytics
 * file gains exactly the events each stop should send. The Tour array pairs each action with its
 * expected events; the test performs a step, flushes, and compares the whole file with the list
 * built up so far. The same tour runs for several ages and consent choices, and where events must
 * be dropped the list stays empty to the end. The private helpers do the tapping and waiting, and
 * assert that each screen was reached so that a lost step is reported where it happens.
 */
using System.Globalization;
using System.Text.Json;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Gameplay;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Tests.Gameplay;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>
/// A new player's tour of every screen through the real scene, read back from the analytics file
/// after each step: the events each step must add, in order, and nothing else.
/// </summary>
public sealed class AnalyticsTourTests
{
    /// <summary>
    /// Do performs the step and makes its own assertions about the screens. Events lists what the
    /// step must add, and leaving it out means the step must add nothing.
    /// </summary>
    private sealed record Step(string Name, Action<GameHarness, KeyboardFocusBackend> Do, params string[] Events);

    /// <summary>
    /// The order is part of the test: each step starts on the screen and with the record the one
    /// before it left. The claim needs the mission scored earlier, and the purchase at the end
    /// needs the coins gathered on the way, so moving or removing a step can break later ones.
    /// </summary>
    private static readonly Step[] Tour =
    [
        new("the gate answered: the first main menu", (_, _) => { }, "GameFirstPlay"),
        // Every main menu showing counts: only a player who leaves from the first one is an early quit.
        new("the window lost and back on the first main menu", (g, w) => LeaveAndComeBack(g, w),
            "GameQuit", "GameQuitBeforeEngagement"),
        new("options and back", (g, _) => Visit(g, "Options", UI.Options)),
        new("credits and back", (g, _) => Visit(g, "Credits", UI.Credits)),
        new("the shop and back", (g, _) => Visit(g, "Shop", UI.Shop), "UIShop"),
        new("the mission list and back", (g, _) => Visit(g, "Missions", UI.Mission), "UIMission"),
        new("play: the tutorial over the first game", (g, _) => Open(g, "Play", UI.Tutorial), "UITutorial", "UIGame"),
        new("through the tutorial's pages", (g, _) => PlayThroughTutorial(g)),
        new("pause and resume", (g, _) => PauseAndResume(g)),
        new("the first mission scored", (g, _) => ScoreFirstMission(g)),
        new("the clock runs out: the continue offer", (g, _) => g.RunOutTheClock(), "UIGameContinue"),
        new("yes, the video watched: the game continues", (g, _) => ContinueAfterVideo(g), "UIGameContinueYes"),
        new("game over: the mission question, the interstitial closed", (g, _) => GameOverWithQuestion(g),
            "UIConfirmMission", "UIGameOver"),
        new("yes: the mission list", (g, _) => Answer(g, "Yes", UI.Mission), "UIMission", "UIConfirmMissionYes"),
        new("the reward claimed", (g, _) => Claim(g), "UIMissionClaimed"),
        new("back to the main menu", (g, _) => Back(g, UI.MainMenu)),
        new("the coins video offered", (g, _) => Open(g, "FreeCoins", UI.Confirm), "UIConfirmRewardAd"),
        new("yes, the video watched", (g, _) => WatchCoinsVideo(g), "UIConfirmRewardAdYes"),
        new("play a second game", (g, _) => Open(g, "Play", UI.Game), "UIGame"),
        new("the clock runs out: the continue offer", (g, _) => { g.StartPlaying(); g.RunOutTheClock(); }, "UIGameContinue"),
        new("no thanks: game over", (g, _) => DeclineContinue(g), "UIGameOver"),
        new("play again", (g, _) => Open(g, "PlayAgain", UI.Game), "UIGame"),
        new("pause, then the menu", (g, _) => PauseToMenu(g)),
        new("the coins video again", (g, _) => { Open(g, "FreeCoins", UI.Confirm); WatchCoinsVideo(g); },
            "UIConfirmRewardAd", "UIConfirmRewardAdYes"),
        new("the shop: a ball bought with the coins", (g, _) => BuyFirstSkinOnSale(g), "UIShop", "UIShopItemBought"),
    ];

    /// <summary>
    /// Events are expected only when the player is at least thirteen and has agreed to the use of
    /// personal data. The third row shows that a child's agreement does not count.
    /// </summary>
    [Theory]
    [InlineData(AgeRangeType.EighteenAndOlder, true, true)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, true, true)]
    [InlineData(AgeRangeType.YoungerThanThirteen, true, false)]
    [InlineData(AgeRangeType.EighteenAndOlder, false, false)]
    [InlineData(AgeRangeType.YoungerThanThirteen, false, false)]
    public void A_tour_of_every_screen_writes_the_events_it_passes_in_order_unless_the_player_is_a_child_or_opted_out(
        AgeRangeType range, bool personalData, bool sent)
    {
        // The folder is declared outside the game's block because the file is read once more after
        // the game has closed.
        using var folder = new TempFolder();
        var window = new KeyboardFocusBackend();
        var expected = new List<string>();
        string file;
        using (var game = new GameHarness(folder: folder, backend: window, ageRange: AgeRangeType.None, tutorial: true,
                   ads: GameHarness.InstantAds))
        {
            file = AnalyticsController.Instance.FilePath;
            // The birthday is 17 May, so depending on the clock's date the player is 9 or 10, 14
            // or 15, or 29 or 30 years old. Each pair lies inside its range, and the test holds on
            // any day of the year.
            int birthYear = LocalClock.Of(game.Host).Now.Year - range switch
            {
                AgeRangeType.YoungerThanThirteen => 10,
                AgeRangeType.ThirteenToSeventeen => 15,
                _ => 30,
            };
            game.AnswerAgeGate(new DateTime(birthYear, 5, 17), personalData);
            game.ToMainMenu();
            Assert.Equal(range, game.Privacy.AgeRange);

            foreach (var step in Tour)
            {
                step.Do(game, window);
                // Without the flush the step's lines might still be waiting for the pool thread
                // and would be blamed on the next step.
                AnalyticsController.Instance.Flush();
                if (sent) expected.AddRange(step.Events);
                // The whole file is compared and not just its new lines, so a missing, extra or
                // misplaced event fails at the step that caused it. After the second step a
                // sending player must have GameFirstPlay, GameQuit and GameQuitBeforeEngagement.
                Assert.True(expected.SequenceEqual(Events(file)),
                    $"After \"{step.Name}\": expected [{string.Join(", ", expected)}], the file has [{string.Join(", ", Events(file))}]");
            }
            Assert.Equal(expected.Count, AnalyticsController.Instance.EventsWritten);
        }
        // Closing the game past the first main menu adds nothing.
        Assert.Equal(expected, Events(file));
    }

    /// <summary>The events in the file, oldest first; every line is one event with its local time.</summary>
    private static List<string> Events(string file)
    {
        var events = new List<string>();
        // A missing file counts as no events, so the rows that send nothing pass whether or not a
        // file was made.
        if (!File.Exists(file)) return events;
        foreach (var line in File.ReadLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("Time").GetString(), CultureInfo.InvariantCulture,
                DateTimeStyles.None, out _), line);
            events.Add(doc.RootElement.GetProperty("Event").GetString()!);
        }
        return events;
    }

    /// <summary>Taps a button and waits until the screen it opens has grown into view.</summary>
    private static void Open(GameHarness game, string button, UI screen)
    {
        game.TapButton(button);
        Assert.Equal(screen, game.UI.ActiveUI);
        game.Settle();
    }

    private static void Back(GameHarness game, UI to)
    {
        game.TapButton("Back");
        Assert.Equal(to, game.UI.ActiveUI);
        game.Settle();
    }

    private static void Answer(GameHarness game, string button, UI to)
    {
        game.TapButton(button);
        Assert.Equal(to, game.UI.ActiveUI);
        game.Settle();
    }

    /// <summary>
    /// Must start on the main menu, and ends there too, so visits can follow one another in any
    /// order.
    /// </summary>
    private static void Visit(GameHarness game, string button, UI screen)
    {
        Open(game, button, screen);
        Back(game, UI.MainMenu);
    }

    private static void PlayThroughTutorial(GameHarness game)
    {
        var tutorial = game.UI.UITutorial!;
        while (game.ActiveButtons().Contains("NextPage")) game.TapButton("NextPage");
        // The loop stops when no NextPage button is active; this makes sure that happened on the
        // last page. With 4 pages the index must be 3.
        Assert.Equal(tutorial.SnapScroll!.PageCount - 1, tutorial.CurrentTutorialPageIndex);
        game.TapButton("Play");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        game.StartPlaying();
    }

    private static void LeaveAndComeBack(GameHarness game, KeyboardFocusBackend window)
    {
        // The early quit is reported only from the first main menu, so the counter must still be 1
        // or the step's two events would not come.
        Assert.Equal(1, game.Record.GamePlayCounter);
        window.LoseFocus();
        // Frames run after each change so that the game handles the loss of focus before the
        // return.
        game.Frames(2);
        window.GainFocus();
        game.Frames(2);
    }

    private static void PauseAndResume(GameHarness game)
    {
        Open(game, "Pause", UI.Pause);
        Answer(game, "Resume", UI.Game);
        // Leaves the game in play, as the mission step that follows has to shoot.
        game.StartPlaying();
    }

    /// <summary>A real basket under a still hoop, then points until the first mission's goal is met.</summary>
    private static void ScoreFirstMission(GameHarness game)
    {
        game.StartPlayingUnderStillHoop();
        // One real shot proves that a basket scores; points added directly then make up the rest.
        // The loop looks at the goal before each point, so it adds none if the shot was enough.
        Assert.True(game.ShootAndWait() > 0, "The shot under the still hoop missed.");
        while (!MissionDone(game)) game.World.AddScore();
    }

    private static bool MissionDone(GameHarness game) => game.Record.MissionCounterArray[0] >= HoopLagoon.Scenes.MissionLadder.Goals[0];

    private static void ContinueAfterVideo(GameHarness game)
    {
        // The offer must have finished opening before Yes is tapped.
        Assert.True(game.RunUntil(() => game.UI.UIGameContinue!.Animator.IsShown, 1f));
        game.TapButton("Yes");
        game.WatchVideo();
        game.CloseAdCard();
        // The continued state follows some time after the card closes, so up to 3 seconds are
        // allowed.
        Assert.True(game.RunUntil(() => game.World.CurrentGameState == WorldController.GameStateType.GameContinuePlaying, 3f),
            $"No continued game ({game.World.CurrentGameState}).");
    }

    /// <summary>
    /// Cuts the remaining time to about 0.05 seconds instead of playing it out: with 12 seconds
    /// left, it adds -11.95. The game was already continued once, so this time it goes to game over
    /// without another offer.
    /// </summary>
    private static void GameOverWithQuestion(GameHarness game)
    {
        // The question comes up over the game-over card as it opens.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Confirm, 4f), $"No question at game over ({game.UI.ActiveUI}).");
        Assert.Equal([UI.Display, UI.Game, UI.GameOver, UI.Confirm], game.UI.HistoryBottomToTop());
        // The interstitial covers the question and has to be closed before the next step can
        // answer it.
        Assert.Equal(AdCardKind.Interstitial, game.CardOnShow);
        game.CloseAdCard();
        game.Settle();
    }

    /// <summary>Claims the first mission and waits out its coins, which hold the screen until they land.</summary>
    private static void Claim(GameHarness game)
    {
        game.TapButton("Mission1");
        // Button names count from one and the arrays from zero, so Mission1 is entry 0. The claim
        // is recorded on the tap, before its coins land.
        Assert.Equal(1, game.Record.MissionClaimedCounterArray[0]);
        Assert.True(game.RunUntil(() => game.UI.UIHideEnabled, 5f), "The claim never let go of the screen.");
    }

    /// <summary>
    /// Expects the coins offer to be open already; both uses in the tour open it with FreeCoins
    /// first.
    /// </summary>
    private static void WatchCoinsVideo(GameHarness game)
    {
        game.TapButton("Yes");
        game.WatchVideo();
        game.CloseAdCard();
        game.Frames(2);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    private static void DeclineContinue(GameHarness game)
    {
        // The No button is not there from the start of the offer, so the test waits until it can
        // be tapped.
        Assert.True(game.RunUntil(() => game.ActiveButtons().Contains("No"), 1f));
        game.TapButton("No");
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        // The interstitial rests for two minutes of game time after the first one.
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        game.Settle();
    }

    private static void PauseToMenu(GameHarness game)
    {
        // The game screen has only just opened, so play must begin before the pause.
        game.StartPlaying();
        Open(game, "Pause", UI.Pause);
        Answer(game, "Menu", UI.MainMenu);
    }

    /// <summary>Opens the shop and buys the skin of the second page, the cheapest on sale.</summary>
    private static void BuyFirstSkinOnSale(GameHarness game)
    {
        Open(game, "Shop", UI.Shop);
        game.TapButton("NextPage");
        game.Settle();
        // Checked before the tap so that a shortage is reported with the number of coins and not
        // as a failed purchase. ShopItem2 is entry 1 in both arrays.
        Assert.True(game.Record.Coin >= AssetController.Instance.ShopItemAsset[1].Price, $"{game.Record.Coin} coins");
        game.TapButton("ShopItem2");
        Assert.True(game.Record.OwnShopItemArray[1]);
    }
}
