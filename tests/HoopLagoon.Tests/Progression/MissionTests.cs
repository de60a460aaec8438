/*
 * Checks the mission ladder in a running game: baskets raise the current mission's counter, a full
 * counter moves the player on, and the record, the save file, the HUD and the question at game
 * over follow. Each test opens a GameHarness, after which Missions and Entry reach the game's own
 * controller and mission data. StartPlayingUnderStillHoop begins a game, ShootAndWait scores a
 * basket, RunOut ends the game and PlayAgain leads to the next one. Tests that need an earlier
 * session first call SaveEarlierRun on a TempFolder and then open a second harness on the same
 * folder.
 */
using System.Text.Json;
using HoopLagoon.Progression;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using Mission = HoopLagoon.Progression.MissionController.MissionType;

namespace HoopLagoon.Tests.Progression;

public class MissionTests
{
    /// <summary>
    /// Looked up at each use and not stored, so a test that opens a second harness holds on to
    /// nothing from the first.
    /// </summary>
    private static MissionController Missions => MissionController.Instance;
    /// <summary>
    /// Returns the live entry the game itself works with: a test that sets MaxCounter on it changes
    /// the goal being played.
    /// </summary>
    private static MissionData Entry(Mission m) => AssetController.Instance.MissionAsset.MissionDictionary[m];

    /// <summary>
    /// Reads the file and not the record, because during play the record runs ahead of the disk.
    /// </summary>
    private static int[] CountersInFile(GameHarness game)
    {
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        return doc.RootElement.GetProperty("MissionCounterArray").Deserialize<int[]>()!;
    }

