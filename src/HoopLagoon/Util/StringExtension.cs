using System.Text.RegularExpressions;

namespace HoopLagoon.Util;

/// <summary>
/// Cutting and cleaning text. Searches compare code units exactly (ordinal), never by culture: the
/// save digest is computed over one of these cuts and must not change with the player's locale.
/// </summary>
public static partial class StringExtension
{
    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpaceRuns();

    public static string RemoveWhiteSpaces(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return WhiteSpaceRuns().Replace(str, "");
    }

    /// <summary>Drops line feeds, carriage returns and tabs; other white space stays.</summary>
    public static string RemoveSpecialCharacters(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Replace("\n", "", StringComparison.Ordinal)
            .Replace("\r", "", StringComparison.Ordinal)
            .Replace("\t", "", StringComparison.Ordinal);
    }

    /// <summary>Every run of white space becomes one space; the ends are not trimmed.</summary>
    public static string ConvertMultipleSpacesToSingleSpace(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return WhiteSpaceRuns().Replace(str, " ");
    }

    /// <summary>Keeps the text up to and including the first <paramref name="input"/>.</summary>
    public static string RemoveEverythingAfterFirst(this string str, string input)
    {
        int i = IndexOfFirst(str, input);
        return i <= 0 ? str : str.Substring(0, i + input.Length);
    }

    /// <summary>Keeps the text after the first <paramref name="input"/>.</summary>
    public static string RemoveEverythingBeforeFirst(this string str, string input)
    {
        int i = IndexOfFirst(str, input);
        return i <= 0 ? str : str.Substring(i + input.Length);
    }

    /// <summary>Keeps the text up to and including the last <paramref name="input"/>.</summary>
    public static string RemoveEverythingAfterLast(this string str, string input)
    {
        int i = IndexOfLast(str, input);
        return i <= 0 ? str : str.Substring(0, i + input.Length);
    }

    /// <summary>Keeps the text after the last <paramref name="input"/>.</summary>
    public static string RemoveEverythingBeforeLast(this string str, string input)
    {
        int i = IndexOfLast(str, input);
        return i <= 0 ? str : str.Substring(i + input.Length);
    }

    /// <summary>Keeps positions 0 to <paramref name="index"/>; −1 keeps nothing.</summary>
    public static string TruncateAfterIndex(this string str, int index)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentOutOfRangeException.ThrowIfLessThan(index, -1);
        return index + 1 < str.Length ? str.Substring(0, index + 1) : str;
    }

    /// <summary>Code units in reverse order; surrogate pairs are not kept together.</summary>
    public static string Reverse(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return string.Create(str.Length, str, static (dest, source) =>
        {
            source.AsSpan().CopyTo(dest);
            dest.Reverse();
        });
    }

    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);

    // A separator found at the very start counts as not found: the cutting operations then return
    // the text unchanged.
    private static int IndexOfFirst(string str, string input)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(input);
        return str.IndexOf(input, StringComparison.Ordinal);
    }

    private static int IndexOfLast(string str, string input)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(input);
        return str.LastIndexOf(input, StringComparison.Ordinal);
    }
}
