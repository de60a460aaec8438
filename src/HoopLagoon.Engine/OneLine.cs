using System.Globalization;
using System.Text;

namespace HoopLagoon.Engine;

/// <summary>
/// Text from outside made fit for one line of a message: control characters, line and paragraph
/// separators and lone surrogates are written as \uXXXX escapes, so a quoted value can neither break
/// the line nor send a terminal its own commands, and a long value is cut short.
/// </summary>
public static class OneLine
{
    /// <summary>The text escaped; cut to <paramref name="longest"/> characters and "…" when longer.</summary>
    public static string Escape(string text, int longest = int.MaxValue)
    {
        var line = new StringBuilder(Math.Min(text.Length, longest) + 1);
        for (int i = 0; i < text.Length; i++)
        {
            if (line.Length >= longest) return line.Append('…').ToString();
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                line.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else line.Append(c);
        }
        return line.ToString();
    }
}
