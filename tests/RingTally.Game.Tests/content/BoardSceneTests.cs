/*
 * Builds the board scene and checks the parts it returns: where the camera and the board's nodes
 * stand, what starts hidden, and how the pop-up, the floors and the backdrop look. Each test calls
 * BoardScene.Build itself, so none depends on what another left behind. The tests that read the
 * camera's pose or project points through it run one frame first; the pop-up and the floors are
 * checked as Build leaves them.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class BoardSceneTests : GameTest
{
    [Fact]
    public void The_scene_hands_back_every_part_wired_and_in_place()
    {
        var parts = BoardScene.Build();
        Host.Step();

        // With no board to frame the camera rests where a board would be fitted from.
        Assert.NotNull(parts.Camera.GetComponent<BoardFraming>());
        Assert.Equal(BoardCamera.Resting.Position, parts.Camera.Node.Position);
        // Directions are compared by distance because a vector that went through a rotation can be
        // off in its last digits; the position has to match exactly.
        Assert.True(Vector3.Distance(BoardCamera.Resting.Forward, parts.Camera.Forward) < 1e-4f);
        Assert.Equal(BoardCamera.Resting.FieldOfView, parts.Camera.FieldOfView);
        Assert.NotNull(parts.Camera.GetComponent<PhysicsRaycaster>());
        Assert.Same(parts.Camera, Camera.Main);

        Assert.Equal("mainPos", parts.MainPos.Name);
        Assert.Equal("outsidePos", parts.OutsidePos.Name);
        Assert.Equal(Vector3.Zero, parts.MainPos.Position);
        Assert.Equal(new Vector3(30, 0, 0), parts.OutsidePos.Position);
        // Both positions hang under the one "Board" node, 30 units apart along X, and both are
        // empty until a board is placed.
        Assert.Same(parts.MainPos.Parent, parts.OutsidePos.Parent);
        Assert.Equal("Board", parts.MainPos.Parent!.Name);
        Assert.Equal(0, parts.MainPos.ChildCount);
        Assert.Equal(0, parts.OutsidePos.ChildCount);
        // The scenery stays put while the board slides.
        Assert.False(parts.Background.Node.IsChildOf(parts.MainPos.Parent));
        Assert.False(parts.Planes.Node.IsChildOf(parts.MainPos.Parent));

        // Tied to the constant, so raising MaxHeight without adding a template fails here.
        Assert.Equal(BoardGeometry.MaxHeight, parts.PillarTemplates.Length);
        // Must be the very template registered under the path, not an equal copy.
        Assert.Same(Resources.Load<Template>(VictoryEffect.TemplatePath), parts.Effects);
        Assert.Equal(3, parts.AudioClips.Length);
        Assert.Equal("GameManager", parts.ControllerObject.Name);
        Assert.NotNull(parts.ControllerObject.GetComponent<AudioSource>());
        Assert.NotEmpty(Scene.Graphics.Lights);
    }

    [Fact]
    public void The_pop_up_is_a_hidden_pill_with_one_white_text()
    {
        var parts = BoardScene.Build();
        var popup = parts.Popup;
        Assert.Equal("Popupwindow", popup.Name);
        Assert.False(popup.ActiveSelf);
        Assert.NotNull(popup.GetComponentInParent<Canvas>());
        // The pop-up itself is switched off, so inactive objects have to be included for its text
        // to be found.
        var texts = popup.GetComponentsInChildren<Text>(includeInactive: true);
        var text = Assert.Single(texts);
        Assert.Equal(Color.White, text.Color);
        Assert.InRange(text.FontSize, 40, 48);
        var pill = popup.GetComponent<Image>()!;
        Assert.True(pill.Color.A is > 0.5f and < 1f, "the pill is translucent");
        // A radius of half the height makes the ends full half circles; one unit is allowed for
        // rounding. A pill 80 high needs a radius of at least 39.
        Assert.True(pill.CornerRadius >= popup.Node.Size.Y / 2 - 1);
        Assert.True(popup.Node.LocalPosition.Y > 0, "the pop-up sits in the upper half");
    }

    [Fact]
    public void The_floors_start_with_the_one_row_floor()
    {
        var planes = BoardScene.Build().Planes;
        // The static instance has to be set by Build alone, as no frame has run yet.
        Assert.Same(planes, PlaneCtrl.instance);
        Assert.True(planes.planeMid!.ActiveSelf);
        Assert.False(planes.planeUp!.ActiveSelf);
        Assert.False(planes.planeDown!.ActiveSelf);
        var step = planes.planeUp.GetComponent<MeshRenderer>()!;
        // Node position plus mesh bound gives the world edge only while the step is neither turned
        // nor scaled.
        float stepTop = step.Node.Position.Y + step.Mesh!.BoundsMax.Y;
        Assert.InRange(stepTop, 1.2f, 1.6f);
        float stepFront = step.Node.Position.Z + step.Mesh.BoundsMax.Z;
        Assert.InRange(stepFront, -2.4f, -0.8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_background_fills_the_view_above_the_tabletop(int index)
    {
        // The index only picks which material's texture is examined; the reach of the backdrop
        // further down is the same check in both cases.
        var parts = BoardScene.Build();
        Assert.Equal(2, parts.BackgroundMaterials.Length);
        Assert.NotSame(parts.BackgroundMaterials[0], parts.BackgroundMaterials[1]);
        Assert.Same(parts.BackgroundMaterials[0], parts.Background.SharedMaterial);
        var material = parts.BackgroundMaterials[index];
        Assert.False(material.Lit);
        var texture = material.MainTexture!;
        // A gradient: the top row differs from the bottom row, and neighbouring rows change gently.
        var top = texture.GetPixel(0, 0);
        var bottom = texture.GetPixel(0, texture.Height - 1);
        // Differences are summed over the three channels. With more than 0.2 from top to bottom
        // and less than 0.05 between neighbours, the texture needs at least six rows. Only the
        // first column is read.
        Assert.True(MathF.Abs(top.R - bottom.R) + MathF.Abs(top.G - bottom.G) + MathF.Abs(top.B - bottom.B) > 0.2f);
        for (int y = 1; y < texture.Height; y++)
        {
            var a = texture.GetPixel(0, y - 1);
            var b = texture.GetPixel(0, y);
            Assert.True(MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.05f, $"a hard step at row {y}");
        }

        Host.Step();
        var mesh = parts.Background.Mesh!;
        var node = parts.Background.Node;
        // The mesh's two extreme corners are projected to the screen, where X grows to the right
        // and Y upwards. The lower edge is left unchecked, as the name only promises the view
        // above the tabletop.
        var low = parts.Camera.WorldToScreenPoint(node.TransformPoint(mesh.BoundsMin));
        var high = parts.Camera.WorldToScreenPoint(node.TransformPoint(mesh.BoundsMax));
        Assert.True(low.X <= 0 && high.X >= Screen.Width, "the backdrop does not reach both sides");
        Assert.True(high.Y >= Screen.Height, "the backdrop does not reach the top");
        // Farther from the camera means a smaller Z here, so the backdrop has to lie beyond -12.
        Assert.True(node.Position.Z < -7f - 5f, "the backdrop must stand behind the victory effect");
    }
}
