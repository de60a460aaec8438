using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Text;

/// <summary>
/// Parsed and laid-out rich text, kept until its inputs change: the text or the size is parsed again,
/// a new rectangle, alignment, wrap or auto-size setting is laid out again from the cached
/// measurements, and an unchanged label costs a few comparisons a frame and allocates nothing.
/// Lines break at spaces when wrapping (a word longer than the line overflows it); auto-size
/// shrinks the whole text until it fits the rectangle, never below a tenth of its size.
/// Text widths are taken as proportional to the size, which holds for the backends' fonts.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Height of a line box per unit of its largest size.</summary>
    public const float LineHeight = 1.2f;
    /// <summary>Space added between letters per unit of size.</summary>
    public const float LetterSpacing = 0.05f;
    // Depth of the baseline in a glyph box, per unit of size: smaller runs sit on the same baseline.
    private const float Ascent = 0.8f;
    private const float MinAutoScale = 0.1f;
    private const int AutoSizeSteps = 10;
    // Room for rounding when deciding whether text fits.
    private const float FitSlack = 0.01f;
    // Text smaller than this on screen is not drawn.
    private const float MinDrawPixels = 0.5f;

    private struct Chunk
    {
        public int Run;
        public string Text;
        public int Start, Length;
        public float Width;    // with its trailing spaces
        public float Trailing; // width of its trailing spaces
        public bool BreakAfter;
        public float Size;
    }

    private struct VisualLine
    {
        public int First, End; // chunk range
        public float Width;    // without trailing spaces
        public float MaxSize;
    }

    private readonly RichTextParser _parser = new();
    private readonly RichTextDocument _doc = new();
    private readonly List<Chunk> _chunks = new();
    private readonly List<int> _lineChunkStart = new();
    private readonly List<VisualLine> _lines = new();
    private readonly List<TextPiece> _pieces = new();
    // The words of wrapped lines and the pieces they join into.
    private readonly KeptStrings _slices = new();

    private bool _parsed, _measured, _laidOut;
    private string? _text;
    private float _size;
    private FontSet? _fonts;
    private bool _wrap, _autoSize;
    private Vector2 _box;
    private TextAlignment _alignment;
    private float _pixelsPerUnit = 1f;

    public RichTextDocument Document => _doc;
    public IReadOnlyList<TextPiece> Pieces => _pieces;
    /// <summary>Size of the laid-out text.</summary>
    public Vector2 ContentSize { get; private set; }
    /// <summary>Size of the text on unwrapped lines at full size.</summary>
    public Vector2 PreferredSize { get; private set; }
    /// <summary>The auto-size factor of the last layout (1 when it fitted or auto-size is off).</summary>
    public float Scale { get; private set; } = 1f;
    public int ParseCount { get; private set; }
    public int LayoutCount { get; private set; }

    /// <summary>Brings parse and layout up to date with the inputs; does nothing when none changed.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per layout unit the text will mostly be drawn at: widths are
    /// measured with the font face drawing picks at that scale, so the runs of a line meet without gaps.</param>
    public void Update(IRenderBackend backend, FontSet fonts, string? text, float size, Vector2 box,
        TextAlignment alignment, bool wrap, bool autoSize, float pixelsPerUnit = 1f)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit)) pixelsPerUnit = 1f;
        bool reparse = !_parsed || size != _size || !string.Equals(text, _text, StringComparison.Ordinal);
        if (reparse)
        {
            _parser.Parse(text, size, _doc);
            _text = text;
            _size = size;
            _parsed = true;
            _measured = false;
            ParseCount++;
        }
        if (!_measured || wrap != _wrap || fonts != _fonts || pixelsPerUnit != _pixelsPerUnit)
        {
            _wrap = wrap;
            _fonts = fonts;
            _pixelsPerUnit = pixelsPerUnit;
            Measure(backend, fonts);
            _measured = true;
            _laidOut = false;
        }
        if (_laidOut && box == _box && alignment == _alignment && autoSize == _autoSize) return;
        _box = box;
        _alignment = alignment;
        _autoSize = autoSize;
        Layout();
        _laidOut = true;
        LayoutCount++;
    }

    /// <summary>
    /// Draws the pieces. <paramref name="origin"/> is the text rectangle's top-left in backend pixels;
    /// one label unit to the right and one down are the pixel vectors <paramref name="right"/> and
    /// <paramref name="down"/> (so they carry scale and rotation). Glyphs themselves stay upright.
    /// </summary>
    public void Draw(IRenderBackend backend, FontSet fonts, Vector2 origin, Vector2 right, Vector2 down, Color tint)
    {
        float pixelsPerUnit = down.Length();
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var color = p.Color * tint;
            if (color.A <= 0) continue;
            float sizePx = p.Size * pixelsPerUnit;
            if (sizePx < MinDrawPixels) continue;
            var at = origin + right * p.X + down * p.Y;
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            var font = fonts.Get(backend, p.Bold, sizePx);
            float spacing = sizePx * LetterSpacing;
            backend.DrawText(font, p.Text, at, sizePx, spacing, color);
            if (p.Bold && !fonts.HasBold) backend.DrawText(font, p.Text, at + new Vector2(1, 0), sizePx, spacing, color);
        }
    }

    private void Measure(IRenderBackend backend, FontSet fonts)
    {
        _chunks.Clear();
        _lineChunkStart.Clear();
        var runs = _doc.RunList;
        var lines = _doc.LineList;
        float preferredWidth = 0, preferredHeight = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            _lineChunkStart.Add(_chunks.Count);
            float lineWidth = 0;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = runs[r];
                if (!_wrap) AddChunk(backend, fonts, r, run, 0, run.Text.Length, ref lineWidth);
                else
                {
                    // A chunk is a word with the spaces after it: a line may break after each one.
                    var t = run.Text;
                    int start = 0;
                    while (start < t.Length)
                    {
                        int end = start;
                        while (end < t.Length && t[end] != ' ') end++;
                        while (end < t.Length && t[end] == ' ') end++;
                        AddChunk(backend, fonts, r, run, start, end - start, ref lineWidth);
                        start = end;
                    }
                }
            }
            if (_chunks.Count > _lineChunkStart[l]) lineWidth -= _chunks[^1].Trailing;
            preferredWidth = MathF.Max(preferredWidth, lineWidth);
            preferredHeight += line.Size * LineHeight;
        }
        _lineChunkStart.Add(_chunks.Count);
        PreferredSize = new Vector2(preferredWidth, preferredHeight);
    }

    private void AddChunk(IRenderBackend backend, FontSet fonts, int runIndex, in RichTextRun run, int start, int length, ref float lineWidth)
    {
        string text = _slices.Slice(run.Text, start, length);
        float width = MeasureWidth(backend, fonts, text, run.Size, run.Bold, _pixelsPerUnit);
        int spaces = 0;
        while (spaces < length && text[length - 1 - spaces] == ' ') spaces++;
        float trailing = 0;
        if (spaces > 0)
        {
            float spaceWidth = MeasureWidth(backend, fonts, " ", run.Size, run.Bold, _pixelsPerUnit);
            trailing = spaces == length ? width : MathF.Min(width, spaces * (spaceWidth + run.Size * LetterSpacing));
        }
        bool first = _chunks.Count == _lineChunkStart[^1];
        lineWidth += width + (first ? 0 : run.Size * LetterSpacing);
        _chunks.Add(new Chunk
        {
            Run = runIndex, Text = text, Start = start, Length = length, Width = width, Trailing = trailing,
            BreakAfter = spaces > 0, Size = run.Size,
        });
    }

    private static float MeasureWidth(IRenderBackend backend, FontSet fonts, string text, float size, bool bold, float pixelsPerUnit)
    {
        if (text.Length == 0 || size <= 0) return 0;
        float px = size * pixelsPerUnit;
        return backend.MeasureText(fonts.Get(backend, bold, px), text, px, px * LetterSpacing).X / pixelsPerUnit;
    }

    private void Layout()
    {
        float scale = 1f;
        if (_autoSize && !Fits(1f))
        {
            float lo = MinAutoScale, hi = 1f;
            if (Fits(lo))
            {
                for (int i = 0; i < AutoSizeSteps; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Fits(mid)) lo = mid; else hi = mid;
                }
            }
            scale = lo;
        }
        Scale = scale;
        BreakLines(scale, out float width, out float height);
        ContentSize = new Vector2(width * scale, height * scale);
        Place(scale);
    }

    private bool Fits(float scale)
    {
        BreakLines(scale, out float width, out float height);
        return width * scale <= _box.X + FitSlack && height * scale <= _box.Y + FitSlack;
    }

    /// <summary>Fills the visual lines for a scale; the sizes out are unscaled.</summary>
    private void BreakLines(float scale, out float maxWidth, out float totalHeight)
    {
        _lines.Clear();
        maxWidth = 0;
        totalHeight = 0;
        float limit = _box.X / scale + FitSlack;
        var docLines = _doc.LineList;
        for (int l = 0; l < docLines.Count; l++)
        {
            int first = _lineChunkStart[l], end = _lineChunkStart[l + 1];
            var line = new VisualLine { First = first, End = first, MaxSize = docLines[l].Size };
            if (first == end) { AddLine(line, ref maxWidth, ref totalHeight); continue; }
            float width = 0;
            line.MaxSize = 0;
            int g = first;
            while (g < end)
            {
                // The group of chunks up to the next break opportunity moves to a new line as a whole.
                int groupEnd = g;
                float groupWidth = 0, groupSize = 0;
                while (true)
                {
                    var c = _chunks[groupEnd];
                    groupWidth += c.Width + (groupEnd > g ? c.Size * LetterSpacing : 0);
                    groupSize = MathF.Max(groupSize, c.Size);
                    groupEnd++;
                    if (c.BreakAfter || groupEnd == end) break;
                }
                float visible = groupWidth - _chunks[groupEnd - 1].Trailing;
                float gap = line.End > line.First ? _chunks[g].Size * LetterSpacing : 0;
                if (_wrap && line.End > line.First && width + gap + visible > limit)
                {
                    line.Width = TrimmedWidth(width, line);
                    AddLine(line, ref maxWidth, ref totalHeight);
                    line = new VisualLine { First = g, End = g };
                    width = 0;
                    gap = 0;
                }
                width += gap + groupWidth;
                line.End = groupEnd;
                line.MaxSize = MathF.Max(line.MaxSize, groupSize);
                g = groupEnd;
            }
            line.Width = TrimmedWidth(width, line);
            AddLine(line, ref maxWidth, ref totalHeight);
        }
    }

    private float TrimmedWidth(float width, in VisualLine line) =>
        line.End > line.First ? width - _chunks[line.End - 1].Trailing : 0;

    private void AddLine(in VisualLine line, ref float maxWidth, ref float totalHeight)
    {
        _lines.Add(line);
        maxWidth = MathF.Max(maxWidth, line.Width);
        totalHeight += line.MaxSize * LineHeight;
    }

    private void Place(float scale)
    {
        _pieces.Clear();
        int h = (int)_alignment % 3, v = (int)_alignment / 3;
        float y = v switch
        {
            0 => 0,
            1 => (_box.Y - ContentSize.Y) * 0.5f,
            _ => _box.Y - ContentSize.Y,
        };
        var runs = _doc.RunList;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float maxSize = line.MaxSize * scale;
            float lineHeight = maxSize * LineHeight;
            float width = line.Width * scale;
            float x = h switch
            {
                0 => 0,
                1 => (_box.X - width) * 0.5f,
                _ => _box.X - width,
            };
            int c = line.First;
            while (c < line.End)
            {
                // Neighbouring chunks of one run draw as one piece.
                int runIndex = _chunks[c].Run;
                int last = c;
                float pieceWidth = _chunks[c].Width;
                while (last + 1 < line.End && _chunks[last + 1].Run == runIndex)
                {
                    last++;
                    pieceWidth += _chunks[last].Width + _chunks[last].Size * LetterSpacing;
                }
                var run = runs[runIndex];
                string text;
                if (last == c) text = _chunks[c].Text;
                else
                {
                    int start = _chunks[c].Start, end = _chunks[last].Start + _chunks[last].Length;
                    text = _slices.Slice(run.Text, start, end - start);
                }
                float size = run.Size * scale;
                float top = y + (lineHeight - maxSize) * 0.5f + (maxSize - size) * Ascent;
                _pieces.Add(new TextPiece(text, x, top, size, run.Color, run.Bold));
                x += (pieceWidth + (last + 1 < line.End ? _chunks[last + 1].Size * LetterSpacing : 0)) * scale;
                c = last + 1;
            }
            y += lineHeight;
        }
    }
}
