/*
 * Checks the pillar templates, one for each height from 1 to BoardGeometry.MaxHeight, both as
 * shared prototypes and as copies made with Instantiate. The shape tests measure mesh bounds and
 * vertices against the constants of BoardGeometry, PillarTemplates and RingSkins, so a change to
 * one of those numbers is checked against the parts that must fit it. The tap test also needs the
 * built board scene, because it shoots a ray from the main camera. Templates are found by index,
 * which is the height minus one.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class PillarTemplateTests : GameTest
{
    /// <summary>
    /// Feeds the theories below one case per height, so raising MaxHeight adds cases by itself.
    /// </summary>
    public static TheoryData<int> Heights()
    {
        var data = new TheoryData<int>();
        for (int h = 1; h <= BoardGeometry.MaxHeight; h++)
            data.Add(h);
        return data;
    }

    /// <summary>
    /// Looks at direct children only; the number of sleeves is what tells the height of a pillar
    /// here.
    /// </summary>
    static int CommonParts(SceneObject pillar) =>
        pillar.Node.Children.Count(c => c.Name.StartsWith("Common_", StringComparison.Ordinal));

    [Fact]
    public void All_lists_the_twelve_templates_in_height_order()
    {
        var all = PillarTemplates.All;
        Assert.Equal(BoardGeometry.MaxHeight, all.Length);
        // Index 0 must have one sleeve, index 1 two and so on; the other tests pick a template by
        // All[height - 1] and rely on this order.
        for (int i = 0; i < all.Length; i++)
            Assert.Equal(i + 1, CommonParts(all[i].Prototype));
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_pillar_has_its_holder_check_mark_and_one_sleeve_per_slot(int height)
    {
        var pillarObj = PillarTemplates.All[height - 1].Instantiate();
        var pillar = pillarObj.GetComponent<GamePillars>();
        Assert.NotNull(pillar);

        var holder = pillar!.childParent;
        Assert.NotNull(holder);
        Assert.Same(pillarObj.Node, holder!.Parent);
        // The holder starts empty: the rings are not part of the template.
        Assert.Equal(0, holder.ChildCount);
        Assert.Equal(BoardGeometry.HolderHeight, holder.LocalPosition.Y, 4);

        var ok = pillar.okIcon;
        Assert.NotNull(ok);
        Assert.True(ok!.Node.IsChildOf(pillarObj.Node));
        // The check mark is there from the start but hidden, and its sprite is already set.
        Assert.False(ok.ActiveSelf);
        Assert.NotNull(ok.GetComponent<SpriteRenderer>()?.Sprite);

        for (int i = 1; i <= height; i++)
        {
            var part = pillarObj.Find("Common_" + i);
            Assert.NotNull(part);
            Assert.Same(pillarObj.Node, part!.Node.Parent);
            Assert.NotNull(part.GetComponent<MeshRenderer>()?.Mesh);
            // Centred on slot i: the holder's height plus (i - 1) slots.
            Assert.Equal(BoardGeometry.HolderHeight + (i - 1) * BoardGeometry.SlotHeight, part.Node.LocalPosition.Y, 4);
        }
        // One number past the height must find nothing, so a pillar with too many sleeves fails as
        // well.
        Assert.Null(pillarObj.Find("Common_" + (height + 1)));
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void At_rest_the_tap_box_covers_the_foot_and_the_pole_and_stops_at_the_cap(int height)
    {
        // Builds the scene first because the ray below starts at its main camera.
        BoardScene.Build();
        var pillarObj = PillarTemplates.All[height - 1].Instantiate();
        // The box is measured after a frame has run, so it is the one a live pillar has and not
        // just what the template holds.
        Host.Step();
        var box = pillarObj.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        // A box reaches half its size to each side of its centre: a centre at 1 with a height of 2
        // spans 0 to 2.
        float bottom = box!.Center.Y - box.Size.Y / 2, top = box.Center.Y + box.Size.Y / 2;
        Assert.True(bottom <= 0f, $"bottom {bottom}");
        // The box may end at most 0.2 above the pole; lower than the pole's top would leave a part
        // of it that cannot be tapped.
        Assert.InRange(top, BoardGeometry.PoleTop(height), BoardGeometry.PoleTop(height) + 0.2f);
        Assert.InRange(box.Size.X, 1.0f, 1.25f);
        Assert.InRange(box.Size.Z, 1.0f, 1.25f);

        // A tap from the camera on the top slot lands on this pillar.
        var target = new Vector3(0, BoardGeometry.SlotCentre(height), 0);
        var camera = Camera.Main!;
        // The pillar stands at the origin, so the centre of its top slot is straight above it at x
        // = 0 and z = 0.
        var ray = new Ray(camera.Node.Position, Vector3.Normalize(target - camera.Node.Position));
        Assert.True(Scene.Physics.Raycast(ray, out var hit));
        Assert.Same(pillarObj, hit.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void Nothing_of_a_pillar_is_wider_than_its_neighbours_allow(int height)
    {
        var pillarObj = PillarTemplates.All[height - 1].Prototype;
        foreach (var r in pillarObj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Mesh bounds are relative to the part, so its own offset is added: a part at x = 0.1
            // may reach only 0.525 to the right. This holds for parts placed directly under the
            // pillar.
            float x = r.Node.LocalPosition.X;
            Assert.True(r.Mesh!.BoundsMin.X + x >= -0.625f && r.Mesh.BoundsMax.X + x <= 0.625f, $"{r.Name} reaches beyond 0.625 sideways");
        }
        // The body is the foot and the pole in one mesh: the foot below its height, the pole above.
        var body = pillarObj.Find("Base")!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(BoardGeometry.PoleTop(height), body.BoundsMax.Y, 3);
        Assert.True(body.BoundsMax.X <= 0.62f);
        // Vertices farther from the axis than the pole, with 0.01 to spare for rounding, can only
        // belong to the foot, so the highest of them marks its top.
        float footTop = body.Vertices.Where(v => new Vector2(v.X, v.Z).Length() > PillarTemplates.PoleRadius + 0.01f).Max(v => v.Y);
        Assert.Equal(PillarTemplates.BaseHeight, footTop, 3);
        // The reverse cut: above the foot only the pole is left, and its widest vertex gives the
        // radius.
        float poleRadius = body.Vertices.Where(v => v.Y > PillarTemplates.BaseHeight + 0.01f).Max(v => new Vector2(v.X, v.Z).Length());
        Assert.Equal(PillarTemplates.PoleRadius, poleRadius, 2);
        // The pole has no object of its own, since it is part of the "Base" mesh.
        Assert.Null(pillarObj.Find("Pole"));
        var shadow = pillarObj.Find("Shadow")!.GetComponent<MeshRenderer>()!;
        Assert.True(shadow.SharedMaterial!.IsTransparent && !shadow.SharedMaterial.Lit, "the blob shadow is an unlit see-through disc");
        // Just above the ground: at 0 the disc would lie in the same plane as a floor there and
        // flicker against it.
        Assert.InRange(shadow.Node.LocalPosition.Y, 0.001f, 0.02f);
    }

    [Fact]
    public void Every_pillar_draws_its_still_parts_from_shared_meshes_and_looks()
    {
        var all = PillarTemplates.All.Select(t => t.Prototype).ToArray();
        var sleeves = all.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(r => r.Name.StartsWith("Common_", StringComparison.Ordinal)).ToArray();
        // Distinct compares the mesh objects, so one entry means that sleeves of all heights share
        // a single mesh.
        Assert.Single(sleeves.Select(r => r.Mesh).Distinct());
        Assert.Single(sleeves.Select(r => r.SharedMaterial).Distinct());
        foreach (var pillar in all)
        {
            // Apart from the sleeves (which take the skin's colour) a pillar is its body and its shadow.
            var others = pillar.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => !sleeves.Contains(r)).Select(r => r.Name).Order();
            Assert.Equal(["Base", "Shadow"], others);
        }
        // The tallest pillar with its twelve rings stays light: a board of nine of them keeps to a few tens of thousands.
        int rings = Resources.Load<Template>(RingSkins.TemplatePrefix + "00")!.Prototype.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        int tallest = all[^1].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.TriangleCount);
        // The rings are added by hand because the template's holder is empty; the "00" skin stands
        // for all twelve.
        Assert.InRange(tallest + 12 * rings, 1, 12_000);
    }

    [Fact]
    public void A_copy_points_at_its_own_holder_and_check_mark()
    {
        // Index 4 is the pillar of height 5; any height would do here.
        var template = PillarTemplates.All[4];
        var first = template.Instantiate();
        var second = template.Instantiate();
        foreach (var copy in new[] { first, second })
        {
            var pillar = copy.GetComponent<GamePillars>()!;
            Assert.Same(copy.Find("RingHolder")!.Node, pillar.childParent);
            Assert.Same(copy.Find("OkIcon"), pillar.okIcon);
            // A copy whose field still pointed into the prototype would hang its rings under the
            // shared template, where every later copy would get them.
            Assert.NotSame(template.Prototype.GetComponent<GamePillars>()!.childParent, pillar.childParent);
        }
        Assert.NotSame(first.GetComponent<GamePillars>()!.childParent, second.GetComponent<GamePillars>()!.childParent);
    }

    [Fact]
    public void Sleeves_start_in_the_pole_material_and_fit_inside_the_ring_holes()
    {
        BoardContent.Register();
        var pole = Resources.Load<Material>(PillarTemplates.PoleMaterialPath);
        var pillarObj = PillarTemplates.All[BoardGeometry.MaxHeight - 1].Prototype;
        for (int i = 1; i <= BoardGeometry.MaxHeight; i++)
        {
            var r = pillarObj.Find("Common_" + i)!.GetComponent<MeshRenderer>()!;
            Assert.Same(pole, r.SharedMaterial);
            // The sleeve must stand out from the pole by at least 0.01 to be seen, and stay 0.04
            // short of the narrowest ring hole allowed.
            Assert.InRange(r.Mesh!.BoundsMax.X, PillarTemplates.PoleRadius + 0.01f, RingSkins.HoleRadiusLimit - 0.04f);
            // A sleeve taller than its slot would run into the one above, as their centres are one
            // slot apart.
            Assert.True(r.Mesh.BoundsSize.Y <= BoardGeometry.SlotHeight);
        }
    }
}
