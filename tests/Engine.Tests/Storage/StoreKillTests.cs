/*
 * Starts a writer process fifty times on one database file, kills it at a varying moment each
 * time, and then checks that the sets it reported can be read back. RunAndKill handles one child
 * and returns the numbers from its whole output lines; the test stores them with the run number,
 * and KillTestKeys turns each pair back into a key. A later run works on whatever earlier kills
 * left in the file. This process opens the store only after the last kill and after IntegrityCheck
 * has looked at the file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Fistline.Engine.Logging;
using Fistline.Engine.Storage;
using Fistline.PrefsWriter;
using Fistline.TestKit;
using Microsoft.Data.Sqlite;

namespace Fistline.Engine.Tests.Storage;

public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 50;
    private readonly TempFolder _folder = new();

    [Fact]
    public void Every_reported_set_survives_a_kill_at_any_moment()
    {
        var path = Path.Combine(_folder.Path, "prefs.db");
        // The fixed seed repeats the same waits and delays, though the exact kill moment still
        // depends on process scheduling.
        var random = new Random(20260101);
        var reported = new List<(int Run, int[] Done)>();
        var clock = Stopwatch.StartNew();

        for (var run = 1; run <= Kills; run++)
        {
            // Every fifth child dies on a timer alone (often while it starts or opens the store);
            // the others after a random number of reported sets plus a few microseconds.
            var waitForSets = run % 5 == 0 ? -1 : random.Next(0, 400);
            var extraDelay = run % 5 == 0 ? TimeSpan.FromMilliseconds(random.Next(0, 200)) : TimeSpan.FromTicks(random.Next(0, 20_000));
            reported.Add((run, RunAndKill(path, run, waitForSets, extraDelay)));
        }

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), $"the kill test took {clock.Elapsed}");
        // These two keep the test honest: some child must die before it reports a set, and some
        // child after more than 100.
        Assert.Contains(reported, r => r.Done.Length == 0);
        Assert.Contains(reported, r => r.Done.Length > 100);

        // Runs before the store opens the file, so it judges what the kills left and not what
        // opening may have changed.
        Assert.Equal("ok", IntegrityCheck(path));
        var log = new LogBook { Console = false };
        using var store = SqlitePreferenceStore.Open(path, log);
        Assert.Null(store.SetAsidePath);
        Assert.False(store.InMemory);
        Assert.DoesNotContain(log.History, e => e.Level != LogLevel.Info);

        // Runs and sets are visited in reported order, so a later assignment to a slot replaces an
        // older one.
        var newestInSlot = new Dictionary<string, int>();
        foreach (var (run, done) in reported)
        {
            foreach (var i in done)
            {
                var key = KillTestKeys.Key(run, i);
                // The set number picks the type: 6 is stored as int 6, 4 as float 4.5 and 5 as the
                // string "v5".
                switch (i % 3)
                {
                    case 0:
                        Assert.Equal(i, store.GetInt(key, -1));
                        break;
                    case 1:
                        Assert.Equal(i + 0.5f, store.GetFloat(key, -1));
                        break;
                    default:
                        Assert.Equal("v" + i, store.GetString(key, "missing"));
                        break;
                }

                newestInSlot[KillTestKeys.Slot(i)] = KillTestKeys.SlotValue(run, i);
            }
        }

        foreach (var (slot, newest) in newestInSlot)
        {
            // Not an equality: a child may save a newer value and die before its line gets out.
            // This relies on SlotValue growing with run and set.
            Assert.True(store.GetInt(slot) >= newest, $"{slot} holds {store.GetInt(slot)}, but {newest} was reported written");
        }
    }

    /// <summary>Starts a writer, kills it (SIGKILL) at the chosen moment and returns the sets it reported done.</summary>
    private static int[] RunAndKill(string path, int run, int waitForSets, TimeSpan extraDelay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fistline.PrefsWriter.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(run.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        var output = new StringBuilder();
        var lines = 0;
        // Drains the pipe all the time; a full pipe would block the child and stop its sets.
        var reader = Task.Run(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = child.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output)
                {
                    output.Append(buffer, 0, n);
                    lines += buffer.AsSpan(0, n).Count('\n');
                }
            }
        });
        var errors = child.StandardError.ReadToEndAsync();

        var waited = Stopwatch.StartNew();
        // With waitForSets 3 this waits for four lines, with 0 for "open" alone, and with -1 not
        // at all.
        if (waitForSets >= 0)
        {
            // "open" plus the sets asked for.
            while (Volatile.Read(ref lines) < waitForSets + 1 && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.SpinWait(50);
            }
        }

        var spin = Stopwatch.StartNew();
        while (spin.Elapsed < extraDelay)
        {
            Thread.SpinWait(20);
        }

        if (child.HasExited)
        {
            Assert.Fail($"writer {run} ended by itself: {errors.Result}");
        }

        child.Kill();
        child.WaitForExit();
        // The reader ends when the closed pipe returns 0 characters, so the text below is complete
        // and needs no lock.
        reader.Wait();

        // Only whole lines count: a line cut off by the kill was never fully reported.
        var text = output.ToString();
        // "open\n0\n1" is cut to "open\n0\n", giving {0}; with no newline, -1 + 1 leaves an empty
        // text and no sets.
        var complete = text[..(text.LastIndexOf('\n') + 1)];
        return complete.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l != "open")
            .Select(l => int.Parse(l, CultureInfo.InvariantCulture))
            .ToArray();
    }

    /// <summary>SQLite's full check of the file as the last child left it (recovering its write-ahead log).</summary>
    private static string? IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    private static string DotnetHost()
    {
        // Reuses the running dotnet executable if there is one; under another test host it falls
        // back to the one on the search path.
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    public void Dispose() => _folder.Dispose();
}
