/*
 * Pins how AmountText.Trim shortens a number text. The given separator decides what counts as a
 * fraction, so "1.234" with a comma separator stays whole, and a sign, percent mark or exponent
 * after the fraction is kept.
 */
namespace RingTally.Game.Tests;

public sealed class AmountTextTests
{
    [Theory]
    [InlineData("1.50", ".", "1.5")]
    [InlineData("2.00", ".", "2")]
    [InlineData("0.00", ".", "0")]
    [InlineData("100", ".", "100")]
    [InlineData("100.", ".", "100")]
    [InlineData("10.10", ".", "10.1")]
    [InlineData("-1.50", ".", "-1.5")]
    [InlineData("1,234.50", ".", "1,234.5")]
    [InlineData("1.234,50", ",", "1.234,5")]
    [InlineData("1.234", ",", "1.234")]
    [InlineData("1.50%", ".", "1.5%")]
    [InlineData("1.0E+10", ".", "1E+10")]
    [InlineData("", ".", "")]
    public void Trailing_fraction_zeros_and_a_dangling_separator_go_and_nothing_else(string text, string separator, string expected) =>
        Assert.Equal(expected, AmountText.Trim(text, separator));
}
