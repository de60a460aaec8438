/*
 * Runs the real scene to check when the rating prompt is due, how its stars are chosen and what
 * submitting or putting it off does. The prompt is reached in two ways: by playing games to their
 * end, or by raising the play counter and asking for it from the main menu. Results are read from
 * the screen, the live record, the harness's dump and the save file, so a value that changes in
 * memory but is not written out is caught too. A harness must be running before
 * GameController.Instance is used, as that is reached statically.
 */
using System.Text.Json;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The rate-the-game prompt through the real scene: when it comes, its stars, and where its answers lead.</summary>
public sealed class RateGameTests
{
    private static UIRateGame Prompt(GameHarness game) => game.UI.UIRateGame!;
    private static bool Due(GameHarness game) => GameServices.Of(game.Host).RatePrompt.CanDisplay();

    /// <summary>Plays a game to its end: the game-over screen, with the prompt over it when it is due.</summary>
    private static void PlayToGameOver(GameHarness game)
    {
        game.StartPlaying();
        // Cuts the countdown to 0.05 seconds, so the game ends almost at once instead of being
        // played through.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        // Either screen ends the wait, because the prompt may cover the game-over screen; the
        // caller checks which one came.
        Assert.True(game.RunUntil(() => game.UI.ActiveUI is UI.GameOver or UI.RateGame, 5f), $"The game did not end (on {game.UI.ActiveUI}).");
        game.Settle();
    }

    /// <summary>The run has started five games: from the main menu the prompt may be asked for.</summary>
    private static void OpenFromMainMenu(GameHarness game)
    {
        game.ToMainMenu();
        // Raises the counter directly, which spares five played games. The check at the end fails
        // here, in the helper, if the prompt was not due.
        for (int i = 0; i < 5; i++) GameController.Instance.IncrementGamePlayCounter();
        game.UI.DisplayUIRateGame();
        game.Settle();
        Assert.Equal(UI.RateGame, game.UI.ActiveUI);
    }

    private static long SavedNextShowTime(GameHarness game)
    {
        // Parses the file afresh on each call, so the value is what was really saved and not what
        // the record holds in memory.
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        return doc.RootElement.GetProperty("UIRateGameNextShowTime").GetInt64();
    }

    [Fact]
    public void The_fifth_game_over_of_a_run_brings_the_prompt_and_Not_now_puts_it_off_for_exactly_a_day()
    {
        var noon = new DateTime(2027, 1, 15, 12, 0, 0);
        using var game = new GameHarness(clock: noon);
        // Games one to four must end without the prompt; PressPlay starts the next game from the
        // game-over screen.
        for (int g = 1; g <= 4; g++)
        {
            PlayToGameOver(game);
            Assert.Equal(UI.GameOver, game.UI.ActiveUI);
            Assert.Equal(false, game.Dumped("RatePromptDue"));
            game.PressPlay();
        }
        PlayToGameOver(game);
        // Takes the top two history entries: the prompt lies over the game-over screen, which is
        // why Not now leads back there.
        Assert.Equal([UI.GameOver, UI.RateGame], game.UI.HistoryBottomToTop()[^2..]);
        Assert.Equal("Enjoying Hoop Lagoon?", Prompt(game).AndroidTitleText!.Text);
        Assert.Equal(0, Prompt(game).StarsLit);
        // Submit is not among the active buttons while no star is lit.
        Assert.Equal(["Star1", "Star2", "Star3", "Star4", "Star5", "NotNow", "Backdrop"], game.ActiveButtons());
        // Back and the dimmed field leave it where it is: it wants an answer.
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.RateGame, game.UI.ActiveUI);

        game.TapButton("NotNow");
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        var next = new DateTime(SavedNextShowTime(game));
        // The clock runs on from noon while five games are played, so the saved time may fall up
        // to two minutes past noon on the next day.
        Assert.InRange(next, noon.AddDays(1), noon.AddDays(1).AddMinutes(2));
        Assert.Equal(next.Ticks, game.Record.UIRateGameNextShowTime);
        Assert.Equal(next.Ticks, game.Dumped("UIRateGameNextShowTime"));
        Assert.Equal(next.ToString("yyyy-MM-dd'T'HH:mm:ss"), game.Dumped("UIRateGameNextShowDate"));
        Assert.StartsWith("2027-01-16T12:", (string)game.Dumped("UIRateGameNextShowDate")!);

