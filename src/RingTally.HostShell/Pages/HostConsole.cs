/*
 * Builds an overlay from which a tester posts callbacks as the host would and watches the traffic
 * in both directions. Compose makes the controls and fills two button tables, which must exist
 * before Open or Choose runs. Choosing a callback asks PresetFor for a text made from the shell's
 * present state and puts it in the field; Send then posts whatever the field holds by then. On
 * updates the shell's change counter is compared with the last one shown, and the two lists are
 * rebuilt only when it differs.
 */
using System.Numerics;
using System.Text;
using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// The testers' host console, opened and closed by F12: every callback a host may send, each
/// with a preset text; a field to type another text; Send; buttons that open each host page;
/// and the last callbacks sent and host calls received.
/// </summary>
internal sealed class HostConsole : ShellPage
{
    /// <summary>
    /// Tied to the list labels in Compose: six rows in a height of 240 leave 40 units each at font
    /// size 27, so a larger number needs taller labels.
    /// </summary>
    const int ListLines = 6;

    /// <summary>
    /// Table order is grid order, four to a row. Each page may appear once, since it is also the
    /// key in pageButtons and a repeat would replace the earlier button there.
    /// </summary>
    static readonly (string Label, HostPage Page)[] Pages =
    [
        ("Video", HostPage.Video), ("Cash out", HostPage.Cash), ("Dialog 0", HostPage.Dialog), ("Dialog 1", HostPage.FirstWithdrawalDialog),
        ("Reward 0", HostPage.Reward), ("Reward 1", HostPage.TreasureReward), ("Reward 2", HostPage.BoxReward), ("Banner", HostPage.Native),
    ];

    /// <summary>
    /// Filled by Compose and also used by Choose as the list of valid names, so a callback without
    /// a button cannot be chosen.
    /// </summary>
    readonly Dictionary<string, Button> callbackButtons = new(StringComparer.Ordinal);
    readonly Dictionary<HostPage, Button> pageButtons = new();
    Text sentList = null!, callList = null!, selectedLabel = null!;
    /// <summary>
    /// The ChangeCount the lists were last built from; -1 means they must be built whatever the
    /// count is.
    /// </summary>
    int shownChanges = -1;

    /// <summary>The callback Send posts.</summary>
    public string Selected { get; private set; } = HostCallbacks.All[0];

    public InputField Field { get; private set; } = null!;

    public Button SendButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>
    /// Throws KeyNotFoundException for a name without a button, and for every name until Compose
    /// has run.
    /// </summary>
    public Button ButtonFor(string callback) => callbackButtons[callback];

    public Button ButtonFor(HostPage page) => pageButtons[page];

    public Text SentList => sentList;

    public Text CallList => callList;


