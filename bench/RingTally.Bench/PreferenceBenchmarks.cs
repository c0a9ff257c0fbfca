using BenchmarkDotNet.Attributes;
using RingTally.Engine;

namespace RingTally.Bench;

/// <summary>
/// The cost of one preference change on disk: each set is a committed SQLite statement, so this
/// is what the game pays whenever it saves a setting or a coin balance.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceBenchmarks
{
    // Several distinct strings so that every set really changes the row.
    static readonly string[] Names = { "Ada", "Grace", "Hedy", "Katherine", "Margaret", "Radia", "Frances", "Barbara" };

    string folder = "";
    SqlitePreferenceStore store = null!;
    int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ringtally-bench", Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(Path.Combine(folder, SqlitePreferenceStore.DefaultFileName));
        if (!store.IsPersistent)
            throw new InvalidOperationException($"No preference file could be opened in {folder}.");
        // A store with some content, as the game's would be.
        for (int i = 0; i < 50; i++)
            store.SetInt($"level.{i}.stars", i % 4);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("coins", ++counter);

    [Benchmark]
    public void SetString() => store.SetString("player.name", Names[++counter & 7]);
}