        // A sixth game ends inside the day's wait, so the count of games alone does not bring the
        // prompt back.
        game.PressPlay();
        PlayToGameOver(game);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);

        var clock = LocalClock.Of(game.Host);
        // The wait ends exactly at the saved time: one second earlier is still too soon, the very
        // tick is enough.
        clock.SetNow(next.AddSeconds(-1));
        Assert.False(Due(game));
        clock.SetNow(next);
        Assert.True(Due(game));
        Assert.Equal(true, game.Dumped("RatePromptDue"));

        // The next showing starts afresh, whatever the last one held.
        game.PressPlay();
        PlayToGameOver(game);
        Assert.Equal(UI.RateGame, game.UI.ActiveUI);
        Assert.Equal(0, Prompt(game).StarsLit);
        Assert.False(Prompt(game).AndroidSubmitButton!.Interactable);
    }

    /// <summary>
    /// The rows sit on both sides of each band's edge. The edge itself belongs to the lower band:
    /// 0.16 lights one star, 0.161 lights two, and 0.001 still lights none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.001f, 0)]
    [InlineData(0.0011f, 1)]
    [InlineData(0.16f, 1)]
    [InlineData(0.161f, 2)]
    [InlineData(0.4f, 2)]
    [InlineData(0.401f, 3)]
    [InlineData(0.63f, 3)]
    [InlineData(0.631f, 4)]
    [InlineData(0.85f, 4)]
    [InlineData(0.851f, 5)]
    [InlineData(1f, 5)]
    public void The_slider_lights_the_stars_of_its_band_and_any_star_lets_the_player_submit(float value, int lit)
    {
        using var game = new GameHarness();
        OpenFromMainMenu(game);
        var prompt = Prompt(game);
        // Goes to 0.5 first, which lights three stars, so the row for 0 has to put stars out and
        // not merely find them unlit.
        prompt.AndroidStarSlider!.Value = 0.5f;
        prompt.AndroidStarSlider.Value = value;

        Assert.Equal(lit, prompt.StarsLit);
        // Stars fill from the first one up: with two lit, stars 1 and 2 have the lit colour and 3
        // to 5 the unlit one.
        for (int star = 1; star <= UIRateGame.StarCount; star++)
            Assert.Equal(star <= lit ? UIRateGame.LitColor : UIRateGame.UnlitColor, prompt.StarImage(star)!.Color);
        Assert.Equal(lit > 0, prompt.AndroidSubmitButton!.Interactable);
        Assert.Equal(lit > 0 ? UIRateGame.LitColor : UIRateGame.UnlitColor, prompt.AndroidSubmitText!.Color);
        Assert.Equal(lit, game.Dumped("RateStarsLit"));
    }

    [Fact]
    public void A_tap_or_a_drag_along_the_stars_and_the_keys_choose_how_many()
    {
        using var game = new GameHarness();
        OpenFromMainMenu(game);
        var prompt = Prompt(game);
        for (int star = 1; star <= UIRateGame.StarCount; star++)
        {
            game.TapButton("Star" + star);
            Assert.Equal(star, prompt.StarsLit);
        }
        var first = Engine.UI.RectTransform.Of(game.Button("Star1").GameObject).GetScreenBounds().Center;
        var third = Engine.UI.RectTransform.Of(game.Button("Star3").GameObject).GetScreenBounds().Center;
        // The same finger goes down, moves and lifts with a frame between the steps, so the star
        // count can be checked both at the touch and after the drag.
        game.Down(first, finger: 1);
        game.Frames(1);
        Assert.Equal(1, prompt.StarsLit);
        game.Move(third, finger: 1);
        game.Frames(1);
        game.Up(finger: 1);
        game.Frames(1);
        Assert.Equal(3, prompt.StarsLit);

        game.PressKey(Key.Right);
        game.Frames(1);
        Assert.Equal(4, prompt.StarsLit);
        // Each press gets its own frame and moves one star: from 4 to 3, then to 2.
        game.PressKey(Key.Left);
        game.Frames(1);
        game.PressKey(Key.Left);
        game.Frames(1);
        Assert.Equal(2, prompt.StarsLit);
        // The focus starts on Not now; Tab goes round to the first star, which Enter chooses.
        game.PressKey(Key.Tab);
        game.Frames(1);
        Assert.Same(game.Button("Star1"), game.UI.FocusedButton);
        game.PressKey(Key.Enter);
        game.Frames(1);
        Assert.Equal(1, prompt.StarsLit);
    }

    /// <summary>
    /// Each row gives the slider value, the platform and the link expected, or null where nothing
    /// may open. 0.63 is the top of the three-star band and 0.4 the top of the two-star band, so
    /// they test both sides of the choice between store and mail.
    /// </summary>
    public static TheoryData<float, RuntimePlatform, string?> Answers() => new()
    {
        { 0.63f, RuntimePlatform.Android, "https://play.google.com/store/apps/details?id=com.torvane.hooplagoon" },
        { 1f, RuntimePlatform.WindowsEditor, "https://play.google.com/store/apps/details?id=com.torvane.hooplagoon" },
        { 1f, RuntimePlatform.IPhonePlayer, "https://apps.apple.com/ca/app/hoop-lagoon/id0?mt=8&action=write-review" },
        { 0.4f, RuntimePlatform.Android,
            "mailto:feedback@torvanegames.com?subject=Hoop%20Lagoon%20Issue%20-%20Android%20V1.0.0&body=Please%20tell%20us%20your%20issue%3A%20" },
        { 0.1f, RuntimePlatform.IPhonePlayer,
            "mailto:feedback@torvanegames.com?subject=Hoop%20Lagoon%20Issue%20-%20iOS%20V1.0.0&body=Please%20tell%20us%20your%20issue%3A%20" },
        { 0.3f, RuntimePlatform.LinuxPlayer, "mailto:feedback@torvanegames.com?subject=&body=Please%20tell%20us%20your%20issue%3A%20" },
        { 0.9f, RuntimePlatform.LinuxPlayer, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Three_stars_or_more_open_the_store_fewer_the_escaped_feedback_mail_and_an_answer_ends_the_asking_until_a_new_version(
        float value, RuntimePlatform platform, string? opened)
    {
        // The folder outlives all three harnesses, which open it one after another, so each later
        // one starts from what the earlier one saved.
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            OpenFromMainMenu(game);
            Assert.Equal("1.0.0", game.Record.Version);
            // Set once the prompt is already open, so the link has to follow the platform in force
            // when the answer is given.
            game.Platform.Platform = platform;
            int sounds = game.Sound.PlayCount;
            Prompt(game).AndroidStarSlider!.Value = value;
            game.TapButton("Submit");

            Assert.Equal(opened == null ? [] : [opened], game.Platform.OpenedUrls);
            if (opened != null)
            {
                // Checks the expected link itself, already shown equal to the opened one: it must
                // be absolute, with its spaces escaped.
                Assert.True(Uri.TryCreate(opened, UriKind.Absolute, out _));
                Assert.DoesNotContain(' ', opened);
            }
            // The submit's click, then the closing's.
            Assert.Equal(2, game.Clicks(sounds));
            Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
            Assert.False(game.Record.UIRateGameEnabled);
            Assert.False(Due(game));
            using var doc = JsonDocument.Parse(game.ReadSaveFile());
            Assert.False(doc.RootElement.GetProperty("UIRateGameEnabled").GetBoolean());
        }
        // A restart with the same version must keep the prompt switched off.
        using (var same = new GameHarness(folder: folder))
        {
            same.Frames(1);
            Assert.False(same.Record.UIRateGameEnabled);
        }
        // A higher version over the same save switches the asking on again; one frame runs before
        // the record is read.
        using var newer = new GameHarness(folder: folder, version: "1.1.0");
        newer.Frames(1);
        Assert.True(newer.Record.UIRateGameEnabled);
    }

    [Theory]
    [InlineData(AgeRangeType.YoungerThanThirteen, false)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, true)]
    [InlineData(AgeRangeType.EighteenAndOlder, true)]
    public void The_prompt_is_never_shown_to_a_child(AgeRangeType range, bool shown)
    {
        using var game = new GameHarness(ageRange: range);
        game.ToMainMenu();
        // Five games are counted for every age, so only the age range can decide the outcome.
        // OpenFromMainMenu would not do here, since it insists that the prompt opens.
        for (int i = 0; i < 5; i++) GameController.Instance.IncrementGamePlayCounter();
        Assert.Equal(shown, Due(game));
        game.UI.DisplayUIRateGame();
        Assert.Equal(shown ? UI.RateGame : UI.MainMenu, game.UI.ActiveUI);
    }
}
