using System.Globalization;

namespace SkateKnockout.Game.menus;

/// <summary>Money and prices as the game writes them: digits grouped by three with commas, nothing for zero.</summary>
public static class AmountText
{
    public static string Format(long amount) => amount.ToString("#,#", CultureInfo.InvariantCulture);
}
