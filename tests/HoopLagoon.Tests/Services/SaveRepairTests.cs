/*
 * Writes a crafted save into a temporary folder, starts the game on it through GameHarness, then
 * checks both the record in memory and what is left on disk. Crafted builds the text by swapping
 * raw JSON into a serialised record and signing the result, so a bad value arrives with a digest
 * that matches; the tampering test edits the text after signing to break that match. Disposing one
 * harness and opening another on the same folder stands for a restart, which shows whether a
 * repair or a balance reached the file. The running game is reached through static Instance
 * properties, so the tests here keep one harness open at a time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Gameplay;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

/// <summary>Save files with a valid digest but values the game cannot use as they are.</summary>
public class SaveRepairTests
{
    /// <summary>
    /// Index of the one extra shop item the crafted record owns. The last row of Broken equips it
    /// while cutting the owned list to two entries, so index 3 is lost and the equipped item falls
    /// back to 0.
    /// </summary>
    private const int Owned = 3;

    /// <summary>A played-in record as the game writes it, with one member set to raw JSON and a valid digest.</summary>
    private static string Crafted(params (string Member, string Json)[] members)
    {
        // These values are all usable, so only the members passed in should show up as repaired.
        // Coin 50 is asserted later as progress that must survive.
        var record = new SaveGameData { Version = "1.0.0", Coin = 50, HighScore = 7, GamePlayCounter = 4, AgeRangeType = 3 };
        record.GameOverScoreList.AddRange(new[] { 7, 2 });
        record.OwnShopItemArray[Owned] = true;
        record.MissionCounterArray[2] = 5;
        var node = JsonNode.Parse(JsonRecord.ToJson(record))!.AsObject();
        foreach (var (member, _) in members)
        {
            // Assigning to a key that is not there would simply add it, and the test would then
            // break nothing the game reads. This stops a misspelled or renamed member from passing
            // unnoticed.
            Assert.True(node.ContainsKey(member), member);
            node[member] = "@@" + member + "@@";
        }
        // Indented output puts a space after each colon, which the tampering test relies on when
        // it searches for "Coin": 50.
        string text = node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Spliced in as text: the writer refuses some values a file can still hold, such as a lone surrogate escape.
        foreach (var (member, json) in members) text = text.Replace("\"@@" + member + "@@\"", json, StringComparison.Ordinal);
        // Cuts the text straight after the last digest name, and WithDigest then adds the value
        // and the closing brace. Anything after the digest member would be dropped, so it has to
        // be the last one in the record.
        return SaveText.WithDigest(text[..(text.LastIndexOf(SaveText.DigestName, StringComparison.Ordinal) + SaveText.DigestName.Length)]);
    }

    /// <summary>
    /// Builds compact JSON with an optional different first entry: length 3, element "0" and first
    /// "1" give [1,0,0]. Length 0 gives [], even when first is set.
    /// </summary>
    private static string Array(int length, string element, string? first = null) =>
        "[" + string.Join(",", Enumerable.Range(0, length).Select(i => i == 0 && first != null ? first : element)) + "]";

    /// <summary>
    /// Full-length array for the owned list and also for the two mission counter lists. Fifty("1",
    /// "0") is a 0 followed by 49 ones.
    /// </summary>
    private static string Fifty(string element, string? first = null) => Array(SaveGameData.ShopItemCount, element, first);

    /// <summary>Member broken, its value in the file, what it is after loading (compact JSON), other members set alongside.</summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { "CurrentEquippedShopItem", "50", "0", "" },
        { "CurrentEquippedShopItem", "-1", "0", "" },
        { "CurrentEquippedShopItem", "7", "0", "" },                // a skin that is not owned
        { "CurrentEquippedShopItem", "null", "0", "" },
        { "OwnShopItemArray", Array(12, "true"), "[" + string.Join(",", Enumerable.Range(0, 50).Select(i => i < 12 ? "true" : "false")) + "]", "" },
        { "OwnShopItemArray", Array(80, "true"), Fifty("true"), "" },
        { "OwnShopItemArray", "[]", Fifty("false", "true"), "" },
        { "OwnShopItemArray", "null", Fifty("false", "true"), "" },
        { "OwnShopItemArray", Fifty("false"), Fifty("false", "true"), "" },
        { "CurrentMissionType", "50", "0", "" },
        { "CurrentMissionType", "-3", "0", "" },
        { "MissionCounterArray", Array(60, "2"), Fifty("2"), "" },
        { "MissionCounterArray", Array(3, "-4"), Fifty("0"), "" },
        { "MissionCounterArray", "null", Fifty("0"), "" },
        { "MissionClaimedCounterArray", Fifty("9", "-1"), Fifty("1", "0"), "" },
        { "MissionClaimedCounterArray", "[1]", Fifty("0", "1"), "" },
        { "AgeRangeType", "4", "0", "" },
        { "AgeRangeType", "-2147483648", "0", "" },
        { "Coin", "-5", "0", "" },
        { "Coin", "null", "0", "" },
        { "Score", "-1", "0", "" },
        { "HighScore", "-70", "0", "" },
        { "GamePlayCounter", "-1", "0", "" },
        { "AdsDelayCounter", "-9", "0", "" },
        { "UIRateGameNextShowTime", "-1", "0", "" },
        { "UIRateGameNextShowTime", long.MaxValue.ToString(), DateTime.MaxValue.Ticks.ToString(), "" },
        { "GameOverScoreList", Array(3000, "4", "9"), "[9,4,4,4,4,4,4,4,4,4]", "" },
        { "GameOverScoreList", "[3,-1]", "[3,0]", "" },
        { "GameOverScoreList", "null", "[]", "" },
        { "CrossPromotionUsedPidList", "null", "[]", "" },
        { "AlphaModifier", "\"NaN\"", "0", "" },
        { "AlphaModifier", "\"-Infinity\"", "0", "" },
        { "BackgroundMusicVolume", "1.5", "1", "" },
        { "BackgroundMusicVolume", "\"NaN\"", "1", "" },
        { "SoundEffectsVolume", "-0.25", "0", "" },
        { "SoundEffectsVolume", "\"Infinity\"", "1", "" },
        { "BackgroundMusicEnabled", "null", "true", "" },
        { "AdsTemporarilyDisabledTimeLeft", "\"next tuesday\"", "\"03/27/2001 04:13:10 PM\"", "" },
        { "AdsTemporarilyDisabledTimeLeft", "null", "\"03/27/2001 04:13:10 PM\"", "" },
        { "Version", "null", "\"1.0.0\"", "" },
        // A lone surrogate escape is valid JSON but no text: it costs its member alone, as a null does.
        { "Version", "\"\\ud800\"", "\"1.0.0\"", "" },
        { "AdsTemporarilyDisabledTimeLeft", "\"03/27/2001 \\udc00\"", "\"03/27/2001 04:13:10 PM\"", "" },
        // An equipped skin stays when it is owned, and falls back when the owned list loses it.
        { "OwnShopItemArray", Array(2, "true"), "[true,true" + string.Concat(Enumerable.Repeat(",false", 48)) + "]", "CurrentEquippedShopItem=" + Owned },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_signed_save_with_a_broken_member_loads_repaired_and_plays_to_a_game_over_with_baskets(
        string member, string json, string expected, string alongside)
    {
        using var folder = new TempFolder();
        var members = new List<(string, string)> { (member, json) };
        // The extra member comes as Name=value, with the value again being raw JSON.
        if (alongside != "") members.Add((alongside.Split('=')[0], alongside.Split('=')[1]));
        File.WriteAllText(folder.SaveFile, Crafted(members.ToArray()));

        using (var game = new GameHarness(folder: folder, autoplay: true))
        {
            Assert.False(game.Save.Hacked);
            var repaired = alongside == "" ? new[] { member } : new[] { member, "CurrentEquippedShopItem" };
            // Both sides are sorted, so the order in which members are repaired does not matter,
            // but an extra or missing name fails.
            Assert.Equal(repaired.Order(), game.Save.RepairedMembers.Order());
            Assert.Equal(expected, Value(game.Record, member));
            if (alongside != "") Assert.Equal("0", Value(game.Record, "CurrentEquippedShopItem"));
            // The rest of the player's progress is kept.
            if (member != "Coin") Assert.Equal(50, game.Record.Coin);
            // Item 0 must be owned whatever the file said, including the rows whose list is null,
            // empty or all false.
            Assert.True(game.Record.OwnShopItemArray[0]);

            bool gameOver = false;
            // Steps 3600 frames one by one and samples the state after each. The |= keeps a game
            // over that was seen once even if play has since moved on, and the loop runs to its
            // end regardless.
            for (int frame = 0; frame < 60 * 60; frame++)
            {
                game.Frames(1);
                gameOver |= WorldController.Instance.CurrentGameState == WorldController.GameStateType.GameOver;
            }
            Assert.True(gameOver, "no game ended");
            Assert.True(WorldController.Instance.BasketCount > 0, "no basket");
            Assert.False(game.Save.Hacked);
        }

        // A second start must find nothing left to repair, which proves the corrected values were
        // written to the file and not just held in memory.
        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Empty(game.Save.RepairedMembers);
        }
    }

    /// <summary>
    /// Compares through the game's own serialiser, so expected values are compact JSON such as
    /// [3,0]. A member that is still null has no node, and the call then throws and fails the test.
    /// </summary>
    private static string Value(SaveGameData record, string member) =>
        JsonNode.Parse(JsonRecord.ToJson(record))![member]!.ToJsonString();

    [Fact]
    public void Coins_and_points_at_the_top_of_their_range_stay_there_instead_of_wrapping()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.SaveFile, Crafted(("Coin", int.MaxValue.ToString())));
        using (var game = new GameHarness(folder: folder))
        {
            // The largest int is a legal balance, so loading must leave it alone.
            Assert.Empty(game.Save.RepairedMembers);
            var gc = GameController.Instance;
            // Plain int addition would wrap to -2147483646 here.
            gc.AddCoin(3, 0f);
            Assert.Equal(int.MaxValue, game.Record.Coin);
            // Removing a negative amount adds to the balance. int.MinValue is the hardest case,
            // since it has no positive int counterpart and unchecked subtraction would give -1.
            gc.RemoveCoin(int.MinValue, 0f);
            Assert.Equal(int.MaxValue, game.Record.Coin);
            gc.RemoveCoin(int.MaxValue, 0f);
            // The balance is already 0 after the previous call, so this one checks the lower
            // bound.
            gc.RemoveCoin(1, 0f);
            Assert.Equal(0, game.Record.Coin);
            // Refills the balance so that the restart below has the top value to read back.
            gc.AddCoin(int.MaxValue, 0f);
            gc.SetScore(int.MaxValue - 1, 0f);
            gc.AddScore(3, 0f);
            Assert.Equal(int.MaxValue, game.Record.Score);
        }
        using (var game = new GameHarness(folder: folder))
            Assert.Equal(int.MaxValue, game.Record.Coin);
    }

    [Fact]
    public void One_warning_names_every_repaired_member_and_the_repaired_file_is_saved_at_once()
    {
        using var folder = new TempFolder();
        string crafted = Crafted(("CurrentEquippedShopItem", "50"), ("Coin", "-1"), ("MissionCounterArray", "[1]"), ("SoundEffectsVolume", "null"));
        File.WriteAllText(folder.SaveFile, crafted);
        // Starting and disposing is enough; the test steps no frames of its own before looking at
        // the files.
        using (var game = new GameHarness(folder: folder)) { }

        var warnings = File.ReadAllLines(folder.LogFile).Where(l => l.Contains("LogWarning: SaveGameController")).ToList();
        // Four members are broken, yet a single log line must name them all; one line per member
        // would fail here.
        string warning = Assert.Single(warnings);
        foreach (var member in new[] { "CurrentEquippedShopItem", "Coin", "MissionCounterArray", "SoundEffectsVolume" })
            Assert.Contains(member, warning);
        Assert.DoesNotContain("HighScore", warning);
        // The text from before the repair is kept unchanged in the backup file.
        Assert.Equal(crafted, File.ReadAllText(folder.BackupFile()));
        string text = File.ReadAllText(folder.SaveFile);
        Assert.Contains("\"CurrentEquippedShopItem\": 0", text);
        // The digest is recomputed from the rewritten text, so the repaired file must be signed
        // afresh.
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));
    }

    [Fact]
    public void A_hacked_save_is_held_in_range_in_memory_only_so_the_blocked_game_cannot_crash()
    {
        using var folder = new TempFolder();
        // The coin edit comes after Crafted has signed the text, so the stored digest no longer
        // matches. The equipped item 50 was signed in, and is there to show that a tampered save
        // gets its range check too.
        string hacked = Crafted(("CurrentEquippedShopItem", "50")).Replace("\"Coin\": 50", "\"Coin\": 5000");
        File.WriteAllText(folder.SaveFile, hacked);

        using (var game = new GameHarness(folder: folder, autoplay: true))
        {
            Assert.True(game.Save.Hacked);
            // 5000 is within range, so it stays as edited, while the equipped item is brought back
            // to 0.
            Assert.Equal(5000, game.Record.Coin);
            Assert.Equal(0, game.Record.CurrentEquippedShopItem);
            // The tampered-save notice stops any game from starting; play one under it anyway, so
            // the balls are made from the record as it is held.
            game.Frames(2);
            Assert.Equal(HoopLagoon.Screens.UIController.UIType.Info, game.UI.ActiveUI);
            game.UI.PushUI(HoopLagoon.Screens.UIController.UIType.Game);
            // Out of the way, or the notice and its backdrop would take the player's touches.
            game.UI.UIInfo!.Animator.HideUI();
            game.UI.UIInfo.Animator.HideBackgroundAnimation();
            game.World.ShowBackboard();
            game.World.StartGame();
            game.Seconds(15);
            Assert.True(WorldController.Instance.BasketCount > 0, "no basket");
        }
        // Even after a played game and a normal shutdown the file must be untouched, unlike a
        // correctly signed save, whose repairs are written back and whose old text goes to a
        // backup.
        Assert.Equal(hacked, File.ReadAllText(folder.SaveFile));
        Assert.False(File.Exists(folder.BackupFile()));
    }
}
