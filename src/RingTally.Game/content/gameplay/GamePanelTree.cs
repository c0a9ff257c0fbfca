using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The in-game panel over the board. A top bar (coin total on the left, "LEVEL" and the level
/// number in the middle, a press on which opens the level select, the moves made with the stars a
/// win would earn now, pause on the right) within the top 220 units, and a bottom row of retry,
/// undo, hint, skip (hidden until a retry) and shop buttons around y −790. The panel itself draws
/// nothing and takes no pointer, so the pillars between the bars stay tappable.
/// </summary>
public static class GamePanelTree
{
    public const float TopBarY = 850f;
    public const float BottomRowY = -790f;
    public const float RetryX = -385f;
    public const float UndoX = -230f;
    public const float HintX = -95f;
    public const float HintDiameter = 120f;
    /// <summary>Retry and Skins, the row's largest buttons.</summary>
    public const float LargeButtonDiameter = 150f;
    public const float SkipX = 120f;
    const float SmallCaptionWidth = 120f;
    public const float MovesX = 262f;

    public static GamePanel Build(SceneObject canvas)
    {
        var panel = GameplayUi.Group(canvas, "GamePanel", Vector2.Zero, Screen.Size);

        var coins = GameplayUi.Group(panel, "Coins", new Vector2(-345, TopBarY), new Vector2(300, 96));
        GameplayUi.Card(coins, "Chip", Vector2.Zero, new Vector2(300, 96), Color.White.WithAlpha(0.92f), 48f, takesPointer: false);
        GameplayUi.Picture(coins, "CoinIcon", GameplayArt.Coin, new Vector2(-94, 0), new Vector2(80, 80));
        // A caption tells these coins, which buy skins, from the reward layer's balance below them.
        GameplayUi.Label(coins, "Caption", "Skin coins", new Vector2(46, 26), new Vector2(180, 30), 24f, GameplayColors.InkSoft, TextAlignment.MiddleLeft);
        var gold = GameplayUi.Label(coins, "Gold", "0", new Vector2(46, -12), new Vector2(180, 56), 46f, GameplayColors.Ink, TextAlignment.MiddleLeft);

        var level = GameplayUi.Group(panel, "Level", new Vector2(0, TopBarY), new Vector2(320, 190));
        GameplayUi.Label(level, "Caption", "LEVEL", new Vector2(0, 52), new Vector2(300, 44), 36f, GameplayColors.InkSoft);
        var levelText = GameplayUi.Label(level, "LevelText", "1", new Vector2(0, -16), new Vector2(200, 104), 92f, GameplayColors.Ink);
        GameplayUi.Picture(level, "LevelsIcon", GameplayArt.Grid, new Vector2(122, -14), new Vector2(40), GameplayColors.InkSoft);
        // The level number opens the level select: a clear press area over the caption and number.
        GameplayUi.Box(level, GamePanel.LevelButtonName, Vector2.Zero, new Vector2(320, 190), Color.Clear, 0f, takesPointer: true).SceneObject.AddComponent<Button>();

        // The moves made on the board, and the stars a win would earn now.
        var moves = GameplayUi.Group(panel, "Moves", new Vector2(MovesX, TopBarY), new Vector2(190, 160));
        GameplayUi.Label(moves, "Caption", "MOVES", new Vector2(0, 48), new Vector2(180, 40), 30f, GameplayColors.InkSoft);
        var movesText = GameplayUi.Label(moves, "MovesText", "0", new Vector2(0, 2), new Vector2(180, 64), 60f, GameplayColors.Ink);
        var moveStars = new Image[LevelProgress.MaxStars];
        for (int i = 0; i < moveStars.Length; i++)
            moveStars[i] = GameplayUi.Picture(moves, "Star" + i, GameplayArt.Star, new Vector2((i - 1) * 36, -46), new Vector2(34), GameplayColors.Gold);

        GameplayUi.IconButton(panel, GamePanel.StopButtonName, GameplayArt.Pause, new Vector2(425, TopBarY), 116f, ButtonStyle.White);

        GameplayUi.IconButton(panel, GamePanel.RetryButtonName, GameplayArt.Retry, new Vector2(RetryX, BottomRowY), LargeButtonDiameter, ButtonStyle.White, 0.64f);
        GameplayUi.Label(panel, "RetryCaption", "Retry", new Vector2(RetryX, BottomRowY - 110), new Vector2(150, 44), 34f, GameplayColors.Ink);

        var undo = GameplayUi.IconButton(panel, GamePanel.UndoButtonName, GameplayArt.Undo, new Vector2(UndoX, BottomRowY), HintDiameter, ButtonStyle.White, 0.62f);
        // Undo's arrow turns back against the reading direction (retry's circle turns clockwise in every language).
        MirroredPicture.On(undo.SceneObject.Find("Icon")!);
        // Undo's and hint's captions are 135 apart: boxes of 120 leave their words at least 15 apart however long they are (they shrink to fit).
        GameplayUi.Label(panel, "UndoCaption", "Undo", new Vector2(UndoX, BottomRowY - 100), new Vector2(SmallCaptionWidth, 44), 34f, GameplayColors.Ink);

        GameplayUi.IconButton(panel, GamePanel.HintButtonName, GameplayArt.Bulb, new Vector2(HintX, BottomRowY), HintDiameter, ButtonStyle.White, 0.66f);
        GameplayUi.Label(panel, "HintCaption", "Hint", new Vector2(HintX, BottomRowY - 100), new Vector2(SmallCaptionWidth, 44), 34f, GameplayColors.Ink);

        var skip = GameplayUi.FaceButton(panel, "GotoBtn", new Vector2(SkipX, BottomRowY), new Vector2(300, 136), 63f, ButtonStyle.Orange);
        GameplayUi.Picture(skip.SceneObject, "Video", GameplayArt.Video, new Vector2(-72, ButtonArt.Lip * 0.5f), new Vector2(84, 63));
        GameplayUi.Label(skip.SceneObject, "Label", "Skip", new Vector2(42, ButtonArt.Lip * 0.5f), new Vector2(140, 80), 54f, Color.White);
        skip.SceneObject.SetActive(false);

        GameplayUi.IconButton(panel, GamePanel.ShopButtonName, GameplayArt.Bag, new Vector2(370, BottomRowY), LargeButtonDiameter, ButtonStyle.White, 0.64f);
        GameplayUi.Label(panel, "ShopCaption", "Skins", new Vector2(370, BottomRowY - 110), new Vector2(200, 44), 34f, GameplayColors.Ink);

        MirroredRow.On(coins);
        MirroredRow.On(panel);
        var component = panel.AddComponent<GamePanel>();
        component.gotoBtn = skip;
        component.levelText = levelText;
        component.gold = gold;
        component.movesText = movesText;
        component.moveStars = moveStars;
        return component;
    }
}
