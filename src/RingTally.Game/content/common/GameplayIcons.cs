using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The small pictures of the panels, painted from shapes: coin, padlock, video badge, pointing
/// hand, the symbols of the round buttons, the die of the draw and the switch parts. Each is
/// painted at one texture pixel per canvas unit of the size it is shown at, or finer.
/// </summary>
internal static class GameplayIcons
{
    /// <summary>Where the hand's fingertip lies from the node's origin, in canvas units.</summary>
    public static readonly Vector2 FingertipOffset = new(-33.5f, 20f);

    /// <summary>The hand picture's size and pivot: the node's origin sits near the fingertip, the picture reaches down and right.</summary>
    public static readonly Vector2 HandSize = new(250, 285);
    public static readonly Vector2 HandPivot = new(70f / 250f, 235f / 285f);

    /// <summary>The same for the mirrored hand, which points up and to the right and reaches down and left.</summary>
    public static readonly Vector2 MirroredFingertipOffset = new(-FingertipOffset.X, FingertipOffset.Y);
    public static readonly Vector2 MirroredHandPivot = new(1f - HandPivot.X, HandPivot.Y);

    /// <summary>The glove's scale over the units its shapes are written in.</summary>
    const float HandScale = 1.3f;

    /// <summary>The hand points this many degrees anticlockwise from straight up (up and to the left).</summary>
    public const float HandTilt = 30f;

    /// <summary>A vertical blend between two colours over a band of y.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float yTop, float yBottom) =>
        p => Color.Lerp(bottom, top, Math.Clamp((p.Y - yBottom) / (yTop - yBottom), 0f, 1f));