    protected override void Compose(SceneObject root)
    {
        ShellUi.Dimmer(root, new Color(0, 0, 0, 0.5f));
        var panel = ShellUi.Box(root, "Panel", Vector2.Zero, new Vector2(1040, 1870), ShellColors.ConsoleBack.WithAlpha(0.97f), 40, takesPointer: true).SceneObject;
        ShellUi.Label(panel, "Title", "Host console", new Vector2(-190, 868), new Vector2(620, 70), 54, Color.White, TextAlignment.MiddleLeft, FontStyle.Bold);
        ShellUi.Label(panel, "Hint", "F12 closes · callbacks go to \"Application\"", new Vector2(-190, 815), new Vector2(620, 40), 28, ShellColors.ConsoleDim, TextAlignment.MiddleLeft);
        CloseButton = ShellUi.CloseButton(panel, new Vector2(450, 850), 84, ShellColors.ConsoleRowAlt, Color.White, () => shell.CloseConsole());

        Heading(panel, "SendHeading", "SEND A CALLBACK", 755);
        var all = HostCallbacks.All;
        for (int i = 0; i < all.Count; i++)
        {
            // A local made anew in each pass, so each button's handler keeps its own name;
            // capturing i instead would leave all handlers with the final index.
            string name = all[i];
            // Two columns, filled row by row: i = 5 gives x = 251 and y = 698 - 2 * 88 = 522.
            // Seven rows fit, the last at 170 with its lower edge at 132; an eighth at 82 would
            // cover the heading at 95.
            var pos = new Vector2(i % 2 == 0 ? -251 : 251, 698 - i / 2 * 88);
            var button = ShellUi.Button(panel, name, name, pos, new Vector2(490, 76), ShellColors.ConsoleRow, ShellColors.ConsoleText, 32, () => Choose(name), radius: 18);
            callbackButtons[name] = button;
        }

        Heading(panel, "PayloadHeading", "TEXT TO SEND", 95);
        selectedLabel = ShellUi.Label(panel, "Selected", "", new Vector2(150, 95), new Vector2(620, 40), 28, ShellColors.ConsoleText, TextAlignment.MiddleRight);
        var fieldBack = ShellUi.Box(panel, "Field", new Vector2(-145, 28), new Vector2(730, 92), Color.FromHex("#F8FAFC"), 18, takesPointer: true);
        var fieldText = ShellUi.Label(fieldBack.SceneObject, "Text", "", Vector2.Zero, new Vector2(690, 80), 32, ShellColors.Ink, TextAlignment.MiddleLeft);
        fieldText.Wrap = false;
        var placeholder = ShellUi.Label(fieldBack.SceneObject, "Placeholder", "(no text)", Vector2.Zero, new Vector2(690, 80), 32, ShellColors.Muted, TextAlignment.MiddleLeft, FontStyle.Italic);
        Field = fieldBack.SceneObject.AddComponent<InputField>();
        Field.TextComponent = fieldText;
        Field.Placeholder = placeholder;
        Field.TargetGraphic = fieldBack;
        SendButton = ShellUi.Button(panel, "Send", "Send", new Vector2(370, 28), new Vector2(260, 92), ShellColors.SuccessBright, Color.White, 42, Send);
        ShellUi.Label(panel, "FieldHint", "Choosing a callback loads its preset; edit the text to send your own.", new Vector2(0, -42), new Vector2(980, 40), 26, ShellColors.ConsoleDim);

        Heading(panel, "PagesHeading", "OPEN A HOST PAGE", -100);
        for (int i = 0; i < Pages.Length; i++)
        {
            var (label, page) = Pages[i];
            // Four columns 252 apart: i = 6 gives x = -378 + 2 * 252 = 126 and y = -160 - 88 =
            // -248. A third row would land at -336, on top of the next heading and its list.
            var pos = new Vector2(-378 + i % 4 * 252, -160 - i / 4 * 88);
            pageButtons[page] = ShellUi.Button(panel, "Open" + page, label, pos, new Vector2(240, 76), ShellColors.ConsoleRowAlt, Color.White, 32, () => OpenPage(page), radius: 18);
        }

        Heading(panel, "SentHeading", "LAST CALLBACKS SENT", -300);
        sentList = ShellUi.Label(panel, "SentList", "", new Vector2(0, -440), new Vector2(980, 240), 27, ShellColors.ConsoleText, TextAlignment.UpperLeft);
        // Each entry has to stay on one line, or a long one would take the room of the others.
        sentList.Wrap = false;
        Heading(panel, "CallsHeading", "LAST HOST CALLS", -590);
        callList = ShellUi.Label(panel, "CallList", "", new Vector2(0, -735), new Vector2(980, 240), 27, ShellColors.ConsoleText, TextAlignment.UpperLeft);
        callList.Wrap = false;
    }

    static void Heading(SceneObject panel, string name, string text, float y) =>
        ShellUi.Label(panel, name, text, new Vector2(0, y), new Vector2(980, 40), 28, ShellColors.ConsoleHeading, TextAlignment.MiddleLeft, FontStyle.Bold);

    public void Open()
    {
        SceneObject.SetActive(true);
        Node.SetAsLastSibling();
        // Reloads the preset for the current state, so text edited before the console was closed
        // is replaced when it opens again.
        Choose(Selected);
        shownChanges = -1;
        RefreshLists();
    }

    public override void Close()
    {
        // The selection is cleared only when this field holds it, which leaves a selection
        // elsewhere alone.
        if (Field.IsSelected)
            Scene?.Ui.SetSelected(null);
        SceneObject.SetActive(false);
    }

