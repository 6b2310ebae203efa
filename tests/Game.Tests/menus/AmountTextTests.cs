/*
 * Checks how amounts become text: digits in groups of three with commas, the minus sign in front,
 * and zero as nothing from Format but as 0 from Balance.
 */
using SkateKnockout.Game.menus;

namespace SkateKnockout.Game.Tests.menus;

public class AmountTextTests
{
    /// <summary>
    /// int.MinValue has no positive int counterpart, so formatting that negates the int first would
    /// fail on that row.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-5, "-5")]
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void Amounts_group_digits_by_three_and_show_nothing_for_zero(int amount, string text) =>
        Assert.Equal(text, AmountText.Format(amount));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    public void A_balance_reads_zero_when_empty_and_like_any_amount_otherwise(int amount, string text) =>
        Assert.Equal(text, AmountText.Balance(amount));
}
