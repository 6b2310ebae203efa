namespace SkateKnockout.Engine.UI;

/// <summary>Text measurement for layout; the window uses the loaded font, headless runs an estimate.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of text at the given font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    /// <summary>Distance between two lines' baselines at the given font size.</summary>
    float LineHeight(float fontSize);
    /// <summary>Goes up whenever measurements may have changed (glyphs loaded since); layouts made before are stale.</summary>
    int Revision => 0;
}

/// <summary>A font-free estimate that lays out text close to the shipped rounded font.</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var c in text) w += c switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '.' or ',' or '!' or '|' or '\'' or ':' or ';' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.58f,
            _ => 0.54f,
        };
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
