namespace RingTally.Engine;

/// <summary>
/// A text widget: the text is laid out in the node's rectangle at a font size, wrapped at its
/// width unless wrapping is off, aligned, with rich-text tags (colour, bold, italic, size)
/// unless they are switched off. Arabic is drawn as given (shaped beforehand) unless
/// <see cref="ShapeArabic"/> is on, when the layout joins its letters and orders each line.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";
    TextLayout layout = new();

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public float FontSize { get; set; } = 40f;
    public FontStyle FontStyle { get; set; }
    /// <summary>Where the text sits in its rectangle, as authored (for a left-to-right layout).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>
    /// Shows the text with left and right of <see cref="Alignment"/> exchanged (a right-to-left
    /// layout). A state, not a toggle: the label's language and the row it sits in may both say
    /// so, and the label is mirrored once.
    /// </summary>
    public bool MirrorAlignment { get; set; }

    /// <summary>The alignment the text is drawn with.</summary>
    public TextAlignment ShownAlignment => MirrorAlignment ? Mirrored(Alignment) : Alignment;

    /// <summary>The alignment with left and right exchanged.</summary>
    public static TextAlignment Mirrored(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => TextAlignment.UpperRight,
        TextAlignment.UpperRight => TextAlignment.UpperLeft,
        TextAlignment.MiddleLeft => TextAlignment.MiddleRight,
        TextAlignment.MiddleRight => TextAlignment.MiddleLeft,
        TextAlignment.LowerLeft => TextAlignment.LowerRight,
        TextAlignment.LowerRight => TextAlignment.LowerLeft,
        _ => alignment,
    };

    /// <summary>Lines wrap at the rectangle's width when set; otherwise they run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Parse colour, bold, italic and size tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>
    /// Join Arabic letters and put each laid-out line in display order. Off for texts that
    /// arrive already shaped, which would otherwise be reordered a second time.
    /// </summary>
    public bool ShapeArabic { get; set; }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font size (down to <see cref="MinSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10f;

    public Text() => RaycastTarget = false;

    /// <summary>The font size the layout uses: <see cref="FontSize"/>, or smaller with best fit.</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The current layout (computed when read after a change).</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return layout;
        }
    }

    /// <summary>Width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => Layout.UnwrappedWidth;

    /// <summary>Height the text needs at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    (string Content, float FontSize, System.Numerics.Vector2 Size, bool Shaped, float Fitted)? fit;

    void Refresh()
    {
        var measurer = TextMetrics.Measurer;
        float width = Node.Size.X;
        float size = FontSize;
        bool fitKnown = BestFit && fit is { } f && ReferenceEquals(f.Content, content) && f.FontSize == FontSize && f.Size == Node.Size && f.Shaped == ShapeArabic;
        if (fitKnown)
            size = fit!.Value.Fitted;
        layout.Update(content, RichText, size, FontStyle, width, Wrap, LineSpacing, measurer, ShapeArabic);
        if (BestFit && !fitKnown && Node.Size.Y > 0)
        {
            while (size > MinSize && (layout.Height > Node.Size.Y || (!Wrap && layout.Width > width)))
            {
                size = MathF.Max(MinSize, size - 1);
                layout.Update(content, RichText, size, FontStyle, width, Wrap, LineSpacing, measurer, ShapeArabic);
            }
            fit = (content, FontSize, Node.Size, ShapeArabic, size);
        }
        ShownFontSize = size;
    }

    protected override void OnCopied(Component original) => layout = new TextLayout();
}
