using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The pillar templates "Model/Pillar_1" … "Model/Pillar_12", one per height. A pillar stands on
/// its local y = 0 (the floor): a soft blob shadow, the body "Base" (a rounded foot 0.2 high and a
/// pole with a round cap 0.3 above the top slot, one mesh since they never move apart), the requirement sleeves "Common_1" … "Common_&lt;height&gt;" at the slot
/// heights, the ring holder "RingHolder" at y 0.36 (slot n at holder y n × 0.35) and the check
/// badge "OkIcon" (hidden) floating in front of the foot. A box collider covers the pillar and
/// the zone its lifted rings rise into, so a tap anywhere on it counts.
/// </summary>
public static class PillarTemplates
{
    public const string PathPrefix = "Model/Pillar_";

    public const float BaseRadius = 0.6f;

    /// <summary>Where the satisfied pillar's check badge floats, in front of the foot, and how wide it is.</summary>
    public static readonly Vector3 CheckBadgePlace = new(0, 0.24f, 0.86f);
    public const float CheckBadgeSize = 0.44f;
    public const float BaseHeight = 0.2f;
    public const float PoleRadius = 0.13f;
    public const float SleeveRadius = 0.168f;
    public const string PoleMaterialPath = "Materials/Pillar_Pole";

    /// <summary>The twelve templates in height order: template i holds i + 1 rings.</summary>
    public static Template[] All
    {
        get
        {
            BoardContent.Register();
            var all = new Template[BoardGeometry.MaxHeight];
            for (int i = 0; i < BoardGeometry.MaxHeight; i++)
                all[i] = Resources.Load<Template>(PathPrefix + (i + 1)) ?? throw new InvalidOperationException($"pillar template {PathPrefix}{i + 1} is not registered");
            return all;
        }
    }

    internal static void Register()
    {
        var poleColor = Color.FromHex("#EEF1F7");
        var pole = new Material("Pillar pole", poleColor) { Glossiness = 0.45f };
        Resources.Register(PoleMaterialPath, pole);
        // The body carries the foot's and the pole's colours in its vertices.
        var body = new Material("Pillar body", Color.White) { Glossiness = 0.35f };
        var shadow = new Material("Pillar shadow", new Color(0.22f, 0.15f, 0.4f, 0.62f), BoardTextures.BlobShadow()) { Lit = false };
        var badge = new Sprite("check-badge", BoardTextures.CheckBadge(), pixelsPerUnit: 128f / CheckBadgeSize);

        var footMesh = BoardMeshes.Puck("pillar-foot", BaseRadius, BaseHeight, 0.07f, 32, Color.FromHex("#F2F3F8"));
        var shadowMesh = BoardMeshes.FloorQuad("pillar-shadow", 1.24f, 1.7f);
        // Every sleeve of every pillar is this one mesh, so a board draws them all in a call or two.
        var sleeveMesh = BoardMeshes.Revolve("pillar-sleeve",
            BoardMeshes.Collar(PoleRadius - 0.005f, SleeveRadius, BoardGeometry.SlotHeight - 0.045f, 0.035f, 1), 12);

        for (int height = 1; height <= BoardGeometry.MaxHeight; height++)
        {
            int h = height;
            var bodyMesh = BoardMeshes.Merge($"pillar-body-{h}",
                (footMesh, Color.White),
                (BoardMeshes.Post($"pillar-pole-{h}", PoleRadius, BaseHeight - 0.01f, BoardGeometry.PoleTop(h), segments: 12), poleColor));
            Resources.RegisterTemplate(PathPrefix + h, () =>
            {
                var root = new SceneObject("Pillar_" + h);
                var pillar = root.AddComponent<GamePillars>();

                // The light comes from the front, so the shadow reaches out behind the foot.
                BoardMeshes.Show(root, "Shadow", shadowMesh, shadow, new Vector3(0, 0.004f, -0.2f));
                BoardMeshes.Show(root, "Base", bodyMesh, body, Vector3.Zero);
                for (int i = 1; i <= h; i++)
                    BoardMeshes.Show(root, "Common_" + i, sleeveMesh, pole, new Vector3(0, BoardGeometry.SlotCentre(i), 0));

                var holder = new SceneObject("RingHolder", root);
                holder.Node.LocalPosition = new Vector3(0, BoardGeometry.HolderHeight, 0);

                var ok = new SceneObject("OkIcon", root);
                ok.Node.LocalPosition = CheckBadgePlace;
                var sprite = ok.AddComponent<SpriteRenderer>();
                sprite.Sprite = badge;
                sprite.Billboard = true;
                sprite.SortingOrder = 1;
                ok.SetActive(false);

                var collider = root.AddComponent<BoxCollider>();
                float top = BoardGeometry.RestingTapTop(h);
                collider.Center = new Vector3(0, top * 0.5f, 0);
                collider.Size = new Vector3(BoardGeometry.TapWidth, top, BoardGeometry.TapWidth);

                var tapArea = root.AddComponent<PillarTapArea>();
                tapArea.pillar = pillar;
                tapArea.box = collider;
                tapArea.height = h;

                pillar.childParent = holder.Node;
                pillar.okIcon = ok;
                return root;
            });
        }
    }
}
