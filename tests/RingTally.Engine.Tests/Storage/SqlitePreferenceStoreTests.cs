/*
 * Checks how SqlitePreferenceStore moves values between its memory and its file. Tests change
 * values through the store, then look at the file with a second plain SQLite connection (OpenRaw,
 * RowsOnDisk) or by opening another store on the same path. Some tests use that second connection
 * to hold a lock, so that opening or saving fails, and then check that values live on in memory
 * and that the log gets one line. Batches set with SetAll must reach the disk whole or not at all,
 * even when StopPoints interrupts one halfway. Each test has its own folder and a fresh scene,
 * whose log it captures.
 */
using Microsoft.Data.Sqlite;

namespace RingTally.Engine.Tests;

/// <summary>How the SQLite store uses its file: what is on disk when, and what it reads back.</summary>
[Collection("Engine")]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    // The store logs to the current scene's log: the test's own, so that its lines are its own.
    public SqlitePreferenceStoreTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        folder.Dispose();
    }

    /// <summary>A second connection, as another process would open the file.</summary>
    static SqliteConnection OpenRaw(string path)
    {
        // With pooling off, disposing the connection closes it for real and gives up its locks.
        // The tests that block the store depend on this: leaving the using block is what frees the
        // file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the rows as SQLite holds them, without the store's own conversions. Integers
    /// therefore arrive as long and floats as double, and expected lists must be written that way
    /// and in key order, such as coins, name, volume.
    /// </summary>
    static List<(string Key, string Type, object Value)> RowsOnDisk(string path)
    {
        using var connection = OpenRaw(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, object)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetValue(2)));
        return rows;
    }

    [Fact]
    public void Each_change_is_on_disk_before_the_call_returns()
    {
        using var store = new SqlitePreferenceStore(DbPath);

        store.SetInt("coins", -250);
        // The file keeps a double, and 0.1f widened to double is about 0.100000001, not 0.1. The
        // expected row is therefore written as (double)0.1f.
        store.SetFloat("volume", 0.1f);
        store.SetString("name", "عائشة");
        // Read by another connection while the store is still open: nothing may wait for Dispose.
        Assert.Equal(
            new List<(string, string, object)>
            {
                ("coins", "int", -250L),
                ("name", "string", "عائشة"),
                ("volume", "float", (double)0.1f),
            },
            RowsOnDisk(DbPath));

        // The key changes from int to string here. Its one row must take the new type as well as
        // the new value.
        store.SetString("coins", "many");
        store.DeleteKey("volume");
        Assert.Equal(
            new List<(string, string, object)> { ("coins", "string", "many"), ("name", "string", "عائشة") },
            RowsOnDisk(DbPath));

        store.DeleteAll();
        Assert.Empty(RowsOnDisk(DbPath));
    }

    [Fact]
    public void The_file_uses_the_write_ahead_log()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("coins", 1);

        // The write-ahead mode is recorded in the database file, so a separate connection reports
        // what the store has set.
        using var connection = OpenRaw(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void Reads_come_from_memory_and_not_from_the_file()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("coins", 10);

            // Another writer changes the file behind the open store's back.
            using (var connection = OpenRaw(DbPath))
            using (var command = connection.CreateCommand())
            {
                command.CommandText = "UPDATE prefs SET value = 99 WHERE key = 'coins'";
                // One affected row proves that the outside write happened. Otherwise the next
                // check would pass simply because nothing had changed.
                Assert.Equal(1, command.ExecuteNonQuery());
            }

            Assert.Equal(10, store.GetInt("coins"));
        }

        // The file did change: a store opened afterwards loads the other writer's value.
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(99, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_value_set_just_before_disposing_is_there_after_reopening()
    {
        var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("best", 4711);
        store.Dispose();

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(4711, reopened.GetInt("best", -1));
    }

    [Fact]
    public void A_value_survives_the_process_dying_right_after_the_set()
    {
        // The store has to stay open until the copy is made, because closing it could tidy the
        // -wal into the main file and hide a loss.
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("best", 4711);
        store.SetString("name", "最後");

        // Copy the files as they are on disk now, while the store is open: what a crash leaves behind.
        string crashFolder = folder.File("crash");
        Directory.CreateDirectory(crashFolder);
        string copy = Path.Combine(crashFolder, SqlitePreferenceStore.DefaultFileName);
        // Commits that SQLite has not yet moved into the main file exist only in the -wal, so the
        // main file alone could miss both values. The -shm is left out because SQLite rebuilds it
        // from the -wal.
        foreach (string suffix in new[] { "", "-wal" })
        {
            if (File.Exists(DbPath + suffix))
                File.Copy(DbPath + suffix, copy + suffix);
        }

        using var recovered = new SqlitePreferenceStore(copy);
        // Replaying a leftover -wal counts as a normal opening, not as damage.
        Assert.Null(recovered.DamagedCopyPath);
        Assert.Equal(4711, recovered.GetInt("best", -1));
        Assert.Equal("最後", recovered.GetString("name"));
    }

    [Fact]
    public void Many_keys_of_every_type_survive_a_reopen()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // The remainder of i picks the type, giving 200 keys of each. For example, k3 is the
            // int -21, k4 the float 4/3 and k5 the string v5.
            for (int i = 0; i < 600; i++)
            {
                switch (i % 3)
                {
                    case 0: store.SetInt($"k{i}", i * -7); break;
                    case 1: store.SetFloat($"k{i}", i / 3f); break;
                    default: store.SetString($"k{i}", $"v{i}"); break;
                }
            }
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        for (int i = 0; i < 600; i++)
        {
            switch (i % 3)
            {
                // Stored ints are zero or negative, so the fallback of 1 cannot pass for a stored
                // value. With the default fallback of 0, a lost k0 would go unnoticed.
                case 0: Assert.Equal(i * -7, reopened.GetInt($"k{i}", 1)); break;
                // The bits are compared so that the float must return exactly, with no tolerance.
                // Storing it as a double loses nothing, since a double can represent every float.
                case 1: Assert.Equal(BitConverter.SingleToInt32Bits(i / 3f), BitConverter.SingleToInt32Bits(reopened.GetFloat($"k{i}", -1f))); break;
                default: Assert.Equal($"v{i}", reopened.GetString($"k{i}")); break;
            }
        }
    }

    [Theory]
    [InlineData("prefs.db")]
    [InlineData("save/prefs.db")]
    [InlineData("a/b/c/d/prefs.db")]
    [InlineData("dossier ünïcode/设置/prefs.db")]
    public void The_folder_of_the_file_is_created_when_missing(string relativePath)
    {
        string path = Path.Combine(folder.Path, relativePath);
        bool nested = relativePath.Contains('/');
        // Confirms the starting point: the folder is there for the bare file name and missing for
        // the nested paths, so those cases really test its creation.
        Assert.Equal(!nested, Directory.Exists(Path.GetDirectoryName(path)));

        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(Path.GetFullPath(path), store.FilePath);
            store.SetString("where", relativePath);
        }

        Assert.True(File.Exists(path));
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(relativePath, reopened.GetString("where"));
    }

    [Fact]
    public void Opening_a_healthy_file_logs_nothing_and_moves_nothing()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
            store.SetInt("coins", 3);

        // The capture starts after the first store has closed, so only the opening of an existing
        // healthy file is observed.
        using var log = new LogCapture();
        using var reopened = new SqlitePreferenceStore(DbPath);

        Assert.Empty(log.Lines);
        Assert.Null(reopened.DamagedCopyPath);
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Each name must have a matching arm in the switch of the test below. A name without one ends
    /// in ArgumentOutOfRangeException, which fails the case.
    /// </summary>
    public static IEnumerable<object[]> CallsAfterDispose => new[]
    {
        "GetInt", "GetFloat", "GetString", "SetInt", "SetFloat", "SetString", "HasKey", "DeleteKey", "DeleteAll",
    }.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(CallsAfterDispose))]
    public void A_disposed_store_refuses_every_call(string call)
    {
        var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("coins", 1);
        store.Dispose();
        store.Dispose(); // twice is harmless

        // The switch only chooses a delegate; the call itself runs inside Assert.Throws, so an
        // exception from anywhere else does not count.
        Action action = call switch
        {
            "GetInt" => () => store.GetInt("coins"),
            "GetFloat" => () => store.GetFloat("coins"),
            "GetString" => () => store.GetString("coins"),
            "SetInt" => () => store.SetInt("coins", 2),
            "SetFloat" => () => store.SetFloat("coins", 2f),
            "SetString" => () => store.SetString("coins", "2"),
            "HasKey" => () => store.HasKey("coins"),
            "DeleteKey" => () => store.DeleteKey("coins"),
            "DeleteAll" => () => store.DeleteAll(),
            _ => throw new ArgumentOutOfRangeException(nameof(call)),
        };
        Assert.Throws<ObjectDisposedException>(action);

        // A refused SetInt, DeleteKey or DeleteAll must not have reached the file either, so the
        // value is still 1 and not 2 or missing.
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_location_that_cannot_hold_a_file_gives_a_session_only_store_and_one_warning()
    {
        // A regular file where the folder should be: the folder can never be created.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "occupied");
        string path = Path.Combine(blocker, SqlitePreferenceStore.DefaultFileName);

        using var log = new LogCapture();
        using var store = new SqlitePreferenceStore(path);

        Assert.False(store.IsPersistent);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);

        // Without a file the store still has to set, read and delete in memory for as long as it
        // is open.
        store.SetInt("coins", 8);
        store.SetString("name", "Ada");
        store.DeleteKey("name");
        Assert.Equal(8, store.GetInt("coins"));
        Assert.False(store.HasKey("name"));
        Assert.Equal("occupied", File.ReadAllText(blocker));
        // The writes above could not be saved, yet they add no further lines: the warning at
        // opening covers the whole session.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_in_place()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
            store.SetInt("coins", 250);
        // Taken while no store is open, so that the bytes can be compared with those left after
        // the locked opening.
        byte[] before = File.ReadAllBytes(DbPath);

        using var log = new LogCapture();
        using (var holder = OpenRaw(DbPath))
        {
            // Another program takes the file for itself: even readers must wait.
            using (var command = holder.CreateCommand())
            {
                command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
                command.ExecuteNonQuery();
            }

            // The lock is held by this same test and would not go away during a wait, so the store
            // is told to give up at once.
            using var store = new SqlitePreferenceStore(DbPath, busyWait: TimeSpan.Zero);
            Assert.False(store.IsPersistent);
            // A locked file is not a damaged one. Moving it aside would take good preferences away
            // from the user.
            Assert.Null(store.DamagedCopyPath);
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(DbPath, line.Text);
            store.SetInt("coins", 1);
            Assert.Equal(1, store.GetInt("coins"));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // The 1 set during the lock stayed in memory, so the file is unchanged byte for byte and
        // the reopened store still finds 250.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(250, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_save_that_fails_is_logged_once_and_the_value_holds_for_the_session()
    {
        using var log = new LogCapture();
        using var store = new SqlitePreferenceStore(DbPath, busyWait: TimeSpan.Zero);
        // This save succeeds, which shows that the file works and that the later failure comes
        // from the lock alone.
        store.SetInt("coins", 1);

        // Another connection holds the write lock, so the store's commits cannot get through.
        using (var blocker = OpenRaw(DbPath))
        {
            using (var begin = blocker.CreateCommand())
            {
                // BEGIN IMMEDIATE takes the write lock straight away without changing a row. Only
                // one connection can hold it, so the store's own writes are refused.
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }

            store.SetInt("coins", 2);
            store.SetString("name", "unsaved");

            // Two saves have failed by now, but the error is logged only for the first.
            var error = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains(DbPath, error.Text);
            Assert.Equal(2, store.GetInt("coins"));
            Assert.Equal("unsaved", store.GetString("name"));
        }

        // The lock is gone (its connection closed without committing): saving works again.
        store.SetInt("coins", 3);
        Assert.Single(log.Lines);
        Assert.Contains(("coins", "int", (object)3L), RowsOnDisk(DbPath));
        // A later save that succeeds writes its own key and does not retry earlier failures, so
        // name remains in memory only.
        Assert.DoesNotContain(RowsOnDisk(DbPath), row => row.Key == "name");
    }

    /// <summary>
    /// Builds four changes of three types. Four rows leave three places to stop between them, which
    /// the test of interrupted batches uses.
    /// </summary>
    static PreferenceChange[] Batch(int level, int gold, string shop, float process) =>
        [PreferenceChange.Int("Level", level), PreferenceChange.Int("Gold", gold), PreferenceChange.String("Shop", shop), PreferenceChange.Float("Process", process)];

    [Fact]
    public void Values_of_several_types_set_together_are_saved_together_or_not_at_all()
    {
        using var log = new LogCapture();
        using var store = new SqlitePreferenceStore(DbPath, busyWait: TimeSpan.Zero);
        store.SetAll(Batch(4, 30, "a", 0.25f));
        Assert.Contains(("Level", "int", (object)4L), RowsOnDisk(DbPath));
        Assert.Contains(("Gold", "int", (object)30L), RowsOnDisk(DbPath));
        Assert.Contains(("Shop", "string", (object)"a"), RowsOnDisk(DbPath));
        // 0.25 is exact in binary, so the plain double literal equals the stored float and needs
        // no cast, unlike 0.1f.
        Assert.Contains(("Process", "float", (object)0.25), RowsOnDisk(DbPath));

        using (var blocker = OpenRaw(DbPath))
        {
            using (var begin = blocker.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            store.SetAll(Batch(5, 40, "b", 0.5f));
            // Memory takes the whole batch even though the save failed, and the batch logs one
            // error, not one for each value.
            Assert.Equal((5, 40, "b", 0.5f), (store.GetInt("Level"), store.GetInt("Gold"), store.GetString("Shop"), store.GetFloat("Process")));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        }

        // No row changed on disk, and the store writes again once the lock is gone.
        Assert.Equal(new[] { ("Gold", "int", (object)30L), ("Level", "int", (object)4L), ("Process", "float", (object)0.25), ("Shop", "string", (object)"a") }, RowsOnDisk(DbPath));
        store.SetAll(Batch(6, 50, "c", 0.75f));
        Assert.Contains(("Level", "int", (object)6L), RowsOnDisk(DbPath));
        Assert.Contains(("Shop", "string", (object)"c"), RowsOnDisk(DbPath));
    }

    /// <summary>
    /// Assert.Throws accepts only this exact type, so a real failure inside the store cannot be
    /// mistaken for the planned stop.
    /// </summary>
    sealed class StoppedHere(string point) : Exception(point);

    /// <summary>
    /// A stop after some rows of a batch (as a crash would: the rest never runs) must leave none
    /// of the batch's rows on disk; once the file is opened again the old values are all there.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_batch_stopped_after_some_of_its_rows_leaves_none_of_them(int rowsWritten)
    {
        // The old values are saved and the store closed first, so there is a complete batch on
        // disk to fall back to.
        using (var store = new SqlitePreferenceStore(DbPath))
            store.SetAll(Batch(4, 30, "a", 0.25f));

        // Not a using declaration, because this store must be closed in the finally block, before
        // the file is read below.
        var store2 = new SqlitePreferenceStore(DbPath);
        try
        {
            StopPoints.Stop = point => throw new StoppedHere(point);
            // The armed text joins the name of the row point and a count, so a rowsWritten of 2
            // ends in ":2" and is meant to stop the batch after two of its four rows.
            StopPoints.Arm($"{StopPoints.PreferenceRow}:{rowsWritten}");
            Assert.Throws<StoppedHere>(() => store2.SetAll(Batch(5, 40, "b", 0.5f)));
        }
        finally
        {
            // StopPoints is static, so an armed stop left behind could fire in another test. It is
            // cleared before the store is disposed, so closing runs without it.
            StopPoints.Reset();
            store2.Dispose();
        }

        Assert.Equal(new[] { ("Gold", "int", (object)30L), ("Level", "int", (object)4L), ("Process", "float", (object)0.25), ("Shop", "string", (object)"a") }, RowsOnDisk(DbPath));
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal((4, 30, "a", 0.25f), (reopened.GetInt("Level"), reopened.GetInt("Gold"), reopened.GetString("Shop"), reopened.GetFloat("Process")));
        // The interrupted batch must not leave a lock or an open transaction behind, so a full
        // batch has to go through now.
        reopened.SetAll(Batch(6, 50, "c", 0f));
        Assert.Contains(("Level", "int", (object)6L), RowsOnDisk(DbPath));
    }
}
