using System.Text;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// What the web view reads from an HTML page: the first picture (<c>&lt;img src&gt;</c>), the first link
/// (<c>&lt;a href&gt;</c>), the title and the visible text. Both addresses are resolved against the
/// page's own and kept only when they are http or https. Nothing else is read: no script runs, no style
/// applies, no other resource is named.
///
/// The page comes from outside, so <see cref="Parse"/> is one forward scan that never looks back: every
/// search starts where the last one stopped, a construct left open (a comment, a quote, a title with no
/// end) runs to the end of the page and ends the scan, and the texts it keeps are capped. Its cost is
/// linear in the page's length, whatever the page holds.
/// </summary>
public sealed class WebViewPage
{
    public const int MaxTitleChars = 120;
    public const int MaxTextChars = 400;
    // Longest entity name or number read after '&' before the text is taken as it stands.
    private const int MaxEntityChars = 10;
    /// <summary>Longer addresses are not taken (no server of ours needs one).</summary>
    public const int MaxAddressChars = 4096;

    private WebViewPage(bool isHtml, string? imageUrl, string? linkUrl, string title, string text)
    {
        IsHtml = isHtml;
        ImageUrl = imageUrl;
        LinkUrl = linkUrl;
        Title = title;
        Text = text;
    }

    /// <summary>The answer looks like markup (its first character after blanks is '&lt;'); nothing else is read from one that does not.</summary>
    public bool IsHtml { get; }
    /// <summary>The first picture's absolute http(s) address; null without one.</summary>
    public string? ImageUrl { get; }
    /// <summary>The first link's absolute http(s) address; null without one (or when it points anywhere else, such as a script).</summary>
    public string? LinkUrl { get; }
    /// <summary>The title, blanks collapsed and entities decoded; empty without one.</summary>
    public string Title { get; }
    /// <summary>The visible text of the page (outside the title, scripts and styles), blanks collapsed; empty without any.</summary>
    public string Text { get; }
    public bool HasText => Title.Length > 0 || Text.Length > 0;

    public static readonly WebViewPage NotHtml = new(false, null, null, "", "");

    /// <summary>Reads a page served at <paramref name="address"/> (the base of its relative addresses).</summary>
    public static WebViewPage Parse(string html, Uri? address)
    {
        ArgumentNullException.ThrowIfNull(html);
        if (!LooksLikeMarkup(html)) return NotHtml;
        var scan = new Scanner(html, address);
        scan.Run();
        return new WebViewPage(true, scan.Image, scan.Link, scan.Title.ToString(), scan.Text.ToString());
    }

    private static bool LooksLikeMarkup(string html)
    {
        for (int i = 0; i < html.Length; i++)
        {
            char c = html[i];
            if (c == '\uFEFF' || char.IsWhiteSpace(c)) continue;
            return c == '<';
        }
        return false;
    }

    /// <summary>Resolves an address of the page against its own; null unless the result is http or https.</summary>
    public static string? Resolve(Uri? page, string value)
    {
        value = value.Trim();
        if (value.Length == 0) return null;
        Uri? uri;
        if (page != null) { if (!Uri.TryCreate(page, value, out uri)) return null; }
        else if (!Uri.TryCreate(value, UriKind.Absolute, out uri)) return null;
        return uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri.AbsoluteUri : null;
    }

    private sealed class Scanner(string s, Uri? address)
    {
        private int _at;
        public string? Image, Link;
        public readonly CappedText Title = new(MaxTitleChars);
        public readonly CappedText Text = new(MaxTextChars);
        private readonly StringBuilder _name = new();
        private readonly StringBuilder _value = new();
        private bool _imageSeen, _linkSeen;

        public void Run()
        {
            while (_at < s.Length)
            {
                char c = s[_at];
                if (c == '<' && TryMarkup()) continue;
                if (c == '&') { Text.Append(ReadEntity()); continue; }
                Text.Append(c);
                _at++;
            }
        }

