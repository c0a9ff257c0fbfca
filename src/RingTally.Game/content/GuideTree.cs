using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The guides of levels 1 to 3: an object at the canvas centre holding the pointing hand
/// "Hand". The hand lets taps through to the pillars; its fingertip lies 33.5 units left of
/// the node, where the layouts of those levels put the pillar to tap.
/// </summary>
public static class GuideTree
{
    public const string HandName = "Hand";

    /// <summary>Builds the three guides, inactive, in level order.</summary>
    public static List<SceneObject> Build(SceneObject canvas) =>
    [
        Guide<Level_1Guide>(canvas, "Level_1Guide", Level_1Guide.SourceX),
        Guide<Level_2Guide>(canvas, "Level_2Guide", Level_2Guide.SourceX),
        Guide<Level_3Guide>(canvas, "Level_3Guide", Level_3Guide.FirstSourceX),
    ];

    static SceneObject Guide<T>(SceneObject canvas, string name, float startX) where T : LevelGuide, new()
    {
        var guide = GameplayUi.Group(canvas, name);
        guide.SetActive(false);
        var hand = GameplayUi.Box(guide, HandName, new Vector2(startX, LevelGuide.HandY), GameplayIcons.HandSize, Color.White);
        hand.Sprite = GameplayArt.Get(GameplayArt.Hand);
        hand.Node.Pivot = GameplayIcons.HandPivot;
        hand.RaycastTarget = false;
        guide.AddComponent<T>().handImg = hand.Node;
        return guide;
    }
}
