/*
 * Keeps one ordered log of callbacks for tests to read. The callback methods pass their own name
 * and text to Got, which appends them with the current frame number, and the readers query that
 * same list, so the order between different callbacks is kept.
 */
using RingTally.Engine;

namespace RingTally.HostShell.Tests;

/// <summary>Stands in for the game's callback receiver on "Application": it keeps every callback it is handed, in order, with the frame.</summary>
public sealed class RecordingApplication : Component
{
    readonly List<(string Method, string? Text, long Frame)> received = new();

    public IReadOnlyList<(string Method, string? Text, long Frame)> Received => received;

    /// <summary>
    /// A lazy query over the live list: enumerating it again later also shows callbacks that came
    /// since, and after Clear it is empty.
    /// </summary>
    public IEnumerable<string> Methods => received.Select(r => r.Method);

    /// <summary>
    /// The latest call wins. With no match the default tuple gives null, the same answer as for a
    /// callback recorded without text.
    /// </summary>
    public string? TextOf(string method) => received.LastOrDefault(r => r.Method == method).Text;

    public void Clear() => received.Clear();

    void Got(string method, string? text) => received.Add((method, text, Clock.FrameCount));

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
