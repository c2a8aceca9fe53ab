using Fistline.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Fistline.Engine.Storage;

/// <summary>
/// The preference store as an SQLite database in the data folder. Every set is its own committed
/// transaction (write-ahead log), so a crash or a kill right after a set keeps it. A file that is
/// not a healthy database is moved aside and the game starts with an empty store; a file that
/// cannot be opened at all is left alone and the run keeps its values in memory.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const string Columns = "key, type, int_value, float_value, text_value";

    // SQLite's primary result codes that tell the file itself is bad.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, PrefEntry> _cache;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _pKey;
    private readonly SqliteParameter _pType;
    private readonly SqliteParameter _pInt;
    private readonly SqliteParameter _pFloat;
    private readonly SqliteParameter _pText;
    private readonly SqliteParameter _pDeleteKey;
    private readonly LogBook? _log;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, Dictionary<string, PrefEntry> entries, LogBook? log)
    {
        _connection = connection;
        _cache = entries;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = $"INSERT INTO prefs({Columns}) VALUES ($key, $type, $int, $float, $text) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, float_value = excluded.float_value, text_value = excluded.text_value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _pInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _pFloat = _upsert.Parameters.Add("$float", SqliteType.Real);
        _pText = _upsert.Parameters.Add("$text", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
    }

    public string Path { get; private init; } = "";

    /// <summary>Where a damaged file was moved to on open, if one was.</summary>
    public string? SetAsidePath { get; private init; }

    /// <summary>The file could not be opened: values live in memory for this run only.</summary>
    public bool InMemory { get; private init; }

    /// <summary>Opens (or creates) the store; never throws for a bad file, it is reported in the log.</summary>
    public static SqlitePreferenceStore Open(string path, LogBook? log = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var attempt = TryOpen(full);
        string? setAside = null;
        if (attempt.Damaged)
        {
            if (TrySetAside(full, out setAside, out var moveProblem))
            {
                log?.Engine(LogLevel.Warning, $"Saved data in {full} was damaged ({attempt.Problem}); it was moved to {setAside} and the game starts with fresh data.");
                attempt = TryOpen(full);
            }
            else
            {
                attempt = attempt with { Damaged = false, Problem = $"{attempt.Problem}; it could not be moved aside: {moveProblem}" };
            }
        }

        if (attempt.Connection is null)
        {
            log?.Engine(LogLevel.Error, $"Saved data in {full} cannot be used ({attempt.Problem}); progress made in this run will not be saved.");
            var memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            CreateSchema(memory);
            return new SqlitePreferenceStore(memory, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), log) { Path = full, InMemory = true };
        }

        return new SqlitePreferenceStore(attempt.Connection, attempt.Entries!, log) { Path = full, SetAsidePath = setAside };
    }

    /// <summary>Opens the file, checks it and reads every entry; says whether a failure means the file itself is bad.</summary>
    private static OpenAttempt TryOpen(string path)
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new OpenAttempt(null, null, ex.Message, Damaged: false);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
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
            return new OpenAttempt(connection, ReadAll(connection), "", Damaged: false);
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            var code = ex.SqliteErrorCode & 0xFF;

            // Corruption, "not a database", or a table that is not ours: the file is the problem.
            // Anything else (locked, no permission, disk error) says nothing about the file itself.
            var damaged = code is SqliteCorrupt or SqliteNotADatabase || (stage == "check" && code == SqliteError);
            return new OpenAttempt(null, null, ex.Message, damaged);
        }
    }

    private static void CreateSchema(SqliteConnection connection) =>
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT)");

    private static Dictionary<string, PrefEntry> ReadAll(SqliteConnection connection)
    {
        var entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {Columns} FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (PrefType)reader.GetInt32(1);
            if (type is not (PrefType.Int or PrefType.Float or PrefType.String))
            {
                continue;
            }

            entries[key] = new PrefEntry(
                key,
                type,
                reader.IsDBNull(2) ? 0 : reader.GetInt64(2),
                reader.IsDBNull(3) ? 0 : reader.GetDouble(3),
                reader.IsDBNull(4) ? null : reader.GetString(4));
        }

        return entries;
    }

    /// <summary>Moves the file (and its write-ahead log) to the first free "prefs.db.damaged[-N]" beside it.</summary>
    private static bool TrySetAside(string path, out string target, out string problem)
    {
        target = path + ".damaged";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
        {
            target = $"{path}.damaged-{n}";
        }

        try
        {
            File.Move(path, target);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, target + side);
                }
            }

            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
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

    public void SetInt(string key, int value) => Write(new PrefEntry(Check(key), PrefType.Int, value, 0, null));

    public void SetFloat(string key, float value) => Write(new PrefEntry(Check(key), PrefType.Float, 0, value, null));

    public void SetString(string key, string value) => Write(new PrefEntry(Check(key), PrefType.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(key))
        {
            return;
        }

        _pDeleteKey.Value = key;
        Run(_delete);
    }

    public void DeleteAll()
    {
        _cache.Clear();
        using var command = _connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        Run(command);
    }

    /// <summary>Every set is already committed; this folds the write-ahead log back into the file.</summary>
    public void Save()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        Run(command);
    }

    public IReadOnlyList<PrefEntry> Entries() => _cache.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();

    private void Write(PrefEntry entry)
    {
        if (_cache.TryGetValue(entry.Key, out var existing) && existing == entry)
        {
            return;
        }

        _cache[entry.Key] = entry;
        _pKey.Value = entry.Key;
        _pType.Value = (int)entry.Type;
        _pInt.Value = entry.Type == PrefType.Int ? entry.IntValue : DBNull.Value;
        _pFloat.Value = entry.Type == PrefType.Float ? entry.FloatValue : DBNull.Value;
        _pText.Value = entry.Type == PrefType.String ? entry.StringValue ?? "" : DBNull.Value;
        Run(_upsert);
    }

    private void Run(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // The value stays in memory for this run; the player is told through the log, not a crash.
            _log?.Engine(LogLevel.Error, $"Could not save a value: {ex.Message}");
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        try
        {
            Save();
        }
        finally
        {
            _connection.Dispose();
        }
    }

    private readonly record struct OpenAttempt(SqliteConnection? Connection, Dictionary<string, PrefEntry>? Entries, string Problem, bool Damaged);
}
