/*
 * Checks the house banner's feed, from its text helpers up to whole games that ask a loopback
 * server for the banner. Game gives the client Key, Iv and a server address, and Secrets gives the
 * reference AdServer the same pair, so the server can read what the client enciphered. A request
 * leaves the feed Pending until it is decided; Settled waits for that and returns On or Off. The
 * state is read through the static HouseBannerFeed.Instance, so the game under test has to be
 * alive at that point.
 */
using System.Net;
using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Tests.Net;
using HoopLagoon.HouseAdServer;
using HoopLagoon.Monetisation;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using static HoopLagoon.Monetisation.HouseBannerFeed;

namespace HoopLagoon.Tests.Monetisation;

public class HouseBannerFeedTests
{
    /// <summary>
    /// 32 ASCII characters, so Key has 32 bytes; the settings file and ServerSecrets take this
    /// text, while ServiceSettings takes the bytes.
    /// </summary>
    public const string KeyText = "house-feed-test-key-0123456789ab";
    public static readonly byte[] Key = Encoding.ASCII.GetBytes(KeyText);
    /// <summary>
    /// 32 fixed bytes that fall by 5 from 255 to 255 - 31 * 5 = 100, so none leaves the byte range.
    /// </summary>
    public static readonly byte[] Iv = Enumerable.Range(0, 32).Select(i => (byte)(255 - i * 5)).ToArray();
    public static readonly string IvText = Convert.ToBase64String(Iv);

    /// <summary>
    /// The product name is put in lower case and the other fields are left as they are; an empty
    /// address keeps its place, so there are still five fields to split.
    /// </summary>
    [Theory]
    [InlineData(5, "Hoop Lagoon", "192.168.1.20", "Pixel 9", "abc123", "5|hoop lagoon|192.168.1.20|Pixel 9|abc123")]
    [InlineData(0, "HOOP Lagoon", "", "Unix X64", "f00d", "0|hoop lagoon||Unix X64|f00d")] // no IPv4: two bars in a row
    public void The_device_text_is_five_fields_joined_by_bars(int id, string product, string ip, string model, string device, string expected) =>
        Assert.Equal(expected, QueryString(id, product, ip, model, device));

    [Fact]
    public void The_address_field_is_the_last_ipv4_address()
    {
        // The expected entry is the third of four: the IPv6 entry after it is passed over. With no
        // IPv4 entry the result is an empty text, not null.
        var mixed = new[] { IPAddress.Parse("10.0.0.1"), IPAddress.Parse("::1"), IPAddress.Parse("172.16.4.2"), IPAddress.Parse("fe80::1") };
        Assert.Equal("172.16.4.2", LastIPv4(mixed));
        Assert.Equal("", LastIPv4([IPAddress.IPv6Loopback]));
        Assert.Equal("", LastIPv4([]));
    }

    [Fact]
    public void The_cipher_text_goes_escaped_into_the_query_of_the_ad_path()
    {
        // Base64 can hold +, / and =, which have their own meaning in a query; unescaped, a +
        // could be read as a space and the cipher text would no longer decode.
        string address = FeedAddress("https://ads.example.test" + FeedPathAndQuery, "ab+cd/ef==");
        Assert.Equal("https://ads.example.test/ad?d=ab%2Bcd%2Fef%3D%3D&p=u&size=320x50&type=0", address);
    }

    /// <summary>A game whose settings are the test's (the environment of the machine plays no part).</summary>
    private static GameHarness Game(string? server, TempFolder? folder = null, bool offline = false, double timeoutSeconds = 10,
        AgeRangeType ageRange = AgeRangeType.EighteenAndOlder) =>
        new(folder: folder, offline: offline, ageRange: ageRange, beforeInstall: host =>
        {
            // Must be set before the game is installed, as the feed takes its settings at the
            // start. Id 5 is the first field the server later reads.
            host.Set(new ServiceSettings(Key, Iv, server, androidVelmoraId: 5));
            Http.Of(host).Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        });

    private static ServerSecrets Secrets => ServerSecrets.From(KeyText, IvText, out _)!;

    private static FeedState Settled(GameHarness game)
    {
        Assert.True(game.RunUntilReal(() => HouseBannerFeed.Instance.State != FeedState.Pending), "the feed never settled");
        return HouseBannerFeed.Instance.State;
    }

    [Fact]
    public void Against_the_reference_server_the_banner_comes_on_and_the_server_reads_the_five_fields()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Game(server.Address);

