/*
 * Holds the obstacle machines' colours in one place, each parsed from its hex text once when the
 * class is first initialised and read-only afterwards, so changing a value here recolours whatever
 * uses that name.
 */
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>Warning colours of the obstacle machines: saturated, friendly and readable from far away.</summary>
public static class MachinePalette
{
    public static readonly Color Yellow = Color.Hex("#FFC21A");
    public static readonly Color Orange = Color.Hex("#FF7A1A");
    public static readonly Color Red = Color.Hex("#E63B2E");
    public static readonly Color Pink = Color.Hex("#FF6FA5");
    public static readonly Color Blue = Color.Hex("#2F7DE1");
    public static readonly Color Teal = Color.Hex("#1FB5AC");
    public static readonly Color Purple = Color.Hex("#8E5CF0");
    public static readonly Color Green = Color.Hex("#49C25A");
    public static readonly Color White = Color.Hex("#F6F6F2");
    /// <summary>
    /// Blade, Steel and DarkSteel step from light to dark, so neighbouring metal parts can be told
    /// apart.
    /// </summary>
    public static readonly Color Blade = Color.Hex("#CDD6DF");
    public static readonly Color Steel = Color.Hex("#7D8896");
    public static readonly Color DarkSteel = Color.Hex("#454C58");
    public static readonly Color Rubber = Color.Hex("#2A2D33");
    public static readonly Color Wood = Color.Hex("#B9793F");
    public static readonly Color SausageSkin = Color.Hex("#D9664E");
    /// <summary>
    /// Close to Yellow but a separate value, so either can change alone.
    /// </summary>
    public static readonly Color Mustard = Color.Hex("#FFD21F");
}
