using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Net;

public class WebViewPageTests
{
    private static readonly Uri Address = new("http://ads.test/ad/page?d=x");

    public static TheoryData<string, string?, string?, string, string> Pages => new()
    {
        // page, picture, link, title, text
        {
            """<!DOCTYPE html><html><head><meta charset="utf-8"><title>Reef Rally - dive in, free</title></head>""" +
            """<body style="margin:0"><a href="https://store.test/app?id=7&amp;utm=banner"><img src="http://127.0.0.1:5/banner.png" width="320" alt="Reef"></a></body></html>""",
            "http://127.0.0.1:5/banner.png", "https://store.test/app?id=7&utm=banner", "Reef Rally - dive in, free", ""
        },
        // Relative addresses against the page's own; names and attributes in any case, quoted either way or not.
        { "<BODY><IMG SRC='pics/b.png'><A HREF=/go?to=2>Go</A></BODY>", "http://ads.test/ad/pics/b.png", "http://ads.test/go?to=2", "", "Go" },
        // The first picture with an address and the first link with one; the rest are not read.
        { """<img alt="x"><img src="/1.png"><img src="/2.png"><a name="top">Top</a> <a href="/first">One</a><a href="/second">Two</a>""",
            "http://ads.test/1.png", "http://ads.test/first", "", "Top OneTwo" },
        // A script or data address is no link and no picture, and the first one found stays the only one.
        { """<a href="javascript:alert(1)"><img src="data:image/png;base64,AAAA"></a><a href="https://later.test/"><img src="/later.png"></a>""",
            null, null, "", "" },
        // Scripts, styles and comments are not text and hide what they hold; entities are decoded, blanks
        // collapsed, blocks keep their words apart and inline elements do not.
        { """<title> A &amp;  B&#33; </title><style>p{color:red}</style><script>var s = "<a href='/x'>";</script>""" +
          """<!-- <img src="/hidden.png"> --><p>Hel<b>lo</b></p><p>wor&#x6C;d&nbsp;&lt;3 &bogus; &amp</p>""",
            null, null, "A & B!", "Hello world <3 &bogus; &amp" },
        // A '>' inside a quoted value does not end the tag.
        { """<a title="1 > 0" href="/x">ok</a>""", null, "http://ads.test/x", "", "ok" },
        // A page that runs no script shows what it keeps for that case.
        { """<noscript><a href="/plain"><img src="/plain.png"></a></noscript>""", "http://ads.test/plain.png", "http://ads.test/plain", "", "" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_gives_its_first_picture_and_link_its_title_and_its_text(string html, string? picture, string? link, string title, string text)
    {
        var page = WebViewPage.Parse(html, Address);
        Assert.True(page.IsHtml);
        Assert.Equal(picture, page.ImageUrl);
        Assert.Equal(link, page.LinkUrl);
        Assert.Equal(title, page.Title);
        Assert.Equal(text, page.Text);
    }

    [Theory]
    [InlineData("""{"ad": 1}""")]
    [InlineData("")]
    [InlineData("  \n ")]
    [InlineData("GIF89a\0\0<img src=/x.png>")]
    [InlineData("banner")]
    public void An_answer_that_is_not_markup_gives_nothing(string body)
    {
        var page = WebViewPage.Parse(body, Address);
        Assert.False(page.IsHtml);
        Assert.Null(page.ImageUrl);
        Assert.False(page.HasText);
    }

    [Fact]
    public void Texts_are_capped_and_a_page_without_an_address_of_its_own_keeps_only_absolute_ones()
    {
        var page = WebViewPage.Parse("\uFEFF<title>" + new string('t', 500) + "</title><p>" + string.Concat(Enumerable.Repeat("word ", 400))
            + "</p><img src=\"/relative.png\"><a href=\"https://abs.test/\">", null);
        Assert.Equal(WebViewPage.MaxTitleChars, page.Title.Length);
        Assert.Equal(WebViewPage.MaxTextChars, page.Text.Length);
        Assert.Null(page.ImageUrl);
        Assert.Equal("https://abs.test/", page.LinkUrl);
    }

    private const int Big = 1 << 20;

    private static string Repeat(string part, string? tail = null)
    {
        var b = new System.Text.StringBuilder(Big + 64);
        while (b.Length < Big) b.Append(part);
        return b.Append(tail).ToString();
    }

    public static TheoryData<string, string, string?> Hostile => new()
    {
        // A megabyte of each: constructs left open, tags that never end, markup repeated over and over.
        { "unclosed comment", "<p>before</p><!--" + Repeat("x"), null },
        { "unclosed quote", "<a href=\"" + Repeat("x"), null },
        { "angles", Repeat("<"), null },
        { "tag starts", Repeat("<a "), null },
        { "closing starts", Repeat("</"), null },
        { "entities", "<title>" + Repeat("&amp;"), null },
        { "entity starts", "<p>" + Repeat("&#"), null },
        { "script never closed", "<script>" + Repeat("</scrip"), null },
        { "many blocks, picture last", Repeat("<p>", "<img src=\"/last.png\">"), "http://ads.test/last.png" },
        { "many attributes", "<img " + Repeat("a=b ", "src=/deep.png>"), "http://ads.test/deep.png" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_page_is_read_to_its_end_with_capped_texts(string name, string html, string? picture)
    {
        var page = WebViewPage.Parse(html, Address);
        Assert.True(page.IsHtml, name);
        Assert.Equal(picture, page.ImageUrl);
        Assert.InRange(page.Title.Length, 0, WebViewPage.MaxTitleChars);
        Assert.InRange(page.Text.Length, 0, WebViewPage.MaxTextChars);
    }
}
