namespace RingTally.Engine;

/// <summary>
/// Breaks a text into lines that fit a width: rich-text tags are parsed into spans, lines
/// break at new lines, after spaces, and between characters of scripts written without
/// spaces (CJK). With Arabic shaping on, the letters are joined before the lines are broken
/// and each line is then put in display order, so a wrapped right-to-left paragraph reads from
/// its first line down. Recomputed only when an input changes; lists are reused, so a steady
/// frame does not allocate.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextSpan> spans = new();
    readonly List<TextLine> lines = new();

    string? source;
    bool rich;
    float fontSize, width, lineSpacing;
    bool wrap, shapeArabic;
    FontStyle style;
    string? joinedSource, joined;
    ITextMeasurer? measurer;

    /// <summary>The text without tags, as drawn: with Arabic shaping, joined and in display order line by line.</summary>
    public string Plain { get; private set; } = "";
    public IReadOnlyList<TextSpan> Spans => spans;
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Width the text would take with no wrapping.</summary>
    public float UnwrappedWidth { get; private set; }

    /// <summary>Lays the text out again if any input differs from the last call.</summary>
    public void Update(string text, bool richText, float size, FontStyle fontStyle, float maxWidth, bool wrapLines, float spacing, ITextMeasurer textMeasurer,
                       bool shapesArabic = false)
    {
        if (ReferenceEquals(text, source) && richText == rich && size == fontSize && fontStyle == style
            && maxWidth == width && wrapLines == wrap && spacing == lineSpacing && textMeasurer == measurer && shapesArabic == shapeArabic)
            return;
        shapeArabic = shapesArabic;
        source = text;
        rich = richText;
        fontSize = size;
        style = fontStyle;
        width = maxWidth;
        wrap = wrapLines;
        lineSpacing = spacing;
        measurer = textMeasurer;
        Build();
    }

    void Build()
    {
        spans.Clear();
        lines.Clear();
        string text = source!;
        bool shaped = shapeArabic && ArabicShaper.ContainsArabic(text);
        if (shaped)
            text = Joined(text);
        if (rich)
        {
            Plain = RichTextParser.Parse(text, spans, style);
        }
        else
        {
            Plain = text;
            if (Plain.Length > 0)
                spans.Add(new TextSpan(0, Plain.Length, null, style, null));
        }

        float widest = 0, unwrapped = 0, height = 0;
        int paragraphStart = 0;
        while (paragraphStart <= Plain.Length)
        {
            int end = Plain.IndexOf('\n', paragraphStart);
            if (end < 0)
                end = Plain.Length;
            unwrapped = MathF.Max(unwrapped, Measure(paragraphStart, end - paragraphStart));
            BreakParagraph(paragraphStart, end, ref widest, ref height);
            paragraphStart = end + 1;
        }
        Width = widest;
        Height = height;
        UnwrappedWidth = unwrapped;
        if (shaped)
            PutLinesInDisplayOrder();
    }

    /// <summary>The source with its Arabic letters joined, kept for the source it was made from (best fit lays one text out at several sizes).</summary>
    string Joined(string text)
    {
        if (!ReferenceEquals(text, joinedSource))
        {
            var buffer = text.Length <= 256 ? stackalloc char[text.Length] : new char[text.Length];
            joined = new string(buffer[..ArabicShaper.JoinLetters(text, buffer)]);
            joinedSource = text;
        }
        return joined!;
    }

    void PutLinesInDisplayOrder()
    {
        var visual = Plain.ToCharArray();
        foreach (var line in lines)
            ArabicShaper.ToVisualOrder(visual.AsSpan(line.Start, line.Length));
        Plain = new string(visual);
    }

    void BreakParagraph(int start, int end, ref float widest, ref float height)
    {
        int lineStart = start;
        while (true)
        {
            int lineEnd = end;
            if (wrap && width > 0 && Measure(lineStart, end - lineStart) > width)
                lineEnd = FindBreak(lineStart, end);
            int visibleEnd = lineEnd;
            while (visibleEnd > lineStart && Plain[visibleEnd - 1] == ' ')
                visibleEnd--; // trailing spaces do not count towards the width
            float w = Measure(lineStart, visibleEnd - lineStart);
            float h = LineHeightOf(lineStart, lineEnd - lineStart);
            lines.Add(new TextLine(lineStart, visibleEnd - lineStart, w, h));
            widest = MathF.Max(widest, w);
            height += h;
            if (lineEnd >= end)
                return;
            lineStart = lineEnd;
            while (lineStart < end && Plain[lineStart] == ' ')
                lineStart++; // a wrapped line does not start with spaces
            if (lineStart >= end)
                return;
        }
    }

    /// <summary>The end of the longest start of [start, end) that fits the width, at a break opportunity.</summary>
    int FindBreak(int start, int end)
    {
        int lastBreak = -1;
        for (int i = start + 1; i <= end; i++)
        {
            if (Measure(start, TrimmedLength(start, i)) > width)
                break;
            if (i == end || IsBreakAfter(i - 1) || IsUnspacedScript(Plain[i]))
                lastBreak = i;
        }
        if (lastBreak > start)
            return lastBreak;
        // One word wider than the line: cut it where it stops fitting (at least one character).
        int cut = start + 1;
        while (cut < end && Measure(start, cut + 1 - start) <= width)
            cut++;
        return cut;
    }

    int TrimmedLength(int start, int end)
    {
        while (end > start && Plain[end - 1] == ' ')
            end--;
        return end - start;
    }

    bool IsBreakAfter(int i) => Plain[i] == ' ' || Plain[i] == '-' || IsUnspacedScript(Plain[i]);

    static bool IsUnspacedScript(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60' or >= '\u0E00' and <= '\u0E7F';

    /// <summary>Width of the plain text range, each part measured with its span's size and style.</summary>
    public float Measure(int start, int length)
    {
        if (length <= 0)
            return 0;
        float total = 0;
        int end = start + length;
        foreach (var span in spans)
        {
            int a = Math.Max(start, span.Start), b = Math.Min(end, span.Start + span.Length);
            if (b > a)
                total += measurer!.MeasureWidth(Plain.AsSpan(a, b - a), span.Size ?? fontSize, span.Style);
        }
        return total;
    }

    float LineHeightOf(int start, int length)
    {
        float size = fontSize;
        int end = start + length;
        foreach (var span in spans)
        {
            if (span.Size is float s && span.Start < end && span.Start + span.Length > start)
                size = MathF.Max(size, s);
        }
        return measurer!.LineHeight(size) * lineSpacing;
    }
}
