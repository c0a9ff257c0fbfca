/*
 * Checks what happens when SqlitePreferenceStore opens a path whose content it cannot use, in
 * whole or in part. A test writes prepared bytes or an odd kind of file to DbPath, opens a store
 * there under a LogCapture, then looks at the store's properties, the folder and the log. An
 * unusable file must be moved aside unchanged with one warning and replaced by a working store,
 * while a single unreadable row costs only that row. Most databases are built by Database with
 * plain SQLite, independently of the store. Tests usually end by reopening the path to prove that
 * the new values were saved.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace RingTally.Engine.Tests;

/// <summary>A preference file that cannot be used is moved aside and the game starts with empty preferences.</summary>
public sealed class SqliteDamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and meets
    /// no file left by another.
    /// </summary>
    readonly TempFolder folder = new();

    string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    // The store logs to the current scene's log: the test's own, so that its lines are its own.
    public SqliteDamagedFileTests() => FreshScene.Start();

    public void Dispose()
    {
        FreshScene.End();
        folder.Dispose();
    }

    /// <summary>
    /// The -wal and -shm companions of a moved database match the same pattern. They are filtered
    /// out so that one damaged database counts as one copy and not as up to three. GetFiles
    /// promises no order, hence the sort.
    /// </summary>
    string[] DamagedCopies() =>
        Directory.GetFiles(folder.Path, SqlitePreferenceStore.DefaultFileName + ".damaged-*")
            .Where(path => !path.EndsWith("-wal", StringComparison.Ordinal) && !path.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>
    /// A fixed seed gives the same noise on each run, so a failing case can be repeated.
    /// </summary>
    static byte[] RandomBytes(int seed, int count)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The bytes of a real SQLite database built by <paramref name="sql"/> (rollback journal, one file).</summary>
    static byte[] Database(string sql, Action<byte[]>? damage = null)
    {
        using var scratch = new TempFolder();
        string path = scratch.File("build.db");
        // Pooling is off so that disposing the connection really closes the file. The bytes are
        // read only after that, when the database is complete and no longer held open, and the
        // scratch folder can then be deleted.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(path);
        // The damage is done to the array in place, after SQLite has finished, so SQLite has no
        // chance to notice or repair it here.
        damage?.Invoke(bytes);
        return bytes;
    }

    /// <summary>
    /// Has the columns and the primary key the store accepts but no CHECK on the type, so rows of
    /// unknown types can be inserted directly.
    /// </summary>
    const string GoodTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;";

    /// <summary>
    /// Maps the name of a case to a function that builds its file. The functions run only inside
    /// the test, so listing the cases builds no database. The cases go from files that are not
    /// SQLite at all, through broken databases, to sound databases whose prefs has the wrong shape.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> Damages = new()
    {
        ["random bytes"] = () => RandomBytes(1234, 8192),
        ["a text file"] = () => Encoding.UTF8.GetBytes("volume=0.8\ncoins=250\n"),
        ["a database header followed by noise"] = () =>
            Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(RandomBytes(99, 4096 - 16)).ToArray(),
        ["a database with an overwritten page"] = () => Database(
            GoodTable +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) " +
            "INSERT INTO prefs SELECT 'key' || i, 'string', hex(zeroblob(100)) FROM n;" +
            "INSERT INTO prefs VALUES ('coins', 'int', 250);",
            bytes =>
            {
                // Page 2 is the root of the table; fill it with noise.
                Assert.True(bytes.Length > 3 * 4096);
                // Pages are 4096 bytes, so page 1 covers offsets 0 to 4095 and page 2 starts at
                // 4096. The header and the schema on page 1 stay intact, so the file still looks
                // like a database until the table itself is read. The 400 rows of 200 characters
                // make about 80 KB, well above the asserted minimum of 12288 bytes.
                RandomBytes(7, 4096).CopyTo(bytes, 4096);
            }),
        // Every row still reads; only the integrity check sees that the list of free pages is broken.
        ["a database with a broken free-page list"] = () => Database(
            GoodTable +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) " +
            "INSERT INTO prefs SELECT 'key' || i, 'string', hex(zeroblob(100)) FROM n;" +
            "DELETE FROM prefs WHERE key <> 'key1';" +
            "INSERT INTO prefs VALUES ('coins', 'int', 250);",
            bytes =>
            {
                // Bytes 32-35 of the header: the first free-list page, pointed past the end of the file.
                Assert.NotEqual(0, bytes[35] | bytes[34] | bytes[33] | bytes[32]);
                // The number is stored with its high byte first, so these bytes name page 32767,
                // far more pages than this file has. The assertion before it confirms that the
                // DELETE really left free pages; without them there would be no list to break.
                new byte[] { 0, 0, 0x7F, 0xFF }.CopyTo(bytes, 32);
            }),
        ["a table of another shape"] = () => Database(
            "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('coins', 250);"),
        ["a key that is not the primary key"] = () => Database(
            "CREATE TABLE prefs (key TEXT, type TEXT, value); INSERT INTO prefs VALUES ('coins', 'int', 250);"),
        ["a view where the table should be"] = () => Database(
            "CREATE TABLE other (x); CREATE VIEW prefs AS SELECT 'coins' AS key, 'int' AS type, 250 AS value;"),
    };

    /// <summary>
    /// Only the name is passed to the test, which looks the builder up again. A new entry in
    /// Damages is therefore tested without any other change.
    /// </summary>
    public static IEnumerable<object[]> DamageNames => Damages.Keys.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_takes_its_place(string damage)
    {
        byte[] original = Damages[damage]();
        File.WriteAllBytes(DbPath, original);
        // The capture must start before the store is opened, because the warning is logged while
        // opening.
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsPersistent);
            // Several of the inputs do contain a coins value of 250, and in the one with the
            // broken free-page list it can still be read. Its absence shows that nothing is
            // carried over from a rejected file.
            Assert.False(store.HasKey("coins"));
            Assert.Equal(-1, store.GetInt("coins", -1));

            string aside = Assert.Single(DamagedCopies());
            Assert.Equal(aside, store.DamagedCopyPath);
            Assert.Equal(Path.GetDirectoryName(DbPath), Path.GetDirectoryName(aside));
            // The closing $ rejects anything after the digits, so a single copy has a name with no
            // further ending.
            Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", aside);
            // The copy must match byte for byte: a check or repair that wrote to the file before
            // the move would show up here.
            Assert.Equal(original, File.ReadAllBytes(aside));

            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains($"'{DbPath}'", line.Text);
            Assert.Contains($"'{aside}'", line.Text);

            store.SetInt("coins", 5);
            store.SetString("name", "fresh");
        }

        // The new file at the original path is a healthy one.
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Null(reopened.DamagedCopyPath);
        Assert.Equal(5, reopened.GetInt("coins", -1));
        Assert.Equal("fresh", reopened.GetString("name"));
        // The same capture covers both openings, so a single line means that the second opening
        // logged nothing.
        Assert.Single(log.Lines);
        Assert.Single(DamagedCopies());
    }

    public static TheoryData<string> NotFiles => new(OddFile.Pipe, OddFile.Device, OddFile.Empty);

    // A pipe is never opened: SQLite would wait on it for ever.
    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_path_that_is_not_a_regular_file_is_moved_aside_unopened_and_a_fresh_store_takes_its_place(string kind)
    {
        using var odd = new OddFile(DbPath, kind, 0, content: null);
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            // The log lines serve as the failure message, because a store that fell back to memory
            // would have logged its reason there.
            Assert.True(store.IsPersistent, string.Join("\n", log.Lines));
            Assert.False(store.IsReadOnly);
            string aside = Assert.Single(DamagedCopies());
            Assert.Equal(aside, store.DamagedCopyPath);
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            // The wording shows that the path was rejected for its kind and not for what was read
            // from it.
            Assert.Contains("not a regular file", line.Text);
            store.SetInt("coins", 5);
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        // Reading the value back through a second store shows that a regular file now stands at
        // the path.
        Assert.Equal(5, reopened.GetInt("coins", -1));
        Assert.Single(log.Lines);
    }

    // The table as the store itself creates it: a row whose type breaks its CHECK can only be
    // written past the check, by another program or an older build, but the file is then still one to keep.
    const string CheckedTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, " +
        "type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')), value) WITHOUT ROWID; PRAGMA ignore_check_constraints = 1;";

    /// <summary>
    /// Each entry is a label and an SQL row joined by '|', so neither half may contain that
    /// character. All rows use the key 'level', which the test relies on. The number 9876543210
    /// fits SQLite's 64-bit integer but exceeds the int maximum of 2147483647.
    /// </summary>
    static readonly string[] Rows =
    [
        "an int row holding text|('level', 'int', 'lots')",
        "an int row beyond 32 bits|('level', 'int', 9876543210)",
        "a float row holding text|('level', 'float', 'fast')",
        "a string row holding binary data|('level', 'string', x'00ff')",
        "a row of an unknown type|('level', 'bool', 1)",
        "a row of an empty type|('level', '', 1)",
    ];

    /// <summary>
    /// Pairs 2 tables with 6 rows, giving 12 cases. The suffix on the label tells apart two cases
    /// that share a row.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable_rows()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string table in new[] { GoodTable, CheckedTable })
        {
            foreach (string entry in Rows)
            {
                string[] parts = entry.Split('|');
                data.Add(parts[0] + (table == CheckedTable ? ", in the checked table" : ""), table, parts[1]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Unreadable_rows))]
    public void A_row_that_does_not_read_as_its_type_is_skipped_alone_and_named_in_one_warning(string what, string table, string row)
    {
        File.WriteAllBytes(DbPath, Database(table +
            "INSERT INTO prefs VALUES ('coins', 'int', 250), ('volume', 'float', 0.5), ('name', 'string', 'kept'), " + row + ";"));
        using var log = new LogCapture();

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsPersistent, what);
            Assert.False(store.IsReadOnly, what);
            Assert.Null(store.DamagedCopyPath);
            Assert.Empty(DamagedCopies());
            Assert.Equal((250, 0.5f, "kept"), (store.GetInt("coins"), store.GetFloat("volume"), store.GetString("name")));
            Assert.False(store.HasKey("level"));
            // A skipped key behaves like a missing one, so the caller's fallback is returned.
            Assert.Equal(-1, store.GetInt("level", -1));
            Assert.Equal(new[] { "level" }, store.SkippedKeys);
            var warning = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("'level'", warning.Text);

            // Writing the key again replaces the row that could not be read; other keys save too.
            store.SetInt("level", 7);
            store.SetInt("coins", 260);
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        // The 7 shows that the unreadable row was replaced, and the 260 that a good row beside it
        // could still be updated.
        Assert.Equal((7, 260), (reopened.GetInt("level"), reopened.GetInt("coins")));
        Assert.Empty(reopened.SkippedKeys);
        Assert.Single(log.Lines);
    }

    // The -wal holds committed data and must arrive untouched; the -shm is only an index that
    // SQLite rebuilds from the -wal whenever it opens the file, so only its presence is checked.
    [Fact]
    public void The_write_ahead_log_and_shared_memory_files_move_with_the_damaged_file()
    {
        // Different seeds and lengths make the three files distinct, so one moved to the wrong
        // name would be noticed.
        byte[] main = RandomBytes(1, 4096);
        byte[] wal = RandomBytes(2, 5000);
        byte[] shm = RandomBytes(3, 32768);
        File.WriteAllBytes(DbPath, main);
        File.WriteAllBytes(DbPath + "-wal", wal);
        File.WriteAllBytes(DbPath + "-shm", shm);
        using var log = new LogCapture();

        using var store = new SqlitePreferenceStore(DbPath);
        // Writing first gives the new store the chance to create its own -wal before the folder is
        // examined.
        store.SetInt("coins", 5);

        string aside = Assert.Single(DamagedCopies());
        Assert.Equal(main, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm"));
        // The new database may have a -wal of its own at this path. If there is one it must not be
        // the old one, which belongs to the file moved away.
        if (File.Exists(DbPath + "-wal"))
            Assert.NotEqual(wal, File.ReadAllBytes(DbPath + "-wal"));
        Assert.Single(log.Lines, line => line.Level == LogLevel.Warning);
        // Together with the line before, this means one line in all, and that line is a warning.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_name_and_keeps_the_first_copy()
    {
        byte[] first = Encoding.UTF8.GetBytes("first damaged file");
        byte[] second = Encoding.UTF8.GetBytes("second damaged file, a different one");
        using var log = new LogCapture();

        File.WriteAllBytes(DbPath, first);
        // Opening alone moves the file aside, so the store can be closed at once. It leaves a
        // healthy database at the path, which the next write replaces with the second damaged
        // content.
        new SqlitePreferenceStore(DbPath).Dispose();
        File.WriteAllBytes(DbPath, second);
        new SqlitePreferenceStore(DbPath).Dispose();

        string[] copies = DamagedCopies();
        Assert.Equal(2, copies.Length);
        // The order of the names need not tell which copy came first, so each content is looked
        // for in the whole list.
        var contents = copies.Select(File.ReadAllBytes).ToList();
        Assert.Contains(contents, bytes => bytes.SequenceEqual(first));
        Assert.Contains(contents, bytes => bytes.SequenceEqual(second));
        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Warning));
        Assert.Equal(2, log.Lines.Count);
    }
}
