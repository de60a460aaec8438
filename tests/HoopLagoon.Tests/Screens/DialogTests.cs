/*
 * Drives the question and message cards through a whole running game, built anew by a harness in
 * each test, and checks the text, focus, sounds, analytics, dimming and history they leave. A
 * typical test goes to the main menu, opens a card by calling its controller, lets it settle, then
 * taps or presses keys and reads the active screen. The table-driven tests take their cases from
 * Questions and Messages. The last tests share a save folder between harnesses: TamperedSave
 * writes and edits a save, and a second harness then starts on it and must show the notice.
 */
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Util;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

public sealed class DialogTests
{
    /// <summary>
    /// Builds the rich text a dialog is expected to hold: the colour as hex in the opening tag,
    /// then the words. With the hex FFC73DFF and the word coins it gives
    /// &lt;#FFC73DFF&gt;coins&lt;/color&gt;, the form written out by hand in Messages.
    /// </summary>
    private static string Span(HoopLagoon.Engine.Color c, string words) => "<#" + c.ColorToHex() + ">" + words + "</color>";

    public static TheoryData<UIConfirm.ConfirmType> Questions => new()
    {
        UIConfirm.ConfirmType.QuitApplication, UIConfirm.ConfirmType.ResetGame, UIConfirm.ConfirmType.RewardBasedVideoAdCurrency,
        UIConfirm.ConfirmType.RewardBasedVideoAdsTemporarilyDisabled, UIConfirm.ConfirmType.MissionComplete,
    };

    /// <summary>
    /// The dimming is one object that moves between screens, so a dialog over another card has to
    /// take it and later give it back. The test holds on to that object and compares its parent and
    /// colour before and after the answer.
    /// </summary>
    [Fact]
    public void A_dialog_over_the_game_over_card_dims_it_deeply_and_hands_the_usual_dimming_back_when_it_closes()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        // The rate prompt is taken out so that it can't come up in place of the mission question.
        // The missions stay real, because their question is what has to open here.
        GameServices.Of(game.Host).RatePrompt = new HoopLagoon.Progression.NoRatePrompt();
        game.StartPlaying();
        GameController.Instance.AddScore(40, 0f);
        // Takes away all the remaining time but 0.05 seconds: with 30 left on the timer it adds
        // -29.95. The clock then runs out by itself within the five seconds allowed below.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Confirm, 5f), "No mission question over the game-over card");
        game.Settle();

        var backdrop = game.UI.UIBackgroundGO!;
        var dim = backdrop.GetComponent<HoopLagoon.Engine.UI.Image>()!;
        Assert.Same(game.UI.UIConfirm!.Transform, backdrop.Transform.Parent);
        Assert.Equal(HoopLagoon.Scenes.ScreenKit.DialogBackdropColor, dim.Color);

