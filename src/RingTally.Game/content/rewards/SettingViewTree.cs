using MiniFramework;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The reward layer's settings pop-up: a dimmer and a card "Bg" with a title ribbon and the
/// close button "CloserBtn"; the rows "MusicUI", "SoundUI" and "ShockUI" with their switch
/// pictures "MusicBtn", "SoundBtn" and "ShakBtn" (the puzzle's three settings); the user id line "UserIdTxt" (its caption is a child, so it hides
/// with it); the terms-of-use and privacy buttons "UABtn" and "PPBtn". Beside the card: the two
/// invisible tap spots "houmen1" and "houmen2" in its lower corners and, below it, the hidden
/// tester buttons "arBtn" and "InButton". All of it stays above the host's native card ad.
/// </summary>
public static class SettingViewTree
{
    public static readonly Vector2 CardSize = new(860, 1280);
    public const float CardY = 120f;
    public static readonly Vector2 TapSpotSize = new(150, 150);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(SettingView));
        root.Node.Size = Screen.Size;
        ModalCard.Make(root, GameplayUi.Dimmer(root));
        GameplayUi.Card(root, "BgShadowCard", new Vector2(0, CardY), CardSize, Color.Clear, 64f, takesPointer: false);
        var bg = GameplayUi.Box(root, SettingViewPaths.Bg, new Vector2(0, CardY), CardSize, Color.White, 64f, takesPointer: true).SceneObject;
        var ribbon = GameplayUi.Picture(bg, "TitleImg", EconomyArt.Ribbon, new Vector2(0, CardSize.Y * 0.5f - 50), EconomyArt.RibbonSize);
        GameplayUi.Label(ribbon.SceneObject, "Label", "Settings", new Vector2(0, 12), new Vector2(520, 90), 60f, GameplayColors.Ink);
        GameplayUi.IconButton(bg, ViewPath.NameOf(SettingViewPaths.CloserBtn), GameplayArt.Cross, new Vector2(CardSize.X * 0.5f - 70, CardSize.Y * 0.5f - 60), 100f, ButtonStyle.Pink, 0.56f);

        SwitchRow(bg, ViewPath.NameOf(SettingViewPaths.MusicUi), ViewPath.NameOf(SettingViewPaths.MusicBtn), "Music", GameplayArt.Note, 370f);
        SwitchRow(bg, ViewPath.NameOf(SettingViewPaths.SoundUi), ViewPath.NameOf(SettingViewPaths.SoundBtn), "Sound", GameplayArt.Speaker, 210f);
        SwitchRow(bg, ViewPath.NameOf(SettingViewPaths.ShockUi), ViewPath.NameOf(SettingViewPaths.ShakBtn), "Vibration", GameplayArt.Vibrate, 50f);

        var id = GameplayUi.Label(bg, ViewPath.NameOf(SettingViewPaths.UserIdTxt), "", new Vector2(0, -120), new Vector2(700, 60), 40f, GameplayColors.Ink);
        GameplayUi.Label(id.SceneObject, "Caption", "Your user ID", new Vector2(0, 52), new Vector2(500, 44), 32f, GameplayColors.InkSoft);

        GameplayUi.LabelButton(bg, ViewPath.NameOf(SettingViewPaths.UaBtn), "Terms of Use", new Vector2(0, -280), new Vector2(580, 116), ButtonStyle.Light, 44f);
        GameplayUi.LabelButton(bg, ViewPath.NameOf(SettingViewPaths.PpBtn), "Privacy Policy", new Vector2(0, -420), new Vector2(580, 116), ButtonStyle.Light, 44f);

        float spotY = CardY - CardSize.Y * 0.5f + TapSpotSize.Y * 0.5f;
        float spotX = CardSize.X * 0.5f - TapSpotSize.X * 0.5f;
        GameplayUi.Box(root, SettingViewPaths.Houmen1, new Vector2(-spotX, spotY), TapSpotSize, Color.Clear, 0f, takesPointer: true);
        GameplayUi.Box(root, SettingViewPaths.Houmen2, new Vector2(spotX, spotY), TapSpotSize, Color.Clear, 0f, takesPointer: true);

        float testerY = CardY - CardSize.Y * 0.5f - 80f;
        GameplayUi.LabelButton(root, SettingViewPaths.ArBtn, "Arabic channel", new Vector2(-200, testerY), new Vector2(360, 110), ButtonStyle.Orange, 40f).SceneObject.SetActive(false);
        GameplayUi.LabelButton(root, SettingViewPaths.InButton, "Indonesian channel", new Vector2(200, testerY), new Vector2(360, 110), ButtonStyle.Orange, 40f).SceneObject.SetActive(false);

        root.AddComponent<SettingView>();
        return root;
    }

    /// <summary>A row with an icon and a label, and at its right the switch picture, which takes the press.</summary>
    static void SwitchRow(SceneObject bg, string name, string switchName, string label, string icon, float y)
    {
        var row = GameplayUi.Group(bg, name, new Vector2(0, y), new Vector2(720, 136));
        GameplayUi.Box(row, "Backing", Vector2.Zero, new Vector2(720, 136), GameplayColors.Lavender, 40f);
        GameplayUi.Box(row, "IconDisc", new Vector2(-280, 0), new Vector2(88), GameplayColors.VioletLight, 44f);
        GameplayUi.Picture(row, "Icon", icon, new Vector2(-280, 0), new Vector2(72), GameplayColors.Violet);
        GameplayUi.Label(row, "Label", label, new Vector2(-90, 0), new Vector2(260, 80), 50f, GameplayColors.Ink, TextAlignment.MiddleLeft);
        var face = GameplayUi.Box(row, switchName, new Vector2(220, 0), RewardScreenArt.SwitchSize, Color.White, 0f, takesPointer: true);
        face.Sprite = Resources.Load<Sprite>(RewardScreenArt.SwitchOn);
        face.PreserveAspect = true;
        MirroredRow.On(row);
    }
}
