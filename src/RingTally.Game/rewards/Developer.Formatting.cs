using System.Globalization;
using RingTally.Engine;

namespace RingTally.Game;

public static partial class Developer
{
    static readonly string[] StatusTexts = ["noad", "error", "suss"];

    /// <summary>An amount with five fraction digits, then trimmed: 0.125 → "0.125", 0.000004 → "0".</summary>
    public static string ConversionUnit(float num) => AmountText.Trim(num.ToString("0.00000", CultureInfo.InvariantCulture));

    /// <summary>
    /// The reward layer's coin balance as shown: "0" while the host has given no money unit,
    /// otherwise the balance with the host's number of fraction digits, trimmed, as the
    /// language writes numbers (12,500.5 / 12.500,5).
    /// </summary>
    public static string FormattingCoinNumber()
    {
        var user = UserData.Single;
        return user.moneyType.Length == 0 ? "0" : NumberTexts.Amount(user.gold, user.numCount, user.language);
    }

    /// <summary>0 English (and any language not listed), 1 Arabic, 2 Indonesian.</summary>
    public static int GetLanguageIndex() => Localization.CurrentLanguage switch
    {
        "Arabic" => 1,
        "Indonesian" => 2,
        _ => 0,
    };

    /// <summary>
    /// The reward text of a video result: a lone status word ("noad", "error", "suss") as it is,
    /// otherwise the first three values joined by commas, a missing one leaving its place empty.
    /// </summary>
    public static string ParsingJson(object?[]? obj)
    {
        if (obj is [string status] && Array.IndexOf(StatusTexts, status) >= 0)
            return status;
        return Slot(obj, 0) + "," + Slot(obj, 1) + "," + Slot(obj, 2);
    }

    /// <summary>A made-up reward text for play without a host: "a/100,a/rate,0" for a in [5000, 30000).</summary>
    public static string GetRandomJson() => RandomJson(GameRandom.Range(5000, 30000));

    internal static string RandomJson(int a)
    {
        float rate = UserData.Single.rate;
        return string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", a / 100f, a / rate, 0);
    }

    static string Slot(object?[]? values, int index) =>
        values != null && index < values.Length ? Convert.ToString(values[index], CultureInfo.InvariantCulture) ?? "" : "";
}
