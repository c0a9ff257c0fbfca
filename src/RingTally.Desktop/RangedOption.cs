using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace RingTally.Desktop;

/// <summary>
/// Options whose value must parse and lie in a range or a set. Each parses its own text, so a
/// value that is not a number, is out of range or is not one of the names becomes one parse error
/// naming the option and what it takes (never an exception from reading the value later), and
/// each states its range in --help. An option given more than once takes its last value.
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
        return LastWins(option);
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>]; null when not given.</summary>
    public static Option<int?> OptionalWhole(string name, int min, int max, string description, string helpName)
    {
        var option = new Option<int?>(name) { Description = $"{description} ({Range(min, max)})", HelpName = helpName };
        option.CustomParser = r => ParseWhole(r, name, min, max);
        return LastWins(option);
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
        return LastWins(option);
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
        return LastWins(option);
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
        return LastWins(option);
    }

    /// <summary>Any text, the empty one too; null when not given.</summary>
    public static Option<string?> AnyText(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = Token;
        return LastWins(option);
    }

    /// <summary>One of <paramref name="names"/> (exactly as written); <paramref name="fallback"/> when not given.</summary>
    public static Option<string?> Choice(string name, IReadOnlyList<string> names, string description, string? fallback = null, string? helpName = null)
    {
        // A long list of choices is named by helpName (and told in the description), so it does not widen the help's option column.
        var option = new Option<string?>(name) { Description = description, HelpName = helpName ?? string.Join("|", names) };
        if (fallback != null)
            option.DefaultValueFactory = _ => fallback;
        option.CustomParser = r =>
        {
            string text = Token(r);
            if (names.Contains(text, StringComparer.Ordinal))
                return text;
            r.AddError($"{name} takes one of {string.Join(", ", names)}; \"{text}\" is not one");
            return fallback;
        };
        option.CompletionSources.Add([.. names]);
        return LastWins(option);
    }

    /// <summary>A text that <paramref name="check"/> accepts (it throws a <see cref="FormatException"/> saying why not); null when not given.</summary>
    public static Option<string?> Checked(string name, Action<string> check, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r =>
        {
            string text = Token(r);
            try
            {
                check(text);
                return text;
            }
            catch (FormatException e)
            {
                r.AddError($"{name}: {e.Message}");
                return null;
            }
        };
        return LastWins(option);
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

    // Each use of the option brings one token (a value is never taken from the token after it),
    // and the last one is the value.
    static T LastWins<T>(T option) where T : Option
    {
        option.Arity = ArgumentArity.OneOrMore;
        option.AllowMultipleArgumentsPerToken = false;
        return option;
    }

    static string Token(ArgumentResult r) => r.Tokens.Count == 0 ? "" : r.Tokens[^1].Value;
}
