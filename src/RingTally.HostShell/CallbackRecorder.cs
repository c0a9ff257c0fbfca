using RingTally.Engine;

namespace RingTally.HostShell;

/// <summary>
/// A receiver for every callback the host makes, to put on "Application" where the game's own
/// receiver is absent (tests, previews). It keeps each callback in order with its frame;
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

    public void Clear() => received.Clear();

    protected virtual void OnReceived(string method, string? text) { }

    void Got(string method, string? text)
    {
        received.Add((method, text, Clock.FrameCount));
        OnReceived(method, text);
    }

    public void GoogleLoginCallback(string text) => Got(nameof(GoogleLoginCallback), text);
    public void ChangeIbu(string text) => Got(nameof(ChangeIbu), text);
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
}
