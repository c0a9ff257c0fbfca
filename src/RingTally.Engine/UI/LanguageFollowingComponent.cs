namespace RingTally.Engine;

/// <summary>
/// A component that redraws itself when the language changes: it follows the language from its
/// creation to its destruction and is told of each change through <see cref="OnLanguageChanged"/>.
/// </summary>
public abstract class LanguageFollowingComponent : Component, ILanguageFollower
{
    protected override void OnCreate() => Localization.Follow(this);

    protected override void OnDestroy() => Localization.Unfollow(this);

    void ILanguageFollower.LanguageChanged() => OnLanguageChanged();

    /// <summary>Called after each change of the current language.</summary>
    protected abstract void OnLanguageChanged();
}
