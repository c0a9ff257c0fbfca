namespace MiniFramework;

/// <summary>A single instance that <see cref="SingletonManager"/> can release.</summary>
public interface ISingleton
{
    /// <summary>Forgets the instance, so that the next read of its <c>Instance</c> makes a new one.</summary>
    void Clear();
}
