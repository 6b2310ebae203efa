using System.Text;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// The colour tags of interface texts: <c>&lt;color=NAME&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or
/// <c>#RRGGBBAA</c> (also #RGB, #RGBA, quoted values) up to <c>&lt;/color&gt;</c>, nestable; everything
/// between <c>&lt;noparse&gt;</c> and <c>&lt;/noparse&gt;</c> shows as written. A tag that is unknown or
/// broken, and a <c>&lt;/color&gt;</c> with nothing open, shows literally. A tag colour keeps the text
/// colour's alpha (so fading a text fades its coloured words too).
/// </summary>
public static class RichText
{
    /// <summary>Longest tag looked for; a '&lt;' without a '&gt;' this close is plain text.</summary>
    public const int MaxTagLength = 32;

    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";
    private const string EscapedLess = NoParseOpen + "<" + NoParseClose;

    private static readonly string[] Names =
    {
        "red", "green", "blue", "white", "black", "yellow", "orange", "cyan", "magenta", "grey", "gray",
        "purple", "brown", "lime", "navy", "teal", "silver", "maroon", "olive", "aqua", "fuchsia",
        "darkblue", "lightblue", "pink", "gold",
    };

    private static readonly Color[] Values =
    {
        Color.FromBytes(255, 0, 0), Color.FromBytes(0, 128, 0), Color.FromBytes(0, 0, 255),
        Color.FromBytes(255, 255, 255), Color.FromBytes(0, 0, 0), Color.FromBytes(255, 255, 0),
        Color.FromBytes(255, 165, 0), Color.FromBytes(0, 255, 255), Color.FromBytes(255, 0, 255),
        Color.FromBytes(128, 128, 128), Color.FromBytes(128, 128, 128), Color.FromBytes(128, 0, 128),
        Color.FromBytes(165, 42, 42), Color.FromBytes(0, 255, 0), Color.FromBytes(0, 0, 128),
        Color.FromBytes(0, 128, 128), Color.FromBytes(192, 192, 192), Color.FromBytes(128, 0, 0),
        Color.FromBytes(128, 128, 0), Color.FromBytes(0, 255, 255), Color.FromBytes(255, 0, 255),
        Color.FromBytes(0, 0, 160), Color.FromBytes(173, 216, 230), Color.FromBytes(255, 192, 203),
        Color.FromBytes(255, 215, 0),
    };

    /// <summary>
    /// Makes user-supplied text (a player's name) show literally inside rich text: no tag in it can
    /// open, close or change a colour around it. Text without '&lt;' comes back as it is.
    /// </summary>
    public static string Escape(string? userText)
    {
        if (string.IsNullOrEmpty(userText)) return string.Empty;
        if (userText.IndexOf('<') < 0) return userText;
        var sb = new StringBuilder(userText.Length + 24);
        foreach (var c in userText)
        {
            if (c == '<') sb.Append(EscapedLess);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>A colour name (case-insensitive) or #RGB, #RGBA, #RRGGBB, #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        if (value.Length == 0) return false;
        if (value[0] == '#') return TryParseHex(value[1..], out color);
        for (int i = 0; i < Names.Length; i++)
        {
            if (value.Equals(Names[i], StringComparison.OrdinalIgnoreCase))
            {
                color = Values[i];
                return true;
            }
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        bool shortForm = hex.Length is 3 or 4;
        if (!shortForm && hex.Length is not (6 or 8)) return false;
        Span<int> c = stackalloc int[4];
        c[3] = 255;
        int count = shortForm ? hex.Length : hex.Length / 2;
        for (int i = 0; i < count; i++)
        {
            if (shortForm)
            {
                int d = HexDigit(hex[i]);
                if (d < 0) return false;
                c[i] = d * 17;
            }
            else
            {
                int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
                if (hi < 0 || lo < 0) return false;
                c[i] = hi * 16 + lo;
            }
        }
        color = Color.FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    private static int HexDigit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Takes the tags out of <paramref name="source"/> (when <paramref name="rich"/>), drops control
    /// characters other than line breaks, turns tabs into spaces and lone surrogates into U+FFFD, and
    /// keeps at most <paramref name="maxChars"/> characters.
    /// </summary>
    internal static void Parse(string source, bool rich, int maxChars, ParsedText output, ref Color[] stack)
    {
        output.Clear();
        int depth = 0;
        bool noParse = false;
        // A huge string made of tags must not cost more than a bounded scan.
        int scanEnd = (int)Math.Min(source.Length, (long)maxChars * 32);
        int i = 0;
        while (i < scanEnd && output.Length < maxChars)
        {
            char ch = source[i];
            if (rich && ch == '<')
            {
                if (noParse)
                {
                    if (string.CompareOrdinal(source, i, NoParseClose, 0, NoParseClose.Length) == 0)
                    {
                        noParse = false;
                        i += NoParseClose.Length;
                        continue;
                    }
                }
                else if (TryTag(source, i, ref depth, ref noParse, ref stack, out int next))
                {
                    i = next;
                    continue;
                }
            }

            bool hasColor = depth > 0;
            var color = hasColor ? stack[depth - 1] : default;
            if (char.IsHighSurrogate(ch) && i + 1 < source.Length && char.IsLowSurrogate(source[i + 1]))
            {
                if (output.Length + 2 > maxChars) break;
                output.Append(ch, hasColor, color);
                output.Append(source[i + 1], hasColor, color);
                i += 2;
                continue;
            }
            i++;
            if (char.IsSurrogate(ch)) ch = '\uFFFD';
            else if (ch == '\t') ch = ' ';
            else if (ch != '\n' && char.IsControl(ch)) continue;
            output.Append(ch, hasColor, color);
        }
    }

    private static bool TryTag(string s, int start, ref int depth, ref bool noParse, ref Color[] stack, out int next)
    {
        next = start;
        int limit = Math.Min(s.Length, start + MaxTagLength + 2);
        int close = -1;
        for (int j = start + 1; j < limit; j++)
        {
            if (s[j] == '>') { close = j; break; }
            if (s[j] == '<') break;
        }
        if (close < 0) return false;
        var tag = s.AsSpan(start + 1, close - start - 1);
        next = close + 1;

        if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
        {
            noParse = true;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (depth == 0) return false;
            depth--;
            return true;
        }
        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase) &&
            TryParseColor(tag[6..], out var color))
        {
            if (depth == stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[depth++] = color;
            return true;
        }
        return false;
    }
}
