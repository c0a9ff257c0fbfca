using System.Numerics;

namespace RingTally.Engine;

/// <summary>
/// Lays its object's children out right to left in a right-to-left language: each child's x
/// is mirrored about the object's centre (a coin counter at the left moves to the right), and
/// back when the language changes again; a child's label that aligns to one side aligns to the
/// other (once, also when the label follows the language itself).
/// </summary>
public sealed class MirroredRow : LanguageFollowingComponent
{
    bool mirrored;

    /// <summary>Adds the row behaviour to <paramref name="row"/> and returns it.</summary>
    public static MirroredRow On(SceneObject row) => row.GetComponent<MirroredRow>() ?? row.AddComponent<MirroredRow>();

    /// <summary>
    /// Lays a group out right to left once, for a layout that is chosen when it is built: the
    /// group and every object under it move to the other side of their parent's centre line,
    /// and their labels align to the other side.
    /// </summary>
    public static void MirrorGroup(SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        FlipGroup(group, true);
    }

    /// <summary>Moves a group and every object under it to the other side of their parents' centre lines.</summary>
    internal static void FlipGroup(SceneObject group, bool rightToLeft)
    {
        Flip(group.Node, rightToLeft);
        foreach (var child in group.Node.Children)
            FlipGroup(child.SceneObject, rightToLeft);
    }

    /// <summary>Moves an object to the other side of its parent's centre line.</summary>
    internal static void FlipPlace(Node node)
    {
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Apply();
    }

    protected override void OnLanguageChanged() => Apply();

    void Apply()
    {
        if (Localization.RightToLeft == mirrored)
            return;
        mirrored = !mirrored;
        foreach (var child in Node.Children)
            Flip(child, mirrored);
    }

    static void Flip(Node node, bool rightToLeft)
    {
        FlipPlace(node);
        if (node.SceneObject.GetComponent<Text>() is { } text)
            text.MirrorAlignment = rightToLeft;
    }
}
