namespace RingTally.Engine;

/// <summary>
/// Keeps a group on the reading side of its parent: in a right-to-left language the group
/// (and, unless only its place moves, every object under it) sits mirrored about its parent's
/// centre line with its labels aligned to the other side, and goes back when the language
/// changes again, so a language choice shows at once.
/// </summary>
public sealed class MirroredGroup : LanguageFollowingComponent
{
    bool mirrored;
    bool placeOnly;
    Func<bool> rightToLeft = () => Localization.RightToLeft;

    /// <summary>
    /// Adds the behaviour to <paramref name="group"/>: the whole group, or with
    /// <paramref name="placeOnly"/> only the group's own place; it mirrors while
    /// <paramref name="rightToLeft"/> holds (by default: while the language reads right to left).
    /// </summary>
    public static MirroredGroup On(SceneObject group, Func<bool>? rightToLeft = null, bool placeOnly = false)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.GetComponent<MirroredGroup>() is { } existing)
            return existing;
        var added = group.AddComponent<MirroredGroup>();
        added.placeOnly = placeOnly;
        if (rightToLeft != null)
            added.rightToLeft = rightToLeft;
        added.Apply();
        return added;
    }

    protected override void OnLanguageChanged() => Apply();

    void Apply()
    {
        if (rightToLeft() == mirrored)
            return;
        mirrored = !mirrored;
        if (placeOnly)
            MirroredRow.FlipPlace(Node);
        else
            MirroredRow.FlipGroup(SceneObject, mirrored);
    }
}
