using System.Collections.Concurrent;

namespace RingTally.Engine;

/// <summary>A scene's host classes: which <see cref="IHostClass"/> serves each class name the game calls through <see cref="HostBridge"/>. Safe from any thread.</summary>
public sealed class HostClasses
{
    readonly ConcurrentDictionary<string, IHostClass> hosts = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="host"/> serve <paramref name="className"/>, replacing any earlier one.</summary>
    public void Register(string className, IHostClass host)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(host);
        hosts[className] = host;
    }

    public void Unregister(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        hosts.TryRemove(className, out _);
    }

    public bool IsRegistered(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return hosts.ContainsKey(className);
    }

    public bool TryGet(string className, out IHostClass host) => hosts.TryGetValue(className, out host!);
}
