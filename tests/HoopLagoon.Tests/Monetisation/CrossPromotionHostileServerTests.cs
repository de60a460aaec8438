/*
 * Starts the game against loopback servers that answer the cross-promotion list or icon badly, and
 * checks that one log line names the cause while the overlay stays off. Each theory row pairs a
 * kind with the text expected in that line; ListAnswer or IconAnswer turns the kind into a server
 * answer, and Plays_on_without_the_overlay does the checking. An icon is only asked for after a
 * usable list, so the icon cases serve GoodList first. The rows and the two switches share their
 * kind strings and must be changed together.
 */
using System.Text;
using HoopLagoon.Engine.Tests.Net;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using static HoopLagoon.Monetisation.UIMarketingController;
using static HoopLagoon.Tests.Monetisation.CrossPromotionTests;
using Answer = HoopLagoon.Engine.Tests.Net.LoopbackServer.Answer;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>Every answer a server can get wrong, for the list and for the icon: the game goes on, says why once, and shows no overlay.</summary>
public class CrossPromotionHostileServerTests
{
    /// <summary>The wait for a silent server. Only that case gets it: on a busy machine a real answer can take longer.</summary>
    private const double SilentTimeout = 0.3;
    private const double Timeout = 10;

    private static Answer Json(string text) => new(200, Encoding.UTF8.GetBytes(text)) { ContentType = "application/json" };

    /// <summary>A list of one game whose icon is at "/icon".</summary>
    private static Answer GoodList(LoopbackServer server) =>
        Json($$"""{ "CrossPromotionGameDataList": [ { "Pid": 4, "ImageURL": "{{server.Url("/icon")}}", "RedirectURL": "https://example.test/4" } ] }""");

    /// <summary>
    /// The body is 4096 bytes times the repeats: 512 gives 2097152 bytes, twice the list's cap, and
    /// 1024 gives 4194304, twice the icon's.
    /// </summary>
    private static Answer Huge(int repeats) => new(200, new byte[4096]) { ChunkedRepeats = repeats };

