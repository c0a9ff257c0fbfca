using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Button faces, painted at the size they are shown: a rounded face with a lighter top and a
/// gloss, standing on a darker lip. The pressed face sinks onto its lip. Also the shop's frames:
/// the draw's glowing highlight, its travelling frame and the border of the skin in use.
/// </summary>
internal static class ButtonArt
{
    /// <summary>Height of the lip under a face, in canvas units.</summary>
    public const float Lip = 10f;

    public static Sprite Face(string name, Vector2 size, float radius, ButtonStyle style, bool pressed, float density = 1f)
    {
        var art = new ArtCanvas(size, density);
        var half = size * 0.5f - new Vector2(1, 1);
        var faceHalf = new Vector2(half.X, half.Y - Lip * 0.5f);
        float sink = pressed ? Lip * 0.7f : 0f;
        var faceCentre = new Vector2(0, Lip * 0.5f - sink);
        radius = MathF.Min(radius, faceHalf.Y);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -Lip * 0.5f), faceHalf, radius), style.Lip);
        var top = Color.Lerp(style.Face, Color.White, 0.22f);
        var face = pressed ? Color.Lerp(style.Face, style.Lip, 0.2f) : style.Face;
        art.Fill(p => Sdf.Box(p, faceCentre, faceHalf, radius),
            GameplayIcons.Vertical(pressed ? face : top, face, faceCentre.Y + faceHalf.Y, faceCentre.Y - faceHalf.Y * 0.2f));
        // A soft gloss over the upper part of the face.
        var glossHalf = new Vector2(MathF.Max(4, faceHalf.X - radius * 0.55f - 6), faceHalf.Y * 0.26f);
        art.Fill(p => Sdf.Box(p, faceCentre + new Vector2(0, faceHalf.Y * 0.56f), glossHalf, glossHalf.Y), Color.White.WithAlpha(pressed ? 0.08f : 0.2f));
        return art.ToSprite(name);
    }

    /// <summary>The highlight of the draw: a tile-sized rounded square that glows gold at its edge and lets the tile show through.</summary>
    public static Sprite Glow(Vector2 tile, float radius, float density = 0.5f)
    {
        float margin = 44f;
        var art = new ArtCanvas(tile + new Vector2(margin * 2), density);
        var half = tile * 0.5f;
        art.Soft(p => Sdf.Outline(Sdf.Box(p, Vector2.Zero, half, radius), 6f), 40f, Color.FromHex("#FFD84A").WithAlpha(0.75f));
        art.Fill(p => Sdf.Box(p, Vector2.Zero, half - new Vector2(6), radius - 6), Color.FromHex("#FFF6C8").WithAlpha(0.28f));
        art.Stroke(p => Sdf.Box(p, Vector2.Zero, half, radius), 8f, Color.FromHex("#FFF3A8"));
        return art.ToSprite("gameplay-glow");
    }

    /// <summary>A thick bright outline of a tile's size (the frame that travels with the draw).</summary>
    public static Sprite Frame(Vector2 tile, float radius, Color color, Color rim, float width, string name, float density = 0.5f)
    {
        var art = new ArtCanvas(tile + new Vector2(8), density);
        var half = tile * 0.5f;
        art.Stroke(p => Sdf.Box(p, Vector2.Zero, half - new Vector2(width * 0.5f), radius - width * 0.5f), width + 6f, rim);
        art.Stroke(p => Sdf.Box(p, Vector2.Zero, half - new Vector2(width * 0.5f), radius - width * 0.5f), width, color);
        return art.ToSprite(name);
    }
}
