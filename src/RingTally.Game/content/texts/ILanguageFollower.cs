namespace RingTally.Game;

/// <summary>A part of a screen that redraws itself when the language changes.</summary>
internal interface ILanguageFollower
{
    void LanguageChanged();
}
