namespace RingTally.HostShell;

/// <summary>The shell's pages on its canvas. The drawn pages come with the next change; until then the shell runs without pictures.</summary>
internal sealed class ShellView
{
    readonly HostShell shell;

    public ShellView(HostShell shell) => this.shell = shell;

    public HostShell Shell => shell;

    public void Update() { }
    public void ShowVideo() { }
    public void HideVideo() { }
    public void ShowCash() { }
    public void HideCash() { }
    public void RefreshCash() { }
    public void ShowDialog(int index) { }
    public void HideDialog() { }
    public void ShowReward(int index) { }
    public void HideReward() { }
    public void ShowNative() { }
    public void HideNative() { }
    public void ShowConsole() { }
    public void HideConsole() { }
    public void RefreshAll() { }
}