        Assert.Equal(FeedState.On, Settled(game));
        Assert.True(HouseBannerFeed.Instance.CustomAdInitialized);
        var fields = server.LastAdFields!;
        Assert.Equal(["5", "hoop lagoon"], fields.Take(2));
        // A machine without an IPv4 address sends this field empty, so both forms pass.
        Assert.True(fields[2].Length == 0 || IPAddress.TryParse(fields[2], out _), fields[2]);
        Assert.Equal([game.Platform.DeviceModel, game.Platform.DeviceUniqueIdentifier], fields.Skip(3));
        Assert.StartsWith(server.Address + "/ad?d=", HouseBannerFeed.Instance.FeedURL);
        Assert.EndsWith("&p=u&size=320x50&type=0", HouseBannerFeed.Instance.FeedURL);
    }

    /// <summary>
    /// Range 3 passes unless the player opted out; 2 and 1 are refused even without an opt-out; 0,
    /// with no answer yet, passes.
    /// </summary>
    public static TheoryData<int, bool, FeedState> Privacy => new()
    {
        // the age range in force (0: the gate is still up), opted out, the banner
        { 0, false, FeedState.On },
        { 3, false, FeedState.On },
        { 3, true, FeedState.Off },
        { 2, false, FeedState.Off },
        { 1, false, FeedState.Off },
    };

    [Theory]
    [MemberData(nameof(Privacy))]
    public void A_good_answer_turns_the_banner_on_only_for_players_the_privacy_rules_allow(int ageRange, bool optedOut, FeedState expected)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Game(server.Address, ageRange: (AgeRangeType)ageRange);
        // Set after the game is built yet in time, because the rules are applied to the answer and
        // not to the request.
        game.Record.CCPAComplianceEnabled = optedOut;

        Assert.Equal(expected, Settled(game));
        // The request goes out whatever the range: only the answer is judged. Only for an allowed
        // player does the banner's web view ask for the page again, to show it.
        if (expected == FeedState.On) Assert.True(game.RunUntilReal(() => game.Ads.HouseBannerView!.State is WebViewState.Loaded or WebViewState.Failed));
        else game.RunUntilReal(() => false, 0.3);
        // On means two requests, the feed's and the web view's; Off means one, checked after a
        // short wait in which a second could still come.
        Assert.Equal(expected == FeedState.On ? 2 : 1, server.AdRequests);
    }

    [Theory]
    [InlineData(15, true)]  // a minor
    [InlineData(30, false)] // an adult who switched personal data off at the gate
    public void An_age_gate_answer_that_protects_the_player_turns_the_banner_off_and_nothing_turns_it_back_on(int age, bool personalData)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Game(server.Address, ageRange: AgeRangeType.None);
        // Asked for before the gate is answered, the banner serves the unknown player.
        Assert.Equal(FeedState.On, Settled(game));

        game.AnswerAgeGate(LocalClock.Of(game.Host).Now.AddYears(-age), personalData);
        Assert.False(game.Privacy.Showing);
        Assert.Equal(FeedState.Off, HouseBannerFeed.Instance.State);

        // An adult without an opt-out is let through in the Privacy rows, so staying Off here
        // shows that a second check does not switch the banner back on.
        game.Record.CCPAComplianceEnabled = false;
        HouseBannerFeed.Instance.CustomBannerPrivacyCheck();
        Assert.Equal(FeedState.Off, HouseBannerFeed.Instance.State);
    }

    public static TheoryData<string, string> BadAnswers => new()
    {
        { "/no-content", "the server answered 204, not 200" },
        { "/broken", "the server answered 500" },
        { "/silent", "no answer within 0.3 s" },
        { "/huge", "larger than 1048576 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_banner_off_with_one_line(string path, string line)
    {
        // The path is only a label: the handler ignores what is asked and picks the answer by the
        // row. The huge one is 4096 * 512 = 2097152 bytes, twice the cap of 1048576.
        using var server = new LoopbackServer(_ => path switch
        {
            "/no-content" => new LoopbackServer.Answer(204, []),
            "/broken" => LoopbackServer.Answer.Text(500, "oops"),
            "/silent" => new LoopbackServer.Answer(200, []) { Silent = true },
            _ => new LoopbackServer.Answer(200, new byte[4096]) { ChunkedRepeats = 512 },
        });
        // Only the silent server gets a short wait: on a busy machine a real answer can take longer.
        using var game = Game(server.Url(""), timeoutSeconds: path == "/silent" ? 0.3 : 10);

        Assert.Equal(FeedState.Off, Settled(game));
        Assert.False(HouseBannerFeed.Instance.CustomAdInitialized);
        Assert.Contains(line, game.ReadLogFile());
        Assert.Single(game.ReadLogFile().Split('\n'), l => l.Contains(LogPrefix));
        game.Seconds(1); // the game goes on as before
    }

    [Fact]
    public void A_refused_connection_leaves_the_banner_off()
    {
        using var game = Game(LoopbackServer.RefusingUrl().TrimEnd('/'));
        Assert.Equal(FeedState.Off, Settled(game));
        Assert.Contains(LogPrefix + "the house banner is off: the feed at", game.ReadLogFile());
    }

    [Fact]
    public void Offline_no_request_is_sent()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        // Server, key and IV are all in place, so being offline is the only reason left for Off.
        using var game = Game(server.Address, offline: true);
        Assert.Equal(FeedState.Off, Settled(game));
        Assert.Equal(0, server.AdRequests);
        Assert.Contains("offline", game.ReadLogFile());
    }

    [Fact]
    public void The_programs_offline_option_reaches_the_feed()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Answer.Text(200, "banner"));
        using var folder = new TempFolder();
        // Key and IV come from the file and the server from the command line, so the feed has all
        // it needs and only --offline holds it back.
        File.WriteAllText(folder.Path + ServiceSettings.FileName, $$"""{ "AesKey": "{{KeyText}}", "AesIvBase64": "{{IvText}}" }""");
        string dump = Path.Combine(folder.Path, "state.json");

        int code = HoopLagoon.Desktop.Program.Run(["--headless", "--offline", "--seconds", "6", "--data-dir", folder.Path,
            "--house-ad-server", server.Url(""), "--dump-state", dump], new StringWriter(), new StringWriter());

        Assert.Equal(HoopLagoon.Desktop.Program.ExitOk, code);
        using var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        // Shows that the run got as far as the game scene, so Off is a decision and not a feed
        // that was never started.
        Assert.Equal("Game", state.RootElement.GetProperty("ActiveScene").GetString());
        Assert.Equal("Off", state.RootElement.GetProperty("HouseBannerFeed").GetString());
        Assert.Equal(0, server.Connections);
    }

    [Theory]
    [InlineData(false, "no cipher key and IV are set")]
    [InlineData(true, "no house-ad server is set")]
    public void Without_its_settings_the_banner_is_off_from_the_start_with_one_line(bool withCipher, string line)
    {
        // One half of the settings is missing in each row. The state is read without Settled
        // because it must be Off as soon as the game is built.
        using var game = new GameHarness(beforeInstall: host =>
            host.Set(withCipher ? new ServiceSettings(Key, Iv, null, 0) : new ServiceSettings(null, null, "http://127.0.0.1:9", 0)));
        Assert.Equal(FeedState.Off, HouseBannerFeed.Instance.State);
        Assert.Contains(LogPrefix + "the house banner is off: " + line, game.ReadLogFile());
        Assert.Equal("", HouseBannerFeed.Instance.FeedURL);
    }

    [Fact]
    public void With_nothing_set_up_the_banner_is_off_and_only_the_verbose_console_says_why()
    {
        var heard = new List<string>();
        void Listen(string message, string stack, LogType type) => heard.Add(message);
        // Added before the game is built, since the line comes while it is set up. The event is
        // static, so the finally below must remove the listener, or it would go on collecting from
        // later tests.
        Log.MessageReceived += Listen;
        try
        {
            using var game = new GameHarness(beforeInstall: host => host.Set(ServiceSettings.None));
            Assert.Equal(FeedState.Off, HouseBannerFeed.Instance.State);
            Assert.Single(heard, m => m.StartsWith(LogPrefix + "the house banner is off: no cipher key, IV or house-ad server", StringComparison.Ordinal));
            game.Frames(1);
            Assert.DoesNotContain(LogPrefix, game.ReadLogFile());
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void The_dump_tells_the_feeds_state_and_never_its_address()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Game(server.Address);
        Settled(game);
        var dump = HoopLagoon.Desktop.StateDump.Collect(game.Host);
        Assert.Equal("On", dump["HouseBannerFeed"]);
        // The address carries the enciphered device fields; each text value is searched, so it
        // cannot slip in under another name.
        Assert.DoesNotContain(dump.Values, v => v is string s && s.Contains("/ad?d="));
    }

    [Fact]
    public void Settings_from_the_file_reach_the_feed()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var folder = new TempFolder();
        // The server address is given with a slash at its end and must still work. Id 9 differs
        // from the 5 used in Game, so the first field shows that the file was read.
        File.WriteAllText(folder.Path + ServiceSettings.FileName,
            $$"""{ "AesKey": "{{KeyText}}", "AesIvBase64": "{{IvText}}", "HouseAdServer": "{{server.Address}}/", "AndroidVelmoraId": 9 }""");
        // Read as the game reads them, without whatever the machine's environment holds.
        using var game = new GameHarness(folder: folder, beforeInstall: host =>
            host.Set(ServiceSettings.Load(host.PersistentDataPath, _ => null, null, _ => { })));
        Assert.Equal(FeedState.On, Settled(game));
        Assert.Equal("9", server.LastAdFields![0]);
    }
}
