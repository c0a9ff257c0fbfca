using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// A receiver for every callback the host makes, to put on "Application" where the game's own
/// receiver is absent (tests, previews). Each callback is declared with [HostCallback], the
/// only methods host messages may reach. It keeps each callback in order with its frame;
/// <see cref="OnReceived"/> lets a subclass show them.
/// </summary>
public class CallbackRecorder : Component
{
    readonly List<(string Method, string? Text, long Frame)> received = new();

    /// <summary>Every callback so far, oldest first; callbacks that carry no text have null.</summary>
    public IReadOnlyList<(string Method, string? Text, long Frame)> Received => received;

    public IEnumerable<string> Methods => received.Select(r => r.Method);

    /// <summary>The text of the latest callback of <paramref name="method"/>, or null.</summary>
    public string? TextOf(string method) => received.LastOrDefault(r => r.Method == method).Text;

    [HostCallback] public void Clear() => received.Clear();

    protected virtual void OnReceived(string method, string? text) { }

    void Got(string method, string? text)
    {
        received.Add((method, text, Clock.FrameCount));
        OnReceived(method, text);
    }

    [HostCallback] public void GoogleLoginCallback(string text) => Got(nameof(GoogleLoginCallback), text);
    [HostCallback] public void ChangeIbu(string text) => Got(nameof(ChangeIbu), text);
    [HostCallback] public void UpdateBalance(string text) => Got(nameof(UpdateBalance), text);
    [HostCallback] public void ChangeLogo(string text) => Got(nameof(ChangeLogo), text);
    [HostCallback] public void FreshMoneyTxt(string text) => Got(nameof(FreshMoneyTxt), text);
    [HostCallback] public void GetAnnouncements(string text) => Got(nameof(GetAnnouncements), text);
    [HostCallback] public void ShowTXTip(string text) => Got(nameof(ShowTXTip), text);
    [HostCallback] public void HaveCompletedTX(string text) => Got(nameof(HaveCompletedTX), text);
    [HostCallback] public void OnReward(string text) => Got(nameof(OnReward), text);
    [HostCallback] public void OnRewardResult(string text) => Got(nameof(OnRewardResult), text);
    [HostCallback] public void HideProgress(string text) => Got(nameof(HideProgress), text);
    [HostCallback] public void ShowProgress(string text) => Got(nameof(ShowProgress), text);
    [HostCallback] public void OnApplyCoinPoolCallback() => Got(nameof(OnApplyCoinPoolCallback), null);
    [HostCallback] public void NoAdCallback() => Got(nameof(NoAdCallback), null);
}