    /// <summary>Runs the countdown out; a mission finished in the game puts its question over the game-over screen.</summary>
    private static void RunOut(GameHarness game)
    {
        // Takes away all but 0.05 of the time left, so that the game's own countdown brings the
        // end and its usual steps at game over run.
        game.World.AddGameTime(-game.World.BackBoardTimer + 0.05f);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI is UIController.UIType.GameOver or UIController.UIType.Confirm, 4f),
            $"The game did not end (on {game.UI.ActiveUI}).");
    }

    private static void PlayAgain(GameHarness game)
    {
        // A mission finished in the game asks at game over whether to claim it now: not yet.
        if (game.UI.ActiveUI == UIController.UIType.Confirm)
        {
            // The tap waits until the question's animation has finished showing it.
            Assert.True(game.RunUntil(() => game.UI.ActiveScreen!.Animator.IsShown, 1f));
            game.TapButton("No");
        }
        game.AwaitStartAnimation();
    }

    /// <summary>A save left by an earlier run: the player on a mission with a stored counter and claims.</summary>
    private static void SaveEarlierRun(TempFolder folder, Mission current, int counter, int claimedUpTo = 0)
    {
        // Disposed when the method returns, so this game is closed before the caller opens the
        // next one on the same folder.
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        var record = game.Record;
        record.CurrentMissionType = (int)current;
        // The missions before the current one get their full goals, as if they had been played.
        // Mission1 has index 0, so Mission4 fills the entries 0 to 2 and stands at 3 itself.
        for (int i = 0; i < (int)current; i++) record.MissionCounterArray[i] = MissionLadder.Goals[i];
        // Claims are set apart from counters: Mission12 with claimedUpTo 9 leaves the tenth and
        // eleventh missions done but unclaimed.
        for (int i = 0; i < claimedUpTo; i++) record.MissionClaimedCounterArray[i] = 1;
        record.MissionCounterArray[(int)current] = counter;
        // The fields were set directly on the record, so the save has to be asked for.
        game.Save.SaveGame();
    }

    [Fact]
    public void A_score_mission_of_ten_at_three_points_a_basket_reads_3_6_9_then_completes_clamped_to_ten()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        // The first goal is 5 as shipped. Ten is no multiple of 3, so the fourth basket must
        // overshoot and the clamp gets tested. The text is set along with the goal because Content
        // does not follow MaxCounter by itself.
        Entry(Mission.Mission1).MaxCounter = 10;
        Entry(Mission.Mission1).Content = MissionLadder.Content(10);
        // Three baskets in a row already: every basket from here is worth 3.
        for (int i = 0; i < 3; i++) game.World.IncComboCounter();

        var read = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(3, game.ShootAndWait());
            read.Add(Missions.CurrentCounter);
            // The record follows at every basket even though the file does not.
            Assert.Equal(read[^1], game.Record.MissionCounterArray[0]);
            // Kept in the record; the disk waits until the game stops playing.
            Assert.True(game.Save.WritePending);
        }
        Assert.Equal([3, 6, 9], read);
        Assert.False(Missions.MissionCompleteDuringGameplay);

        // The fourth basket makes 9 + 3 = 12: the score keeps the 12, the counter stops at 10, and
        // the 2 points left over are not carried into Mission2.
        Assert.Equal(3, game.ShootAndWait());
        Assert.Equal(12, game.Score);
        Assert.Equal(10, Entry(Mission.Mission1).CurrentCounter);
        Assert.Equal(Mission.Mission2, Missions.CurrentMissionType);
        Assert.Equal(0, Missions.CurrentCounter);
        Assert.True(Missions.MissionCompleteDuringGameplay);
        // The current mission has already changed, so the finished one's text has to be kept
        // separately for the HUD.
        Assert.Equal(MissionLadder.Content(10), Missions.CompletedContent);
        Assert.Equal((int)Mission.Mission2, game.Record.CurrentMissionType);

        // The score keeps rising, but no counter moves again in this game.
        Assert.Equal(3, game.ShootAndWait());
        Assert.Equal(0, Missions.CurrentCounter);
        Assert.True(Missions.IsMissionUnclaimed());

        // The game's end writes what play changed.
        RunOut(game);
        var file = CountersInFile(game);
        // The second counter is still 0 although a fifth basket was scored after the move to
        // Mission2.
        Assert.Equal((10, 0), (file[0], file[1]));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void A_half_done_mission_starts_the_next_game_at_0_only_when_it_counts_per_game(bool countsPerGame, int counterAtNextStart)
    {
        using var game = new GameHarness();
        // Being on this list is what makes a mission count per game; taken off it, Mission1
        // carries its counter from game to game.
        if (!countsPerGame) Missions.ResetMissionGroupOnGameplayList.Remove(Mission.Mission1);
        game.StartPlayingUnderStillHoop();
        game.ShootAndWait();
        game.ShootAndWait();
        // The two baskets are worth 1 and 2, which leaves the goal of 5 unmet.
        Assert.Equal(3, Missions.CurrentCounter);
        RunOut(game);
        // The end of a game does not reset the counter; in both cases 3 is still on disk here, and
        // the reset belongs to the next start.
        Assert.Equal(3, CountersInFile(game)[0]);

        PlayAgain(game);
        Assert.Equal(counterAtNextStart, Missions.CurrentCounter);
        // The reset has reached the file as well before the first ball of the new game is thrown.
        Assert.Equal(counterAtNextStart, CountersInFile(game)[0]);
        Assert.Equal(Mission.Mission1, Missions.CurrentMissionType);
    }

    [Fact]
    public void A_stored_mission_already_done_moves_on_at_start_up_with_an_overshoot_clamped()
    {
        using var folder = new TempFolder();
        // An older ladder asked for more: the stored counter is past this ladder's goal.
        SaveEarlierRun(folder, Mission.Mission4, MissionLadder.Goals[3] + 7, claimedUpTo: 4);

        // The second harness loads what the first one left; the single frame that follows is
        // enough for the start-up check to run.
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        Assert.Equal(Mission.Mission5, Missions.CurrentMissionType);
        Assert.Same(Entry(Mission.Mission5), Missions.CurrentMissionData);
        Assert.Equal(0, Missions.CurrentCounter);
        Assert.Equal(MissionLadder.Goals[3], Entry(Mission.Mission4).CurrentCounter);
        var file = CountersInFile(game);
        // The clamped counter is written back, so the overshoot of 7 is gone from the file too and
        // not just from memory.
        Assert.Equal((MissionLadder.Goals[3], 0), (file[3], file[4]));
        Assert.Equal((int)Mission.Mission5, game.Record.CurrentMissionType);
        // The four claimed missions are all behind; the fourth's reward was claimed, so nothing waits.
        Assert.False(Missions.IsMissionUnclaimed());
        Assert.Equal(MissionLadder.Content(MissionLadder.Goals[4]), Missions.CurrentContent);
    }

    [Fact]
    public void A_stored_mission_half_done_stays_where_it_was_at_start_up()
    {
        using var folder = new TempFolder();
        // The goals start at 5 and rise, so 4 is short of the seventh. No reward was claimed,
        // which is why the badge is expected at the end.
        SaveEarlierRun(folder, Mission.Mission7, 4);
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        Assert.Equal(Mission.Mission7, Missions.CurrentMissionType);
        // Mission7 counts per game, yet its counter survives: loading a save is not the start of a
        // game.
        Assert.Equal(4, Missions.CurrentCounter);
        Assert.Equal(MissionLadder.Goals[6], Missions.MaxCounter);
        Assert.False(Missions.AllMissionsComplete);
        Assert.True(Missions.IsMissionUnclaimed());
    }

    [Fact]
    public void The_last_mission_done_in_play_keeps_the_player_on_it_finished_for_good()
    {
        using var folder = new TempFolder();
        SaveEarlierRun(folder, Mission.Mission50, 0, claimedUpTo: 49);
        using var game = new GameHarness(folder: folder);
        game.StartPlayingUnderStillHoop();
        Assert.False(Missions.AllMissionsComplete);
        // Two baskets, worth 1 and 2, are then enough to finish the last mission.
        Entry(Mission.Mission50).MaxCounter = 3;

        game.ShootAndWait();
        game.ShootAndWait();
        // No mission follows, so finishing this one does not move the player on as it does
        // elsewhere on the ladder.
        Assert.Equal(Mission.Mission50, Missions.CurrentMissionType);
        Assert.True(Missions.MissionCompleteDuringGameplay);
        Assert.True(Missions.AllMissionsComplete);
        // The line names the mission just finished, the last one itself.
        Assert.Equal(Entry(Mission.Mission50).Content, Missions.CompletedContent);
        // Its own reward waits, but only missions before the current one light the badge.
        Assert.False(Missions.IsMissionUnclaimed());

        RunOut(game);
        PlayAgain(game);
        game.StartPlayingUnderStillHoop();
        // Mission50 is on the per-game list as well, but once finished it is not set back to 0
        // when a new game starts.
        Assert.Equal(3, Missions.CurrentCounter);
        game.ShootAndWait();
        Assert.Equal(3, Missions.CurrentCounter);
        Assert.Equal(3, CountersInFile(game)[49]);
        Assert.True(Missions.AllMissionsComplete);
        Assert.Equal("Missions Complete!", game.Dumped("HudMissionText"));
        Assert.Equal(3, game.Dumped("CurrentMissionCounter"));
        // The flag speaks of this game only: the mission was finished in the one before, and the
        // extra basket does not finish it again.
        Assert.False(Missions.MissionCompleteDuringGameplay);
    }

    [Fact]
    public void Counts_for_other_missions_change_nothing_and_write_nothing()
    {
        using var game = new GameHarness();
        game.Frames(1);
        // Nobody is playing here, so the count goes to the file at once; the bytes read next
        // already contain it.
        Missions.UpdateMissionCounter(Mission.Mission1, 2, MissionController.MissionCounterType.AddToCounter);
        byte[] before = File.ReadAllBytes(game.SaveFile);

        // The player is on Mission1, so groups without it must be ignored, whether the call sets
        // or adds and whether it passes an array or a list.
        Missions.UpdateMissionGroupCounter(new[] { Mission.Mission2, Mission.Mission9 }, 4, MissionController.MissionCounterType.SetToCounter);
        Missions.UpdateMissionGroupCounter(new List<Mission> { Mission.Mission3 }, 4, MissionController.MissionCounterType.AddToCounter);
        // Comparing bytes catches any change in the file, not just one in the counters.
        Assert.Equal(before, File.ReadAllBytes(game.SaveFile));
        Assert.Equal(2, Missions.CurrentCounter);
        Assert.Equal(0, Entry(Mission.Mission2).CurrentCounter);

        // Adding counts on from where the counter was.
        Missions.UpdateMissionGroupCounter(new[] { Mission.Mission1 }, 2, MissionController.MissionCounterType.AddToCounter);
        // 2 + 2 = 4 stays below the goal of 5, so the mission does not move on.
        Assert.Equal(4, Missions.CurrentCounter);
        Assert.Equal(4, CountersInFile(game)[0]);
    }

    [Fact]
    public void Resetting_the_game_clears_every_counter_and_claim_and_starts_at_the_first_mission()
    {
        using var folder = new TempFolder();
        // Leaves something of each kind to clear: full counters, a half-done one, nine claims, and
        // two rewards still waiting.
        SaveEarlierRun(folder, Mission.Mission12, 6, claimedUpTo: 9);
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        Assert.Equal(Mission.Mission12, Missions.CurrentMissionType);

        // The reset is called on the record, and the controller has to follow without a restart.
        game.Record.ResetGame();
        Assert.Equal(Mission.Mission1, Missions.CurrentMissionType);
        Assert.Same(Entry(Mission.Mission1), Missions.CurrentMissionData);
        Assert.Equal(0, Entry(Mission.Mission11).CurrentCounter);
        Assert.Equal(0, Entry(Mission.Mission12).CurrentCounter);
        Assert.False(Missions.IsMissionUnclaimed());
        // No save is requested after the reset, so these values show that the reset writes the
        // file itself.
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        Assert.Equal(0, doc.RootElement.GetProperty("CurrentMissionType").GetInt32());
        Assert.All(doc.RootElement.GetProperty("MissionCounterArray").Deserialize<int[]>()!, c => Assert.Equal(0, c));
        Assert.All(doc.RootElement.GetProperty("MissionClaimedCounterArray").Deserialize<int[]>()!, c => Assert.Equal(0, c));
    }

    [Fact]
    public void The_ladder_has_fifty_rising_score_goals_each_counted_per_game_with_growing_rewards()
    {
        using var game = new GameHarness();
        game.Frames(1);
        var ladder = AssetController.Instance.MissionAsset.MissionDictionary;
        Assert.Equal(50, ladder.Count);
        Assert.Equal(Mission.Mission50, Missions.LastMissionType);
        for (var m = Mission.Mission1; m <= Mission.Mission50; m++)
        {
            var entry = ladder[m];
            Assert.Contains(m, Missions.ScoreMissionTypeGroupList);
            Assert.Contains(m, Missions.ResetMissionGroupOnGameplayList);
            Assert.Equal("Score " + entry.MaxCounter + " points in one game", entry.Content);
            Assert.Equal(MissionData.MissionRewardType.Coin, entry.RewardType);
            // The first mission has none before it to be compared with.
            if (m == Mission.Mission1) continue;
            Assert.True(entry.MaxCounter > ladder[m - 1].MaxCounter, $"{m} asks no more than the one before");
            Assert.True(entry.RewardAmount > ladder[m - 1].RewardAmount, $"{m} pays no more than the one before");
        }
    }

    [Fact]
    public void The_missions_answer_for_the_screens_once_the_game_is_up()
    {
        using var game = new GameHarness();
        game.Frames(1);
        var services = GameServices.Of(game.Host);
        // The screens get at the missions through the services, so both ways must lead to the same
        // object.
        Assert.Same(Missions, services.Missions);
        Assert.Same(FairnessController.Instance, services.Fairness);
        Assert.False(services.Missions.AllMissionsComplete);
        Assert.Equal("Score 5 points in one game", services.Missions.CurrentContent);
        Assert.Equal((0, 5), (services.Missions.CurrentCounter, services.Missions.MaxCounter));
    }

    [Fact]
    public void The_HUD_counts_with_the_mission_then_names_it_done_with_its_sound_and_game_over_asks_to_claim()
    {
        using var game = new GameHarness();
        game.StartPlayingUnderStillHoop();
        // Fetched once and used into the second game, so the later checks rely on this same screen
        // being updated.
        var hud = game.UI.UIGame!;
        Assert.Equal("Score 5 points in one game", hud.MissionContentText!.Text);
        Assert.Equal("0", hud.MissionCurrentCounterText!.Text);
        Assert.Equal("/5", hud.MissionMaxCounterText!.Text);

        game.ShootAndWait();
        game.ShootAndWait();
        Assert.Equal("3", hud.MissionCurrentCounterText.Text);
        Assert.False(hud.MissionCompleteText!.Enabled);
        Assert.Equal("Score 5 points in one game 3/5", game.Dumped("HudMissionText"));
        Assert.Equal(3, game.Dumped("CurrentMissionCounter"));
        // Taken just before the deciding basket, so that Heard counts only the sounds played after
        // it.
        int sounds = game.Sound.PlayCount;

        // The third basket is worth 2 and brings the counter from 3 to exactly 5.
        game.ShootAndWait();
        Assert.Equal(5, game.Score);
        // The HUD goes on naming the finished mission, while the counter in the dump already
        // belongs to the next one.
        Assert.Equal("Score 5 points in one game", hud.MissionContentText.Text);
        Assert.Equal("", hud.MissionCurrentCounterText.Text);
        Assert.True(hud.MissionCompleteText.Enabled);
        Assert.Equal("Score 5 points in one game " + PlayScreens.MissionCompleteLabel, game.Dumped("HudMissionText"));
        // The player is on the next mission already.
        Assert.Equal(0, game.Dumped("CurrentMissionCounter"));
        Assert.Equal(1, game.Heard(AudioController.SoundEffectType.MissionComplete, sounds));
        // Later baskets count no mission: no second sound.
        game.ShootAndWait();
        Assert.Equal(1, game.Heard(AudioController.SoundEffectType.MissionComplete, sounds));

        RunOut(game);
        Assert.Equal(UIController.UIType.Confirm, game.UI.ActiveUI);
        // The question lies on top of the game-over screen and does not take its place.
        Assert.Equal([UIController.UIType.Display, UIController.UIType.Game, UIController.UIType.GameOver, UIController.UIType.Confirm],
            game.UI.HistoryBottomToTop());
        // By the time the question is up the flag has been taken back, so the same finish is not
        // asked about again.
        Assert.False(Missions.MissionCompleteDuringGameplay);

        PlayAgain(game);
        game.StartPlayingUnderStillHoop();
        Assert.Equal("Score 6 points in one game", hud.MissionContentText.Text);
        Assert.Equal(("0", "/6"), (hud.MissionCurrentCounterText.Text, hud.MissionMaxCounterText.Text));
        Assert.False(hud.MissionCompleteText.Enabled);
        game.ShootAndWait();
        // The new game starts without a run of baskets, so the first one is worth a single point.
        Assert.Equal(1, Missions.CurrentCounter);
        Assert.Equal("1", hud.MissionCurrentCounterText.Text);
        Assert.Equal("Score 6 points in one game 1/6", game.Dumped("HudMissionText"));
    }
}
