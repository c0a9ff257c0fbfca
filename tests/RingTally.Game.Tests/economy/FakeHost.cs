using RingTally.Engine;

namespace RingTally.Game.Tests;

/// <summary>A host class answering queries from a table, for the store's own tests.</summary>
public sealed class FakeHost : IHostClass
{
    public Dictionary<string, object> Answers { get; } = new() { ["getMoneyUnit"] = "Rp", ["getNumberOfDigits"] = "0.00" };

    public List<string> Queries { get; } = new();

    public void Call(string method, object?[] args) { }

    public object? Query(string method, object?[] args)
    {
        Queries.Add(method);
        return Answers.TryGetValue(method, out var answer) ? answer : throw new InvalidOperationException($"no answer for {method}");
    }
}
