/*
 * Fixes the save file's format and the moments at which it is written. SaveGameTests starts a
 * GameHarness on a folder, changes the record or the file, and starts another on the same folder
 * to see what was kept; SaveText works out digests apart from the game, so a test can verify a
 * file or sign one of its own. The tests cover member order, edits, other versions, unusable
 * files, resetting and a second controller. SaveDuringPlayTests covers the delay during play, when
 * changes wait in the record until play stops, focus is lost or the game closes.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using HoopLagoon.Engine;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class SaveGameTests
{
    /// <summary>
    /// The order is part of the format. HashOfContents has to stay last, because the digest covers
    /// the text before that member and anything behind it would be unprotected.
    /// </summary>
    private static readonly string[] MemberOrder =
    {
        "Version", "Score", "HighScore", "GamePlayCounter", "GameOverScoreList", "AlphaModifier",
        "BackgroundMusicEnabled", "SoundEffectsEnabled", "BackgroundMusicVolume", "SoundEffectsVolume",
        "VibrateEnabled", "TutorialEnabled", "CrossPromotionUsedPidList", "AgeRangeType", "CCPAComplianceEnabled",
        "UIRateGameEnabled", "UIRateGameNextShowTime", "Coin", "CurrentEquippedShopItem", "OwnShopItemArray",
        "CurrentMissionType", "MissionCounterArray", "MissionClaimedCounterArray", "AdsEnabled", "AdsDelayCounter",
        "AdsTemporarilyDisabled", "AdsTemporarilyDisabledTimeLeft", "HashOfContents",
    };

    [Fact]
    public void First_start_writes_a_new_record_in_member_order_whose_digest_verifies()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(folder.SaveFile, game.Save.FilePath);
        }

        string text = File.ReadAllText(folder.SaveFile);
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));
        Assert.Matches("^[0-9a-f]{64}$", SaveText.StoredDigest(text));
        // The braces take lines of their own, so one line per member gives more lines than the 28
        // names.
        Assert.True(text.Split('\n').Length > MemberOrder.Length, "one member per line");

        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        // EnumerateObject follows the order in the text, so this comparison fails on a moved
        // member as well as on a missing or added one.
        Assert.Equal(MemberOrder, root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal("1.0.0", root.GetProperty("Version").GetString());
        // A new record owns the first shop item and no other.
        var owned = root.GetProperty("OwnShopItemArray").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        Assert.Equal(SaveGameData.ShopItemCount, owned.Length);
        Assert.True(owned[0]);
        Assert.All(owned.Skip(1), Assert.False);
        Assert.Equal(1, root.GetProperty("AdsDelayCounter").GetInt32());
        Assert.Equal("03/27/2001 04:13:10 PM", root.GetProperty("AdsTemporarilyDisabledTimeLeft").GetString());
        Assert.Equal(new int[SaveGameData.MissionCount], root.GetProperty("MissionCounterArray").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(new int[SaveGameData.MissionCount], root.GetProperty("MissionClaimedCounterArray").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(root.GetProperty("BackgroundMusicEnabled").GetBoolean());
        Assert.Equal(1f, root.GetProperty("SoundEffectsVolume").GetSingle());
        Assert.Equal(0, root.GetProperty("GameOverScoreList").GetArrayLength());
    }

    [Fact]
    public void Saving_is_deterministic_and_a_restart_reads_back_what_was_saved()
    {
        using var folder = new TempFolder();
        string first;
        using (var game = new GameHarness(folder: folder))
        {
            game.Record.Coin = 1234;
            // A tenth has no exact binary form, so an exact comparison after the restart shows
            // that the written digits give back the same float.
            game.Record.AlphaModifier = 0.1f;
            game.Record.GameOverScoreList.AddRange(new[] { 9, 3, 0 });
            game.Record.MissionCounterArray[49] = 7;
            game.Save.SaveGame();
            first = File.ReadAllText(folder.SaveFile);
            // Nothing changed in between, so the text must be identical; a time stamp or an
            // unstable order in the file would show up here.
            game.Save.SaveGame();
            Assert.Equal(first, File.ReadAllText(folder.SaveFile));
        }
        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(1234, game.Record.Coin);
            Assert.Equal(0.1f, game.Record.AlphaModifier);
            Assert.Equal(new[] { 9, 3, 0 }, game.Record.GameOverScoreList);
            Assert.Equal(7, game.Record.MissionCounterArray[49]);
            // Saving what was just loaded must give the first text again, which shows that no
            // member was lost or altered on the way in.
            game.Save.SaveGame();
            Assert.Equal(first, File.ReadAllText(folder.SaveFile));
        }
    }

    /// <summary>
    /// Each row gives the edit, whether the file then counts as hacked, and the coins the load must
    /// show: 920 where the digit was changed, otherwise the 120 that were saved.
    /// </summary>
    public static TheoryData<string, bool, int> Edits => new()
    {
        { "coin digit", true, 920 },
        { "digest member removed", true, 120 },
        { "whitespace inside the hashed text", true, 120 },
        { "whitespace after the digest member's name", false, 120 },
        { "line break at the end of the file", false, 120 },
    };

    /// <summary>
    /// The first three edits touch the hashed text or take the digest away; the last two change
    /// only what follows the digest member's name, which the hash leaves out. Removing the digest
    /// also removes the comma before it, so the file stays valid JSON and is judged by its missing
    /// digest and not as unreadable.
    /// </summary>
    private static string Edit(string text, string edit) => edit switch
    {
        "coin digit" => Replace(text, "\"Coin\": 120", "\"Coin\": 920"),
        "digest member removed" => Regex.Replace(text, ",\\s*\"HashOfContents\":\\s*\"[0-9a-f]*\"", ""),
        "whitespace inside the hashed text" => Replace(text, "\"Coin\": 120", "\"Coin\":  120"),
        "whitespace after the digest member's name" => Replace(text, "\"HashOfContents\": ", "\"HashOfContents\" :   "),
        "line break at the end of the file" => text + "\n",
        _ => throw new ArgumentException(edit),
    };

    /// <summary>
    /// An edit whose search text is missing would change nothing and test an untouched file, so the
    /// text must be found first.
    /// </summary>
    private static string Replace(string text, string from, string to)
    {
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_file_is_hacked_exactly_when_its_hashed_text_changed(string edit, bool hacked, int coin)
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
            GameController.Instance.AddCoin(120, 0f);
        File.WriteAllText(folder.SaveFile, Edit(File.ReadAllText(folder.SaveFile), edit));
        byte[] edited = File.ReadAllBytes(folder.SaveFile);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.Equal(hacked, game.Save.Hacked);
            Assert.Equal(coin, game.Record.Coin);
            // The remaining checks expect a file that is never written again. Files that still
            // verify are saved as usual, so their cases end here.
            if (!hacked) return;

            // However the game is used, the hacked file stays as it is.
            GameController.Instance.AddCoin(5, 0f);
            GameController.Instance.SetScore(10, 0f);
            game.Frames(30);
            game.Save.SaveGame();
            // Clears the coins in memory, yet after EraseGame the record must show the file's
            // amount again, for example 920.
            game.Record.ResetGame();
            game.Save.SaveGame();
            game.Save.EraseGame();
            Assert.True(game.Save.Hacked);
            Assert.Equal(coin, game.Record.Coin);
            // Loading the scene again gives start-up code another chance to write the file.
            game.Host.Scenes.LoadScene(GameApp.GameSceneName);
            game.Frames(5);
        }
        Assert.Equal(edited, File.ReadAllBytes(folder.SaveFile));
        // A new start must reach the same verdict, so the mark comes from the file itself and not
        // from the earlier session's memory.
        using (var game = new GameHarness(folder: folder))
            Assert.True(game.Save.Hacked);
    }

    [Fact]
    public void A_valid_file_of_another_version_loads_and_the_next_save_writes_the_running_version()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder, version: "0.9.0"))
        {
            // Stored as false by the AddCoin below, so the true seen under the newer version can
            // only come from the change of version.
            game.Record.UIRateGameEnabled = false;
            GameController.Instance.AddCoin(33, 0f);
        }
        using (var game = new GameHarness(folder: folder, version: "1.1.0"))
        {
            Assert.False(game.Save.Hacked);
            Assert.True(game.Record.UIRateGameEnabled);
            Assert.Equal(33, game.Record.Coin);
            // Loading alone does not rewrite the file; the old version stays in it until the
            // explicit save that follows.
            Assert.Contains("\"0.9.0\"", File.ReadAllText(folder.SaveFile));
            game.Save.SaveGame();
        }
        string text = File.ReadAllText(folder.SaveFile);
        Assert.Contains("\"Version\": \"1.1.0\"", text);
        Assert.Contains("\"UIRateGameEnabled\": true", text);
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));
    }

    public static TheoryData<string> UnreadableFiles => new()
    {
        "",
        "random bytes",
        "[1, 2, 3]",
        "{ \"Version\": \"1.0.0\", \"Coin\": 5,",
        "wrong-typed member under a valid digest",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_without_a_backup_is_moved_aside_for_a_new_record_without_being_hacked(string content)
    {
        using var folder = new TempFolder();
        byte[] bytes;
        // The fixed seed gives the same 512 bytes on each run, so a failure can be repeated. The
        // wrong-typed text is valid JSON with a correct digest, but its Coin is a string, so
        // reading fails only when the value is converted. The other contents go in as they are.
        if (content == "random bytes") new Random(7).NextBytes(bytes = new byte[512]);
        else if (content.StartsWith("wrong-typed")) bytes = System.Text.Encoding.UTF8.GetBytes(SaveText.WithDigest("{\n  \"Coin\": \"many\",\n  \"HashOfContents"));
        else bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(folder.SaveFile, bytes);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(0, game.Record.Coin);
            Assert.Equal(1, game.Record.AdsDelayCounter);
        }
        string text = File.ReadAllText(folder.SaveFile);
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));
        // The bytes moved aside are exactly those put in, even for the empty file.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(folder.MovedAside())));
        Assert.Contains("LogWarning: SaveGameController - The save file could not be read", File.ReadAllText(folder.LogFile));
    }

    [Fact]
    public void A_file_of_an_older_build_keeps_the_new_record_values_of_the_members_it_lacks()
    {
        using var folder = new TempFolder();
        // WithDigest takes text that ends in the digest member's name and completes it, so this
        // small file verifies although most members are missing.
        File.WriteAllText(folder.SaveFile, SaveText.WithDigest("{\n  \"Version\": \"0.5.0\",\n  \"Coin\": 42,\n  \"HighScore\": 17,\n  \"HashOfContents"));

        using var game = new GameHarness(folder: folder);
        Assert.False(game.Save.Hacked);
        Assert.Equal(42, game.Record.Coin);
        Assert.Equal(17, game.Record.HighScore);
        // From here on the members are absent from the file, so their values must come from a new
        // record and not from the zero, null or false of their types.
        Assert.Equal(1, game.Record.AdsDelayCounter);
        Assert.True(game.Record.OwnShopItemArray[0]);
        Assert.Equal(SaveGameData.MissionCount, game.Record.MissionCounterArray.Length);
        Assert.Equal("03/27/2001 04:13:10 PM", game.Record.AdsTemporarilyDisabledTimeLeft);
        Assert.True(game.Record.UIRateGameEnabled);
    }

    [Fact]
    public void ResetGame_returns_all_but_six_members_to_the_new_record_values()
    {
        // Naming the exceptions makes a new field count as one that ResetGame must reset, unless
        // it is added here.
        string[] kept = { "Version", "UIRateGameEnabled", "UIRateGameNextShowTime", "AdsEnabled", "AdsDelayCounter", "HashOfContents" };
        var fields = typeof(SaveGameData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var record = new SaveGameData();
        // Moves each public field away from its starting value, since a field left at its default
        // would pass even if ResetGame skipped it.
        foreach (var f in fields) f.SetValue(record, Changed(f.FieldType, f.GetValue(record)));
        // Taken as JSON text before the reset, because arrays and lists compare by reference and
        // could be changed in place.
        var before = fields.ToDictionary(f => f.Name, f => JsonSerializer.Serialize(f.GetValue(record)));
        var oldList = record.GameOverScoreList;

        record.ResetGame();

        var fresh = new SaveGameData();
        foreach (var f in fields)
        {
            string expected = kept.Contains(f.Name) ? before[f.Name] : JsonSerializer.Serialize(f.GetValue(fresh));
            Assert.True(expected == JsonSerializer.Serialize(f.GetValue(record)), $"{f.Name} after ResetGame");
        }
        Assert.Equal(0, record.AgeRangeType);
        // ResetGame must assign a new list; clearing the old one would also empty it for code that
        // still holds it.
        Assert.NotSame(oldList, record.GameOverScoreList);
    }

    /// <summary>
    /// Gives a value different from the starting one for each field type in the record. The arrays
    /// keep their normal lengths, and all shop items become owned where a new record owns just the
    /// first. A field of an unlisted type throws, so this switch has to grow with the record.
    /// </summary>
    private static object Changed(Type type, object? value) => type switch
    {
        _ when type == typeof(string) => "changed",
        _ when type == typeof(int) => (int)value! + 7,
        _ when type == typeof(long) => (long)value! + 7,
        _ when type == typeof(float) => (float)value! + 0.5f,
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(List<int>) => new List<int> { 3, 1 },
        _ when type == typeof(bool[]) => Enumerable.Repeat(true, SaveGameData.ShopItemCount).ToArray(),
        _ when type == typeof(int[]) => Enumerable.Repeat(4, SaveGameData.MissionCount).ToArray(),
        _ => throw new ArgumentException($"No changed value for {type}"),
    };

    [Fact]
    public void A_second_controller_destroys_itself_and_does_not_reload()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        // The first main menu counts its showing in the save; that write is not the reload's.
        game.Frames(1);
        var controller = game.Save;
        var record = game.Record;
        // Changed in memory and not saved, so a reload from disk would lose the 77.
        record.Coin = 77;
        // With the file gone, a second controller that loaded or saved would create it again, and
        // the check below would find it.
        File.Delete(folder.SaveFile);

        game.Host.Scenes.LoadScene(GameApp.GameSceneName);
        game.Frames(2);

        Assert.Same(controller, SaveGameController.Instance);
        Assert.Same(record, game.Record);
        Assert.Equal(77, game.Record.Coin);
        Assert.False(File.Exists(folder.SaveFile));
        var all = new List<SaveGameController>();
        // Inactive objects are included, so a duplicate that was merely switched off still counts.
        game.Host.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
    }

    [Fact]
    public void A_save_writes_the_record_s_own_text_and_reuses_its_buffers()
    {
        using var game = new GameHarness();
        var save = game.Save;
        // Text outside ASCII, where a byte count and a character count part ways.
        // What the generated shape must write exactly as reflection does too: escapes, named floats, lists.
        game.Record.AdsTemporarilyDisabledTimeLeft = "été – 03/27/2001 \"quoted\" \\ tab\t \u0001 <b>&amp; 😀";
        game.Record.Coin = 1234;
        game.Record.AlphaModifier = float.NaN;
        game.Record.BackgroundMusicVolume = float.NegativeInfinity;
        // Covers an ordinary, a negative and the largest int; the long below takes the smallest
        // value, whose digits must survive as well.
        game.Record.GameOverScoreList = [3, -1, int.MaxValue];
        game.Record.UIRateGameNextShowTime = long.MinValue;
        save.SaveGame();

        var bytes = File.ReadAllBytes(game.SaveFile);
        // Compares whole bytes, so a byte order mark, a wrong length or a leftover from a longer
        // earlier text in the buffer would fail.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(HoopLagoon.Engine.Platform.JsonRecord.ToJson(game.Record)), bytes);
        var text = game.ReadSaveFile();
        using (var doc = System.Text.Json.JsonDocument.Parse(text))
        {
            // The same document is read through the generated shape and through reflection. Both
            // results are turned back into text for the comparison, since two record objects would
            // not be equal by reference.
            var byShape = HoopLagoon.Engine.Platform.JsonRecord.FromJson(doc.RootElement, SaveGameJson.Record);
            var byReflection = HoopLagoon.Engine.Platform.JsonRecord.FromJson<SaveGameData>(doc.RootElement);
            Assert.Equal(HoopLagoon.Engine.Platform.JsonRecord.ToJson(byReflection), HoopLagoon.Engine.Platform.JsonRecord.ToJson(byShape));
        }
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));

        // Saves follow nearly every change in play; the text itself is built in reused buffers. The
        // runtime may allocate while it recompiles hot code, so the quietest of a few saves counts.
        long allocated = long.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            // A changed coin gives each save a new text, so none can pass by finding nothing to
            // write.
            game.Record.Coin++;
            // The counter covers this thread alone, so allocations by other tests running at the
            // same time do not disturb the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            save.SaveGame();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Half the text's size is less than one fresh copy of it would need, so a save that builds
        // a new array or string for the text fails.
        Assert.True(allocated < bytes.Length / 2, $"a save allocated {allocated} B for a text of {bytes.Length} B");
        // After a save the record itself holds the digest that was written, not the one of the
        // save before.
        Assert.Equal(SaveText.ExpectedDigest(game.ReadSaveFile()), game.Record.HashOfContents);
    }
}

public sealed class SaveDuringPlayTests
{
    /// <summary>
    /// Reads the number from the file on disk, so it can differ from game.Record.Coin while a write
    /// is pending.
    /// </summary>
    private static int CoinInFile(GameHarness game) =>
        System.Text.Json.JsonDocument.Parse(game.ReadSaveFile()).RootElement.GetProperty("Coin").GetInt32();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_in_play_keeps_its_changes_in_the_record_and_writes_them_when_play_stops(bool continueOffered)
    {
        // With a video ready the game stops on the continue offer, which may wait as long as the player likes.
        using var game = continueOffered
            ? new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None)
            : new GameHarness();
        // The harness was started with no age range, so the age question has to be answered before
        // play can begin.
        if (continueOffered) game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.StartPlaying();
        int before = CoinInFile(game);
        // During play this changes the record and sets WritePending, whereas outside play the same
        // call writes at once.
        GameController.Instance.AddCoin(7, 0f);
        // Two frames pass so that a write put off only to the next frame would be noticed.
        game.Frames(2);
        Assert.Equal(before + 7, game.Record.Coin);
        Assert.Equal(before, CoinInFile(game));
        Assert.True(game.Save.WritePending);

        // Play stops here, on the continue offer if a video is ready and on the game over screen
        // if not; the write must have happened in either case, without waiting for the player's
        // answer.
        game.RunOutTheClock();
        Assert.Equal(continueOffered ? UIController.UIType.GameContinue : UIController.UIType.GameOver, game.UI.ActiveUI);
        Assert.False(game.Save.WritePending);
        Assert.Equal(before + 7, CoinInFile(game));
    }

    [Fact]
    public void Losing_the_window_or_closing_the_game_writes_what_a_game_in_play_changed()
    {
        using var folder = new TempFolder();
        var backend = new HoopLagoon.Tests.Gameplay.KeyboardFocusBackend();
        using (var game = new GameHarness(folder: folder, backend: backend))
        {
            game.StartPlaying();
            GameController.Instance.AddCoin(3, 0f);
            Assert.True(game.Save.WritePending);
            backend.LoseFocus();
            // Gives the game frames in which to notice the lost focus and write the 3 coins.
            game.Frames(2);
            Assert.False(game.Save.WritePending);
            Assert.Equal(3, CoinInFile(game));

            // Left pending on purpose: the end of the using block closes the game, which must
            // write it, and the next start then reads 3 + 4 = 7.
            GameController.Instance.AddCoin(4, 0f);
            Assert.True(game.Save.WritePending);
        }
        using var again = new GameHarness(folder: folder);
        Assert.Equal(7, again.Record.Coin);
    }
}
