/*
 * Damages, replaces or blocks the files around a save and checks what the next start makes of
 * them. Most tests follow one path: Play writes a save and a backup with 230 coins and a best
 * score of 41, the test alters the files while no game runs, and a new GameHarness on the same
 * folder loads them. Two outcomes are kept apart: a file that cannot be used is moved aside and
 * the backup or a new record replaces it, while a readable file whose digest does not vouch for it
 * is marked hacked and left untouched. Each harness must be disposed before the files are altered
 * or the next one starts.
 */
using System.Text;
using System.Text.RegularExpressions;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

/// <summary>The backup beside the save file, and what happens to a save file the game cannot use.</summary>
public class SaveBackupTests
{
    /// <summary>A player with a best score and coins; the last two saves hold the same record.</summary>
    private static void Play(TempFolder folder)
    {
        // AddCoin already saves once, with 230 coins but no best score. The first SaveGame turns
        // that file into the backup, and the second replaces it with one that holds 41 as well.
        // With a single SaveGame, the tests that restore from the backup would find the old best
        // score.
        using var game = new GameHarness(folder: folder);
        GameController.Instance.AddCoin(230, 0f);
        game.Record.HighScore = 41;
        game.Save.SaveGame();
        game.Save.SaveGame();
    }

    private static void AssertValid(string path)
    {
        // Works out the digest again from the file's own text, so a file that was written in part
        // or patched without a new digest fails here.
        string text = File.ReadAllText(path);
        Assert.Equal(SaveText.ExpectedDigest(text), SaveText.StoredDigest(text));
    }