        // At '<': reads a comment, a declaration or a tag and returns true; false when the '<' starts
        // none of them (then it is text).
        private bool TryMarkup()
        {
            int next = _at + 1;
            if (next >= s.Length) return false;
            char c = s[next];
            if (c == '!' || c == '?')
            {
                bool comment = string.CompareOrdinal(s, next, "!--", 0, 3) == 0;
                int end = comment ? s.IndexOf("-->", next + 3, StringComparison.Ordinal) : s.IndexOf('>', next);
                _at = end < 0 ? s.Length : end + (comment ? 3 : 1);
                return true;
            }
            bool closing = c == '/';
            int nameAt = closing ? next + 1 : next;
            if (nameAt >= s.Length || !char.IsAsciiLetter(s[nameAt])) return false;
            int nameEnd = nameAt;
            while (nameEnd < s.Length && (char.IsAsciiLetterOrDigit(s[nameEnd]) || s[nameEnd] == '-')) nameEnd++;
            var name = s.AsSpan(nameAt, nameEnd - nameAt);
            _at = nameEnd;
            if (closing)
            {
                SkipToTagEnd();
                if (!IsInline(name)) Text.Break();
                return true;
            }

            bool img = !_imageSeen && name.Equals("img", StringComparison.OrdinalIgnoreCase);
            bool a = !_linkSeen && name.Equals("a", StringComparison.OrdinalIgnoreCase);
            ReadAttributes(img ? "src" : a ? "href" : null, out string? wanted);
            if (img)
            {
                _imageSeen = wanted != null;
                if (wanted != null) Image = Resolve(address, wanted);
            }
            else if (a)
            {
                _linkSeen = wanted != null;
                if (wanted != null) Link = Resolve(address, wanted);
            }

            if (name.Equals("title", StringComparison.OrdinalIgnoreCase)) RawText("title", Title.Length == 0 ? Title : null);
            else if (name.Equals("script", StringComparison.OrdinalIgnoreCase)) RawText("script", null);
            else if (name.Equals("style", StringComparison.OrdinalIgnoreCase)) RawText("style", null);
            else if (name.Equals("template", StringComparison.OrdinalIgnoreCase)) RawText("template", null);
            else if (name.Equals("textarea", StringComparison.OrdinalIgnoreCase)) RawText("textarea", null);
            else if (!IsInline(name)) Text.Break();
            return true;
        }

