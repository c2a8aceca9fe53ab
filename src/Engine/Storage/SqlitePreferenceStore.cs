using System.Globalization;
using Fistline.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Fistline.Engine.Storage;

/// <summary>
/// The preference store as an SQLite database in the data folder. Every set is its own committed
/// transaction (write-ahead log), so a crash or a kill right after a set keeps it. A file that is
/// not a healthy database is moved aside and the game starts with an empty store.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, PrefEntry> _cache = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _pKey;
    private readonly SqliteParameter _pType;
    private readonly SqliteParameter _pInt;
    private readonly SqliteParameter _pFloat;
    private readonly SqliteParameter _pText;
    private readonly SqliteParameter _pDeleteKey;
    private readonly LogBook? _log;

    private SqlitePreferenceStore(SqliteConnection connection, LogBook? log)
    {
        _connection = connection;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, int_value, float_value, text_value) VALUES ($key, $type, $int, $float, $text) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, float_value = excluded.float_value, text_value = excluded.text_value";
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _pInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _pFloat = _upsert.Parameters.Add("$float", SqliteType.Real);
        _pText = _upsert.Parameters.Add("$text", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        LoadAll();
    }

    public string? Path { get; private init; }

    /// <summary>Where a damaged file was moved to on open, if one was.</summary>
    public string? SetAsidePath { get; private init; }

    /// <summary>Opens (or creates) the store; a damaged file is set aside with a log line, never thrown.</summary>
    public static SqlitePreferenceStore Open(string path, LogBook? log = null)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        string? setAside = null;
        var connection = TryOpenHealthy(path, out var problem);
        if (connection is null)
        {
            setAside = SetAside(path);
            log?.Engine(LogLevel.Warning, $"Saved data at {path} was damaged ({problem}); it was moved to {setAside} and the game starts fresh.");
            connection = TryOpenHealthy(path, out problem) ?? throw new IOException($"Cannot create the save file {path}: {problem}");
        }

        return new SqlitePreferenceStore(connection, log) { Path = path, SetAsidePath = setAside };
    }

    private static SqliteConnection? TryOpenHealthy(string path, out string problem)
    {
        problem = "";
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            // We always write a schema, so an empty file means a write was cut short.
            problem = "the file is empty";
            return null;
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    problem = $"integrity check: {result}";
                    connection.Dispose();
                    return null;
                }
            }

            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT)");
            using (var probe = connection.CreateCommand())
            {
                probe.CommandText = "SELECT key, type, int_value, float_value, text_value FROM prefs LIMIT 1";
                using var reader = probe.ExecuteReader();
                reader.Read();
            }

            return connection;
        }
        catch (SqliteException ex)
        {
            problem = ex.Message;
            connection.Dispose();
            SqliteConnection.ClearAllPools();
            return null;
        }
    }

    private static string SetAside(string path)
    {
#pragma warning disable RS0030 // the set-aside name only needs to be unique, not deterministic
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, target + side);
            }
        }

        return target;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, type, int_value, float_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (PrefType)reader.GetInt32(1);
            if (type is not (PrefType.Int or PrefType.Float or PrefType.String))
            {
                _log?.Engine(LogLevel.Warning, $"Saved value '{key}' has an unknown type and is ignored.");
                continue;
            }

            _cache[key] = new PrefEntry(
                key,
                type,
                reader.IsDBNull(2) ? 0 : reader.GetInt64(2),
                reader.IsDBNull(3) ? 0 : reader.GetDouble(3),
                reader.IsDBNull(4) ? null : reader.GetString(4));
        }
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
}
