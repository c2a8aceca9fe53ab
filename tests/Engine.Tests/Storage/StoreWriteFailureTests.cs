/*
 * Makes writes to the store's database fail on purpose and checks that values stay readable and
 * reach the file later. Fail breaks writing until its result is disposed; the tests set values
 * meanwhile, then let a further set, RetryPendingWrites or closing the store bring them to disk.
 * ReadBack looks at the table through a connection of its own, so it sees the file and not the
 * store's memory. The remaining tests open a table with odd rows and a read-only path.
 */
using System.Diagnostics;
using Fistline.Engine.Logging;
using Fistline.Engine.Storage;
using Fistline.TestKit;
using Microsoft.Data.Sqlite;

namespace Fistline.Engine.Tests.Storage;

/// <summary>Sets while the disk is full or another process holds the store: nothing blocks a frame, nothing is lost.</summary>
public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogBook _log = new() { Console = false };

    private string StorePath => Path.Combine(_folder.Path, "prefs.db");

    public static TheoryData<string> Failures => new() { "locked by another process", "disk full" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Values_set_while_writes_fail_reach_the_file_once_writing_works_again(string failure)
    {
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetInt("Level", 3);
            store.SetString("Name", "keep");
            using (Fail(store, failure))
            {
                // The limit covers all three calls together, so a set must not sit waiting for the
                // lock to be released.
                var clock = Stopwatch.StartNew();
                store.SetInt("Level", 4);
                // 64 KiB needs pages beyond the frozen page count, so this write does fail in the
                // "disk full" case; a small int could fit into a page that already exists.
                store.SetString("Big", new string('x', 64 * 1024));
                store.DeleteKey("Name");
                Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(200), $"three sets took {clock.Elapsed.TotalMilliseconds:0} ms");
                Assert.Equal(4, store.GetInt("Level"));
            }

            // The same value again: it must not be taken for one already saved.
            store.SetInt("Level", 4);
            // SQLite integers come back as long, hence 4L. This one set must carry the other
            // pending changes with it, including the delete.
            Assert.Equal(4L, ReadBack("Level"));
            Assert.Equal(64 * 1024, ReadBack("Big") is string big ? big.Length : -1);
            // ExecuteScalar gives null only when there is no row; a row with NULL in both columns
            // would give DBNull. So this proves the row is gone.
            Assert.Null(ReadBack("Name"));
        }

        Assert.Contains(_log.History, e => e.Level == LogLevel.Error && e.Text.Contains("kept"));
    }

    [Fact]
    public void Values_kept_through_a_lock_are_written_by_the_retry_without_another_set()
    {
        using var store = SqlitePreferenceStore.Open(StorePath, _log);
        store.SetInt("gold", 10);
        using (Fail(store, "locked by another process"))
        {
            store.SetInt("gold", 250);
            store.RetryPendingWrites();
            // The lock keeps out writers but not readers, so the last committed value, 10, can
            // still be read while 250 waits in the store.
            Assert.Equal(10L, ReadBack("gold"));
        }

        store.RetryPendingWrites();
        Assert.Equal(250L, ReadBack("gold"));
        Assert.Contains(_log.History, e => e.Text.Contains("written again"));
    }

    [Fact]
    public void Values_still_pending_at_the_close_wait_out_a_lock_held_for_a_moment()
    {
        // No using here, because the test calls Dispose itself and reads the file afterwards.
        var store = SqlitePreferenceStore.Open(StorePath, _log);
        store.SetInt("gold", 10);
        var lockHeld = Fail(store, "locked by another process");
        store.SetInt("gold", 250);
        // Frees the lock from another thread after about 300 ms, while Dispose below is blocking
        // this one. A Dispose that gave up at once would leave 10 in the file.
        using var release = Task.Delay(300).ContinueWith(_ => lockHeld.Dispose());

        store.Dispose();

        Assert.Equal(250L, ReadBack("gold"));
        Assert.DoesNotContain(_log.History, e => e.Text.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Rows_that_cannot_be_read_are_skipped_and_the_others_kept()
    {
        // A table from another version of the game: no key constraint, so odd rows could get in.
        using (var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Three of the five rows are odd: a NULL key, a NULL type and the type 9. They make up
            // the 3 in the expected warning.
            command.CommandText = """
                CREATE TABLE prefs(key TEXT, type INTEGER, int_value INTEGER, float_value REAL, text_value TEXT);
                INSERT INTO prefs VALUES ('Level', 1, 7, NULL, NULL), (NULL, 1, 1, NULL, NULL), ('Odd', NULL, 2, NULL, NULL),
                                         ('Name', 3, NULL, NULL, 'Kai'), ('Weird', 9, 1, NULL, NULL);
                """;
            command.ExecuteNonQuery();
        }

        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            Assert.Null(store.SetAsidePath);
            Assert.False(store.InMemory);
            Assert.Equal(7, store.GetInt("Level"));
            Assert.Equal("Kai", store.GetString("Name"));
            store.SetInt("Level", 8);
        }

        Assert.Contains(_log.History, e => e.Level == LogLevel.Warning && e.Text.Contains("3 saved values could not be read"));
        // Without a key constraint a second "Level" row could exist. ReadBack takes the first row
        // found, and that one must hold 8.
        Assert.Equal(8L, ReadBack("Level"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void A_store_in_a_read_only_folder_or_file_keeps_its_values_readable_and_runs_from_memory(string readOnly)
    {
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            store.SetInt("Level", 5);
        }

        // The store is disposed before the path, so it also closes while the path is still
        // read-only, and the 6 set below has no chance to reach the file.
        using (new ReadOnlyPath(readOnly == "folder" ? _folder.Path : StorePath))
        using (var store = SqlitePreferenceStore.Open(StorePath, _log))
        {
            Assert.True(store.InMemory);
            Assert.NotNull(store.NotSavedReason);
            // Assert.True carries the log text as its message, so a failure shows why the value
            // could not be read.
            Assert.True(store.GetInt("Level") == 5, string.Join("\n", _log.History.Select(e => e.Text)));
            store.SetInt("Level", 6);
            Assert.Equal(6, store.GetInt("Level"));
        }

        Assert.Equal(5L, ReadBack("Level"));
    }

    private object? ReadBack(string key)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT coalesce(int_value, text_value) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    /// <summary>Makes writes fail until disposed: a second connection holding the write lock, or no room left in the file.</summary>
    private IDisposable Fail(SqlitePreferenceStore store, string failure)
    {
        if (failure == "disk full")
        {
            var connection = store.Connection!;
            // Capping the file at its present size makes any write that needs a new page fail. The
            // cap belongs to a connection, so it must be set on the store's own.
            var pages = Convert.ToInt64(Scalar(connection, "PRAGMA page_count"));
            Scalar(connection, $"PRAGMA max_page_count = {pages}");
            return new Undo(() => Scalar(connection, "PRAGMA max_page_count = 1073741823"));
        }

        var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        // BEGIN IMMEDIATE takes the write lock at once without changing anything, and the ROLLBACK
        // in the undo gives it back.
        Scalar(holder, "BEGIN IMMEDIATE");
        return new Undo(() =>
        {
            Scalar(holder, "ROLLBACK");
            holder.Dispose();
        });
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
