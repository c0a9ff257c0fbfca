using RingTally.Engine;

namespace RingTally.Desktop;

/// <summary>
/// Stands where the game's receiver will stand, on the scene object "Application": it takes
/// every callback of the host and shows the last few on a label, so the login callback is
/// visible a moment after start and a tester sees what the host console sent.
/// </summary>
public sealed class HostCallbackReceiver : Component
{
    const int Shown = 3;

    readonly List<string> lines = new();

    /// <summary>The label the lines go to.</summary>
    public Text? Label { get; set; }

    /// <summary>Every callback received, oldest first, as "Method(text)".</summary>
    public List<string> Received { get; } = new();

    public void GoogleLoginCallback(string unit) => Got(nameof(GoogleLoginCallback), unit);
    public void ChangeIbu(string unit) => Got(nameof(ChangeIbu), unit);
    public void UpdateBalance(string text) => Got(nameof(UpdateBalance), text);
    public void ChangeLogo(string text) => Got(nameof(ChangeLogo), text);
    public void FreshMoneyTxt(string text) => Got(nameof(FreshMoneyTxt), text);
    public void GetAnnouncements(string text) => Got(nameof(GetAnnouncements), text);
    public void ShowTXTip(string text) => Got(nameof(ShowTXTip), text);
    public void HaveCompletedTX(string text) => Got(nameof(HaveCompletedTX), text);
    public void OnReward(string text) => Got(nameof(OnReward), text);
    public void HideProgress(string text) => Got(nameof(HideProgress), text);
    public void ShowProgress(string text) => Got(nameof(ShowProgress), text);
    public void OnApplyCoinPoolCallback() => Got(nameof(OnApplyCoinPoolCallback), null);
    public void NoAdCallback() => Got(nameof(NoAdCallback), null);

    void Got(string method, string? text)
    {
        string line = text == null ? $"{method}()" : $"{method}(\"{(text.Length > 44 ? text[..43] + "…" : text)}\")";
        Received.Add(line);
        lines.Add(line);
        if (lines.Count > Shown)
            lines.RemoveAt(0);
        if (Label != null)
            Label.Content = "<color=#A78BFA><b>Host:</b></color> " + string.Join("\n", lines);
    }
}
