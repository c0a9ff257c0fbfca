using System.Globalization;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The host's reward dialog ("showRewardDialog" 0 after a won level, 1 from the treasure
/// bubble, 2 from the box button): a coin bursting from the top of the panel, the coins on
/// offer and their cash value, a Collect button and a quiet "No thanks". A box that its rule
/// keeps closed says what it waits for (a video, or the time it opens) and cannot be collected.
/// </summary>
internal sealed class RewardDialog : ShellPage
{
    /// <summary>
    /// Indexed by the number given to Open, so the order of the rows matters.
    /// </summary>
    static readonly (string Title, string Line)[] Kinds =
    [
        ("Level bonus!", "You cleared the level. Here is a little extra."),
        ("Treasure found!", "The floating treasure dropped a handful of coins."),
        ("Mystery box!", "The box was full of coins, all for you."),
    ];

    Text title = null!, line = null!, amount = null!, worth = null!, collectLabel = null!;

    public Button CollectButton { get; private set; } = null!;

    public Button DismissButton { get; private set; } = null!;

    public Text Title => title;

    /// <summary>The line under the title; for a closed box, what it waits for.</summary>
    public Text Line => line;


    protected override void Compose(SceneObject root)
    {
        var art = Art;
        ShellUi.Dimmer(root);
        var burst = ShellUi.Picture(root, "Burst", art.Burst, new Vector2(0, 470), new Vector2(820));
        Loop(burst.Node, n => n.TweenLocalRotate(new Vector3(0, 0, 360), 18f, RotateMode.Euler).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled());
        var panel = ShellUi.Panel(root, "Panel", new Vector2(0, -80), new Vector2(880, 1000), ShellColors.Panel, 56).SceneObject;
        var coin = ShellUi.Picture(root, "Coin", art.Coin, new Vector2(0, 470), new Vector2(280));
        Loop(coin.Node, n => n.TweenLocalMoveY(500f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());
        for (int i = 0; i < 3; i++)
        {
            var sparkle = ShellUi.Picture(root, $"Sparkle{i}", art.Sparkle, new Vector2(-190 + i * 190, 600 - (i % 2) * 190), new Vector2(64 + i * 10));
            sparkle.Node.LocalScale = new Vector3(0.5f);
            float seconds = 0.6f + i * 0.2f;
            Loop(sparkle.Node, n => n.TweenScale(1.2f, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());
        }

        title = ShellUi.Label(panel, "Title", "", new Vector2(0, 250), new Vector2(800, 90), 66, ShellColors.Ink, style: FontStyle.Bold);
        line = ShellUi.Label(panel, "Line", "", new Vector2(0, 160), new Vector2(760, 110), 38, ShellColors.Body);
        var pill = ShellUi.Box(panel, "AmountCard", new Vector2(0, -10), new Vector2(640, 190), Color.FromHex("#FFFBEB"), 40).SceneObject;
        amount = ShellUi.Label(pill, "Amount", "", new Vector2(0, 25), new Vector2(600, 110), 92, ShellColors.GoldDeep, style: FontStyle.Bold);
        worth = ShellUi.Label(pill, "Worth", "", new Vector2(0, -55), new Vector2(600, 50), 36, ShellColors.Body);
        CollectButton = ShellUi.Button(panel, "Collect", "Collect", new Vector2(0, -230), new Vector2(620, 140), ShellColors.Gold, Color.White, 56, () => shell.CollectReward());
        collectLabel = CollectButton.SceneObject.Find("Label")!.GetComponent<Text>()!;
        DismissButton = ShellUi.Button(panel, "NoThanks", "No thanks", new Vector2(0, -375), new Vector2(360, 80), Color.Clear, ShellColors.Muted, 36, () => shell.DismissRewardDialog());
    }

    public void Open(int index)
    {
        SceneObject.SetActive(true);
        Node.SetAsLastSibling();
        var kind = Kinds[Math.Clamp(index, 0, Kinds.Length - 1)];
        var economy = shell.Economy;
        var coins = economy.Settings.RewardDialogCoins;
        bool canPay = shell.RewardDialogCanPay;
        title.Content = kind.Title;
        line.Content = canPay ? kind.Line : BoxWait(economy);
        amount.Content = $"+{coins.ToString("#,##0.##", CultureInfo.InvariantCulture)} coins";
        worth.Content = $"worth about {economy.Money(economy.CashOf(coins))}";
        CollectButton.Interactable = canPay;
        collectLabel.Content = canPay ? "Collect" : "Not yet";
    }

    /// <summary>What a closed box waits for: videos still to watch, then the end of its cool-down.</summary>
    string BoxWait(HostEconomy economy)
    {
        var now = Clock.Now;
        if (economy.BoxVideosMissing > 0)
            return economy.BoxVideosMissing == 1 ? "Watch a video to fill the next box." : $"Watch {economy.BoxVideosMissing} videos to fill the next box.";
        if (economy.NextBoxAt(now) is DateTime at && at > now)
            return $"The next box opens at {at.ToString("HH:mm", CultureInfo.InvariantCulture)}.";
        return "The box is empty today.";
    }
}
