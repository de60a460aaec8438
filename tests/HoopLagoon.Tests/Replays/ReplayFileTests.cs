/*
 * Checks that ReplayFormat turns a recorded game into text and back without loss, that ReplayStore
 * keeps the right files, and that a bad file is refused with a one-line reason. Made builds the
 * sample game for all of this, and BadTexts takes its written form and spoils one thing in each
 * case.
 */
using System.Numerics;
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Replays;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Replays;

/// <summary>The replay files: what a game leaves in Replays/, and what the door lets in.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has a folder of its
    /// own and Dispose clears up after it.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Builds four frames: 0 and 2 are plain, 1 carries nearly every kind of input, and 3 has lost
    /// the focus. The odd values are deliberate: the random state is above int.MaxValue and the
    /// seed is negative.
    /// </summary>
    private static Replay Made(int score, DateTime at, bool finished = true)
    {
        var frames = new ReplayFrames(8);
        var input = new InputFrame();
        // One InputFrame is changed and reused between the calls, so Add must take over its
        // content: frame 1 still has its finger after the later Clear.
        frames.Add(1f / 60f, 1f / 60f, input);
        input.Fingers.Add((0, new Vector2(360.5f, 220.25f)));
        input.KeysPressed = InputFrame.Bit(Key.Space);
        input.KeysHeld = InputFrame.Bit(Key.Space) | InputFrame.Bit(Key.Left);
        input.Typed.Add('é');
        input.MousePresent = true;
        input.MousePosition = new Vector2(1.1f, 2.2f);
        input.Wheel = -1f;
        frames.Add(0.0171f, 0f, input, continueLeft: 1.25f);
        input.Clear();
        frames.Add(1f / 60f, 1f / 60f, input);
        input.FocusLost = true;
        frames.Add(0.033f, 0.033f, input);
        return new Replay
        {
            GameVersion = "1.0.0", Seed = -7, RandomState = 4000000000u, FlowRandomState = 12, Accumulator = 0.0031f,
            StartAnimationLeft = 1.5f, WorldTimers = [2.5f, 0.1f, -0.01f], Skin = 3, KeyboardChoice = -1.25f, SpeedBands = [10f, 15f, 25f, 1.75f, 1.3f],
            ViewWidth = 720, ViewHeight = 1280, Score = score, Baskets = score / 2, Finished = finished, RecordedAt = at, Frames = frames,
        };
    }

    [Fact]
    public void A_replay_reads_back_to_the_same_file_with_plain_frames_left_out()
    {
        var replay = Made(12, new DateTime(2027, 1, 3, 20, 44, 0));
        string text = ReplayFormat.Write(replay);
        Assert.True(ReplayFormat.TryParse(text, out var read, out var error), error);
        // Comparing the two texts covers every field that is written, without naming each one.
        Assert.Equal(text, ReplayFormat.Write(read));
        // All four frames come back although only two have lines of their own.
        Assert.Equal(4, read.Frames.Count);
        // The header, the two frames that are not plain, and the end line.
        Assert.Equal(4, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var input = new InputFrame();
        read.Frames.ReadInput(1, input);
        Assert.Equal((0, new Vector2(360.5f, 220.25f)), input.Fingers[0]);
        Assert.Equal('é', input.Typed[0]);
        Assert.Equal(1.25f, read.Frames.ContinueLeft(1));
        Assert.Equal(0f, read.Frames.Scaled(1));
        Assert.Equal(4000000000u, read.RandomState);
        Assert.Equal(-1.25f, read.KeyboardChoice);
        // Without the keys as the hand the header says so, and reads back as none.
        replay.KeyboardChoice = null;
        Assert.True(ReplayFormat.TryParse(ReplayFormat.Write(replay), out read, out error), error);
        Assert.Null(read.KeyboardChoice);
    }

    [Fact]
    public void The_folder_keeps_the_ten_newest_and_the_best_is_replaced_only_by_a_better_finished_game()
    {
        var store = new ReplayStore(_dir.Path);
        var start = new DateTime(2027, 1, 3, 20, 0, 0);
        // One game a minute from 20:00. The best score, 9, comes at 20:01 and again at 20:03,
        // which tests a tie.
        int[] scores = [5, 9, 3, 9, 2, 4, 6, 7, 1, 8, 2];
        for (int i = 0; i < scores.Length; i++) store.Keep(Made(scores[i], start.AddMinutes(i)));
        // A better score left before its end is no best game.
        store.Keep(Made(50, start.AddMinutes(20), finished: false));
        // Two games ending in the same second both stay.
        store.Keep(Made(1, start.AddMinutes(20)));

        var dated = store.DatedFiles();
        Assert.Equal(ReplayStore.Kept, dated.Count);
        // Thirteen games were kept in all, so the three oldest, 20:00 to 20:02, are gone.
        Assert.Equal("20270103-200300.replay", Path.GetFileName(dated[0]));
        Assert.Equal("20270103-202000-2.replay", Path.GetFileName(dated[^1]));
        Assert.True(ReplayStore.TryRead(store.BestPath, out var best, out var error), error);
        Assert.Equal(9, best.Score);
        // The tie did not replace the first 9, and the best file has outlived the dated file of
        // the same game.
        Assert.Equal(start.AddMinutes(1), best.RecordedAt);
        Assert.Empty(Directory.GetFiles(store.Folder, "*" + HoopLagoon.Engine.Platform.SafeFile.TemporaryMark + "*"));
        // A new store (the next run) reads the best's score from its file.
        Assert.Equal(9, new ReplayStore(_dir.Path).BestScore());
    }

    public static TheoryData<string, string> BadTexts()
    {
        // The cases search for pieces of what Made writes. Keep them in step: a Replace that finds
        // nothing leaves a good replay, and the case then fails.
        string good = ReplayFormat.Write(Made(3, new DateTime(2027, 1, 3, 20, 0, 0)));
        string header = good[..good.IndexOf('\n')];
        // The later cases put a body of their own under the good header: frame 1 listed after
        // frame 2, frame 9 of 4, or an end line that counts 5.
        return new TheoryData<string, string>
        {
            { good.Replace(ReplayFormat.Magic + " 2 ", ReplayFormat.Magic + " 1 "), "format version 1" },
            { good.Replace(" keys=-1.25 ", " keys=left "), "\"keys\"" },
            { good[..(good.LastIndexOf(ReplayFormat.EndMark, StringComparison.Ordinal) - 3)], "cut short" },
            { "PK\u0003\u0004 garbage", "not a replay file" },
            { good.Replace(" skin=3 ", " skin=77 "), "\"skin\"" },
            { good.Replace(" seed=-7 ", " "), "\"seed\" is missing" },
            { good.Replace(" bands=10,15,25,1.75,1.3 ", " bands=10,15,25,2,1.3 "), "other speed bands" },
            { good.Replace(" view=720x1280 ", " view=0x1280 "), "\"view\"" },
            { good.Replace(" random=4000000000 ", " random=4000000000 random=1 "), "twice" },
            { header + "\n3 r0.5\nend 4\n", "real delta" },
            { header + "\n2 f0:1:2\n1 f0:1:2\nend 4\n", "comes after" },
            { header + "\n9 f0:1:2\nend 4\n", "past the 4 frames" },
            { header + "\n1 f0:nan:2\nend 4\n", "finger" },
            { header + "\n1 pffffffff\nend 4\n", "keys" },
            { header + "\n1 q\nend 4\n", "known token" },
            { header + "\nend 5\n", "end line" },
        };
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_replay_is_refused_with_one_line_naming_why(string text, string says)
    {
        var path = Path.Combine(_dir.Path, "bad.replay");
        File.WriteAllText(path, text);
        Assert.False(ReplayStore.TryRead(path, out _, out var error));
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Random_bytes_a_huge_file_a_folder_and_a_FIFO_are_refused_without_being_read_whole()
    {
        var random = Path.Combine(_dir.Path, "random.replay");
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(random, bytes);
        var huge = Path.Combine(_dir.Path, "huge.replay");
        // SetLength makes the file one byte too long without writing its content.
        using (var f = File.Create(huge)) f.SetLength(ReplayFormat.MaxFileBytes + 1L);
        var fifo = Path.Combine(_dir.Path, "fifo.replay");
        // Nobody ever writes to this FIFO, so opening it for reading would block and hang the
        // test.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();

        foreach (var path in new[] { random, huge, _dir.Path, fifo, Path.Combine(_dir.Path, "missing.replay") })
        {
            Assert.False(ReplayStore.TryRead(path, out _, out var error), path);
            Assert.False(string.IsNullOrWhiteSpace(error));
            Assert.DoesNotContain('\n', error);
        }
    }

    [Fact]
    public void A_replay_s_time_is_read_exactly_as_the_framework_reads_its_pattern()
    {
        // Besides plain wrong characters these are look-alikes: a no-break space, a Unicode hyphen
        // and minus sign, and zeros from two other scripts, which a loose digit test would accept.
        const string standIns = "09-_ :x\0\t\u00A0\u2010\u2212\u0660\uFF10";
        // 2024 is a leap year and 2023 is not, so only the first 29 February is a date; month 13
        // and hour 24 are out of range.
        var texts = new List<string> { "", "20270115-100726", "99991231-235959", "00010101-000000", "20240229-120000",
            "20230229-120000", "20271315-100726", "20270115-246000", "20270115-100726 ", " 20270115-100726", "20270115100726" };
        // Walks over a copy, because the list grows inside the loop. A text of 15 characters adds
        // 15 × 14 = 210 variants.
        foreach (var text in texts.ToArray())
            for (int at = 0; at < text.Length; at++)
                foreach (char c in standIns)
                    texts.Add(text[..at] + c + text[(at + 1)..]);
        int accepted = 0;
        foreach (var text in texts)
        {
            bool expected = DateTime.TryParseExact(text, ReplayFormat.TimeFormat, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var want);
            bool got = ReplayFormat.TryParseTime(text, out var value);
            Assert.True(expected == got, $"\"{text}\": the framework says {expected}, ours {got}");
            // Also compared when the text is refused, so the value left behind must match too.
            // Kind is listed because DateTime equality ignores it.
            Assert.Equal((want, want.Kind), (value, value.Kind));
            if (got) accepted++;
        }
        // Without this, two parsers that refused everything would agree and the test would pass.
        Assert.True(accepted > 30, $"only {accepted} texts were times");
    }
}
