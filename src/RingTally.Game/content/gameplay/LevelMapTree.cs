using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The level select: a card over a dimmer with the title "Levels", how many are reached, a
/// round close button, and a grid of ten by ten level tiles, each a button with its number and
/// three small stars (or a padlock while it is not reached; the level to play next on a green
/// badge), and a frame that marks the tile the keys are on. It keeps to the band between the overlay's top row and the withdraw panel, and is
/// built inactive.
/// </summary>
public static class LevelMapTree
{
    public const int Columns = 10;
    public const int TilesPerPage = 100;
    public const float Pitch = 84f;
    public static readonly Vector2 TileSize = new(78f, 78f + ButtonArt.Lip);
    public const float TileRadius = 20f;

    /// <summary>The card fills the band between the overlay's top row and its marquee.</summary>
    public static readonly Vector2 CardSize = new(900, 1000);
    public static readonly Vector2 CardCentre = new(0, 110);

    /// <summary>Where the grid's first tile (top left) sits on the card.</summary>
    static readonly Vector2 FirstTile = CardCentre + new Vector2(-(Columns - 1) * Pitch * 0.5f, CardSize.Y * 0.5f - 180f);

    /// <summary>The header's line from the card's top edge, and the "reached" subtitle's below it, clear of the first row of tiles.</summary>
    const float HeaderDrop = 60f, SubtitleDrop = 46f;

    /// <summary>The faces the tiles take: a level reached, and one not reached yet (the level to play next carries a green badge).</summary>
    internal static readonly ButtonStyle Won = ButtonStyle.White, Locked = ButtonStyle.Disabled;

    public static LevelMapPanel Build(SceneObject canvas)
    {
        var panel = GameplayUi.Group(canvas, "LevelMapPanel", Vector2.Zero, Screen.Size);
        ModalCard.Make(panel, GameplayUi.Dimmer(panel));
        GameplayUi.Card(panel, "Card", CardCentre, CardSize, Color.White, 56f);
        float headerY = CardCentre.Y + CardSize.Y * 0.5f - HeaderDrop;
        GameplayUi.Picture(panel, "TitleIcon", GameplayArt.Grid, new Vector2(-370, headerY + 4), new Vector2(60), GameplayColors.Violet);
        GameplayUi.Label(panel, "Title", "Levels", new Vector2(-185, headerY + 16), new Vector2(280, 76), 60f, GameplayColors.Ink, TextAlignment.MiddleLeft);
        var reached = GameplayUi.Label(panel, "Reached", "", new Vector2(-95, headerY - SubtitleDrop), new Vector2(460, 40), 30f, GameplayColors.InkSoft, TextAlignment.MiddleLeft, FontStyle.Normal);
        var closer = GameplayUi.IconButton(panel, "CloserBtn", GameplayArt.Cross, new Vector2(CardSize.X * 0.5f - 75, headerY), 100f, ButtonStyle.Pink, 0.56f);

        var tiles = new List<LevelTile>(TilesPerPage);
        var grid = GameplayUi.Group(panel, "Grid", Vector2.Zero, Screen.Size);
        for (int i = 0; i < TilesPerPage; i++)
        {
            var at = FirstTile + new Vector2(i % Columns * Pitch, -(i / Columns) * Pitch);
            tiles.Add(Tile(grid, i + 1, at));
        }
        var focus = GameplayUi.Box(panel, "Focus", FirstTile, TileSize + new Vector2(14), Color.White);
        focus.Sprite = GameplayArt.Get(GameplayArt.LevelFocus);

        var map = panel.AddComponent<LevelMapPanel>();
        map.closerBtn = closer;
        map.reachedText = reached;
        map.tiles = tiles;
        map.focusFrame = focus.Node;
        panel.SetActive(false);
        return map;
    }

    static LevelTile Tile(SceneObject grid, int level, Vector2 at)
    {
        var button = GameplayUi.FaceButton(grid, "Level" + level.ToString(CultureInfo.InvariantCulture), at, TileSize, TileRadius, Won, Locked);
        var tile = button.SceneObject;
        float face = ButtonArt.Lip * 0.5f;
        var next = GameplayUi.Box(tile, "NextMark", new Vector2(0, face), new Vector2(64, 64), GameplayColors.Green, 16f);
        var number = GameplayUi.Label(tile, "Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(0, face + 11), new Vector2(70, 42), 34f, GameplayColors.Ink);
        var stars = new Image[LevelProgress.MaxStars];
        for (int s = 0; s < stars.Length; s++)
            stars[s] = GameplayUi.Picture(tile, "Star" + s, GameplayArt.Star, new Vector2((s - 1) * 22, face - 20), new Vector2(24), GameplayColors.Grey);
        var padlock = GameplayUi.Picture(tile, "Padlock", GameplayArt.Padlock, new Vector2(0, face - 19), new Vector2(30));
        return new LevelTile(level, button, number, stars, padlock.SceneObject, next.SceneObject);
    }

    /// <summary>The faces of the tiles, for painting with the other faces at start-up.</summary>
    internal static IEnumerable<(ButtonStyle Style, Vector2 Size, float Radius)> Faces =>
        [(Won, TileSize, TileRadius), (Locked, TileSize, TileRadius)];
}

/// <summary>One tile of the level select: its level, button, number, stars and padlock.</summary>
public sealed record LevelTile(int Level, Button Button, Text Number, Image[] Stars, SceneObject Padlock, SceneObject NextMark);
