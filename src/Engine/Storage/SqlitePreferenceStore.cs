using Fistline.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Fistline.Engine.Storage;

/// <summary>
/// The preference store as an SQLite database in the data folder. Every set is its own committed
/// transaction (write-ahead log), so a crash or a kill right after a set keeps it. A write that
/// fails (a full disk, another process holding the file) never blocks the frame for long: the value
/// stays pending and goes out with the next write or retry. A file that is not a healthy database is
/// moved aside and the game starts with an empty store; a file that cannot be written is left alone
/// and the run keeps its values in memory.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string Columns = "key, type, int_value, float_value, text_value";

    // A lock held by someone else is not waited for: the values stay pending and go out with the
    // next write or retry, so a set costs the frame no more than a write does.
    private const int LockWaitMilliseconds = 0;

    // At the close there is no next write: a lock someone holds for a moment (another copy of the
    // game saving, a backup) is waited out for this long before the values are given up.
    private const int CloseLockWaitMilliseconds = 3000;

    // SQLite's primary result codes that tell the file itself is bad.
    private const int SqliteError = 1;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection? _connection;
    private readonly Dictionary<string, PrefEntry> _cache;

    // Keys whose latest value (null: deleted) is not in the file yet.
    private readonly Dictionary<string, PrefEntry?> _pending = new(StringComparer.Ordinal);
    private readonly SqliteCommand? _insert;
    private readonly SqliteCommand? _delete;
    private readonly SqliteCommand? _deleteAll;
    private readonly SqliteParameter? _pKey;
    private readonly SqliteParameter? _pType;
    private readonly SqliteParameter? _pInt;
    private readonly SqliteParameter? _pFloat;
    private readonly SqliteParameter? _pText;
    private readonly SqliteParameter? _pDeleteKey;
    private readonly LogBook? _log;
    private bool _pendingClear;
    private bool _failing;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection? connection, Dictionary<string, PrefEntry> entries, LogBook? log)
    {
        _connection = connection;
        _cache = entries;
        _log = log;
        if (connection is null)
        {
            return;
        }

        // Delete then insert instead of an upsert: it works on a table of an older game version too.
        _insert = connection.CreateCommand();
        _insert.CommandText = $"INSERT INTO prefs({Columns}) VALUES ($key, $type, $int, $float, $text)";
        _pKey = _insert.Parameters.Add("$key", SqliteType.Text);
        _pType = _insert.Parameters.Add("$type", SqliteType.Integer);
        _pInt = _insert.Parameters.Add("$int", SqliteType.Integer);
        _pFloat = _insert.Parameters.Add("$float", SqliteType.Real);
        _pText = _insert.Parameters.Add("$text", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        raw.sqlite3_busy_timeout(connection.Handle, LockWaitMilliseconds);
    }

    public string Path { get; private init; } = "";

    /// <summary>Where a damaged file was moved to on open, if one was.</summary>
    public string? SetAsidePath { get; private init; }

    /// <summary>The file could not be opened for writing: values live in memory for this run only.</summary>
    public bool InMemory => _connection is null;

    public string? NotSavedReason { get; private init; }

    /// <summary>How many values wait for a write that failed.</summary>
    public int PendingCount => _pending.Count + (_pendingClear ? 1 : 0);

    /// <summary>The open database (tests make it fail on purpose).</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>
    /// Runs the open's statements once on a throw-away database in memory, so that the first real
    /// open does not also pay for loading the database library and its first use. A failure is left
    /// for the real open to report.
    /// </summary>
    public static void Warm()
    {
        try
        {
            using var connection = new SqliteConnection(ConnectionString(":memory:", SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            Execute(connection, "PRAGMA synchronous=NORMAL");
            CreateSchema(connection);
            _ = ReadAll(connection, null);
        }
        catch (SqliteException)
        {
        }
    }

    /// <summary>Opens (or creates) the store; never throws for a bad file, it is reported in the log.</summary>
    public static SqlitePreferenceStore Open(string path, LogBook? log = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var attempt = TryOpen(full, log);
        string? setAside = null;
        if (attempt.Damaged)
        {
            if (DamagedCopies.TrySetAside(full, out setAside, out var moveProblem))
            {
                log?.Engine(LogLevel.Warning, $"Saved data in {full} was damaged ({attempt.Problem}); it was moved to {setAside} and the game starts with fresh data.");
                attempt = TryOpen(full, log);
            }
            else
            {
                setAside = null;
                attempt = attempt with { Damaged = false, Problem = $"{attempt.Problem}; it could not be moved aside: {moveProblem}" };
            }
        }

        if (attempt.Connection is null)
        {
            // Whatever can still be read is shown; nothing is written over it.
            var entries = attempt.Damaged ? null : ReadOnlyEntries(full, log);
            log?.Engine(LogLevel.Error, $"Saved data in {full} cannot be written ({attempt.Problem}); progress made in this run will not be saved.");
            return new SqlitePreferenceStore(null, entries ?? new Dictionary<string, PrefEntry>(StringComparer.Ordinal), log)
            {
                Path = full,
                NotSavedReason = "the saved data cannot be written",
            };
        }

        return new SqlitePreferenceStore(attempt.Connection, attempt.Entries!, log) { Path = full, SetAsidePath = setAside };
    }

    /// <summary>Opens the file, checks it and reads every entry; says whether a failure means the file itself is bad.</summary>
    private static OpenAttempt TryOpen(string path, LogBook? log)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(path) && new FileInfo(path).Length == 0)
            {
                // The schema is written as soon as a store is created, so an empty file was cut short.
                return new OpenAttempt(null, null, "the file is empty", Damaged: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new OpenAttempt(null, null, ex.Message, Damaged: false);
        }

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        var stage = "open";
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");

            // NORMAL keeps every committed set through a crash or kill of the game; only a power
            // cut can lose the last moments, and it never costs an fsync per set on the main thread.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            stage = "check";
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    connection.Dispose();
                    return new OpenAttempt(null, null, $"integrity check: {result}", Damaged: true);
                }
            }

            CreateSchema(connection);
            var entries = ReadAll(connection, log);
            stage = "write";
            ProbeWrite(connection);
            return new OpenAttempt(connection, entries, "", Damaged: false);
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            var code = ex.SqliteErrorCode & 0xFF;

            // Corruption, "not a database", or a table that is not ours: the file is the problem.
            // Anything else (locked, read-only, no permission, disk error) says nothing about the file itself.
            var damaged = code is SqliteCorrupt or SqliteNotADatabase || (stage == "check" && code == SqliteError);
            return new OpenAttempt(null, null, ex.Message, damaged);
        }
    }

    /// <summary>Throws when the file only opened for reading; a lock held by someone else is fine (sets wait for it).</summary>
    private static void ProbeWrite(SqliteConnection connection)
    {
        // A file the system will not open for writing is opened read-only without a word.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new SqliteException("the file can only be read", SqliteReadOnly);
        }

        var rc = raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE; ROLLBACK;");
        if ((rc & 0xFF) == SqliteReadOnly)
        {
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode, DefaultTimeout = 1 }.ToString();

    /// <summary>The entries of a file that cannot be written, read without touching it; null when none can be read.</summary>
    private static Dictionary<string, PrefEntry>? ReadOnlyEntries(string path, LogBook? log)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        // Read-only first (it sees a write-ahead log left behind); a folder where the lock files
        // cannot be created needs the file taken as unchanging.
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var connection = new SqliteConnection(ConnectionString(source, SqliteOpenMode.ReadOnly));
                connection.Open();
                return ReadAll(connection, log);
            }
            catch (SqliteException)
            {
                // Try the next way, or show nothing.
            }
        }

        return null;
    }

    private static void CreateSchema(SqliteConnection connection) =>
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT)");

    /// <summary>Every readable entry; a row that cannot be read is skipped, not a reason to give up the rest.</summary>
    private static Dictionary<string, PrefEntry> ReadAll(SqliteConnection connection, LogBook? log)
    {
        var entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {Columns} FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }

            var type = (PrefType)reader.GetInt64(1);
            if (type is not (PrefType.Int or PrefType.Float or PrefType.String))
            {
                skipped++;
                continue;
            }

            var key = reader.GetString(0);
            entries[key] = new PrefEntry(
                key,
                type,
                reader.IsDBNull(2) ? 0 : reader.GetInt64(2),
                reader.IsDBNull(3) ? 0 : reader.GetDouble(3),
                reader.IsDBNull(4) ? null : reader.GetString(4));
        }

        if (skipped > 0)
        {
            log?.Engine(LogLevel.Warning, $"{Values(skipped, "saved value")} could not be read and {(skipped == 1 ? "was" : "were")} skipped; the other {entries.Count} are kept.");
        }

        return entries;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) => _cache.TryGetValue(key, out var e) && e.Type == PrefType.Int ? (int)e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _cache.TryGetValue(key, out var e) && e.Type == PrefType.Float ? (float)e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") => _cache.TryGetValue(key, out var e) && e.Type == PrefType.String ? e.StringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(new PrefEntry(Check(key), PrefType.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(new PrefEntry(Check(key), PrefType.Float, 0, value, null));

    public void SetString(string key, string value) => Set(new PrefEntry(Check(key), PrefType.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(key) && !_pending.ContainsKey(key))
        {
            return;
        }

        Queue(key, null);
    }

    public void DeleteAll()
    {
        _cache.Clear();
        _pending.Clear();
        _pendingClear = _connection is not null;
        Flush();
    }

    /// <summary>Writes what is pending, then folds the write-ahead log back into the file.</summary>
    public void Save()
    {
        if (!Flush() || _connection is null)
        {
            return;
        }

        try
        {
            Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException)
        {
            // Every set is committed already; folding the log in can wait for the next start.
        }
    }

    public void RetryPendingWrites()
    {
        if (PendingCount > 0)
        {
            Flush();
        }
    }

    public IReadOnlyList<PrefEntry> Entries() => _cache.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();

    private void Set(PrefEntry entry)
    {
        // A value equal to the cached one is on disk already or pending; a set is still a moment to retry.
        if (_cache.TryGetValue(entry.Key, out var existing) && existing == entry)
        {
            RetryPendingWrites();
            return;
        }

        _cache[entry.Key] = entry;
        Queue(entry.Key, entry);
    }

    private void Queue(string key, PrefEntry? entry)
    {
        if (_connection is null)
        {
            return;
        }

        _pending[key] = entry;
        Flush();
    }

    /// <summary>Writes every pending value in one transaction; answers false (all kept pending) when that fails.</summary>
    private bool Flush()
    {
        if (_connection is null || PendingCount == 0)
        {
            return true;
        }

        var handle = _connection.Handle!;
        var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            Failed(raw.sqlite3_errmsg(handle).utf8_to_string());
            return false;
        }

        try
        {
            if (_pendingClear)
            {
                _deleteAll!.ExecuteNonQuery();
            }

            foreach (var (key, entry) in _pending)
            {
                _pDeleteKey!.Value = key;
                _delete!.ExecuteNonQuery();
                if (entry is { } e)
                {
                    _pKey!.Value = e.Key;
                    _pType!.Value = (int)e.Type;
                    _pInt!.Value = e.Type == PrefType.Int ? e.IntValue : DBNull.Value;
                    _pFloat!.Value = e.Type == PrefType.Float ? e.FloatValue : DBNull.Value;
                    _pText!.Value = e.Type == PrefType.String ? e.StringValue ?? "" : DBNull.Value;
                    _insert!.ExecuteNonQuery();
                }
            }

            rc = raw.sqlite3_exec(handle, "COMMIT");
            if (rc != raw.SQLITE_OK)
            {
                throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), rc);
            }
        }
        catch (SqliteException ex)
        {
            raw.sqlite3_exec(handle, "ROLLBACK");
            Failed(ex.Message);
            return false;
        }

        _pending.Clear();
        _pendingClear = false;
        if (_failing)
        {
            _failing = false;
            _log?.Engine(LogLevel.Info, "Saved values are written again; nothing set meanwhile was lost.");
        }

        return true;
    }

    private void Failed(string problem)
    {
        if (_failing)
        {
            return;
        }

        // Said once per failing stretch; the player is told through the log, not a crash.
        _failing = true;
        _log?.Engine(LogLevel.Error, $"Could not save {Values(PendingCount, "value")} ({problem}); kept and written once saving works again.");
    }

    private static string Values(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            if (PendingCount > 0 && _connection is not null)
            {
                raw.sqlite3_busy_timeout(_connection.Handle, CloseLockWaitMilliseconds);
            }

            Save();
            if (PendingCount > 0)
            {
                _log?.Engine(LogLevel.Error, $"{Values(PendingCount, "value")} set in this run could not be saved ({Path} stayed unwritable).");
            }
        }
        finally
        {
            _insert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            _connection?.Dispose();
        }
    }

    private readonly record struct OpenAttempt(SqliteConnection? Connection, Dictionary<string, PrefEntry>? Entries, string Problem, bool Damaged);
}
