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

    private readonly ParsedText _parsed = new();
    private Color[] _colorStack = new Color[4];
    private string? _source;
    private bool _rich;
    private bool _parseValid;

    private IFontMetrics? _metrics;
    private float _fontSize = float.NaN;
    private float _maxWidth = float.NaN;
    private bool _layoutValid;

    public readonly List<TextLine> Lines = new();
    public readonly List<TextSegment> Segments = new();
    public float LineHeight { get; private set; }

    public ParsedText Parsed => _parsed;

    public void Invalidate() => _parseValid = false;

    /// <param name="maxWidth">Wrapping width; infinity for no wrapping.</param>
    public void Update(string source, bool rich, IFontMetrics metrics, float fontSize, float maxWidth)
    {
        if (!_parseValid || !ReferenceEquals(source, _source) || rich != _rich)
        {
            _source = source;
            _rich = rich;
            RichText.Parse(source, rich, MaxChars, _parsed, ref _colorStack);
            _parseValid = true;
            _layoutValid = false;
        }
        if (_layoutValid && ReferenceEquals(metrics, _metrics) && fontSize == _fontSize && maxWidth == _maxWidth) return;
        _metrics = metrics;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        Layout();
        _layoutValid = true;
    }

    private float Measure(int start, int length) =>
        length <= 0 ? 0f : _metrics!.MeasureWidth(_parsed.Span.Slice(start, length), _fontSize);

    private void Layout()
    {
        Lines.Clear();
        Segments.Clear();
        LineHeight = _metrics!.LineHeight(_fontSize);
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
        BuildSegments();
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
