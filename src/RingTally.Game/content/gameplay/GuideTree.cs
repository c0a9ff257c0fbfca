using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The guides of levels 1 to 3: an object at the canvas centre holding the pointing hand
/// "Hand", hidden until the guide points it at a pillar. The hand lets taps through to the pillars.
/// </summary>
public static class GuideTree
{
    public const string HandName = "Hand";

    /// <summary>Builds the three guides, inactive, in level order.</summary>
    public static List<SceneObject> Build(SceneObject canvas) =>
    [
        Guide<Level_1Guide>(canvas, "Level_1Guide"),
        Guide<Level_2Guide>(canvas, "Level_2Guide"),
        Guide<Level_3Guide>(canvas, "Level_3Guide"),
    ];

    /// <summary>The hint's hand: an object at the canvas centre carrying <see cref="BoardHint"/> (always active, so that it takes the search's answer) with the hand "Hand", hidden.</summary>
    public static BoardHint BuildHint(SceneObject canvas)
    {
        var holder = GameplayUi.Group(canvas, "HintGuide");
        var hand = HandImage(holder, Vector2.Zero);
        hand.SceneObject.SetActive(false);
        var hint = holder.AddComponent<BoardHint>();
        hint.handImg = hand.Node;
        return hint;
    }

    static Image HandImage(SceneObject parent, Vector2 position)
    {
        var hand = GameplayUi.Box(parent, HandName, position, GameplayIcons.HandSize, Color.White);
        hand.Sprite = GameplayArt.Get(GameplayArt.Hand);
        hand.Node.Pivot = GameplayIcons.HandPivot;
        hand.RaycastTarget = false;
        return hand;
    }

    static SceneObject Guide<T>(SceneObject canvas, string name) where T : LevelGuide, new()
    {
        var guide = GameplayUi.Group(canvas, name);
        guide.SetActive(false);
        var hand = HandImage(guide, Vector2.Zero);
        hand.SceneObject.SetActive(false);
        guide.AddComponent<T>().handImg = hand.Node;
        return guide;
    }
}
