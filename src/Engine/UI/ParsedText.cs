namespace SkateKnockout.Engine.UI;

/// <summary>A stretch of parsed text drawn in one colour (the text's own colour when <see cref="HasColor"/> is off).</summary>
internal struct ColorRun
{
    public int Start;
    public int Length;
    public bool HasColor;
    public Color Color;
}

/// <summary>
/// The visible characters of a text after its tags are taken out, cleaned for drawing, with the colour
/// runs over them. Buffers are kept and reused when the text changes.
/// </summary>
internal sealed class ParsedText
{
    private char[] _chars = new char[64];

    public int Length { get; private set; }
    public ReadOnlySpan<char> Span => _chars.AsSpan(0, Length);
    public char[] Buffer => _chars;
    public readonly List<ColorRun> Runs = new();

    public void Clear()
    {
        Length = 0;
        Runs.Clear();
    }

    public void Append(char c, bool hasColor, Color color)
    {
        if (Length == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        int n = Runs.Count;
        if (n > 0)
        {
            var last = Runs[n - 1];
            if (last.HasColor == hasColor && (!hasColor || last.Color == color))
            {
                last.Length++;
                Runs[n - 1] = last;
                _chars[Length++] = c;
                return;
            }
        }
        Runs.Add(new ColorRun { Start = Length, Length = 1, HasColor = hasColor, Color = color });
        _chars[Length++] = c;
    }
}
