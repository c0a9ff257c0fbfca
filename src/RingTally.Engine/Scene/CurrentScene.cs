namespace RingTally.Engine;

/// <summary>What <see cref="Scene.MakeCurrent"/> returns: disposing it makes the scene that was current before current again.</summary>
public readonly struct CurrentScene : IDisposable
{
    readonly Scene? previous;
    readonly bool restores;

    internal CurrentScene(Scene? previous)
    {
        this.previous = previous;
        restores = true;
    }

    /// <summary>Puts the previous scene back; the default value (nothing was made current) does nothing.</summary>
    public void Dispose()
    {
        if (restores)
            Scene.Restore(previous);
    }
}
