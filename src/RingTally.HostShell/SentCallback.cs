namespace RingTally.HostShell;

/// <summary>A callback the shell posted to the game: the object and method it went to, its text (null for none), and the scene's frame and real time.</summary>
public sealed record SentCallback(string Target, string Method, string? Text, long Frame, double Time)
{
    public override string ToString() => Text == null ? $"{Method}()" : $"{Method}(\"{Text}\")";
}
