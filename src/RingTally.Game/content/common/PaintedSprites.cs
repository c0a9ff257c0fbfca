using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// What every set of painted sprites does the same way: paint its pictures side by side on the
/// thread pool (they are independent), register them once in each scene's resources, and look
/// one up with a clear error when the set was never registered.
/// </summary>
internal static class PaintedSprites
{
    // Each painter holds its strip buffers and a compressor's state while it works, and leaves
    // its C heap behind; past a few painters the start-up gets little faster but its peak
    // memory keeps growing.
    static readonly ParallelOptions Painters = new() { MaxDegreeOfParallelism = 4 };

    /// <summary>
    /// Paints every job in parallel and returns the sprites in the jobs' order; the sprites of
    /// <paramref name="set"/> kept by an earlier start of this build are read instead (see
    /// <see cref="PaintedArtCache"/>), and freshly painted ones are kept for the next.
    /// </summary>
    public static List<KeyValuePair<string, Sprite>> PaintAll(string set, IReadOnlyList<(string Path, Func<Sprite> Paint)> jobs)
    {
        var paths = jobs.Select(job => job.Path).ToArray();
        var sprites = PaintedArtCache.TryLoad(set, paths);
        if (sprites == null)
        {
            sprites = new Sprite[jobs.Count];
            Parallel.For(0, jobs.Count, Painters, i => sprites[i] = jobs[i].Paint());
            PaintedArtCache.Save(set, paths, sprites);
        }
        var painted = new List<KeyValuePair<string, Sprite>>(jobs.Count + 1);
        for (int i = 0; i < jobs.Count; i++)
            painted.Add(new(jobs[i].Path, sprites[i]));
        return painted;
    }

    /// <summary>Registers the set under its marker unless the marker is there already; paints it only when not given.</summary>
    public static void RegisterOnce(string marker, IReadOnlyList<KeyValuePair<string, Sprite>>? painted, Func<IReadOnlyList<KeyValuePair<string, Sprite>>> paint)
    {
        if (Resources.Contains(marker))
            return;
        foreach (var (path, sprite) in painted ?? paint())
            Resources.Register(path, sprite);
        Resources.Register(marker, true);
    }

    public static Sprite Get(string path, string setName) =>
        Resources.Load<Sprite>(path) ?? throw new InvalidOperationException($"the sprite \"{path}\" is not registered; call {setName}.Register first");
}
