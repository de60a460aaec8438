/*
 * Checks how markup text is turned into styled runs and lines at a base size of 20. A case pairs a
 * text with the runs it should give; the parsed runs are rendered to short strings by Describe,
 * which leans on Hex for colours, so a whole parse is compared as one string array. A separate
 * test reads the document itself for what those strings leave out: line sizes, empty lines and the
 * identity of the text.
 */
using System.Globalization;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// Percent sizes are taken from this and not from the enclosing size: after size=50% gives 10,
    /// size=100% gives 20 again.
    /// </summary>
    private const float Base = 20f;

    // Each run as text@size, then #RRGGBBAA when coloured, b when bold, and /line.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", new[] { "plain@20/0" } },
        { "<#FF0000FF>a</color>b", new[] { "a@20#FF0000FF/0", "b@20/0" } },
        { "<#00ff00>g", new[] { "g@20#00FF00FF/0" } },
        { "<color=#b7204c>B<color=#b74020>e</color>x", new[] { "B@20#B7204CFF/0", "e@20#B74020FF/0", "x@20#B7204CFF/0" } },
        { "<color=#11223344>t", new[] { "t@20#11223344/0" } },
        { "<size=50%>x <size=100%>5", new[] { "x @10/0", "5@20/0" } },
        { "<size=30>big</size>n", new[] { "big@30/0", "n@20/0" } },
        { "<size=4.5>s", new[] { "s@4.5/0" } },
        { "<b>bo</b>ld", new[] { "bo@20b/0", "ld@20/0" } },
        { "<B>X</B>", new[] { "X@20b/0" } },
        { "YOU GOT\n1,234", new[] { "YOU GOT@20/0", "1,234@20/1" } },
        { "a<br>b", new[] { "a@20/0", "b@20/1" } },
        { "<#FF0000FF><size=50%>r</color>s</size>t", new[] { "r@10#FF0000FF/0", "s@10/0", "t@20/0" } },
        { "</color></size></b>z", new[] { "z@20/0" } },
        { "<#FF0000FF></color>", System.Array.Empty<string>() },
        // Unknown or malformed tags are text.
        { "<foo>x", new[] { "<foo>x@20/0" } },
        { "<#GG0000FF>x", new[] { "<#GG0000FF>x@20/0" } },
        { "<#FF00>x", new[] { "<#FF00>x@20/0" } },
        { "<color=red>x", new[] { "<color=red>x@20/0" } },
        { "<size=abc>x", new[] { "<size=abc>x@20/0" } },
        { "<size=-5>x", new[] { "<size=-5>x@20/0" } },
        { "a < b > c", new[] { "a < b > c@20/0" } },
        { "1 <2", new[] { "1 <2@20/0" } },
        { "<<b>x", new[] { "<@20/0", "x@20b/0" } },
    };

    /// <summary>
    /// Order matters in the comparison, and a closing tag must bring back the style before it:
    /// after the inner colour closes, x has #B7204C again, not white.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_style_the_runs_and_anything_else_stays_text(string text, string[] expected)
    {
        var doc = new RichTextParser().Parse(text, Base);
        Assert.Equal(expected, doc.Runs.Select(Describe).ToArray());
    }

    [Fact]
    public void Lines_keep_their_own_size_and_untagged_text_is_not_copied()
    {
        var parser = new RichTextParser();
        var doc = new RichTextDocument();
        // The middle line has no runs, so its size of 40 can only come from the tag in force
        // there.
        parser.Parse("a\n<size=40>\nb", Base, doc);
        Assert.Equal(3, doc.Lines.Count);
        Assert.Equal(new[] { 20f, 40f, 40f }, doc.Lines.Select(l => l.Size).ToArray());
        Assert.Equal(0, doc.Lines[1].RunCount);

        const string plain = "1,234 coins";
        // The same document is parsed into again, so a single run also shows that the earlier runs
        // were cleared.
        parser.Parse(plain, Base, doc);
        Assert.Same(plain, Assert.Single(doc.Runs).Text);

        // Empty text gives no runs but still one line.
        parser.Parse("", Base, doc);
        Assert.Empty(doc.Runs);
        Assert.Single(doc.Lines);
    }

    private static string Describe(RichTextRun r)
    {
        // White counts as no colour, so a run explicitly tagged white would be described like an
        // untagged one.
        string color = r.Color == Color.White ? "" : "#" + Hex(r.Color);
        // The invariant culture keeps 4.5 from becoming "4,5" on some machines.
        return string.Create(CultureInfo.InvariantCulture, $"{r.Text}@{r.Size:0.##}{color}{(r.Bold ? "b" : "")}/{r.Line}");
    }

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
