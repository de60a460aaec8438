/*
 * Feeds unusable scripts, data folders and dump targets to Program.Run inside the test process,
 * with string writers in place of the console streams. Runs that must fail go through
 * RunExpectingOneLine, which holds the checks they share and hands the line back, so that each
 * test looks only for its own words in it. Runs that must succeed call Program.Run directly and
 * want an empty stderr. That no game started is shown indirectly: a data folder or a state dump
 * that only the run could have made must be absent.
 */
using System.Diagnostics;
using HoopLagoon.Desktop;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Desktop;

/// <summary>
/// Scripts and data folders that cannot be used, through the real entry point: each run ends with its
/// exit code and one short line on stderr, before any frame of the game.
/// </summary>
public sealed class OutsideInputTests : IDisposable
{
    // Long enough for any path the table makes, short enough that no one pastes a file into an error.
    private const int MaxLineLength = 240;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// fixed names such as "s.jsonl" and "data" cannot collide between cases.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Path.Combine drops the first part when the second is rooted, so a name has to be relative to
    /// stay inside the temporary folder.
    /// </summary>
    private string At(string name) => Path.Combine(_dir.Path, name);

    /// <summary>
    /// Runs the program and returns its only stderr line, after checking what holds for every
    /// refusal: the code, the prefix, the length, no stack trace and no control characters. What
    /// goes to stdout is collected but not checked.
    /// </summary>
    private string RunExpectingOneLine(int expectedCode, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        // The newline that ends the message leaves an empty last piece, which is dropped here.
        // Blank lines vanish the same way and do not count as lines.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The code is checked before the text, and the failure message carries the whole of
        // stderr, so a run with the wrong code also shows what it complained about.
        Assert.True(code == expectedCode, $"exit {code}, stderr: {stderr}");
        Assert.Single(lines);
        Assert.StartsWith(Program.Name + ": ", lines[0]);
        // Only the first 240 characters go into the failure message, so an overlong line does not
        // flood the test output. The slice cannot run past the end, as the length has just been
        // found to be greater.
        if (lines[0].Length > MaxLineLength) Assert.Fail($"{lines[0].Length} characters: {lines[0][..MaxLineLength]}…");
        // Each frame of a .NET stack trace begins with "at" between spaces, so this catches an
        // exception printed whole. It also means that no message tested here may use that word in
        // its own text.
        Assert.DoesNotContain(" at ", lines[0]);
        // Raw control characters would break the line or drive the terminal.
        Assert.DoesNotContain(lines[0], c => char.IsControl(c) || c is '\u2028' or '\u2029');
        return lines[0];
    }

    /// <summary>
    /// Far longer than MaxLineLength, so a message that quoted such a value in full would fail the
    /// length check.
    /// </summary>
    private static readonly string Huge = new('z', 5000);

