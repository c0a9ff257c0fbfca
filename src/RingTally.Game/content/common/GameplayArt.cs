using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The sprites of the gameplay panels, painted in code and registered in <see cref="Resources"/>:
/// the shop icons of every skin ("Icon/N" muted, "Icon/Color_N" in colour, "Model/UI/N" for the
/// default skins), the hand of the guides, coin, padlock, video badge, the symbols of the
/// buttons (white, tinted by their image), the switch parts, the title logo, the backdrops, the
/// shop's frames and the button faces (one per style and size, with its pressed form).
/// </summary>
public static class GameplayArt
{
    public const int ShopSkinCount = 12;
    public const int DefaultSkinCount = 6;

    public const string Hand = "Gameplay/Hand";
    public const string MirroredHand = "Gameplay/MirroredHand";
    public const string Coin = "Gameplay/Coin";
    public const string Padlock = "Gameplay/Padlock";
    public const string Video = "Gameplay/Video";
    public const string Dice = "Gameplay/Dice";
    public const string Retry = "Gameplay/Retry";
    public const string Pause = "Gameplay/Pause";
    public const string Bag = "Gameplay/Bag";
    public const string Gear = "Gameplay/Gear";
    public const string Cross = "Gameplay/Cross";
    public const string Tick = "Gameplay/Tick";
    public const string Chevron = "Gameplay/Chevron";
    public const string Bulb = "Gameplay/Bulb";
    public const string Speaker = "Gameplay/Speaker";
    public const string Note = "Gameplay/Note";
    public const string Star = "Gameplay/Star";
    public const string Undo = "Gameplay/Undo";
    public const string Grid = "Gameplay/Grid";
    public const string Vibrate = "Gameplay/Vibrate";
    public const string Globe = "Gameplay/Globe";
    public const string Sparkle = "Gameplay/Sparkle";
    public const string SwitchOn = "Gameplay/SwitchOn";
    public const string SwitchOff = "Gameplay/SwitchOff";
    public const string Knob = "Gameplay/Knob";
    public const string Logo = "Gameplay/Logo";
    public const string Glow = "Gameplay/Glow";
    public const string Frame = "Gameplay/Frame";
    public const string InUseFrame = "Gameplay/InUseFrame";
    public const string LevelFocus = "Gameplay/LevelFocus";
    public const string StartBackdrop = "Gameplay/StartBackdrop";
    public const string ShopBackdrop = "Gameplay/ShopBackdrop";
    public const string ButtonPrefix = "Gameplay/Button/";

    /// <summary>The switch track's size in canvas units (the knob travels from x −56 to 43 over it).</summary>
    public static readonly Vector2 SwitchSize = new(188, 92);
    public const float KnobSize = 92f;

    /// <summary>The shop's tile size and corner radius, which the frames follow.</summary>
    public static readonly Vector2 TileSize = new(390, 390);
    public const float TileRadius = 44f;

    /// <summary>Registered last, so its presence says the whole set is in place.</summary>
    const string Marker = "Gameplay/Registered";

    /// <summary>The paths of the named sprites (the button faces, listed by <see cref="KnownFaces"/>, come on top).</summary>
    public static IReadOnlyList<string> Paths { get; } = BuildPaths();

    public static string MutedIcon(int index) => ShopItemController.IconPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string ColorIcon(int index) => ShopItemController.ColorIconPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string DefaultSkinIcon(int index) => ShopItemController.DefaultSkinIconPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ring skin a shop index stands for: "N" for N ≥ 1, the first default skin for 0.</summary>
    public static string SkinCodeOf(int index) => RingSkins.Code(index, 0);

    static List<string> BuildPaths()
    {
        var list = new List<string>();
        for (int i = 0; i < ShopSkinCount; i++)
        {
            list.Add(MutedIcon(i));
            list.Add(ColorIcon(i));
        }
        for (int i = 0; i < DefaultSkinCount; i++)
            list.Add(DefaultSkinIcon(i));
        list.AddRange([Hand, MirroredHand, Coin, Padlock, Video, Dice, Retry, Pause, Bag, Gear, Cross, Tick, Chevron, Bulb, Speaker, Note, Star, Undo, Grid, Vibrate, Globe, Sparkle,
                       SwitchOn, SwitchOff, Knob, Logo, Glow, Frame, InUseFrame, LevelFocus, StartBackdrop, ShopBackdrop]);
        return list;
    }

