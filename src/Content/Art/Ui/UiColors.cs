using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art;

/// <summary>
/// The interface palette: a few clean, saturated hues, each with a lighter top tone and a darker lip
/// tone, so buttons, badges and icons share one bright look.
/// </summary>
public static class UiColors
{
    public static readonly Color SkyTop = Color.Hex("#2F86EB");
    public static readonly Color Sky = Color.Hex("#5BBEFF");
    public static readonly Color SkyHorizon = Color.Hex("#CDEFFF");

    public static readonly Color Blue = Color.Hex("#3A9BFF");
    public static readonly Color BlueLight = Color.Hex("#7CC6FF");
    public static readonly Color BlueDark = Color.Hex("#1D64CC");

    public static readonly Color Green = Color.Hex("#58C82B");
    public static readonly Color GreenLight = Color.Hex("#8EE85A");
    public static readonly Color GreenDark = Color.Hex("#2C8C16");

    public static readonly Color Yellow = Color.Hex("#FFC21F");
    public static readonly Color YellowLight = Color.Hex("#FFE36E");
    public static readonly Color YellowDark = Color.Hex("#DB7F00");

    public static readonly Color Red = Color.Hex("#FF5A5F");
    public static readonly Color RedLight = Color.Hex("#FF8D86");
    public static readonly Color RedDark = Color.Hex("#C4303D");

    public static readonly Color Purple = Color.Hex("#9B5DE5");
    public static readonly Color PurpleLight = Color.Hex("#C29BFF");
    public static readonly Color PurpleDark = Color.Hex("#6431B0");

    public static readonly Color Grey = Color.Hex("#B7C1CD");
    public static readonly Color GreyLight = Color.Hex("#D9DFE7");
    public static readonly Color GreyDark = Color.Hex("#8490A1");

    public static readonly Color Gold = Color.Hex("#FFC43A");
    public static readonly Color GoldLight = Color.Hex("#FFEA9C");
    public static readonly Color GoldDark = Color.Hex("#D5860A");

    public static readonly Color Navy = Color.Hex("#1B2A4A");
    /// <summary>Dark outline and shadow ink of icons and emblems.</summary>
    public static readonly Color Outline = Color.Hex("#18203D");
    public static readonly Color White = Color.White;
    /// <summary>Off-white for lower halves and pressed faces of white shapes.</summary>
    public static readonly Color Paper = Color.Hex("#EEF3F9");
    /// <summary>Light lines on white: card borders, row lips.</summary>
    public static readonly Color PaperEdge = Color.Hex("#D3DEEC");
    /// <summary>Body text on white panels.</summary>
    public static readonly Color TextDark = Color.Hex("#26345A");
    public static readonly Color Shadow = Color.Hex("#0B1634").WithAlpha(0.3f);
}
