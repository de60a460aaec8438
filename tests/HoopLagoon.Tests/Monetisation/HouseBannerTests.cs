/*
 * Runs whole games against ad servers on loopback and checks when the house banner shows, when the
 * network banner takes its place, and where taps and keys go meanwhile. Most tests start with
 * Adult, which builds a game pointed at a server address and waits in Settle until the feed is off
 * or the web view has loaded or failed; only then does StartPlaying bring a banner up. The server
 * is either the reference AdServer, started with the shared Secrets, or a LoopbackServer whose
 * answers the test scripts. Servers are declared before the game, so the game is disposed first
 * and does not outlive the server it talks to.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Tests.Net;
using HoopLagoon.Engine.UI;
using HoopLagoon.HouseAdServer;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Screens;
using HoopLagoon.Tests.Harness;
using static HoopLagoon.Engine.Tests.Net.LoopbackServer;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>The house banner on screen, through the real game against servers on loopback.</summary>
public class HouseBannerTests
{
    /// <summary>
    /// Takes its key and IV texts from HouseBannerFeedTests, so a change there reaches these tests
    /// too. The ! only silences the compiler: a null from From would surface where a test starts
    /// its server, not here.
    /// </summary>
    private static readonly ServerSecrets Secrets = ServerSecrets.From(HouseBannerFeedTests.KeyText, HouseBannerFeedTests.IvText, out _)!;

    /// <summary>An adult's game against the server, once the house banner has settled one way or the other.</summary>
    private static GameHarness Adult(string? server, double timeoutSeconds = 10, IBackend? backend = null, bool draw = false)
    {
        // A null server is passed on as it is; the Escape test uses that to get a game without a
        // house banner.
        var game = GameHarness.WithHouseAdServer(server, timeoutSeconds, backend, draw: draw);
        Settle(game);
        return game;
    }

    /// <summary>
    /// Two endings count as settled: the feed is off, or the view has finished its load, well or
    /// badly. The order of the condition matters, since the view is dereferenced only while the
    /// feed is not off.
    /// </summary>
    private static void Settle(GameHarness game)
    {
        Assert.True(game.RunUntilReal(() => HouseBannerFeed.Instance.State == HouseBannerFeed.FeedState.Off
            || game.Ads.HouseBannerView!.State is WebViewState.Loaded or WebViewState.Failed), "the house banner never settled");
        game.Frames(1); // the controller judges the view's load on its next update
    }

    /// <summary>
    /// Counts log lines from two sources, the ad controller's prefix and the feed's notice that the
    /// banner is off. A line matching both counts once, as the two tests are joined inside one
    /// Count. Expecting 1 therefore also rules out the feed and the controller both reporting the
    /// same failure.
    /// </summary>
    private static int HouseBannerLines(GameHarness game) =>
        game.ReadLogFile().Split('\n').Count(l => l.Contains(AdController.HouseBannerLogPrefix) || l.Contains(HouseBannerFeed.LogPrefix + "the house banner is off"));

    [Fact]
    public void Against_the_reference_server_the_banner_shows_its_picture_in_play_and_a_tap_opens_the_browser_at_its_link()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(server.Address);
        Assert.True(game.Ads.CustomAdInitialized);
        Assert.False(game.Ads.CustomAdDisplaying); // loaded, hidden until a screen asks for the banner

        game.StartPlaying();
        Assert.True(game.Ads.CustomAdDisplaying);
        Assert.False(game.Ads.NetworkBannerShown); // the house banner takes its place
        var view = game.Ads.HouseBannerView!;
        Assert.Equal(WebViewContent.Image, view.Content);
        Assert.Equal((AdServer.BannerWidth, AdServer.BannerHeight), (view.Picture!.Width, view.Picture.Height));
        // Same rather than Equal: the panel has to show the very texture the view holds, not a
        // copy of it.
        Assert.Same(view.Picture, view.Panel!.PictureImage.Sprite!.Texture);
        Assert.True(view.IsShown);
        // The state dump must agree with the live properties checked above. Its button list has to
        // carry the banner while it shows and drop it again once it is hidden, which the last
        // assert checks.
        Assert.Equal(true, game.Dumped("CustomAdInitialized"));
        Assert.Equal(true, game.Dumped("CustomAdDisplaying"));
        Assert.Equal("Image", game.Dumped("HouseBannerContent"));
        Assert.Contains(AdController.HouseBannerButtonName, (IEnumerable<string>)game.Dumped("Buttons")!);

        game.TapButton(AdController.HouseBannerButtonName);
        // The whole list is compared, so a tap handled twice fails here just as a wrong link does.
        Assert.Equal([AdServer.BannerLink], game.Platform.OpenedUrls);
        Assert.True(game.World.GamePlaying); // the tap is the banner's alone

        // Leaving the HUD hides it, and the network banner stays hidden too.
        game.TapButton("Pause");
        // The active screen alone is not enough to go on: Menu is tapped only once the pause
        // screen's animator also reports it shown.
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.Pause && game.ActiveScreen!.Animator.IsShown, 3f));
        game.TapButton("Menu");
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UIController.UIType.MainMenu, 3f));
        Assert.False(game.Ads.CustomAdDisplaying);
        Assert.False(view.IsShown);
        Assert.False(game.Ads.NetworkBannerShown);
        Assert.DoesNotContain(AdController.HouseBannerButtonName, (IEnumerable<string>)game.Dumped("Buttons")!);
    }

    /// <summary>
    /// With the banner up, Escape must leave the game screen active. The false row is the control:
    /// without a house ad server the same key does leave that screen, so the true row cannot pass
    /// merely because the key press never arrived.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_does_nothing_while_the_house_banner_shows(bool houseBanner)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(houseBanner ? server.Address : null);
        game.StartPlaying();
        Assert.Equal(houseBanner, game.Ads.CustomAdDisplaying);

        game.PressKey(Key.Escape);
        game.Frames(2);

        Assert.Equal(houseBanner, game.UI.ActiveUI == UIController.UIType.Game);
    }

    /// <summary>
    /// Both rows use the same ball and the same finger position, so the banner's visibility is the
    /// only difference. The hidden row proves that the ball was within reach of the press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_the_house_banner_grabs_no_ball_beneath_it(bool shown)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(server.Address);
        game.StartPlaying();
        game.NoPickUps();
        if (!shown) game.Ads.HideBanner();
        Assert.Equal(shown, game.Ads.CustomAdDisplaying);

        // A ball right under the middle of the banner's rectangle, and a finger pressed there.
        var press = game.Ads.CustomBannerAdvertisementRect!.GetScreenBounds().Center;
        var camera = game.Host.MainCamera!;
        // The z handed over is a distance from the camera, and minus the camera's own z is its
        // distance to the plane z = 0. With a camera at z = -10, say, the point is taken 10 units
        // ahead of it, and its x and y then place the ball under the finger.
        var world = camera.ScreenToWorldPoint(new Vector3(press, -camera.Transform.Position.Z));
        var ball = game.FloatingBall();
        ball.Rigidbody!.Position = new Vector2(world.X, world.Y);
        game.Down(press);
        game.Frames(1);

        // The hand is checked while the finger is still down; the opened link is counted only
        // after the finger lifts and a frame has run.
        Assert.Equal(shown ? null : ball, game.Player.HeldBall);
        game.Up();
        game.Frames(1);
        // Shown, the press was the banner's tap; hidden, it was the hand's.
        Assert.Equal(shown ? 1 : 0, game.Platform.OpenedUrls.Count);
    }

    /// <summary>
    /// Good enough for the feed's own request, so that the bad answer meets only the page load that
    /// follows it.
    /// </summary>
    private const string FeedPage = "<p>ok</p>";

    /// <summary>
    /// The first value selects an arm of the switch in the test below. "picture that is not one"
    /// has no arm and falls through to the default, as would a misspelt name, and "refused" never
    /// reaches the scripted server because that row uses another address. The 0.5 s in the slow row
    /// has to match the timeout the test passes.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        // what the page's load meets (after the feed's own request was answered well), and the log's words for it
        { "slow", "no answer within 0.5 s" },
        { "no content", "answered 204" },
        { "server error", "500" },
        { "not HTML", "not an HTML page" },
        { "binary", "not an HTML page" },
        { "huge", "larger than" },
        { "picture that is not one", "not a PNG picture" },
        { "refused", HouseBannerFeed.LogPrefix + "the house banner is off: the feed at" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_house_banner_off_with_one_line_and_the_network_banner_serves(string answer, string line)
    {
        int pages = 0;
        using var server = new LoopbackServer(path =>
        {
            // Answered ahead of the counter, so a picture request is never counted as a page. The
            // bytes begin with a GIF signature under a PNG content type, so the refusal has to
            // come from the content and not from the header.
            if (path.StartsWith("/fake.png", StringComparison.Ordinal)) return new Answer(200, "GIF89a"u8.ToArray()) { ContentType = "image/png" };
            // Request 1 is the feed's and gets the good page; from request 2 on, the row's bad
            // answer is served. Interlocked keeps the count right should requests be handled on
            // different threads.
            if (Interlocked.Increment(ref pages) == 1) return Answer.Text(200, FeedPage);
            // The huge answer is a body of 4,096 bytes with 512 chunked repeats, 4,096 x 512 =
            // 2,097,152 bytes in all.
            return answer switch
            {
                "slow" => new Answer(200, []) { Silent = true },
                "no content" => new Answer(204, []),
                "server error" => Answer.Text(500, "<p>oops</p>"),
                "not HTML" => new Answer(200, """{"banner": "Reef Rally"}"""u8.ToArray()) { ContentType = "application/json" },
                "binary" => new Answer(200, [0x00, 0xFF, 0x10, 0x3C, 0x80]),
                "huge" => new Answer(200, System.Text.Encoding.UTF8.GetBytes(new string('<', 4096))) { ChunkedRepeats = 512 },
                _ => Answer.Text(200, "<html><body><img src=\"/fake.png\"></body></html>"),
            };
        });
        // Only the slow row shortens the timeout, to the 0.5 s its log line quotes. The other rows
        // keep 10 s, so that a busy machine does not turn their own failure into a timeout.
        using var game = Adult(answer == "refused" ? RefusingUrl().TrimEnd('/') : server.Url(""), timeoutSeconds: answer == "slow" ? 0.5 : 10);

        Assert.False(game.Ads.CustomAdInitialized);
        Assert.Equal("None", game.Dumped("HouseBannerContent"));
        Assert.Contains(line, game.ReadLogFile());
        Assert.Equal(1, HouseBannerLines(game));

        game.StartPlaying();
        Assert.True(game.RunUntil(() => game.Ads.NetworkBannerShown, 2f), "the network banner did not show");
        Assert.False(game.Ads.CustomAdDisplaying);
        game.Seconds(1f); // and the game goes on
        Assert.True(game.World.GamePlaying);
    }

    /// <summary>
    /// Each row holds a single reason to refuse: two ages under eighteen without an opt-out, then
    /// an adult with one. A failing row thus tells which rule broke.
    /// </summary>
    public static TheoryData<int, bool> Protected => new()
    {
        { (int)AgeRangeType.YoungerThanThirteen, false },
        { (int)AgeRangeType.ThirteenToSeventeen, false },
        { (int)AgeRangeType.EighteenAndOlder, true },
    };

    [Theory]
    [MemberData(nameof(Protected))]
    public void A_child_a_teenager_or_a_player_who_opted_out_never_sees_it(int range, bool optedOut)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = GameHarness.WithHouseAdServer(server.Address, ageRange: (AgeRangeType)range);
        // Written before Settle lets the load finish. Adult would not do here, since it settles
        // the banner before it returns and takes no age range.
        game.Record.CCPAComplianceEnabled = optedOut;
        Settle(game);

        game.StartPlaying();
        Assert.True(game.RunUntil(() => game.Ads.NetworkBannerShown, 2f), "the network banner did not show");
        Assert.False(game.Ads.CustomAdInitialized);
        Assert.False(game.Ads.CustomAdDisplaying);
        Assert.False(game.Ads.HouseBannerView!.IsShown);
    }

    [Fact]
    public void An_opt_out_checked_while_it_shows_hands_its_place_to_the_network_banner_at_once_for_good()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(server.Address);
        game.StartPlaying();
        Assert.True(game.Ads.CustomAdDisplaying);

        game.Record.CCPAComplianceEnabled = true;
        // No frame runs between this call and the next two asserts: the check itself has to take
        // the house banner down, while the network banner gets up to 2 s to appear.
        game.Ads.CustomBannerPrivacyCheck();
        Assert.False(game.Ads.CustomAdDisplaying);
        Assert.False(game.Ads.HouseBannerView!.IsShown);
        Assert.True(game.RunUntil(() => game.Ads.NetworkBannerShown, 2f));

        // Nothing turns it on again.
        game.Record.CCPAComplianceEnabled = false;
        // Hiding and asking again is how a banner comes back after a screen change, so it is tried
        // with the opt-out withdrawn. The house banner must still stay away, which means the
        // refusal outlasts the record's flag.
        game.Ads.HideBanner();
        game.Ads.DisplayBanner();
        Assert.False(game.Ads.CustomAdDisplaying);
        Assert.True(game.Ads.NetworkBannerShown);
    }

    /// <summary>
    /// The second way an opt-out is noticed: nobody calls the privacy check, so DisplayBanner has
    /// to see the flag by itself. It must also clear CustomAdInitialized and show the network
    /// banner within the same call, as no frame runs before the asserts.
    /// </summary>
    [Fact]
    public void An_opt_out_found_when_the_banner_is_next_asked_for_keeps_it_off()
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(server.Address);
        game.StartPlaying();
        game.Ads.HideBanner();
        game.Record.CCPAComplianceEnabled = true; // no check was asked for

        game.Ads.DisplayBanner();

        Assert.False(game.Ads.CustomAdDisplaying);
        Assert.False(game.Ads.CustomAdInitialized);
        Assert.True(game.Ads.NetworkBannerShown);
    }

    [Theory]
    [InlineData(WebViewContent.Image)]
    [InlineData(WebViewContent.Text)]
    public void Play_under_the_house_banner_drawn_allocates_nothing_once_warm(WebViewContent content)
    {
        // Both servers start in either row, but the game is pointed at one of them: the reference
        // server for a picture, the other for a page with words only.
        using var reference = AdServer.Start(0, Secrets, TextWriter.Null);
        using var textOnly = new LoopbackServer(_ => Answer.Text(200, "<title>Reef Rally</title><p>Dive in, it is free</p>"));
        using var game = Adult(content == WebViewContent.Image ? reference.Address : textOnly.Url(""), draw: true);
        game.StartPlaying();
        Assert.Equal(content, game.Ads.HouseBannerContent);
        // Ten seconds of play, 600 frames, let first-time allocations happen before the measured
        // rounds begin.
        Play(game, 10f);

        // The runtime may allocate now and then while it recompiles hot code; an allocation of ours
        // shows up in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        // Ends at the first round without allocations, after five at most. Rounds of 320 and 0
        // bytes stop with least = 0 and pass; five rounds of 64 leave least = 64 and fail.
        for (int round = 0; round < 5 && least != 0; round++)
        {
            // Counts this thread's allocations only, so the servers' own work does not disturb the
            // figure. The measure holds only as long as the game's frames run on the test's
            // thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(game, 4f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Without this, a zero could come from rounds played after the banner had gone.
        Assert.True(game.Ads.CustomAdDisplaying);
        Assert.Equal(0, least);
    }

    /// <summary>Plays on, the countdown kept above 10 s so the game never ends.</summary>
    private static void Play(GameHarness game, float seconds)
    {
        // Sixty frames make a second, so 4 s is 240 frames; a fraction of a frame is cut off.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            game.Frames(1);
            if (game.World.BackBoardTimer < 10f) game.World.AddGameTime(10f);
        }
    }

    /// <summary>
    /// All three are portrait views of about 9 to 16, so what changes between rows is the size in
    /// pixels and not the shape.
    /// </summary>
    public static TheoryData<int, int> ViewSizes => new() { { 720, 1280 }, { 518, 920 }, { 360, 640 } };

    [Theory]
    [MemberData(nameof(ViewSizes))]
    public void Neither_banner_covers_the_HUDs_controls_or_its_mission_line(int width, int height)
    {
        using var server = AdServer.Start(0, Secrets, TextWriter.Null);
        using var game = Adult(server.Address, backend: new HeadlessBackend(width, height));
        game.StartPlaying();
        var hud = game.UI.UIGame!;
        var counters = GameController.Instance;
        // For the mission line and the counters the text's parent is measured, so the whole box
        // around the words must stay free. The rectangles are taken once, while the house banner
        // shows, and used again for the network banner. The names serve the failure message.
        var controls = new (string Name, Rect Bounds)[]
        {
            ("mission line", Bounds(hud.MissionContentText!.Transform.Parent!)),
            ("pause button", Bounds(game.Button("Pause").Transform)),
            ("coin counter", Bounds(counters.UIViewCoin!.Text!.Transform.Parent!)),
            ("score counter", Bounds(counters.UIViewScore!.Text!.Transform.Parent!)),
        };

        Assert.True(game.Ads.CustomAdDisplaying);
        // Must be read before the opt-out below, which takes the house banner down for the rest of
        // the run.
        var house = game.Ads.CustomBannerAdvertisementRect!.GetScreenBounds();
        // Then the network banner in its place.
        game.Record.CCPAComplianceEnabled = true;
        game.Ads.CustomBannerPrivacyCheck();
        Assert.True(game.RunUntil(() => game.Ads.NetworkBannerShown, 2f));
        var network = game.Ads.Banner!.ScreenRect;

        foreach (var banner in new[] { house, network })
        {
            // Guards the loop below: an empty rectangle, or one outside the view, would overlap no
            // control and pass unnoticed.
            Assert.True(banner.Width > 0 && banner.YMin >= 0 && banner.YMax <= height, $"banner {banner} is off the view");
            // Only an overlap with both width and height above zero counts, so a banner that just
            // touches a control's edge passes.
            foreach (var (name, bounds) in controls)
                Assert.False(Rect.Intersect(banner, bounds) is { Width: > 0, Height: > 0 }, $"a banner at {banner} covers the {name} at {bounds} in a {width}x{height} view");
        }
    }

    private static Rect Bounds(Transform t) => RectTransform.Of(t.GameObject).GetScreenBounds();
}
