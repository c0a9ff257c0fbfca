using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The settings panel: a rounded card over a dimmer with the title "Settings", a round close
/// button, the music, sound and vibration switches ("MusicToggle", "AudioToggle", "ShakeToggle": buttons whose child
/// "Background" is the track and "Checkmark" the knob, at x −56 when on and 43 when off) and
/// the privacy-policy and terms-of-use links. It rests at scale 0 (closed) and is active.
/// </summary>
public static class SettingPanelTree
{
    public const string BackgroundName = "Background";
    public const string CheckmarkName = "Checkmark";

    /// <summary>The knob's local x when the switch is on, and when it is off.</summary>
    public const float KnobOnX = -56f, KnobOffX = 43f;

    public static readonly Vector2 CardSize = new(820, 1000);

    /// <summary>Builds the panel with its <see cref="SettingPanel"/>; the owner sets its audio player.</summary>
    public static SettingPanel Build(SceneObject canvas)
    {
        var panel = GameplayUi.Group(canvas, "SettingPanel", Vector2.Zero, Screen.Size);
        ModalCard.Make(panel, GameplayUi.Dimmer(panel));
        GameplayUi.Card(panel, "Card", Vector2.Zero, CardSize, Color.White, 64f);
        GameplayUi.Box(panel, "Header", new Vector2(0, 380), new Vector2(CardSize.X - 80, 150), GameplayColors.Lavender, 40f);
        GameplayUi.Label(panel, "Title", "Settings", new Vector2(0, 380), new Vector2(500, 100), 76f, GameplayColors.Ink);
        var closer = GameplayUi.IconButton(panel, "CloserBtn", GameplayArt.Cross, new Vector2(318, 380), 100f, ButtonStyle.Pink, 0.56f);

        Row(panel, "MusicRow", "Music", GameplayArt.Note, 220f);
        var music = Switch(panel, SettingPanel.MusicToggleName, 220f);
        Row(panel, "SoundRow", "Sound", GameplayArt.Speaker, 70f);
        var audio = Switch(panel, SettingPanel.AudioToggleName, 70f);
        Row(panel, "VibrationRow", "Vibration", GameplayArt.Vibrate, -80f);
        var shake = Switch(panel, SettingPanel.ShakeToggleName, -80f);

        var privacy = GameplayUi.LabelButton(panel, "PPBtn", "Privacy Policy", new Vector2(0, -236), new Vector2(580, 116), ButtonStyle.Light, 44f);
        var terms = GameplayUi.LabelButton(panel, "UserBtn", "Terms of Use", new Vector2(0, -370), new Vector2(580, 116), ButtonStyle.Light, 44f);

        panel.Node.LocalScale = Vector3.Zero;
        var settings = panel.AddComponent<SettingPanel>();
        settings.musicToggle = music;
        settings.audioToggle = audio;
        settings.shakeToggle = shake;
        settings.closerBtn = closer;
        settings.ppBtn = privacy;
        settings.userBtn = terms;
        return settings;
    }

    static void Row(SceneObject panel, string name, string label, string icon, float y)
    {
        var row = GameplayUi.Group(panel, name, new Vector2(0, y), new Vector2(700, 136));
        GameplayUi.Box(row, "Backing", Vector2.Zero, new Vector2(700, 136), GameplayColors.Lavender, 40f);
        GameplayUi.Box(row, "IconDisc", new Vector2(-270, 0), new Vector2(88), GameplayColors.VioletLight, 44f);
        GameplayUi.Picture(row, "Icon", icon, new Vector2(-270, 0), new Vector2(72), GameplayColors.Violet);
        GameplayUi.Label(row, "Label", label, new Vector2(-80, 0), new Vector2(260, 80), 50f, GameplayColors.Ink, TextAlignment.MiddleLeft);
    }

    /// <summary>A slide switch at the right of its row, shown on; its hit area is wider than the track.</summary>
    static ToogleChange Switch(SceneObject panel, string name, float y)
    {
        var hit = GameplayUi.Box(panel, name, new Vector2(215, y), new Vector2(240, 130), Color.Clear, 0f, takesPointer: true);
        var track = GameplayUi.Box(hit.SceneObject, BackgroundName, new Vector2((KnobOnX + KnobOffX) * 0.5f, 0), GameplayArt.SwitchSize, Color.White);
        track.Sprite = GameplayArt.Get(GameplayArt.SwitchOn);
        var knob = GameplayUi.Box(hit.SceneObject, CheckmarkName, new Vector2(KnobOnX, 0), new Vector2(GameplayArt.KnobSize), Color.White);
        knob.Sprite = GameplayArt.Get(GameplayArt.Knob);
        var button = hit.SceneObject.AddComponent<Button>();
        button.TargetGraphic = track;
        button.Colors = GameplayUi.ButtonColors;
        var toggle = hit.SceneObject.AddComponent<ToogleChange>();
        toggle.sprites = [GameplayArt.Get(GameplayArt.SwitchOn), GameplayArt.Get(GameplayArt.SwitchOff)];
        toggle.Background = track;
        toggle.Checkmark = knob.Node;
        toggle.isClick = true;
        return toggle;
    }
}