    public static TheoryData<string, string> BadScripts => new()
    {
        { """{"kind": "down", "x": 1, "y": 2}""", "\"t\" is missing" },
        { """{"t": -0.5, "kind": "up"}""", "-0.5" },
        { """{"t": "1", "kind": "up"}""", "\"t\"" },
        { """{"t": 1e39, "kind": "up"}""", "\"t\"" },
        { """{"t": 1e400, "kind": "up"}""", "\"t\"" },
        { """{"t": 1, "kind": "down", "x": 1e39, "y": 0}""", "\"x\"" },
        { """{"t": 1, "kind": "down", "x": 5}""", "\"y\" is missing" },
        { """{"t": 1, "kind": "move", "x": null, "y": 0}""", "\"x\"" },
        { """{"t": 1}""", "\"kind\" is missing" },
        { """{"t": 1, "kind": "jump"}""", "jump" },
        { """{"t": 1, "kind": 3}""", "unknown kind" },
        { "{\"t\": 1, \"kind\": \"" + Huge + "\"}", "unknown kind" },
        { """{"t": 1, "kind": "key"}""", "\"key\" is missing" },
        { """{"t": 1, "kind": "key", "key": "Hyper"}""", "Hyper" },
        { """{"t": 1, "kind": "keydown", "key": "7"}""", "unknown key" },
        { """{"t": 1, "kind": "keyup", "key": "None"}""", "unknown key" },
        { """{"t": 1, "kind": "key", "key": 3}""", "unknown key" },
        { """{"t": 1, "kind": "key", "key": "Shift+"}""", "unknown key" },
        { """{"t": 1, "kind": "key", "key": "Shift+Shift"}""", "unknown key" },
        { """{"t": 1, "kind": "keydown", "key": "Shift+Hyper"}""", "Shift+Hyper" },
        { """{"t": 1, "kind": "key", "key": "Ctrl+Tab"}""", "unknown key" },
        { """{"t": 1, "kind": "key", "key": "PadA"}""", "unknown key" },
        { """{"t": 1, "kind": "pad"}""", "\"button\" is missing" },
        { """{"t": 1, "kind": "pad", "button": "Z"}""", "unknown pad button '\"Z\"'" },
        { """{"t": 1, "kind": "paddown", "button": "Space"}""", "unknown pad button" },
        { """{"t": 1, "kind": "padup", "button": 1}""", "unknown pad button" },
        { """{"t": 1, "kind": "padaxis", "value": 0.5}""", "\"axis\" is missing" },
        { """{"t": 1, "kind": "padaxis", "axis": "RightX", "value": 0.5}""", "unknown axis '\"RightX\"'" },
        { """{"t": 1, "kind": "padaxis", "axis": "LeftX"}""", "\"value\" is missing" },
        { """{"t": 1, "kind": "padaxis", "axis": "LeftY", "value": -1.5}""", "from -1 to 1" },
        { """{"t": 1, "kind": "padaxis", "axis": "LeftY", "value": "0.5"}""", "\"value\"" },
        { "{\"t\": 1, \"kind\": \"key\", \"key\": \"" + Huge + "\"}", "unknown key" },
        { """{"t": 1, "kind": "down", "x": 1, "y": 2, "space": "screen"}""", "\"space\"" },
        { """{"t": 1, "kind": "down", "x": 1, "y": 2, "space": true}""", "\"space\"" },
        { """{"t": 1, "kind": "up", "finger": -1}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": 1.5}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": 99999999999}""", "\"finger\"" },
        { """{"t": 1, "kind": "tap"}""", "a tap needs \"button\"" },
        { """{"t": 1, "kind": "tap", "x": 5}""", "\"y\" is missing" },
        { """{"t": 1, "kind": "tap", "button": ""}""", "\"button\"" },
        { """{"t": 1, "kind": "tap", "button": 7}""", "\"button\"" },
        { """{"t": 1, "kind": "tap", "button": "Play Again"}""", "Play Again" },
        { """{"t": 1, "kind": "tap", "button": null}""", "\"button\"" },
        { "{\"t\": 1, \"kind\": \"tap\", \"button\": \"" + new string('B', 65) + "\"}", "\"button\"" },
        { """{"t": 1, "kind": "tap", "button": "Play", "x": 1, "y": 2}""", "not both" },
        { """{"t": 1, "kind": "tap", "button": "Play", "space": "world"}""", "not both" },
        // Every JSON type where a member wants another, and strings the system cannot turn into text.
        { """{"t": 1, "kind": "up", "finger": "1"}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": null}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": [1]}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": true}""", "\"finger\"" },
        { """{"t": 1, "kind": "up", "finger": {"id": 1}}""", "\"finger\"" },
        { """{"t": [1], "kind": "up"}""", "\"t\"" },
        { """{"t": 1, "kind": "down", "x": {}, "y": 0}""", "\"x\"" },
        { """{"t": 1, "kind": "key", "key": ["Space"]}""", "unknown key" },
        { """{"t": 1, "kind": "type", "text": 5}""", "\"text\"" },
        { """{"t": 1, "kind": "select", "button": "Month", "option": false}""", "\"option\"" },
        { """{"t": 1, "kind": "\ud800"}""", "unknown kind '\"\\ud800\"'" },
        { """{"t": 1, "kind": "key", "key": "\udfff"}""", "unknown key" },
        { """{"t": 1, "kind": "up", "space": "\ud800"}""", "\"space\"" },
        { """{"t": 1, "kind": "tap", "button": "\ud800"}""", "\"button\"" },
        { """{"t": 1, "kind": "type", "text": "a\ud800"}""", "\"text\"" },
        { """{"t": 1, "kind": "select", "button": "Month", "option": "\udc00x"}""", "\"option\"" },
        { """{"t": 1, "kind": "select", "button": "\ud800", "option": "May"}""", "\"button\"" },
        { """{"t": 1, "kind": "up", "\ud800": 1, "finger": "x"}""", "name is not valid" },
        { """{"t": 1, "\ud800kind": "up"}""", "name is not valid" },
        // Raw bytes a terminal would act on are quoted as escapes.
        { "{\"t\": 1, \"kind\": \"a\u007f\u2028b\"}", "'\"a\\u007f\\u2028b\"'" },
        { "{\"t\": 1, \"kind\": \"key\", \"key\": \"\u0085\u009b\"}", "'\"\\u0085\\u009b\"'" },
        { "\u001b[2J\u001b[31m", "line 2" },
        { "{\"t\": 1, \"kind\": \"up\u001b[2J\"}", "line 2" },
        { "{\"t\": 1, \"kind\": \"up\", \"finger\": \u0000}", "line 2" },
        { """{"t": 1, "kind": "focus"}""", "\"state\" is missing" },
        { """{"t": 1, "kind": "focus", "state": "away"}""", "away" },
        { """{"t": 1, "kind": "focus", "state": true}""", "\"state\" must be" },
        { "[1, 2]", "JSON object" },
        { "{\"t\": 1, \"kind\"", "line 2" },
        { "{\"t\": 1, \"kind\": \"up\", \"note\": \"" + Huge, "line 2" },
    };

