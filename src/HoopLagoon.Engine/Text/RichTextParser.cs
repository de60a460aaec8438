/*
 * Turns label markup into runs and lines in one left-to-right scan. Append gathers characters in a
 * buffer while their style stays the same, Flush turns the buffer into a run, and EndLine closes a
 * line over the runs added since the previous one. TryTag changes only the style state (two stacks
 * and a bold depth) or ends a line, so a new style shows up at the next character. That state
 * lives in fields which Parse resets, so a parser can serve one parse at a time. TextLayout calls
 * it again when its text or size changes.
 */
using System.Globalization;

namespace HoopLagoon.Engine.Text;

/// <summary>
/// Reads the label markup into styled runs per line. Understood tags (names in any case):
/// "&lt;#RRGGBBAA&gt;", "&lt;#RRGGBB&gt;", "&lt;color=#rrggbb&gt;", "&lt;color=#rrggbbaa&gt;" and "&lt;/color&gt;"
/// (a colour stack); "&lt;size=N%&gt;" (N per cent of the label's size), "&lt;size=N&gt;" (absolute) and
/// "&lt;/size&gt;"; "&lt;b&gt;" and "&lt;/b&gt;"; "&lt;br&gt;" and "\n" break the line. A closing tag with nothing
/// open is dropped. Anything else in angle brackets, or a tag with a bad value, stays as literal text.
/// One parser is reused; it allocates only run strings it has not made before (and none for
/// untagged single-line text).
/// </summary>
public sealed class RichTextParser
{
    private char[] _text = new char[32];
    private int _textLength;
    /// <summary>
    /// Not cleared between parses, so a label returning to an earlier text gets the same run
    /// strings back.
    /// </summary>
    private readonly KeptStrings _runs = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    private RichTextDocument _doc = null!;
    private string _source = "";
    private float _baseSize;
    /// <summary>
    /// A depth, not a flag: in "&lt;b&gt;x&lt;b&gt;y&lt;/b&gt;z" the z is still bold.
    /// </summary>
    private int _bold;
    private bool _runOpen;
    private Color _runColor;
    private float _runSize;
    private bool _runBold;
    private int _line;
    private int _lineFirstRun;

    public RichTextDocument Parse(string? text, float baseSize)
    {
        var doc = new RichTextDocument();
        Parse(text, baseSize, doc);
        return doc;
    }

    /// <summary>
    /// Replaces the document's contents. Null or empty text still gives one line, with no runs and
    /// the base size.
    /// </summary>
    public void Parse(string? text, float baseSize, RichTextDocument into)
    {
        _doc = into;
        into.Clear();
        _source = text ?? "";
        _baseSize = baseSize;
        _colors.Clear();
        _sizes.Clear();
        _textLength = 0;
        _bold = 0;
        _runOpen = false;
        _line = 0;
        _lineFirstRun = 0;

        var s = _source;
        int i = 0;
        while (i < s.Length)
        {
            char ch = s[i];
            if (ch == '\n')
            {
                EndLine();
                i++;
                continue;
            }
            // Dropped, so "\r\n" makes a single break.
            if (ch == '\r')
            {
                i++;
                continue;
            }
            if (ch == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = s.AsSpan(i + 1, close - i - 1);
                    // A '<' inside the tag means the first one was plain text: in "x<y<b>z" the
                    // "<y" stays literal and the scan goes on to find "<b>".
                    if (tag.IndexOf('<') < 0 && TryTag(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            Append(ch);
            i++;
        }
        // Closes the last line, so "a\n" gives two lines, the second empty.
        EndLine();
        _doc = null!;
        _source = "";
    }

    /// <summary>
    /// On false no state has changed, and the caller keeps the '&lt;' as text and scans on from the
    /// character after it.
    /// </summary>
    private bool TryTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length == 0) return false;
        if (Is(tag, "b")) { _bold++; return true; }
        if (Is(tag, "/b")) { if (_bold > 0) _bold--; return true; }
        if (Is(tag, "br")) { EndLine(); return true; }
        if (Is(tag, "/color")) { if (_colors.Count > 0) _colors.RemoveAt(_colors.Count - 1); return true; }
        if (Is(tag, "/size")) { if (_sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1); return true; }
        if (tag[0] == '#')
        {
            if (!TryHexColor(tag[1..], out var c)) return false;
            _colors.Add(c);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..];
            if (value.Length == 0 || value[0] != '#' || !TryHexColor(value[1..], out var c)) return false;
            _colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..];
            bool percent = value.Length > 0 && value[^1] == '%';
            if (percent) value = value[..^1];
            // "-5" or " 5" fails and stays literal; the invariant culture reads "1.5" alike under
            // any system language.
            if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float n)) return false;
            // A percentage is of the base size, not the enclosing tag: with base 40, 50% inside
            // 80% gives 20, not 16.
            _sizes.Add(percent ? _baseSize * n / 100f : n);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>Six (RRGGBB, opaque) or eight (RRGGBBAA) hexadecimal digits of either case.</summary>
    public static bool TryHexColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8) return false;
        Span<int> bytes = stackalloc int[4];
        // Six digits never reach the fourth byte, so it stays opaque; eight overwrite it.
        bytes[3] = 255;
        for (int k = 0; k < hex.Length / 2; k++)
        {
            int hi = HexDigit(hex[k * 2]), lo = HexDigit(hex[k * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            // For example "8F" gives 8 * 16 + 15 = 143.
            bytes[k] = hi * 16 + lo;
        }
        color = new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private void Append(char ch)
    {
        var color = _colors.Count > 0 ? _colors[^1] : Color.White;
        float size = _sizes.Count > 0 ? _sizes[^1] : _baseSize;
        bool bold = _bold > 0;
        // Compares styles, not tags, so "a<b></b>c" remains one run, "ac".
        if (_runOpen && (color != _runColor || size != _runSize || bold != _runBold)) Flush();
        if (!_runOpen)
        {
            _runOpen = true;
            _runColor = color;
            _runSize = size;
            _runBold = bold;
        }
        if (_textLength == _text.Length) Array.Resize(ref _text, 2 * _text.Length);
        _text[_textLength++] = ch;
    }

    private void Flush()
    {
        if (!_runOpen) return;
        _runOpen = false;
        if (_textLength == 0) return;
        // Every character of the source in one run: the source itself is the run's text.
        string text = _textLength == _source.Length ? _source : _runs.Get(_text.AsSpan(0, _textLength));
        _doc.RunList.Add(new RichTextRun(text, _runColor, _runSize, _runBold, _line));
        _textLength = 0;
    }

    /// <summary>
    /// Open colours, sizes and bold are left alone and carry on into the next line.
    /// </summary>
    private void EndLine()
    {
        // Must come before the count and before _line moves on, or the pending run would land on
        // the wrong line.
        Flush();
        int count = _doc.RunList.Count - _lineFirstRun;
        float size = 0;
        for (int k = _lineFirstRun; k < _doc.RunList.Count; k++) size = MathF.Max(size, _doc.RunList[k].Size);
        // An empty line has no run to take a height from, so it uses the innermost open size.
        if (count == 0) size = _sizes.Count > 0 ? _sizes[^1] : _baseSize;
        _doc.LineList.Add(new RichTextLine(_lineFirstRun, count, size));
        _line++;
        _lineFirstRun = _doc.RunList.Count;
    }
}
