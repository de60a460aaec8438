/*
 * Runs a WebView against pages served over loopback and checks what it requests, shows, opens and
 * reports. Each test builds a Stage with a route from path to answer, calls Load to wait for the
 * view to settle, then inspects the view, its panel and the recorded requests and opened
 * addresses. Loading may end in success or failure, so the tests assert the state themselves.
 */
using System.Collections.Concurrent;
using System.Numerics;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.Net.LoopbackServer;

namespace HoopLagoon.Engine.Tests.Net;

/// <summary>The web view on a bare host: a canvas, a rectangle it follows, and a loopback server's pages.</summary>
public class WebViewTests
{
    /// <summary>
    /// A 4 by 2 picture of colour type 2, three zero bytes to a pixel, encoded once and shared by
    /// the tests.
    /// </summary>
    private static readonly byte[] Picture = TestPng.Encode(new TestPng.Picture(4, 2, 2, new byte[4 * 2 * 3]));

    /// <summary>
    /// Owns the game, the server and the view for one test. The field initialisers run before the
    /// constructor body, so the harness exists before any game object is created.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly EngineHarness Game = new(draw: false);
        /// <summary>
        /// Paths in the order they were requested. A concurrent queue lets the server's callback
        /// add to it while the test reads.
        /// </summary>
        public readonly ConcurrentQueue<string> Asked = new();
        public readonly LoopbackServer Server;
        public readonly RectTransform Holder;
        public readonly WebView View;

        public Stage(Func<string, Answer> route)
        {
            Server = new LoopbackServer(path =>
            {
                Asked.Enqueue(path);
                return route(path);
            });
            new GameObject("Events").AddComponent<UIEventSystem>();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Holder = RectTransform.Create("Holder", canvas.Transform);
            Holder.SizeDelta = new Vector2(320f, 50f);
            View = new GameObject("View").AddComponent<WebView>();
            View.Follow(Holder);
        }

        public RecordingPlatformServices Platform => (RecordingPlatformServices)Game.Host.Platform;
        /// <summary>
        /// Taken from the followed rectangle and not from the panel, so a tap can still be aimed at
        /// the same spot while the view is hidden.
        /// </summary>
        public Vector2 Centre => Holder.GetScreenBounds().Center;

        /// <summary>
        /// Returns once the state has left Loading, whether the page loaded or failed. Running out
        /// of time fails the test and names the path.
        /// </summary>
        public void Load(string path)
        {
            View.LoadUrl(Server.Url(path));
            Assert.True(Game.RunUntilReal(() => View.State != WebViewState.Loading), "the view never finished loading " + path);
        }