    [Fact]
    public void Every_save_leaves_the_file_it_replaced_as_the_backup()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        GameController.Instance.AddCoin(1, 0f);
        // Outside play AddCoin writes at once, so this is the complete file of the first save, and
        // the next AddCoin must turn exactly these bytes into the backup.
        byte[] first = File.ReadAllBytes(folder.SaveFile);
        GameController.Instance.AddCoin(1, 0f);
        Assert.Equal(first, File.ReadAllBytes(folder.BackupFile()));
        Assert.Contains("\"Coin\": 2", File.ReadAllText(folder.SaveFile));
        Assert.Empty(folder.SaveTemporaries());
    }

    public static TheoryData<string> Damages => new() { "one byte appended", "cut short", "zeroed", "over the size limit", "a member twice" };

    /// <summary>
    /// The first three damages break the JSON text. The two signed ones cut the text at the digest
    /// member's name, which WithDigest expects at the end of its input, and get a correct new
    /// digest, so only the size or the repeated member can give them away. The long score list has
    /// 400,000 entries of "99" with commas between them, about 1.2 million characters. The repeated
    /// member puts 999999 in front of the real 230.
    /// </summary>
    private static byte[] Damage(byte[] good, string damage) => damage switch
    {
        "one byte appended" => [.. good, (byte)'x'],
        "cut short" => good[..(good.Length / 2)],
        "zeroed" => new byte[good.Length],
        // A signed file, sound but for a score list so long that the file passes the size limit.
        "over the size limit" => Encoding.UTF8.GetBytes(SaveText.WithDigest(Regex.Replace(Encoding.UTF8.GetString(good),
            "\"GameOverScoreList\": \\[\\]", "\"GameOverScoreList\": [" + string.Join(",", Enumerable.Repeat("99", 400_000)) + "]")
            .Split("HashOfContents")[0] + "HashOfContents")),
        // Signed as well: a text the game never writes, whichever of the two values a reader took.
        "a member twice" => Encoding.UTF8.GetBytes(SaveText.WithDigest(Encoding.UTF8.GetString(good)
            .Replace("\"Coin\":", "\"Coin\": 999999,\n  \"Coin\":").Split("HashOfContents")[0] + "HashOfContents")),
        _ => throw new ArgumentException(damage),
    };

    [Fact]
    public void A_damaged_save_moved_aside_never_takes_the_name_of_one_kept_before()
    {
        using var folder = new TempFolder();
        Play(folder);
        // Files kept aside earlier under the dated names of this second and the next few.
        var kept = new List<string>();
        // The moved file is named after the current second, so names for seconds 0 to 3 from now
        // are taken in advance; a start within that time meets a name already in use.
        for (int s = 0; s < 4; s++)
        {
            string name = folder.SaveFile + SaveGameController.UnreadableFileSuffix +
                DateTime.Now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(name, "kept before");
            kept.Add(name);
        }
        byte[] damaged = Damage(File.ReadAllBytes(folder.SaveFile), "cut short");
        File.WriteAllBytes(folder.SaveFile, damaged);

        // The best score shows that the backup was loaded although the first choice of name for
        // the damaged file was taken.
        using (var game = new GameHarness(folder: folder))
            Assert.Equal(41, game.Record.HighScore);
        Assert.All(kept, k => Assert.Equal("kept before", File.ReadAllText(k)));
        // Leaving out the four earlier names must leave exactly one file, and it must hold the
        // damaged bytes unchanged.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(folder.MovedAside(), f => !kept.Contains(f))));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_kept_aside_and_the_backup_brings_back_the_best_score_and_coins(string damage)
    {
        using var folder = new TempFolder();
        Play(folder);
        byte[] damaged = Damage(File.ReadAllBytes(folder.SaveFile), damage);
        File.WriteAllBytes(folder.SaveFile, damaged);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(41, game.Record.HighScore);
            Assert.Equal(230, game.Record.Coin);
        }
        // What is kept aside is the damaged file byte for byte, so nothing was repaired or cut
        // before the move.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(folder.MovedAside())));
        AssertValid(folder.SaveFile);
        Assert.Contains("the backup was loaded instead", File.ReadAllText(folder.LogFile));

        // The restored file is a save like any other.
        using (var game = new GameHarness(folder: folder))
        {
            Assert.Equal(41, game.Record.HighScore);
            Assert.Single(folder.MovedAside());
        }
    }

    [Fact]
    public void Pipes_where_the_save_and_the_log_belong_are_never_opened()
    {
        // The test relies on mkfifo and ln, so on other systems it returns at once and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        Play(folder);
        // Both names must be free, because ln refuses to link over an existing file.
        File.Delete(folder.SaveFile);
        File.Delete(folder.LogFile);
        // Each pipe is made under a name of its own and linked into place, so the test can still reach it
        // once the game has moved it aside or renamed a new log over it.
        var pipes = new[] { (Own: folder.Path + "/save-pipe", At: folder.SaveFile), (Own: folder.Path + "/log-pipe", At: folder.LogFile),
            (Own: folder.Path + "/log-temp-pipe", At: folder.LogFile + ".tmp") };
        foreach (var (own, at) in pipes)
        {
            // Waiting for each program to end matters, since ln needs the pipe that mkfifo makes.
            // It makes a hard link, so the test's own name still reaches the same pipe after the
            // other name is moved or replaced.
            using (var mk = System.Diagnostics.Process.Start("mkfifo", [own])) mk.WaitForExit();
            using (var ln = System.Diagnostics.Process.Start("ln", [own, at])) ln.WaitForExit();
        }

        // A writer waits until someone opens the pipe to read: while the writers still wait, nobody has.
        // Should the checks go, the writers let the blocked opens through, so the test fails instead of hanging.
        var writers = new List<Thread>();
        // Takes the save pipe and the log pipe; the pipe at the log's temporary name gets no
        // writer.
        foreach (var (own, _) in pipes[..2])
        {
            // Opening a pipe for writing blocks until a reader appears. As a background thread, a
            // writer that stays stuck cannot keep the test process alive.
            var writer = new Thread(() => { using var w = new FileStream(own, FileMode.Open, FileAccess.Write); }) { IsBackground = true };
            writer.Start();
            writers.Add(writer);
        }
        try
        {
            using (var game = new GameHarness(folder: folder))
            {
                game.Seconds(1);
                Assert.False(game.Save.Hacked);
                Assert.Equal(41, game.Record.HighScore);
            }
            // A writer that has ended found a reader, which means that something in the game
            // opened its pipe.
            Assert.All(writers, w => Assert.True(w.IsAlive, "the game opened a pipe"));
            AssertValid(folder.SaveFile);
            Assert.Contains("the backup was loaded instead", File.ReadAllText(folder.LogFile));
        }
        finally
        {
            // Opening both ends at once never blocks; it releases the writers.
            foreach (var (own, _) in pipes[..2]) using (new FileStream(own, FileMode.Open, FileAccess.ReadWrite)) { }
            // Joined only after the release above, as a writer still blocked in its open would
            // make this wait forever; one that already finished returns at once.
            foreach (var writer in writers) writer.Join();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_where_the_save_belongs_is_moved_aside_with_one_line(bool backup)
    {
        using var folder = new TempFolder();
        Play(folder);
        File.Delete(folder.SaveFile);
        // Without a backup the start has nothing to restore, so the expected best score below is 0
        // instead of 41.
        if (!backup) File.Delete(folder.BackupFile());
        Directory.CreateDirectory(folder.SaveFile);
        File.WriteAllText(Path.Combine(folder.SaveFile, "kept.txt"), "mine");
        // Play may have logged lines of its own; with the log gone, the single line counted later
        // can come only from the next start.
        File.Delete(folder.LogFile);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(backup ? 41 : 0, game.Record.HighScore);
        }
        AssertValid(folder.SaveFile);
        // The folder and what it held are kept, under the dated name.
        var aside = Assert.Single(Directory.GetDirectories(folder.Path, "*" + SaveGameController.UnreadableFileSuffix + "*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "kept.txt")));
        var said = Assert.Single(File.ReadAllLines(folder.LogFile), l => l.Contains("SaveGameController", StringComparison.Ordinal));
        Assert.Contains("The save file could not be read (it is a folder) and was moved to " + Path.GetFileName(aside), said);
        Assert.Contains(backup ? "the backup was loaded instead" : "a new record takes its place", said);
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".tmp-000000000000")]
    [InlineData(".bak")]
    public void A_folder_left_beside_the_save_never_stops_a_save(string name)
    {
        using var folder = new TempFolder();
        Play(folder);
        string leftover = folder.SaveFile + name;
        // Play left a backup file under this name, and a directory cannot be created where a file
        // stands.
        if (name == ".bak") File.Delete(leftover);
        Directory.CreateDirectory(leftover);
        File.WriteAllText(Path.Combine(leftover, "kept.txt"), "mine");

        using (var game = new GameHarness(folder: folder))
        {
            // Each call saves, so the leftover folder is in the way of two saves in a row: 230 + 5
            // + 5 gives the 240 read back by the next start.
            GameController.Instance.AddCoin(5, 0f);
            GameController.Instance.AddCoin(5, 0f);
        }
        using (var game = new GameHarness(folder: folder))
            Assert.Equal(240, game.Record.Coin);
        AssertValid(folder.SaveFile);
        // The log need not exist when nothing was reported, so its presence is checked before it
        // is read.
        Assert.False(File.Exists(folder.LogFile) && File.ReadAllText(folder.LogFile).Contains("could not be written"));
        // Nothing of the player's is lost: a folder in the backup's place is kept under a dated name.
        string kept = name == ".bak"
            ? Assert.Single(Directory.GetDirectories(folder.Path, "*" + SaveGameController.UnreadableFileSuffix + "*"))
            : leftover;
        Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "kept.txt")));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("changed by hand")]
    public void With_no_usable_backup_a_new_record_starts_and_both_files_are_kept_aside(string backup)
    {
        using var folder = new TempFolder();
        Play(folder);
        string good = File.ReadAllText(folder.BackupFile());
        // The first form is not JSON at all. The second still parses, but its digest was made for
        // 230 coins and no longer matches 999, so it must not be restored either.
        File.WriteAllText(folder.BackupFile(), backup == "garbage" ? "\0\0\0" : good.Replace("\"Coin\": 230", "\"Coin\": 999"));
        // A second closing brace makes the save invalid JSON. That counts as unreadable, not as
        // hacked, which is why the start looks for a backup at all.
        File.AppendAllText(folder.SaveFile, "}");

        using (var game = new GameHarness(folder: folder))
        {
            Assert.False(game.Save.Hacked);
            Assert.Equal(0, game.Record.Coin);
            Assert.Equal(0, game.Record.HighScore);
        }
        // One is the save and the other the rejected backup; neither is deleted, so the player's
        // data can still be recovered by hand.
        Assert.Equal(2, folder.MovedAside().Length);
        AssertValid(folder.SaveFile);
    }

    [Fact]
    public void A_hacked_save_is_never_replaced_by_its_backup()
    {
        using var folder = new TempFolder();
        Play(folder);
        // The text stays valid JSON with its old digest, so it reads well but does not verify.
        // Unlike broken JSON, this must not lead to the backup.
        File.WriteAllText(folder.SaveFile, File.ReadAllText(folder.SaveFile).Replace("\"HighScore\": 41", "\"HighScore\": 9000"));
        byte[] hacked = File.ReadAllBytes(folder.SaveFile);
        byte[] backup = File.ReadAllBytes(folder.BackupFile());

        using (var game = new GameHarness(folder: folder))
        {
            Assert.True(game.Save.Hacked);
            Assert.Equal(9000, game.Record.HighScore);
            // A coin and an erase both normally write the file, so together they show that a
            // hacked state holds back writing for either.
            GameController.Instance.AddCoin(1, 0f);
            game.Save.EraseGame();
        }
        Assert.Equal(hacked, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(folder.BackupFile()));
        Assert.Empty(folder.MovedAside());
    }

    public static TheoryData<string> Unsealed => new()
    {
        "a member after the digest",
        "the digest first",
        "the digest twice",
    };

    /// <summary>Texts whose digest is right for the cut the game makes, but which leave members outside it.</summary>
    private static string Unseal(string text, string how)
    {
        // The last quoted occurrence of the name marks where the digest member starts.
        int name = text.LastIndexOf("\"HashOfContents\"", StringComparison.Ordinal);
        // Keeps the members alone: the opening brace goes, as do the digest member and the comma
        // before it, so each case can put them together in a new order.
        string body = text[1..name].TrimEnd().TrimEnd(',');
        // The first case adds a second Coin behind the digest, where the hashed text has already
        // ended. The second signs little more than the opening brace and lets the members follow
        // unsigned. The third places a digest of "0" inside the signed text and the real one at
        // the end.
        return how switch
        {
            "a member after the digest" => text.TrimEnd().TrimEnd('}') + ",\n  \"Coin\": 2000000\n}",
            "the digest first" => SaveText.WithDigest("{\n  \"HashOfContents").TrimEnd().TrimEnd('}') + "," + body + "\n}",
            "the digest twice" => SaveText.WithDigest("{" + body + ",\n  \"HashOfContents\": \"0\",\n  \"HashOfContents"),
            _ => throw new ArgumentException(how),
        };
    }

    [Theory]
    [MemberData(nameof(Unsealed))]
    public void A_save_with_members_outside_its_digest_is_hacked_and_left_as_it_is(string how)
    {
        using var folder = new TempFolder();
        Play(folder);
        string text = Unseal(File.ReadAllText(folder.SaveFile), how);
        // The digest check alone would pass these.
        Assert.Equal(SaveGameController.Digest(text), SaveText.StoredDigest(text));
        File.WriteAllText(folder.SaveFile, text);

        using (var game = new GameHarness(folder: folder))
        {
            Assert.True(game.Save.Hacked);
            // Would write a new file outside play, so the comparison below also covers saving
            // after the load.
            GameController.Instance.AddCoin(1, 0f);
        }
        Assert.Equal(text, File.ReadAllText(folder.SaveFile));
        Assert.Empty(folder.MovedAside());
    }

    [Fact]
    public void A_save_moved_aside_just_before_a_crash_comes_back_from_the_backup()
    {
        using var folder = new TempFolder();
        Play(folder);
        // Recreates the moment between moving a bad file away and writing its replacement: no save
        // under its own name, but a sound backup beside it.
        File.Move(folder.SaveFile, folder.SaveFile + SaveGameController.UnreadableFileSuffix + "20240101-000000");

        using (var game = new GameHarness(folder: folder))
            Assert.Equal(230, game.Record.Coin);
        AssertValid(folder.SaveFile);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_at_load()
    {
        using var folder = new TempFolder();
        Play(folder);
        // One under the name older builds used, one as saves name them now.
        string[] temporaries = [folder.SaveFile + ".tmp", folder.SaveFile + SaveGameController.TemporaryFileMark + "0a1b2c3d4e5f"];
        // The first 100 characters stand for a write that stopped early; loading one of these as a
        // save would fail.
        foreach (var temporary in temporaries) File.WriteAllText(temporary, File.ReadAllText(folder.SaveFile)[..100]);

        using (var game = new GameHarness(folder: folder))
        {
            // Checked while the game still runs, so the removal belongs to the load and not to
            // closing.
            Assert.All(temporaries, t => Assert.False(File.Exists(t)));
            Assert.Equal(230, game.Record.Coin);
        }
        Assert.Empty(folder.MovedAside());
    }
}
