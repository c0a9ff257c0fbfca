namespace RingTally.Engine;

/// <summary>
/// The host side of a class whose static methods the game calls (see <see cref="HostBridge"/>).
/// Arguments are int, bool, string or null (a missing string); results of queries are bool,
/// double or string, or a number the bridge can widen to double without loss.
/// </summary>
public interface IHostClass
{
    /// <summary>Runs a static method whose result the game does not read.</summary>
    void Call(string method, object?[] args);

    /// <summary>Runs a static method and returns its result.</summary>
    object? Query(string method, object?[] args);
}
