using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// A small badge at the foot of every pillar of the board in play with the count it must hold,
/// so the requirement reads at a glance whatever rings stand over its sleeves, and below the
/// check badge a satisfied pillar shows. A pillar that
/// takes any number (no sleeves) has none. The badges follow their pillars each frame, slides
/// included; they take no press.
/// </summary>
public sealed class CountBadges : Component
{
    /// <summary>How far under the front of a pillar's base (or its check badge, where that shows lower) the badge's middle sits, in canvas units.</summary>
    public const float BelowFoot = 34f;

    static readonly string[] Numbers = BuildNumbers();

    /// <summary>The badges, one per place of the largest board; their text is each one's child.</summary>
    public List<Image> badges = new();
    public List<Text> labels = new();

    protected override void OnUpdate()
    {
        var manager = GameManager.instance;
        var camera = Camera.Main;
        var pillars = manager?.pillarsList;
        for (int i = 0; i < badges.Count; i++)
        {
            var badge = badges[i];
            GamePillars? pillar = pillars != null && i < pillars.Count ? pillars[i] : null;
            bool show = camera != null && pillar != null && pillar.Exists && pillar.SceneObject.ActiveInHierarchy && pillar.resultPillars > 0;
            if (badge.SceneObject.ActiveSelf != show)
                badge.SceneObject.SetActive(show);
            if (!show)
                continue;
            badge.Node.LocalPosition = new Vector3(Centre(camera!, pillar!), 0f);
            int count = Math.Clamp(pillar!.resultPillars, 0, Numbers.Length - 1);
            if (!ReferenceEquals(labels[i].Content, Numbers[count]))
                labels[i].Content = Numbers[count];
        }
    }

    /// <summary>The canvas point the badge of <paramref name="pillar"/> centres on: under the front of its base, or under its check badge where the camera shows that lower.</summary>
    public static Vector2 Centre(Camera camera, GamePillars pillar)
    {
        var foot = camera.WorldToScreenPoint(pillar.Node.TransformPoint(new Vector3(0f, 0f, PillarTemplates.BaseRadius)));
        var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation);
        var check = camera.WorldToScreenPoint(pillar.Node.TransformPoint(PillarTemplates.CheckBadgePlace) - up * (PillarTemplates.CheckBadgeSize * 0.5f));
        return Screen.ToCanvas(new Vector2(foot.X, MathF.Min(foot.Y, check.Y))) - new Vector2(0f, BelowFoot);
    }

    /// <summary>The canvas rectangle of <paramref name="pillar"/>'s badge.</summary>
    public static RectangleF Bounds(Camera camera, GamePillars pillar)
    {
        var centre = Centre(camera, pillar);
        var size = CountBadgesTree.BadgeSize;
        return new RectangleF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    static string[] BuildNumbers()
    {
        var numbers = new string[BoardGeometry.MaxHeight + 1];
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
