using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Lays a group of widgets out right to left: every node of the group (itself included) moves
/// to the other side of its parent's centre line, and texts aligned to one side align to the
/// other (those that follow the language align to the reading side themselves). Used for the
/// Arabic layout of the overlay's row, so the coin chip sits where the coin flight (whose
/// target the Arabic layout mirrors) lands.
/// </summary>
public static class RightToLeft
{
    public static void Mirror(SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var node = group.Node;
        node.LocalPosition = node.LocalPosition with { X = -node.LocalPosition.X };
        // A label that follows the language aligns to the reading side by itself already.
        if (group.GetComponent<Text>() is { } text && group.GetComponent<LocalizedText>() == null)
            text.Alignment = LocalizedText.Mirrored(text.Alignment);
        foreach (var child in node.Children)
            Mirror(child.SceneObject);
    }
}