    public static Sprite Coin(float size = 120, float density = 1.5f)
    {
        float r = size * 0.5f - 2;
        var art = new ArtCanvas(new Vector2(size), density);
        art.Fill(p => Sdf.Circle(p, new Vector2(0, -size * 0.03f), r * 0.98f), GameplayColors.GoldDark.WithAlpha(0.9f));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.84f), Vertical(Color.FromHex("#FFE27A"), GameplayColors.Gold, r, -r));
        // An embossed ring in the middle: a dark groove with a light edge above it.
        art.Stroke(p => Sdf.Circle(p, new Vector2(-r * 0.03f, r * 0.03f), r * 0.46f), r * 0.15f, GameplayColors.GoldPale.WithAlpha(0.9f));
        art.Stroke(p => Sdf.Circle(p, Vector2.Zero, r * 0.46f), r * 0.14f, Color.FromHex("#E09A12"));
        art.Fill(p => Sdf.Ellipse(p, new Vector2(-r * 0.38f, r * 0.45f), new Vector2(r * 0.28f, r * 0.14f)), Color.White.WithAlpha(0.45f));
        return art.ToSprite("gameplay-coin");
    }

    public static Sprite Padlock(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        Func<Vector2, float> shackle = p => Sdf.Cut(
            Sdf.Outline(Sdf.Box(p, new Vector2(0, 14 * s), new Vector2(22 * s, 28 * s), 22 * s), 6 * s),
            Sdf.Box(p, new Vector2(0, -30 * s), new Vector2(60 * s, 30 * s)));
        Func<Vector2, float> body = p => Sdf.Box(p, new Vector2(0, -16 * s), new Vector2(34 * s, 27 * s), 10 * s);
        art.Fill(p => shackle(p) - 4 * s, GameplayColors.Outline);
        art.Fill(shackle, Vertical(Color.FromHex("#F1EFF8"), Color.FromHex("#A9A5C2"), 40 * s, 0));
        art.Fill(p => body(p) - 4 * s, GameplayColors.Outline);
        art.Fill(body, Vertical(Color.FromHex("#FFD95C"), GameplayColors.GoldDark, 10 * s, -43 * s));
        art.Fill(p => Sdf.Box(p, new Vector2(0, 4 * s), new Vector2(28 * s, 4 * s), 4 * s), Color.White.WithAlpha(0.35f));
        art.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(0, -12 * s), 7 * s), Sdf.Box(p, new Vector2(0, -22 * s), new Vector2(3.5f * s, 9 * s), 3 * s)), GameplayColors.Outline);
        return art.ToSprite("gameplay-padlock");
    }

    /// <summary>A red video badge with a white play triangle and a white rim, readable on any colour.</summary>
    public static Sprite Video(float width = 120, float density = 1.5f)
    {
        float s = width / 120f;
        var art = new ArtCanvas(new Vector2(120, 90) * s, density);
        Func<Vector2, float> screen = p => Sdf.Box(p, Vector2.Zero, new Vector2(54, 39) * s, 18 * s);
        art.Fill(p => screen(p) - 5 * s, Color.White);
        art.Fill(screen, Vertical(Color.FromHex("#FF6F7D"), Color.FromHex("#E0324B"), 39 * s, -39 * s));
        art.Fill(p => Sdf.Triangle(p, new Vector2(-12, -19) * s, new Vector2(-12, 19) * s, new Vector2(21, 0) * s) - 3 * s, Color.White);
        return art.ToSprite("gameplay-video");
    }

    /// <summary>
    /// A white glove pointing up and to the left, with a dark outline and a soft shadow. Shown
    /// with <see cref="HandSize"/> and <see cref="HandPivot"/>, its fingertip is at
    /// <see cref="FingertipOffset"/> from the node.
    /// </summary>
    public static Sprite Hand(float density = 1.5f, bool mirrored = false)
    {
        var art = new ArtCanvas(HandSize, density);
        // The picture's centre in node units (the pivot puts the node's origin off centre).
        var centre = (new Vector2(0.5f) - HandPivot) * HandSize;
        // The mirrored hand is the same picture turned over about its centre.
        Vector2 Local(Vector2 p) => Sdf.Turn((mirrored ? new Vector2(-p.X, p.Y) : p) + centre - FingertipOffset, Vector2.Zero, HandTilt) / HandScale;

        // Drawn pointing straight up with the fingertip at (0, 0); the hand hangs below it.
        float Finger(Vector2 h) => Sdf.Capsule(h, new Vector2(0, -17), new Vector2(0, -74), 16);
        float Fist(Vector2 h) => Sdf.Box(h, new Vector2(14, -114), new Vector2(44, 40), 24);
        float Knuckle(Vector2 h, int i) => i switch
        {
            0 => Sdf.Circle(h, new Vector2(26, -80), 15),
            1 => Sdf.Circle(h, new Vector2(48, -88), 14),
            _ => Sdf.Circle(h, new Vector2(60, -106), 12),
        };
        float Thumb(Vector2 h) => Sdf.Capsule(h, new Vector2(-24, -128), new Vector2(6, -104), 12);
        float Cuff(Vector2 h) => Sdf.Box(h, new Vector2(16, -168), new Vector2(42, 16), 8);
        float Whole(Vector2 h) => MathF.Min(MathF.Min(Finger(h), Fist(h)), MathF.Min(MathF.Min(Knuckle(h, 0), Knuckle(h, 1)), MathF.Min(Knuckle(h, 2), MathF.Min(Thumb(h), Cuff(h)))));

        // Distances come out in the shapes' units: the outline and the shadow's blur are given in those.
        const float line = 4f;
        var glove = Color.White;
        var shade = Color.FromHex("#DCD6F2");
        // Lit from the upper left: the right side of the hand falls into shade.
        Color Shaded(Vector2 p)
        {
            float t = Math.Clamp(0.5f + (Local(p).X - 10f) / 90f, 0f, 1f);
            return Color.Lerp(glove, shade, t * t);
        }

        art.Soft(p => Whole(Local(p - new Vector2(8, -11))) * HandScale, 12f, GameplayColors.Shadow.WithAlpha(0.35f));
        void Part(Func<Vector2, float> part, Func<Vector2, Color> fill)
        {
            art.Fill(p => (part(p) - line) * HandScale, GameplayColors.Outline);
            art.Fill(p => part(p) * HandScale, fill);
        }
        Part(p => Cuff(Local(p)), p => Color.Lerp(GameplayColors.VioletLight, Color.FromHex("#C9BDF5"), Math.Clamp((Local(p).X + 20f) / 80f, 0f, 1f)));
        Part(p => Fist(Local(p)), Shaded);
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            Part(p => Knuckle(Local(p), k), Shaded);
        }
        Part(p => Thumb(Local(p)), Shaded);
        Part(p => Finger(Local(p)), Shaded);
        // A nail line near the tip so the pointing finger reads at a glance.
        art.Fill(p => Sdf.Capsule(Local(p), new Vector2(-6, -14), new Vector2(6, -14), 1.6f) * HandScale, GameplayColors.Outline.WithAlpha(0.55f));
        return art.ToSprite(mirrored ? "gameplay-hand-mirrored" : "gameplay-hand");
    }

    /// <summary>A circular arrow (retry), in one colour.</summary>
    public static Sprite Retry(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        float radius = 28 * s, half = 7 * s;
        // The arc runs all the way round but for a gap at the upper right; the head sits at its end.
        const float gapFrom = 25f, gapTo = 80f;
        art.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
            float band = Sdf.Outline(Sdf.Circle(p, Vector2.Zero, radius), half);
            return angle > gapFrom && angle < gapTo ? float.MaxValue : band;
        }, color);
        float end = gapTo * MathF.PI / 180f;
        var at = new Vector2(MathF.Cos(end), MathF.Sin(end)) * radius;
        var along = new Vector2(MathF.Sin(end), -MathF.Cos(end)); // clockwise tangent
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var tip = at + along * 17 * s;
        art.Fill(p => Sdf.Triangle(p, tip, at - along * 4 * s + across * 17 * s, at - along * 4 * s - across * 17 * s) - 1.5f * s, color);
        return art.ToSprite("gameplay-retry");
    }

    public static Sprite Pause(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => MathF.Min(Sdf.Box(p, new Vector2(-14, 0) * s, new Vector2(8, 28) * s, 6 * s), Sdf.Box(p, new Vector2(14, 0) * s, new Vector2(8, 28) * s, 6 * s)), color);
        return art.ToSprite("gameplay-pause");
    }

    /// <summary>A shopping bag with a ring on its front.</summary>
    public static Sprite Bag(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => Sdf.Cut(Sdf.Outline(Sdf.Circle(p, new Vector2(0, 14) * s, 16 * s), 4.5f * s), Sdf.Box(p, new Vector2(0, -20) * s, new Vector2(40, 30) * s)), color);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -12) * s, new Vector2(32, 28) * s, 9 * s), color);
        art.Stroke(p => Sdf.Circle(p, new Vector2(0, -12) * s, 11 * s), 6 * s, Color.White);
        return art.ToSprite("gameplay-bag");
    }

    public static Sprite Gear(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p =>
        {
            float d = Sdf.Circle(p, Vector2.Zero, 27 * s);
            for (int i = 0; i < 8; i++)
                d = MathF.Min(d, Sdf.Box(Sdf.Turn(p, Vector2.Zero, i * 45f), new Vector2(0, 32) * s, new Vector2(7.5f, 8) * s, 3 * s));
            return Sdf.Cut(d, Sdf.Circle(p, Vector2.Zero, 11 * s));
        }, color);
        return art.ToSprite("gameplay-gear");
    }

    public static Sprite Cross(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f, arm = 22 * s;
        art.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(-arm, -arm), new Vector2(arm, arm), 6.5f * s), Sdf.Capsule(p, new Vector2(-arm, arm), new Vector2(arm, -arm), 6.5f * s)), color);
        return art.ToSprite("gameplay-cross");
    }

    public static Sprite Tick(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(-26, 2) * s, new Vector2(-8, -18) * s, 8 * s), Sdf.Capsule(p, new Vector2(-8, -18) * s, new Vector2(27, 20) * s, 8 * s)), color);
        return art.ToSprite("gameplay-tick");
    }

    public static Sprite Chevron(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(10, 24) * s, new Vector2(-14, 0) * s, 7.5f * s), Sdf.Capsule(p, new Vector2(-14, 0) * s, new Vector2(10, -24) * s, 7.5f * s)), color);
        return art.ToSprite("gameplay-chevron");
    }

    /// <summary>A white die showing five, tilted a little: the draw.</summary>
    /// <summary>A light bulb (the hint), in one colour, with a gap between the glass and its screw base.</summary>
    public static Sprite Bulb(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(0, 12) * s, 24 * s),
                                Sdf.Box(p, new Vector2(0, -10) * s, new Vector2(12, 10) * s, 4 * s)), color);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -28) * s, new Vector2(12, 3.2f) * s, 3 * s), color);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -37) * s, new Vector2(8, 3) * s, 3 * s), color);
        return art.ToSprite("gameplay-bulb");
    }

    public static Sprite Dice(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        Vector2 L(Vector2 p) => Sdf.Turn(p, Vector2.Zero, 14f);
        art.Fill(p => Sdf.Box(L(p), Vector2.Zero, new Vector2(34, 34) * s, 12 * s) - 4 * s, GameplayColors.Outline);
        art.Fill(p => Sdf.Box(L(p), Vector2.Zero, new Vector2(34, 34) * s, 12 * s), Vertical(Color.White, Color.FromHex("#DCD6F2"), 34 * s, -34 * s));
        var pips = new[] { new Vector2(-16, 16), new Vector2(16, 16), Vector2.Zero, new Vector2(-16, -16), new Vector2(16, -16) };
        art.Fill(p =>
        {
            var q = L(p);
            float d = float.MaxValue;
            foreach (var pip in pips)
                d = MathF.Min(d, Sdf.Circle(q, pip * s, 6.5f * s));
            return d;
        }, GameplayColors.Pink);
        return art.ToSprite("gameplay-dice");
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Sprite Speaker(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => MathF.Min(Sdf.Box(p, new Vector2(-24, 0) * s, new Vector2(9, 11) * s, 3 * s),
            Sdf.Triangle(p, new Vector2(-20, 0) * s, new Vector2(2, 26) * s, new Vector2(2, -26) * s) - 2 * s), color);
        for (int i = 0; i < 2; i++)
        {
            float r = (14 + i * 12) * s;
            art.Fill(p => Sdf.Cut(Sdf.Outline(Sdf.Circle(p, new Vector2(2, 0) * s, r), 3.5f * s), Sdf.Box(p, new Vector2(-20, 0) * s, new Vector2(22, 60) * s))
                + MathF.Max(0, MathF.Abs(p.Y) - r * 0.8f), color);
        }
        return art.ToSprite("gameplay-speaker");
    }

    /// <summary>Two beamed eighth notes.</summary>
    public static Sprite Note(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        var left = new Vector2(-17, -24) * s;
        var right = new Vector2(19, -16) * s;
        float Head(Vector2 p, Vector2 at) => Sdf.Ellipse(Sdf.Turn(p, at, 20f), at, new Vector2(12, 8.5f) * s);
        art.Fill(p => MathF.Min(MathF.Min(Head(p, left), Head(p, right)),
            MathF.Min(Sdf.Capsule(p, left + new Vector2(10, 2) * s, new Vector2(-7, 28) * s, 3.2f * s),
                      Sdf.Capsule(p, right + new Vector2(10, 2) * s, new Vector2(29, 36) * s, 3.2f * s))), color);
        art.Fill(p => Sdf.Capsule(p, new Vector2(-7, 26) * s, new Vector2(29, 34) * s, 6f * s), color);
        return art.ToSprite("gameplay-note");
    }

    /// <summary>An arrow bending back to the left: take back the last move.</summary>
    public static Sprite Undo(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        var centre = new Vector2(6, -6) * s;
        float radius = 24 * s, half = 7 * s;
        // The upper half of a ring and a little more at the right; the head at its left end points down.
        art.Fill(p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            return angle < -35f ? float.MaxValue : Sdf.Outline(Sdf.Circle(p, centre, radius), half);
        }, color);
        var end = centre + new Vector2(-radius, 0);
        art.Fill(p => Sdf.Triangle(p, end + new Vector2(0, -20) * s, end + new Vector2(-17, 2) * s, end + new Vector2(17, 2) * s) - 1.5f * s, color);
        return art.ToSprite("gameplay-undo");
    }

    /// <summary>A five-pointed star with rounded points, white (tinted where it is shown).</summary>
    public static Sprite Star(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i % 2 == 0 ? 44f : 19f) * s;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.06f) * r;
        }
        // The star as five triangles from the centre to each point, rounded by a small offset.
        art.Fill(p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < 10; i += 2)
            {
                d = MathF.Min(d, Sdf.Triangle(p, points[i], points[(i + 1) % 10], points[(i + 9) % 10]));
                d = MathF.Min(d, Sdf.Triangle(p, Vector2.Zero, points[(i + 1) % 10], points[(i + 9) % 10]));
            }
            return d - 3f * s;
        }, Color.White);
        return art.ToSprite("gameplay-star");
    }

    /// <summary>A three-by-three grid of rounded squares: the level select.</summary>
    public static Sprite Grid(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p =>
        {
            float d = float.MaxValue;
            for (int row = -1; row <= 1; row++)
                for (int column = -1; column <= 1; column++)
                    d = MathF.Min(d, Sdf.Box(p, new Vector2(column * 25, row * 25) * s, new Vector2(9.5f * s), 3.5f * s));
            return d;
        }, color);
        return art.ToSprite("gameplay-grid");
    }

    /// <summary>A phone with shake lines on both sides.</summary>
    public static Sprite Vibrate(Color color, float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Fill(p => Sdf.Cut(Sdf.Box(p, Vector2.Zero, new Vector2(15, 27) * s, 6 * s), Sdf.Box(p, new Vector2(0, 2) * s, new Vector2(9, 18) * s, 2 * s)), color);
        foreach (float side in (float[])[-1f, 1f])
        {
            art.Fill(p => MathF.Min(Sdf.Capsule(p, new Vector2(25 * side, 14) * s, new Vector2(25 * side, -14) * s, 3.5f * s),
                Sdf.Capsule(p, new Vector2(36 * side, 8) * s, new Vector2(36 * side, -8) * s, 3.5f * s)), color);
        }
        return art.ToSprite("gameplay-vibrate");
    }

    /// <summary>A four-pointed sparkle, white with a soft halo.</summary>
    public static Sprite Sparkle(float size = 60, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float h = size * 0.5f;
        art.Soft(p => Sdf.Circle(p, Vector2.Zero, h * 0.1f), h * 0.7f, Color.White.WithAlpha(0.35f));
        art.Fill(p =>
        {
            var a = Vector2.Abs(p) / h;
            return (MathF.Sqrt(a.X) + MathF.Sqrt(a.Y) - 0.9f) * h * 0.35f;
        }, Color.White);
        return art.ToSprite("gameplay-sparkle");
    }

    /// <summary>
    /// The track of a slide switch: a pill with a soft inner shadow along its top, marked on the
    /// side the knob leaves free: "I" at the right when on (the knob rests at the left), "O" at
    /// the left when off.
    /// </summary>
    public static Sprite SwitchTrack(Color color, Color dark, Vector2 size, string name, bool on, float density = 1.5f)
    {
        var art = new ArtCanvas(size, density);
        var half = size * 0.5f - new Vector2(1);
        art.Fill(p => Sdf.Box(p, Vector2.Zero, half, half.Y), dark);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -3), half - new Vector2(3), half.Y - 3), color);
        float markX = size.X * 0.24f, markHalf = size.Y * 0.16f;
        if (on)
            art.Fill(p => Sdf.Capsule(p, new Vector2(markX, -markHalf), new Vector2(markX, markHalf), 5f), Color.White);
        else
            art.Fill(p => Sdf.Outline(Sdf.Circle(p, new Vector2(-markX, 0), markHalf), 4.5f), dark);
        return art.ToSprite(name);
    }

    /// <summary>The knob of a slide switch: a white disc with a soft shadow.</summary>
    public static Sprite Knob(float size = 84, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 7;
        art.Soft(p => Sdf.Circle(p, new Vector2(0, -3), r), 6, GameplayColors.Shadow.WithAlpha(0.45f));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), Vertical(Color.White, Color.FromHex("#ECE8F7"), r, -r));
        return art.ToSprite("gameplay-knob");
    }
}