        // Words around these run on; every other element starts a new block, so its words stay apart.
        private static bool IsInline(ReadOnlySpan<char> name)
        {
            foreach (var inline in s_inline)
                if (name.Equals(inline, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }

        private static readonly string[] s_inline = ["a", "b", "i", "u", "em", "strong", "span", "small", "big", "font", "sub", "sup", "code", "abbr", "mark", "s", "q"];

        // From after a tag's name to after its '>', reading attributes; a quoted value may hold '>'.
        // Gives the value of the one attribute asked for (the first time it appears).
        private void ReadAttributes(string? wantedName, out string? wanted)
        {
            wanted = null;
            while (_at < s.Length)
            {
                char c = s[_at];
                if (c == '>') { _at++; return; }
                if (char.IsWhiteSpace(c) || c == '/') { _at++; continue; }
                _name.Clear();
                while (_at < s.Length && !char.IsWhiteSpace(s[_at]) && s[_at] is not ('=' or '>' or '/'))
                {
                    _name.Append(s[_at]);
                    _at++;
                }
                if (_name.Length == 0) { _at++; continue; }
                while (_at < s.Length && char.IsWhiteSpace(s[_at])) _at++;
                if (_at >= s.Length || s[_at] != '=') continue;
                _at++;
                while (_at < s.Length && char.IsWhiteSpace(s[_at])) _at++;
                ReadValue();
                if (wanted == null && wantedName != null && Is(_name, wantedName) && _value.Length <= MaxAddressChars) wanted = _value.ToString();
            }
        }

        private void ReadValue()
        {
            _value.Clear();
            if (_at >= s.Length) return;
            char quote = s[_at];
            if (quote is '"' or '\'')
            {
                _at++;
                while (_at < s.Length && s[_at] != quote) AppendValueChar();
                if (_at < s.Length) _at++;
                return;
            }
            while (_at < s.Length && !char.IsWhiteSpace(s[_at]) && s[_at] != '>') AppendValueChar();
        }

        private void AppendValueChar()
        {
            if (s[_at] == '&') _value.Append(ReadEntity());
            else
            {
                _value.Append(s[_at]);
                _at++;
            }
        }

        private void SkipToTagEnd()
        {
            int end = s.IndexOf('>', _at);
            _at = end < 0 ? s.Length : end + 1;
        }

        // The content of a title, script or style runs to its closing tag, markup or not.
        private void RawText(string name, CappedText? into)
        {
            int end = IndexOfClosing(name);
            int stop = end < 0 ? s.Length : end;
            if (into != null)
            {
                while (_at < stop && !into.Full)
                {
                    if (s[_at] == '&') { into.Append(ReadEntity(stop)); continue; }
                    into.Append(s[_at]);
                    _at++;
                }
            }
            _at = stop;
            if (end >= 0) SkipToTagEnd();
            Text.Break();
        }

        private int IndexOfClosing(string name)
        {
            int from = _at;
            while (true)
            {
                int i = s.IndexOf("</", from, StringComparison.Ordinal);
                if (i < 0) return -1;
                if (i + 2 + name.Length <= s.Length && string.Compare(s, i + 2, name, 0, name.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    int after = i + 2 + name.Length;
                    if (after == s.Length || !char.IsAsciiLetterOrDigit(s[after])) return i;
                }
                from = i + 2;
            }
        }

        // At '&': the character an entity stands for, or the '&' itself when it is not one we know.
        private string ReadEntity(int limit = int.MaxValue)
        {
            int start = _at + 1;
            int stop = Math.Min(Math.Min(s.Length, limit), start + MaxEntityChars + 1);
            int semi = -1;
            for (int i = start; i < stop; i++)
            {
                if (s[i] == ';') { semi = i; break; }
                if (!char.IsAsciiLetterOrDigit(s[i]) && s[i] != '#') break;
            }
            if (semi > start && Entity(s.AsSpan(start, semi - start)) is { } decoded)
            {
                _at = semi + 1;
                return decoded;
            }
            _at++;
            return "&";
        }

        private static string? Entity(ReadOnlySpan<char> name)
        {
            if (name[0] == '#')
            {
                var digits = name[1..];
                bool hex = digits.Length > 0 && (digits[0] == 'x' || digits[0] == 'X');
                if (hex) digits = digits[1..];
                if (digits.Length == 0 || digits.Length > 7) return null;
                if (!int.TryParse(digits, hex ? System.Globalization.NumberStyles.AllowHexSpecifier : System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out int code)) return null;
                if (code == 0 || code > 0x10FFFF || (code >= 0xD800 && code <= 0xDFFF)) return "\uFFFD";
                return char.ConvertFromUtf32(code);
            }
            return name switch
            {
                "amp" => "&",
                "lt" => "<",
                "gt" => ">",
                "quot" => "\"",
                "apos" => "'",
                "nbsp" => " ",
                "copy" => "©",
                "reg" => "®",
                "trade" => "™",
                "hellip" => "…",
                "mdash" => "—",
                "ndash" => "–",
                "lsquo" => "‘",
                "rsquo" => "’",
                "ldquo" => "“",
                "rdquo" => "”",
                "bull" => "•",
                "euro" => "€",
                _ => null,
            };
        }

        private static bool Is(StringBuilder name, string wanted)
        {
            if (name.Length != wanted.Length) return false;
            for (int i = 0; i < wanted.Length; i++)
                if (char.ToLowerInvariant(name[i]) != wanted[i]) return false;
            return true;
        }
    }

    /// <summary>Text with its blanks collapsed to single spaces, no control characters, and a cap on its length.</summary>
    private sealed class CappedText(int cap)
    {
        private readonly StringBuilder _text = new();
        private bool _space;

        public int Length => _text.Length;
        public bool Full => _text.Length >= cap;

        /// <summary>A block or tag boundary: words on either side stay apart.</summary>
        public void Break() => _space = _text.Length > 0;

        public void Append(string text)
        {
            for (int i = 0; i < text.Length; i++) Append(text[i]);
        }

        public void Append(char c)
        {
            if (Full) return;
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                _space = _text.Length > 0;
                return;
            }
            if (_space)
            {
                _text.Append(' ');
                _space = false;
                if (Full) return;
            }
            _text.Append(c);
        }

        public override string ToString() => _text.ToString();
    }
}
