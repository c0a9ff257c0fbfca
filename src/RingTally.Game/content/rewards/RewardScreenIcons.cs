using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The pictures of the sign-in panel, the coin bank and the reward layer's settings: the two
/// faces of a switch with its knob painted in (the settings swap the whole picture), the
/// calendar the day count stands on, and the bank's vault door.
/// </summary>
internal static class RewardScreenIcons
{
    /// <summary>A slide switch as one picture: green with the knob at the right when on, grey with the knob at the left when off.</summary>
    public static Sprite Switch(bool on, Vector2 size, float density = 1.5f)
    {
        var art = new ArtCanvas(size, density);
        var half = size * 0.5f - new Vector2(1);
        Color dark = on ? GameplayColors.GreenDark : GameplayColors.GreyDark;
        Color face = on ? GameplayColors.Green : Color.FromHex("#D4D1E2");
        art.Fill(p => Sdf.Box(p, Vector2.Zero, half, half.Y), dark);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -3), half - new Vector2(3), half.Y - 3), face);
        float r = half.Y - 8;
        float knobX = (on ? 1 : -1) * (half.X - half.Y);
        float markX = -knobX * 0.55f;
        if (on)
            art.Fill(p => Sdf.Capsule(p, new Vector2(markX, -r * 0.35f), new Vector2(markX, r * 0.35f), 5f), Color.White);
        else
            art.Fill(p => Sdf.Outline(Sdf.Circle(p, new Vector2(markX, 0), r * 0.35f), 4.5f), dark);
        art.Soft(p => Sdf.Circle(p, new Vector2(knobX, -4), r), 6, GameplayColors.Shadow.WithAlpha(0.5f));
        art.Fill(p => Sdf.Circle(p, new Vector2(knobX, 0), r), GameplayIcons.Vertical(Color.White, Color.FromHex("#ECE8F7"), r, -r));
        return art.ToSprite(on ? "rewards-switch-on" : "rewards-switch-off");
    }

    /// <summary>A tear-off calendar: a red band with two binder rings over a white sheet, which leaves room for a big number.</summary>
    public static Sprite Calendar(float size = 300, float density = 1.2f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float h = size * 0.5f - 6;
        var sheetHalf = new Vector2(h, h * 0.92f);
        art.Soft(p => Sdf.Box(p, new Vector2(0, -10), sheetHalf, 36), 10, GameplayColors.Shadow);
        art.Fill(p => Sdf.Box(p, new Vector2(0, -4), sheetHalf, 36), GameplayColors.Outline.WithAlpha(0.15f));
        art.Fill(p => Sdf.Box(p, Vector2.Zero, sheetHalf, 36), GameplayIcons.Vertical(Color.White, Color.FromHex("#F1EDFB"), h, -h));
        float bandBottom = h * 0.42f;
        art.Fill(p => MathF.Max(Sdf.Box(p, Vector2.Zero, sheetHalf, 36), bandBottom - p.Y), GameplayIcons.Vertical(Color.FromHex("#FF6F6F"), Color.FromHex("#E0323C"), h, bandBottom));
        foreach (float x in new[] { -h * 0.45f, h * 0.45f })
        {
            art.Fill(p => Sdf.Circle(p, new Vector2(x, h * 0.66f), size * 0.045f), Color.FromHex("#9E1E28"));
            art.Fill(p => Sdf.Capsule(p, new Vector2(x, h * 0.66f), new Vector2(x, h * 0.98f), size * 0.028f), Color.FromHex("#C9C5DA"));
        }
        return art.ToSprite("rewards-calendar");
    }

    /// <summary>A round vault door in gold with a spoked handle, for the bank page.</summary>
    public static Sprite Vault(float size = 320, float density = 1.2f)
    {
        var art = new ArtCanvas(new Vector2(size), density);
        float r = size * 0.5f - 6;
        art.Soft(p => Sdf.Circle(p, new Vector2(0, -8), r), 10, GameplayColors.Shadow);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r), GameplayColors.GoldDark);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.88f), GameplayIcons.Vertical(Color.FromHex("#FFE07A"), GameplayColors.Gold, r, -r));
        art.Fill(p => Sdf.Outline(Sdf.Circle(p, Vector2.Zero, r * 0.7f), 4f), GameplayColors.GoldDark.WithAlpha(0.6f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * r * 0.79f;
            art.Fill(p => Sdf.Circle(p, at, r * 0.04f), GameplayColors.GoldDark);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f + 0.3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.5f;
            art.Fill(p => Sdf.Capsule(p, -d, d, r * 0.06f), GameplayColors.OrangeDark);
        }
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.16f), GameplayColors.OrangeDark);
        art.Fill(p => Sdf.Circle(p, Vector2.Zero, r * 0.09f), Color.FromHex("#FFE07A"));
        return art.ToSprite("rewards-vault");
    }
}
