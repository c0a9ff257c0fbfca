using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The treasure bubble of the overlay ("Prefab/qipaoHB"): a bobbing button low on the left, in
/// the band between the board and the puzzle's bottom buttons (mirrored to the right in Arabic).
/// </summary>
public static class TreasureBubbleTree
{
    public static readonly Vector2 Place = new(-360, -565);
    public const float Size = 170f;

    public static SceneObject Build()
    {
        var root = new SceneObject("qipaoHB");
        root.Node.Size = new Vector2(Size);
        root.Node.LocalPosition = new Vector3(Place, 0);
        var image = root.AddComponent<Image>();
        image.Sprite = EconomyArt.Get(EconomyArt.TreasureBubble);
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = GameplayUi.ButtonColors;
        root.AddComponent<FloatingBob>();
        return root;
    }
}
