/*
 * Builds the widget tree of the end-of-level panel in one pass and hands back the VictoryPanel
 * component that drives it. Build creates the panel under the given canvas, adds the backdrop,
 * title, progress bar, reward and continue widgets, then attaches the component and fills its
 * fields with references to them. No layout is kept here, so the component reaches the widgets
 * only through those fields.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The victory panel: built inactive, since each activation moves the game on and hides it
/// again at once. It holds the skin-progress bar (a horizontally filled image) with its
/// percentage, and the coin-reward widgets, kept simple as they are never shown.
/// </summary>
public static class VictoryPanelTree
{
    public static VictoryPanel Build(SceneObject canvas, ShopItemController keeper)
    {
        var panel = GameplayUi.Group(canvas, "VictoryPanel", Vector2.Zero, Screen.Size);
        // Switched off before the component is attached, so the fields below are all assigned
        // while the panel is inactive.
        panel.SetActive(false);
        GameplayUi.Dimmer(panel);
        GameplayUi.Card(panel, "Card", new Vector2(0, 100), new Vector2(820, 900), Color.White, 64f);
        GameplayUi.Label(panel, "Title", "Level complete", new Vector2(0, 460), new Vector2(700, 100), 72f, GameplayColors.Ink);

        GameplayUi.Box(panel, "ScheduleBack", new Vector2(0, 300), new Vector2(600, 44), GameplayColors.VioletLight, 22f);
        // Shares the centre and size of ScheduleBack, so the fill lines up with its track: a
        // FillAmount of 0.5 covers 300 of the 600 units.
        var bar = GameplayUi.Box(panel, "ScheduleImg", new Vector2(0, 300), new Vector2(600, 44), GameplayColors.Violet, 22f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var percent = GameplayUi.Label(panel, "ScheduleText", "0", new Vector2(0, 240), new Vector2(300, 60), 44f, GameplayColors.InkSoft);

        var goldIcon = GameplayUi.Picture(panel, "GoldIcon", GameplayArt.Coin, new Vector2(-90, 90), new Vector2(120));
        var goldText = GameplayUi.Label(panel, "GoldText", "+0", new Vector2(70, 90), new Vector2(240, 100), 72f, GameplayColors.Ink, TextAlignment.MiddleLeft);

        var adPanel = GameplayUi.Group(panel, "AdPanel", new Vector2(0, -120), new Vector2(560, 150));
        // The radius is half the 150 height, which rounds the ends into a pill.
        GameplayUi.Box(adPanel, "Back", Vector2.Zero, new Vector2(560, 150), GameplayColors.Orange, 75f);
        GameplayUi.Picture(adPanel, "Video", GameplayArt.Video, new Vector2(-170, 0), new Vector2(96, 72));
        GameplayUi.Label(adPanel, "Label", "Double reward", new Vector2(40, 0), new Vector2(360, 80), 46f, Color.White);

        var continueImg = GameplayUi.Label(panel, "ContinueImg", "Continue", new Vector2(0, -290), new Vector2(400, 70), 46f, GameplayColors.InkSoft);

        var victory = panel.AddComponent<VictoryPanel>();
        victory.shopItemController = keeper;
        victory.ScheduleImg = bar;
        victory.ScheduleText = percent;
        // The component takes the icon, ad group and continue label as nodes, but the bar and
        // texts as widgets.
        victory.goldIcon = goldIcon.Node;
        victory.goldText = goldText;
        victory.adPanel = adPanel.Node;
        victory.continueImg = continueImg.Node;
        return victory;
    }
}