    /// <summary>
    /// The second value is only a part of the logged line. The silent row spells out SilentTimeout,
    /// so the two change together. In the odd entries row the text stops after entry 2, although
    /// all four entries (7.5, an empty object, 3 and null) are counted.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { "silent", "no answer within 0.3 s" },
        { "204", "the server answered 204, not 200" },
        { "500", "the server answered 500" },
        { "html", "the answer is not JSON" },
        { "array", "the answer is not a JSON object" },
        { "no list", "the answer has no array CrossPromotionGameDataList" },
        { "list not array", "the answer has no array CrossPromotionGameDataList" },
        { "empty list", "the list names no game" },
        { "odd entries", "4 of the list's 4 games are left out: entry 1 has no Pid that is a whole number above 0, entry 2 has no Pid" },
        { "over the cap", "the answer is larger than 1048576 bytes" },
        // Lone surrogate escapes: valid JSON, but no text.
        { "lone surrogate address", "1 of the list's 1 games are left out: entry 1 has no http or https ImageURL" },
        // A name that is no text is an unknown member like any other, and trips nothing.
        { "lone surrogate in a name", "the list names no game" },
    };

    public static TheoryData<string, string> BadIcons => new()
    {
        { "silent", "no answer within 0.3 s" },
        { "404", "the server answered 404" },
        { "not a picture", "the picture cannot be read" },
        { "over the cap", "the answer is larger than 2097152 bytes" },
    };

    /// <summary>
    /// The last arm serves the over-the-cap row, but a misspelt kind lands there too and then fails
    /// on the expected text.
    /// </summary>
    private static Answer ListAnswer(string kind) => kind switch
    {
        "silent" => new Answer(200, []) { Silent = true },
        "204" => new Answer(204, []),
        "500" => Answer.Text(500, "oops"),
        "html" => new Answer(200, "<html><body>Not today</body></html>"u8.ToArray()) { ContentType = "text/html" },
        "array" => Json("[7, 3, 5]"),
        "no list" => Json("""{ "Games": [] }"""),
        "list not array" => Json("""{ "CrossPromotionGameDataList": { "Pid": 7 } }"""),
        "empty list" => Json("""{ "CrossPromotionGameDataList": [] }"""),
        "odd entries" => Json("""{ "CrossPromotionGameDataList": [ { "Pid": 7.5 }, {}, 3, null ] }"""),
        "lone surrogate address" => Json("""{ "CrossPromotionGameDataList": [ { "Pid": 4, "ImageURL": "https://x.test/\ud800", "RedirectURL": "https://x.test/4" } ] }"""),
        "lone surrogate in a name" => Json("""{ "CrossPromotionGameDataList": [], "\udfff\udfff\udfff\udfff\udfff\udfff": 1 }"""),
        _ => Huge(512),
    };

    private static Answer IconAnswer(string kind) => kind switch
    {
        "silent" => new Answer(200, []) { Silent = true },
        "404" => Answer.Text(404, "gone"),
        "not a picture" => new Answer(200, "GIF89a not a png at all"u8.ToArray()) { ContentType = "image/png" },
        _ => Huge(1024),
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_list_leaves_the_overlay_off_with_one_line(string kind, string line)
    {
        using var server = new LoopbackServer(_ => ListAnswer(kind));
        Plays_on_without_the_overlay(server.Url(""), line, iconAsked: false, kind == "silent" ? SilentTimeout : Timeout);
    }

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void A_bad_icon_leaves_the_overlay_off_with_one_line(string kind, string line)
    {
        // Declared before it is assigned because the handler needs the server's own address for
        // the icon link; the handler runs only on a request, and the game that sends one is
        // started later.
        LoopbackServer? server = null;
        server = new LoopbackServer(target => target.StartsWith("/crosspromotion", StringComparison.Ordinal) ? GoodList(server!) : IconAnswer(kind));
        using (server) Plays_on_without_the_overlay(server.Url(""), line, iconAsked: true, kind == "silent" ? SilentTimeout : Timeout);
    }

    /// <summary>
    /// The slash is trimmed because the check appends /crosspromotion to the address itself; a
    /// second slash would break the match.
    /// </summary>
    [Fact]
    public void A_refused_connection_leaves_the_overlay_off_with_one_line() =>
        Plays_on_without_the_overlay(LoopbackServer.RefusingUrl().TrimEnd('/'), "the cross-promotion is off: the list at", iconAsked: false, Timeout);

    /// <summary>
    /// The address must have no slash at its end. With iconAsked the log must name the icon of game
    /// 4, otherwise the list request, whose pid=0 comes from the default ownId of Game.
    /// </summary>
    private static void Plays_on_without_the_overlay(string address, string line, bool iconAsked, double timeout)
    {
        using var game = Game(address, timeoutSeconds: timeout);
        Assert.True(game.RunUntilReal(() => Logged(game, LogPrefix)), "nothing was said");
        // Half a second more, so that a second log line or a late overlay would be caught by the
        // checks below.
        game.Seconds(0.5f);

        var said = game.LogLines().Where(l => l.Contains(LogPrefix, StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains(line, said[0]);
        Assert.Contains(iconAsked ? "the icon of game 4 at " + address + "/icon cannot be used: " : "the list at " + address + "/crosspromotion?pid=0", said[0]);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.Marketing.CrossPromotionGameLoaded);
        Assert.False(game.Marketing.CrossPromotionDisplayed);
        Assert.DoesNotContain(ButtonName, game.ActiveButtons());

        // The frames go on: a game is played, and the menu after it shows no overlay either.
        game.StartPlaying();
        // The game picked afresh and asked for its icon again: the menu comes back once that has failed too.
        if (iconAsked) Assert.True(game.RunUntilReal(() => game.LogLines().Count(l => l.Contains(LogPrefix, StringComparison.Ordinal)) == 2));
        // Escape needs a frame to be handled, and the pause screen must settle before its Menu
        // button is tapped.
        game.PressKey(Engine.Backend.Key.Escape);
        game.Frames(1);
        game.Settle();
        game.TapButton("Menu");
        // 0.3 + 0.5 = 0.8 s on the menu, longer than the short timeout, to give a late overlay
        // time to appear.
        game.Seconds((float)SilentTimeout + 0.5f);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.False(game.Marketing.CrossPromotionDisplayed);
    }

    private static bool Logged(GameHarness game, string text) => game.LogLines().Any(l => l.Contains(text, StringComparison.Ordinal));
}
