/*
 * Runs the game's HTTP client against a real loopback server and checks how answers and failures
 * are reported. Route decides what the server sends for a path, and Fetch starts a request and
 * steps the game until it is done. A request ends as a success or with one of three failure flags:
 * network, HTTP status or data. Servers, harnesses and clients are created per test, so connection
 * counts and timeouts do not leak between them.
 */
using HoopLagoon.Engine.Platform;
using static HoopLagoon.Engine.Tests.Net.LoopbackServer;

namespace HoopLagoon.Engine.Tests.Net;

public class HttpTests
{
    /// <summary>
    /// One pixel of colour type 2, which is RGB without alpha.
    /// </summary>
    private static readonly byte[] RedPixel = TestPng.Encode(new TestPng.Picture(1, 1, 2, [255, 0, 0]));

    /// <summary>
    /// Called from the server's background tasks, possibly at the same time, so it should keep no
    /// changing state. The target includes any query string, which would have to match too.
    /// </summary>
    private static Answer Route(string target) => target switch
    {
        "/hello" => Answer.Text(200, "hello, lagoon"),
        "/bom" => new Answer(200, [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']),
        "/empty" => new Answer(204, []),
        "/broken" => Answer.Text(500, "it broke"),
        "/icon.png" => new Answer(200, RedPixel) { ContentType = "image/png" },
        "/page.png" => Answer.Text(200, "<html><body>not a picture</body></html>"),
        "/missing.png" => Answer.Text(404, "no such icon"),
        "/silent" => new Answer(200, []) { Silent = true },
        // Claims two megabytes and sends a few bytes: refused on the claim, without waiting for the rest.
        "/claims-big" => new Answer(200, "tiny"u8.ToArray()) { DeclaredLength = 2 << 20 },
        // No length at all, and 64 KB over and over: refused once the cap is passed.
        "/streams-big" => new Answer(200, new byte[64 * 1024]) { ChunkedRepeats = 64 },
        _ => Answer.Text(404, "not here"),
    };

    /// <summary>Sends the request, then steps the game until it can read the answer.</summary>
    private static HttpRequest Fetch(EngineHarness game, Http http, string url, bool image = false)
    {
        var request = image ? http.GetImage(url) : http.GetText(url);
        Assert.False(request.IsDone); // never on the frame that asked
        // Waits in real time, because the answer comes over a socket and not from the game's
        // clock.
        Assert.True(game.RunUntilReal(() => request.IsDone), "no answer came for " + url);
        return request;
    }

    /// <summary>
    /// The last column is the whole body when no flag is set and a fragment of the error otherwise.
    /// Text is capped at 1048576 bytes and pictures at 2097152; /streams-big sends 64 times 64 KB,
    /// 4 MB in all, and so passes both caps. /claims-big declares 2097152 bytes, which is over the
    /// text cap.
    /// </summary>
    public static TheoryData<string, bool, int, bool, bool, bool, string> Outcomes => new()
    {
        // path, as picture, status, network error, HTTP error, data error, text or error part
        { "/hello", false, 200, false, false, false, "hello, lagoon" },
        { "/bom", false, 200, false, false, false, "hi" },
        { "/empty", false, 204, false, false, false, "" },
        { "/broken", false, 500, false, true, false, "answered 500" },
        { "/missing.png", true, 404, false, true, false, "404" },
        { "/page.png", true, 200, false, false, true, "not a PNG" },
        { "/claims-big", false, 200, false, false, true, "larger than 1048576 bytes" },
        { "/streams-big", false, 200, false, false, true, "larger than 1048576 bytes" },
        { "/streams-big", true, 200, false, false, true, "larger than 2097152 bytes" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Answers_come_back_with_their_status_and_flags(string path, bool image, int status, bool network, bool httpError, bool dataError, string text)
    {
        // Disposal runs in reverse order: the client goes first, then the game, then the server.
        using var server = new LoopbackServer(Route);
        using var game = new EngineHarness();
        using var http = new Http(game.Host);
        var r = Fetch(game, http, server.Url(path), image);

        Assert.Equal(status, r.StatusCode);
        Assert.Equal(network, r.IsNetworkError);
        Assert.Equal(httpError, r.IsHttpError);
        Assert.Equal(dataError, r.IsDataError);
        bool failed = network || httpError || dataError;
        // Success must be exactly the absence of the three flags, so a new kind of failure needs a
        // place in this sum.
        Assert.Equal(!failed, r.Succeeded);
        if (failed) Assert.Contains(text, r.Error);
        else Assert.Equal(text, r.Text);
        if (path == "/broken") Assert.Equal("it broke", r.Text); // a server's reason is kept for the log
        if (dataError) Assert.Null(r.Texture);
    }

    [Fact]
    public void A_picture_arrives_decoded()
    {
        using var server = new LoopbackServer(Route);
        using var game = new EngineHarness();
        using var http = new Http(game.Host);
        var r = Fetch(game, http, server.Url("/icon.png"), image: true);

        Assert.True(r.Succeeded, r.Error);
        Assert.NotNull(r.Texture);
        // The source has no alpha, so the decoder supplies 255 as the fourth byte.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, r.Texture!.Pixels);
    }

    [Fact]
    public void Without_an_answer_a_request_fails_as_a_network_error()
    {
        using var server = new LoopbackServer(Route);
        using var game = new EngineHarness();
        // Kept short because the silent route holds its connection for up to a minute; the value
        // also appears in the message checked below.
        using var http = new Http(game.Host) { Timeout = TimeSpan.FromSeconds(0.3) };

        var silent = Fetch(game, http, server.Url("/silent"));
        var refused = Fetch(game, http, RefusingUrl());
        // Fetch also asserts that the request is not done at once, so even an address that can
        // never be sent must fail on a later frame.
        var nonsense = Fetch(game, http, "ftp://127.0.0.1/file");

        foreach (var r in new[] { silent, refused, nonsense })
        {
            Assert.True(r.IsNetworkError, r.Url);
            Assert.False(r.IsHttpError || r.IsDataError || r.Succeeded);
            // Zero stands for no status received, and the text is empty rather than null.
            Assert.Equal(0, r.StatusCode);
            Assert.Equal("", r.Text);
        }
        Assert.Contains("no answer within 0.3 s", silent.Error);
        Assert.Contains("not an http or https address", nonsense.Error);
    }

    [Fact]
    public void Offline_nothing_is_sent_and_every_request_fails_on_a_later_frame()
    {
        using var server = new LoopbackServer(Route);
        using var game = new EngineHarness(offline: true);
        // Other tests build their own client; this one uses the host's shared instance, which
        // takes the harness's offline setting.
        var http = Http.Of(game.Host);
        Assert.Same(http, Http.Of(game.Host));
        Assert.True(http.Offline);

        var text = http.GetText(server.Url("/hello"));
        var image = http.GetImage(server.Url("/icon.png"));
        Assert.False(text.IsDone);
        game.Frames(1);
        Assert.True(text.IsDone && image.IsDone);
        Assert.True(text.IsNetworkError && image.IsNetworkError);
        Assert.Contains("offline", text.Error);
        // The server is running and its addresses are valid, so a count of zero shows that the
        // client held the requests back.
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void A_routine_waits_for_the_answer_by_yielding_the_request()
    {
        using var server = new LoopbackServer(Route);
        using var game = new EngineHarness();
        using var http = new Http(game.Host);
        // Doubles as the signal that the routine has finished, so it must stay null until the
        // answer is read.
        string? seen = null;
        int askedOnFrame = game.Host.Clock.FrameCount;
        int answeredOnFrame = -1;

        System.Collections.IEnumerator Ask()
        {
            var request = http.GetText(server.Url("/hello"));
            // The routine resumes only once the request is done, so Text can be read straight away
            // on the next line.
            yield return request;
            seen = request.Text;
            answeredOnFrame = game.Host.Clock.FrameCount;
        }

        game.Host.Routines.Start(null, Ask());
        Assert.True(game.RunUntilReal(() => seen != null));
        Assert.Equal("hello, lagoon", seen);
        Assert.True(answeredOnFrame > askedOnFrame);
    }
}
