/*
 * Composes a fixed made-up advert card once, then slides it up from below the canvas when Open
 * finds it hidden. Hiding goes through the inherited Close, and the next Open repeats the slide
 * from the start. A press on the button changes nothing but the Opens count and the log.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>The native-ad banner strip at the foot of the screen while "showNative" is active; it slides in and takes presses only on itself.</summary>
internal sealed class NativeBanner : ShellPage
{
    /// <summary>
    /// The canvas bottom is at -960 and the strip is 180 high: shown, it spans -932 to -752;
    /// hidden, its top is at -1030, out of sight.
    /// </summary>
    internal const float ShownY = -842, HiddenY = -1120;

    public Button OpenButton { get; private set; } = null!;

    /// <summary>Times the banner's own button was pressed (it opens nothing: the advert is made up).</summary>
    public int Opens { get; private set; }


    protected override void Compose(SceneObject root)
    {
        ShellUi.Box(root, "Shadow", new Vector2(0, -10), new Vector2(1044, 184), new Color(0, 0, 0, 0.2f), 34);
        var strip = ShellUi.Box(root, "Strip", Vector2.Zero, new Vector2(1040, 180), ShellColors.Panel, 32, takesPointer: true).SceneObject;
        var icon = ShellUi.Box(strip, "Icon", new Vector2(-420, 0), new Vector2(132, 132), Color.FromHex("#10B981"), 30).SceneObject;
        ShellUi.Disc(icon, "Petal1", new Vector2(-22, 18), 48, Color.FromHex("#FDE68A"));
        ShellUi.Disc(icon, "Petal2", new Vector2(22, 18), 48, Color.FromHex("#FBCFE8"));
        ShellUi.Disc(icon, "Petal3", new Vector2(0, -20), 48, Color.FromHex("#BFDBFE"));
        ShellUi.Disc(icon, "Heart", new Vector2(0, 6), 30, Color.FromHex("#F97316"));
        ShellUi.Label(strip, "Title", "Puzzle Garden", new Vector2(-50, 28), new Vector2(540, 60), 42, ShellColors.Ink, TextAlignment.MiddleLeft, FontStyle.Bold);
        ShellUi.Label(strip, "Line", "Grow a maze of flowers · Free", new Vector2(-50, -28), new Vector2(540, 50), 30, ShellColors.Body, TextAlignment.MiddleLeft).Wrap = false;
        var badge = ShellUi.Box(strip, "AdBadge", new Vector2(-478, 62), new Vector2(62, 36), ShellColors.GoldLight, 10).SceneObject;
        ShellUi.Label(badge, "Label", "Ad", Vector2.Zero, new Vector2(60, 34), 24, ShellColors.Ink, style: FontStyle.Bold);
        OpenButton = ShellUi.Button(strip, "Open", "Open", new Vector2(385, 0), new Vector2(210, 96), ShellColors.Brand, Color.White, 40, () =>
        {
            Opens++;
            Log.Info("host shell: the native advert was pressed (it is made up, nothing opens)");
        });
    }

    public void Open()
    {
        // Without this return, a repeated Open would drop a visible banner and slide it in again.
        if (SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(true);
        // First in sibling order, so the reward dialog and the video page, which move themselves
        // last, cover the banner.
        Node.SetAsFirstSibling();
        // The last slide left the node at ShownY, so it must go back down first.
        Node.LocalPosition = new Vector3(0, HiddenY, 0);
        Node.TweenLocalMoveY(ShownY, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
    }

}
