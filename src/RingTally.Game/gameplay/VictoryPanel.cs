using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Holds the skin-progress bar and the video skins on offer. Activating it credits the level,
/// slides the next one in and hides the panel again at once, so it is never seen.
/// </summary>
public sealed class VictoryPanel : Component
{
    public ShopItemController? shopItemController;

    /// <summary>The skin-progress bar (fill 0 … 1).</summary>
    public Image? ScheduleImg;

    /// <summary>The skin progress in percent.</summary>
    public Text? ScheduleText;

    public Node? goldIcon;
    public Node? adPanel;
    public Node? continueImg;
    public Text? goldText;

    /// <summary>Icons of the video skins on offer (filled by the shop keeper).</summary>
    public List<Sprite?> iconGroup = new();
    public List<Sprite?> colorIconGroup = new();

    /// <summary>Video skins that can be offered; the keeper prunes those no longer locked.</summary>
    public List<ShopItem> videoShopItem = new();

    float oldValue;
    bool shownBefore;

    /// <summary>The stored skin progress as read when the panel was first shown.</summary>
    public float OldValue => oldValue;

    protected override void OnShow()
    {
        if (!shownBefore)
        {
            shownBefore = true;
            oldValue = Preferences.GetFloat(StoredKeys.Process);
            if (ScheduleText != null)
                ScheduleText.Content = (oldValue * 100f).ToString(CultureInfo.InvariantCulture);
            if (ScheduleImg != null)
                ScheduleImg.FillAmount = oldValue;
        }
        if (GameManager.instance is { } manager)
        {
            manager.ShowDate();
            manager.CreateTemp(-1);
            manager.VictoryContinueAction();
        }
        foreach (var node in new[] { goldIcon, goldText?.Node, adPanel, continueImg })
        {
            if (node != null)
                node.LocalScale = Vector3.Zero;
        }
        SceneObject.SetActive(false);
    }
}
