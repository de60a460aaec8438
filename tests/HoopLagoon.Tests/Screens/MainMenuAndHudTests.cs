/*
 * Checks what the main menu counts, shows and clears, what the playing screen shows of the
 * missions, and when the hour without ads ends. Tests swap the mission service for OneUnclaimed or
 * NoMissions, set the local clock by hand, and then step frames or change screens so that the game
 * notices. ToMenuAfterAGame is the shared way back through the pause screen. Tests about saved
 * values start a second harness on the same folder to see what a later run reads.
 */
using System.Globalization;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The main menu's bookkeeping, the HUD's mission line and board, and the ad-free hour.</summary>
public sealed class MainMenuAndHudTests
{
    /// <summary>
    /// A mission at 4 of 7 points whose state never changes but which also reports a reward
    /// waiting. The first part feeds the mission line, the second the menu's badge.
    /// </summary>
    private sealed class OneUnclaimed : IMissionProgress
    {
        public bool MissionCompleteDuringGameplay => false;
        public void ResetMissionCompleteDuringGameplay() { }
        public bool IsMissionUnclaimed() => true;
        public bool AllMissionsComplete => false;
        public string CurrentContent => "Score 7 points";
        public int CurrentCounter => 4;
        public int MaxCounter => 7;
        public string CompletedContent => "";
    }

    /// <summary>
    /// Leaves by the route a player has: Escape pauses, and Menu on the pause card goes back. Some
    /// callers are already in a game and others still in the menu, so it starts play itself.
    /// </summary>
    private static void ToMenuAfterAGame(GameHarness game)
    {
        game.StartPlaying();
        game.PressKey(Engine.Backend.Key.Escape);
        game.Frames(1);
        game.Settle();
        game.TapButton("Menu");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void The_main_menu_counts_its_showings_clears_a_finished_game_and_sends_first_play_once_per_save()
    {
        // The folder outlives both harnesses, which makes the second one a later run on the same
        // save.
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            game.ToMainMenu();
            // The count goes up by one per showing: 1 here, 2 after the game and 3 in the second
            // run. The first-play event belongs to the first showing of the save alone.
            Assert.Equal(1, game.Record.GamePlayCounter);
            Assert.Equal(1, game.Events("GameFirstPlay"));

            game.StartPlaying();
            // The four balls show that there is something to clear; none may be left after the
            // return to the menu.
            Assert.Equal(4, game.World.CurrentBallCount);
            ToMenuAfterAGame(game);
            Assert.Equal(State.GameNotPlaying, game.World.CurrentGameState);
            Assert.Empty(game.Balls());
            Assert.Equal(2, game.Record.GamePlayCounter);
            Assert.Equal(1, game.Events("GameFirstPlay"));
        }
        using (var game = new GameHarness(folder: folder))
        {
            game.ToMainMenu();
            Assert.Equal(3, game.Record.GamePlayCounter);
            // The log goes on from the first run: its one line is all there is.
            Assert.Equal(1, game.Events("GameFirstPlay"));
        }
    }

