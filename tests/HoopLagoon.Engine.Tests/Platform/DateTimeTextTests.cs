/*
 * Compares DateTimeText.TryParse with DateTime.TryParseExact over a generated set of dates and
 * near misses. Texts derives the candidates from Bases and Stand_ins, and the test runs both
 * parsers on each, so the framework supplies the expected answer.
 */
using System.Globalization;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Tests.Files;

public class DateTimeTextTests
{
    private static readonly string[] Bases =
    [
        "03/27/2001 04:13:10 PM", "12/31/9999 11:59:59 pm", "01/01/0001 12:00:00 AM", "02/29/2024 12:30:00 PM",
    ];

    // Characters that stand in for others: digits of other scripts, wide letters, spaces of other kinds.
    private const string Stand_ins = "09/ :APMapmx\0\t\u00A0\u202F\u2009\u0660\uFF21\uFF2D\u1D2C\u0130\u212A";

    private static IEnumerable<string?> Texts()
    {
        yield return null;
        yield return "";
        foreach (var text in Bases)
        {
            yield return text;
            yield return " " + text;
            yield return text + " ";
            yield return text + "\0";
            yield return text[..^1];
            yield return text[1..];
            for (int at = 0; at < text.Length; at++)
                foreach (char c in Stand_ins)
                    yield return text[..at] + c + text[(at + 1)..];
        }
        foreach (var date in new[] { "02/29/2023", "00/10/2020", "13/10/2020", "04/31/2020", "10/00/2020", "10/10/0000" })
            yield return date + " 10:00:00 AM";
        // Even hours get 05 seconds and odd ones 60: hour 4 gives 04:59:05, hour 5 gives 05:59:60.
        for (int hour = 0; hour < 100; hour++)
            foreach (var mark in new[] { "AM", "PM", "am", "Pm", "aM", "XM", "A ", "MA" })
                yield return $"06/15/2026 {hour:00}:59:60 {mark}".Replace(":60", hour % 2 == 0 ? ":05" : ":60");
    }

    [Fact]
    public void The_stored_pattern_is_read_exactly_as_the_framework_reads_it()
    {
        int accepted = 0;
        foreach (var text in Texts())
        {
            bool expected = DateTime.TryParseExact(text, DateTimeText.Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var want);
            bool got = DateTimeText.TryParse(text, out var value);
            Assert.True(expected == got, $"\"{text}\" ({string.Join(" ", (text ?? "").Select(c => ((int)c).ToString("x")))}): the framework says {expected}, ours {got}");
            // Values must agree on refused texts too; Kind is compared separately because DateTime
            // equality ignores it.
            Assert.Equal((want, want.Kind), (value, value.Kind));
            if (got) accepted++;
        }
        // Guards against both parsers agreeing only by refusing nearly everything.
        Assert.True(accepted > 50, $"only {accepted} texts were dates");
    }
}
