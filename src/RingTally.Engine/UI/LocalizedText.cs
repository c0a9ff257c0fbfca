namespace RingTally.Engine;

/// <summary>
/// Keeps its object's label in the current language: the text of <see cref="Source"/> (a key of
/// the localization, with <see cref="Argument"/> in its {0} when set), shaped, and aligned to
/// the reading side (a left-aligned label aligns right in a right-to-left language). Applied
/// when created and at every change of language.
/// </summary>
public sealed class LocalizedText : Component, ILanguageFollower
{
    public string Source = "";

    /// <summary>What fills the source's {0}, when it has one (a day number).</summary>
    public string? Argument;

    Text? text;

    /// <summary>Makes <paramref name="text"/> follow the language with <paramref name="source"/> and shows it now.</summary>
    public static LocalizedText On(Text text, string source, string? argument = null)
    {
        var localized = text.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        localized.Source = source;
        localized.Argument = argument;
        text.Content = localized.Wording();
        localized.Refresh();
        return localized;
    }

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        if (text == null)
            return;
        Localization.Follow(this);
        if (Source.Length > 0)
            Refresh();
    }

    protected override void OnDestroy() => Localization.Unfollow(this);

    void ILanguageFollower.LanguageChanged() => Refresh();

    string Wording() => Argument == null ? Localization.Get(Source) : Localization.Get(Source, Argument);

    /// <summary>Shows the source in the current language now (after <see cref="Source"/> or <see cref="Argument"/> changed).</summary>
    public void Refresh()
    {
        if (text == null)
            return;
        text.ShapeArabic = true;
        text.Content = Wording();
        text.MirrorAlignment = Localization.RightToLeft;
    }
}
