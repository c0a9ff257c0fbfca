using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>Pictures painted in code for the board: gradients, the blob shadow, the check badge, sparkles. Edges are anti-aliased.</summary>
internal static class BoardTextures
{
    /// <summary>A vertical gradient through the given stops (position 0 = top, 1 = bottom), smoothed between them.</summary>
    public static Texture Gradient(string name, int height, params (float at, Color color)[] stops)
    {
        var tex = new Texture(name, 4, height);
        for (int y = 0; y < height; y++)
        {
            float t = (y + 0.5f) / height;
            var c = stops[^1].color;
            for (int s = 0; s + 1 < stops.Length; s++)
            {
                if (t <= stops[s + 1].at)
                {
                    float k = Math.Clamp((t - stops[s].at) / MathF.Max(1e-5f, stops[s + 1].at - stops[s].at), 0f, 1f);
                    k = k * k * (3 - 2 * k);
                    c = Color.Lerp(stops[s].color, stops[s + 1].color, k);
                    break;
                }
            }
            if (t < stops[0].at)
                c = stops[0].color;
            for (int x = 0; x < 4; x++)
                tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft radial wash: <paramref name="centre"/> in the middle easing to <paramref name="edge"/> at the corners (a lit tabletop).</summary>
    public static Texture Radial(string name, Color centre, Color edge, float centreY = 0.5f, int size = 128)
    {
        var tex = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - centreY;
            float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / 0.7f, 0f, 1f);
            tex.SetPixel(x, y, Color.Lerp(centre, edge, d * d * (3 - 2 * d)));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft round shadow: white with an alpha that is densest in the middle and fades out to the rim (tinted by its material).</summary>
    public static Texture BlobShadow(int size = 128)
    {
        var tex = new Texture("blob-shadow", size, size);
        var centre = new Vector2(size * 0.5f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (size * 0.5f);
            // Dense under the foot, then a soft fall-off over the outer third.
            float a = Math.Clamp((1f - d) / 0.4f, 0f, 1f);
            a = a * a * (3 - 2 * a);
            tex.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A green round badge with a white tick, a lighter top half and a thin white rim.</summary>
    public static Texture CheckBadge(int size = 128)
    {
        var tex = new Texture("check-badge", size, size);
        var green = Color.FromHex("#22C55E");
        var light = Color.FromHex("#4ADE80");
        var dark = Color.FromHex("#15803D");
        float r = size * 0.5f - 1.5f;
        var centre = new Vector2(size * 0.5f);
        var a = new Vector2(size * 0.29f, size * 0.52f);
        var b = new Vector2(size * 0.44f, size * 0.67f);
        var c = new Vector2(size * 0.72f, size * 0.36f);
        float stroke = size * 0.072f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float dist = Vector2.Distance(p, centre);
            float disc = Math.Clamp(r - dist + 0.5f, 0f, 1f);
            float ring = Math.Clamp(r - dist - size * 0.055f + 0.5f, 0f, 1f);
            // Shade top to bottom so the badge reads as a little domed button.
            var body = Color.Lerp(light, dark, Math.Clamp(p.Y / size * 1.1f - 0.05f, 0f, 1f));
            body = Color.Lerp(body, green, 0.35f);
            var col = Color.Lerp(Color.White, body, ring);
            float line = MathF.Min(Segment(p, a, b), Segment(p, b, c));
            float mark = Math.Clamp(stroke - line + 0.5f, 0f, 1f);
            col = Color.Lerp(col, Color.White, mark);
            tex.SetPixel(x, y, col.WithAlpha(disc));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A four-pointed sparkle with a soft glow, white (tinted by its material).</summary>
    public static Texture Sparkle(int size = 64)
    {
        var tex = new Texture("sparkle", size, size);
        float h = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = MathF.Abs(x + 0.5f - h) / h, dy = MathF.Abs(y + 0.5f - h) / h;
            // A star of two thin diamonds plus a round glow.
            float star = MathF.Max(1f - (dx * 3.2f + dy), 1f - (dy * 3.2f + dx));
            float glow = MathF.Max(0, 1f - MathF.Sqrt(dx * dx + dy * dy) * 1.4f);
            float a = Math.Clamp(MathF.Max(star * 1.6f, glow * 0.8f), 0f, 1f);
            // A white-hot core that the material's tint does not reach.
            float core = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 4f, 0f, 1f);
            tex.SetPixel(x, y, Color.Lerp(new Color(1, 1, 1, a), new Color(1, 1, 1, 1), core));
        }
        tex.Apply();
        return tex;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
