using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Lays its object's children out right to left in a right-to-left language: each child's x
/// is mirrored about the object's centre (a coin counter at the left moves to the right), and
/// back when the language changes again; a child's label that aligns to one side (and does not
/// follow the language itself, as a number) aligns to the other.
/// </summary>
public sealed class MirroredRow : Component, ILanguageFollower
{
    bool mirrored;

    /// <summary>Adds the row behaviour to <paramref name="row"/> and returns it.</summary>
    public static MirroredRow On(SceneObject row) => row.GetComponent<MirroredRow>() ?? row.AddComponent<MirroredRow>();

    protected override void OnCreate()
    {
        Localization.Follow(this);
        Apply();
    }

    protected override void OnDestroy() => Localization.Unfollow(this);

    void ILanguageFollower.LanguageChanged() => Apply();

    void Apply()
    {
        if (Localization.RightToLeft == mirrored)
            return;
        mirrored = !mirrored;
        foreach (var child in Node.Children)
        {
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
            if (child.SceneObject.GetComponent<Text>() is { } text && child.SceneObject.GetComponent<LocalizedText>() == null)
                text.Alignment = LocalizedText.Mirrored(text.Alignment);
        }
    }
}
