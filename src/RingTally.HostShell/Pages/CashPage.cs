/*
 * Lays out the cash-out page once and then keeps it in step with the shell's economy. Compose
 * creates the nodes and stores the ones that change; Refresh writes the current figures into them,
 * so Compose has to run before Open or Refresh. Open shows the page with a neutral message, and a
 * press of the button goes through OnWithdraw to the shell and back into Refresh. The page keeps
 * no amounts of its own: balance, target and readiness are read from the economy at each Refresh.
 */
using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The cash-out page ("launchCash"): the cash balance in a violet header, the coin balance, the
/// withdraw target with a progress bar, and a Withdraw button that is green once the balance
/// reaches the target. Below the target, pressing it says how much is missing.
/// </summary>
internal sealed class CashPage : ShellPage
{
    Text balance = null!, coins = null!, rate = null!, target = null!, have = null!, percent = null!, status = null!, message = null!, footer = null!;
    Image fill = null!, withdrawImage = null!, coinIcon = null!;
    Text withdrawLabel = null!;

    public Button WithdrawButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The line under the bar: how much is missing, or that the target is reached.</summary>
    public Text Status => status;

    /// <summary>The coins the balance holds, as "5,471 coins".</summary>
    public Text Coins => coins;

    /// <summary>The answer to the last press of Withdraw.</summary>
    public Text Message => message;


    /// <summary>
    /// Texts that depend on the economy start empty here and get their content from Refresh. The
    /// fields declared with null! are assigned only in this method, so using them earlier throws.
    /// </summary>
    protected override void Compose(SceneObject root)
    {
        var art = Art;
        ShellUi.Dimmer(root);
        var panel = ShellUi.Panel(root, "Panel", Vector2.Zero, new Vector2(940, 1260), ShellColors.Panel, 56).SceneObject;

        // Header: rounded on top, square where it meets the body.
        ShellUi.Box(panel, "Header", new Vector2(0, 470), new Vector2(940, 320), ShellColors.Brand, 56);
        // The header spans y 310 to 630 with 56-unit corners. This square strip spans 310 to 380
        // in the same colour and so covers the two lower round corners.
        ShellUi.Box(panel, "HeaderFoot", new Vector2(0, 345), new Vector2(940, 70), ShellColors.Brand);
        ShellUi.Disc(panel, "HeaderGlow1", new Vector2(300, 470), 240, Color.White.WithAlpha(0.07f));
        ShellUi.Disc(panel, "HeaderGlow2", new Vector2(-340, 420), 150, Color.White.WithAlpha(0.06f));
        ShellUi.Label(panel, "Title", "Cash out", new Vector2(-150, 560), new Vector2(560, 80), 56, Color.White, TextAlignment.MiddleLeft, FontStyle.Bold);
        CloseButton = ShellUi.CloseButton(panel, new Vector2(385, 560), 88, Color.White.WithAlpha(0.18f), Color.White, () => shell.CloseCashPage());
        ShellUi.Label(panel, "BalanceCaption", "Your balance", new Vector2(0, 475), new Vector2(800, 50), 38, Color.White.WithAlpha(0.78f));
        balance = ShellUi.Label(panel, "Balance", "", new Vector2(0, 385), new Vector2(860, 130), 124, Color.White, style: FontStyle.Bold);
        balance.BestFit = true;

        coinIcon = ShellUi.Picture(panel, "CoinIcon", art.Coin, new Vector2(-190, 235), new Vector2(64));
        coins = ShellUi.Label(panel, "Coins", "", new Vector2(50, 235), new Vector2(600, 60), 40, ShellColors.Ink, TextAlignment.MiddleLeft, FontStyle.Bold);
        // With the pivot on the left edge, the x that Refresh sets is where the text begins,
        // whatever its length.
        coins.Node.Pivot = new Vector2(0, 0.5f);
        rate = ShellUi.Label(panel, "Rate", "", new Vector2(0, 180), new Vector2(800, 44), 30, ShellColors.Muted);

        // The target card.
        var card = ShellUi.Box(panel, "TargetCard", new Vector2(0, 0), new Vector2(840, 300), ShellColors.PanelSoft, 36).SceneObject;
        ShellUi.Label(card, "TargetCaption", "Withdraw target", new Vector2(-160, 95), new Vector2(440, 60), 38, ShellColors.Body, TextAlignment.MiddleLeft);
        target = ShellUi.Label(card, "Target", "", new Vector2(200, 95), new Vector2(340, 70), 52, ShellColors.Ink, TextAlignment.MiddleRight, FontStyle.Bold);
        var track = ShellUi.Box(card, "Track", new Vector2(0, 15), new Vector2(760, 48), ShellColors.BrandPale, 24).SceneObject;
        fill = ShellUi.Box(track, "Fill", Vector2.Zero, new Vector2(760, 48), ShellColors.BrandBright, 24);
        // The bar keeps the full 760 width of its track; Refresh shows progress through FillAmount
        // alone, without resizing it.
        fill.FillMethod = FillMethod.Horizontal;
        have = ShellUi.Label(card, "Have", "", new Vector2(-180, -45), new Vector2(400, 50), 32, ShellColors.Body, TextAlignment.MiddleLeft);
        percent = ShellUi.Label(card, "Percent", "", new Vector2(280, -45), new Vector2(200, 50), 34, ShellColors.Brand, TextAlignment.MiddleRight, FontStyle.Bold);
        status = ShellUi.Label(card, "Status", "", new Vector2(0, -110), new Vector2(780, 56), 38, ShellColors.Ink, style: FontStyle.Bold);

        WithdrawButton = ShellUi.Button(panel, "Withdraw", "Withdraw", new Vector2(0, -265), new Vector2(640, 140), ShellColors.Success, Color.White, 52, OnWithdraw);
        withdrawImage = WithdrawButton.GetComponent<Image>()!;
        // Relies on the button's caption being a child named "Label"; renaming that child makes
        // this line throw.
        withdrawLabel = WithdrawButton.SceneObject.Find("Label")!.GetComponent<Text>()!;
        message = ShellUi.Label(panel, "Message", "", new Vector2(0, -395), new Vector2(840, 90), 36, ShellColors.Body);
        ShellUi.Box(panel, "Rule", new Vector2(0, -470), new Vector2(780, 3), ShellColors.BrandPale);
        footer = ShellUi.Label(panel, "Footer", "", new Vector2(0, -540), new Vector2(820, 90), 30, ShellColors.Muted);
    }

