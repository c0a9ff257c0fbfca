using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The registry of the plain single instances, by name (an instance's text form), so that they
/// can be released by name. The first instance registered under a name keeps it until it is
/// deleted. The manager registers itself, under "SingletonManager".
/// </summary>
public sealed class SingletonManager : Singleton<SingletonManager>
{
    // Made before the base constructor runs, which adds the manager to it.
    internal readonly Dictionary<string, ISingleton> SingletonPool = new();

    /// <summary>Registers <paramref name="obj"/> under its text form unless the name is taken.</summary>
    public void Add(ISingleton obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string name = NameOf(obj);
        if (SingletonPool.ContainsKey(name))
        {
            Log.Warning("已具有相同名称的实例:" + name);
            return;
        }
        SingletonPool.Add(name, obj);
    }

    /// <summary>Releases the entry pooled under the text form of <paramref name="obj"/>, which may be another object.</summary>
    public void Delete(ISingleton obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Delete(NameOf(obj));
    }

    /// <summary>Clears the entry pooled under <paramref name="name"/> and takes it out of the pool.</summary>
    public void Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!SingletonPool.TryGetValue(name, out var pooled))
        {
            Log.Warning("实例不存在:" + name);
            return;
        }
        pooled.Clear();
        SingletonPool.Remove(name);
    }

    /// <summary>
    /// Clears every entry in pool order and empties the pool. The manager is one of them, so the
    /// next read of <see cref="Singleton{T}.Instance"/> makes a fresh manager.
    /// </summary>
    public void DeleteAll()
    {
        // A copy, so that a Clear override that touches the pool does not break the walk.
        var entries = SingletonPool.Values.ToArray();
        foreach (var entry in entries)
            entry.Clear();
        SingletonPool.Clear();
    }

    /// <summary>The manager's name in the pool: its class name without the namespace.</summary>
    public override string ToString() => nameof(SingletonManager);

    static string NameOf(ISingleton obj) => obj.ToString() ?? string.Empty;
}