        public void Dispose()
        {
            // Undone in the reverse order of creation: the server goes first, then the game.
            Server.Dispose();
            Game.Dispose();
        }
    }

    /// <summary>
    /// The page also names a style sheet, a script, a second picture and a frame. The route would
    /// answer 404 for these, but Asked would still record the request, which is how an unwanted
    /// load is caught.
    /// </summary>
    [Fact]
    public void A_page_with_a_picture_shows_it_and_a_tap_while_it_shows_opens_its_link_and_nothing_else_is_loaded()
    {
        using var stage = new Stage(path => path switch
        {
            "/page" => Answer.Text(200, """
                <html><head><title>Reef</title><link rel="stylesheet" href="/style.css"><script src="/app.js"></script></head>
                <body><a href="/store?id=7"><img src="/banner.png"></a><img src="/second.png"><iframe src="/frame"></iframe></body></html>
                """),
            "/banner.png" => new Answer(200, Picture) { ContentType = "image/png" },
            _ => Answer.Text(404, "no"),
        });

        stage.Load("/page");

        Assert.Equal(WebViewState.Loaded, stage.View.State);
        Assert.Equal(WebViewContent.Image, stage.View.Content);
        // Compares the whole sequence: the page comes first because the picture's address is found
        // in it. The link's target must be absent too.
        Assert.Equal(["/page", "/banner.png"], stage.Asked);
        var panel = stage.View.Panel!;
        Assert.Same(stage.View.Picture, panel.PictureImage.Sprite!.Texture);
        Assert.True(panel.PictureImage.GameObject.ActiveSelf);
        Assert.False(panel.TitleLabel.GameObject.ActiveSelf);

        // Hidden, then disabled: nothing on screen and a tap opens nothing.
        stage.View.Hide();
        Assert.False(panel.GameObject.ActiveSelf);
        stage.Game.Tap(stage.Centre);
        stage.View.Show();
        // Show has been called again by now, so the disabled flag alone must keep this second tap
        // from opening the link.
        stage.View.ViewEnabled = false;
        stage.Game.Tap(stage.Centre);
        Assert.Empty(stage.Platform.OpenedUrls);

        stage.View.ViewEnabled = true;
        // Enabling the view brings it back without another call to Show, because the earlier Show
        // still stands.
        Assert.True(stage.View.IsShown);
        Assert.Same(panel.Face, Canvas.Raycast(stage.Centre)); // the press is the view's, not what lies beneath
        stage.Game.Tap(stage.Centre);
        // The page's relative link comes out resolved against the server's address, and the single
        // entry shows that one tap opened it once.
        Assert.Equal([stage.Server.Url("/store?id=7")], stage.Platform.OpenedUrls);
    }

    /// <summary>
    /// Each path selects an answer in the route of the test below. The last column is a fragment of
    /// the message, so the full wording may change around it.
    /// </summary>
    public static TheoryData<string, WebViewState, WebViewContent, string> Outcomes => new()
    {
        // page path, state, content, what the error (or the picture's error) says
        { "/bad-picture", WebViewState.Loaded, WebViewContent.Text, "not a PNG picture" },
        { "/missing-picture", WebViewState.Loaded, WebViewContent.Text, "404" },
        { "/missing-picture-no-text", WebViewState.Failed, WebViewContent.None, "404" },
        { "/empty-page", WebViewState.Failed, WebViewContent.None, "nothing to show" },
        { "/no-content", WebViewState.Failed, WebViewContent.None, "answered 204" },
        { "/broken", WebViewState.Failed, WebViewContent.None, "500" },
        { "/json", WebViewState.Failed, WebViewContent.None, "not an HTML page" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_picture_that_cannot_be_shown_falls_back_to_the_text_and_a_page_with_nothing_fails(string path, WebViewState state,
        WebViewContent content, string why)
    {
        // "/gone.png" has no entry and gets the 404 at the end, while "/fake.png" answers 200 with
        // bytes that are no PNG. One picture thus fails in the request and the other in decoding.
        using var stage = new Stage(p => p switch
        {
            "/bad-picture" => Answer.Text(200, "<title>Reef Rally</title><img src=\"/fake.png\">"),
            "/missing-picture" => Answer.Text(200, "<p>Dive in</p><img src=\"/gone.png\">"),
            "/missing-picture-no-text" => Answer.Text(200, "<img src=\"/gone.png\">"),
            "/empty-page" => Answer.Text(200, "<html><body></body></html>"),
            "/no-content" => new Answer(204, []),
            "/broken" => Answer.Text(500, "<p>oops</p>"),
            "/json" => Answer.Text(200, """{"title": "Reef"}"""),
            "/fake.png" => Answer.Text(200, "GIF89a"),
            _ => Answer.Text(404, "no"),
        });

        stage.Load(path);

        Assert.Equal(state, stage.View.State);
        Assert.Equal(content, stage.View.Content);
        // A failed page explains itself in Error. A page that loaded with its text in place of the
        // picture keeps the reason in PictureError.
        Assert.Contains(why, state == WebViewState.Failed ? stage.View.Error : stage.View.PictureError);
        // The panel exists after a failure as well, but must be inactive when there is no content.
        Assert.Equal(content != WebViewContent.None, stage.View.Panel!.GameObject.ActiveSelf);
        // Either label will do, since "/bad-picture" has only a title and "/missing-picture" only
        // body text.
        if (content == WebViewContent.Text) Assert.True(stage.View.Panel.TitleLabel.GameObject.ActiveSelf || stage.View.Panel.TextLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pages_words_are_shown_as_written_never_read_as_label_markup()
    {
        // The page sends this with its angle brackets as entities. Decoding them yields text that
        // looks like label markup, which is the case under test.
        const string title = "<b>Free</b> <#FF0000FF>coins</color> <size=200>now";
        using var stage = new Stage(_ => Answer.Text(200, "<title>&lt;b&gt;Free&lt;/b&gt; &lt;#FF0000FF&gt;coins&lt;/color&gt; &lt;size=200&gt;now</title>"));

        stage.Load("/page");

        Assert.Equal(title, stage.View.Page.Title);
        var label = stage.View.Panel!.TitleLabel;
        // Parses the label's text with the engine's own markup parser. If the runs joined together
        // give the title back, every tag came through as plain characters.
        var doc = new RichTextParser().Parse(label.Text, label.FontSize);
        Assert.Equal(title, string.Concat(doc.Runs.Select(r => r.Text)));
        // A tag that took effect would show here: the size tag as a run of another size, the
        // colour tag as a run that is not white.
        Assert.All(doc.Runs, r => Assert.Equal(label.FontSize, r.Size));
        Assert.All(doc.Runs, r => Assert.Equal(Color.White, r.Color));
    }
}
