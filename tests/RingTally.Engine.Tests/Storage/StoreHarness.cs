namespace RingTally.Engine.Tests;

/// <summary>
/// One store under test, by kind, so that one table of behaviour runs against every store.
/// Tests write, call <see cref="Cycle"/>, then read: for the "reopened" kind that closes the
/// file and opens it again, so every read then comes back from the disk.
/// </summary>
public sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";
    public const string SqliteReopened = "sqlite, reopened";

    public static readonly string[] Kinds = { Memory, Sqlite, SqliteReopened };

    readonly string kind;
    readonly TempFolder? folder;

    public StoreHarness(string kind)
    {
        this.kind = kind;
        if (kind == Memory)
        {
            Store = new MemoryPreferenceStore();
            return;
        }
        folder = new TempFolder();
        try
        {
            Store = OpenSqlite();
        }
        catch
        {
            // No harness reaches the test's using, so nobody else would delete the folder.
            folder.Dispose();
            throw;
        }
    }

    public IPreferenceStore Store { get; private set; }

    public void Cycle()
    {
        if (kind != SqliteReopened)
            return;
        ((IDisposable)Store).Dispose();
        Store = OpenSqlite();
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        folder?.Dispose();
    }

    SqlitePreferenceStore OpenSqlite()
    {
        var store = new SqlitePreferenceStore(folder!.File(SqlitePreferenceStore.DefaultFileName));
        // A store that silently fell back to memory would make every "reopened" case meaningless.
        Assert.True(store.IsPersistent);
        return store;
    }

    /// <summary>Every row of <paramref name="cases"/> once per store kind, the kind first.</summary>
    public static IEnumerable<object[]> ForEveryStore(IEnumerable<object[]> cases) =>
        from storeKind in Kinds
        from row in cases
        select row.Prepend(storeKind).ToArray();

    public static IEnumerable<object[]> ForEveryStoreValues<T>(params T[] values) =>
        ForEveryStore(values.Select(value => new object[] { value! }));
}
