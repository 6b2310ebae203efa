/*
 * Builds resource paths from a fixed folder prefix plus a number or name, so Skate(3) gives
 * "Skates/Skate_3". Numbers are inserted as given, so callers holding zero-based indexes must
 * shift them first.
 */
using System.Globalization;

namespace SkateKnockout.Game.race;

/// <summary>The resource paths the game loads by number, written in one place.</summary>
public static class ResourcePaths
{
    public const string Character = "Character/Character";
    public const string Trail = "Trail";
    public const string Particle = "Particle";
    public const string StartPoint = "StartPoint";
    public const string Palette = "ColorConfigurator";

    public static string Track(int number) => "Tracks/Track_" + Decimal(number);
    public static string Skate(int number) => "Skates/Skate_" + Decimal(number);
    public static string Hat(int number) => "Character/Hats/Hat_" + Decimal(number);
    public static string Skin(int number) => "Character/Skins/" + Decimal(number);
    public static string Obstacle(string name) => "Obstacles/" + name;
    public static string Flag(string name) => "flags/" + name;

    /// <summary>
    /// The invariant culture keeps regional settings from changing how a number is written in a
    /// path.
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
