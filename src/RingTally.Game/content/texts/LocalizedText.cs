using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Keeps its object's label in the current language: the catalogued English <see cref="Source"/>
/// in the language's wording, shaped, and aligned to the reading side (a left-aligned label
/// aligns right in Arabic). Applied when created and at every change of language.
/// </summary>
public sealed class LocalizedText : Component, ILanguageFollower
{
    public string Source = "";

    /// <summary>What fills the source's {0}, when it has one (a day number).</summary>
    public string? Argument;

    Text? text;
    TextAlignment authored;

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        if (text == null)
            return;
        authored = text.Alignment;
        GameTexts.Follow(this);
        if (Source.Length > 0)
            Refresh();
    }

    protected override void OnDestroy() => GameTexts.Unfollow(this);

    void ILanguageFollower.LanguageChanged() => Refresh();

    /// <summary>Shows the source in the current language now (after <see cref="Source"/> or <see cref="Argument"/> changed).</summary>
    public void Refresh()
    {
        if (text == null)
            return;
        GameTexts.Show(text, Argument == null ? GameTexts.Of(Source) : GameTexts.Of(Source, Argument));
        text.Alignment = GameTexts.RightToLeft ? Mirrored(authored) : authored;
    }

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
}
