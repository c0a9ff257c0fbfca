using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The pictures of the reward screens, painted from shapes in the puzzle's style: the currency
/// badges, the sunburst behind a reward, the lucky wheel's face, rim, lamps and pointer.
/// </summary>
internal static class RewardIcons
{
    static Func<Vector2, Color> Vertical(Color top, Color bottom, float yTop, float yBottom) => GameplayIcons.Vertical(top, bottom, yTop, yBottom);

    /// <summary>The colours of the wheel's eight sectors, sector 0 first.</summary>
    public static readonly Color[] SectorColors =
    [
        Color.FromHex("#7B5CFA"), Color.FromHex("#FF5A8A"), Color.FromHex("#FFC83D"), Color.FromHex("#2BC96B"),
        Color.FromHex("#FF8A3D"), Color.FromHex("#4EA8FF"), Color.FromHex("#FF5A8A"), Color.FromHex("#2BC96B"),
    ];

    /// <summary>A round badge in the rupiah's red and white, with a gold rim.</summary>
    public static Sprite RpBadge(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 2;
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.84f), p => p.Y >= 0 ? Color.FromHex("#E0323C") : Color.White);
        art.Fill(p => Sdf.Ellipse(p, new Vector2(-r * 0.3f, r * 0.5f), new Vector2(r * 0.26f, r * 0.12f)), Color.White.WithAlpha(0.4f));
        return art.ToSprite("rewards-badge-rp");
    }

    /// <summary>A round badge in the dirham's green, white and black, with the red band at the hoist, and a gold rim.</summary>
    public static Sprite AedBadge(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 2, inner = r * 0.84f;
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, inner), p =>
        {
            if (p.X < -inner * 0.4f)
                return Color.FromHex("#E0323C");
            if (p.Y > inner / 3f)
                return Color.FromHex("#00843D");
            return p.Y > -inner / 3f ? Color.White : Color.FromHex("#1B1B1B");
        });
        art.Fill(p => Sdf.Ellipse(p, new Vector2(-r * 0.3f, r * 0.5f), new Vector2(r * 0.26f, r * 0.12f)), Color.White.WithAlpha(0.35f));
        return art.ToSprite("rewards-badge-aed");
    }

    /// <summary>Soft golden rays fanning out from the middle, fading towards the edge.</summary>
    public static Sprite Rays(float size = 420, float density = 0.75f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f;
        art.Soft(p => Sdf.Circle(p, Vector2.Zero, r * 0.3f), r * 0.45f, GameplayColors.Gold.WithAlpha(0.55f));
        art.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            // Twelve wedges: the distance to the nearest wedge's middle line, widening outwards.
            float wedge = MathF.PI / 6f;
            float off = MathF.Abs(((angle % wedge) + wedge) % wedge - wedge * 0.5f);
            float width = p.Length() * MathF.Sin(wedge * 0.22f);
            return MathF.Max(p.Length() * MathF.Sin(off) - width, p.Length() - r);
        }, p => Color.White.WithAlpha(0.55f * Math.Clamp(1f - p.Length() / r, 0f, 1f)), exact: false);
        return art.ToSprite("rewards-rays");
    }

    /// <summary>
    /// The wheel's face: eight coloured sectors with white dividers, each with a coin and its
    /// amount reading outwards, around a white hub ring.
    /// </summary>
    public static Sprite WheelFace(float size = 700, float density = 1f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 2;
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), p =>
        {
            // Clockwise angle from the top, in sectors of 45° centred on (s − 1) × 45°.
            float clockwise = MathF.Atan2(p.X, p.Y) * 180f / MathF.PI;
            int s = ((int)MathF.Floor((clockwise + 22.5f) / 45f) + 1) & 7;
            var c = SectorColors[s];
            // A little lighter towards the rim, so the face looks domed.
            return Color.Lerp(c, Color.White, Math.Clamp(p.Length() / r - 0.55f, 0f, 0.4f) * 0.45f);
        });
        for (int k = 0; k < 8; k++)
        {
            float turn = 22.5f + k * 45f;
            art.Fill(p => Sdf.Capsule(Sdf.Turn(p, Vector2.Zero, -turn), new Vector2(0, r * 0.2f), new Vector2(0, r), 3.5f), Color.White.WithAlpha(0.9f));
        }
        // Sector s sits at (s − 1) × 45° clockwise from the top at rest. The sectors show coins,
        // no amounts: the prize is the host's to choose, and the pop-up after the spin says it.
        for (int s = 0; s < 8; s++)
        {
            float turn = (s - 1) * 45f;
            var coinAt = new Vector2(0, r * 0.62f);
            art.Soft(p => Sdf.Circle(Sdf.Turn(p, Vector2.Zero, -turn), coinAt + new Vector2(0, -5), 44f), 8f, GameplayColors.Shadow);
            art.Fill(p => Sdf.Circle(Sdf.Turn(p, Vector2.Zero, -turn), coinAt, 44f), GameplayColors.GoldDark);
            art.Fill(p => Sdf.Circle(Sdf.Turn(p, Vector2.Zero, -turn), coinAt, 36f), p => Vertical(Color.FromHex("#FFE27A"), GameplayColors.Gold, 34, -34)(Sdf.Turn(p, Vector2.Zero, -turn) - coinAt));
            art.Stroke(p => Sdf.Circle(Sdf.Turn(p, Vector2.Zero, -turn), coinAt, 19f), 6f, Color.FromHex("#E09A12"));
        }
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.22f), Color.White);
        art.Stroke(p => Sdf.Circle(p, Vector2.Zero, r * 0.22f), 6f, GameplayColors.GoldDark);
        return art.ToSprite("rewards-wheel-face");
    }

    /// <summary>The wheel's gold rim with a darker inner edge (the lamps sit on it).</summary>
    public static Sprite WheelRim(float size = 800, float density = 0.75f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f;
        art.Soft(p => Sdf.Circle(p, new Vector2(0, -10), r - 16), 14f, GameplayColors.Shadow);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r - 8), GameplayColors.Outline);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r - 14), Vertical(Color.FromHex("#FFE27A"), GameplayColors.GoldDark, r, -r));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r - 58), GameplayColors.Outline);
        return art.ToSprite("rewards-wheel-rim");
    }

    /// <summary>A lamp of the light ring: a white bulb with a soft halo; its image colour lights it.</summary>
    public static Sprite Lamp(float size = 48, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f;
        art.Soft(p => Sdf.Circle(p, Vector2.Zero, r * 0.45f), r * 0.5f, Color.White.WithAlpha(0.6f));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.42f), Color.White);
        art.Fill(p => Sdf.Circle(p, new Vector2(-r * 0.12f, r * 0.14f), r * 0.14f), Color.White);
        return art.ToSprite("rewards-lamp");
    }

    /// <summary>The pointer above the wheel: a pink drop pointing down, outlined, with a gold stud.</summary>
    public static Sprite Pointer(float density = 1.5f)
    {
        var size = new Vector2(120, 150);
        var art = new ArtCanvas(size, density);
        Func<Vector2, float> drop = p => MathF.Min(Sdf.Circle(p, new Vector2(0, 28), 42), Sdf.Triangle(p, new Vector2(-36, 8), new Vector2(36, 8), new Vector2(0, -66)) - 4);
        art.Fill(p => drop(p) - 5, Color.White);
        art.Fill(p => drop(p) - 1, GameplayColors.Outline);
        art.Fill(drop, Vertical(Color.FromHex("#FF7FA5"), GameplayColors.PinkDark, 70, -66));
        art.Fill(p => Sdf.Circle(p, new Vector2(0, 30), 15), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, new Vector2(0, 30), 11), GameplayColors.Gold);
        return art.ToSprite("rewards-pointer");
    }
}
