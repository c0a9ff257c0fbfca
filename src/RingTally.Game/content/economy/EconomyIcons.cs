/*
 * Paints the reward layer's pictures from signed distances, which are negative inside a shape. A
 * painter opens an ArtCanvas, lays shapes on it from back to front and turns the result into a
 * named sprite, so the order of the calls decides what covers what. The origin is the middle of
 * the picture and y points up. Subtracting a length from a distance grows the shape by that much,
 * which is how the dark outlines are made. EconomyArt.Paint runs the painters in parallel, so they
 * must not write to shared state.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The pictures of the reward layer's views, painted from shapes in the style of the puzzle's
/// panels: the lucky wheel, the gift box, the banknote, the piggy bank, the treasure bubble, the
/// loading spinner, the cash page's ribbons and the reward coin.
/// </summary>
internal static class EconomyIcons
{
    static Func<Vector2, Color> Vertical(Color top, Color bottom, float yTop, float yBottom) => GameplayIcons.Vertical(top, bottom, yTop, yBottom);

    /// <summary>
    /// One sector per entry: Wheel takes the number of sectors from the length of this array, so
    /// adding a colour narrows the others.
    /// </summary>
    static readonly Color[] WheelColors =
    [
        Color.FromHex("#FF5A8A"), Color.FromHex("#FFC83D"), Color.FromHex("#2BC96B"), Color.FromHex("#4EA8FF"),
        Color.FromHex("#FF8A3D"), Color.FromHex("#7B5CFA"),
    ];

    /// <summary>A lucky wheel of six coloured sectors in a gold rim, with a pointer at the top.</summary>
    public static Sprite Wheel(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        // The shapes are laid out on a grid of 100 units and multiplied by s, so the drawing keeps
        // its proportions at another size.
        float s = size / 100f, r = 40 * s;
        var centre = new Vector2(0, -3 * s);
        art.Fill(p => Sdf.Circle(p, centre, r + 6 * s), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, centre, r), p =>
        {
            var d = p - centre;
            // Maps the angle from -π…π to 0…1, starting at the left and running anticlockwise.
            // Straight up gives 0.75, and 0.75 * 6 = 4.5 picks entry 4. An angle of exactly π
            // gives 1 and so index 6, which the clamp brings back to 5.
            float angle = MathF.Atan2(d.Y, d.X) / (2 * MathF.PI) + 0.5f;
            return WheelColors[Math.Clamp((int)(angle * WheelColors.Length), 0, WheelColors.Length - 1)];
        });
        art.Fill(p => Sdf.Circle(p, centre, 9 * s), Color.White);
        art.Fill(p => Sdf.Circle(p, centre, 5 * s), GameplayColors.GoldDark);
        // The pointer's tip is at y 30 while the wheel's top is at -3 + 40 = 37, so it reaches
        // into the sectors and has to be painted after them. The 2 units taken off the distance
        // round its corners.
        art.Fill(p => Sdf.Triangle(p, new Vector2(-9, 48) * s, new Vector2(9, 48) * s, new Vector2(0, 30) * s) - 2 * s, GameplayColors.PinkDark);
        return art.ToSprite("economy-wheel");
    }

    /// <summary>A red gift box with a gold ribbon and bow.</summary>
    public static Sprite Gift(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        Func<Vector2, float> body = p => Sdf.Box(p, new Vector2(0, -14) * s, new Vector2(32, 26) * s, 6 * s);
        Func<Vector2, float> lid = p => Sdf.Box(p, new Vector2(0, 17) * s, new Vector2(38, 9) * s, 5 * s);
        // The union of body and lid, grown by 3 units and painted first: the two fills that follow
        // leave only a rim of it showing. The body ends at y 12 and the lid starts at 8, so there
        // is no gap between them.
        art.Fill(p => MathF.Min(body(p), lid(p)) - 3 * s, GameplayColors.Outline.WithAlpha(0.85f));
        art.Fill(body, Vertical(Color.FromHex("#FF6F7D"), Color.FromHex("#D63A4E"), 12 * s, -40 * s));
        art.Fill(lid, Vertical(Color.FromHex("#FF8A95"), Color.FromHex("#E0324B"), 26 * s, 8 * s));
        art.Fill(p => Sdf.Box(p, new Vector2(0, -4) * s, new Vector2(7, 35) * s, 2 * s), Vertical(Color.FromHex("#FFE27A"), GameplayColors.GoldDark, 30 * s, -40 * s));
        // The two loops meet at x 0, where the knot painted next hides the joint.
        art.Fill(p => MathF.Min(Sdf.Ellipse(p, new Vector2(-13, 33) * s, new Vector2(13, 8) * s), Sdf.Ellipse(p, new Vector2(13, 33) * s, new Vector2(13, 8) * s)) - 1 * s, GameplayColors.Gold);
        art.Fill(p => Sdf.Circle(p, new Vector2(0, 30) * s, 6 * s), GameplayColors.GoldDark);
        return art.ToSprite("economy-gift");
    }

    /// <summary>A green banknote with a coin mark, slightly tilted.</summary>
    public static Sprite Cash(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        // Turns the sampled point instead of the box, so a positive angle tilts the note
        // anticlockwise: the back one by 12 degrees, the front one by 6 the other way. The result
        // is a distance function, used for both the outline and the fill.
        Func<Vector2, float> note(Vector2 at, float turn) => p => Sdf.Box(Sdf.Turn(p, at, turn), at, new Vector2(40, 24) * s, 6 * s);
        var back = note(new Vector2(4, 8) * s, 12f);
        var front = note(new Vector2(-2, -6) * s, -6f);
        art.Fill(p => back(p) - 3 * s, GameplayColors.Outline.WithAlpha(0.6f));
        art.Fill(back, Color.FromHex("#7FDCA4"));
        art.Fill(p => front(p) - 3 * s, GameplayColors.Outline.WithAlpha(0.8f));
        art.Fill(front, Vertical(Color.FromHex("#5BE08F"), GameplayColors.GreenDark, 20 * s, -30 * s));
        // Repeats the centre and the turn of the front note, with a box 8 units smaller on every
        // side; change them together or the inner frame slips off the note.
        art.Stroke(p => Sdf.Box(Sdf.Turn(p, new Vector2(-2, -6) * s, -6f), new Vector2(-2, -6) * s, new Vector2(32, 16) * s, 4 * s), 2.5f * s, Color.White.WithAlpha(0.55f));
        art.Fill(p => Sdf.Circle(p, new Vector2(-2, -6) * s, 11 * s), Color.FromHex("#E9FFF1"));
        art.Fill(p => Sdf.Circle(p, new Vector2(-2, -6) * s, 7 * s), GameplayColors.Green);
        return art.ToSprite("economy-cash");
    }

    /// <summary>A pink piggy bank with a coin going into its slot.</summary>
    public static Sprite Bank(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        // Body and legs are one shape, so the outline runs round the whole figure and the gradient
        // passes from one to the other without a seam.
        Func<Vector2, float> pig = p => MathF.Min(
            Sdf.Ellipse(p, new Vector2(0, -8) * s, new Vector2(36, 27) * s),
            MathF.Min(Sdf.Box(p, new Vector2(-18, -36) * s, new Vector2(6, 8) * s, 3 * s), Sdf.Box(p, new Vector2(18, -36) * s, new Vector2(6, 8) * s, 3 * s)));
        art.Fill(p => pig(p) - 3 * s, GameplayColors.Outline.WithAlpha(0.85f));
        art.Fill(pig, Vertical(Color.FromHex("#FFA3C0"), GameplayColors.PinkDark, 20 * s, -40 * s));
        art.Fill(p => Sdf.Ellipse(p, new Vector2(34, -8) * s, new Vector2(8, 10) * s), Color.FromHex("#FF7FA5"));
        art.Fill(p => Sdf.Circle(p, new Vector2(16, 2) * s, 3.5f * s), GameplayColors.Outline);
        // The slot lies across the top of the body, at about y 19. The coin's lowest point is 33 -
        // 11 = 22, just above the slot's upper edge at 20.5.
        art.Fill(p => Sdf.Box(p, new Vector2(-4, 18) * s, new Vector2(11, 2.5f) * s, 2 * s), GameplayColors.Outline);
        art.Fill(p => Sdf.Circle(p, new Vector2(-4, 33) * s, 11 * s), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, new Vector2(-4, 33) * s, 8 * s), GameplayColors.Gold);
        return art.ToSprite("economy-bank");
    }

    /// <summary>A treasure chest full of coins inside a shiny soap bubble.</summary>
    public static Sprite TreasureBubble(float size = 200, float density = 1.25f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        art.Soft(p => Sdf.Circle(p, Vector2.Zero, 44 * s), 5 * s, Color.FromHex("#B48CFF").WithAlpha(0.45f));
        // Blends by distance from the middle, from faint white to a stronger blue at the rim; the
        // clamp holds the blue for points past the radius.
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, 45 * s), p => Color.Lerp(Color.FromHex("#FFFFFF").WithAlpha(0.35f), Color.FromHex("#9FD4FF").WithAlpha(0.55f), Math.Clamp(p.Length() / (45 * s), 0f, 1f)));
        Func<Vector2, float> chest = p => Sdf.Box(p, new Vector2(0, -12) * s, new Vector2(26, 15) * s, 4 * s);
        Func<Vector2, float> lid = p => Sdf.Box(p, new Vector2(0, 9) * s, new Vector2(28, 8) * s, 6 * s);
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector2(-18 + 9 * i, 4 + (i % 2) * 5) * s;
            art.Fill(p => Sdf.Circle(p, at, 8 * s), GameplayColors.GoldDark);
            art.Fill(p => Sdf.Circle(p, at, 6 * s), GameplayColors.Gold);
        }
        art.Fill(p => MathF.Min(chest(p), lid(p)) - 2.5f * s, GameplayColors.Outline);
        // The gradient ends are the chest's own edges, -12 + 15 = 3 and -12 - 15 = -27, and the
        // lid's below follow the same rule. Move a box and its gradient ends must move with it.
        art.Fill(chest, Vertical(Color.FromHex("#C9793A"), Color.FromHex("#8A4A1C"), 3 * s, -27 * s));
        art.Fill(lid, Vertical(Color.FromHex("#D98A48"), Color.FromHex("#A65A26"), 17 * s, 1 * s));
        art.Fill(p => MathF.Min(Sdf.Box(p, new Vector2(-16, -8) * s, new Vector2(3, 22) * s), Sdf.Box(p, new Vector2(16, -8) * s, new Vector2(3, 22) * s)), GameplayColors.Gold);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -4) * s, new Vector2(6, 7) * s, 2 * s), GameplayColors.Gold);
        // The highlights come after the chest, so they read as reflections on the bubble in front
        // of it.
        art.Fill(p => Sdf.Ellipse(p, new Vector2(-20, 26) * s, new Vector2(11, 6) * s), Color.White.WithAlpha(0.75f));
        art.Fill(p => Sdf.Circle(p, new Vector2(-30, 12) * s, 3 * s), Color.White.WithAlpha(0.7f));
        art.Stroke(p => Sdf.Circle(p, Vector2.Zero, 45 * s), 2 * s, Color.White.WithAlpha(0.8f));
        return art.ToSprite("economy-treasure-bubble");
    }

    /// <summary>A three-quarter arc that fades along its length: turned, it reads as a spinner.</summary>
    public static Sprite Spinner(float size = 160, float density = 1.25f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.38f, width = size * 0.11f;
        art.Fill(p => Sdf.Outline(Sdf.Circle(p, Vector2.Zero, r), width * 0.5f), p =>
        {
            // The shape is a full ring; only the opacity makes it look like an open arc. t runs
            // anticlockwise from 0 at the right to just under 1, and adding 1 before the remainder
            // keeps the lower half positive. The opacity is about 0.11 at the top, 0.33 at the
            // left and 0.63 at the bottom, then drops sharply to 0 at the right.
            float t = (MathF.Atan2(p.Y, p.X) / (2 * MathF.PI) + 1f) % 1f;
            return Color.White.WithAlpha(MathF.Pow(t, 1.6f));
        });
        return art.ToSprite("economy-spinner");
    }

    /// <summary>A ribbon banner for the cash page's title: gold, or pink-violet for the first look.</summary>
    public static Sprite Ribbon(bool first, Vector2 size, float density = 1f)
    {
        var art = new ArtCanvas(size, density);
        var top = first ? Color.FromHex("#FF6FA6") : Color.FromHex("#FFD45C");
        var bottom = first ? Color.FromHex("#9A5CFA") : GameplayColors.GoldDark;
        // Half sizes. The details are measured in h, so the ends keep their shape when the ribbon
        // gets longer; the width must stay above 1.4 times the height, or the highlight's half
        // width turns negative.
        float h = size.Y * 0.5f, w = size.X * 0.5f;
        Func<Vector2, float> tails = p => MathF.Min(
            Sdf.Triangle(p, new Vector2(-w, h * 0.2f), new Vector2(-w + h * 1.2f, h * 0.2f), new Vector2(-w + h * 1.2f, -h)),
            Sdf.Triangle(p, new Vector2(w, h * 0.2f), new Vector2(w - h * 1.2f, h * 0.2f), new Vector2(w - h * 1.2f, -h)));
        // For 760 by 170, h is 85 and w is 380: the band reaches x 303.5 while the tails start at
        // 278, so it covers their inner edges by 25.5 units. It has to be painted after them.
        Func<Vector2, float> band = p => Sdf.Box(p, new Vector2(0, h * 0.1f), new Vector2(w - h * 0.9f, h * 0.75f), h * 0.3f);
        art.Fill(tails, Color.Lerp(bottom, GameplayColors.Outline, 0.25f));
        art.Fill(band, Vertical(top, bottom, h, -h));
        art.Fill(p => Sdf.Box(p, new Vector2(0, h * 0.55f), new Vector2(w - h * 1.4f, h * 0.1f), h * 0.1f), Color.White.WithAlpha(0.35f));
        return art.ToSprite(first ? "economy-ribbon-first" : "economy-ribbon");
    }

    /// <summary>The cash page's tip card: a soft rounded panel, mint for the first look.</summary>
    public static Sprite TipCard(bool first, Vector2 size, float density = 1f)
    {
        var art = new ArtCanvas(size, density);
        float r = 36f;
        var half = size * 0.5f - new Vector2(6);
        art.Fill(p => Sdf.Box(p, Vector2.Zero, half, r), first ? Color.FromHex("#E3FFF0") : GameplayColors.Lavender);
        // The line runs 4 units inside the card's edge, and its corner radius is smaller by the
        // same 4, which keeps both curves concentric.
        art.Stroke(p => Sdf.Box(p, Vector2.Zero, half - new Vector2(4), r - 4), 5f, first ? GameplayColors.Green.WithAlpha(0.7f) : GameplayColors.Violet.WithAlpha(0.35f));
        return art.ToSprite(first ? "economy-tip-first" : "economy-tip");
    }

    /// <summary>An orange megaphone with two sound arcs, for the announcement strip.</summary>
    public static Sprite Megaphone(float size = 100, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float s = size / 100f;
        Func<Vector2, float> cone = p => Sdf.Triangle(p, new Vector2(-22, 2) * s, new Vector2(18, 30) * s, new Vector2(18, -26) * s) - 4 * s;
        Func<Vector2, float> back = p => Sdf.Box(p, new Vector2(-28, 2) * s, new Vector2(9, 11) * s, 4 * s);
        Func<Vector2, float> handle = p => Sdf.Box(p, new Vector2(-12, -22) * s, new Vector2(5, 10) * s, 3 * s);
        // One outline for all three parts; handle, back and cone then go on in that order, so the
        // cone covers the joints.
        art.Fill(p => MathF.Min(MathF.Min(cone(p), back(p)), handle(p)) - 3 * s, GameplayColors.Outline.WithAlpha(0.85f));
        art.Fill(handle, GameplayColors.OrangeDark);
        art.Fill(back, GameplayColors.Lavender);
        art.Fill(cone, Vertical(Color.FromHex("#FFB26B"), GameplayColors.OrangeDark, 30 * s, -30 * s));
        // The mouth is as tall as the cone's wide end, 2 + 28 = 30 down to 2 - 28 = -26, so it
        // closes the cone exactly.
        art.Fill(p => Sdf.Ellipse(p, new Vector2(19, 2) * s, new Vector2(6, 28) * s), Color.FromHex("#FFE2C4"));
        for (int i = 0; i < 2; i++)
        {
            float r = (14 + 10 * i) * s;
            // The larger of two distances is the overlap of two shapes: here a ring and the half
            // plane right of x 26, which leaves only an arc on the mouth's side. The outer ring
            // reaches 20 + 24 + 2.5 = 46.5, inside the picture's edge at 50.
            art.Fill(p => MathF.Max(Sdf.Outline(Sdf.Circle(p, new Vector2(20, 2) * s, r), 2.5f * s), 26 * s - p.X), GameplayColors.OrangeDark);
        }
        return art.ToSprite("economy-megaphone");
    }
    /// <summary>
    /// The reward layer's coin: a deep amber coin with a notched rim and a raised white star, so
    /// that it reads apart from the puzzle's gold coin with its ring wherever the two balances
    /// are shown together.
    /// </summary>
    public static Sprite RewardCoin(float size = 160, float density = 1.5f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 2;
        art.Fill(p => Sdf.Circle(p, new Vector2(0, -size * 0.03f), r * 0.98f), GameplayColors.OrangeDark.WithAlpha(0.9f));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), GameplayColors.OrangeDark);
        // Notches round the rim, as a milled edge.
        art.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            // The absolute sine peaks 24 times per turn, twice for each of its 12 periods.
            float notch = MathF.Abs(MathF.Sin(angle * 12f));
            // The maximum keeps the band between 0.88 and 0.95 of r, which is at most 0.035 r
            // deep. The notch adds up to 0.05 r to the distance, more than that depth, so the band
            // vanishes round every peak and 24 separate teeth remain.
            return MathF.Max(Sdf.Circle(p, Vector2.Zero, r * 0.95f), r * 0.88f - p.Length()) + notch * r * 0.05f;
        }, Color.FromHex("#FFB347"));
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.82f), Vertical(Color.FromHex("#FFC46B"), GameplayColors.Orange, r, -r));
        // Adding an offset to p moves the shape the opposite way: this dark copy lies a little
        // left of and above the light star that covers it next.
        art.Fill(p => Star(p + new Vector2(r * 0.03f, -r * 0.04f), r * 0.56f), GameplayColors.OrangeDark.WithAlpha(0.8f));
        art.Fill(p => Star(p, r * 0.56f), Color.FromHex("#FFF6DA"));
        art.Fill(p => Sdf.Ellipse(p, new Vector2(-r * 0.4f, r * 0.48f), new Vector2(r * 0.24f, r * 0.12f)), Color.White.WithAlpha(0.4f));
        return art.ToSprite("economy-reward-coin");
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/> round the origin, its points slightly rounded.</summary>
    static float Star(Vector2 p, float radius)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            // The first point is straight up and the others follow 72 degrees apart; b and c are
            // the inner corners 36 degrees to either side, at 0.42 of the radius.
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            float b = a + MathF.PI / 5, c = a - MathF.PI / 5;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            var left = new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius * 0.42f;
            var right = new Vector2(MathF.Cos(c), MathF.Sin(c)) * radius * 0.42f;
            d = MathF.Min(d, Sdf.Triangle(p, tip, left, right));
            // Fills the wedge between the centre and the arm's base; together the five wedges form
            // the star's core.
            d = MathF.Min(d, Sdf.Triangle(p, Vector2.Zero, left, right));
        }
        // Besides rounding the points, this closes the seams: where two triangles share an edge
        // both distances are 0, and without the subtraction thin lines could show inside the star.
        return d - radius * 0.05f;
    }
}