    /// <summary>
    /// Resets the message itself, because Refresh leaves it alone and the answer to an earlier
    /// press would otherwise still show.
    /// </summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Node.SetAsLastSibling();
        message.Content = "Withdrawals arrive within minutes.";
        message.Color = ShellColors.Body;
        Refresh();
    }


    /// <summary>
    /// Runs on a press below the target too, since the button is only recoloured, not disabled.
    /// Refresh follows either outcome, so the figures match the economy after the attempt.
    /// </summary>
    void OnWithdraw()
    {
        var economy = shell.Economy;
        var amount = economy.WithdrawTarget;
        if (shell.Withdraw())
        {
            message.Content = $"{economy.Money(amount)} is on its way to you!";
            message.Color = ShellColors.Success;
        }
        else
        {
            message.Content = $"You need {economy.Money(economy.CashMissing)} more to withdraw.";
            message.Color = ShellColors.Danger;
        }
        Refresh();
    }

    public void Refresh()
    {
        var e = shell.Economy;
        decimal goal = e.WithdrawTarget;
        // A target of zero or less counts as reached, which also avoids dividing by zero. Cash of
        // 12.5 against a target of 50 gives 0.25; cash above the target stays at 1.
        decimal progress = goal <= 0 ? 1 : Math.Clamp(e.Cash / goal, 0, 1);
        balance.Content = e.Money(e.Cash);
        coins.Content = $"{e.Coins.ToString("#,##0.##", CultureInfo.InvariantCulture)} coins";
        // The icon and the figure sit together in the middle of the panel.
        float width = 64 + 18 + coins.PreferredWidth;
        // The row is a 64 icon, an 18 gap and the text, measured after its content is set. For a
        // text 200 wide the row is 282, from -141 to 141: the icon's centre lands at -109 and the
        // text starts at -59.
        coinIcon.Node.LocalPosition = new Vector3(-width / 2 + 32, 235, 0);
        coins.Node.LocalPosition = new Vector3(-width / 2 + 82, 235, 0);
        // Plain keeps every decimal; the digit pattern "0.00" would show a rate of 0.000001 as 0.
        rate.Content = $"{MoneyText.Plain(e.Rate)} coins make {e.Settings.MoneyUnit}1";
        target.Content = e.Money(goal);
        fill.FillAmount = (float)progress;
        have.Content = $"{e.Money(e.Cash)} of {e.Money(goal)}";
        // Rounded down, so 49.99 of 50 reads 99% and 100% appears only once the target is reached.
        percent.Content = $"{Math.Floor(progress * 100).ToString(CultureInfo.InvariantCulture)}%";
        bool ready = e.CanWithdraw;
        status.Content = ready ? $"You can withdraw {e.Money(goal)} now" : $"{e.Money(e.CashMissing)} more to reach {e.Money(goal)}";
        status.Color = ready ? ShellColors.Success : ShellColors.Ink;
        withdrawImage.Color = ready ? ShellColors.Success : ShellColors.BrandPale;
        withdrawLabel.Color = ready ? Color.White : ShellColors.Brand;
        withdrawLabel.Content = $"Withdraw {e.Money(goal)}";
        footer.Content = e.FirstWithdrawalDone
            ? "Your first withdrawal is done. Keep playing to fill the next one."
            : "Your first withdrawal is on us: it arrives within minutes.";
    }
}
