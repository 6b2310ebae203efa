namespace SkateKnockout.Engine.UI;

/// <summary>
/// Lays a text out at the player's text size (more than 100 %) without breaking the screen it is on:
/// a fitted text shrinks from the larger size as it would from its own; a one-line label grows as far
/// as its room and no smaller than its own size; a wrapping text takes the largest size, down to its
/// own, at which no word is cut in two and its lines fit its rectangle (or no more lines than it had).
/// The size found is kept on the text until the text, its rectangle, its font or the scale change, so a
/// text that stays the same is searched once.
/// </summary>
internal static class ScaledTextLayout
{
    private const int Steps = 4;

    public static void Update(Text text, IFontMetrics fonts, float scale, float boxWidth, float boxHeight)
    {
        var layout = text.Layout;
        float size = text.FontSize;
        float room = MathF.Min(boxWidth, text.GrowRoom);
        if (text.Fit)
        {
            layout.Update(text.Value, text.RichText, fonts, size * scale, float.PositiveInfinity, boxWidth, text.MinFitScale / scale);
            return;
        }
        if (!text.Wrap)
        {
            layout.Update(text.Value, text.RichText, fonts, size * scale, float.PositiveInfinity, room, 1f / scale, cut: false);
            return;
        }

        ref var fit = ref text.ScaledFit;
        if (!fit.Matches(text, fonts, scale, boxWidth, boxHeight))
        {
            layout.Update(text.Value, text.RichText, fonts, size, boxWidth);
            int ownLines = layout.Lines.Count;
            float chosen = 1f;
            for (int k = 0; k < Steps; k++)
            {
                float s = scale - (scale - 1f) * k / Steps;
                layout.Update(text.Value, text.RichText, fonts, size * s, room);
                bool fits = layout.Lines.Count * layout.LineHeight <= boxHeight + 0.5f || layout.Lines.Count <= ownLines;
                if (fits && !CutsAWord(layout))
                {
                    chosen = s;
                    break;
                }
            }
            fit = new Text.ScaledFitCache(text, fonts, scale, boxWidth, boxHeight, chosen);
        }
        if (fit.Scale > 1f) layout.Update(text.Value, text.RichText, fonts, size * fit.Scale, room);
        else layout.Update(text.Value, text.RichText, fonts, size, boxWidth);
    }

    /// <summary>A line ends inside a word (the layout broke a word too long for the width).</summary>
    private static bool CutsAWord(TextLayout layout)
    {
        var chars = layout.Parsed.Span;
        var lines = layout.Lines;
        for (int i = 0; i + 1 < lines.Count; i++)
        {
            int end = lines[i].Start + lines[i].Length;
            if (end <= 0 || end >= chars.Length || lines[i].Length == 0) continue;
            if (chars[end] != ' ' && chars[end] != '\n' && chars[end - 1] != ' ' && lines[i + 1].Start == end) return true;
        }
        return false;
    }
}
