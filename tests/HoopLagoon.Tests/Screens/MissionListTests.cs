/*
 * Plays the mission list from saves prepared in advance and checks looks, payment, animation
 * timing, scrolling and focus. Most tests call SaveEarlierRun on a TempFolder, then start a second
 * GameHarness on the same folder, so the state under test has been through the save file. OpenList
 * brings up the screen, a tap or key claims a row, and UntilClaimed steps frames until the row's
 * look changes. Rows, save arrays and the ladder's goals and rewards share one zero-based index,
 * so the button "Mission1" belongs to index 0. The last two tests let the built-in player do the
 * tapping and only watch the outcome.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Progression;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using Look = HoopLagoon.Screens.Mission.Look;
using MissionType = HoopLagoon.Progression.MissionController.MissionType;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The mission list through the real scene: the rows' looks, claiming, the coin animations and the list's ways.</summary>
public sealed class MissionListTests
{
    private static UIMission List(GameHarness game) => game.UI.UIMission!;
    private static Mission Row(GameHarness game, int index) => List(game).Rows[index];
    /// <summary>
    /// Hands out the entry held by the asset dictionary, so a test that sets a reward on it changes
    /// what the running game reads.
    /// </summary>
    private static MissionData Entry(int index) => AssetController.Instance.MissionAsset.MissionDictionary[(MissionType)index];

    /// <summary>A save left by an earlier run: the player on a mission, every one before it done, the first few claimed.</summary>
    private static void SaveEarlierRun(TempFolder folder, MissionType current, int counter, int claimedUpTo)
    {
        // This harness is disposed when the method returns, before the test opens its own on the
        // same folder, so the two never run side by side.
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        var record = game.Record;
        record.CurrentMissionType = (int)current;
        // Both bounds are exclusive. With Mission4 (index 3) and claimedUpTo 1, counters 0 to 2
        // are filled to their goals and only index 0 is marked claimed, which leaves two rewards
        // waiting.
        for (int i = 0; i < (int)current; i++) record.MissionCounterArray[i] = MissionLadder.Goals[i];
        for (int i = 0; i < claimedUpTo; i++) record.MissionClaimedCounterArray[i] = 1;
        record.MissionCounterArray[(int)current] = counter;
        game.Save.SaveGame();
    }

    private static void OpenList(GameHarness game)
    {
        game.ToMainMenu();
        game.TapButton("Missions");
        game.Settle();
        Assert.Equal(UI.Mission, game.UI.ActiveUI);
    }

    /// <summary>Runs frames until the row turns claimed; the seconds it took.</summary>
    private static float UntilClaimed(GameHarness game, Mission row, float within = 3f)
    {
        // A row that is already claimed gives 0 seconds, which is what a reward without an
        // animation relies on. The limit is in game time, so a claim that hangs fails the test
        // instead of looping forever.
        int frames = 0;
        while (row.CurrentLook != Look.Claimed)
        {
            Assert.True(frames * game.FrameDelta < within, "The claim did not end.");
            game.Frames(1);
            frames++;
        }
        return frames * game.FrameDelta;
    }

    /// <summary>
    /// The save puts counter 4 on index 3 with one claim made, which yields five different looks in
    /// one list: index 0 claimed, 1 and 2 claimable, 3 open, 4 next in line, and 5 onwards locked.
    /// </summary>
    [Fact]
    public void A_player_on_the_fourth_mission_sees_one_claimed_two_to_claim_one_open_the_next_hinted_and_the_rest_locked()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission4, 4, claimedUpTo: 1);
        using var game = new GameHarness(folder: folder);
        OpenList(game);

        var list = List(game);
        Assert.Equal(SaveGameData.MissionCount, list.Rows.Count);
        Assert.Equal([Look.Claimed, Look.Claimable, Look.Claimable, Look.Open, Look.LockedNext, Look.Locked, Look.Locked],
            list.Rows.Take(7).Select(r => r.CurrentLook));
        // The comparison above stops at the seventh row; this one covers the remainder of the
        // list, however long the ladder is.
        Assert.All(list.Rows.Skip(5), r => Assert.Equal(Look.Locked, r.CurrentLook));

        // Claimed: the mark, no reward, no prompt, no taps.
        var first = Row(game, 0);
        Assert.True(first.ClaimedTextObject!.ActiveSelf);
        Assert.False(first.RewardContainerObject!.ActiveSelf);
        Assert.False(first.MissionButton!.Interactable);
        // Finished: the reward and the pulsing prompt.
        for (int i = 1; i <= 2; i++)
        {
            var row = Row(game, i);
            Assert.True(row.TapToClaimTextObject!.ActiveSelf);
            Assert.True(row.ClaimPromptPulsing);
            Assert.Equal(GameController.NumberToStringCommaNumber(MissionLadder.Rewards[i]), row.CoinRewardText!.Text);
            Assert.Equal($"{MissionLadder.Goals[i]}/{MissionLadder.Goals[i]}", row.CounterText!.Text);
        }
        // Current: its progress, no prompt, but it takes taps.
        var current = Row(game, 3);
        Assert.Equal(MissionLadder.Content(MissionLadder.Goals[3]), current.ContentText!.Text);
        Assert.Equal($"4/{MissionLadder.Goals[3]}", current.CounterText!.Text);
        Assert.False(current.TapToClaimTextObject!.ActiveSelf);
        Assert.False(current.ClaimPromptPulsing);
        Assert.True(current.MissionButton!.Interactable);
        // The next one shows the hint instead of the lock; later ones the lock; both still show their reward.
        var next = Row(game, 4);
        Assert.True(next.LockedBackgroundObject!.ActiveSelf);
        Assert.True(next.LockedInfoTextObject!.ActiveSelf);
        Assert.False(next.LockedImageObject!.ActiveSelf);
        var later = Row(game, 5);
        Assert.True(later.LockedImageObject!.ActiveSelf);
        Assert.Same(UiArt.Icon(UiIcon.Lock), later.LockedImageObject.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.False(later.LockedInfoTextObject!.ActiveSelf);
        Assert.True(later.RewardContainerObject!.ActiveSelf);
        Assert.Equal(GameController.NumberToStringCommaNumber(MissionLadder.Rewards[5]), later.CoinRewardText!.Text);

        // Only rows that take taps count as active buttons, so the claimed first row and the
        // locked ones are missing, while the open fourth is present.
        Assert.Equal(["Back", "Mission2", "Mission3", "Mission4"], game.ActiveButtons());
        var dumped = (List<string>)game.Dumped("MissionRows")!;
        Assert.Equal(["Claimed", "Claimable", "Claimable", "Open", "LockedNext", "Locked"], dumped.Take(6));
        Assert.Equal(1, game.Events("UIMission"));
    }

    /// <summary>
    /// Each animation's length, sprites and clinks, for a reward on the first mission: the row turns
    /// claimed s·(n − 1) + d after the tap for sliding coins, d / 3 + t·(n − 1) for rising ones, and
    /// after the count-down for the number alone; a reward of something other than coins ends at once.
    /// </summary>
    [Theory]
    [InlineData(Mission.CoinAnimationType.SlideToCoinIcon, 50, 0.875f, 20)]
    [InlineData(Mission.CoinAnimationType.SlideToCoinIcon, 7, 6 * 0.4f / 7 + 0.4f, 7)]
    [InlineData(Mission.CoinAnimationType.RisingCoin, 50, 0.4f / 3 + 19 * 0.02f, 20)]
    [InlineData(Mission.CoinAnimationType.OnlyText, 20, 0.8f, 0)]
    [InlineData(Mission.CoinAnimationType.OnlyText, 100, 1.0f, 0)]
    [InlineData(null, 50, 0f, 0)]
    public void A_claim_pays_at_once_and_its_animation_ends_the_claim_on_time(Mission.CoinAnimationType? kind, int reward,
        float seconds, int sprites)
    {
        // Fifty coins are shown by 20 sprites. Sliding ones leave 0.025 s apart and fly for 0.4 s,
        // so the last lands at 19 × 0.025 + 0.4 = 0.875 s. Seven coins get a sprite each and leave
        // 0.4 / 7 s apart, ending at about 0.743 s. Rising coins end at 0.4 / 3 + 19 × 0.02, about
        // 0.513 s.
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission2, 0, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        // Reward and animation kind are set before the list opens and before the tap, so both the
        // row's display and the claim work with the new values.
        Entry(0).RewardAmount = reward;
        if (kind == null) Entry(0).RewardType = MissionData.MissionRewardType.Custom;
        else List(game).CoinAnimationType = kind.Value;
        OpenList(game);
        int coins = game.Record.Coin;
        int sounds = game.Sound.PlayCount;
        // Milliseconds, so the timings read to the sound.
        game.Backend.FixedDelta = 0.001f;
        var row = Row(game, 0);

        game.TapButton("Mission1");
        // A Custom reward adds no coins, but the mission is still marked as claimed by the same
        // tap.
        int paid = kind == null ? 0 : reward;
        // No frame has run since the tap, so the coins are in the record before any sprite has
        // moved; the animation only shows a payment already made.
        Assert.Equal(coins + paid, game.Record.Coin);
        Assert.Equal(1, game.Record.MissionClaimedCounterArray[0]);
        Assert.Equal(sprites, List(game).CoinsInFlight);
        // While an animation runs, the screen can't be left and the list can't be scrolled. With
        // no animation the claim is over within the tap, so both are already free again.
        Assert.Equal(kind == null, game.UI.UIHideEnabled);
        Assert.Equal(kind == null, List(game).MissionScrollRect!.Vertical);

        float took = UntilClaimed(game, row);
        // The tolerance is three frames of one millisecond, enough for rounding to whole frames
        // but far less than the gap between two coins.
        Assert.InRange(took, seconds - 0.003f, seconds + 0.003f);
        // A clink rings for half a second: past the effect voices' number, the later ones go unheard.
        Assert.Equal(Math.Min(sprites, AudioController.MaxEffectVoices), game.Heard(AudioController.SoundEffectType.MissionClaim, sounds));
        Assert.Equal(0, List(game).CoinsInFlight);
        Assert.True(game.UI.UIHideEnabled);
        Assert.True(List(game).MissionScrollRect!.Vertical);
        Assert.False(row.MissionButton!.Interactable);
        // The counter on screen trails the record while it counts up, so it gets half a second
        // before the two are compared.
        game.Seconds(0.5f);
        Assert.Equal(game.Record.Coin, GameController.Instance.UIViewCoin!.Amount);
        Assert.Equal(1, SavedClaims(game)[0]);
    }

    /// <summary>
    /// Reads the claims from the save file instead of from the live record, which proves that the
    /// claim was written to disk. A missing property throws and fails the test.
    /// </summary>
    private static int[] SavedClaims(GameHarness game)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(game.ReadSaveFile());
        return System.Text.Json.JsonSerializer.Deserialize<int[]>(doc.RootElement.GetProperty("MissionClaimedCounterArray"))!;
    }

    [Fact]
    public void Fifty_coins_fly_as_twenty_a_fortieth_apart_to_the_coin_counter_with_clinks_a_fiftieth_apart_while_the_reward_counts_down()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission2, 0, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        Entry(0).RewardAmount = 50;
        OpenList(game);
        game.Backend.FixedDelta = 0.001f;
        var list = List(game);
        var row = Row(game, 0);
        var start = row.CoinRect!.Transform.Position;
        var target = list.CoinRect!.Transform.Position;
        // Departures are measured as distance from the start and landings as distance to the
        // target, so the two points must differ for either to mean anything.
        Assert.NotEqual(start, target);
        int sounds = game.Sound.PlayCount;

        game.TapButton("Mission1");
        // The active coins are listed straight after the tap and kept as a fixed list, so a coin
        // that goes back to the pool later keeps its index in the departure times.
        var coins = game.Pools.GetPoolData(PoolController.PoolType.Coin)!.Objects.Where(c => c.ActiveInHierarchy).ToList();
        Assert.Equal(20, coins.Count);
        Assert.All(coins, c => Assert.Same(list.Transform, c.Transform.Parent));
        var left = new float?[coins.Count];
        var clinks = new List<float>();
        int heard = 0;
        string? halfway = null;
        // One pass is one millisecond, so f / 1000 is the time since the tap. The checks at f =
        // 200 and f = 450 are reached because the claim lasts about 875 passes.
        for (int f = 1; row.CurrentLook != Look.Claimed; f++)
        {
            Assert.True(f < 2000);
            game.Frames(1);
            float t = f * 0.001f;
            for (int i = 0; i < coins.Count; i++)
                if (left[i] == null && Vector3.Distance(coins[i].Transform.Position, start) > 0.01f) left[i] = t;
            int now = game.Heard(AudioController.SoundEffectType.MissionClaim, sounds);
            // Adds one time per newly heard clink. Two in the same frame would get equal times and
            // fail the spacing check further down.
            for (; heard < now; heard++) clinks.Add(t);
            if (f == 200) halfway = row.CoinRewardText!.Text;
            // The first coin has landed on the counter's icon, smaller than it set out.
            if (f == 450)
            {
                // The first coin leaves at once and flies for 0.4 s, so at 0.45 s it has had 50 ms
                // to spare.
                Assert.True(Vector3.Distance(coins[0].Transform.Position, target) < 0.01f);
                Assert.True(coins[0].Transform.LocalScale.X < 0.5f);
            }
        }
        // Sorting makes neighbours in the list successive departures, whatever order the pool
        // returned the coins in. A coin that never moved has no time, and reading its value
        // throws.
        var departures = left.Select(t => t!.Value).Order().ToList();
        for (int i = 1; i < departures.Count; i++) Assert.InRange(departures[i] - departures[i - 1], 0.023f, 0.027f);
        // Every effect voice takes a clink; a clink rings longer than the stream lasts, so the rest go unheard.
        Assert.Equal(AudioController.MaxEffectVoices, clinks.Count);
        for (int i = 1; i < clinks.Count; i++) Assert.InRange(clinks[i] - clinks[i - 1], 0.018f, 0.022f);
        // The number runs from 50 down to 0 over the 0.4 s: halfway through it reads 25.
        Assert.InRange(int.Parse(halfway!), 24, 26);
        // The coin counter stood above the list while it showed.
        var group = list.CoinContainerRect!.Transform;
        Assert.Equal(group.Parent!.ChildCount - 1, group.GetSiblingIndex());
        game.TapButton("Back");
        // Leaving the screen puts the group back to the first place among its siblings, so the
        // raised order doesn't outlast the list.
        Assert.Equal(0, group.GetSiblingIndex());
    }

    /// <summary>
    /// Three finished and unclaimed missions are needed: one to claim while the other input is
    /// refused, and two more to reach the third claim.
    /// </summary>
    [Fact]
    public void A_tap_while_coins_fly_and_the_back_key_do_nothing_until_the_claim_ends_and_the_third_claim_counts_as_multiple()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission4, 0, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        OpenList(game);
        int coins = game.Record.Coin;

        game.TapButton("Mission1");
        // A tenth of a second is well inside the flight, so the second row's tap, Escape and Back
        // all arrive while the first claim is still running.
        game.Seconds(0.1f);
        game.TapButton("Mission2");
        game.PressKey(Key.Escape);
        game.Frames(1);
        game.TapButton("Back");
        Assert.Equal(UI.Mission, game.UI.ActiveUI);
        Assert.Equal(0, game.Record.MissionClaimedCounterArray[1]);
        Assert.Equal(coins + MissionLadder.Rewards[0], game.Record.Coin);
        UntilClaimed(game, Row(game, 0));

        game.TapButton("Mission2");
        UntilClaimed(game, Row(game, 1));
        Assert.Equal(2, game.Events("UIMissionClaimed"));
        Assert.Equal(0, game.Events("UIMissionMultipleClaimed"));
        game.TapButton("Mission3");
        UntilClaimed(game, Row(game, 2));
        // The third claim is logged under the other event's name instead of in addition, so this
        // count stays at 2 while the multiple count goes from 0 to 1.
        Assert.Equal(2, game.Events("UIMissionClaimed"));
        Assert.Equal(1, game.Events("UIMissionMultipleClaimed"));
        Assert.Equal(coins + MissionLadder.Rewards[0] + MissionLadder.Rewards[1] + MissionLadder.Rewards[2], game.Record.Coin);

        // The same key that was ignored during the flight now leaves the list, so the block ended
        // with the claim.
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void An_unfinished_mission_says_not_yet_and_a_row_half_scrolled_out_of_view_cannot_be_claimed()
    {
        using var folder = new TempFolder();
        // One short of its goal is not done.
        SaveEarlierRun(folder, MissionType.Mission4, MissionLadder.Goals[3] - 1, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        OpenList(game);

        var current = Row(game, 3);
        Assert.Equal(Look.Open, current.CurrentLook);
        game.TapButton("Mission4");
        // The message has faded in by 0.3 s and must be gone again a second later, so both checks
        // depend on these waits.
        game.Seconds(0.3f);
        Assert.True(current.IncompleteText!.Alpha > 0.9f);
        Assert.Equal(0, game.Record.MissionClaimedCounterArray[3]);
        game.Seconds(1f);
        Assert.Equal(0f, current.IncompleteText.Alpha, 3);

        // The list moves up until the second row's centre is just past the top of the band; its lower
        // half still shows and takes the tap, but the claim is refused.
        var list = List(game);
        var row = Row(game, 1);
        // The loop below moves the content two units at a time, so it stops within one step of the
        // edge of the band, with the row's lower half still showing.
        var content = list.MissionContainerRect!;
        while (row.InVisibleBand()) content.AnchoredPosition += new Vector2(0f, 2f);
        game.Frames(1);
        var bounds = Engine.UI.RectTransform.Of(row.GameObject).GetScreenBounds();
        // A point six units above the row's bottom edge. It is worked out once and tapped twice,
        // so the row must still cover it after the list moves back by 20.
        var lowerPart = new Vector2(bounds.Center.X, bounds.YMin + 6f);
        game.Tap(lowerPart, finger: 1);
        Assert.Equal(0, game.Record.MissionClaimedCounterArray[1]);
        Assert.Equal(Look.Claimable, row.CurrentLook);

        content.AnchoredPosition -= new Vector2(0f, 20f);
        game.Frames(1);
        Assert.True(row.InVisibleBand());
        game.Tap(lowerPart, finger: 1);
        Assert.Equal(1, game.Record.MissionClaimedCounterArray[1]);
    }

    /// <summary>
    /// A new save is enough here, since scrolling doesn't depend on any mission being finished.
    /// </summary>
    [Fact]
    public void The_list_scrolls_by_wheel_and_drag_and_leaving_puts_it_back_at_the_top()
    {
        using var game = new GameHarness();
        OpenList(game);
        var content = List(game).MissionContainerRect!;
        var view = Engine.UI.RectTransform.Of(List(game).MissionScrollRect!.GameObject).GetScreenBounds();

        // The pointer is placed over the list and given a frame first, so that the wheel has
        // something under it to scroll.
        game.Hover(view.Center);
        game.Frames(1);
        game.Wheel(-3f);
        game.Frames(2);
        float wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled > 0f, "The wheel did not scroll the list down.");

        game.Down(view.Center, finger: 1);
        game.Frames(1);
        // Ten moves of 30 units drag the finger up by 300. The check asks for more than 200, which
        // leaves room for movement that doesn't reach the content.
        for (int i = 1; i <= 10; i++)
        {
            game.Move(view.Center + new Vector2(0f, 30f * i), finger: 1);
            game.Frames(1);
        }
        game.Up(finger: 1);
        game.Frames(1);
        Assert.True(content.AnchoredPosition.Y > wheeled + 200f, "The drag did not scroll the list.");
        Assert.Equal(Look.Open, Row(game, 0).CurrentLook);

        game.TapButton("Back");
        // Checked without running a frame, so the position is reset as part of leaving; the later
        // check shows that opening the list again doesn't bring the old position back.
        Assert.Equal(0f, content.AnchoredPosition.Y);
        game.Settle();
        game.TapButton("Missions");
        game.Settle();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// With Mission12 current, indices 0 to 10 are claimable and 11 is open, so the first ten rows
    /// all take focus and index 9 starts outside the band.
    /// </summary>
    [Fact]
    public void Tab_walks_the_rows_that_take_taps_scrolling_each_into_view_and_Enter_claims()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission12, 0, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        OpenList(game);
        var target = Row(game, 9);
        Assert.False(target.InVisibleBand());

        // Focus starts on Back, so the first Tab reaches index 0 and the tenth reaches index 9. A
        // row that refused focus would shift the count and end on another button.
        for (int i = 0; i < 10; i++)
        {
            game.PressKey(Key.Tab);
            game.Frames(1);
        }
        Assert.Same(target.MissionButton, game.UI.FocusedButton);
        Assert.True(target.InVisibleBand());
        game.PressKey(Key.Enter);
        game.Frames(1);
        Assert.Equal(1, game.Record.MissionClaimedCounterArray[9]);
        UntilClaimed(game, target);
    }

    [Fact]
    public void The_main_menu_badge_pulses_while_a_reward_waits_and_goes_out_once_it_is_claimed()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission2, 0, claimedUpTo: 0);
        using var game = new GameHarness(folder: folder);
        game.ToMainMenu();
        // The badge and its animator are fetched once and checked again after the visit to the
        // list, so it is the same object that goes from pulsing to hidden.
        var badge = game.UI.UIMainMenu!.UnclaimedMissionBadge!;
        var pulse = badge.GetComponent<UIRectScaleAnimator>()!;
        Assert.True(badge.ActiveSelf);
        Assert.True(pulse.Animating);

        game.TapButton("Missions");
        game.Settle();
        game.TapButton("Mission1");
        UntilClaimed(game, Row(game, 0));
        game.TapButton("Back");
        Assert.False(badge.ActiveSelf);
        Assert.False(pulse.Animating);
    }

    [Fact]
    public void A_mission_finished_in_a_game_is_claimed_from_the_game_over_question_and_its_coins_reach_the_counter()
    {
        using var game = new GameHarness();
        game.StartPlaying();
        // Scoring the first goal's amount in one call finishes the mission during play, which is
        // the flag that makes the question appear after the game.
        GameController.Instance.AddScore(MissionLadder.Goals[0], 0f);
        Assert.True(MissionController.Instance.MissionCompleteDuringGameplay);
        // The question comes over the game-over screen as it opens.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        // The time change above leaves 0.05 s on the timer: with 30 s left it adds −29.95. The
        // wait also asks for the animation to be shown, so that Yes is ready to be tapped.
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Confirm && game.ActiveScreen!.Animator.IsShown, 5f),
            $"No mission question (on {game.UI.ActiveUI}).");
        Assert.Equal(UIConfirm.ConfirmType.MissionComplete, game.UI.UIConfirm!.Confirm);

        game.TapButton("Yes");
        game.Settle();
        // Neither the question nor the game-over screen remains in the history; the list lies
        // directly on the display.
        Assert.Equal([UI.Display, UI.Mission], game.UI.HistoryBottomToTop());
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(Look.Claimable, Row(game, 0).CurrentLook);
        Assert.Equal(Look.Open, Row(game, 1).CurrentLook);

        game.TapButton("Mission1");
        Assert.True(List(game).CoinsInFlight > 0);
        UntilClaimed(game, Row(game, 0));
        game.Seconds(0.5f);
        // The total equals the reward alone, so the new save held no coins and the game itself
        // paid none.
        Assert.Equal(MissionLadder.Rewards[0], game.Record.Coin);
        Assert.Equal(MissionLadder.Rewards[0], GameController.Instance.UIViewCoin!.Amount);
        Assert.Equal(0, List(game).CoinsInFlight);
        Assert.False(MissionController.Instance.IsMissionUnclaimed());
    }

    /// <summary>
    /// A soak from a new save: the built-in player finishes the first mission in play, leaves the game
    /// over for the main menu because the badge says a reward waits, claims it on the list, lets the
    /// coins land, and plays again.
    /// </summary>
    [Fact]
    public void The_built_in_player_claims_a_mission_it_finished_between_games_and_plays_on()
    {
        using var game = new GameHarness(autoplay: true);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Mission, 120f), $"No visit to the mission list (on {game.UI.ActiveUI}).");
        Assert.True(game.Record.CurrentMissionType >= 1);
        Assert.Equal([UI.Display, UI.Mission], game.UI.HistoryBottomToTop());
        // Taken on arrival, before the player's first claim; the check below confirms that the
        // reward is still waiting, so the later difference is exactly one reward.
        int coins = game.Record.Coin;
        Assert.Equal(0, game.Record.MissionClaimedCounterArray[0]);

        // Waiting for play to resume covers claiming, landing and leaving in one go, so the checks
        // that follow see the finished state.
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 20f), $"It did not play on (on {game.UI.ActiveUI}).");
        Assert.Equal(1, game.Record.MissionClaimedCounterArray[0]);
        Assert.Equal(coins + MissionLadder.Rewards[0], game.Record.Coin);
        Assert.Equal(game.Record.Coin, GameController.Instance.UIViewCoin!.Amount);
        Assert.Equal(1, game.Events("UIMissionClaimed"));
        Assert.Equal(0, List(game).CoinsInFlight);
        Assert.False(game.UI.UIMainMenu!.UnclaimedMissionBadge!.ActiveSelf);
    }

    /// <summary>
    /// Six claims are already made and Mission10 is current, so indices 6 to 8 wait for a claim and
    /// index 9 is open. Index 6 is out of view on arrival, which forces the player to scroll before
    /// it can claim anything.
    /// </summary>
    [Fact]
    public void The_built_in_player_brings_rows_below_the_band_into_view_with_the_focus_keys_and_claims_each()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, MissionType.Mission10, 0, claimedUpTo: 6);
        using var game = new GameHarness(autoplay: true, folder: folder);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Mission, 10f), $"No visit to the mission list (on {game.UI.ActiveUI}).");
        int coins = game.Record.Coin;
        Assert.False(Row(game, 6).InVisibleBand());

        Assert.True(game.RunUntil(() => game.UI.ActiveUI != UI.Mission, 20f), "It did not leave the mission list.");
        // The range leaves out its end, so it reads indices 6 to 9: three claims made, and the
        // unfinished mission left untouched.
        Assert.Equal([1, 1, 1, 0], game.Record.MissionClaimedCounterArray[6..10]);
        Assert.Equal(coins + MissionLadder.Rewards[6] + MissionLadder.Rewards[7] + MissionLadder.Rewards[8], game.Record.Coin);
        Assert.Equal([Look.Claimed, Look.Claimed, Look.Claimed, Look.Open], List(game).Rows.Skip(6).Take(4).Select(r => r.CurrentLook));
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 10f), $"It did not play on (on {game.UI.ActiveUI}).");
    }
}
