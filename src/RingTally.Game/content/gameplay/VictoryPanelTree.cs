/*
 * Builds two sibling trees under the canvas and joins them through the fields of their components.
 * The panel's own tree holds only the double-reward widget; the bar, percentage, coin and continue
 * fields of VictoryPanel point into the screen's tree, so removing or replacing one of those
 * pieces affects both scripts. The screen in turn gets a reference to the panel. All children are
 * made first and the components are attached and filled at the end, when both roots are already
 * inactive. Texts such as "0%" and "+0" are only starting values.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The victory panel and the victory screen. The panel object is built inactive, since each of
/// its activations moves the game on and hides it again at once; it keeps the double-reward
/// widget, never shown. Its skin-progress bar (a horizontally filled image) with the percentage,
/// its coin icon and text and its continue button sit on the victory screen "VictoryScreen", a
/// card over a dimmer, built hidden: the title, the coins won, the bar, the "New skin ready!"
/// row with the skin's icon (in its place, while no skin gets ready, the skin on offer, faded and
/// locked), the restart notice and Continue.
/// </summary>
public static class VictoryPanelTree
{
    public const string ScreenName = "VictoryScreen";
    public const string ContinueButtonName = "ContinueBtn";

    /// <summary>
    /// Hands back both components so the caller can keep them without looking them up; both objects
    /// are still inactive at that point. The keeper is not used while building, only stored on the
    /// panel as its shopItemController.
    /// </summary>
    public static (VictoryPanel Panel, VictoryScreen Screen) Build(SceneObject canvas, ShopItemController keeper)
    {
        var panelObject = GameplayUi.Group(canvas, "VictoryPanel", Vector2.Zero, Screen.Size);
        // Switched off before VictoryPanel is attached below, so building the tree is not itself
        // an activation that moves the game on.
        panelObject.SetActive(false);
        // A child of the inactive panel, so it stays unseen with it. The 75 radius is half the 150
        // height, which rounds the ends of its back fully.
        var adPanel = GameplayUi.Group(panelObject, "AdPanel", new Vector2(0, -120), new Vector2(560, 150));
        GameplayUi.Box(adPanel, "Back", Vector2.Zero, new Vector2(560, 150), GameplayColors.Orange, 75f);
        GameplayUi.Picture(adPanel, "Video", GameplayArt.Video, new Vector2(-170, 0), new Vector2(96, 72));
        GameplayUi.Label(adPanel, "Label", "Double reward", new Vector2(40, 0), new Vector2(360, 80), 46f, Color.White);

        var screenObject = GameplayUi.Group(canvas, ScreenName, Vector2.Zero, Screen.Size);
        screenObject.SetActive(false);
        // The dimmer is created while the arguments are evaluated, so it becomes a child of the
        // screen before the card and the card comes over it.
        ModalCard.Make(screenObject, GameplayUi.Dimmer(screenObject));
        // Centred at y 40 and 1040 high, the card spans y -480 to 560; rows added to the screen
        // use the screen's coordinates, not the card's, and have to stay within that span.
        GameplayUi.Card(screenObject, "Card", new Vector2(0, 40), new Vector2(860, 1040), Color.White, 64f);
        GameplayUi.Picture(screenObject, "Shine", GameplayArt.Sparkle, new Vector2(-330, 470), new Vector2(80));
        GameplayUi.Picture(screenObject, "Shine2", GameplayArt.Sparkle, new Vector2(335, 500), new Vector2(56));
        var title = GameplayUi.Label(screenObject, "Title", "Level 1 complete", new Vector2(0, 470), new Vector2(620, 110), 76f, GameplayColors.Ink);

        // The stars the win earned, the middle one raised and larger.
        var starRow = GameplayUi.Group(screenObject, "Stars", new Vector2(0, 350), new Vector2(400, 120));
        var stars = new Image[LevelProgress.MaxStars];
        // The offsets suit a row of three: i = 0, 1, 2 gives x -112, 0, 112, and only i = 1 gets
        // the raised, larger star. Another MaxStars would put the row off centre.
        for (int i = 0; i < stars.Length; i++)
            stars[i] = GameplayUi.Picture(starRow, "Star" + i, GameplayArt.Star, new Vector2((i - 1) * 112, i == 1 ? 8 : -8), new Vector2(i == 1 ? 108 : 88), GameplayColors.Gold);

        var goldIcon = GameplayUi.Picture(screenObject, "GoldIcon", GameplayArt.Coin, new Vector2(-100, 230), new Vector2(116));
        // Left-aligned from x -36 (94 minus half of 260), just right of the coin icon's edge at
        // -42, so longer amounts grow away from the icon.
        var goldText = GameplayUi.Label(screenObject, "GoldText", "+0", new Vector2(94, 230), new Vector2(260, 100), 80f, GameplayColors.Ink, TextAlignment.MiddleLeft);

        GameplayUi.Label(screenObject, "ProgressCaption", "Skin progress", new Vector2(-150, 120), new Vector2(400, 56), 40f, GameplayColors.InkSoft, TextAlignment.MiddleLeft);
        // Right-aligned, so the number's right end stays at x 330, near the bar's end at 340,
        // whether it has one digit or three.
        var percent = GameplayUi.Label(screenObject, "ScheduleText", "0%", new Vector2(230, 120), new Vector2(200, 56), 44f, GameplayColors.Violet, TextAlignment.MiddleRight);
        GameplayUi.Box(screenObject, "ScheduleBack", new Vector2(0, 50), new Vector2(680, 52), GameplayColors.VioletLight, 26f);
        // Has the same place, size and radius as ScheduleBack, so the paler back shows wherever
        // the bar is not yet filled. Keep the two in step when resizing.
        var bar = GameplayUi.Box(screenObject, "ScheduleImg", new Vector2(0, 50), new Vector2(680, 52), GameplayColors.Violet, 26f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        MirroredPicture.On(bar.SceneObject); // fills along the reading direction

        // Shares its place and size with the NewSkin row below, so at most one of the two may be
        // active at a time. Both start hidden, and the screen holds a reference to each.
        var nextSkin = GameplayUi.Group(screenObject, "NextSkin", new Vector2(0, -130), new Vector2(680, 200));
        GameplayUi.Box(nextSkin, "Back", Vector2.Zero, new Vector2(680, 200), GameplayColors.Lavender, 40f);
        var nextIcon = GameplayUi.Picture(nextSkin, "Icon", GameplayArt.ColorIcon(4), new Vector2(-230, 0), new Vector2(150), Color.White.WithAlpha(0.45f));
        GameplayUi.Picture(nextSkin, "Padlock", GameplayArt.Padlock, new Vector2(-175, -50), new Vector2(60));
        GameplayUi.Label(nextSkin, "Label", VictoryScreen.NextSkinText, new Vector2(70, 28), new Vector2(420, 70), 48f, GameplayColors.InkSoft, TextAlignment.MiddleLeft);
        GameplayUi.Label(nextSkin, "Hint", "Fill the bar to make it ready", new Vector2(70, -40), new Vector2(420, 50), 34f, GameplayColors.InkSoft, TextAlignment.MiddleLeft, FontStyle.Normal);
        nextSkin.SetActive(false);

        var newSkin = GameplayUi.Group(screenObject, "NewSkin", new Vector2(0, -130), new Vector2(680, 200));
        GameplayUi.Box(newSkin, "Back", Vector2.Zero, new Vector2(680, 200), GameplayColors.VioletLight.WithAlpha(0.6f), 40f);
        var skinIcon = GameplayUi.Picture(newSkin, "Icon", GameplayArt.ColorIcon(4), new Vector2(-230, 0), new Vector2(170));
        GameplayUi.Label(newSkin, "Label", VictoryScreen.NewSkinText, new Vector2(70, 28), new Vector2(420, 70), 52f, GameplayColors.VioletDark, TextAlignment.MiddleLeft);
        GameplayUi.Label(newSkin, "Hint", "Unlock it in the shop", new Vector2(70, -40), new Vector2(420, 50), 36f, GameplayColors.InkSoft, TextAlignment.MiddleLeft, FontStyle.Normal);
        newSkin.SetActive(false);

        // Wraps inside its 660 wide box, since one long line at this font size could run past the
        // 860 wide card. It starts hidden, like the skin rows.
        var notice = GameplayUi.Label(screenObject, "Notice", VictoryScreen.RestartText, new Vector2(0, VictoryScreen.NoticeY), new Vector2(660, 160), 54f, GameplayColors.OrangeDark);
        notice.Wrap = true;
        notice.SceneObject.SetActive(false);

        var continueBtn = GameplayUi.LabelButton(screenObject, ContinueButtonName, "Continue", new Vector2(0, -362), new Vector2(520, 160), ButtonStyle.Green, 70f);

        MirroredRow.On(screenObject);
        MirroredRow.On(nextSkin);
        MirroredRow.On(newSkin);
        // The panel gets nodes and images that live under the screen, so hiding the panel does not
        // hide them. The continue button is shared: its node goes to the panel, the button itself
        // to the screen.
        var victory = panelObject.AddComponent<VictoryPanel>();
        victory.shopItemController = keeper;
        victory.ScheduleImg = bar;
        victory.ScheduleText = percent;
        victory.goldIcon = goldIcon.Node;
        victory.goldText = goldText;
        victory.adPanel = adPanel.Node;
        victory.continueImg = continueBtn.Node;

        var screen = screenObject.AddComponent<VictoryScreen>();
        screen.panel = victory;
        screen.title = title;
        screen.continueBtn = continueBtn;
        screen.newSkin = newSkin;
        screen.newSkinIcon = skinIcon;
        screen.nextSkin = nextSkin;
        screen.nextSkinIcon = nextIcon;
        screen.notice = notice;
        screen.stars = stars;
        return (victory, screen);
    }
}
