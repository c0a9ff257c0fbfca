using System.Globalization;

namespace RingTally.HostShell;

/// <summary>
/// The texts the shell sends and answers for amounts: numbers with "." as the decimal point,
/// formatted with the host's digit pattern and trimmed (no trailing zeros after the point, no
/// dangling point), and money texts made of the unit and such a number with no space.
/// </summary>
internal static class MoneyText
{
    /// <summary>The amount in the digit pattern, trimmed: 12.50 with "0.00" is "12.5", 50 is "50".</summary>
    public static string Number(decimal value, string pattern)
    {
        string text;
        try
        {
            text = value.ToString(pattern, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            text = value.ToString("0.##", CultureInfo.InvariantCulture);
        }
        return Trim(text);
    }

    /// <summary>The amount with every decimal it has, trimmed; "0" for nothing.</summary>
    public static string Plain(decimal value) => Trim(value.ToString("0.############################", CultureInfo.InvariantCulture));

    /// <summary>Unit and number, e.g. "Rp12.5".</summary>
    public static string Money(string unit, decimal value, string pattern) => unit + Number(value, pattern);

    /// <summary>A fraction 0..1 with up to four decimals: "0.25", "1".</summary>
    public static string Fraction(decimal value) => Trim(Math.Round(Math.Clamp(value, 0m, 1m), 4).ToString("0.####", CultureInfo.InvariantCulture));

    static string Trim(string text)
    {
        int point = text.IndexOf('.');
        if (point >= 0)
        {
            int end = text.Length;
            while (end > point + 1 && text[end - 1] == '0')
                end--;
            if (end == point + 1)
                end = point;
            text = text[..end];
        }
        // A value that rounds to nothing reads as plain zero, never "-0".
        return text is "-0" or "" ? "0" : text;
    }
}
