using Fistline.Desktop;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Checks;

public sealed class FirstLaunchScriptTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void The_first_launch_check_passes_twice_on_one_folder_with_the_same_saved_values()
    {
        var script = Path.Combine(RepositoryRoot(), "scripts", "checks", "first-launch.script");

        var (firstCode, firstDump) = RunHeadless(script);
        var (secondCode, secondDump) = RunHeadless(script);

        Assert.Equal(Program.ExitOk, firstCode);
        Assert.Equal(Program.ExitOk, secondCode);
        Assert.Contains("firstTime\tint\t1", firstDump);
        Assert.Equal(14, firstDump.Count);
        Assert.Equal(firstDump, secondDump);
    }

    /// <summary>Runs the real program in this process; returns its exit code and the lines of its preference dump.</summary>
    private (int Code, List<string> Dump) RunHeadless(string script)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        var stderr = Console.Error;
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        try
        {
            code = Program.Main(["--headless", "--data-dir", _data.Path, "--script", script]);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        // Dump lines are "key<TAB>type<TAB>value"; echoes and log lines have no tabs. The app-open
        // funnel counter grows with every launch that reaches the end of the loading bar.
        var dump = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains('\t') && !l.StartsWith(PrefKeys.AppOpenCalled + "\t", StringComparison.Ordinal)).ToList();
        return (code, dump);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fistline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Fistline.sln) was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => _data.Dispose();
}
