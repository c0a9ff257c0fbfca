/*
 * Checks the ring skins that BoardContent.Register puts into Resources: each code names one
 * template and one material, found by adding the code to a path prefix. The tests go through
 * RingSkins.Codes, so a new skin is held to the same limits on size, hole and colour without
 * further work. Tests that load a skin register the content first.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class RingSkinTests : GameTest
{
    public static TheoryData<string> AllCodes()
    {
        var data = new TheoryData<string>();
        foreach (var code in RingSkins.Codes)
            data.Add(code);
        return data;
    }

    [Fact]
    public void The_codes_are_the_six_default_skins_and_the_eleven_shop_skins()
    {
        // Default skins are "00" to "05" and shop skins "1" to "11", 17 in all. The leading zero
        // matters: "01" is a default skin and "1" a shop skin.
        var expected = Enumerable.Range(0, 6).Select(i => "0" + i).Concat(Enumerable.Range(1, 11).Select(i => i.ToString())).ToHashSet();
        Assert.Equal(expected, RingSkins.Codes.ToHashSet());
        // The sets above hide duplicates, so the count is what catches a code listed twice.
        Assert.Equal(RingSkins.Codes.Count, expected.Count);
    }

    /// <summary>
    /// With selectedIndex 0 the second number picks the default skin, as 5 gives "05". Any other
    /// index is the code itself and the second number is ignored, as 3 and 2 give "3".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00")]
    [InlineData(0, 5, "05")]
    [InlineData(3, 2, "3")]
    [InlineData(10, 4, "10")]
    [InlineData(11, 0, "11")]
    public void The_code_is_the_shop_index_or_zero_and_the_default_position(int selectedIndex, int defultChange, string code) =>
        Assert.Equal(code, RingSkins.Code(selectedIndex, defultChange));

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_code_has_a_ring_template_drawn_with_its_own_material(string code)
    {
        BoardContent.Register();
        var template = Resources.Load<Template>(RingSkins.TemplatePrefix + code);
        var material = Resources.Load<Material>(RingSkins.MaterialPrefix + code);
        Assert.NotNull(template);
        Assert.NotNull(material);

        var ring = template!.Instantiate();
        var renderer = ring.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.NotNull(renderer!.Mesh);
        // The same object, not just an equal one: what is loaded by the material's path is what
        // the ring is drawn with.
        Assert.Same(material, renderer.SharedMaterial);
        Assert.True(material!.Lit);
        Assert.False(material.IsTransparent);
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Every_ring_fits_the_stack_and_leaves_room_for_the_pole(string code)
    {
        BoardContent.Register();
        var mesh = Resources.Load<Template>(RingSkins.TemplatePrefix + code)!.Prototype.GetComponent<MeshRenderer>()!.Mesh!;
        float outer = 0, hole = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            float r = new Vector2(v.X, v.Z).Length();
            outer = MathF.Max(outer, r);
            // The nearest vertex gives the hole's radius only at the corners. With twelve sides
            // the middle of a side lies at cos(15°), about 0.966 of that, which is why the hole
            // check below scales it.
            hole = MathF.Min(hole, r);
        }
        Assert.InRange(outer, 0.45f, RingSkins.OuterRadiusLimit);
        Assert.InRange(mesh.BoundsSize.Y, 0.2f, RingSkins.ThicknessLimit);
        Assert.True(mesh.BoundsSize.Y < BoardGeometry.SlotHeight, "stacked rings would intersect");
        // The flat faces between the vertices of a faceted ring come closer to the axis than the vertices do.
        Assert.True(hole * MathF.Cos(MathF.PI / 12) >= RingSkins.HoleRadiusLimit, $"hole radius {hole}");
        Assert.True(hole > PillarTemplates.SleeveRadius + 0.05f, "the pole and its sleeves must show inside the hole");
        // Exactly zero, with no tolerance: a single triangle wound the wrong way round fails the
        // skin.
        Assert.Equal(0f, BoardMeshes.MisWoundShare(mesh));
    }

    [Fact]
    public void No_two_skins_look_the_same()
    {
        BoardContent.Register();
        var looks = RingSkins.Codes.Select(code =>
        {
            var renderer = Resources.Load<Template>(RingSkins.TemplatePrefix + code)!.Prototype.GetComponent<MeshRenderer>()!;
            return (code, renderer.SharedMaterial!.Color, renderer.Mesh!);
        }).ToList();
        // The inner loop starts at i + 1, so each pair is compared once and no skin with itself.
        for (int i = 0; i < looks.Count; i++)
        for (int j = i + 1; j < looks.Count; j++)
        {
            var (a, ca, _) = looks[i];
            var (b, cb, _) = looks[j];
            // The differences of the three channels are added up: 0.05 in each gives 0.15 and
            // passes, 0.03 in each gives 0.09 and fails. Shape does not count, so skins that
            // differ only in their mesh fail too.
            float distance = MathF.Abs(ca.R - cb.R) + MathF.Abs(ca.G - cb.G) + MathF.Abs(ca.B - cb.B);
            Assert.True(distance > 0.12f, $"skins {a} and {b} have nearly the same colour");
        }
    }

    [Fact]
    public void The_neutral_material_is_a_light_grey_unlike_every_skin()
    {
        BoardContent.Register();
        var tolerant = Resources.Load<Material>(RingSkins.TolerantPath);
        Assert.NotNull(tolerant);
        var c = tolerant!.Color;
        // Grey means that the three channels nearly agree: the largest may exceed the smallest by
        // less than 0.06.
        Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.06f, "not grey");
        Assert.InRange(c.R, 0.7f, 0.95f);
        foreach (var code in RingSkins.Codes)
            Assert.NotSame(tolerant, Resources.Load<Material>(RingSkins.MaterialPrefix + code));
    }

    [Fact]
    public void Registering_again_keeps_the_resources_already_handed_out()
    {
        BoardContent.Register();
        var material = Resources.Load<Material>(RingSkins.MaterialPrefix + "00");
        var template = Resources.Load<Template>(PillarTemplates.PathPrefix + "3");
        BoardContent.Register();
        // Rings already in play keep drawing with the material that later loads return, so both
        // must stay the same object.
        Assert.Same(material, Resources.Load<Material>(RingSkins.MaterialPrefix + "00"));
        Assert.Same(template, Resources.Load<Template>(PillarTemplates.PathPrefix + "3"));
    }
}
