/*
 * Checks where LogBook sends its lines: console, file, history and listeners. The constructor
 * swaps the console writers for string writers and Dispose puts the real ones back, since they are
 * shared by the whole process. Log files go to a temporary folder with a unique name for each test
 * instance, deleted at the end. Tests that read a file dispose the log first and rely on the
 * second Dispose at the end of the using scope being harmless.
 */
using Fistline.Engine.Logging;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Logging;

public sealed class LogBookTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"fistline-log-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initializers run before the constructor body, so these two catch the real writers
    /// before they are replaced.
    /// </summary>
    private readonly TextWriter _stdout = Console.Out;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public LogBookTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    [Theory]
    [InlineData(LogLevel.Info, "[Info] hello", false)]
    [InlineData(LogLevel.Warning, "[Warning] hello", false)]
    [InlineData(LogLevel.Error, "[Error] hello", true)]
    public void Each_level_is_written_with_its_name_errors_to_standard_error(LogLevel level, string line, bool toError)
    {
        using var log = Open();

        Write(log, level, "hello");

        Assert.Equal(toError ? "" : line + Environment.NewLine, _out.ToString());
        Assert.Equal(toError ? line + Environment.NewLine : "", _err.ToString());
        // Exactly one entry is expected, so opening the file successfully must not add a line of
        // its own.
        Assert.Equal(new[] { new LogEntry(level, "hello", 0) }, log.History);
        log.Dispose();
        Assert.Equal(new[] { line }, File.ReadAllLines(Path.Combine(_folder, "game.log")));
    }

    [Fact]
    public void Switched_off_the_game_lines_are_kept_for_checks_but_not_written_while_engine_lines_always_are()
    {
        using var log = Open();
        var heard = new List<string>();
        log.LineAdded += e => heard.Add(e.Text);
        // Affects Info and Error alike, but only on their way to console and file; listeners and
        // Contains still get the text.
        log.Enabled = false;

        log.Info("game says");
        log.Error("game fails");
        // Engine goes past the switch, so this is the only line to reach standard error and the
        // file.
        log.Engine(LogLevel.Error, "engine fails");

        Assert.Equal("", _out.ToString());
        Assert.Equal("[Error] engine fails" + Environment.NewLine, _err.ToString());
        Assert.Equal(new[] { "game says", "game fails", "engine fails" }, heard);
        Assert.True(log.Contains("game says"));
        log.Dispose();
        Assert.Equal(new[] { "[Error] engine fails" }, File.ReadAllLines(Path.Combine(_folder, "game.log")));
    }

    [Fact]
    public void The_game_switches_the_running_world_log_through_the_facade()
    {
        using var t = new TestWorld();

        // The static facade has no log passed to it, so it must reach the log of the world booted
        // above.
        Log.logEnabled = false;

        Assert.False(t.World.Log.Enabled);
        Log.Info("quiet");
        Assert.True(t.World.Log.Contains("quiet"));
    }

    [Fact]
    public void The_log_file_is_capped_and_starts_over_keeping_one_old_file()
    {
        using var log = Open();
        // Each "é" takes two bytes in UTF-8, so a cap that counted characters would see about half
        // the real size.
        var line = new string('é', 500); // 1000 bytes on disk

        // Writes at least 99,000 bytes more than the cap, enough to force the file to start over.
        for (var i = 0; i < (LogBook.MaxFileBytes / 1000) + 100; i++)
        {
            log.Info(line);
        }

        log.Dispose();
        var current = new FileInfo(Path.Combine(_folder, "game.log"));
        var old = new FileInfo(Path.Combine(_folder, "game.log.old"));
        Assert.True(old.Exists);
        // The file is moved only once it has reached the cap, so it may run over by a line or two
        // of about 1,000 bytes.
        Assert.InRange(old.Length, LogBook.MaxFileBytes, LogBook.MaxFileBytes + 2000);
        Assert.InRange(current.Length, 1, 200_000);
    }

    [Theory]
    [InlineData("game.log is a folder")]
    [InlineData("the rename is refused")]
    [InlineData("the folder is read-only")]
    public void A_log_file_that_cannot_be_opened_written_or_rotated_is_turned_off_with_one_line(string trouble)
    {
        // Created here and not left to OpenFile, because the obstacle has to be in place before
        // the log is opened.
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "game.log");
        ReadOnlyPath? locked = null;
        switch (trouble)
        {
            case "game.log is a folder":
                Directory.CreateDirectory(file);
                break;
            case "the rename is refused":
                // With the file already there, opening it can succeed and the trouble comes only
                // when the cap calls for a rename; in the default case there is no file yet to
                // open.
                File.WriteAllText(file, "");
                locked = new ReadOnlyPath(_folder);
                break;
            default:
                locked = new ReadOnlyPath(_folder);
                break;
        }

        // A null is allowed here and does nothing. The log is declared inside, so it closes before
        // the folder is unlocked, and the folder is unlocked before Dispose deletes it.
        using (locked)
        {
            using var log = new LogBook();
            var notes = new List<string>();
            // Subscribed before OpenFile so that a note written while opening is heard too.
            log.LineAdded += e => notes.Add(e.Text);
            log.OpenFile(_folder);
            var line = new string('x', 1000);
            // Passes the cap so that the rename is attempted; the many lines also show that the
            // note is not repeated.
            for (var i = 0; i < (LogBook.MaxFileBytes / 1000) + 100; i++)
            {
                log.Info(line);
            }

            log.Info("still here");
            Assert.False(log.WritesFile);
            var note = Assert.Single(notes, n => n.Contains("goes to the console only"));
            Assert.Contains(file, note);
            Assert.Contains("still here", _out.ToString());
        }
    }

    public void Dispose()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private LogBook Open()
    {
        var log = new LogBook();
        log.OpenFile(_folder);
        return log;
    }

    private static void Write(LogBook log, LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: log.Info(text); break;
            case LogLevel.Warning: log.Warning(text); break;
            // Any level other than Info and Warning ends up as an error.
            default: log.Error(text); break;
        }
    }
}
