/*
 * Starts the built program as its own process on a private X display and judges it by its exit
 * code and output lines. One test reads the start-up times it reports, the other breaks a content
 * file in a copy of the program and expects a short error. Where StartForTest answers null, both
 * return early and pass without checking anything.
 */
using System.Diagnostics;
using System.Globalization;
using Fistline.TestKit;

namespace Fistline.Host.Tests;

/// <summary>The real game starting in a window on a private X display: its start-up report, and broken content.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [Fact]
    public void The_start_up_report_gives_every_moment_in_order_and_within_the_run()
    {
        using var display = VirtualDisplay.StartForTest();
        if (display is null)
        {
            return;
        }

        // Started before the process, so its reading after the exit is an upper limit for each
        // reported moment.
        var clock = Stopwatch.StartNew();
        using var game = new GameProcess(
            ["--scene", "3", "--frames", "3", "--seed", "1", "--data-dir", _temp.File("data")],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, [StartupMarks.ReportVariable] = "1" });
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));
        var runSeconds = clock.Elapsed.TotalSeconds;

        var output = string.Join('\n', game.Output);
        Assert.True(code == 0, output);
        // A name may hold spaces, so the last space divides the line: "startup world booted 1.25"
        // gives "world booted" and 1.25. A name reported twice makes ToDictionary throw.
        var marks = game.Output.Where(l => l.StartsWith("startup ", StringComparison.Ordinal))
            .Select(l => (Name: l["startup ".Length..l.LastIndexOf(' ')], At: double.Parse(l[(l.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture)))
            .ToDictionary(m => m.Name, m => m.At);
        // Sorted by name, so this checks only which moments are reported. Their order in time is
        // checked below.
        Assert.Equal(new[] { "content loaded", "first frame", "main", "window open", "world booted" }, marks.Keys.Order(StringComparer.Ordinal));
        // The 0.05 seconds are slack over the run as measured from outside.
        Assert.All(marks.Values, at => Assert.InRange(at, 0.0, runSeconds + 0.05));
        Assert.True(marks["main"] <= marks["content loaded"] && marks["content loaded"] <= marks["world booted"], output);
        // No other mark may be later than the first frame. This is also the only order asked of
        // "window open".
        Assert.Equal(marks.Values.Max(), marks["first frame"]);
    }

    [Fact]
    public void A_broken_content_file_ends_the_windowed_start_with_exit_1_naming_the_file()
    {
        using var display = VirtualDisplay.StartForTest();
        if (display is null)
        {
            return;
        }

        // A copy of the program whose fighters file is cut short, as a bad edit or a broken download leaves it.
        var program = CopyProgram(_temp.File("program"));
        var fighters = Path.Combine(Path.GetDirectoryName(program)!, "Content", "Fighters.json");
        // Forty characters end the JSON in the middle. The cut is made in the copy, so the program
        // that other tests start stays whole.
        File.WriteAllText(fighters, File.ReadAllText(fighters)[..40]);

        using var game = new GameProcess(["--scene", "1", "--frames", "3", "--data-dir", _temp.File("data")], new Dictionary<string, string> { ["DISPLAY"] = display.Name }, program);
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));

        var output = string.Join('\n', game.Output);
        Assert.True(code == ExitCodes.BadContent, output);
        Assert.Contains("Fistline: bad content: Fighters.json: line ", output);
        // " at " would be the sign of a stack trace in the message. Single also demands that the
        // error is printed on one line only.
        Assert.DoesNotContain(" at ", output.Split('\n').Single(l => l.Contains("bad content", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Copies the whole program folder, as the content is looked up beside the program, and returns
    /// the path of the copied program. The target folder must be new, because File.Copy throws when
    /// a file exists already.
    /// </summary>
    private static string CopyProgram(string folder)
    {
        var from = Path.GetDirectoryName(GameProcess.ProgramPath)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return Path.Combine(folder, Path.GetFileName(GameProcess.ProgramPath));
    }

    public void Dispose() => _temp.Dispose();
}
