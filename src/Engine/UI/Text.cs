namespace SkateKnockout.Engine.UI;

/// <summary>
/// A text in its element's rectangle: wrapped at spaces (very long words break anywhere), aligned,
/// with colour tags when <see cref="RichText"/> is on. Any string lays out; at most 2,000 characters
/// are drawn. Laid out with the platform's font measurements, again only when it changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private bool _richText = true;

    public Text() => RaycastTarget = false;

    /// <summary>A one-line text that fits its rectangle (see <see cref="Fit"/>).</summary>
    public void FitOneLine()
    {
        Wrap = false;
        Fit = true;
    }

    /// <summary>What the text shows (null reads as empty).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Layout.Invalidate();
        }
    }

    /// <summary>Font size in interface units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Wrap lines at the rectangle's width; off: each line runs on as far as it goes.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Keep every line inside the rectangle's width without wrapping: a line too wide shrinks, down to
    /// <see cref="MinFitScale"/> of the font size, and what still does not fit is cut with an ellipsis.
    /// For texts of any length in a fixed place, such as names.
    /// </summary>
    public bool Fit { get; set; }
    /// <summary>The smallest share of <see cref="FontSize"/> a fitted text shrinks to before it is cut.</summary>
    public float MinFitScale { get; set; } = 0.6f;

    /// <summary>Colour tags are read (see <see cref="UI.RichText"/>); off: every character shows as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            Layout.Invalidate();
        }
    }

    /// <summary>
    /// The width the text may grow into at a larger text size: its rectangle's width unless something
    /// stands beside it inside the rectangle (a button's icon).
    /// </summary>
    public float GrowRoom { get; set; } = float.PositiveInfinity;

    /// <summary>Outline around the letters; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    internal TextLayout Layout { get; } = new();

    /// <summary>The size a wrapping text was found to take at a larger text size, and what it was found for.</summary>
    internal readonly record struct ScaledFitCache(string Value, bool Rich, float FontSize, IFontMetrics Fonts, int Revision,
        float TextScale, float Width, float Height, float Room, float Scale)
    {
        public ScaledFitCache(Text text, IFontMetrics fonts, float scale, float width, float height, float chosen)
            : this(text.Value, text.RichText, text.FontSize, fonts, fonts.Revision, scale, width, height, text.GrowRoom, chosen) { }

        public bool Matches(Text text, IFontMetrics fonts, float scale, float width, float height) =>
            ReferenceEquals(Value, text.Value) && Rich == text.RichText && FontSize == text.FontSize && ReferenceEquals(Fonts, fonts)
            && Revision == fonts.Revision && TextScale == scale && Width == width && Height == height && Room == text.GrowRoom;
    }

    internal ScaledFitCache ScaledFit;

    /// <summary>The input field this text shows, for its caret.</summary>
    internal InputField? CaretOwner { get; set; }
}