    /// <summary>
    /// The button faces the panels use (style, size, corner radius), painted with the rest so
    /// that building the panels paints nothing; a face not listed is painted when first asked for.
    /// </summary>
    internal static IReadOnlyList<(ButtonStyle Style, Vector2 Size, float Radius)> KnownFaces { get; } =
    [
        Round(ButtonStyle.White, 116f), Round(ButtonStyle.White, 150f), Round(ButtonStyle.White, 132f), Round(ButtonStyle.White, 112f),
        Round(ButtonStyle.White, GamePanelTree.HintDiameter),
        Round(ButtonStyle.Pink, 100f),
        (ButtonStyle.Orange, new Vector2(300, 136), 63f),
        (ButtonStyle.Green, new Vector2(520, 176), 88f),
        (ButtonStyle.Light, new Vector2(580, 116), 58f),
        (ButtonStyle.Light, new Vector2(580, 100), 50f),
        (ButtonStyle.Green, new Vector2(560, 160), 80f),
        (ButtonStyle.Green, new Vector2(520, 160), 80f),
        (ButtonStyle.Green, new Vector2(470, 150), 75f),
        (ButtonStyle.Disabled, new Vector2(470, 150), 75f),
        (ButtonStyle.Orange, new Vector2(400, 150), 75f),
        (ButtonStyle.Violet, new Vector2(250, 86), 43f),
        (ButtonStyle.Violet, SettingPanelTree.LanguageButtonSize, SettingPanelTree.LanguageButtonSize.Y * 0.5f),
        .. LevelMapTree.Faces,
    ];

    /// <summary>The face of a round button: a disc of <paramref name="diameter"/> on its lip.</summary>
    internal static (ButtonStyle Style, Vector2 Size, float Radius) Round(ButtonStyle style, float diameter) =>
        (style, new Vector2(diameter, diameter + ButtonArt.Lip), diameter * 0.5f);

