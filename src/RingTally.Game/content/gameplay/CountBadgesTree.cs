using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The count badges of the pillars: a dark pill with a white number per place of the largest board, hidden until a board stands.</summary>
public static class CountBadgesTree
{
    public const int Places = 9;
    public static readonly Vector2 BadgeSize = new(66, 52);

    public static CountBadges Build(SceneObject canvas)
    {
        var group = GameplayUi.Group(canvas, "CountBadges", Vector2.Zero, Screen.Size);
        var badges = group.AddComponent<CountBadges>();
        for (int i = 0; i < Places; i++)
        {
            var pill = GameplayUi.Box(group, "Badge" + i, Vector2.Zero, BadgeSize, GameplayColors.Ink.WithAlpha(0.82f), BadgeSize.Y * 0.5f);
            var label = GameplayUi.Label(pill.SceneObject, "Count", "", Vector2.Zero, BadgeSize, 36f, Color.White);
            pill.SceneObject.SetActive(false);
            badges.badges.Add(pill);
            badges.labels.Add(label);
        }
        return badges;
    }
}
