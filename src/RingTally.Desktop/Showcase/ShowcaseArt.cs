/*
 * Paints small pictures in code, giving each pixel a cover from its centre's distance to a shape.
 * That cover goes into the pixel's alpha or colour, so edges come out smooth without
 * supersampling. Every painter fills a square texture, calls Apply after the last pixel and wraps
 * the texture in a sprite. The check mark also measures its two strokes with SegmentDistance.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>Pictures for the showcase, painted with smooth (anti-aliased) edges.</summary>
internal static class ShowcaseArt
{
    /// <summary>A filled disc with a soft edge; a width below 1 squashes it sideways (a coin seen turning).</summary>
    public static Sprite Disc(string name, int size, Color color, Color? rim = null, float width = 1f)
    {
        var tex = new Texture(name, size, size);
        // The one pixel margin leaves room for the soft edge inside the texture.
        float r = size * 0.5f - 1f;
        var centre = new Vector2(size * 0.5f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
            // Dividing by width squashes the disc: at 0.5 a pixel 10 to the side counts as 20
            // away.
            float d = new Vector2(offset.X / width, offset.Y).Length();
            // Cover falls from 1 to 0 over one unit around r: for size 64, r is 31, so d 30.5
            // gives 1, 31 gives 0.5 and 31.5 gives 0.
            float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
            var c = rim is { } edge && d > r * 0.78f ? edge : color;
            tex.SetPixel(x, y, c.WithAlpha(c.A * cover));
        }
        tex.Apply();
        return Sprite.FromTexture(tex);
    }

    /// <summary>A white check mark on a green disc.</summary>
    public static Sprite CheckMark(int size = 128)
    {
        var tex = new Texture("check", size, size);
        var green = Color.FromHex("#22C55E");
        float r = size * 0.5f - 1f;
        var centre = new Vector2(size * 0.5f);
        var a = new Vector2(size * 0.27f, size * 0.52f);
        var b = new Vector2(size * 0.44f, size * 0.69f);
        var c = new Vector2(size * 0.74f, size * 0.34f);
        // Half the line's thickness, as it is compared with a distance from the middle: 9.6 at
        // size 128, a line about 19 pixels wide.
        float stroke = size * 0.075f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float disc = Math.Clamp(r - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);
            float line = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
            float mark = Math.Clamp(stroke - line + 0.5f, 0f, 1f);
            var col = Color.Lerp(green, Color.White, mark);
            tex.SetPixel(x, y, col.WithAlpha(disc));
        }
        tex.Apply();
        return new Sprite("check", tex, pixelsPerUnit: 200f);
    }

    /// <summary>A soft round shadow: dark in the middle, fading to nothing at the edge.</summary>
    public static Sprite SoftShadow(int size = 128)
    {
        var tex = new Texture("shadow", size, size);
        var centre = new Vector2(size * 0.5f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (size * 0.5f);
            // Clamped because the corners lie further out than 1. Halfway out a is 0.5, giving
            // alpha 0.6 * 0.75 = 0.45.
            float a = Math.Clamp(1f - d, 0f, 1f);
            tex.SetPixel(x, y, new Color(0.1f, 0.12f, 0.2f, 0.6f * a * (2f - a))); // ease-out: soft rim, solid core
        }
        tex.Apply();
        return new Sprite("shadow", tex, pixelsPerUnit: 80f);
    }

    /// <summary>
    /// Projects p onto the segment and clamps to its ends, which rounds the stroke's tips and
    /// elbow. The points a and b must differ, since the squared length is the divisor.
    /// </summary>
    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
