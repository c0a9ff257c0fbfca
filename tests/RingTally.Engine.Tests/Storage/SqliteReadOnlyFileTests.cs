namespace RingTally.Engine.Tests;

/// <summary>A healthy preference file that cannot be written is read, not taken for a damaged one.</summary>
public sealed class SqliteReadOnlyFileTests : IDisposable
{
    readonly TempFolder folder = new();

    string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    // The store logs to the current scene's log: the test's own, so that its lines are its own.
    public SqliteReadOnlyFileTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        Unwritable.Undo(DbPath);
        Unwritable.Undo(folder.Path);
        folder.Dispose();
    }

    public enum Locked { TheFolder, TheFile, Both }

    [UnwritableTheory]
    [InlineData(Locked.TheFolder)]
    [InlineData(Locked.TheFile)]
    [InlineData(Locked.Both)]
    public void The_progress_is_read_one_warning_says_it_will_not_be_saved_and_play_goes_on(Locked locked)
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("Level", 42);
            store.SetInt("Gold", 1234);
            store.SetString("ItemRoot", "{}");
        }
        // Read once the first store is closed, so its writes are in the file.
        byte[] before = File.ReadAllBytes(DbPath);
        if (locked != Locked.TheFolder)
            Unwritable.Make(DbPath);
        if (locked != Locked.TheFile)
            Unwritable.Make(folder.Path);
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            Assert.Null(store.DamagedCopyPath);
            Assert.Equal((42, 1234, "{}"), (store.GetInt("Level"), store.GetInt("Gold"), store.GetString("ItemRoot")));

            var warning = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"'{DbPath}'", warning.Text);
            Assert.Contains("will not be saved", warning.Text);
            Assert.DoesNotContain("damaged", warning.Text);

            // Play goes on: changes hold for the session, and nothing more is said.
            store.SetInt("Level", 43);
            Assert.Equal(43, store.GetInt("Level"));
            Assert.Single(log.Lines);
        }

        Unwritable.Undo(folder.Path);
        Unwritable.Undo(DbPath);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.False(reopened.IsReadOnly);
        // Still 42: the 43 set under the lock lived only in that session.
        Assert.Equal(42, reopened.GetInt("Level"));
    }
}
