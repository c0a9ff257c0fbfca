/*
 * Checks the painted sprites by reading their pixels after loading them by path through Resources.
 * The pictures have to be registered before a test can load them, since registrations do not
 * outlive a scene. Coverage shows that a sprite is not blank, the most saturated pixel stands for
 * an icon's colour, and alpha samples around the fingertip tie the hand picture to the offsets in
 * GameplayIcons. The last test covers registration itself: the same sprite objects must be usable
 * again in the next scene.
 */
using RingTally.Engine.Tests;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game.Tests;

public class GameplayArtTests : GameTest
{
    /// <summary>
    /// One case per path in GameplayArt.Paths, so a path added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> SpritePaths() => new(GameplayArt.Paths);

    [Theory]
    [MemberData(nameof(SpritePaths))]
    public void Every_sprite_of_the_panels_is_registered_and_shows_something(string path)
    {
        PaintedArt.Register();
        var sprite = Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        var tex = sprite.Texture;
        int opaque = 0;
        for (int y = 0; y < tex.Height; y++)
        for (int x = 0; x < tex.Width; x++)
            if (tex.GetPixel(x, y).A > 0.5f)
                opaque++;
        // More than a twentieth must be opaque: over 500 pixels of a 100 by 100 picture.
        Assert.True(opaque > tex.Width * tex.Height / 20, $"\"{path}\" is nearly blank ({opaque} opaque pixels of {tex.Width * tex.Height})");
    }

    public static TheoryData<string, string> IconColours()
    {
        var data = new TheoryData<string, string>();
        // Shop icon 0 shows skin "00", and the others use the bare number, so icon 1 is skin "1".
        // The default icons count "00", "01" and so on: "1" and "01" are different skins.
        for (int i = 0; i < GameplayArt.ShopSkinCount; i++)
            data.Add(GameplayArt.ColorIcon(i), i == 0 ? "00" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < GameplayArt.DefaultSkinCount; i++)
            data.Add(GameplayArt.DefaultSkinIcon(i), "0" + i);
        return data;
    }

    [Theory]
    [MemberData(nameof(IconColours))]
    public void A_coloured_icon_shows_its_skins_hue_and_its_muted_form_is_greyer(string path, string skin)
    {
        PaintedArt.Register();
        var icon = Resources.Load<Sprite>(path)!;
        // The strongest colour stands for the icon, because highlights, shadows and outlines are
        // paler or greyer than the skin itself.
        var (hue, saturation) = MostSaturated(icon.Texture);
        var skinColor = RingSkins.ColorOf(skin);
        Assert.True(HueDistance(hue, Hsv(skinColor).Hue) < 20f, $"\"{path}\" shows hue {hue:0}, skin \"{skin}\" has {Hsv(skinColor).Hue:0}");

        // Only icons under the coloured prefix have a muted twin. Its path is the other prefix
        // with the same ending.
        if (path.StartsWith(ShopItemController.ColorIconPrefix, StringComparison.Ordinal))
        {
            var muted = Resources.Load<Sprite>(ShopItemController.IconPrefix + path[ShopItemController.ColorIconPrefix.Length..])!;
            Assert.NotSame(icon, muted);
            // With a saturation of 0.8 in the coloured icon, the muted one must stay below 0.48.
            Assert.True(MostSaturated(muted.Texture).Saturation < saturation * 0.6f, $"the muted icon of \"{path}\" is not greyer");
        }
    }

