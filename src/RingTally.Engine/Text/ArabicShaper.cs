using System.Buffers;

namespace RingTally.Engine;

/// <summary>
/// Turns logical-order Arabic (and Persian) text into what a plain left-to-right glyph drawer must
/// draw: every letter replaced by its contextual presentation form, lam + alef fused, harakat
/// dropped, Eastern digits made Western, and each line put in visual order (right-to-left runs
/// reversed, numbers and Latin words kept readable inside them).
/// </summary>
/// <remarks>
/// The ordering is a reduced form of the Unicode bidirectional algorithm: one paragraph level per
/// line taken from its first strong character, no explicit embeddings, numbers with single
/// separators between digits and a leading sign, and neutral characters resolved from their neighbours.
/// </remarks>
public static class ArabicShaper
{
    enum Joining : byte { None, Right, Dual, Causing, Transparent }

    enum BidiClass : byte { Left, Right, Number, Separator, Terminator, Neutral }

    const int StackLimit = 256;

    /// <summary>The drawable form of <paramref name="text"/>; text without Arabic comes back as the same instance.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!ContainsArabic(text))
            return text;
        char[]? rented = null;
        Span<char> buffer = text.Length <= StackLimit ? stackalloc char[text.Length] : (rented = ArrayPool<char>.Shared.Rent(text.Length));
        try
        {
            return new string(buffer[..Shape(text, buffer)]);
        }
        finally
        {
            if (rented != null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Writes the drawable form of <paramref name="text"/> into <paramref name="destination"/> and
    /// returns the number of characters written. The result is never longer than the input, so a
    /// destination of <c>text.Length</c> always suffices. Allocates nothing for lines of up to 256 characters.
    /// </summary>
    public static int Shape(ReadOnlySpan<char> text, Span<char> destination)
    {
        if (destination.Length < text.Length)
            throw new ArgumentException("the destination must be at least as long as the text", nameof(destination));
        if (!ContainsArabic(text))
        {
            text.CopyTo(destination);
            return text.Length;
        }
        int length = ShapeLetters(text, destination);
        var shaped = destination[..length];
        int lineStart = 0;
        for (int i = 0; i <= length; i++)
        {
            if (i < length && shaped[i] is not ('\n' or '\r'))
                continue;
            OrderLine(shaped[lineStart..i]);
            lineStart = i + 1;
        }
        return length;
    }

    /// <summary>True when <paramref name="text"/> holds a character of the Arabic script (letters, presentation forms, digits, marks).</summary>
    public static bool ContainsArabic(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (IsArabicScript(c))
                return true;
        return false;
    }

    static bool IsArabicScript(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC';

    // ---- contextual forms ----

    /// <summary>
    /// Writes the letters of <paramref name="text"/> in their joined forms, still in logical
    /// order (a layout breaks lines on this, then puts each line in <see cref="ToVisualOrder"/>),
    /// and returns the count written, never more than the input's length. Characters of other
    /// scripts and forms already joined are copied unchanged.
    /// </summary>
    public static int JoinLetters(ReadOnlySpan<char> text, Span<char> destination)
    {
        if (destination.Length < text.Length)
            throw new ArgumentException("the destination must be at least as long as the text", nameof(destination));
        return ShapeLetters(text, destination);
    }

    /// <summary>Reorders one line of joined text in place from logical to visual (left-to-right) order.</summary>
    public static void ToVisualOrder(Span<char> line)
    {
        if (ContainsArabic(line))
            OrderLine(line);
    }

    /// <summary>Writes the letters in their joined forms, still in logical order; returns the count written.</summary>
    static int ShapeLetters(ReadOnlySpan<char> text, Span<char> output)
    {
        int written = 0;
        bool previousJoinsOn = false; // the last non-transparent character connects towards this one
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var (isolated, joining) = Letter(c);
            if (joining == Joining.Transparent)
                continue; // harakat are not drawn and leave the join alone
            if (c is '\u200C' or '\u200D')
            {
                // zero-width non-joiner / joiner: steer the join, draw nothing
                previousJoinsOn = c == '\u200D';
                continue;
            }
            int next = NextNonTransparent(text, i + 1);
            char nextChar = next < text.Length ? text[next] : '\0';
            bool joinsPrevious = previousJoinsOn && joining != Joining.None;

            if (c == '\u0644' && LamAlef(nextChar) is var ligature && ligature != '\0')
            {
                output[written++] = (char)(ligature + (joinsPrevious ? 1 : 0));
                previousJoinsOn = false;
                i = next; // the ligature already holds the alef
                continue;
            }

            bool joinsNext = joining is Joining.Dual or Joining.Causing
                && Letter(nextChar).Type is Joining.Right or Joining.Dual or Joining.Causing;
            output[written++] = joining switch
            {
                Joining.Dual => (char)(isolated + (joinsPrevious ? (joinsNext ? 3 : 1) : (joinsNext ? 2 : 0))),
                Joining.Right => (char)(isolated + (joinsPrevious ? 1 : 0)),
                Joining.None when isolated != '\0' => isolated,
                _ => DigitOrSelf(c),
            };
            previousJoinsOn = joinsNext || joining == Joining.Causing;
        }
        return written;
    }

    static int NextNonTransparent(ReadOnlySpan<char> text, int from)
    {
        while (from < text.Length && Letter(text[from]).Type == Joining.Transparent)
            from++;
        return from;
    }

    static char DigitOrSelf(char c) => c switch
    {
        >= '\u0660' and <= '\u0669' => (char)('0' + (c - '\u0660')),
        >= '\u06F0' and <= '\u06F9' => (char)('0' + (c - '\u06F0')),
        _ => c,
    };

    /// <summary>The isolated lam-alef ligature for lam followed by <paramref name="alef"/> (the final form is one above), or '\0'.</summary>
    static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>
    /// The isolated presentation form of a letter and how it joins. The other forms follow the
    /// isolated one in the tables: final, then (for dual-joining letters) initial and medial.
    /// </summary>
    static (char Isolated, Joining Type) Letter(char c) => c switch
    {
        '\u0621' => ('\uFE80', Joining.None), // hamza
        '\u0622' => ('\uFE81', Joining.Right), // alef with madda above
        '\u0623' => ('\uFE83', Joining.Right), // alef with hamza above
        '\u0624' => ('\uFE85', Joining.Right), // waw with hamza above
        '\u0625' => ('\uFE87', Joining.Right), // alef with hamza below
        '\u0626' => ('\uFE89', Joining.Dual), // yeh with hamza above
        '\u0627' => ('\uFE8D', Joining.Right), // alef
        '\u0628' => ('\uFE8F', Joining.Dual), // beh
        '\u0629' => ('\uFE93', Joining.Right), // teh marbuta
        '\u062A' => ('\uFE95', Joining.Dual), // teh
        '\u062B' => ('\uFE99', Joining.Dual), // theh
        '\u062C' => ('\uFE9D', Joining.Dual), // jeem
        '\u062D' => ('\uFEA1', Joining.Dual), // hah
        '\u062E' => ('\uFEA5', Joining.Dual), // khah
        '\u062F' => ('\uFEA9', Joining.Right), // dal
        '\u0630' => ('\uFEAB', Joining.Right), // thal
        '\u0631' => ('\uFEAD', Joining.Right), // reh
        '\u0632' => ('\uFEAF', Joining.Right), // zain
        '\u0633' => ('\uFEB1', Joining.Dual), // seen
        '\u0634' => ('\uFEB5', Joining.Dual), // sheen
        '\u0635' => ('\uFEB9', Joining.Dual), // sad
        '\u0636' => ('\uFEBD', Joining.Dual), // dad
        '\u0637' => ('\uFEC1', Joining.Dual), // tah
        '\u0638' => ('\uFEC5', Joining.Dual), // zah
        '\u0639' => ('\uFEC9', Joining.Dual), // ain
        '\u063A' => ('\uFECD', Joining.Dual), // ghain
        '\u0640' => ('\0', Joining.Causing), // tatweel: drawn as itself, joins both sides
        '\u0641' => ('\uFED1', Joining.Dual), // feh
        '\u0642' => ('\uFED5', Joining.Dual), // qaf
        '\u0643' => ('\uFED9', Joining.Dual), // kaf
        '\u0644' => ('\uFEDD', Joining.Dual), // lam
        '\u0645' => ('\uFEE1', Joining.Dual), // meem
        '\u0646' => ('\uFEE5', Joining.Dual), // noon
        '\u0647' => ('\uFEE9', Joining.Dual), // heh
        '\u0648' => ('\uFEED', Joining.Right), // waw
        '\u0649' => ('\uFEEF', Joining.Right), // alef maksura
        '\u064A' => ('\uFEF1', Joining.Dual), // yeh
        >= '\u064B' and <= '\u065F' or '\u0670' => ('\0', Joining.Transparent), // harakat, superscript alef
        '\u0671' => ('\uFB50', Joining.Right), // alef wasla
        '\u067E' => ('\uFB56', Joining.Dual), // peh
        '\u0686' => ('\uFB7A', Joining.Dual), // tcheh
        '\u0698' => ('\uFB8A', Joining.Right), // jeh
        '\u06A9' => ('\uFB8E', Joining.Dual), // keheh
        '\u06AF' => ('\uFB92', Joining.Dual), // gaf
        '\u06CC' => ('\uFBFC', Joining.Dual), // farsi yeh
        '\u200D' => ('\0', Joining.Causing),
        _ => ('\0', Joining.None),
    };

    // ---- display order ----

    /// <summary>Reorders one shaped line in place from logical to visual (left-to-right) order.</summary>
    static void OrderLine(Span<char> line)
    {
        if (line.IsEmpty)
            return;
        byte[]? rented = null;
        Span<byte> levels = line.Length <= StackLimit ? stackalloc byte[line.Length] : (rented = ArrayPool<byte>.Shared.Rent(line.Length));
        levels = levels[..line.Length];
        try
        {
            ResolveLevels(line, levels);
            for (int i = 0; i < line.Length; i++)
                if ((levels[i] & 1) != 0)
                    line[i] = Mirror(line[i]);
            byte highest = 0;
            foreach (byte level in levels)
                highest = Math.Max(highest, level);
            // Reverse every run at or above each level, from the highest down to 1.
            for (int level = highest; level >= 1; level--)
            {
                for (int i = 0; i < line.Length; i++)
                {
                    if (levels[i] < level)
                        continue;
                    int end = i;
                    while (end < line.Length && levels[end] >= level)
                        end++;
                    line[i..end].Reverse();
                    levels[i..end].Reverse();
                    i = end;
                }
            }
        }
        finally
        {
            if (rented != null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Gives each character its embedding level: even reads left to right, odd right to left.</summary>
    static void ResolveLevels(ReadOnlySpan<char> line, Span<byte> levels)
    {
        // The class of each character goes in levels first, then is replaced by its level.
        bool paragraphIsRight = false, strongSeen = false;
        for (int i = 0; i < line.Length; i++)
        {
            var cls = Classify(line[i]);
            levels[i] = (byte)cls;
            if (!strongSeen && cls is BidiClass.Left or BidiClass.Right)
            {
                strongSeen = true;
                paragraphIsRight = cls == BidiClass.Right;
            }
        }
        var paragraph = paragraphIsRight ? BidiClass.Right : BidiClass.Left;

        // A single separator between two digits, and terminators touching digits, belong to the number.
        for (int i = 0; i < line.Length; i++)
        {
            var cls = (BidiClass)levels[i];
            if (cls == BidiClass.Separator && i > 0 && i + 1 < line.Length
                && (BidiClass)levels[i - 1] == BidiClass.Number && Classify(line[i + 1]) == BidiClass.Number)
                levels[i] = (byte)BidiClass.Number;
        }
        // A plus or minus sign that opens a number (at the line's start or after a space) belongs
        // to it too: a gain reads "+500" inside a right-to-left line, where the bidirectional
        // algorithm would put the sign after the number.
        for (int i = 0; i + 1 < line.Length; i++)
        {
            if (line[i] is '+' or '-' && (BidiClass)levels[i + 1] == BidiClass.Number && (i == 0 || (BidiClass)levels[i - 1] == BidiClass.Neutral))
                levels[i] = (byte)BidiClass.Number;
        }
        for (int i = 0; i < line.Length; i++)
        {
            if ((BidiClass)levels[i] != BidiClass.Terminator)
                continue;
            int end = i;
            while (end < line.Length && (BidiClass)levels[end] == BidiClass.Terminator)
                end++;
            bool touchesNumber = (i > 0 && (BidiClass)levels[i - 1] == BidiClass.Number)
                || (end < line.Length && (BidiClass)levels[end] == BidiClass.Number);
            levels[i..end].Fill((byte)(touchesNumber ? BidiClass.Number : BidiClass.Neutral));
            i = end - 1;
        }

        // Numbers after Latin text (or at the start of a left-to-right line) read as Latin text.
        var lastStrong = paragraph;
        for (int i = 0; i < line.Length; i++)
        {
            var cls = (BidiClass)levels[i];
            if (cls is BidiClass.Left or BidiClass.Right)
                lastStrong = cls;
            else if (cls == BidiClass.Number && lastStrong == BidiClass.Left)
                levels[i] = (byte)BidiClass.Left;
            else if (cls == BidiClass.Separator)
                levels[i] = (byte)BidiClass.Neutral;
        }

        // Neutrals take the direction shared by both neighbours (numbers count as right to left
        // there), or the line's own direction when the neighbours disagree.
        for (int i = 0; i < line.Length; i++)
        {
            if ((BidiClass)levels[i] != BidiClass.Neutral)
                continue;
            int end = i;
            while (end < line.Length && (BidiClass)levels[end] == BidiClass.Neutral)
                end++;
            var before = i > 0 ? StrongOf((BidiClass)levels[i - 1]) : paragraph;
            var after = end < line.Length ? StrongOf((BidiClass)levels[end]) : paragraph;
            levels[i..end].Fill((byte)(before == after ? before : paragraph));
            i = end - 1;
        }

        int baseLevel = paragraphIsRight ? 1 : 0;
        for (int i = 0; i < line.Length; i++)
        {
            levels[i] = (BidiClass)levels[i] switch
            {
                BidiClass.Right => (byte)(baseLevel | 1),
                BidiClass.Number => (byte)(baseLevel + 2 - baseLevel % 2),
                _ => (byte)(baseLevel + baseLevel % 2), // Left
            };
        }
    }

    static BidiClass StrongOf(BidiClass cls) => cls == BidiClass.Left ? BidiClass.Left : BidiClass.Right;

    static BidiClass Classify(char c) => c switch
    {
        >= '0' and <= '9' => BidiClass.Number,
        '.' or ',' or ':' or '/' or '+' or '-' => BidiClass.Separator,
        '%' or '$' or '#' or '\u00B0' or '\u066A' => BidiClass.Terminator,
        _ when IsArabicScript(c) => BidiClass.Right,
        _ when char.IsLetter(c) => BidiClass.Left,
        _ => BidiClass.Neutral,
    };

    static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
