/*
 * Builds small interface scenes and checks which draw-list entry is reported as hiding all that
 * comes before it. Each test adds graphics to one canvas, and Find collects the scene's draw list,
 * fits the picture to a window size and passes both to InterfaceCover. The answer is an index into
 * that list, or -1 when no graphic covers the picture. The scene has to be current before the
 * canvas is made, and it is closed again after each test.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Engine.Raylib.Tests;

/// <summary>
/// Which graphic of the draw list hides the whole picture, so that nothing before it needs
/// drawing: only one that is drawn fully opaque over every pixel of the picture.
/// </summary>
public sealed class InterfaceCoverTests : IDisposable
{
    static readonly Vector2 FullScreen = new(Screen.Width, Screen.Height);
    static readonly Color Opaque = Color.FromBytes(200, 60, 90);

    readonly Scene scene = new();
    readonly SceneObject canvas;

    public InterfaceCoverTests()
    {
        scene.MakeCurrent();
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => scene.Close();

    /// <summary>
    /// With the default 540 by 960 window the picture fills the window exactly, so edge rounding
    /// plays no part unless a test passes another size.
    /// </summary>
    int Find(int windowWidth = 540, int windowHeight = 960) =>
        InterfaceCover.Find(scene.Ui.CollectDrawList(), Letterbox.Fit(windowWidth, windowHeight));

    static Texture Picture(byte alphaOfOnePixel, bool packed)
    {
        var texture = new Texture("picture", 4, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, Color.FromBytes(10, 20, 30));
        // Sets the alpha of the pixel at x 2, y 5: pixel 5 * 4 + 2 = 22, so byte 22 * 4 + 3 = 91.
        // It comes before Pack so that the packed data is made from the changed pixel.
        texture.Pixels[(5 * 4 + 2) * 4 + 3] = alphaOfOnePixel;
        if (packed)
            texture.Pack();
        return texture;
    }

    [Fact]
    public void An_opaque_rectangle_over_the_whole_picture_hides_what_is_under_it_and_the_last_one_counts()
    {
        UiBuilder.Box(canvas, "Under", Vector2.Zero, new Vector2(300), Opaque);
        UiBuilder.Box(canvas, "Cover", Vector2.Zero, FullScreen, Opaque);
        UiBuilder.Box(canvas, "Second cover", Vector2.Zero, FullScreen + new Vector2(40), Opaque);
        UiBuilder.Label(canvas, "Over", "text", Vector2.Zero, new Vector2(300, 80), 40, Opaque);

        // The list holds Under 0, Cover 1, Second cover 2 and Over 3. Both covers qualify, and the
        // later one lets more be skipped.
        Assert.Equal(2, Find());
    }

    /// <summary>
    /// Each name must match a case in the test below. A name without one would leave the box a
    /// plain full cover, Find would return 0 and the test would fail.
    /// </summary>
    public static TheoryData<string> NotHiding => new()
    {
        "see-through", "rounded", "too small", "off centre", "rotated", "clipped", "radial fill",
        "hidden mask graphic", "picture with a see-through pixel", "packed picture with a see-through pixel",
    };

    [Theory]
    [MemberData(nameof(NotHiding))]
    public void A_graphic_that_lets_anything_through_hides_nothing(string kind)
    {
        var image = UiBuilder.Box(canvas, "Cover", Vector2.Zero, FullScreen, Opaque);
        switch (kind)
        {
            case "see-through":
                image.Color = Opaque.WithAlpha(0.99f);
                break;
            case "rounded":
                image.CornerRadius = 4;
                break;
            case "too small":
                image.Node.Size = FullScreen - new Vector2(4, 0);
                break;
            case "off centre":
                image.Node.LocalPosition = new Vector3(0, 4, 0);
                break;
            case "rotated":
                // At twice the size the box still covers the picture after turning, so the answer
                // has to come from the rotation and not from an uncovered corner.
                image.Node.Size = FullScreen * 2;
                image.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
                break;
            case "clipped":
                // The frame is half transparent, so it cannot be the cover itself. It is also
                // larger than the picture, so being under a mask is enough to rule the image out.
                var frame = UiBuilder.Box(canvas, "Frame", Vector2.Zero, FullScreen * 2, Opaque.WithAlpha(0.5f));
                frame.SceneObject.AddComponent<Mask>();
                image.Node.SetParent(frame.Node, keepWorld: false);
                break;
            case "radial fill":
                image.FillMethod = FillMethod.Radial360;
                // Even a complete radial fill, which leaves no part out, does not count as a
                // cover.
                image.FillAmount = 1f;
                break;
            case "hidden mask graphic":
                image.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
                break;
            case "picture with a see-through pixel":
                image.Sprite = Sprite.FromTexture(Picture(254, packed: false));
                break;
            case "packed picture with a see-through pixel":
                image.Sprite = Sprite.FromTexture(Picture(0, packed: true));
                break;
        }

        Assert.Equal(-1, Find());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opaque_picture_over_the_whole_picture_hides_what_is_under_it(bool packed)
    {
        UiBuilder.Box(canvas, "Under", Vector2.Zero, new Vector2(300), Opaque);
        // The white tint is itself opaque, which leaves the alpha of the texture to decide.
        UiBuilder.Box(canvas, "Cover", Vector2.Zero, FullScreen, Color.White).Sprite = Sprite.FromTexture(Picture(255, packed));

        Assert.Equal(1, Find());
    }

    [Fact]
    public void A_picture_that_reaches_the_window_pixels_at_its_edges_only_in_part_hides_nothing()
    {
        UiBuilder.Box(canvas, "Cover", Vector2.Zero, FullScreen, Opaque);

        // 541 pixels wide: the picture starts half a pixel in, and that first column is cut to it only in part.
        Assert.Equal(-1, Find(541, 960));
        // The picture stays 540 by 960 here, with bars of (1200 - 960) / 2 = 120 pixels. Its edges
        // fall on whole pixels, so the box covers it completely.
        Assert.Equal(0, Find(540, 1200));
    }
}
