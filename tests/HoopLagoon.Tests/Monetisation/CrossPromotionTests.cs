/*
 * Drives the whole game through GameHarness against a loopback server and checks when the
 * cross-promotion overlay appears, which game it offers and what a tap opens. Game installs the
 * server address and promotion ids before the game starts; the server is either the reference
 * AdServer, whose list is 7, 3, 5, or one with JSON written by the test. Answers arrive in real
 * time, so tests wait for them with ShowsWithin or RunUntilReal, and step the game itself with
 * Seconds, Frames and Settle. CrossPromotionHostileServerTests uses Game from here too.
 */
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Tests.Net;
using HoopLagoon.Engine.UI;
using HoopLagoon.HouseAdServer;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using static HoopLagoon.Monetisation.UIMarketingController;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The cross-promotion overlay on the real main menu, against servers on loopback.</summary>
public class CrossPromotionTests
{
    /// <summary>
    /// What the reference server's game 7 must open, compared as a whole, so a change to that
    /// server's link has to be made here as well.
    /// </summary>
    public const string ReefRallyPage = "https://play.google.com/store/apps/details?id=com.torvane.reefrally&utm_source=houseads&utm_campaign=crosspromotion";
    public static readonly byte[] Icon = PngWriter.Paint(64, 64, (x, y) => ((byte)(x * 4), 120, (byte)(y * 4), 255));

    /// <summary>A game pointed at the server, with the test's own promotion id (the machine's settings play no part).</summary>
    public static GameHarness Game(string server, TempFolder? folder = null, int ownId = 0, double timeoutSeconds = 10,
        Action<GameHost>? beforeInstall = null, int iosId = 0) =>
        new(folder: folder, beforeInstall: host =>
        {
            // Key and IV are null, so the house banner stays off and sends nothing; the tests that
            // count connections rely on that.
            host.Set(new ServiceSettings(null, null, server, ownId, iosId));
            Http.Of(host).Timeout = TimeSpan.FromSeconds(timeoutSeconds);
            // Runs last, so a test can replace what the two lines above have set.
            beforeInstall?.Invoke(host);
        });

    /// <summary>A server that answers the list with the text given and serves <see cref="Icon"/> at "/icon.png".</summary>
    public static LoopbackServer ListServer(Func<LoopbackServer, string> json)
    {
        // The handler captures this variable, not its value at this point, so json receives the
        // assigned server when a request comes in. It is called anew for each list request.
        LoopbackServer? server = null;
        server = new LoopbackServer(target => target.StartsWith("/icon.png", StringComparison.Ordinal)
            ? new LoopbackServer.Answer(200, Icon) { ContentType = "image/png" }
            : new LoopbackServer.Answer(200, Encoding.UTF8.GetBytes(json(server!))) { ContentType = "application/json" });
        return server;
    }

    /// <summary>
    /// The redirect goes into the JSON unescaped, so it must hold no quote or backslash.
    /// </summary>
    public static string Entry(LoopbackServer server, int pid, string redirect) =>
        $$"""{ "Pid": {{pid}}, "ImageURL": "{{server.Url("/icon.png")}}", "RedirectURL": "{{redirect}}" }""";

    /// <summary>
    /// Waits for the list, the icon and the showing. The condition is met while the card is still
    /// sliding, so a test that taps the card or measures its place steps SlideSeconds first.
    /// </summary>
    private static void ShowsWithin(GameHarness game, string what = "the overlay never slid in") =>
        Assert.True(game.RunUntilReal(() => game.Marketing.CrossPromotionDisplayed), what);