    [Fact]
    public void A_showing_count_at_the_top_stays_there_and_the_next_load_keeps_it()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            // One below the top, so the first showing reaches int.MaxValue and the second would
            // overflow. The count must stay there, since a wrapped value would be negative.
            game.Record.GamePlayCounter = int.MaxValue - 1;
            game.ToMainMenu();
            ToMenuAfterAGame(game);
            Assert.Equal(int.MaxValue, game.Record.GamePlayCounter);
            Assert.Equal(0, game.Events("GameFirstPlay"));
        }
        using (var game = new GameHarness(folder: folder))
        {
            // The load must accept the largest count as valid and not list it as repaired.
            Assert.Empty(game.Save.RepairedMembers);
            game.ToMainMenu();
            Assert.Equal(int.MaxValue, game.Record.GamePlayCounter);
            Assert.Equal(0, game.Events("GameFirstPlay"));
        }
    }

    [Fact]
    public void The_main_menu_shows_the_best_score_and_the_missions_badge_while_a_reward_waits()
    {
        using var game = new GameHarness();
        game.Record.HighScore = 1234;
        GameServices.Of(game.Host).Missions = new OneUnclaimed();
        var previous = CultureInfo.CurrentCulture;
        // The thousands separator depends on the culture: en-US writes 1234 as 1,234. The old
        // culture is put back in the finally block, even if the menu fails, so that other tests
        // don't inherit this one.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try { game.ToMainMenu(); }
        finally { CultureInfo.CurrentCulture = previous; }
        var menu = game.UI.UIMainMenu!;
        Assert.Equal("Best  1,234", menu.BestScoreText!.Text);
        Assert.True(menu.UnclaimedMissionBadge!.ActiveSelf);
        var pulse = menu.UnclaimedMissionBadge.GetComponent<HoopLagoon.Animation.UIRectScaleAnimator>()!;
        Assert.True(pulse.Animating);

        // Claimed: the pulse stops before the badge goes.
        GameServices.Of(game.Host).Missions = new NoMissions();
        // Called directly to refresh the badge, since the swapped service doesn't announce the
        // change.
        menu.IsMissionUnclaimed();
        Assert.False(pulse.Animating);
        Assert.False(menu.UnclaimedMissionBadge.ActiveSelf);

        GameServices.Of(game.Host).Missions = new OneUnclaimed();
        // Turning missions off wins over a waiting reward, so the badge stays hidden.
        menu.MissionEnabled = false;
        menu.IsMissionUnclaimed();
        Assert.False(menu.UnclaimedMissionBadge.ActiveSelf);
    }

    [Fact]
    public void The_hud_brings_the_board_out_shows_the_mission_line_and_takes_the_reward_button_off_the_menu()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var hud = game.UI.UIGame!;
        Assert.False(game.World.Backboard!.ActiveSelf);
        Assert.Contains("FreeCoins", game.ActiveButtons());
        Assert.DoesNotContain("AdFree", game.ActiveButtons());

        // Swapped before Play is tapped, because the mission line is filled when the playing
        // screen opens. The slash belongs to the text of the maximum: 4 and 7 are shown as 4 and
        // /7.
        GameServices.Of(game.Host).Missions = new OneUnclaimed();
        game.TapButton("Play");
        Assert.True(game.World.Backboard.ActiveSelf);
        Assert.False(hud.RewardBasedVideoAdCurrencyButton!.ActiveSelf);
        Assert.Equal(("Score 7 points", "4", "/7"),
            (hud.MissionContentText!.Text, hud.MissionCurrentCounterText!.Text, hud.MissionMaxCounterText!.Text));
        Assert.False(hud.MissionCompleteText!.Enabled);
        Assert.Equal(1, game.Events("UIGame"));

        GameServices.Of(game.Host).Missions = new NoMissions();
        // With no mission left, one sentence takes the place of the content and both counters are
        // emptied.
        hud.UpdateMissionInfo();
        Assert.Equal(("Missions Complete!", "", ""),
            (hud.MissionContentText.Text, hud.MissionCurrentCounterText.Text, hud.MissionMaxCounterText.Text));

        ToMenuAfterAGame(game);
        Assert.False(game.World.Backboard.ActiveSelf);
        Assert.True(hud.RewardBasedVideoAdCurrencyButton.ActiveSelf);
        Assert.Contains("FreeCoins", game.ActiveButtons());
    }

    /// <summary>10:00:00 on a day, the stored start of an hour without ads.</summary>
    private static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    public static readonly TheoryData<int, int, bool> AdFreeCases = new()
    {
        { 59, 29, true },   // 59.48 minutes count as 59: the hour goes on
        { 59, 30, false },  // 59.5 goes to the even 60: the hour is over
        { -30, 0, true },   // the clock moved back: a negative time, the hour goes on
        { 61, 0, false },
    };

    /// <summary>
    /// The elapsed time is rounded to whole minutes before it is compared with 60. At 59 minutes 29
    /// seconds, 59.48 becomes 59 and the hour goes on; one second later 59.5 becomes 60 and it
    /// ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdFreeCases))]
    public void The_ad_free_hour_ends_sixty_whole_minutes_after_its_start(int minutes, int seconds, bool stillOn)
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var hud = game.UI.UIGame!;
        var record = game.Record;
        // Sets by hand the flag and start time of a running hour. The reward type is set as well,
        // so that the ad-free button is the one that can come back.
        record.AdsTemporarilyDisabled = true;
        record.AdsTemporarilyDisabledTimeLeft = DateTimeText.Format(Start);
        hud.RewardVideoType = UIGame.DisplayRewardVasedVideoAdType.AdsTemporarilyDisabled;
        Assert.False(hud.RewardBasedVideoAdCurrencyButton!.ActiveSelf);

        LocalClock.Of(game.Host).SetNow(Start.AddMinutes(minutes).AddSeconds(seconds));
        // The game compares the times while it updates, so the moved clock takes effect only after
        // a frame.
        game.Frames(1);
        Assert.Equal(stillOn, record.AdsTemporarilyDisabled);
        // The button comes back on the frame after, the main menu being up.
        game.Frames(1);
        Assert.Equal(!stillOn, game.ActiveButtons().Contains("AdFree"));
        using var doc = System.Text.Json.JsonDocument.Parse(game.ReadSaveFile());
        // The end of the hour has to be in the file already, without any further save from the
        // test.
        if (!stillOn) Assert.False(doc.RootElement.GetProperty("AdsTemporarilyDisabled").GetBoolean());

        // The clock moved back runs on to an hour after the stored start.
        if (minutes < 0)
        {
            // Exactly sixty minutes after the start is enough to end it.
            LocalClock.Of(game.Host).SetNow(Start.AddMinutes(60));
            game.Frames(1);
            Assert.False(record.AdsTemporarilyDisabled);
        }
    }

    [Fact]
    public void An_ad_free_hour_that_ends_during_a_game_brings_its_button_back_on_the_next_main_menu()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        var hud = game.UI.UIGame!;
        hud.RewardVideoType = UIGame.DisplayRewardVasedVideoAdType.AdsTemporarilyDisabled;
        game.Record.AdsTemporarilyDisabled = true;
        game.Record.AdsTemporarilyDisabledTimeLeft = DateTimeText.Format(Start);
        // At 30 minutes the hour still runs when the game starts; at 70 it ends in the middle of
        // play. The flag is cleared at once, but the button stays hidden until the menu is back.
        LocalClock.Of(game.Host).SetNow(Start.AddMinutes(30));
        game.StartPlaying();
        LocalClock.Of(game.Host).SetNow(Start.AddMinutes(70));
        game.Frames(1);
        Assert.False(game.Record.AdsTemporarilyDisabled);
        Assert.False(hud.RewardBasedVideoAdAdsTemporarilyDisabledButton!.ActiveSelf);
        ToMenuAfterAGame(game);
        // The button returns with an update and not with the change of screen itself, hence the
        // extra frame.
        game.Frames(1);
        Assert.Contains("AdFree", game.ActiveButtons());
    }
}
