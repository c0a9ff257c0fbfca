using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace RingTally.Engine;

/// <summary>
/// Preferences kept in one SQLite file, one row per key (key, type, value).
///
/// Every set or delete is committed before it returns, so a crash right after it loses nothing;
/// WAL with synchronous=NORMAL keeps that cheap (no flush to the platter per commit, and a power
/// cut can at worst lose the last commits, never corrupt the file). All rows are also held in
/// memory, so reads never touch the disk after the file has been opened.
///
/// A file that SQLite cannot read as this store's database is moved aside (renamed next to
/// itself, with its -wal and -shm) and replaced by an empty one: the game starts with default
/// settings instead of not starting, and the old file is still there to look at. So is a pipe
/// or a device in the file's place, without being opened (an empty file looks the same and
/// holds nothing). A single row that does not read as its type, or breaks the table's CHECK,
/// is skipped instead (that key reads as missing) and saving goes on. A healthy file that
/// cannot be written is read, and changes last for the session. Nothing here throws for a disk
/// problem; when no file can be used at all, the values last for the session only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    const string Table = "prefs";
    const string IntType = "int";
    const string FloatType = "float";
    const string StringType = "string";

    // The value column has no declared type, so each value keeps the storage class it was
    // written with (INTEGER, REAL, TEXT) and REAL values are never rewritten as integers.
    const string CreateTable =
        $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, " +
        $"type TEXT NOT NULL CHECK (type IN ('{IntType}', '{FloatType}', '{StringType}')), value) WITHOUT ROWID";

    // Long enough to ride out another process's single commit, short enough not to freeze a frame for long.
    static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(2);
    static readonly TimeSpan BusyRetryPause = TimeSpan.FromMilliseconds(20);

    readonly object gate = new();
    readonly MemoryPreferenceStore cache = new();
    readonly TimeSpan busyWait;

    SqliteConnection? connection;
    // The writes run as SQLite's own prepared statements, so that waiting for a busy file is
    // this store's choice (see Step) rather than the data provider's whole seconds.
    sqlite3_stmt? setInt, setFloat, setString, deleteKey, deleteAll, begin, commit, rollback;
    bool disposed;
    bool saveFailing;

    /// <summary>Opens (or creates, with its folder) the preference file at <paramref name="filePath"/>.</summary>
    public SqlitePreferenceStore(string filePath) : this(filePath, DefaultBusyWait) { }

    /// <summary>As the public constructor, with a chosen wait for a file another connection holds (zero: give up at once).</summary>
    internal SqlitePreferenceStore(string filePath, TimeSpan busyWait)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(busyWait, TimeSpan.Zero);
        this.busyWait = busyWait;
        FilePath = Path.GetFullPath(filePath);

        // A pipe or a device in the file's place is never opened (SQLite would wait on a pipe
        // for ever); like a damaged file it is moved aside.
        string? notAFile = File.Exists(FilePath) ? SmallFile.Refusal(FilePath, long.MaxValue) : null;
        var failure = notAFile != null ? new InvalidDataException($"it {notAFile}") : TryOpen();
        if (failure == null)
            return;

        // Locked by another running copy of the game: the file is fine, so it stays where it is.
        if (failure is SqliteException { SqliteErrorCode: raw.SQLITE_BUSY or raw.SQLITE_LOCKED })
        {
            Log.Warning($"The preferences file '{FilePath}' is in use by another program ({Reason(failure)}); " +
                        "preferences will last for this session only.");
            return;
        }

        if (!File.Exists(FilePath))
        {
            Log.Warning($"Could not create the preferences file '{FilePath}' ({Reason(failure)}); " +
                        "preferences will last for this session only.");
            return;
        }

        // A healthy file that cannot be written (its folder or itself read-only) is read, not set aside.
        if (notAFile == null && TryReadOnly() == null)
        {
            WarnReadOnly(failure);
            return;
        }

        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences file '{FilePath}' is damaged or unreadable ({Reason(failure)}) and could " +
                        $"not be moved aside ({Reason(moveFailure)}); preferences will last for this session only.");
            return;
        }

        DamagedCopyPath = aside;
        var retry = TryOpen();
        Log.Warning(retry == null
            ? $"The preferences file '{FilePath}' is damaged or unreadable ({Reason(failure)}); moved it to " +
              $"'{aside}' and started with empty preferences."
            : $"The preferences file '{FilePath}' is damaged or unreadable ({Reason(failure)}); moved it to " +
              $"'{aside}', but a new file could not be created ({Reason(retry)}); preferences will last " +
              "for this session only.");
    }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be used and values last for this session only.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (gate)
                return connection != null;
        }
    }

    /// <summary>Where a damaged file found on opening was moved; null when the file was fine.</summary>
    public string? DamagedCopyPath { get; }

    /// <summary>True when the file was read but cannot be written: its values are there, changes last for this session only.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Keys whose stored row could not be read as its type; they read as missing.</summary>
    public IReadOnlyList<string> SkippedKeys => skippedKeys;

    readonly List<string> skippedKeys = new();

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.GetInt(key, fallback);
        }
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.GetFloat(key, fallback);
        }
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.GetString(key, fallback);
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            ThrowIfDisposed();
            return cache.HasKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            Save(setInt, key, Bind.Int(value));
            cache.SetInt(key, value);
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            Save(setFloat, key, FloatBind(value));
            cache.SetFloat(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            ThrowIfDisposed();
            Save(setString, key, Bind.Text(value));
            cache.SetString(key, value);
        }
    }

    /// <summary>Sets every value in one transaction, so a crash keeps all of them or none.</summary>
    public void SetAll(params ReadOnlySpan<PreferenceChange> changes)
    {
        foreach (var change in changes)
        {
            if (change.Key == null)
                throw new ArgumentNullException(nameof(changes), "a change without a key (a default PreferenceChange)");
        }
        lock (gate)
        {
            ThrowIfDisposed();
            SaveAll(changes);
            foreach (var change in changes)
                change.ApplyTo(cache);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (!cache.HasKey(key))
                return;
            Save(deleteKey, key, default);
            cache.DeleteKey(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            Save(deleteAll, null, default);
            cache.DeleteAll();
        }
    }

    /// <summary>Closes the file. Everything is already committed, so there is nothing to flush.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            Close();
        }
    }

    // ---- Opening ----

    /// <summary>Opens the file and loads it; on failure leaves nothing open or loaded and returns why.</summary>
    Exception? TryOpen()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            Open();
            // SQLite quietly falls back to reading a file it may not write; such a store would
            // fail at its first save, so it is taken as the read-only file it is.
            if (raw.sqlite3_db_readonly(connection!.Handle!, "main") == 1)
            {
                Close();
                IsReadOnly = true;
                WarnReadOnly(null);
            }
            return null;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Close();
            cache.DeleteAll();
            skippedKeys.Clear();
            return e;
        }
    }

    /// <summary>
    /// Reads the file without writing anything next to it: first as a plain read-only
    /// connection (which takes in a -wal left by a crash), then, when not even the -shm index can
    /// be made, as an immutable file. The values stay in memory; no connection is kept.
    /// </summary>
    Exception? TryReadOnly()
    {
        Exception? failure = null;
        foreach (string source in new[] { FilePath, ImmutableUri(FilePath) })
        {
            try
            {
                connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                    DefaultTimeout = ProviderTimeoutSeconds,
                }.ToString());
                connection.Open();
                CheckIntegrity();
                if (CheckTableShape())
                    LoadRows();
                Close();
                IsReadOnly = true;
                return null;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Close();
                cache.DeleteAll();
                skippedKeys.Clear();
                failure = e;
            }
        }
        return failure;
    }

    static string ImmutableUri(string path) => new Uri(path).AbsoluteUri + "?immutable=1";

    void WarnReadOnly(Exception? why) =>
        Log.Warning($"The preferences file '{FilePath}' can be read but not written" + (why != null ? $" ({Reason(why)})" : "") +
                    "; the stored progress is used, but changes will not be saved.");

    void Open()
    {
        var options = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file (so it can be moved, copied or deleted).
            Pooling = false,
            DefaultTimeout = ProviderTimeoutSeconds,
        };
        connection = new SqliteConnection(options.ToString());
        connection.Open();

        // Everything up to the loading of the rows only reads, so a file that turns out to be
        // damaged is moved aside as it was found. Closing would otherwise checkpoint the -wal into
        // the file and delete it; only the -shm, an index SQLite rebuilds from the -wal, may change.
        SetCheckpointOnClose(false);
        // A file another program holds is found here, with this store's own wait, before any
        // statement of the data provider could sit out its whole-second timeout.
        ProbeBusy();
        CheckIntegrity();
        bool tableExists = CheckTableShape();
        if (tableExists)
            LoadRows();
        SetCheckpointOnClose(true);

        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        if (!tableExists)
            Execute(CreateTable);

        setInt = Prepare(Upsert(IntType));
        setFloat = Prepare(Upsert(FloatType));
        setString = Prepare(Upsert(StringType));
        deleteKey = Prepare($"DELETE FROM {Table} WHERE key = ?1");
        deleteAll = Prepare($"DELETE FROM {Table}");
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
    }

    // The provider's own statements (opening, checking, creating) wait in whole seconds, 0 being forever.
    int ProviderTimeoutSeconds => Math.Max(1, (int)Math.Ceiling(busyWait.TotalSeconds));

    /// <summary>Reads the schema once with this store's wait; throws the busy error when another program holds the file.</summary>
    void ProbeBusy()
    {
        // SQLite's own busy handler would wait before Step could decide.
        raw.sqlite3_busy_timeout(connection!.Handle!, 0);
        var probe = Prepare("SELECT count(*) FROM sqlite_schema");
        try
        {
            int rc = Step(probe);
            if (rc != raw.SQLITE_ROW && rc != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
        finally
        {
            raw.sqlite3_finalize(probe);
        }
    }

    void SetCheckpointOnClose(bool enabled)
    {
        int rc = raw.sqlite3_db_config(connection!.Handle!, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    // The type is part of the statement, so each set binds only the key (?1) and the value (?2).
    static string Upsert(string type) =>
        $"INSERT INTO {Table} (key, type, value) VALUES (?1, '{type}', ?2) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    void CheckIntegrity()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string result = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (result != "ok" && !IsRowConstraint(result))
                throw new InvalidDataException($"integrity check: {result}");
        }
    }

    // A row of this table that breaks its CHECK or NOT NULL (written past them by another
    // program) damages that row only: the loading skips it with its own warning, and the file
    // stays the one to write to. A read-only connection does not even report these.
    static bool IsRowConstraint(string result) =>
        result.StartsWith($"CHECK constraint failed in {Table}", StringComparison.Ordinal) ||
        result.StartsWith($"NULL value in {Table}.", StringComparison.Ordinal);

    /// <summary>False when the table does not exist yet; throws when something else has its name or its shape is wrong.</summary>
    bool CheckTableShape()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "SELECT type FROM sqlite_schema WHERE name = $name";
        command.Parameters.AddWithValue("$name", Table);
        var kind = command.ExecuteScalar() as string;
        if (kind == null)
            return false;
        if (kind != "table")
            throw new InvalidDataException($"'{Table}' is a {kind}, not a table");

        command.CommandText = "SELECT name, pk FROM pragma_table_info($name) ORDER BY cid";
        var columns = new List<string>();
        bool keyIsPrimary = false;
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string name = reader.GetString(0);
                columns.Add(name);
                if (name == "key" && reader.GetInt64(1) == 1)
                    keyIsPrimary = true;
            }
        }
        if (string.Join(",", columns) != "key,type,value" || !keyIsPrimary)
            throw new InvalidDataException($"the table '{Table}' has the columns ({string.Join(", ", columns)})");
        return true;
    }

    /// <summary>
    /// Loads every row. A row that does not read as its type (text in an int row, an int beyond
    /// 32 bits, an unknown type) is skipped with a warning naming its key: that key reads as
    /// missing and every other value is kept.
    /// </summary>
    void LoadRows()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = $"SELECT key, type, value FROM {Table}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            object type = reader.GetValue(1);
            object value = reader.GetValue(2);
            if (reader.GetValue(0) is not string key)
            {
                Log.Warning($"The preferences file '{FilePath}' has a row whose key is not text; it is skipped.");
                continue;
            }
            if (!LoadRow(key, type, value))
            {
                skippedKeys.Add(key);
                Log.Warning($"The preferences file '{FilePath}': the value of '{key}' ({Describe(value)}) does not read as its type " +
                            $"'{type}'; '{key}' reads as missing, every other value is kept.");
            }
        }
    }

    static string Describe(object value) => value switch
    {
        DBNull => "no value",
        long number => $"the whole number {number.ToString(CultureInfo.InvariantCulture)}",
        double number => $"the number {number.ToString(CultureInfo.InvariantCulture)}",
        string => "a text",
        byte[] => "binary data",
        _ => value.GetType().Name,
    };

    bool LoadRow(string key, object type, object value)
    {
        switch (type)
        {
            case IntType when value is long number && number is >= int.MinValue and <= int.MaxValue:
                cache.SetInt(key, (int)number);
                return true;
            case FloatType when value is double number:
                cache.SetFloat(key, (float)number);
                return true;
            case FloatType when value is DBNull:
                cache.SetFloat(key, float.NaN);
                return true;
            case StringType when value is string text:
                cache.SetString(key, text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames the file (and its -wal and -shm) to a free "name.damaged-date-time" beside it.</summary>
    string MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm"); n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";

        // The companions go first: a stale -wal or -shm left behind would be read into the new file.
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(FilePath + suffix))
                File.Move(FilePath + suffix, aside + suffix);
        }
        File.Move(FilePath, aside);
        return aside;
    }

    // ---- Writing ----

    /// <summary>A value to bind as a statement's second parameter.</summary>
    readonly struct Bind
    {
        readonly int kind;
        readonly long whole;
        readonly double real;
        readonly string? text;

        Bind(int kind, long whole, double real, string? text)
        {
            this.kind = kind;
            this.whole = whole;
            this.real = real;
            this.text = text;
        }

        public static Bind Int(long value) => new(1, value, 0, null);
        public static Bind Real(double value) => new(2, 0, value, null);
        public static Bind Text(string value) => new(3, 0, 0, value);
        public static Bind Null() => new(4, 0, 0, null);

        /// <summary>Binds the value as parameter 2; nothing for the default (a statement with the key only).</summary>
        public int To(sqlite3_stmt statement) => kind switch
        {
            1 => raw.sqlite3_bind_int64(statement, 2, whole),
            2 => raw.sqlite3_bind_double(statement, 2, real),
            3 => raw.sqlite3_bind_text(statement, 2, text!),
            4 => raw.sqlite3_bind_null(statement, 2),
            _ => raw.SQLITE_OK,
        };
    }

    /// <summary>
    /// Runs one prepared statement in autocommit. A failure (disk full, file locked for too long)
    /// is logged once per run of failures rather than thrown: the game goes on with the value
    /// held in memory for the session.
    /// </summary>
    void Save(sqlite3_stmt? statement, string? key, Bind value)
    {
        if (statement == null)
            return;
        try
        {
            Run(statement, key, value);
            saveFailing = false;
        }
        catch (SqliteException e)
        {
            SaveFailed(e);
        }
    }

    /// <summary>As <see cref="Save"/> for several rows, committed together.</summary>
    void SaveAll(ReadOnlySpan<PreferenceChange> changes)
    {
        if (setInt == null || setFloat == null || setString == null || begin == null || commit == null || rollback == null)
            return;
        try
        {
            Run(begin, null, default);
        }
        catch (SqliteException e)
        {
            SaveFailed(e);
            return;
        }
        try
        {
            foreach (var change in changes)
            {
                switch (change.Kind)
                {
                    case PreferenceChange.Type.Int: Run(setInt, change.Key, Bind.Int(change.IntValue)); break;
                    case PreferenceChange.Type.Float: Run(setFloat, change.Key, FloatBind(change.FloatValue)); break;
                    default: Run(setString, change.Key, Bind.Text(change.StringValue!)); break;
                }
            }
            Run(commit, null, default);
            saveFailing = false;
        }
        catch (SqliteException e)
        {
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
            SaveFailed(e);
        }
    }

    // SQLite has no NaN (it would become NULL anyway); NULL in a float row reads back as NaN.
    static Bind FloatBind(float value) => float.IsNaN(value) ? Bind.Null() : Bind.Real(value);

    void SaveFailed(SqliteException e)
    {
        if (!saveFailing)
            Log.Error($"Could not save preferences to '{FilePath}' ({Reason(e)}); the change lasts for this session only.");
        saveFailing = true;
    }

    /// <summary>Binds the key (parameter 1) and the value (parameter 2), steps the statement to its end and resets it; throws on failure.</summary>
    void Run(sqlite3_stmt statement, string? key, Bind value)
    {
        try
        {
            int rc = key == null ? raw.SQLITE_OK : raw.sqlite3_bind_text(statement, 1, key);
            if (rc == raw.SQLITE_OK)
                rc = value.To(statement);
            if (rc == raw.SQLITE_OK)
                rc = Step(statement);
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
                SqliteException.ThrowExceptionForRC(rc, connection!.Handle);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
        if (key != null)
            StopPoints.Reach(StopPoints.PreferenceRow);
    }

    /// <summary>One step; while the file is busy, tries again for up to the store's busy wait.</summary>
    int Step(sqlite3_stmt statement)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            int rc = raw.sqlite3_step(statement);
            if ((rc != raw.SQLITE_BUSY && rc != raw.SQLITE_LOCKED) ||
                System.Diagnostics.Stopwatch.GetElapsedTime(started) >= busyWait)
                return rc;
            raw.sqlite3_reset(statement);
            Thread.Sleep(BusyRetryPause);
        }
    }

    sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(connection!.Handle!, sql, out sqlite3_stmt statement);
        if (rc != raw.SQLITE_OK)
        {
            raw.sqlite3_finalize(statement);
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
        return statement;
    }

    void Execute(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    void Close()
    {
        foreach (var statement in new[] { setInt, setFloat, setString, deleteKey, deleteAll, begin, commit, rollback })
        {
            if (statement != null)
                raw.sqlite3_finalize(statement);
        }
        setInt = setFloat = setString = deleteKey = deleteAll = begin = commit = rollback = null;
        connection?.Dispose();
        connection = null;
    }

    // Messages are quoted inside a sentence, so their own final full stop goes.
    static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