    [Fact]
    public void The_hands_fingertip_lies_where_the_guides_expect_it()
    {
        PaintedArt.Register();
        var hand = Resources.Load<Sprite>(GameplayArt.Hand)!.Texture;
        float tilt = GameplayIcons.HandTilt * MathF.PI / 180f;
        // The upward direction (0, 1) turned by the tilt: at 0 degrees it points straight up, at
        // 30 it is about (-0.5, 0.87), leaning left.
        var pointing = new Vector2(-MathF.Sin(tilt), MathF.Cos(tilt));
        var tip = GameplayIcons.FingertipOffset;

        // Just behind the tip the finger is solid; a little beyond it there is only the tabletop.
        Assert.True(AlphaAt(hand, tip - pointing * 12f) > 0.9f, "no finger behind the fingertip");
        // With the check before it, this lets the painted edge lie anywhere from 12 units behind
        // the tip to 14 beyond it.
        Assert.True(AlphaAt(hand, tip + pointing * 14f) < 0.3f, "the hand reaches past its fingertip");
        // The tip is near the left of the picture: the hand hangs down and to the right of it.
        Assert.True(AlphaAt(hand, tip + new Vector2(90, -110)) > 0.9f, "no hand below and right of the fingertip");
        Assert.True(AlphaAt(hand, tip + new Vector2(-30, -110)) < 0.3f, "the hand spreads to the left of the fingertip");
    }

    [Fact]
    public void Painted_art_can_be_registered_again_in_a_fresh_scene_without_painting()
    {
        var painted = PaintedArt.All;
        GameplayArt.Register(painted);
        var first = Resources.Load<Sprite>(GameplayArt.Coin);
        FreshScene.Start();
        // A fresh scene starts without the registrations, so the load below can only succeed
        // through the second Register.
        Assert.Null(Resources.Load<Sprite>(GameplayArt.Coin));
        GameplayArt.Register(painted);
        // The same object as before the scene change, so nothing was painted anew.
        Assert.Same(first, Resources.Load<Sprite>(GameplayArt.Coin));
        foreach (var (path, sprite) in painted)
            Assert.Same(sprite, Resources.Load<Sprite>(path));
    }

    /// <summary>The alpha of the hand picture at a point given from the hand node's origin, as the guides place it.</summary>
    static float AlphaAt(Texture tex, Vector2 fromNode)
    {
        var size = GameplayIcons.HandSize;
        // Adding the pivot's share of the size moves the point from the node's origin to the
        // picture's lower left corner; dividing by the size makes it a fraction. The origin itself
        // gives HandPivot.
        var u = (fromNode + GameplayIcons.HandPivot * size) / size;
        int x = Math.Clamp((int)(u.X * tex.Width), 0, tex.Width - 1);
        // Texture rows count from the top while Y grows upwards, hence 1 - Y. A point outside the
        // picture reads the nearest edge pixel.
        int y = Math.Clamp((int)((1f - u.Y) * tex.Height), 0, tex.Height - 1);
        return tex.GetPixel(x, y).A;
    }

    /// <summary>
    /// Starting at -1 lets even a grey pixel win at first; a picture without a nearly opaque pixel
    /// returns hue 0 and saturation -1. Softer pixels, such as those on smoothed edges, are
    /// skipped.
    /// </summary>
    static (float Hue, float Saturation) MostSaturated(Texture tex)
    {
        (float Hue, float Saturation) best = (0, -1);
        for (int y = 0; y < tex.Height; y++)
        for (int x = 0; x < tex.Width; x++)
        {
            var c = tex.GetPixel(x, y);
            if (c.A < 0.95f)
                continue;
            var hsv = Hsv(c);
            if (hsv.Saturation > best.Saturation)
                best = hsv;
        }
        return best;
    }

    static (float Hue, float Saturation) Hsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        // Hue in degrees, by which channel is largest. Adding 6 before the remainder keeps reds
        // that lean to blue positive: (1, 0, 0.5) gives -0.5, then 5.5, so 330. A grey has no hue
        // and counts as 0.
        float hue = delta <= 1e-5f ? 0f
            : max == c.R ? 60f * (((c.G - c.B) / delta + 6f) % 6f)
            : max == c.G ? 60f * ((c.B - c.R) / delta + 2f)
            : 60f * ((c.R - c.G) / delta + 4f);
        // Black would divide by zero, so its saturation is set to 0.
        return (hue, max <= 0 ? 0 : delta / max);
    }

    static float HueDistance(float a, float b)
    {
        // Hues lie on a circle: 350 and 10 differ by 340 one way and 20 the other, and the shorter
        // way counts.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