        // Answering No returns to the game-over card, which still needs its dimming. The same
        // backdrop must therefore hang under that card with the ordinary colour, and still be
        // shown.
        game.TapButton("No");
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.Same(game.UI.UIGameOver!.Transform, backdrop.Transform.Parent);
        Assert.Equal(HoopLagoon.Scenes.ScreenKit.BackdropColor, dim.Color);
        Assert.True(game.UI.BackdropShown);
    }

    /// <summary>
    /// Runs once for each value in Questions. Opening from the main menu matters for the end of the
    /// test, as there is no card below that would keep the backdrop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Questions))]
    public void Each_question_shows_its_title_and_coloured_message_with_its_click_event_and_safe_focus(UIConfirm.ConfirmType type)
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var gc = GameController.Instance;
        var confirm = game.UI.UIConfirm!;
        // Picks the opener and the expected results for the case. The casts in the first arm give
        // the tuple its element types, which the arms with a bare method name or null rely on. A
        // null analytics name means that neither of the two events may be sent. The discard arm
        // stands for MissionComplete, so a new value in Questions needs its own arm above it.
        var (open, click, title, message, analytics, focus) = type switch
        {
            UIConfirm.ConfirmType.QuitApplication => ((Action)confirm.QuitApplication, true, "Exit Game",
                "Would you like to " + Span(gc.WarningColor, "exit the game") + "?", (string?)null, "No"),
            UIConfirm.ConfirmType.ResetGame => (confirm.ResetGame, true, "Reset Game",
                "Are you sure you want to " + Span(gc.WarningColor, "reset the game") + "?", null, "No"),
            UIConfirm.ConfirmType.RewardBasedVideoAdCurrency => (confirm.RewardBasedVideoAdCurrency, true, "Reward Video Ad",
                "View this ad to receive " + Span(gc.CurrencyColor, "20 coins") + "?", "UIConfirmRewardAd", "Yes"),
            UIConfirm.ConfirmType.RewardBasedVideoAdsTemporarilyDisabled => (confirm.RewardBasedVideoAdsTemporarilyDisabled, true,
                "Reward Video Ad", "Watch whole video to " + Span(gc.RewardColor, "remove ads for 1 hour") + "?", null, "Yes"),
            _ => (confirm.MissionComplete, false, "Mission Complete",
                "Would you like to claim your " + Span(gc.RewardColor, "mission reward") + " now?", "UIConfirmMission", "Yes"),
        };
        // Taken before the card opens, so that sounds played on the way to the menu don't count as
        // its click.
        int sounds = game.Sound.PlayCount;

        open();
        game.Settle();

        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        Assert.Equal(type, confirm.Confirm);
        Assert.Equal(title, game.Dumped("ConfirmTitle"));
        Assert.Equal(message, game.Dumped("ConfirmMessage"));
        // The mission question comes up without a click, the other four with exactly one.
        Assert.Equal(click ? 1 : 0, game.Clicks(sounds));
        Assert.True(game.UI.BackdropShown);
        // Both events are checked for every question, so one sent by the wrong question fails as
        // well as a missing one.
        foreach (var e in new[] { "UIConfirmRewardAd", "UIConfirmMission" })
            Assert.Equal(e == analytics ? 1 : 0, game.Events(e));
        // Enter presses the focused button, so leaving the game and resetting it start on No,
        // while the offers and the mission reward start on Yes.
        Assert.Same(game.Button(focus), game.UI.FocusedButton);
        Assert.Equal(["No", "Yes", "Backdrop"], game.ActiveButtons());

        // No closes it, off a full screen: the backdrop goes too.
        game.TapButton("No");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.UI.BackdropShown);
    }

    /// <summary>
    /// Each row names the method that opens the message, then its title and text. The names come
    /// from nameof, so renaming a method stops the build instead of leaving a stale string. The
    /// version row depends on the version given to the harness below: 2.4.1 is shown as v2.4.1.
    /// </summary>
    public static TheoryData<string, string, string> Messages => new()
    {
        { nameof(UIInfo.FailedInternetConnection), "Internet Failed", "Not connected to the internet!" },
        { nameof(UIInfo.VersionInfo), "Version", "v2.4.1" },
        { nameof(UIInfo.SentFeedback), "Feedback", "Successfully sent. Thank you for the feedback!" },
        { nameof(UIInfo.FailedShopItemPurchase), "Purchase", "Purchase failed, not enough <#FFC73DFF>coins</color>." },
        { nameof(UIInfo.FailedToLoadRewardBasedVideoAd), "Video Ad", "Sorry, no video ads available. Please try again later!" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_shows_with_a_click_and_OK_or_the_backdrop_closes_it(string opener, string title, string message)
    {
        using var game = new GameHarness(version: "2.4.1");
        game.ToMainMenu();
        // The purchase row has this colour written into its text. Checking it first makes a
        // changed palette fail here, with a clear cause, and not as a puzzling text mismatch.
        Assert.Equal("FFC73DFF", GameController.Instance.CurrencyColor.ColorToHex());
        var info = game.UI.UIInfo!;
        int sounds = game.Sound.PlayCount;

        // The opener is found by name, so it has to be public, without parameters and without
        // overloads; a name that isn't found gives null and the test throws.
        typeof(UIInfo).GetMethod(opener)!.Invoke(info, null);
        game.Settle();

        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal(title, game.Dumped("InfoTitle"));
        Assert.Equal(message, game.Dumped("InfoMessage"));
        Assert.Equal(1, game.Clicks(sounds));
        Assert.Same(game.Button("OK"), game.UI.FocusedButton);

        game.TapButton("OK");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.UI.BackdropShown);
        // Counted from before the opening: one click for the card coming up and one for OK.
        Assert.Equal(2, game.Clicks(sounds));

        // Once more, closed by a tap on the dimmed field around the card.
        typeof(UIInfo).GetMethod(opener)!.Invoke(info, null);
        game.Settle();
        game.TapButton("Backdrop");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.UI.BackdropShown);
    }

    /// <summary>
    /// The card lies on top of the dimming, which closes the dialog when tapped. The test taps the
    /// middle of the title, a spot with no button, on a question and then on a message. The tap on
    /// the backdrop at the end shows that the dimming was live the whole time.
    /// </summary>
    [Fact]
    public void A_tap_on_a_dialogs_card_away_from_its_buttons_leaves_it_open()
    {
        using var game = new GameHarness();
        game.ToMainMenu();

        // A finger that lands on the words of the question, just off Yes, must not count as a tap on the dimming.
        game.UI.UIConfirm!.RewardBasedVideoAdCurrency();
        game.Settle();
        game.Tap(HoopLagoon.Engine.UI.RectTransform.Of(game.UI.UIConfirm!.TitleText!.GameObject).GetScreenBounds().Center, finger: 1);
        game.Settle();
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);

        // The question is closed first, so the message opens over the main menu and closing it
        // leads back there.
        game.TapButton("No");
        game.UI.UIInfo!.FailedShopItemPurchase();
        game.Settle();
        game.Tap(HoopLagoon.Engine.UI.RectTransform.Of(game.UI.UIInfo!.TitleText!.GameObject).GetScreenBounds().Center, finger: 1);
        game.Settle();
        Assert.Equal(UI.Info, game.UI.ActiveUI);

        // The dimming around the card still closes it.
        game.TapButton("Backdrop");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.WindowsEditor, false)]
    public void Yes_on_exit_quits_the_game_except_in_the_editor(RuntimePlatform platform, bool quits)
    {
        using var game = new GameHarness();
        // Set before the menu and the question come up. The answer is the same Yes in both cases,
        // so only the platform decides whether a quit is requested.
        game.Platform.Platform = platform;
        game.ToMainMenu();
        int sounds = game.Sound.PlayCount;

        game.PressKey(Key.Escape);
        game.Settle();
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        Assert.Equal("Exit Game", game.Dumped("ConfirmTitle"));
        Assert.Equal(2, game.Clicks(sounds)); // Back, then the question

        game.TapButton("Yes");
        Assert.Equal(quits, game.Host.QuitRequested);
    }

    [Fact]
    public void Enter_on_a_fresh_exit_question_answers_No()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        game.PressKey(Key.Escape);
        // Two frames only, instead of a full settle, so that Enter arrives while the question is
        // still new. It must already find No in focus, or the key would quit the game or be lost.
        game.Frames(2);
        game.PressKey(Key.Enter);
        game.Frames(2);
        Assert.False(game.Host.QuitRequested);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    /// <summary>
    /// The harness has no video to offer by default, so Yes leads to the message that none is
    /// available. The question must be gone by then: if it were still open below, OK would return
    /// to it and not to the menu.
    /// </summary>
    [Fact]
    public void Yes_on_a_coin_video_closes_the_question_before_the_video_and_the_missing_video_is_told_over_the_menu()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        game.UI.UIConfirm!.RewardBasedVideoAdCurrency();
        game.Settle();
        game.TapButton("Yes");

        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal("Video Ad", game.Dumped("InfoTitle"));
        // The question is remembered as the screen used before the message, although it is already
        // closed.
        Assert.Equal(UI.Confirm, game.UI.PreviouslyUsedUI);
        // The event records the Yes itself, so it is sent even though no video plays and no coin
        // is paid.
        Assert.Equal(1, game.Events("UIConfirmRewardAdYes"));
        Assert.Equal(0, game.Record.Coin);
        game.Settle();
        game.TapButton("OK");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.UI.BackdropShown);
    }

    /// <summary>
    /// In the editor the reward is paid without a video, so Yes leads straight back to the menu
    /// with no message. The coin offer gives 20 coins and sends its event; the ad-free offer sets
    /// its flag, leaves the coins at 0 and sends no such event.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_editor_a_video_offer_pays_at_once(bool adFreeHour)
    {
        using var game = new GameHarness();
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.ToMainMenu();
        if (adFreeHour) game.UI.UIConfirm!.RewardBasedVideoAdsTemporarilyDisabled();
        else game.UI.UIConfirm!.RewardBasedVideoAdCurrency();
        game.Settle();
        game.TapButton("Yes");

        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(adFreeHour ? 0 : 20, game.Record.Coin);
        Assert.Equal(adFreeHour, game.Record.AdsTemporarilyDisabled);
        Assert.Equal(adFreeHour ? 0 : 1, game.Events("UIConfirmRewardAdYes"));
    }

    /// <summary>
    /// The ad-free counterpart of the missing coin video: the same message comes up, but the flag
    /// stays off and the coin offer's event must not be sent.
    /// </summary>
    [Fact]
    public void An_ad_free_hour_offer_asks_for_the_video_and_tells_when_there_is_none()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        game.UI.UIConfirm!.RewardBasedVideoAdsTemporarilyDisabled();
        game.Settle();
        game.TapButton("Yes");
        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal("Video Ad", game.Dumped("InfoTitle"));
        Assert.False(game.Record.AdsTemporarilyDisabled);
        Assert.Equal(0, game.Events("UIConfirmRewardAdYes"));
    }

    /// <summary>A saved game with 12 coins and a best of 41, whose file is then edited to 99999 coins; the backup beside it is sound.</summary>
    private static byte[] TamperedSave(TempFolder folder)
    {
        // The harness is disposed before the file is edited, so the running game can't write over
        // the change.
        using (var first = new GameHarness(folder: folder))
        {
            first.Frames(5);
            first.Record.Coin = 12;
            first.Record.HighScore = 41;
            first.Save.SaveGame();
            // Saved twice so that the backup, too, holds 12 coins and the best of 41. The tests
            // below restore these values or edit them in the backup.
            first.Save.SaveGame();
        }
        // The text must match the saved JSON to the space. If the layout changed, Replace would
        // find nothing, the save would stay sound and the notice tests would fail. The stored
        // digest is left as it was, so it no longer fits the content.
        File.WriteAllText(folder.SaveFile, File.ReadAllText(folder.SaveFile).Replace("\"Coin\": 12", "\"Coin\": 99999"));
        return File.ReadAllBytes(folder.SaveFile);
    }

    /// <summary>
    /// Three ways for the backup to be of no use: it is missing, it can't be read as a save, or it
    /// reads well but was edited from 12 to 13 coins without a matching digest. In each the notice
    /// has no way out, and the test tries taps, Escape, Enter and Tab against it.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("garbage")]
    [InlineData("changed by hand")]
    public void Without_a_sound_backup_the_tampered_save_notice_holds_for_the_whole_run_and_names_the_file(string backup)
    {
        using var folder = new TempFolder();
        byte[] tampered = TamperedSave(folder);
        string backupFile = folder.SaveFile + SaveGameController.BackupFileSuffix;
        if (backup == "none") File.Delete(backupFile);
        else File.WriteAllText(backupFile, backup == "garbage" ? "\0\0" : File.ReadAllText(backupFile).Replace("\"Coin\": 12", "\"Coin\": 13"));

        using var game = new GameHarness(folder: folder);
        game.Frames(2);
        Assert.True(game.Save.Hacked);
        Assert.False(game.Save.CanRestoreBackup);
        Assert.Equal(UI.Info, game.UI.ActiveUI);
        Assert.Equal("Hacked", game.Dumped("InfoTitle"));
        string message = (string)game.Dumped("InfoMessage")!;
        Assert.StartsWith("Change save file back to original data!", message);
        Assert.Contains("GameData.dat back in " + folder.Path, message);
        Assert.True(game.UI.BackdropShown);
        // OK would close nothing, so it is not on the card at all; nor is Restore.
        Assert.False(game.Button("OK").GameObject.ActiveInHierarchy);
        Assert.False(game.Button("Restore").GameObject.ActiveInHierarchy);
        Assert.Empty(game.ActiveButtons());

        // OK is hidden, so the tap goes to the place on the screen where it would be.
        game.Tap(RectTransform(game, "OK"));
        game.Tap(new System.Numerics.Vector2(8f, 8f)); // the dimmed field, outside the card
        game.PressKey(Key.Escape);
        game.PressKey(Key.Enter);
        game.PressKey(Key.Tab);
        game.PressKey(Key.Enter);
        game.Seconds(5f);

        Assert.Equal(UI.Info, game.UI.ActiveUI);
        // No main menu stands in the history, so the game behind the notice hasn't started. The
        // file must also be unchanged byte for byte, since the notice asks the player to put the
        // original data back.
        Assert.Equal([UI.Display, UI.Info], game.UI.HistoryBottomToTop());
        Assert.True(game.UI.BackdropShown);
        Assert.Equal("Hacked", game.Dumped("InfoTitle"));
        Assert.Equal(tampered, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void A_tampered_save_with_a_sound_backup_is_kept_aside_and_the_backup_plays_on_from_the_main_menu()
    {
        using var folder = new TempFolder();
        // The returned bytes are dropped because the file is edited further below; the bytes to
        // compare with are read after that.
        TamperedSave(folder);
        // The changed file also says a child plays it and stands on a later mission; the backup says neither.
        File.WriteAllText(folder.SaveFile, File.ReadAllText(folder.SaveFile)
            .Replace("\"AgeRangeType\": 3", "\"AgeRangeType\": 1").Replace("\"CurrentMissionType\": 0", "\"CurrentMissionType\": 3"));
        byte[] tampered = File.ReadAllBytes(folder.SaveFile);

        using (var game = new GameHarness(folder: folder))
        {
            game.Frames(2);
            Assert.True(game.Save.CanRestoreBackup);
            // The stored 3 counts from zero and reads as Mission4, as 0 is Mission1. This shows
            // that the changed record was loaded while the notice is up, so restoring has to
            // replace values already in use.
            Assert.Equal(HoopLagoon.Progression.MissionController.MissionType.Mission4, HoopLagoon.Progression.MissionController.Instance.CurrentMissionType);
            Assert.Equal([UI.Display, UI.Info], game.UI.HistoryBottomToTop());
            Assert.Contains("restore the last good save", (string)game.Dumped("InfoMessage")!);
            // The only way out; nothing behind the notice has started yet.
            Assert.Equal(["Restore"], game.ActiveButtons());
            Assert.Contains("Restore the last good save", game.Button("Restore").GetComponentInChildren<HoopLagoon.Engine.UI.Label>()!.Text);
            // Neither the dimming nor Escape may dismiss the notice while a restore is on offer.
            game.Tap(new System.Numerics.Vector2(8f, 8f));
            game.PressKey(Key.Escape);
            game.Settle();
            Assert.Equal(UI.Info, game.UI.ActiveUI);

            // The keyboard reaches it too: the focus sits on it, as the card's only button.
            Assert.Same(game.Button("Restore"), game.UI.FocusedButton);
            game.TapButton("Restore");
            Assert.False(game.Save.Hacked);
            Assert.Equal(12, game.Record.Coin);
            Assert.Equal(41, game.Record.HighScore);
            game.ToMainMenu();
            Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
            Assert.Equal(12, game.Dumped("ShownCoin"));
            // What was read from the changed record at start is read again from the restored one.
            Assert.Equal(HoopLagoon.Progression.MissionController.MissionType.Mission1, HoopLagoon.Progression.MissionController.Instance.CurrentMissionType);
            Assert.Equal(HoopLagoon.Monetisation.AgeRangeType.EighteenAndOlder, HoopLagoon.Monetisation.UIPrivacyController.Instance.AgeRange);
            // With the restored age range the credits must list MoreGames and Facebook beside
            // Back.
            game.TapButton("Credits");
            game.Settle();
            Assert.Equal(["MoreGames", "Facebook", "Back"], game.ActiveButtons());
            game.TapButton("Back");
            game.Settle();

            // A save like any other from here on: changes reach the file, and the backdrop takes taps again.
            GameController.Instance.AddCoin(3, 0f);
            game.UI.UIConfirm!.QuitApplication();
            game.Settle();
            game.TapButton("Backdrop");
            Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        }
        // Single demands exactly one file set aside, and its bytes must be those of the changed
        // save, so the player loses nothing by restoring.
        string movedAside = Assert.Single(Directory.GetFiles(folder.Path, "*" + SaveGameController.FailedDigestFileSuffix + "*"));
        Assert.Equal(tampered, File.ReadAllBytes(movedAside));
        string text = File.ReadAllText(folder.SaveFile);
        // The digest is worked out again from the text and compared with the stored one, which
        // shows that the new save is consistent. The 15 coins are the restored 12 plus the 3 added
        // above.
        Assert.Equal(HoopLagoon.Tests.Services.SaveText.ExpectedDigest(text), HoopLagoon.Tests.Services.SaveText.StoredDigest(text));
        Assert.Contains("\"Coin\": 15", text);

        // A fresh start on the same folder must accept the file without a notice.
        using (var again = new GameHarness(folder: folder))
        {
            again.ToMainMenu();
            Assert.False(again.Save.Hacked);
            Assert.Equal(15, again.Record.Coin);
        }
    }

    /// <summary>The centre of a named button in view pixels, even when it takes no taps.</summary>
    private static System.Numerics.Vector2 RectTransform(GameHarness game, string name)
    {
        // The bounds give a corner and a size, so the centre is the corner plus half the size: X
        // 100 with width 40 gives 120.
        var b = HoopLagoon.Engine.UI.RectTransform.Of(game.Button(name).GameObject).GetScreenBounds();
        return new System.Numerics.Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
    }
}
