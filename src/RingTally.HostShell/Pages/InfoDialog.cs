/*
 * Shows one of two withdrawal messages in a single reusable panel. Compose builds the controls
 * once with empty texts, and Open fills them for the requested index, taking the target amount and
 * withdrawal state from the shell. Open therefore needs Compose to have run, and the OK button
 * hands closing over to the shell.
 */
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The host's informational dialogs ("showDialog"): 0 explains big withdrawals, 1 the first
/// withdrawal. A round icon, a title, a few lines and an OK button.
/// </summary>
internal sealed class InfoDialog : ShellPage
{
    Image icon = null!;
    Text iconText = null!, title = null!, body = null!;

    public Button OkButton { get; private set; } = null!;

    public Text Title => title;


    protected override void Compose(SceneObject root)
    {
        ShellUi.Dimmer(root);
        var panel = ShellUi.Panel(root, "Panel", new Vector2(0, -30), new Vector2(880, 860), ShellColors.Panel, 56).SceneObject;
        ShellUi.Disc(panel, "IconHalo", new Vector2(0, 300), 210, ShellColors.PanelSoft);
        icon = ShellUi.Disc(panel, "Icon", new Vector2(0, 300), 160, ShellColors.Brand);
        iconText = ShellUi.Label(icon.SceneObject, "Glyph", "", Vector2.Zero, new Vector2(150, 150), 80, Color.White, style: FontStyle.Bold);
        title = ShellUi.Label(panel, "Title", "", new Vector2(0, 150), new Vector2(800, 80), 58, ShellColors.Ink, style: FontStyle.Bold);
        // The box reaches from y = 100 down to -160, just under the title's lower edge at 110 and
        // 75 units above the button's top at -235, which limits how much longer the messages can
        // grow.
        body = ShellUi.Label(panel, "Body", "", new Vector2(0, -30), new Vector2(760, 260), 38, ShellColors.Body);
        body.LineSpacing = 1.15f;
        OkButton = ShellUi.Button(panel, "Ok", "OK", new Vector2(0, -300), new Vector2(520, 130), ShellColors.Brand, Color.White, 50, () => shell.CloseDialog());
    }

    public void Open(int index)
    {
        SceneObject.SetActive(true);
        Node.SetAsLastSibling();
        // Formatted at each opening, so a changed target appears the next time the dialog opens,
        // not while it is showing.
        var target = shell.Money(shell.Settings.WithdrawTarget);
        // Only 0 selects the big withdrawal text; any other index, negative ones included, falls
        // to the first withdrawal text instead of failing.
        if (index == 0)
        {
            icon.Color = ShellColors.Gold;
            iconText.Content = "$";
            title.Content = "Big withdrawals";
            body.Content = $"Larger amounts get a short safety check. Withdrawals above {target} are reviewed by our team and arrive within 1 to 3 working days.";
        }
        else
        {
            icon.Color = ShellColors.Brand;
            iconText.Content = "1st";
            iconText.FontSize = 64;
            title.Content = "Your first withdrawal";
            body.Content = shell.Economy.FirstWithdrawalDone
                ? "Your first withdrawal is complete. Keep playing to fill up the next one!"
                : $"Collect {target} and withdraw it from the cash page. Your first withdrawal arrives within minutes.";
        }
    }

}
