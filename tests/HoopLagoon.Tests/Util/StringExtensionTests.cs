/*
 * Pins down the string helpers by tables of input and expected output, with separate facts for
 * cases that attributes or tables cannot carry well. One table drives all four cutting methods, so
 * each row shows how first and last, before and after, differ on the same text. The rest covers
 * truncation, white space, reversal and the exceptions for bad arguments. Comparisons are exact,
 * so the expected strings define the behaviour down to single code units.
 */
using HoopLagoon.Util;

namespace HoopLagoon.Tests.Util;

public class StringExtensionTests
{
    /// <summary>
    /// An occurrence at index 0 counts as not found, and the text then comes back whole. The
    /// "after" methods keep the separator and the "before" methods drop it: "abc/def/ghi" cut at
    /// its first "/" gives "abc/" and "def/ghi".
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Cuts => new()
    {
        // text, separator, after first, before first, after last, before last
        { "abc/def/ghi", "/", "abc/", "def/ghi", "abc/def/", "ghi" },
        { "/abc", "/", "/abc", "/abc", "/abc", "/abc" },
        { "abc", "/", "abc", "abc", "abc", "abc" },
        { "", "/", "", "", "", "" },
        { "a//b", "//", "a//", "b", "a//", "b" },
        { "abc/", "/", "abc/", "", "abc/", "" },
        // Found at the start and later: the last occurrence still counts, the first does not.
        { "/a/b", "/", "/a/b", "/a/b", "/a/", "b" },
        // Code units, not culture: a culture-aware search can miss "\n" inside "\r\n" and finds
        // an ignorable character such as "\0" at index 0 of any text.
        { "ab\r\ncd\r\nef", "\n", "ab\r\n", "cd\r\nef", "ab\r\ncd\r\n", "ef" },
        { "key\0mid\0value", "\0", "key\0", "mid\0value", "key\0mid\0", "value" },
        // Case matters.
        { "xAyay", "a", "xAya", "y", "xAya", "y" },
        { "{\"Coins\":5,\"HashOfContents\":\"9f\"}", "HashOfContents",
            "{\"Coins\":5,\"HashOfContents", "\":\"9f\"}", "{\"Coins\":5,\"HashOfContents", "\":\"9f\"}" },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_keeps_or_drops_the_occurrence_and_ignores_one_at_the_start(
        string text, string separator, string afterFirst, string beforeFirst, string afterLast, string beforeLast)
    {
        Assert.Equal(afterFirst, text.RemoveEverythingAfterFirst(separator));
        Assert.Equal(beforeFirst, text.RemoveEverythingBeforeFirst(separator));
        Assert.Equal(afterLast, text.RemoveEverythingAfterLast(separator));
        Assert.Equal(beforeLast, text.RemoveEverythingBeforeLast(separator));
    }

    /// <summary>
    /// The index is the last position kept, so the result has index + 1 characters, capped at the
    /// text's length: 3 keeps "hell". That makes -1 the valid way to ask for nothing.
    /// </summary>
    [Theory]
    [InlineData("hello", -1, "")]
    [InlineData("hello", 0, "h")]
    [InlineData("hello", 1, "he")]
    [InlineData("hello", 3, "hell")]
    [InlineData("hello", 4, "hello")]
    [InlineData("hello", 9, "hello")]
    [InlineData("", -1, "")]
    [InlineData("", 0, "")]
    public void TruncateAfterIndex_keeps_positions_up_to_the_index(string text, int index, string expected) =>
        Assert.Equal(expected, text.TruncateAfterIndex(index));

    /// <summary>
    /// The last column drops tabs, carriage returns and line feeds but keeps other white space,
    /// including double spaces. The fourth row shows the contrast: form feed, vertical tab and
    /// Unicode spaces are white space to the first two methods, yet survive the third.
    /// </summary>
    [Theory]
    [InlineData(" a b\tc\n", "abc", " a b c ", " a bc")]
    [InlineData(" a  b\t\tc\n", "abc", " a b c ", " a  bc")]
    [InlineData("a b\r\n", "ab", "a b ", "a b")]
    [InlineData("\f\va\u00A0b\u2003c\u2028", "abc", " a b c ", "\f\va\u00A0b\u2003c\u2028")]
    [InlineData("plain", "plain", "plain", "plain")]
    [InlineData("", "", "", "")]
    public void White_space_cleaning(string text, string removed, string singleSpaced, string withoutSpecials)
    {
        Assert.Equal(removed, text.RemoveWhiteSpaces());
        Assert.Equal(singleSpaced, text.ConvertMultipleSpacesToSingleSpace());
        Assert.Equal(withoutSpecials, text.RemoveSpecialCharacters());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("abc", "cba")]
    public void Reverse_flips_code_units(string text, string expected) => Assert.Equal(expected, text.Reverse());

    [Fact]
    public void Reverse_splits_a_surrogate_pair()
    {
        // Lone surrogates do not survive test attributes, so this case is written out here.
        string reversed = "x\uD83C\uDFC0y".Reverse();
        // The low surrogate now precedes the high one, so the pair no longer forms a character;
        // comparing char arrays checks each unit directly.
        Assert.Equal(new[] { 'y', '\uDFC0', '\uD83C', 'x' }, reversed.ToCharArray());
    }

    /// <summary>
    /// A null receiver is legal because an extension call is a static call. A lone space counts as
    /// content.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void IsNullOrEmpty_accepts_null(string? text, bool expected) => Assert.Equal(expected, text.IsNullOrEmpty());

    [Fact]
    public void Broken_preconditions_are_named()
    {
        string nothing = null!;
        // Assert.Throws wants the exact type, so a NullReferenceException from inside the helper
        // would fail the test.
        Assert.Throws<ArgumentNullException>(() => nothing.RemoveEverythingAfterLast("/"));
        Assert.Throws<ArgumentNullException>(() => nothing.RemoveWhiteSpaces());
        Assert.Throws<ArgumentNullException>(() => "abc".RemoveEverythingBeforeFirst(null!));
        // -2 is the first index below the permitted -1.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => "hello".TruncateAfterIndex(-2));
        Assert.Equal("index", e.ParamName);
    }
}
