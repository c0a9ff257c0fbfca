using System.Numerics;

namespace RingTally.HostShell;

/// <summary>
/// The shell's pages on its canvas, each built on first use under the shell's object and hidden
/// (not destroyed) when closed. The page opened last is drawn on top; the native banner stays
/// below the pages and the console above them.
/// </summary>
internal sealed class ShellView
{
    readonly HostShell shell;
    VideoPage? video;
    CashPage? cash;
    InfoDialog? dialog;
    RewardDialog? reward;
    NativeBanner? banner;
    HostConsole? console;

    public ShellView(HostShell shell) => this.shell = shell;

    public ShellArtSet Art { get; } = new();

    public VideoPage Video => video ??= ShellPage.Build<VideoPage>(shell, "VideoPage");

    public CashPage Cash => cash ??= ShellPage.Build<CashPage>(shell, "CashPage");

    public InfoDialog Dialog => dialog ??= ShellPage.Build<InfoDialog>(shell, "Dialog");

    public RewardDialog Reward => reward ??= ShellPage.Build<RewardDialog>(shell, "RewardDialog");

    public NativeBanner Banner => banner ??= ShellPage.Build<NativeBanner>(shell, "NativeBanner", new Vector2(0, NativeBanner.HiddenY), default);

    public HostConsole Console => console ??= ShellPage.Build<HostConsole>(shell, "HostConsole");

    public void ShowVideo()
    {
        Video.Open();
        KeepConsoleOnTop();
    }

    public void HideVideo() => video?.Close();

    public void ShowCash()
    {
        Cash.Open();
        KeepConsoleOnTop();
    }

    public void HideCash() => cash?.Close();

    public void RefreshCash()
    {
        if (cash is { SceneObject.ActiveSelf: true })
            cash.Refresh();
    }

    public void ShowDialog(int index)
    {
        Dialog.Open(index);
        KeepConsoleOnTop();
    }

    public void HideDialog() => dialog?.Close();

    public void ShowReward(int index)
    {
        Reward.Open(index);
        KeepConsoleOnTop();
    }

    public void HideReward() => reward?.Close();

    public void ShowNative() => Banner.Open();

    public void HideNative() => banner?.Close();

    public void ShowConsole() => Console.Open();

    public void HideConsole() => console?.Close();

    /// <summary>Redraws the open pages after the settings changed (a forced channel).</summary>
    public void RefreshAll()
    {
        RefreshCash();
        if (dialog is { SceneObject.ActiveSelf: true } && shell.OpenDialog is int d)
            dialog.Open(d);
        if (reward is { SceneObject.ActiveSelf: true } && shell.OpenRewardDialog is int r)
            reward.Open(r);
    }

    void KeepConsoleOnTop()
    {
        if (console is { SceneObject.ActiveSelf: true })
            console.Node.SetAsLastSibling();
    }
}
