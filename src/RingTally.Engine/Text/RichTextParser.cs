using System.Globalization;
using System.Text;

namespace RingTally.Engine;

/// <summary>
/// Reads the small markup of labels: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA and a few
/// colour names), <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=N&gt;</c>, each closed by its
/// <c>&lt;/name&gt;</c>. Tags of a kind nest; whatever is not a well-formed known tag, and a
/// closing tag with nothing open, stays in the text as written; open tags run to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Returns the text without its tags and fills <paramref name="spans"/> (cleared first) with
    /// consecutive, non-empty runs that cover all of it; neighbouring runs always differ.
    /// </summary>
    public static string Parse(string source, List<TextSpan> spans, FontStyle baseStyle = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(spans);
        spans.Clear();
        var plain = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        int spanStart = 0;
        (Color? Color, FontStyle Style, float? Size) spanLook = default;

        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > 0 && ApplyTag(source.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    i = close;
                    continue;
                }
            }
            var look = (
                colors.Count > 0 ? colors[^1] : (Color?)null,
                baseStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0),
                sizes.Count > 0 ? sizes[^1] : (float?)null);
            if (look != spanLook)
            {
                Flush();
                spanLook = look;
            }
            plain.Append(source[i]);
        }
        Flush();
        return plain.ToString();

        void Flush()
        {
            if (plain.Length > spanStart)
                spans.Add(new TextSpan(spanStart, plain.Length - spanStart, spanLook.Color, spanLook.Style, spanLook.Size));
            spanStart = plain.Length;
        }
    }

    /// <summary>Applies the tag between the angle brackets; false when it is not one to apply.</summary>
    static bool ApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic)
    {
        if (tag.StartsWith("/"))
        {
            var name = tag[1..];
            if (Is(name, "b"))
                return Pop(ref bold);
            if (Is(name, "i"))
                return Pop(ref italic);
            if (Is(name, "color"))
                return Pop(colors);
            if (Is(name, "size"))
                return Pop(sizes);
            return false;
        }
        if (Is(tag, "b"))
        {
            bold++;
            return true;
        }
        if (Is(tag, "i"))
        {
            italic++;
            return true;
        }
        int equals = tag.IndexOf('=');
        if (equals < 0)
            return false;
        var key = tag[..equals];
        var value = tag[(equals + 1)..];
        if (Is(key, "color") && TryParseColor(value, out var color))
        {
            colors.Add(color);
            return true;
        }
        if (Is(key, "size") && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) && size > 0 && float.IsFinite(size))
        {
            sizes.Add(size);
            return true;
        }
        return false;
    }

    static bool Is(ReadOnlySpan<char> text, string name) => text.Equals(name, StringComparison.OrdinalIgnoreCase);

    static bool Pop(ref int depth)
    {
        if (depth == 0)
            return false;
        depth--;
        return true;
    }

    static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or one of the colour names.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.StartsWith("#"))
        {
            var hex = text[1..];
            if (hex.Length is not (3 or 6 or 8) || hex.ContainsAnyExcept("0123456789abcdefABCDEF"))
                return false;
            color = hex.Length == 3
                ? Color.FromHex(new string([hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]]))
                : Color.FromHex(hex.ToString());
            return true;
        }
        Color? named = text.ToString().ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => Color.Yellow,
            "orange" => Color.FromBytes(255, 165, 0),
            "grey" or "gray" => Color.FromBytes(128, 128, 128),
            "cyan" => Color.FromBytes(0, 255, 255),
            "magenta" => Color.FromBytes(255, 0, 255),
            _ => null,
        };
        color = named.GetValueOrDefault();
        return named.HasValue;
    }
}