    /// <summary>
    /// Runs once for each row of BadScripts. The good first line also shows that the reader goes on
    /// past a valid line and still refuses the script as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_line_exits_2_with_one_short_line_naming_it(string badLine, string named)
    {
        // The bad line comes second, after a good one, so the message must name the right line.
        File.WriteAllText(At("s.jsonl"), "{\"t\": 0, \"kind\": \"keydown\", \"key\": \"Space\"}\n" + badLine + "\n");
        // The frame limit keeps the run short if a bad line is ever accepted, so the test then
        // fails on the exit code instead of running on.
        var line = RunExpectingOneLine(Program.ExitUsage, "--headless", "--frames", "5", "--script", At("s.jsonl"), "--data-dir", At("data"));
        Assert.Contains("line 2", line);
        Assert.Contains(named, line);
        // Nothing in the test makes this folder, so finding it would mean the run got as far as
        // preparing its data before it refused the script.
        Assert.False(Directory.Exists(At("data")), "the game started");
    }

    /// <summary>
    /// The counterpart of BadScripts: it fails when a check becomes too strict. Besides the plain
    /// forms it holds names in another case ("KEY", "escape", "Gained", "lefty", "shift+Tab"), a
    /// negative world coordinate, a second finger, and comment lines with both # and //.
    /// </summary>
    [Fact]
    public void Every_kind_and_member_the_readme_shows_is_accepted()
    {
        File.WriteAllText(At("ok.jsonl"),
            "\uFEFF# a byte-order mark and comments are fine\n" +
            "{\"t\": 0.5, \"kind\": \"down\", \"x\": 270, \"y\": 120}\n" +
            "// drag\n{\"t\": 0.8, \"kind\": \"move\", \"x\": 270, \"y\": 60}\n{\"t\": 1.0, \"kind\": \"up\"}\n" +
            "{\"t\": 1.1, \"kind\": \"down\", \"x\": 0, \"y\": -3.5, \"space\": \"world\", \"finger\": 1}\n{\"t\": 1.2, \"kind\": \"up\", \"finger\": 1}\n" +
            "{\"t\": 1.3, \"kind\": \"KEY\", \"key\": \"escape\"}\n{\"t\": 1.4, \"kind\": \"keydown\", \"key\": \"Space\"}\n{\"t\": 1.6, \"kind\": \"keyup\", \"key\": \"Space\"}\n" +
            "{\"t\": 1.65, \"kind\": \"key\", \"key\": \"Shift+Tab\"}\n{\"t\": 1.66, \"kind\": \"keydown\", \"key\": \"shift+Tab\"}\n{\"t\": 1.67, \"kind\": \"keyup\", \"key\": \"Shift+Tab\"}\n" +
            "{\"t\": 1.7, \"kind\": \"focus\", \"state\": \"lost\"}\n{\"t\": 1.8, \"kind\": \"focus\", \"state\": \"Gained\"}\n" +
            "{\"t\": 1.85, \"kind\": \"pad\", \"button\": \"start\"}\n{\"t\": 1.86, \"kind\": \"paddown\", \"button\": \"LB\"}\n{\"t\": 1.87, \"kind\": \"padup\", \"button\": \"LB\"}\n" +
            "{\"t\": 1.9, \"kind\": \"padaxis\", \"axis\": \"LeftX\", \"value\": -0.8}\n{\"t\": 1.95, \"kind\": \"padaxis\", \"axis\": \"lefty\", \"value\": 1}\n");
        var stderr = new StringWriter();
        // The last event is at 1.95 seconds, so a run of 2 seconds reaches the time of each line.
        // An event added later than that needs a longer run.
        Assert.Equal(Program.ExitOk, Program.Run(["--headless", "--seconds", "2", "--script", At("ok.jsonl"), "--data-dir", At("data")], new StringWriter(), stderr));
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// These scripts are refused for what the file is, before the meaning of any line matters. Each
    /// part uses a path of its own, so the parts do not depend on each other.
    /// </summary>
    [Fact]
    public void A_script_that_is_not_a_small_text_file_is_refused_without_reading_it_all()
    {
        Directory.CreateDirectory(At("folder.jsonl"));
        // The folder has a script's name and does exist, so a check for existence alone would let
        // it through.
        Assert.Contains("folder", RunExpectingOneLine(Program.ExitUsage, "--headless", "--script", At("folder.jsonl")));

        // Valid lines, but past the cap: refused as a whole, not parsed.
        using (var big = File.Create(At("big.jsonl")))
        {
            var line = "{\"t\": 1, \"kind\": \"up\"}\n"u8.ToArray();
            // n counts the bytes written before each turn, and the loop still writes when n equals
            // the cap. The line is 23 bytes long, so the file ends between 1 and 23 bytes past the
            // cap. The enclosing using closes the file before the run opens it.
            for (long n = 0; n <= FileChecks.MaxScriptBytes; n += line.Length) big.Write(line);
        }
        Assert.Contains("larger than", RunExpectingOneLine(Program.ExitUsage, "--headless", "--script", At("big.jsonl")));

        // In UTF-8 the byte 0xE9 must be followed by bytes from 0x80 to 0xBF. Here 0x7D follows,
        // so strict decoding has to fail.
        File.WriteAllBytes(At("latin1.jsonl"), [0x7B, 0xE9, 0x7D, 0x0A]);
        Assert.Contains("UTF-8", RunExpectingOneLine(Program.ExitUsage, "--headless", "--script", At("latin1.jsonl")));

        // The file is never created, and with 306 characters its name is longer than common file
        // systems allow. Quoted in full it would break the 240-character limit, so the "…" shows
        // that the path was shortened.
        var longName = At(new string('s', 300) + ".jsonl");
        Assert.Contains("…", RunExpectingOneLine(Program.ExitUsage, "--headless", "--script", longName));

        // On other systems the test ends here as passed, with the four cases above already
        // checked.
        if (!OperatingSystem.IsLinux()) return;
        // An endless device would fill memory; reading it is never started.
        Assert.Contains("not a regular file", RunExpectingOneLine(Program.ExitUsage, "--headless", "--script", "/dev/zero"));
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until someone opens it for writing, so the
    /// program has to look at the kind of file before it opens it.
    /// </summary>
    [Fact]
    public void A_fifo_as_script_is_refused_instead_of_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = At("pipe.jsonl");
        // The pipe must exist before the run starts, hence the wait for mkfifo to end.
        using (var mk = Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        // File.Exists is true for whatever is there and is not a folder, a pipe included. Without
        // this check a failed mkfifo would show up later as a puzzling message about a missing
        // script.
        Assert.True(File.Exists(fifo));

        // Should the check ever go, this writer lets the blocked open through, so the test fails instead of hanging.
        var writer = new Thread(() => { using var w = new FileStream(fifo, FileMode.Open, FileAccess.Write); }) { IsBackground = true };
        // When the pipe is refused as it should be, this thread stays blocked in its own open
        // until the finally block below. As a background thread it cannot keep the process alive.
        writer.Start();
        try
        {
            Assert.Contains("not a regular file", RunExpectingOneLine(Program.ExitUsage, "--headless", "--frames", "1", "--script", fifo, "--data-dir", At("data")));
        }
        finally
        {
            // Opening both ends at once never blocks; it releases the writer.
            using (new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite)) writer.Join();
        }
    }

    /// <summary>
    /// A method and not a fixed table, because the rows depend on the system and on the user
    /// running the tests.
    /// </summary>
    public static TheoryData<string> UnusableDataFolders()
    {
        // In order: a file where the folder should be, a folder below a file, a single name of 300
        // characters, and 1200 short names. The last makes 1200 × 4 + 1199 = 5999 characters, past
        // the 4096 that Linux allows for a path although each name alone is fine.
        var rows = new TheoryData<string> { "plain-file", "plain-file/below", new string('d', 300), string.Join('/', Enumerable.Repeat("deep", 1200)) };
        if (OperatingSystem.IsLinux())
        {
            // Rooted paths are used as they stand and not placed in the temporary folder: a
            // device, and then a name under /proc, where no folder can be created.
            rows.Add("/dev/null");
            rows.Add("/proc/self/hoop-lagoon");
        }
        // Root writes anywhere, so a folder without write permission only tells something to other users.
        if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess) rows.Add("read-only/data");
        return rows;
    }

