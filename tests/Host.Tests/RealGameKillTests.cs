using System.Globalization;
using System.Text;
using Fistline.TestKit;
using Microsoft.Data.Sqlite;

namespace Fistline.Host.Tests;

/// <summary>The real game, killed while it saves: every value it had finished setting is on disk, and the store opens clean.</summary>
public sealed class RealGameKillTests : IDisposable
{
    private const int Kills = 16;
    private const int SetsPerScript = 8000;
    private readonly TempFolder _temp = new();

    [Fact]
    public void Every_finished_set_survives_a_kill_of_the_game_at_any_moment()
    {
        var data = _temp.File("data");
        var random = new Random(20261225);
        var finished = new List<(int Run, int Count)>();
        for (var run = 0; run < Kills; run++)
        {
            var script = Script(run);
            using var game = new GameProcess(["--headless", "--data-dir", data, "--script", script]);

            // Odd runs die on a timer alone, often while the game starts and seeds the store; even
            // runs once it has begun the script's sets, of which it makes thousands a second.
            if (run % 2 == 1)
            {
                Thread.Sleep(random.Next(0, 600));
            }
            else
            {
                game.WaitForLine(l => l.StartsWith("[1] ", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
                Thread.Sleep(random.Next(0, 300));
            }

            game.Kill();

            // A set is finished once the next command has been echoed (commands run one after another).
            var echoed = game.Output.Select(Echoed).Where(n => n > 0).DefaultIfEmpty(0).Max();
            finished.Add((run, Math.Max(0, echoed - 1)));
        }

        Assert.Contains(finished, f => f.Count == 0);
        Assert.Contains(finished, f => f.Count > 100);
        var stored = Read(Path.Combine(data, "prefs.db"));
        foreach (var (run, count) in finished)
        {
            for (var i = 1; i <= count; i++)
            {
                Assert.True(stored.TryGetValue(Key(run, i), out var value) && value == Value(i), $"run {run}: set {i} of {count} finished sets is missing");
            }
        }

        // The game opens the store it was killed over without setting anything aside.
        using var restart = new GameProcess(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.Equal(0, restart.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain(restart.Output, l => l.Contains("damaged") || l.Contains("[Error]"));
        Assert.Empty(Directory.GetFileSystemEntries(data, "prefs.db.damaged*"));
    }

    private string Script(int run)
    {
        var text = new StringBuilder();
        for (var i = 1; i <= SetsPerScript; i++)
        {
            var type = (i % 3) switch { 0 => "int", 1 => "float", _ => "string" };
            text.Append(CultureInfo.InvariantCulture, $"set-pref {Key(run, i)} {type} {Value(i)}\n");
        }

        var path = _temp.File($"kill-{run}.script");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    private static string Key(int run, int i) => $"kill{run}_{i}";

    private static string Value(int i) => (i % 3) switch { 0 => $"{i}", 1 => $"{i}.5", _ => $"v{i}" };

    private static int Echoed(string line)
    {
        if (!line.StartsWith('['))
        {
            return 0;
        }

        var end = line.IndexOf(']', StringComparison.Ordinal);
        return end > 1 && int.TryParse(line.AsSpan(1, end - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>Every value in the store as text, read the way a fresh start reads it (write-ahead log included).</summary>
    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>();
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, int_value, float_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt32(1) switch
            {
                1 => reader.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                2 => ((float)reader.GetDouble(3)).ToString("0.0##", CultureInfo.InvariantCulture),
                _ => reader.GetString(4),
            };
        }

        return values;
    }

    public void Dispose() => _temp.Dispose();
}
