namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Joins Arabic letters the simple way: each basic letter takes its isolated, final, initial or medial
/// presentation form by whether its neighbours join to it, and lam before alef becomes their
/// ligature. Enough for names to read joined up; the forms come from the font's presentation-form
/// glyphs, so no shaping engine is needed. Works on code points in reading order, before
/// <see cref="VisualOrder"/> turns the line round.
/// </summary>
public static class ArabicForms
{
    private enum Join : byte { None, Right, Dual, Causing, Transparent }

    // Joining of U+0621..U+064A, one letter each: U isolated only, R joins the letter before it,
    // D joins both ways, C (tatweel) joins both ways without forms of its own, - has no forms here.
    private const string Joining = "URRRRDRDRDDDDDRRRRDDDDDDDD-----CDDDDDDDRRD";
    private const int First = 0x0621, FormsStart = 0xFE80;

    private static readonly int[] FormBase = BuildFormBase();

    private static int[] BuildFormBase()
    {
        var bases = new int[Joining.Length];
        int next = FormsStart;
        for (int i = 0; i < Joining.Length; i++)
        {
            bases[i] = Joining[i] is 'U' or 'R' or 'D' ? next : -1;
            next += Joining[i] switch { 'U' => 1, 'R' => 2, 'D' => 4, _ => 0 };
        }
        return bases;
    }

    private static Join JoinOf(int c)
    {
        if ((c >= 0x064B && c <= 0x065F) || c == 0x0670) return Join.Transparent;
        if (c < First || c >= First + Joining.Length) return Join.None;
        return Joining[c - First] switch { 'R' => Join.Right, 'D' => Join.Dual, 'C' => Join.Causing, _ => Join.None };
    }

    private static bool IsAlef(int c) => c is 0x0622 or 0x0623 or 0x0625 or 0x0627;

    /// <summary>Puts the line's letters into their joined forms in place; returns its new length (ligatures take one place for two).</summary>
    public static int Apply(Span<int> line)
    {
        bool any = false;
        foreach (var c in line)
            if (c >= First && c < First + Joining.Length) { any = true; break; }
        if (!any) return line.Length;

        int n = line.Length;
        // Whether the letter before (in reading order, skipping marks) reaches forward to join this one.
        bool joinedBefore = false;
        for (int i = 0; i < n; i++)
        {
            int c = line[i];
            var join = JoinOf(c);
            if (join == Join.Transparent) continue;
            if (join is Join.None or Join.Causing)
            {
                joinedBefore = join == Join.Causing;
                continue;
            }
            int next = NextLetter(line[..n], i);
            if (c == 0x0644 && next >= 0 && IsAlef(line[next]))
            {
                int ligature = line[next] switch { 0x0622 => 0xFEF5, 0x0623 => 0xFEF7, 0x0625 => 0xFEF9, _ => 0xFEFB };
                line[i] = ligature + (joinedBefore ? 1 : 0);
                line[(next + 1)..n].CopyTo(line[next..]);
                n--;
                joinedBefore = false;
                continue;
            }
            bool joinsAfter = join == Join.Dual && next >= 0 && JoinOf(line[next]) is Join.Right or Join.Dual or Join.Causing;
            int form = FormBase[c - First];
            if (form >= 0)
            {
                int shape = join == Join.Right
                    ? (joinedBefore ? 1 : 0)
                    : joinedBefore && joinsAfter ? 3 : joinedBefore ? 1 : joinsAfter ? 2 : 0;
                // A lone letter keeps its own code point: every Arabic font has those.
                if (shape > 0) line[i] = form + shape;
            }
            joinedBefore = joinsAfter;
        }
        return n;
    }

    private static int NextLetter(ReadOnlySpan<int> line, int i)
    {
        for (int j = i + 1; j < line.Length; j++)
            if (JoinOf(line[j]) != Join.Transparent) return j;
        return -1;
    }
}