    /// <summary>
    /// Every row gets the same set-up, both the plain file and the folder without write permission,
    /// and uses at most one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_used_exits_1_with_one_line_before_the_game_starts(string folder)
    {
        File.WriteAllText(At("plain-file"), "not a folder");
        Directory.CreateDirectory(At("read-only"));
        // Read and execute without write: the folder can be listed and entered, but nothing can be
        // created in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(At("read-only"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var dump = At("state.json");
            var line = RunExpectingOneLine(Program.ExitFailed, "--headless", "--frames", "2", "--data-dir", Path.IsPathRooted(folder) ? folder : At(folder), "--dump-state", dump);
            Assert.Contains("data folder", line);
            // A run that got through its frames would have written the dump, so its absence shows
            // the refusal came first.
            Assert.False(File.Exists(dump), "the game ran");
        }
        finally
        {
            // Removing entries from a folder needs write permission on it, so the permission is
            // given back, even after a failed assertion, before Dispose clears the temporary
            // folder.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(At("read-only"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// None of the three levels exists beforehand, so the run has to create the parents as well.
    /// </summary>
    [Fact]
    public void A_data_folder_that_can_be_made_is_made_and_left_clean()
    {
        var data = At("new/nested/data");
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitOk, Program.Run(["--headless", "--frames", "1", "--data-dir", data], new StringWriter(), stderr));
        Assert.Equal("", stderr.ToString());
        // GetFiles throws when the folder is missing, so this line proves two things: the folder
        // was made, and no probe file stayed behind in it.
        Assert.Empty(Directory.GetFiles(data, ".write-check*"));
    }

