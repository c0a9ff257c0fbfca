using CsCheck;

namespace RingTally.Game.Tests;

/// <summary>
/// Text for property tests of parsers: random text, random runs of JSON's own characters, and
/// good texts with one to four changes made to them (a value replaced, a run cut out, a piece
/// put in, the end cut off).
/// </summary>
public static class MutatedText
{
    // Values that break JSON readers in interesting ways: nulls where objects or numbers belong,
    // numbers beyond every type, wrong types, deep nesting, control characters.
    static readonly string[] Pieces =
    [
        "null", "-1", "0", "1e400", "-1e400", "2147483648", "-2147483649", "79228162514264337593543950336", "1.5", "NaN", "\"NaN\"",
        "\"\"", "\"x\"", "[]", "{}", "[null]", "{\"a\":null}", "true", "false", "\"\\u0000\"", "\"\\ud800\"", "[[[[[[[[[[[[", "}", "]", ",", ":", "\"",
        "@", "@@", "1e39", "-0.0", "\u0000", "٣٫٥", "Rp", " ",
    ];

    /// <summary>
    /// One change to a text: replace a whole JSON value (an object, a list, a text or a number)
    /// with a piece, cut a run out, put a piece in, replace a run, or keep only the start.
    /// </summary>
    static readonly Gen<Func<string, string>> Mutation = Gen.OneOf(
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (which, piece) => (Func<string, string>)(s => ReplaceValue(s, which, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (which, piece) => (Func<string, string>)(s => ReplaceValue(s, which, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.Int[1, 40], (at, length) => (Func<string, string>)(s => s.Length == 0 ? s : s.Remove(at * s.Length / 1001, Math.Min(length, s.Length - at * s.Length / 1001)))),
        Gen.Select(Gen.Int[0, 1000], Gen.OneOf(Pieces), (at, piece) => (Func<string, string>)(s => s.Insert(at * s.Length / 1001, piece))),
        Gen.Select(Gen.Int[0, 1000], Gen.Int[1, 12], Gen.OneOf(Pieces), (at, length, piece) => (Func<string, string>)(s =>
        {
            int start = at * s.Length / 1001;
            return s.Remove(start, Math.Min(length, s.Length - start)).Insert(start, piece);
        })),
        Gen.Int[0, 1000].Select(at => (Func<string, string>)(s => s[..(at * s.Length / 1001)])));

    /// <summary>
    /// Replaces the value that starts after one of the text's ':', '[' or ',' (the
    /// <paramref name="which"/>-th in a thousand, spread over them) with <paramref name="piece"/>.
    /// </summary>
    static string ReplaceValue(string s, int which, string piece)
    {
        var starts = new List<int>();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] is ':' or '[' or ',')
                starts.Add(i + 1);
        }
        if (starts.Count == 0)
            return s;
        int start = starts[which * starts.Count / 1001];
        while (start < s.Length && char.IsWhiteSpace(s[start]))
            start++;
        int end = start;
        if (end < s.Length && s[end] is '{' or '[')
        {
            int depth = 0;
            for (; end < s.Length; end++)
            {
                if (s[end] is '{' or '[')
                    depth++;
                else if (s[end] is '}' or ']' && --depth == 0)
                {
                    end++;
                    break;
                }
            }
        }
        else if (end < s.Length && s[end] == '"')
        {
            end = s.IndexOf('"', end + 1);
            end = end < 0 ? s.Length : end + 1;
        }
        else
        {
            while (end < s.Length && s[end] is not (',' or '}' or ']'))
                end++;
        }
        return string.Concat(s.AsSpan(0, start), piece, s.AsSpan(end));
    }

    /// <summary>Random text, or a good text with one to four changes made to it.</summary>
    public static Gen<string> From(params string[] good) => Gen.Frequency(
        (1, Gen.String),
        (1, Gen.Char["{}[]\":,0123456789-.enul"].Array[0, 60].Select(chars => new string(chars))),
        (6, Gen.Select(Gen.OneOf(good), Mutation.Array[1, 4], (text, changes) => changes.Aggregate(text, (t, change) => change(t)))));

}
