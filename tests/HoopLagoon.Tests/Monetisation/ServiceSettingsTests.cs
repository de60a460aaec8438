/*
 * Checks what ServiceSettings.Load makes of a settings file, two environment variables and a
 * server named on the command line, and what it logs when one of them is bad. Most tests go
 * through the private Load helper, which puts the text into a fresh temporary folder, answers for
 * the environment from a dictionary and hands back the settings with the logged lines. GoodFile
 * and FileWith build that text, FileWith so that one member can be spoiled while the others stay
 * good. The tests on GameHarness or Program.Run start the game itself and look at the settings
 * through its host or its log file.
 */
using System.Text;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Monetisation;

public class ServiceSettingsTests
{
    /// <summary>
    /// Both keys are exactly 32 ASCII characters, the only length that is accepted, and they differ
    /// so that a test can tell which source won.
    /// </summary>
    public const string FileKey = "file-key-0123456789abcdefghijklm";
    public const string EnvKey = "env-key-0123456789abcdefghijklmn";
    /// <summary>
    /// The bytes 0 to 31, which Base64 turns into 44 characters. EnvIv holds 100 to 131, so the two
    /// have no byte in common.
    /// </summary>
    public static readonly string FileIv = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray());
    public static readonly string EnvIv = Convert.ToBase64String(Enumerable.Range(100, 32).Select(i => (byte)i).ToArray());

    /// <summary>
    /// The default server ends in a slash, which the settings are expected to drop. With two dollar
    /// signs only doubled braces are filled in, so the single ones stay as JSON.
    /// </summary>
    private static string GoodFile(string server = "https://ads.example.test/") =>
        $$"""{ "AesKey": "{{FileKey}}", "AesIvBase64": "{{FileIv}}", "HouseAdServer": "{{server}}", "AndroidVelmoraId": 5, "IOSVelmoraId": 7 }""";

    /// <summary>The good file with one member's value replaced, or with one more member.</summary>
    private static string FileWith(string member, string json)
    {
        // The values are raw JSON, strings with their own quotes, so a test can put in a wrong
        // type or even a second member: "5, \"AndroidVelmoraId\": 6" yields the same name twice.
        var members = new Dictionary<string, string>
        {
            ["AesKey"] = $"\"{FileKey}\"",
            ["AesIvBase64"] = $"\"{FileIv}\"",
            ["HouseAdServer"] = "\"https://ads.example.test/\"",
            ["AndroidVelmoraId"] = "5",
            ["IOSVelmoraId"] = "7",
        };
        // Keys are compared with case, so AndroidVelmoraID is added beside AndroidVelmoraId and
        // does not replace it.
        members[member] = json;
        return "{ " + string.Join(", ", members.Select(m => $"\"{m.Key}\": {m.Value}")) + " }";
    }

    /// <summary>
    /// A null file means that none is written; a null environment means that every variable is
    /// unset.
    /// </summary>
    private static (ServiceSettings settings, List<string> lines) Load(string? file, Dictionary<string, string>? environment = null, string? commandLineServer = null)
    {
        using var folder = new TempFolder();
        if (file != null) File.WriteAllText(folder.Path + ServiceSettings.FileName, file);
        var lines = new List<string>();
        // The lookup gives null for a name the dictionary lacks, just as for an unset variable.
        // Passing lines.Add as the log lets the tests count the lines exactly.
        var settings = ServiceSettings.Load(folder.Path, name => environment?.GetValueOrDefault(name), commandLineServer, lines.Add);
        return (settings, lines);
    }

    [Fact]
    public void A_missing_file_is_normal_and_leaves_every_service_without_its_settings()
    {
        var (settings, lines) = Load(null);
        Assert.Empty(lines);
        Assert.False(settings.HasCipher);
        Assert.Null(settings.HouseAdServer);
        Assert.Equal(0, settings.AndroidVelmoraId);
        Assert.Equal(0, settings.IOSVelmoraId);
    }

    [Fact]
    public void The_file_gives_every_member()
    {
        var (settings, lines) = Load(GoodFile());
        Assert.Empty(lines);
        Assert.True(settings.HasCipher);
        // The key is used as its ASCII bytes, the IV as the bytes its Base64 text decodes to.
        Assert.Equal(Encoding.ASCII.GetBytes(FileKey), settings.Key.ToArray());
        Assert.Equal(Convert.FromBase64String(FileIv), settings.Iv.ToArray());
        Assert.Equal("https://ads.example.test", settings.HouseAdServer);
        Assert.Equal(5, settings.AndroidVelmoraId);
        Assert.Equal(7, settings.IOSVelmoraId);
    }

    [Fact]
    public void The_environment_wins_over_the_file_and_the_command_line_over_the_files_server()
    {
        // Only the key and the IV are overridden here. The Velmora id checked at the end still
        // comes from the file, which shows that the sources are merged member by member.
        var env = new Dictionary<string, string> { [ServiceSettings.KeyVariable] = EnvKey, [ServiceSettings.IvVariable] = EnvIv };
        var (settings, lines) = Load(GoodFile(), env, commandLineServer: "http://127.0.0.1:8080");
        Assert.Empty(lines);
        Assert.Equal(Encoding.ASCII.GetBytes(EnvKey), settings.Key.ToArray());
        Assert.Equal(Convert.FromBase64String(EnvIv), settings.Iv.ToArray());
        Assert.Equal("http://127.0.0.1:8080", settings.HouseAdServer);
        Assert.Equal(5, settings.AndroidVelmoraId);
    }

    [Fact]
    public void A_bad_environment_value_is_named_once_and_the_files_value_serves()
    {
        var env = new Dictionary<string, string> { [ServiceSettings.KeyVariable] = "too short", [ServiceSettings.IvVariable] = "" };
        var (settings, lines) = Load(GoodFile(), env);
        var line = Assert.Single(lines);
        // The line names the variable, not the file's AesKey, so the reader knows which source to
        // correct.
        Assert.Contains(ServiceSettings.KeyVariable + " is not 32 ASCII characters", line);
        Assert.Equal(Encoding.ASCII.GetBytes(FileKey), settings.Key.ToArray());
        Assert.Equal(Convert.FromBase64String(FileIv), settings.Iv.ToArray()); // an empty variable is an unset one
    }

    /// <summary>
    /// "[1, 2]" is valid JSON with the wrong root. The last text is blanks only, one byte over the
    /// limit, and must be refused for its size, not as empty or as bad JSON.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not json {", "it is not JSON (line 1)" },
        { "[1, 2]", "it is not a JSON object" },
        { "", "it is empty" },
        { new string(' ', ServiceSettings.MaxFileBytes + 1), "it is larger than 64 KB" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_gives_one_line_and_the_defaults(string file, string reason)
    {
        var (settings, lines) = Load(file);
        var line = Assert.Single(lines);
        Assert.Contains("Settings.json cannot be used: " + reason, line);
        Assert.False(settings.HasCipher);
        Assert.Null(settings.HouseAdServer);
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("device", "it is not a regular file")]
    [InlineData("link to a folder", "it is a folder")]
    public void Settings_that_are_no_regular_file_are_never_opened(string kind, string reason)
    {
        // Outside Linux only the plain folder case checks anything; the others return at once and
        // count as passed.
        if (kind != "folder" && !OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.Path + ServiceSettings.FileName;
        Thread? writer = null;
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // This device yields zeros without end, so a read to the end of the file would never
            // finish.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a folder": File.CreateSymbolicLink(path, folder.Path); break;
            case "fifo":
                // The FIFO has to exist before the writer starts, because FileMode.Open does not
                // create it.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", [path])) mk.WaitForExit();
                // Should the check ever go, this writer lets the blocked open through, so the test fails instead of hanging.
                writer = new Thread(() => { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); }) { IsBackground = true };
                writer.Start();
                break;
        }
        // The release of the writer stands in a finally block so that a failed assertion does not
        // leave the thread blocked in its open.
        try
        {
            var lines = new List<string>();
            var settings = ServiceSettings.Load(folder.Path, _ => null, null, lines.Add);
            Assert.Contains("Settings.json cannot be used: " + reason, Assert.Single(lines));
            Assert.False(settings.HasCipher);
            Assert.Null(settings.HouseAdServer);
        }
        finally
        {
            // Opening both ends at once never blocks; it releases the writer.
            if (writer != null) using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) writer.Join();
        }
    }

    [Fact]
    public void A_program_run_with_settings_linked_to_an_endless_device_plays_on_with_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.Path + ServiceSettings.FileName, "/dev/zero");
        var stderr = new StringWriter();

        // Runs the whole program inside the test process, so the exit code, the error text and the
        // log can all be checked.
        int code = HoopLagoon.Desktop.Program.Run(["--headless", "--offline", "--seconds", "6", "--data-dir", folder.Path], new StringWriter(), stderr);

        Assert.Equal(HoopLagoon.Desktop.Program.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        var log = File.ReadAllLines(folder.LogFile);
        // Single also proves that the settings are not reported a second time during the run.
        Assert.Contains("Settings.json cannot be used: it is not a regular file", Assert.Single(log, l => l.Contains(ServiceSettings.LogPrefix)));
    }

    [Fact]
    public void A_lone_surrogate_in_the_key_leaves_the_rest_of_the_file_to_the_house_banner()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Path + ServiceSettings.FileName, FileWith("AesKey", "\"\\ud800\"").Replace("https://ads.example.test/", "http://127.0.0.1:9"));
        using var game = new GameHarness(folder: folder);

        // The feed settles (without a key it is off) instead of waiting for ever on settings that threw.
        Assert.True(game.RunUntilReal(() => HouseBannerFeed.Instance.State != HouseBannerFeed.FeedState.Pending), "the feed never settled");
        Assert.Equal(HouseBannerFeed.FeedState.Off, HouseBannerFeed.Instance.State);
        var settings = ServiceSettings.Of(game.Host);
        Assert.Equal("http://127.0.0.1:9", settings.HouseAdServer);
        Assert.Equal(5, settings.AndroidVelmoraId);
        var log = game.ReadLogFile();
        Assert.Contains("AesKey is not 32 ASCII characters", log);
        Assert.DoesNotContain("Exception", log);
    }

    /// <summary>
    /// The second key has 31 characters but 32 bytes in UTF-8, so counting bytes alone would let it
    /// pass. "AAAA" is good Base64 of only 3 bytes, while the 44 exclamation marks have the right
    /// length but are no Base64.
    /// </summary>
    public static TheoryData<string, string, string> BadMembers => new()
    {
        // member, JSON value, what the line says
        { "AesKey", "\"short\"", "AesKey is not 32 ASCII characters" },
        { "AesKey", "\"fïle-key-0123456789abcdefghijkl\"", "AesKey is not 32 ASCII characters" },
        { "AesKey", "32", "AesKey is not 32 ASCII characters" },
        { "AesIvBase64", "\"AAAA\"", "AesIvBase64 is not 44 Base64 characters of 32 bytes" },
        { "AesIvBase64", "\"" + new string('!', 44) + "\"", "AesIvBase64 is not 44 Base64 characters of 32 bytes" },
        { "HouseAdServer", "\"ftp://ads.example.test\"", "is not an http or https address" },
        { "HouseAdServer", "\"https://ads.example.test/?x=1\"", "has a query or a fragment" },
        { "HouseAdServer", "7", "HouseAdServer is not text" },
        { "AndroidVelmoraId", "-1", "AndroidVelmoraId is not a whole number" },
        { "AndroidVelmoraId", "1.5", "AndroidVelmoraId is not a whole number" },
        { "AndroidVelmoraID", "5", "the member 'AndroidVelmoraID' is unknown" },
        { "AndroidVelmoraId", "5, \"AndroidVelmoraId\": 6", "AndroidVelmoraId is given twice" },
        { "IOSVelmoraId", "-1", "IOSVelmoraId is not a whole number" },
        { "IOSVelmoraId", "\"7\"", "IOSVelmoraId is not a whole number" },
        { "IOSVelmoraId", "7, \"IOSVelmoraId\": 8", "IOSVelmoraId is given twice" },
        // A lone surrogate escape is valid JSON but no text: it costs its own member only.
        { "AesKey", "\"file-key-0123456789abcdefghijk\\ud800\"", "AesKey is not 32 ASCII characters" },
        { "AesIvBase64", "\"\\udc00\"", "AesIvBase64 is not 44 Base64 characters" },
        { "HouseAdServer", "\"https://ads.example.test/\\ud800\"", "HouseAdServer is not text" },
        { "Note\\ud800", "1", "a member's name is not valid Unicode text" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void A_bad_member_takes_its_default_and_the_rest_is_kept(string member, string value, string says)
    {
        var (settings, lines) = Load(FileWith(member, value));

        var line = Assert.Single(lines);
        Assert.Contains(says, line);
        Assert.Contains("those take their defaults", line);
        // A key may be nearly right, so the log must repeat neither the whole value nor its
        // beginning.
        Assert.DoesNotContain(FileKey, line);
        Assert.DoesNotContain("file-key", line);
        // The cipher needs both the key and the IV; spoiling either one turns it off.
        Assert.Equal(member != "AesKey" && member != "AesIvBase64", settings.HasCipher);
        Assert.Equal(member == "HouseAdServer" ? null : "https://ads.example.test", settings.HouseAdServer);
        // A member given twice falls back to 0, neither 5 nor 6. The unknown AndroidVelmoraID
        // leaves the real member at 5.
        Assert.Equal(member == "AndroidVelmoraId" ? 0 : 5, settings.AndroidVelmoraId);
        Assert.Equal(member == "IOSVelmoraId" ? 0 : 7, settings.IOSVelmoraId);
    }

    [Fact]
    public void The_secrets_appear_in_no_text_of_the_settings()
    {
        var (settings, _) = Load(GoodFile());
        // ToString is what string interpolation would put into a log line, so neither secret may
        // show up there.
        Assert.DoesNotContain(FileKey, settings.ToString());
        Assert.DoesNotContain(FileIv, settings.ToString());
    }

    [Fact]
    public void The_game_reads_its_settings_once_from_its_data_folder()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Path + ServiceSettings.FileName, GoodFile("http://127.0.0.1:1"));
        using var game = new GameHarness(folder: folder);
        var settings = ServiceSettings.Of(game.Host);
        // The same object on the second call shows that the settings are kept for the host and not
        // loaded again.
        Assert.Same(settings, ServiceSettings.Of(game.Host));
        Assert.Equal(5, settings.AndroidVelmoraId);
        Assert.Equal("http://127.0.0.1:1", settings.HouseAdServer);
    }
}