    /// <summary>
    /// The first value picks the arguments in the test's switch. Backslashes are doubled in the
    /// last row because the message must show the control characters as written-out escapes.
    /// </summary>
    public static TheoryData<string, int, string> MisleadingBefore => new()
    {
        // case, exit code, what the one line says
        { "dump at a folder", Program.ExitFailed, "cannot write the state dump" },
        { "data folder not UTF-8", Program.ExitUsage, "--data-dir needs a path that is valid UTF-8 text" },
        { "script path with control characters", Program.ExitUsage, "s\\u001b[2J\\u0007.jsonl' does not exist" },
    };

    [Theory]
    [MemberData(nameof(MisleadingBefore))]
    public void A_line_says_what_is_wrong_in_words_that_fit_one_line(string kind, int exit, string says)
    {
        Directory.CreateDirectory(At("folder.json"));
        // The script case is the default arm, so a new or renamed row that has no arm of its own
        // would silently run with the script arguments.
        string[] args = kind switch
        {
            "dump at a folder" => ["--headless", "--frames", "1", "--data-dir", At("data"), "--dump-state", At("folder.json")],
            // What the system hands over for a name whose bytes are not UTF-8.
            "data folder not UTF-8" => ["--headless", "--frames", "1", "--data-dir", At("data-\uFFFD\uFFFD")],
            _ => ["--headless", "--frames", "1", "--script", At("s\u001b[2J\u0007.jsonl")],
        };
        var line = RunExpectingOneLine(exit, args);
        Assert.Contains(says, line);
        // .NET reports opening a folder as a file with UnauthorizedAccessException, so wording
        // taken from the exception's type alone would blame permissions.
        Assert.DoesNotContain("permission denied", line);
        if (kind == "dump at a folder") Assert.EndsWith("it is a folder", line);
        // Finds a folder made under the garbled name, whatever follows the hyphen. The plain
        // "data" folder of the dump case does not match the pattern.
        Assert.Empty(Directory.GetDirectories(_dir.Path, "data-*"));
    }

