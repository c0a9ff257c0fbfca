namespace RingTally.Engine;

/// <summary>A part of a screen that redraws itself when the language changes (see <see cref="Localization.Follow"/>).</summary>
public interface ILanguageFollower
{
    void LanguageChanged();
}
