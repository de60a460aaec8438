/*
 * Opens each listed screen in a 360 by 640 headless window, records the text that is drawn, and
 * fails with a list of the texts whose font size is under the limit. The screen's name ties it
 * together: it is the theory's argument, it picks the harness settings, and it selects the steps
 * in Reach that lead there. After Reach returns, a second of frames runs before the recorder is
 * read. A new name in Screens therefore needs a case in Reach, which throws on names it does not
 * know.
 */
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>In the smallest window the game is made for, every text of every screen is big enough to read.</summary>
public sealed class ReadableTextTests
{
    /// <summary>
    /// Used both as the size of the window and as the bounds that decide whether a text counts as
    /// in view, so the two cannot drift apart.
    /// </summary>
    private const int SmallWidth = 360, SmallHeight = 640;
    /// <summary>
    /// Pixels of font size: the capitals of the game's font are then about 10 px tall, and its small
    /// letters about 7, the least that reads in a phone-sized window.
    /// </summary>
    private const float SmallestText = 14f;

    public static TheoryData<string> Screens => new()
    {
        "age gate", "month list", "main menu", "shop", "missions", "options", "credits", "reset question",
        "tutorial", "play", "pause", "continue offer", "game over", "mission question", "rate prompt", "refused purchase",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_drawn_too_small_to_read_in_a_360_by_640_window(string screen)
    {
        var recorder = new FrameRecorder();
        // The age gate and its month list need a player with no age range yet; the other screens
        // start with one already set, which lets them reach the main menu. The tutorial is
        // likewise switched on just for its own case.
        using var game = new GameHarness(draw: true, backend: new HeadlessBackend(SmallWidth, SmallHeight, renderer: recorder),
            ageRange: screen is "age gate" or "month list" ? AgeRangeType.None : AgeRangeType.EighteenAndOlder,
            tutorial: screen == "tutorial");
        Reach(game, screen);
        game.Seconds(1f);

        var small = new List<string>();
        foreach (var text in recorder.Texts)
        {
            // Text outside the window cannot be read anyway and is passed over. Left and above,
            // one font size of margin is allowed, since a text that starts outside may reach in:
            // at 20 px, an X of -15 is still measured and an X of -25 is not.
            if (text.Position.X < -text.Size || text.Position.X > SmallWidth || text.Position.Y < -text.Size || text.Position.Y > SmallHeight)
                continue;
            // The 0.01 absorbs rounding in scaled sizes: 13.995 passes, 13.98 is reported.
            // Failures are gathered first, so one run names all the small texts of a screen.
            if (text.Size < SmallestText - 0.01f) small.Add($"\"{text.Value}\" at {text.Size:0.0} px");
        }
        Assert.True(small.Count == 0, $"On the {screen}: " + string.Join(", ", small));
    }

    private static void Reach(GameHarness game, string screen)
    {
        // These cases return before the shared trip to the main menu below. The age gate and the
        // month list come up ahead of it, and the tutorial opens when Play is tapped there.
        switch (screen)
        {
            case "age gate":
                game.Seconds(1f);
                Assert.Equal(UI.Privacy, game.UI.ActiveUI);
                return;
            case "month list":
                game.Seconds(1f);
                game.TapButton("Month");
                return;
            case "tutorial":
                game.ToMainMenu();
                game.TapButton("Play");
                game.Settle();
                Assert.Equal(UI.Tutorial, game.UI.ActiveUI);
                return;
        }
        game.ToMainMenu();
        switch (screen)
        {
            case "main menu":
                return;
            case "shop" or "missions" or "options" or "credits":
                // Turns the case's name into the button's, "shop" into "Shop", so these names must
                // match their buttons in all but the first letter.
                game.TapButton(char.ToUpperInvariant(screen[0]) + screen[1..]);
                return;
            case "reset question":
                game.TapButton("Options");
                game.Settle();
                game.TapButton("Reset");
                Assert.Equal(UI.Confirm, game.UI.ActiveUI);
                return;
            case "refused purchase":
                game.TapButton("Shop");
                game.Settle();
                // ShopItem2 is the button of the second page, so the page has to be turned and its
                // glide given time before the tap. A new player lacks the coins for it, which
                // brings up the refusal.
                game.TapButton("NextPage");
                game.Seconds(0.5f);
                game.TapButton("ShopItem2");
                Assert.Equal(UI.Info, game.UI.ActiveUI);
                return;
            case "play":
                game.StartPlaying();
                // Scores once, so that any text a score brings up is measured along with the HUD.
                game.World.AddScore();
                return;
            case "pause":
                game.StartPlaying();
                game.TapButton("Pause");
                Assert.Equal(UI.Pause, game.UI.ActiveUI);
                return;
            case "continue offer":
                game.Platform.Platform = RuntimePlatform.WindowsEditor;
                game.StartPlaying();
                game.RunOutTheClock();
                Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
                return;
            case "game over" or "mission question" or "rate prompt":
                // Missions and the rate prompt can each put a screen of their own at the end of a
                // game, so the ones not wanted are replaced before play starts. For "game over"
                // both are replaced; each of the other two cases keeps its own source. The rate
                // prompt also needs games behind it, hence the five counted here.
                if (screen != "mission question") GameServices.Of(game.Host).Missions = new NoMissions();
                if (screen == "rate prompt") for (int i = 0; i < 5; i++) GameController.Instance.IncrementGamePlayCounter();
                else GameServices.Of(game.Host).RatePrompt = new NoRatePrompt();
                game.StartPlaying();
                GameController.Instance.AddScore(40, 0f);
                game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
                // Waits for any of the three end screens, not just the expected one. A wrong
                // screen thus ends the wait at once, and the check below can name it.
                game.RunUntil(() => game.UI.ActiveUI is UI.GameOver or UI.Confirm or UI.RateGame, 5f);
                game.Settle();
                var expected = screen switch { "mission question" => UI.Confirm, "rate prompt" => UI.RateGame, _ => UI.GameOver };
                Assert.True(expected == game.UI.ActiveUI, $"On {game.UI.ActiveUI}, not {expected}");
                return;
        }
        throw new ArgumentException("No way to " + screen, nameof(screen));
    }
}