    /// <summary>
    /// Expects a game in play: Escape brings the pause screen, one frame handles the key, and
    /// Settle lets the screen finish before its Menu button is tapped. The overlay is not awaited,
    /// so callers can check that it is there at once.
    /// </summary>
    private static void BackToMainMenu(GameHarness game)
    {
        game.PressKey(Engine.Backend.Key.Escape);
        game.Frames(1);
        game.Settle();
        game.TapButton("Menu");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void Against_the_reference_server_game_7_slides_in_on_the_main_menu_and_a_tap_opens_its_page_and_retires_it()
    {
        using var server = AdServer.Start(0, null, TextWriter.Null);
        using var folder = new TempFolder();
        // The list is 7, 3, 5: the game itself is 5, and 3 was followed in an earlier run.
        GameHarness.WriteSave(folder, r => r.CrossPromotionUsedPidList = [3]);

        using (var game = Game(server.Address, folder, ownId: 5))
        {
            ShowsWithin(game);
            var m = game.Marketing;
            // PidList drops the game's own 5 and is in rising order; AvailablePidList then drops
            // the 3 already followed, which leaves 7 as the only possible pick.
            Assert.Equal([3, 7], m.PidList);
            Assert.Equal([7], m.AvailablePidList);
            Assert.Equal(7, m.SelectedCrossPromotionGameData!.Pid);
            Assert.Equal(AdServer.IconSize, m.CrossPromotionObject!.GetComponent<CrossPromotion>()!.RawIconImage!.Sprite!.Texture.Width);
            Assert.Equal(1, game.Events(SawEvent));

            // It slides up from under the edge to its place, and the main menu's buttons stay as they were.
            var rect = RectTransform.Of(m.CrossPromotionObject);
            // A little past the slide's end, so the position measured is the resting one.
            game.Seconds(SlideSeconds + 0.1f);
            Assert.Equal(Offsets(CrossPromotionType.Bottom).Shown, rect.AnchoredPosition.Y, 0.01f);
            Assert.Equal(ButtonName, game.ActiveButtons()[0]);
            Assert.Contains("Play", game.ActiveButtons());
            var dump = HoopLagoon.Desktop.StateDump.Collect(game.Host);
            Assert.Equal((true, true, 7), ((bool)dump["CrossPromotionDisplayed"]!, (bool)dump["CrossPromotionGameLoaded"]!, (int)dump["CrossPromotionSelectedPid"]!));

            game.TapButton(ButtonName);

            Assert.Equal([ReefRallyPage], game.Platform.OpenedUrls);
            // The tap adds 7 to the 3 from the save. With no id left to offer, the overlay has to
            // go at once, without a wait for another pick.
            Assert.Equal([3, 7], game.Record.CrossPromotionUsedPidList);
            Assert.Equal(1, game.Events(ClickedEvent));
            Assert.False(m.CrossPromotionDisplayed);
            Assert.False(m.CrossPromotionObject.ActiveSelf);
            Assert.Empty(m.AvailablePidList);
            Assert.DoesNotContain(ButtonName, game.ActiveButtons());

            // Nothing is left to promote: the menu shows again without it.
            game.TapButton("Options");
            game.Settle();
            game.TapButton("Back");
            game.Settle();
            Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
            Assert.False(m.CrossPromotionDisplayed);
        }

        // The next run asks for the list again, and every game in it is the game itself or followed.
        using (var game = Game(server.Address, folder, ownId: 5))
        {
            // Waiting on PidList shows that the list did arrive; an empty AvailablePidList alone
            // could also mean that no answer had come yet.
            Assert.True(game.RunUntilReal(() => game.Marketing.PidList.Count > 0), "the list was not asked for");
            Assert.Empty(game.Marketing.AvailablePidList);
            game.Seconds(1);
            Assert.False(game.Marketing.CrossPromotionDisplayed);
        }
    }

    [Fact]
    public void The_keyboard_focus_reaches_the_card_after_the_main_menu_buttons_and_Enter_opens_its_page()
    {
        using var server = AdServer.Start(0, null, TextWriter.Null);
        using var game = Game(server.Address);
        ShowsWithin(game);
        int opened = game.Platform.OpenedUrls.Count;
        var card = game.Marketing.CrossPromotionButton!;
        // Stops at the card or after 12 presses; if the focus never gets there, the Assert.Same
        // below fails instead of the loop running on.
        for (int i = 0; i < 12 && game.UI.FocusedButton != card; i++)
        {
            game.PressKey(HoopLagoon.Engine.Backend.Key.Tab);
            game.Frames(1);
        }
        Assert.Same(card, game.UI.FocusedButton);
        game.PressKey(HoopLagoon.Engine.Backend.Key.Enter);
        game.Frames(1);
        Assert.Equal(opened + 1, game.Platform.OpenedUrls.Count);
    }

    [Fact]
    public void Only_the_main_menu_shows_the_overlay_and_every_game_that_starts_picks_a_game_afresh()
    {
        using var server = AdServer.Start(0, null, TextWriter.Null);
        using var game = Game(server.Address);
        ShowsWithin(game);
        Assert.Equal([3, 5, 7], game.Marketing.AvailablePidList);

        for (int round = 0; round < 3; round++)
        {
            game.PressPlay();
            // The HUD hides it at once and starts the next pick's icon, which arrives on a later frame.
            Assert.Equal(UI.Game, game.UI.ActiveUI);
            Assert.False(game.Marketing.CrossPromotionDisplayed);
            Assert.False(game.Marketing.CrossPromotionObject!.ActiveSelf);
            Assert.False(game.Marketing.CrossPromotionGameLoaded);
            // Waited for during the game, so the icon is ready before the return to the menu; that
            // is why the overlay can be expected there without a wait.
            Assert.True(game.RunUntilReal(() => game.Marketing.CrossPromotionGameLoaded), "the new pick's icon never came");
            Assert.Contains(game.Marketing.SelectedCrossPromotionGameData!.Pid, game.Marketing.AvailablePidList);
            game.StartPlaying();
            Assert.False(game.Marketing.CrossPromotionDisplayed);

            // The pause screen lies over the HUD; quitting to the menu brings the overlay back at once.
            BackToMainMenu(game);
            Assert.True(game.Marketing.CrossPromotionDisplayed);
        }

        // Another menu hides it, and coming back shows it again; a dialog over the menu takes its taps.
        game.Settle();
        game.TapButton("Options");
        Assert.False(game.Marketing.CrossPromotionDisplayed);
        game.Settle();
        game.TapButton("Back");
        Assert.True(game.Marketing.CrossPromotionDisplayed);
        game.Settle();
        // Taken while the card is still in reach, to tap the same spot once the dialog lies over
        // it.
        var overlay = RectTransform.Of(game.Marketing.CrossPromotionButton!.GameObject).GetScreenBounds().Center;
        game.UI.UIInfo!.FailedInternetConnection();
        game.Settle();
        Assert.DoesNotContain(ButtonName, game.ActiveButtons());
        game.Tap(overlay);
        Assert.Empty(game.Platform.OpenedUrls);
    }

    /// <summary>
    /// The age is written to the save before the game starts. Fetching and showing are separate
    /// decisions: each range must load an icon, and only then does a missing overlay mean that it
    /// was withheld.
    /// </summary>
    [Theory]
    [InlineData(AgeRangeType.YoungerThanThirteen, false)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, true)]
    [InlineData(AgeRangeType.EighteenAndOlder, true)]
    public void A_child_never_sees_the_overlay_though_the_list_and_icon_are_still_fetched(AgeRangeType range, bool shown)
    {
        using var server = AdServer.Start(0, null, TextWriter.Null);
        using var folder = new TempFolder();
        GameHarness.WriteSave(folder, r => r.AgeRangeType = (int)range);
        using var game = Game(server.Address, folder);

        Assert.True(game.RunUntilReal(() => game.Marketing.CrossPromotionGameLoaded), "the list or the icon was not fetched");
        game.Seconds(0.5f);
        Assert.Equal(shown, game.Marketing.CrossPromotionDisplayed);
        Assert.Equal(shown, game.ActiveButtons().Contains(ButtonName));

        game.StartPlaying();
        BackToMainMenu(game);
        Assert.True(game.RunUntilReal(() => game.Marketing.CrossPromotionGameLoaded));
        Assert.Equal(shown, game.Marketing.CrossPromotionDisplayed);
    }

