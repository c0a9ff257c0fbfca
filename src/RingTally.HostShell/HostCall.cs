namespace RingTally.HostShell;

/// <summary>
/// One call the game made on the host class: the method name, the arguments as passed (int,
/// bool, string or null), the scene's frame and real time when it came in, and whether it was
/// a query (a call that reads a result) or a command.
/// </summary>
public sealed record HostCall(string Method, IReadOnlyList<object?> Arguments, long Frame, double Time, bool IsQuery)
{
    /// <summary>The call as a tester reads it: method(arg, "text", …).</summary>
    public override string ToString() => $"{Method}({string.Join(", ", Arguments.Select(Show))})";

    static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