    /// <summary>Makes <paramref name="callback"/> the one Send posts and loads its preset into the field.</summary>
    public void Choose(string callback)
    {
        // Checked before anything is changed, so a rejected name leaves the selection, highlight
        // and field as they were.
        if (!callbackButtons.ContainsKey(callback))
            throw new ArgumentException($"no callback named {callback}", nameof(callback));
        Selected = callback;
        // Repaints all the buttons, which also takes the highlight off the one chosen before.
        foreach (var (name, button) in callbackButtons)
            button.GetComponent<Image>()!.Color = name == callback ? ShellColors.BrandBright : ShellColors.ConsoleRow;
        // A null preset and an empty one look the same in the field; Send tells them apart by
        // TakesNoText, not by the preset.
        Field.Content = PresetFor(callback) ?? "";
        selectedLabel.Content = HostCallbacks.TakesNoText(callback) ? $"{callback} (sent without text when empty)" : callback;
    }

    /// <summary>Posts the chosen callback with the field's text (none for a callback without a text when the field is empty).</summary>
    public void Send()
    {
        // Emptying the field for a callback that does take a text sends an empty string, not null.
        string text = Field.Content;
        shell.SendAsHost(Selected, HostCallbacks.TakesNoText(Selected) && text.Length == 0 ? null : text);
    }

    /// <summary>The preset text of a callback, made from the shell's current state; null for callbacks without a text.</summary>
    public string? PresetFor(string callback)
    {
        var s = shell.Settings;
        // Not a pure lookup: the ChangeLogo case writes both logo files each time it is chosen.
        // The other texts are snapshots, so one already in the field does not follow later changes
        // in balance or settings.
        return callback switch
        {
            HostCallbacks.ChangeIbu or HostCallbacks.GoogleLoginCallback => s.MoneyUnit,
            // Into the data folder, never a shared temporary one another user could write first.
            HostCallbacks.ChangeLogo => LogoFiles.Payload(shell.DataFolder ?? DataFolder.Current),
            HostCallbacks.FreshMoneyTxt => "refresh",
            HostCallbacks.GetAnnouncements => $"Congratulations! Dewi from Bandung just withdrew {shell.Money(s.WithdrawTarget)}",
            HostCallbacks.ShowTxTip => MoneyText.Plain(s.WithdrawTarget),
            HostCallbacks.HaveCompletedTx => shell.Money(s.WithdrawTarget),
            HostCallbacks.ShowProgress => "firstcash",
            HostCallbacks.UpdateBalance => shell.Economy.BalanceText,
            // Cash added and the new cash total, as a grant of 120 coins would make them.
            HostCallbacks.OnReward => $"{MoneyText.Plain(shell.Economy.CashOf(120))},{MoneyText.Plain(shell.Cash + shell.Economy.CashOf(120))}",
            HostCallbacks.OnRewardResult => shell.RewardResultText(350),
            HostCallbacks.HideProgress => "",
            _ => null,
        };
    }

    void OpenPage(HostPage page)
    {
        // The console steps aside so the page can be seen; F12 brings it back.
        if (page != HostPage.Native)
            shell.CloseConsole();
        // The banner button works as a toggle, and the console stays open for it; the other pages
        // are opened after the console has closed.
        if (page == HostPage.Native && shell.IsNativeShowing)
            shell.DestroyNative();
        else
            shell.OpenPage(page);
    }

    protected override void OnUpdate() => RefreshLists();

    void RefreshLists()
    {
        // Read before the lists are, so a change counted while they are being built is picked up
        // by the next update.
        int changes = shell.ChangeCount;
        if (changes == shownChanges)
            return;
        shownChanges = changes;
        // TakeLast keeps the source order, so the final entry of the shell's list is the bottom
        // row.
        sentList.Content = Lines(shell.SentCallbacks.TakeLast(ListLines).Select(c => (c.Frame, c.ToString())), "nothing sent yet");
        callList.Content = Lines(shell.Calls.TakeLast(ListLines).Select(c => (c.Frame, (c.IsQuery ? "? " : "") + c)), "no calls yet");
    }

    /// <summary>
    /// Entries (12, "a") and (15, "b") become "#12  a" and "#15  b" on two lines; texts go through
    /// Shorten with a limit of 62.
    /// </summary>
    static string Lines(IEnumerable<(long Frame, string Text)> items, string empty)
    {
        var sb = new StringBuilder();
        foreach (var (frame, text) in items)
        {
            // Every row starts with '#', so a non-empty builder means a row is already there and
            // needs a line break after it.
            if (sb.Length > 0)
                sb.Append('\n');
            sb.Append('#').Append(frame).Append("  ").Append(ShellUi.Shorten(text, 62));
        }
        return sb.Length == 0 ? empty : sb.ToString();
    }
}
