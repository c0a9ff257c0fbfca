using System.Globalization;

namespace RingTally.Game;

/// <summary>
/// How numbers and money are shown in each language: the language's decimal and group
/// separators and the place of the money unit, from its culture (English en-US, Indonesian
/// id-ID, Portuguese pt-BR, Arabic ar-AE). Digits are Western in every language: the Gulf's
/// game screens use them, and the text drawer turns Eastern digits Western anyway. A sign
/// leads its number in every language ("+500"), also inside a right-to-left line. Display only:
/// what is stored and what the host sends or receives keeps its own invariant form.
/// </summary>
public static class NumberTexts
{
    static readonly Dictionary<string, NumberFormatInfo> Formats = new(StringComparer.Ordinal);

    /// <summary>The number format of <paramref name="language"/> (the tester's "Arab" reads as Arabic; an unknown name as English).</summary>
    public static NumberFormatInfo FormatOf(string language)
    {
        if (Formats.TryGetValue(language, out var format))
            return format;
        format = (NumberFormatInfo)CultureInfo.GetCultureInfo(CultureOf(language)).NumberFormat.Clone();
        // The culture's signs carry direction marks (ar-AE: U+200E before "+") that the fonts do not draw.
        format.PositiveSign = "+";
        format.NegativeSign = "-";
        // A Latin unit ("AED") before the amount, as the tester's Arabic layout has it.
        if (CultureOf(language) == ArabicCulture)
            format.CurrencyPositivePattern = 2;
        format = NumberFormatInfo.ReadOnly(format);
        Formats[language] = format;
        return format;
    }

    const string ArabicCulture = "ar-AE";

    static string CultureOf(string language) => language switch
    {
        nameof(SetLanguage.Arabic) or SettingView.TesterArabic => ArabicCulture,
        nameof(SetLanguage.Indonesian) => "id-ID",
        nameof(SetLanguage.Portuguese) => "pt-BR",
        _ => "en-US",
    };

    /// <summary>A whole number with the language's group separator, rounded half away from zero: 12,500 / 12.500.</summary>
    public static string Whole(double value, string language) => value.ToString("#,0", FormatOf(language));

    /// <summary>
    /// An amount with as many fraction digits as the host's pattern has (the "0.00" of
    /// <c>UserData.numCount</c>), grouped, with the language's decimal separator, trailing
    /// fraction zeros dropped unless <paramref name="trimmed"/> is off (a count on its way):
    /// 1234.5 with "0.00" → "1,234.5" / "1.234,5", untrimmed "1,234.50".
    /// </summary>
    public static string Amount(double value, string hostPattern, string language, bool trimmed = true)
    {
        var format = FormatOf(language);
        int point = hostPattern.IndexOf('.');
        int digits = point < 0 ? 0 : hostPattern.Length - point - 1;
        string text = value.ToString(GroupedPattern(digits), format);
        return trimmed ? AmountText.Trim(text, format.NumberDecimalSeparator) : text;
    }

    static readonly string[] GroupedPatterns = ["#,0", "#,0.0", "#,0.00", "#,0.000", "#,0.0000"];

    /// <summary>
    /// A custom pattern rather than "N": it rounds half away from zero as the host's own pattern
    /// does (2.5 → "3"), where "N" rounds half to even.
    /// </summary>
    static string GroupedPattern(int digits) => digits < GroupedPatterns.Length ? GroupedPatterns[digits] : "#,0." + new string('0', digits);

    /// <summary>An amount with its money unit where the language puts it: "Rp5" (English, Indonesian), "R$ 5" (Portuguese), "AED 5" (Arabic).</summary>
    public static string Money(string amount, string unit, string language)
    {
        if (unit.Length == 0)
            return amount;
        return FormatOf(language).CurrencyPositivePattern switch
        {
            1 => amount + unit,
            2 => unit + " " + amount,
            3 => amount + " " + unit,
            _ => unit + amount,
        };
    }

    /// <summary>
    /// A money text the host wrote itself ("Rp37.5", "37.5Rp": its unit and a number with "."
    /// as the decimal point) as the language writes money, with the host's number of fraction
    /// digits; a text of another shape comes back as it is.
    /// </summary>
    public static string HostMoney(string hostText, string unit, string hostPattern, string language)
    {
        if (unit.Length == 0 || hostText.Length <= unit.Length)
            return hostText;
        string number = hostText.StartsWith(unit, StringComparison.Ordinal) ? hostText[unit.Length..]
            : hostText.EndsWith(unit, StringComparison.Ordinal) ? hostText[..^unit.Length] : "";
        return HostNumber.TryParse(number, out float value) && number.Trim().Length == number.Length
            ? Money(Amount(value, hostPattern, language), unit, language)
            : hostText;
    }

    /// <summary>A gain: the plus sign before the number in every language.</summary>
    public static string Gain(string number) => "+" + number;
}