    /// <summary>
    /// Mounts an empty read-only file system and uses it as the data folder. Such a mount refuses
    /// writes even to root, whom permission bits do not stop.
    /// </summary>
    [Fact]
    public void A_read_only_data_folder_says_so_without_a_piece_of_its_probe_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var mountPoint = At("ro");
        Directory.CreateDirectory(mountPoint);
        // Stderr is redirected so that a refused mount does not print its complaint among the test
        // results.
        using (var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", mountPoint]) { RedirectStandardError = true })!)
        {
            // ExitCode can only be read once the process has ended.
            mount.WaitForExit();
            // Mounting needs privileges a test machine may not give; nothing else makes a read-only folder for root.
            if (mount.ExitCode != 0) return;
        }
        // The try begins only after a successful mount, so umount never runs for a mount that was
        // not made.
        try
        {
            var line = RunExpectingOneLine(Program.ExitFailed, "--headless", "--frames", "1", "--data-dir", mountPoint);
            // The whole line is compared, because a leftover piece of the probe file's name
            // anywhere in it is what this test is there to catch.
            Assert.Equal($"{Program.Name}: cannot use the data folder {FileChecks.Quote(mountPoint)}: Read-only file system", line);
        }
        finally
        {
            // A folder cannot be removed while something is mounted on it, so this has to finish
            // before Dispose deletes the temporary folder.
            using var umount = Process.Start("umount", [mountPoint]);
            umount.WaitForExit();
        }
    }
}
