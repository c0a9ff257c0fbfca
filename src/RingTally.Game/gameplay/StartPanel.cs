using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The cover shown at launch and on pause: the start, settings and level select buttons, and
/// how far the player is ("Level N of 100").
/// </summary>
public sealed class StartPanel : Component
{
    public const float OffScreenX = 1080f;
    public const float SlideSeconds = 0.3f;
    public const float SettingsSeconds = 0.2f;

    public Button? startBtn;
    public Button? settingBtn;
    public SceneObject? settingPanel;

    /// <summary>Opens the level select.</summary>
    public Button? levelsBtn;

    /// <summary>"Level N of 100".</summary>
    public Text? levelsText;
    public LevelMapPanel? levelMap;

    int shownNext = -1, shownCount = -1;

    protected override void OnStart()
    {
        GameManager.instance?.LevelGuideActive();
        startBtn?.OnClick.AddListener(SlideOff);
        settingBtn?.OnClick.AddListener(() => settingPanel?.Node.TweenScale(Vector3.One, SettingsSeconds));
        levelsBtn?.OnClick.AddListener(() => levelMap?.Open());
    }

    /// <summary>The panel slides off to the right, uncovering the board (PLAY, or a level chosen over it).</summary>
    public void SlideOff()
    {
        if (Node.LocalPosition.X >= OffScreenX)
            return;
        Node.TweenLocalMoveX(OffScreenX, SlideSeconds);
        GameManager.instance?.LevelGuideActive();
    }

    // The progress text follows the level to play next; it is written only when that changes.
    protected override void OnUpdate()
    {
        if (levelsText == null || GameManager.instance is not { } manager)
            return;
        int next = manager.NextLevel, count = manager.LevelCount;
        if (next == shownNext && count == shownCount)
            return;
        (shownNext, shownCount) = (next, count);
        levelsText.Content = string.Create(CultureInfo.InvariantCulture, $"Level {next} of {count}");
    }
}