    [Fact]
    public void Offline_at_start_nothing_is_asked_for_the_whole_run_even_once_the_network_is_back()
    {
        using var server = ListServer(s => $$"""{ "CrossPromotionGameDataList": [ {{Entry(s, 4, "https://example.test/4")}} ] }""");
        // Set before the game is installed, so its first look at the network already finds none.
        using var game = Game(server.Url(""), beforeInstall: host =>
            ((RecordingPlatformServices)host.Platform).InternetReachability = NetworkReachability.NotReachable);
        game.ToMainMenu();
        game.Seconds(1);

        game.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.StartPlaying();
        BackToMainMenu(game);
        // The opposite of the usual wait: the full 1.5 must pass without an icon. The connection
        // count below also rules out a request that was sent and merely failed.
        Assert.False(game.RunUntilReal(() => game.Marketing.CrossPromotionGameLoaded, 1.5));

        Assert.Equal(0, server.Connections);
        Assert.Null(game.Marketing.CrossPromotionData);
        Assert.False(game.Marketing.CrossPromotionDisplayed);
    }

    [Fact]
    public void A_game_picked_again_shows_the_icon_it_fetched_before_and_the_server_is_asked_for_it_once()
    {
        using var server = ListServer(s => $$"""{ "CrossPromotionGameDataList": [ {{Entry(s, 4, "https://example.test/4")}} ] }""");
        using var game = Game(server.Url(""));
        ShowsWithin(game);
        var icon = game.Marketing.CrossPromotionObject!.GetComponent<CrossPromotion>()!.RawIconImage!;
        var first = icon.Sprite;

        for (int round = 0; round < 2; round++)
        {
            game.PressPlay();
            // The only game in the list is picked again: starting play clears the flag, and a
            // single frame sets it again because the picture is kept, not fetched.
            Assert.False(game.Marketing.CrossPromotionGameLoaded);
            game.Frames(1);
            Assert.True(game.Marketing.CrossPromotionGameLoaded);
            game.StartPlaying();
            BackToMainMenu(game);
            Assert.True(game.Marketing.CrossPromotionDisplayed);
        }
        Assert.Same(first, icon.Sprite);
        Assert.Equal(2, server.Connections); // the list and one icon
    }

