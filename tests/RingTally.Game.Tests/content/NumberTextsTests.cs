namespace RingTally.Game.Tests;

/// <summary>Numbers and money as each language writes them.</summary>
public class NumberTextsTests
{
    [Theory]
    [InlineData("English", 1234567.5, "0.00", "1,234,567.5", "1,234,568", "Rp1,234,567.5")]
    [InlineData("Indonesian", 1234567.5, "0.00", "1.234.567,5", "1.234.568", "Rp1.234.567,5")]
    [InlineData("Portuguese", 1234567.5, "0.00", "1.234.567,5", "1.234.568", "Rp 1.234.567,5")]
    [InlineData("Arabic", 1234567.5, "0.00", "1,234,567.5", "1,234,568", "Rp 1,234,567.5")]
    [InlineData("Arab", 0.125, "0.00", "0.13", "0", "Rp 0.13")] // halves away from zero, as the host's pattern rounds
    [InlineData("Indonesian", 2.5, "0", "3", "3", "Rp3")]
    [InlineData("English", 12, "0.0000", "12", "12", "Rp12")]
    [InlineData("Klingon", 1500, "", "1,500", "1,500", "Rp1,500")] // an unknown language writes as English
    public void Amounts_whole_numbers_and_money_follow_the_language(string language, double value, string pattern, string amount, string whole, string money)
    {
        Assert.Equal(amount, NumberTexts.Amount(value, pattern, language));
        Assert.Equal(whole, NumberTexts.Whole(value, language));
        Assert.Equal(money, NumberTexts.Money(NumberTexts.Amount(value, pattern, language), "Rp", language));
    }

    [Fact]
    public void A_count_on_its_way_keeps_its_fraction_digits_and_a_gain_leads_with_its_sign()
    {
        Assert.Equal("1.234,50", NumberTexts.Amount(1234.5, "0.00", "Portuguese", trimmed: false));
        Assert.Equal("+12,500", NumberTexts.Gain(NumberTexts.Whole(12500, "Arabic")));
        // The culture's own signs carry direction marks the fonts do not draw.
        Assert.Equal("-", NumberTexts.FormatOf("Arabic").NegativeSign);
        Assert.Equal("", NumberTexts.Money("", "", "English"));
        Assert.Equal("5", NumberTexts.Money("5", "", "Portuguese"));
    }
}
