using System.Globalization;
using System.Text;

namespace SkateKnockout.Engine.Hosting;

/// <summary>Outside text (a typed value, a variable of the environment) made fit for one line of an error or the log.</summary>
public static class LogText
{
    /// <summary>
    /// The text on one line: a newline or another control character in it shows escaped (\n, \t, \u001b), so the
    /// message stays one line and the terminal's state stays as it was.
    /// </summary>
    public static string OneLine(string text)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool plain = !char.IsControl(c) && c is not '\u2028' and not '\u2029';
            if (plain)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text.Length + 8).Append(text, 0, i);
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb?.ToString() ?? text;
    }
}
