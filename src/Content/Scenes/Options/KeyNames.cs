/*
 * Gives the options page its text for a key, from a table filled once with an entry for each value
 * from Key.None up to Key.Count and then only read.
 */
using SkateKnockout.Engine.Input;

namespace SkateKnockout.Content.Scenes.Options;

/// <summary>How a key is written on the options panel: the way it is printed on a keyboard.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        // Enum names in capitals are the fallback; this has to run first, since the lines below
        // overwrite entries.
        for (var k = Key.None; k < Key.Count; k++) names[(int)k] = k.ToString().ToUpperInvariant();
        for (int i = 0; i < 10; i++)
        {
            // Relies on both digit runs being consecutive in Key: i = 7 writes "7" at Digit0 + 7
            // and "NUM 7" at Keypad0 + 7.
            names[(int)Key.Digit0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[(int)Key.Keypad0 + i] = "NUM " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        names[(int)Key.Control] = "CTRL";
        names[(int)Key.PageUp] = "PAGE UP";
        names[(int)Key.PageDown] = "PAGE DOWN";
        names[(int)Key.Minus] = "-";
        names[(int)Key.Equal] = "=";
        names[(int)Key.LeftBracket] = "[";
        names[(int)Key.RightBracket] = "]";
        names[(int)Key.Backslash] = "\\";
        names[(int)Key.Semicolon] = ";";
        names[(int)Key.Apostrophe] = "'";
        names[(int)Key.Comma] = ",";
        names[(int)Key.Period] = ".";
        names[(int)Key.Slash] = "/";
        names[(int)Key.Grave] = "`";
        names[(int)Key.KeypadDecimal] = "NUM .";
        names[(int)Key.KeypadDivide] = "NUM /";
        names[(int)Key.KeypadMultiply] = "NUM *";
        names[(int)Key.KeypadSubtract] = "NUM -";
        names[(int)Key.KeypadAdd] = "NUM +";
        return names;
    }
}
