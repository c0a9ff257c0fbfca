using RingTally.Engine;
using RingTally.HostShell;

namespace RingTally.Desktop;

/// <summary>
/// Stands where the game's receiver will stand, on the scene object "Application": it takes
/// every callback of the host and shows the last few on a label, so the login callback is
/// visible a moment after start and a tester sees what the host console sent.
/// </summary>
public sealed class HostCallbackReceiver : CallbackRecorder
{
    const int Shown = 3;

    readonly List<string> lines = new();

    /// <summary>The label the lines go to.</summary>
    public Text? Label { get; set; }

    /// <summary>Every callback received, oldest first, as "Method(text)".</summary>
    public IEnumerable<string> Lines => Received.Select(r => Line(r.Method, r.Text));

    protected override void OnReceived(string method, string? text)
    {
        lines.Add(Line(method, text));
        if (lines.Count > Shown)
            lines.RemoveAt(0);
        if (Label != null)
            Label.Content = "<color=#A78BFA><b>Host:</b></color> " + string.Join("\n", lines);
    }

    static string Line(string method, string? text) =>
        text == null ? $"{method}()" : $"{method}(\"{(text.Length > 44 ? text[..43] + "…" : text)}\")";
}
