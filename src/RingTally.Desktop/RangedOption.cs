using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace RingTally.Desktop;

/// <summary>
/// Options whose value must parse and lie in a range. Each parses its own text, so a value that
/// is not a number, or is out of range, becomes one parse error naming the option and what it
/// takes (never an exception from reading the value later), and each states its range in --help.
/// </summary>
public static class RangedOption
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>], with a value when not given.</summary>
    public static Option<int> Whole(string name, int min, int max, int fallback, string description, string helpName)
    {
        var option = new Option<int>(name)
        {
            Description = $"{description} ({Range(min, max)})",
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
        };
        option.CustomParser = r => ParseWhole(r, name, min, max) ?? fallback;
        return option;
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>]; null when not given.</summary>
    public static Option<int?> OptionalWhole(string name, int min, int max, string description, string helpName)
    {
        var option = new Option<int?>(name) { Description = $"{description} ({Range(min, max)})", HelpName = helpName };
        option.CustomParser = r => ParseWhole(r, name, min, max);
        return option;
    }

    /// <summary>An amount in [0, <paramref name="max"/>], written with digits and an optional "." (no exponent, no sign); null when not given.</summary>
    public static Option<decimal?> Amount(string name, decimal max, string description, string helpName)
    {
        var option = new Option<decimal?>(name) { Description = $"{description} (0 to {max.ToString(Invariant)})", HelpName = helpName };
        option.CustomParser = r =>
        {
            string text = Token(r);
            if (decimal.TryParse(text, NumberStyles.AllowDecimalPoint, Invariant, out decimal value) && value <= max)
                return value;
            r.AddError($"{name} takes an amount from 0 to {max.ToString(Invariant)} (digits and an optional \".\"); \"{text}\" is not one");
            return null;
        };
        return option;
    }

    /// <summary>A number of seconds in [0, <paramref name="max"/>]; null when not given.</summary>
    public static Option<double?> Seconds(string name, double max, string description, string helpName)
    {
        var option = new Option<double?>(name) { Description = $"{description} (0 to {max.ToString(Invariant)})", HelpName = helpName };
        option.CustomParser = r =>
        {
            string text = Token(r);
            if (double.TryParse(text, NumberStyles.AllowDecimalPoint, Invariant, out double value) && value <= max)
                return value;
            r.AddError($"{name} takes a number of seconds from 0 to {max.ToString(Invariant)}; \"{text}\" is not one");
            return null;
        };
        return option;
    }

    /// <summary>A text that must not be empty (a path, a unit); null when not given.</summary>
    public static Option<string?> Text(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r =>
        {
            string text = Token(r);
            if (!string.IsNullOrWhiteSpace(text))
                return text;
            r.AddError($"{name} takes a {helpName}; it cannot be empty");
            return null;
        };
        return option;
    }

    static int? ParseWhole(ArgumentResult r, string name, int min, int max)
    {
        string text = Token(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out int value) && value >= min && value <= max)
            return value;
        r.AddError($"{name} takes a whole number {Range(min, max)}; \"{text}\" is not one");
        return null;
    }

    static string Range(int min, int max) =>
        string.Create(Invariant, $"from {min} to {max}");

    // The last one wins when an option is given twice, as for every other option.
    static string Token(ArgumentResult r) => r.Tokens.Count == 0 ? "" : r.Tokens[^1].Value;
}
