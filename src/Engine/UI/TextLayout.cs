using System.Globalization;

namespace SkateKnockout.Engine.UI;

/// <summary>One laid-out line: a stretch of the parsed characters and its width.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
}

/// <summary>A piece of one line in one colour, ready to draw.</summary>
internal struct TextSegment
{
    public string Text;
    public int Line;
    /// <summary>Offset from the line's left edge.</summary>
    public float X;
    public float Width;
    public bool HasColor;
    public Color Color;
}

/// <summary>
/// The parse and the line layout of one text, in interface units, kept until the text, its font size,
/// its wrapping width or the font change; so a text that stays the same costs nothing to draw again,
/// and a nameplate that only changes size on screen is never laid out again.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Texts draw at most this many characters.</summary>
    public const int MaxChars = 2000;
    /// <summary>What ends a line cut short to fit.</summary>
    public const char Ellipsis = '\u2026';
    // Room for rounding before a fitted line counts as too wide.
    private const float FitSlack = 0.01f;

    private readonly ParsedText _parsed = new();
    private Color[] _colorStack = new Color[4];
    private string? _source;
    private bool _rich;
    private bool _parseValid;

    private IFontMetrics? _metrics;
    private int _metricsRevision;
    private float _fontSize = float.NaN;
    private float _maxWidth = float.NaN;
    private float _fitWidth = float.NaN;
    private float _minFitScale = float.NaN;
    private bool _cut = true;
    private bool _layoutValid;
    // The characters an ellipsis stands on, put back before the next layout.
    private readonly List<(int Index, char Original)> _cuts = new();
    private float _size;

    public readonly List<TextLine> Lines = new();
    public readonly List<TextSegment> Segments = new();
    public float LineHeight { get; private set; }
    /// <summary>The size the text draws at: its font size, or less when it shrank to fit.</summary>
    public float FontSize => _size;

    public ParsedText Parsed => _parsed;

    public void Invalidate() => _parseValid = false;

    /// <param name="maxWidth">Wrapping width; infinity for no wrapping.</param>
    /// <param name="fitWidth">Width each line must fit in, by shrinking to <paramref name="minFitScale"/> of the
    /// size and then ending in an ellipsis; infinity to let lines run on.</param>
    /// <param name="cut">False: a line still too wide at the smallest size runs on instead of ending in an ellipsis.</param>
    public void Update(string source, bool rich, IFontMetrics metrics, float fontSize, float maxWidth,
        float fitWidth = float.PositiveInfinity, float minFitScale = 1f, bool cut = true)
    {
        if (!_parseValid || !ReferenceEquals(source, _source) || rich != _rich)
        {
            _cuts.Clear();
            _source = source;
            _rich = rich;
            RichText.Parse(source, rich, MaxChars, _parsed, ref _colorStack);
            _parseValid = true;
            _layoutValid = false;
        }
        int revision = metrics.Revision;
        if (_layoutValid && ReferenceEquals(metrics, _metrics) && revision == _metricsRevision && fontSize == _fontSize
            && maxWidth == _maxWidth && fitWidth == _fitWidth && minFitScale == _minFitScale && cut == _cut) return;
        _metrics = metrics;
        _metricsRevision = revision;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _fitWidth = fitWidth;
        _minFitScale = minFitScale;
        _cut = cut;
        Layout();
        _layoutValid = true;
    }

    private float Measure(int start, int length) =>
        length <= 0 ? 0f : _metrics!.MeasureWidth(_parsed.Span.Slice(start, length), _size);

    private void Layout()
    {
        RestoreCuts();
        _size = _fontSize;
        BreakLines();
        if (float.IsFinite(_fitWidth) && Widest() > _fitWidth + FitSlack)
        {
            // Widths grow in step with the size: one shrink brings the widest line in, unless the floor stops it.
            float scale = Math.Clamp(_fitWidth / Widest(), Math.Clamp(_minFitScale, 0f, 1f), 1f);
            _size = _fontSize * scale;
            BreakLines();
            for (int i = 0; _cut && i < Lines.Count; i++)
                if (Lines[i].Width > _fitWidth + FitSlack) CutWithEllipsis(i);
        }
        BuildSegments();
    }

    private float Widest()
    {
        float widest = 0f;
        foreach (var line in Lines) widest = MathF.Max(widest, line.Width);
        return widest;
    }

    private void RestoreCuts()
    {
        foreach (var (index, original) in _cuts) _parsed.Buffer[index] = original;
        _cuts.Clear();
    }

    /// <summary>Ends a line after the most whole text elements that still leave room for the ellipsis.</summary>
    private void CutWithEllipsis(int lineIndex)
    {
        var line = Lines[lineIndex];
        var span = _parsed.Span;
        int end = line.Start + line.Length;
        float room = _fitWidth - _metrics!.MeasureWidth([Ellipsis], _size);
        int keep = line.Start;
        while (keep < end)
        {
            int next = keep + Math.Max(1, StringInfo.GetNextTextElementLength(span[keep..end]));
            if (Measure(line.Start, next - line.Start) > room) break;
            keep = next;
        }
        while (keep > line.Start && span[keep - 1] == ' ') keep--;
        // The ellipsis takes the place (and the colour run) of the first character cut off.
        _cuts.Add((keep, _parsed.Buffer[keep]));
        _parsed.Buffer[keep] = Ellipsis;
        line.Length = keep + 1 - line.Start;
        line.Width = Measure(line.Start, line.Length);
        Lines[lineIndex] = line;
    }

    private void BreakLines()
    {
        Lines.Clear();
        Segments.Clear();
        LineHeight = _metrics!.LineHeight(_size);
        var chars = _parsed.Span;
        int n = chars.Length;
        int paragraph = 0;
        while (true)
        {
            int end = chars[paragraph..].IndexOf('\n');
            end = end < 0 ? n : paragraph + end;
            BreakParagraph(paragraph, end);
            if (end >= n) break;
            paragraph = end + 1;
        }
    }

    private void BreakParagraph(int start, int end)
    {
        if (start == end || float.IsPositiveInfinity(_maxWidth))
        {
            AddLine(start, end);
            return;
        }
        var c = _parsed.Buffer;
        while (true)
        {
            int fitEnd = -1, pos = start;
            while (pos < end)
            {
                int wordEnd = pos;
                while (wordEnd < end && c[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && c[wordEnd] != ' ') wordEnd++;
                if (Measure(start, wordEnd - start) > _maxWidth) break;
                fitEnd = pos = wordEnd;
            }
            if (pos >= end)
            {
                AddLine(start, end);
                return;
            }
            int lineEnd = fitEnd >= 0 ? fitEnd : HardBreak(start, end);
            AddLine(start, lineEnd);
            start = lineEnd;
            // The spaces at a wrap are swallowed.
            while (start < end && c[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    /// <summary>End of the longest run of whole text elements from start that fits (at least one).</summary>
    private int HardBreak(int start, int end)
    {
        var span = _parsed.Span;
        int fit = start + Math.Max(1, StringInfo.GetNextTextElementLength(span[start..end]));
        while (fit < end)
        {
            int next = fit + Math.Max(1, StringInfo.GetNextTextElementLength(span[fit..end]));
            if (Measure(start, next - start) > _maxWidth) break;
            fit = next;
        }
        return fit;
    }

    private void AddLine(int start, int end) =>
        Lines.Add(new TextLine { Start = start, Length = end - start, Width = Measure(start, end - start) });

    private void BuildSegments()
    {
        var runs = _parsed.Runs;
        var span = _parsed.Span;
        int run = 0;
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            int lineEnd = line.Start + line.Length;
            while (run < runs.Count && runs[run].Start + runs[run].Length <= line.Start) run++;
            for (int r = run; r < runs.Count && runs[r].Start < lineEnd; r++)
            {
                var cr = runs[r];
                int s = Math.Max(line.Start, cr.Start), e = Math.Min(lineEnd, cr.Start + cr.Length);
                if (e <= s || span[s..e].IsWhiteSpace()) continue;
                Segments.Add(new TextSegment
                {
                    Text = SegmentString(s, e - s),
                    Line = li,
                    X = Measure(line.Start, s - line.Start),
                    Width = Measure(s, e - s),
                    HasColor = cr.HasColor,
                    Color = cr.Color,
                });
            }
        }
    }

    // A plain one-line text draws with the very string it was given.
    private string SegmentString(int start, int length) =>
        start == 0 && length == _source!.Length && _parsed.Span.SequenceEqual(_source) ? _source : new string(_parsed.Buffer, start, length);
}
