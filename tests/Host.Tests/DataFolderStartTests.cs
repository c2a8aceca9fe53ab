/*
 * Launches the real program on data folders that are unusable, read-only, writable or holding a
 * damaged save, and checks the exit code, the printed lines and the files left behind. What the
 * title screen shows is checked from inside the game: a small script loads scene 1, steps two
 * frames and looks for the text, and a failed expectation surfaces as an exit code other than Ok.
 */
using Fistline.TestKit;
using Microsoft.Data.Sqlite;

namespace Fistline.Host.Tests;

/// <summary>Starting on a data folder that cannot be used, or takes no writes: one clear line, never a stack trace.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [Theory]
    [InlineData("a file")]
    [InlineData("a path under a file")]
    [InlineData("an empty name")]
    [InlineData("a place where no folder can be made")]
    public void A_folder_that_cannot_be_used_stops_with_one_line_naming_it(string kind)
    {
        var file = _temp.File("file");
        File.WriteAllText(file, "");
        // The first two cases use an existing file where a folder is needed. The last relies on
        // Linux, where /proc is a kernel file system in which programs cannot create folders.
        var folder = kind switch
        {
            "a file" => file,
            "a path under a file" => Path.Combine(file, "data"),
            "an empty name" => "",
            _ => "/proc/fistline-data",
        };

        var (code, output) = Launch(["--headless", "--frames", "3", "--data-dir", folder]);

        Assert.Equal(ExitCodes.BadContent, code);
        // Launch joins both streams, so Single also proves that nothing else was printed anywhere.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Fistline: the data folder '{folder}' cannot be used: ", line);
        // Stack trace frames start with " at ", so this catches a trace folded into the line.
        Assert.DoesNotContain(" at ", line);
    }

    [Fact]
    public void A_read_only_folder_runs_the_game_from_memory_and_says_so_on_the_title_screen()
    {
        var data = _temp.File("data");
        Directory.CreateDirectory(data);
        // Without pooling, disposing really closes the file. Closing the last connection folds the
        // write-ahead log back into prefs.db, so the bytes read below hold both rows.
        using (var store = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Pooling=False"))
        {
            store.Open();
            using var create = store.CreateCommand();
            // WAL mode is recorded in the database file itself, so the game meets it again on
            // opening. That is the harder read-only case, since SQLite normally needs to create
            // side files next to such a database.
            create.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, float_value REAL, text_value TEXT); INSERT INTO prefs VALUES ('firstTime', 1, 1, NULL, NULL), ('TotalCoins', 1, 777, NULL, NULL);";
            create.ExecuteNonQuery();
        }

        var before = File.ReadAllBytes(Path.Combine(data, "prefs.db"));
        var script = _temp.File("title.script");
        // Reading 777 proves the stored save was loaded, not replaced by an empty one. The closing
        // set-pref must succeed in memory, giving the byte comparison below something to catch.
        File.WriteAllText(script, """
            load-scene 1
            frames 2
            expect-text Progress will not be saved
            expect-pref TotalCoins 777
            set-pref TotalCoins int 5
            """);

        int code;
        string output;
        // Covers the launch only, and is disposed before the files are compared and the temp
        // folder is deleted.
        using (new ReadOnlyPath(data))
        {
            (code, output) = Launch(["--headless", "--data-dir", data, "--script", script]);
        }

        Assert.True(code == ExitCodes.Ok, output);
        Assert.Contains($"the data folder '{data}' takes no writes", output);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "prefs.db")));
        Assert.False(File.Exists(Path.Combine(data, "game.log")));
    }

    [Fact]
    public void A_writable_folder_shows_no_warning_on_the_title_screen()
    {
        var script = _temp.File("title.script");
        File.WriteAllText(script, "load-scene 1\nframes 2\nexpect-text FISTLINE\nexpect-no-text Progress will not be saved\n");

        var (code, output) = Launch(["--headless", "--data-dir", _temp.File("data"), "--script", script]);

        Assert.True(code == ExitCodes.Ok, output);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_kept_aside_and_the_title_screen_says_so_once()
    {
        var data = _temp.File("data");
        Directory.CreateDirectory(data);
        // Plain text lacks the SQLite file header, so the store cannot be opened as a database.
        File.WriteAllText(Path.Combine(data, "prefs.db"), "not a database at all");
        var script = _temp.File("title.script");
        File.WriteAllText(script, "load-scene 1\nframes 2\nexpect-text Your old save could not be read; it is kept as prefs.db.damaged. A new save has started.\n");
        var again = _temp.File("again.script");
        File.WriteAllText(again, "load-scene 1\nframes 2\nexpect-text FISTLINE\nexpect-no-text old save\n");

        // Both launches share one data folder. The first moves the bad file aside and starts a new
        // save; the second finds that new save and must not repeat the message.
        var (code, output) = Launch(["--headless", "--data-dir", data, "--script", script]);
        Assert.True(code == ExitCodes.Ok, output);
        Assert.Equal("not a database at all", File.ReadAllText(Path.Combine(data, "prefs.db.damaged")));

        (code, output) = Launch(["--headless", "--data-dir", data, "--script", again]);
        Assert.True(code == ExitCodes.Ok, output);
    }

    /// <summary>Runs the program in this process; answers its exit code and everything it printed.</summary>
    private static (int Code, string Output) Launch(IReadOnlyList<string> args)
    {
        var (code, output, errors) = ProgramRun.Run(args);
        return (code, errors + output);
    }

    public void Dispose() => _temp.Dispose();
}
