/*
 * Wires the two cover buttons at start: one slides this panel aside, the other scales a separate
 * settings object up to full size.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>The cover shown at launch and on pause, with the start and settings buttons.</summary>
public sealed class StartPanel : Component
{
    public const float OffScreenX = 1080f;
    public const float SlideSeconds = 0.3f;
    public const float SettingsSeconds = 0.2f;

    public Button? startBtn;
    public Button? settingBtn;
    public SceneObject? settingPanel;

    protected override void OnStart()
    {
        GameManager.instance?.LevelGuideActive();
        startBtn?.OnClick.AddListener(() =>
        {
            // Moves the panel without deactivating it; the guide call below does not wait for the
            // slide.
            Node.TweenLocalMoveX(OffScreenX, SlideSeconds);
            GameManager.instance?.LevelGuideActive();
        });
        // The field is read at each click, so a null panel just ignores it.
        settingBtn?.OnClick.AddListener(() => settingPanel?.Node.TweenScale(Vector3.One, SettingsSeconds));
    }
}