    /// <summary>
    /// Paints every sprite of the panels, side by side on the thread pool (they are independent
    /// pictures), in registration order. The result can be registered again in a fresh scene
    /// without painting anew.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, Sprite>> Paint()
    {
        var jobs = new List<(string Path, Func<Sprite> Paint)>();
        for (int i = 0; i < ShopSkinCount; i++)
        {
            int index = i;
            var color = RingSkins.ColorOf(SkinCodeOf(i));
            // The muted icons are only listed for the video skin on offer, never shown large.
            jobs.Add((MutedIcon(i), () => RingIcons.Stack("icon-" + index, color, muted: true, density: 0.5f)));
            if (i > 0)
                jobs.Add((ColorIcon(i), () => RingIcons.Stack("icon-color-" + index, color, muted: false)));
        }
        for (int i = 0; i < DefaultSkinCount; i++)
        {
            int index = i;
            jobs.Add((DefaultSkinIcon(i), () => RingIcons.Stack("icon-default-" + index, RingSkins.ColorOf(RingSkins.Code(0, index)), muted: false)));
        }
        var white = Color.White;
        jobs.AddRange(
        [
            (Hand, () => GameplayIcons.Hand()),
            (MirroredHand, () => GameplayIcons.Hand(mirrored: true)),
            (Coin, () => GameplayIcons.Coin()),
            (Padlock, () => GameplayIcons.Padlock()),
            (Video, () => GameplayIcons.Video()),
            (Dice, () => GameplayIcons.Dice()),
            (Retry, () => GameplayIcons.Retry(white)),
            (Pause, () => GameplayIcons.Pause(white)),
            (Bag, () => GameplayIcons.Bag(white)),
            (Gear, () => GameplayIcons.Gear(white)),
            (Cross, () => GameplayIcons.Cross(white)),
            (Tick, () => GameplayIcons.Tick(white)),
            (Chevron, () => GameplayIcons.Chevron(white)),
            (Bulb, () => GameplayIcons.Bulb(white)),
            (Speaker, () => GameplayIcons.Speaker(white)),
            (Note, () => GameplayIcons.Note(white)),
            (Star, () => GameplayIcons.Star()),
            (Undo, () => GameplayIcons.Undo(white)),
            (Grid, () => GameplayIcons.Grid(white)),
            (Vibrate, () => GameplayIcons.Vibrate(white)),
            (Globe, () => GameplayIcons.Globe(white)),
            (Sparkle, () => GameplayIcons.Sparkle()),
            (SwitchOn, () => GameplayIcons.SwitchTrack(GameplayColors.Green, GameplayColors.GreenDark, SwitchSize, "gameplay-switch-on", on: true)),
            (SwitchOff, () => GameplayIcons.SwitchTrack(Color.FromHex("#D4D1E2"), GameplayColors.GreyDark, SwitchSize, "gameplay-switch-off", on: false)),
            (Knob, () => GameplayIcons.Knob(KnobSize)),
            (Logo, () => RingIcons.Logo()),
            (Glow, () => ButtonArt.Glow(TileSize, TileRadius)),
            (Frame, () => ButtonArt.Frame(TileSize, TileRadius, Color.FromHex("#FFD23F"), Color.White, 14f, "gameplay-frame")),
            (InUseFrame, () => ButtonArt.Frame(TileSize, TileRadius, GameplayColors.Green, Color.White.WithAlpha(0.9f), 9f, "gameplay-in-use")),
            (LevelFocus, () => ButtonArt.Frame(LevelMapTree.TileSize + new Vector2(14), LevelMapTree.TileRadius + 7, GameplayColors.Violet, Color.White, 6f, "gameplay-level-focus", 1.5f)),
            (StartBackdrop, () => Sprite.FromTexture(BoardTextures.Gradient("gameplay-start-backdrop", 256,
                (0f, Color.FromHex("#86C2FF")), (0.55f, Color.FromHex("#B7B4FF")), (1f, Color.FromHex("#D9C4FF"))))),
            (ShopBackdrop, () => Sprite.FromTexture(BoardTextures.Gradient("gameplay-shop-backdrop", 256,
                (0f, Color.FromHex("#A9CCFF")), (0.5f, Color.FromHex("#D8D0FF")), (1f, Color.FromHex("#EFE6FF"))))),
        ]);
        foreach (var (style, size, radius) in KnownFaces)
        {
            foreach (bool pressed in (bool[])[false, true])
            {
                string path = FacePath(style, size, radius, pressed);
                jobs.Add((path, () => ButtonArt.Face(path, size, radius, style, pressed)));
            }
        }

        var painted = PaintedSprites.PaintAll("gameplay", jobs);
        // Entry 0 of the shop stands for the first default skin: the same picture.
        int first = painted.FindIndex(p => p.Key == DefaultSkinIcon(0));
        painted.Insert(first + 1, new(ColorIcon(0), painted[first].Value));
        return painted;
    }

    /// <summary>Registers the sprites (painting them, unless given), once in each scene's resources.</summary>
    public static void Register(IReadOnlyList<KeyValuePair<string, Sprite>>? painted = null) => PaintedSprites.RegisterOnce(Marker, painted, Paint);

    public static Sprite Get(string path) => PaintedSprites.Get(path, nameof(GameplayArt));

    /// <summary>The face of a button of this style and size, painted and registered on first use.</summary>
    internal static Sprite ButtonFace(ButtonStyle style, Vector2 size, float radius, bool pressed)
    {
        string path = FacePath(style, size, radius, pressed);
        if (Resources.Load<Sprite>(path) is { } known)
            return known;
        var sprite = ButtonArt.Face(path, size, radius, style, pressed);
        Resources.Register(path, sprite);
        return sprite;
    }

    internal static string FacePath(ButtonStyle style, Vector2 size, float radius, bool pressed) =>
        string.Create(CultureInfo.InvariantCulture, $"{ButtonPrefix}{style.Name}_{size.X:0}x{size.Y:0}_r{radius:0}{(pressed ? "_Pressed" : "")}");
}
