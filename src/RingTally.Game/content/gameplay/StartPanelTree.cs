using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The start panel: a full-screen sky-to-lilac cover that takes the pointer (so the board is
/// not tapped through it), the ring logo, the title "RingTally", how far the player is ("Level N
/// of 100"), a big green "PLAY" and, side by side, the round settings and level select buttons. It rests
/// at local x 0 at launch and slides off to x 1080 to play. Its buttons stand above the band low
/// on the screen where the cash overlay puts its marquee and withdraw panel
/// (<see cref="CoinSysNewTree.MarqueeY"/>), so nothing covers them in either mode.
/// </summary>
public static class StartPanelTree
{
    public const float PlayY = -110f;
    public const float SettingsY = -272f;

    /// <summary>"Level N of 100", between the tagline and PLAY.</summary>
    public const float ProgressY = 22f;

    /// <summary>Settings and the level select stand side by side under PLAY, this far from the middle.</summary>
    public const float SideX = 115f;

    public static StartPanel Build(SceneObject canvas)
    {
        var panel = GameplayUi.Group(canvas, "StartPanel", Vector2.Zero, Screen.Size);
        var cover = panel.AddComponent<Image>();
        cover.Sprite = GameplayArt.Get(GameplayArt.StartBackdrop);
        cover.RaycastTarget = true;

        // Soft bubbles drifting behind the title.
        (Vector2 at, float size, float alpha)[] bubbles =
        [
            (new(-380, 700), 220, 0.16f), (new(400, 520), 160, 0.14f), (new(-420, -200), 140, 0.12f),
            (new(390, -420), 260, 0.12f), (new(-300, -760), 120, 0.14f), (new(330, 860), 90, 0.18f),
        ];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (at, size, alpha) = bubbles[i];
            GameplayUi.Box(panel, "Bubble" + i, at, new Vector2(size), Color.White.WithAlpha(alpha), size * 0.5f);
        }

        GameplayUi.Picture(panel, "Logo", GameplayArt.Logo, new Vector2(0, 470), new Vector2(360, 330));
        GameplayUi.Label(panel, "TitleShadow", "RingTally", new Vector2(4, 192), new Vector2(900, 160), 136f, GameplayColors.VioletDark.WithAlpha(0.35f));
        GameplayUi.Label(panel, "Title", "RingTally", new Vector2(0, 200), new Vector2(900, 160), 136f, Color.White);
        GameplayUi.Label(panel, "Tagline", "Lift the rings, stack them, make every count right", new Vector2(0, 90), new Vector2(900, 60), 40f, GameplayColors.Ink.WithAlpha(0.8f), style: FontStyle.Normal);

        var levelsText = GameplayUi.Label(panel, "Progress", "Level 1", new Vector2(0, ProgressY), new Vector2(700, 56), 42f, GameplayColors.Ink);
        var play = GameplayUi.LabelButton(panel, "StartBtn", "PLAY", new Vector2(0, PlayY), new Vector2(520, 176), ButtonStyle.Green, 84f);
        var settings = GameplayUi.IconButton(panel, "SettingBtn", GameplayArt.Gear, new Vector2(-SideX, SettingsY), 132f, ButtonStyle.White, 0.66f);
        GameplayUi.Label(panel, "SettingCaption", "Settings", new Vector2(-SideX, SettingsY - 92), new Vector2(220, 48), 36f, GameplayColors.Ink);
        var levels = GameplayUi.IconButton(panel, "LevelsBtn", GameplayArt.Grid, new Vector2(SideX, SettingsY), 132f, ButtonStyle.White, 0.56f);
        GameplayUi.Label(panel, "LevelsCaption", "Levels", new Vector2(SideX, SettingsY - 92), new Vector2(220, 48), 36f, GameplayColors.Ink);

        var component = panel.AddComponent<StartPanel>();
        component.startBtn = play;
        component.settingBtn = settings;
        component.levelsBtn = levels;
        component.levelsText = levelsText;
        return component;
    }
}
