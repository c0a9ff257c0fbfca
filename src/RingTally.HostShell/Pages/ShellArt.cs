using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// Pictures the shell paints itself: a coin, a sunburst, a sparkle and the two logos the console
/// sends. Each pixel averages several samples, so edges come out smooth.
/// </summary>
internal static class ShellArt
{
    /// <summary>
    /// Paints a texture from a shape function over coordinates in -1..1 on the shorter side
    /// (y up), averaging <paramref name="samples"/> × <paramref name="samples"/> points a pixel.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Func<Vector2, Color> shade, int samples = 3)
    {
        var tex = new Texture(name, width, height);
        float aspect = width / (float)height;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float u = (x + (sx + 0.5f) / samples) / width * 2f - 1f;
                float v = 1f - (y + (sy + 0.5f) / samples) / height * 2f;
                var c = shade(new Vector2(u * MathF.Max(aspect, 1f), v * MathF.Max(1f / aspect, 1f)));
                // Colours are averaged weighted by their coverage so transparent samples do not darken edges.
                sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
            sum /= samples * samples;
            var colour = sum.W > 1e-5f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
            tex.SetPixel(x, y, colour);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A gold coin with a raised rim, a star in the middle and a shine.</summary>
    public static Sprite Coin(int size = 256)
    {
        var rim = Color.FromHex("#D97706");
        var face = Color.FromHex("#FBBF24");
        var inner = Color.FromHex("#F59E0B");
        var star = Color.FromHex("#FEF3C7");
        return Sprite.FromTexture(Paint("shell-coin", size, size, p =>
        {
            float r = p.Length();
            if (r > 0.98f)
                return Color.Clear;
            if (r > 0.86f)
                return rim;
            if (r > 0.74f)
                return face;
            var c = Star(p / 0.5f, 5) < 1f ? star : inner;
            // A soft diagonal shine across the upper left.
            float shine = MathF.Max(0, 1f - MathF.Abs(p.X + p.Y - 0.55f) * 4f) * 0.35f;
            return Color.Lerp(c, Color.White, shine);
        }));
    }

    /// <summary>Rays around a centre, fading outwards: a burst behind a prize.</summary>
    public static Sprite Burst(int size = 256, int rays = 14)
    {
        return Sprite.FromTexture(Paint("shell-burst", size, size, p =>
        {
            float r = p.Length();
            if (r > 1f)
                return Color.Clear;
            float angle = MathF.Atan2(p.Y, p.X);
            float wave = MathF.Cos(angle * rays);
            float ray = Math.Clamp(wave * 3f, 0f, 1f);
            float fade = (1f - r) * (1f - r);
            float glow = MathF.Max(0, 1f - r * 1.6f) * 0.6f;
            return new Color(1f, 0.86f, 0.36f, MathF.Min(1f, ray * fade + glow));
        }, samples: 2));
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static Sprite Sparkle(int size = 96)
    {
        return Sprite.FromTexture(Paint("shell-sparkle", size, size, p =>
        {
            // An astroid-like star: thin arms along the axes.
            float s = MathF.Sqrt(MathF.Abs(p.X)) + MathF.Sqrt(MathF.Abs(p.Y));
            if (s > 0.95f)
                return Color.Clear;
            return new Color(1, 1, 1, Math.Clamp((0.95f - s) * 6f, 0f, 1f));
        }));
    }

    /// <summary>The small logo: a rounded violet square with three stacked rings on a pole.</summary>
    public static Texture SmallLogo(int size = 154)
    {
        var back = Color.FromHex("#724CD7");
        Color[] rings = [Color.FromHex("#FACC15"), Color.FromHex("#F472B6"), Color.FromHex("#34D399")];
        return Paint("logo-small", size, size, p =>
        {
            if (RoundedBox(p, new Vector2(0.96f), 0.32f) > 0)
                return Color.Clear;
            // The pole, then three flat rings stacked on it.
            if (MathF.Abs(p.X) < 0.06f && p.Y > -0.62f && p.Y < 0.62f)
                return Color.White;
            for (int i = 0; i < 3; i++)
            {
                var centre = new Vector2(0, -0.42f + i * 0.34f);
                if (RoundedBox(p - centre, new Vector2(0.5f - i * 0.07f, 0.12f), 0.12f) < 0)
                    return rings[i];
            }
            if (RoundedBox(p - new Vector2(0, -0.68f), new Vector2(0.62f, 0.06f), 0.06f) < 0)
                return Color.White;
            return back;
        });
    }

    /// <summary>The big logo: a wide violet pill with a row of overlapping coloured rings.</summary>
    public static Texture BigLogo(int width = 272, int height = 72)
    {
        var back = Color.FromHex("#724CD7");
        Color[] rings = [Color.FromHex("#FACC15"), Color.FromHex("#F472B6"), Color.FromHex("#34D399"), Color.FromHex("#60A5FA"), Color.White];
        float aspect = width / (float)height;
        return Paint("logo-big", width, height, p =>
        {
            if (RoundedBox(p, new Vector2(aspect * 0.98f, 0.96f), 0.96f) > 0)
                return Color.Clear;
            for (int i = 0; i < rings.Length; i++)
            {
                var centre = new Vector2((i - 2) * 0.9f, 0);
                float d = Vector2.Distance(p, centre);
                if (d < 0.62f && d > 0.36f)
                    return rings[i];
            }
            return back;
        });
    }

    /// <summary>Signed distance to a rounded box of half size <paramref name="half"/> (negative inside).</summary>
    static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Less than 1 inside a five-pointed star of radius 1 (its points reach 1, its inner corners 0.42), 2 outside.</summary>
    static float Star(Vector2 p, int points)
    {
        // Crossing test against the star's outline of alternating outer and inner corners.
        int corners = points * 2;
        bool inside = false;
        var prev = Corner(corners - 1, corners);
        for (int k = 0; k < corners; k++)
        {
            var cur = Corner(k, corners);
            if ((cur.Y > p.Y) != (prev.Y > p.Y) && p.X < (prev.X - cur.X) * (p.Y - cur.Y) / (prev.Y - cur.Y) + cur.X)
                inside = !inside;
            prev = cur;
        }
        return inside ? 0f : 2f;
    }

    static Vector2 Corner(int k, int corners)
    {
        float angle = k * MathF.Tau / corners;
        float r = k % 2 == 0 ? 1f : 0.42f;
        return new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
    }
}
