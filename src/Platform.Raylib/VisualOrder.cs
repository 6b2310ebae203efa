namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Puts one line of code points into the order they are drawn in, left to right: right-to-left
/// scripts (Hebrew, Arabic and their neighbours) run backwards, numbers inside them still read left
/// to right, and brackets inside them are mirrored. The line's direction is that of its first letter.
/// A compact form of the bidirectional rules that serves names and short labels; letters are not
/// joined into their contextual forms.
/// </summary>
public static class VisualOrder
{
    private enum Kind : byte { Neutral, Left, Right, Number }

    public static bool IsRightToLeft(int c) =>
        (c >= 0x0590 && c <= 0x08FF) || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF)
        || (c >= 0x10800 && c <= 0x10FFF) || (c >= 0x1E800 && c <= 0x1EFFF);

    private static Kind KindOf(int c)
    {
        if ((c >= '0' && c <= '9') || (c >= 0x0660 && c <= 0x0669) || (c >= 0x06F0 && c <= 0x06F9)) return Kind.Number;
        if (IsRightToLeft(c)) return Kind.Right;
        if (c < 0x80) return (c | 0x20) >= 'a' && (c | 0x20) <= 'z' ? Kind.Left : Kind.Neutral;
        if (c <= 0xFFFF && char.IsLetter((char)c)) return Kind.Left;
        // Emoji, symbols and the like take the direction around them.
        return c > 0xFFFF && c < 0x1F000 ? Kind.Left : Kind.Neutral;
    }

    /// <summary>True when the line holds anything right-to-left (only then does its order change).</summary>
    public static bool NeedsReorder(ReadOnlySpan<int> line)
    {
        foreach (var c in line)
            if (IsRightToLeft(c)) return true;
        return false;
    }

    /// <summary>Reorders the line in place; a line with nothing right-to-left stays as it is.</summary>
    public static void Apply(Span<int> line)
    {
        if (!NeedsReorder(line)) return;
        bool rightToLeft = false;
        foreach (var c in line)
        {
            var k = KindOf(c);
            if (k == Kind.Left || k == Kind.Right)
            {
                rightToLeft = k == Kind.Right;
                break;
            }
        }
        // Runs of the other direction (with the neutrals and numbers between its letters) turn round.
        if (rightToLeft) Turn(line);
        var against = rightToLeft ? Kind.Left : Kind.Right;
        int i = 0;
        while (i < line.Length)
        {
            if (KindOf(line[i]) != against)
            {
                i++;
                continue;
            }
            int last = i;
            for (int j = i + 1; j < line.Length; j++)
            {
                var k = KindOf(line[j]);
                if (k == against || k == Kind.Number) last = j;
                else if (k != Kind.Neutral) break;
            }
            Turn(line[i..(last + 1)]);
            i = last + 1;
        }
    }

    /// <summary>Reverses a run, mirrors its brackets, and turns its numbers back to read left to right.</summary>
    private static void Turn(Span<int> run)
    {
        run.Reverse();
        Mirror(run);
        int i = 0;
        while (i < run.Length)
        {
            if (KindOf(run[i]) != Kind.Number)
            {
                i++;
                continue;
            }
            int start = i;
            while (i < run.Length && KindOf(run[i]) == Kind.Number) i++;
            run[start..i].Reverse();
        }
    }

    private static void Mirror(Span<int> run)
    {
        for (int i = 0; i < run.Length; i++)
        {
            run[i] = run[i] switch
            {
                '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
                var c => c,
            };
        }
    }
}