    [Fact]
    public void The_list_keeps_the_first_of_a_repeated_id_leaves_out_odd_entries_and_the_games_own_and_says_so_once()
    {
        // Of the nine entries, 4 to 8 are odd: a Pid that is text, no ImageURL, a Pid below 1, a
        // redirect that is not a web address, and a plain string. That is the 5 in the log line.
        // The second 9 and the game's own 5 are dropped without being counted.
        using var server = ListServer(s => $$"""
            { "CrossPromotionGameDataList": [
                {{Entry(s, 9, "https://example.test/9-first")}},
                {{Entry(s, 2, "https://example.test/2")}},
                {{Entry(s, 9, "https://example.test/9-again")}},
                { "Pid": "4", "ImageURL": "{{s.Url("/icon.png")}}", "RedirectURL": "https://example.test/4" },
                { "Pid": 6, "RedirectURL": "https://example.test/6" },
                {{Entry(s, -1, "https://example.test/minus")}},
                {{Entry(s, 8, "javascript:alert(8)")}},
                "eleven",
                {{Entry(s, 5, "https://example.test/5")}}
            ] }
            """);
        using var folder = new TempFolder();
        GameHarness.WriteSave(folder, r => r.CrossPromotionUsedPidList = [2]);
        using var game = Game(server.Url(""), folder, ownId: 5);

        ShowsWithin(game);
        // The ids come out sorted, although 9 stands before 2 in the list. The 2 was followed
        // before, so 9 is the one left to offer.
        Assert.Equal([2, 9], game.Marketing.PidList);
        Assert.Equal([9], game.Marketing.AvailablePidList);
        Assert.Single(game.LogLines(), l => l.Contains(LogPrefix + "the list at " + server.Url("/crosspromotion?pid=5")
            + ": 5 of the list's 9 games are left out: entry 4 has no Pid", StringComparison.Ordinal));

        game.Seconds(SlideSeconds);
        game.TapButton(ButtonName);
        Assert.Equal(["https://example.test/9-first"], game.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "/crosspromotion?pid=5")]
    [InlineData(RuntimePlatform.WindowsEditor, "/crosspromotion?pid=5")]
    [InlineData(RuntimePlatform.IPhonePlayer, "/crosspromotion?pid=7")]
    public void Each_platform_asks_for_the_list_with_its_own_promotion_id(RuntimePlatform platform, string asked)
    {
        // Filled by the server's handler while the test runs the game, hence a concurrent queue.
        var targets = new System.Collections.Concurrent.ConcurrentQueue<string>();
        LoopbackServer? server = null;
        // One server under two names: s disposes it, while the handler reads server, since a using
        // variable cannot be used inside its own initialiser.
        using var s = server = new LoopbackServer(target =>
        {
            targets.Enqueue(target);
            return target.StartsWith("/icon.png", StringComparison.Ordinal)
                ? new LoopbackServer.Answer(200, Icon) { ContentType = "image/png" }
                : LoopbackServer.Answer.Text(200, $$"""{ "CrossPromotionGameDataList": [ {{Entry(server!, 42, "https://example.test/42")}} ] }""");
        });
        // The offered game is 42, which is neither of the own ids 5 and 7, so it is shown in each
        // row. Only the IPhonePlayer row asks with iosId; the other two ask with ownId.
        using var game = Game(server.Url(""), ownId: 5, iosId: 7, beforeInstall: host =>
            ((RecordingPlatformServices)host.Platform).Platform = platform);
        ShowsWithin(game);
        Assert.Equal([asked], targets.Where(t => t.StartsWith("/crosspromotion", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three shapes of link: with an &amp; but no ?, ?mt=8 goes in before the &amp;; with neither,
    /// it goes at the end; a link that already has it is left alone.
    /// </summary>
    [Theory]
    [InlineData("https://apps.apple.com/app/id42&utm_campaign=cross", "https://apps.apple.com/app/id42?mt=8&utm_campaign=cross")]
    [InlineData("https://apps.apple.com/app/id42", "https://apps.apple.com/app/id42?mt=8")]
    [InlineData("https://apps.apple.com/app/id42?mt=8&utm_campaign=cross", "https://apps.apple.com/app/id42?mt=8&utm_campaign=cross")]
    public void On_an_iPhone_the_store_page_opens_with_mt_8(string redirect, string opened)
    {
        using var server = ListServer(s => $$"""{ "CrossPromotionGameDataList": [ {{Entry(s, 42, redirect)}} ] }""");
        using var game = Game(server.Url(""), beforeInstall: host =>
            ((RecordingPlatformServices)host.Platform).Platform = RuntimePlatform.IPhonePlayer);
        ShowsWithin(game);
        game.Seconds(SlideSeconds);
        game.TapButton(ButtonName);
        Assert.Equal([opened], game.Platform.OpenedUrls);
    }
}
