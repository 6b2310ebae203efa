using System.Globalization;

namespace SkateKnockout.Game.menus;

/// <summary>Money and prices as the game writes them: digits grouped by three with commas, nothing for zero.</summary>
public static class AmountText
{
    public static string Format(long amount) => amount.ToString("#,#", CultureInfo.InvariantCulture);

    /// <summary>A balance the user reads: like <see cref="Format"/>, but an empty purse shows "0", not a blank.</summary>
    public static string Balance(long amount) => amount == 0 ? "0" : Format(amount);
}
