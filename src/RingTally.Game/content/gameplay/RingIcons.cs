using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Shop icons of the ring skins: three rings of the skin's colour stacked on a white peg, as
/// they stand on the board. The muted form (a skin on offer, not yet owned) is greyed and pale.
/// Also the title logo: rings of four colours on a peg, the top one tipped as if just lifted.
/// </summary>
internal static class RingIcons
{
    public const float IconSize = 220f;

    public static Sprite Stack(string name, Color color, bool muted, float density = 1f)
    {
        if (muted)
            color = Mute(color);
        var art = new ArtCanvas(new Vector2(IconSize), density);
        Base(art, new Vector2(0, -78), 84f, muted);
        Peg(art, new Vector2(0, -72), 80f, ball: false);
        for (int i = 0; i < 3; i++)
            Ring(art, new Vector2(0, -48 + i * 40), 72f, 22f, 0f, color);
        var top = Top(art, new Vector2(0, 32), 72f, 22f, color);
        Peg(art, top, 52f, ball: true);
        return art.ToSprite(name);
    }

    /// <summary>The colour greyed and lightened: most of its saturation gone, a hint of the hue kept.</summary>
    public static Color Mute(Color c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var flat = Color.Lerp(c, new Color(grey, grey, grey), 0.75f);
        return Color.Lerp(flat, Color.FromHex("#E4E1EF"), 0.35f);
    }

    public static Sprite Logo(float density = 1f)
    {
        var art = new ArtCanvas(new Vector2(360, 330), density);
        Base(art, new Vector2(0, -122), 120f, false);
        Peg(art, new Vector2(0, -116), 120f, ball: false);
        var colors = new[] { Color.FromHex("#FF5A6E"), Color.FromHex("#3BA3FF"), Color.FromHex("#2FD39B") };
        for (int i = 0; i < 3; i++)
            Ring(art, new Vector2(0, -88 + i * 50), 104f - i * 6f, 27f, 0f, colors[i]);
        var top = Top(art, new Vector2(0, 12), 92f, 27f, colors[2]);
        Peg(art, top, 62f, ball: true);
        // The lifted ring floats above the peg, tipped a little.
        Ring(art, new Vector2(30, 124), 86f, 25f, -12f, Color.FromHex("#FFC23A"));
        art.Fill(p => Sparkle(p, new Vector2(-128, 104), 22f), Color.White);
        art.Fill(p => Sparkle(p, new Vector2(132, 10), 15f), Color.White);
        return art.ToSprite("gameplay-logo");
    }

    /// <summary>A ring seen from the side, as a rounded bar: lit from above, a gloss streak on its upper left.</summary>
    static void Ring(ArtCanvas art, Vector2 centre, float halfWidth, float halfHeight, float tilt, Color color)
    {
        Vector2 L(Vector2 p) => Sdf.Turn(p, centre, tilt) - centre;
        var a = new Vector2(-halfWidth + halfHeight, 0);
        var b = new Vector2(halfWidth - halfHeight, 0);
        var light = Color.Lerp(color, Color.White, 0.3f);
        var dark = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.76f, 1f);
        art.Fill(p => Sdf.Capsule(L(p), a, b, halfHeight) - 1.5f, new Color(dark.R * 0.8f, dark.G * 0.8f, dark.B * 0.85f, 0.9f));
        art.Fill(p => Sdf.Capsule(L(p), a, b, halfHeight), p =>
        {
            float t = Math.Clamp((L(p).Y + halfHeight) / (2 * halfHeight), 0f, 1f);
            // Brightest just above the middle, as a torus under a top light.
            float lit = 1f - MathF.Abs(t - 0.62f) / 0.62f;
            return Color.Lerp(dark, Color.Lerp(color, light, lit), MathF.Min(1f, 0.35f + lit));
        });
        art.Fill(p => Sdf.Capsule(L(p), new Vector2(-halfWidth * 0.62f, halfHeight * 0.42f), new Vector2(-halfWidth * 0.05f, halfHeight * 0.5f), halfHeight * 0.2f),
            Color.White.WithAlpha(0.55f));
    }

    /// <summary>
    /// The top face of the uppermost ring, seen a little from above: a lighter ellipse with the
    /// dark hole the peg comes out of. Returns the hole's centre.
    /// </summary>
    static Vector2 Top(ArtCanvas art, Vector2 centre, float halfWidth, float halfHeight, Color color)
    {
        var face = centre + new Vector2(0, halfHeight * 0.28f);
        var radii = new Vector2(halfWidth - 3f, halfHeight * 0.72f);
        art.Fill(p => Sdf.Ellipse(p, face, radii), p => Color.Lerp(color, Color.Lerp(color, Color.White, 0.45f), Math.Clamp((p.Y - face.Y + radii.Y) / (2 * radii.Y), 0f, 1f)));
        var hole = new Vector2(halfWidth * 0.36f, radii.Y * 0.52f);
        art.Fill(p => Sdf.Ellipse(p, face, hole), new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.5f, 1f));
        art.Fill(p => Sdf.Capsule(p, face - new Vector2(hole.X * 0.6f, hole.Y * 0.3f), face + new Vector2(hole.X * 0.5f, -hole.Y * 0.3f), 1.5f), Color.White.WithAlpha(0.15f));
        return face;
    }

    /// <summary>The white peg, from its foot up; with a ball on top when it ends in the open.</summary>
    static void Peg(ArtCanvas art, Vector2 foot, float height, bool ball)
    {
        var top = foot + new Vector2(0, height);
        art.Fill(p => Sdf.Capsule(p, foot, top, 9f), Across(Color.White, Color.FromHex("#CFCBE0"), p => -p.X, 9f, -9f));
        if (ball)
            art.Fill(p => Sdf.Circle(p, top + new Vector2(0, 4), 14f), p => Color.Lerp(Color.White, Color.FromHex("#D6D2E6"), Math.Clamp(Vector2.Distance(p, top + new Vector2(-5, 9)) / 20f, 0f, 1f)));
    }

    static void Base(ArtCanvas art, Vector2 centre, float radius, bool muted)
    {
        art.Soft(p => Sdf.Ellipse(p, centre + new Vector2(0, -12), new Vector2(radius, radius * 0.22f)), 10f, GameplayColors.Shadow.WithAlpha(muted ? 0.15f : 0.3f));
        art.Fill(p => Sdf.Ellipse(p, centre + new Vector2(0, -8), new Vector2(radius, radius * 0.24f)), Color.FromHex("#CFCBE0"));
        art.Fill(p => Sdf.Ellipse(p, centre, new Vector2(radius, radius * 0.24f)), Color.FromHex("#FAF9FF"));
    }

    /// <summary>A blend between two colours along a direction picked by <paramref name="along"/>.</summary>
    static Func<Vector2, Color> Across(Color a, Color b, Func<Vector2, float> along, float from, float to) =>
        p => Color.Lerp(b, a, Math.Clamp((along(p) - to) / (from - to), 0f, 1f));

    static float Sparkle(Vector2 p, Vector2 centre, float radius)
    {
        var a = Vector2.Abs(p - centre) / radius;
        return (MathF.Sqrt(a.X) + MathF.Sqrt(a.Y) - 0.9f) * radius * 0.35f;
    }
}
