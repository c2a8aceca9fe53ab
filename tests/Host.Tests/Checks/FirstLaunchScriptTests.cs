using Fistline.Game.Startup;
using Fistline.Host;
using Fistline.TestKit;

namespace Fistline.Host.Tests.Checks;

public sealed class FirstLaunchScriptTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void The_first_launch_check_passes_twice_on_one_folder_with_the_same_saved_values()
    {
        const string script = "first-launch.script";

        var (firstCode, firstDump) = RunHeadless(script);
        var (secondCode, secondDump) = RunHeadless(script);

        Assert.Equal(ExitCodes.Ok, firstCode);
        Assert.Equal(ExitCodes.Ok, secondCode);
        Assert.Contains("firstTime\tint\t1", firstDump);
        // 14 seeded by the first launch; the main menu's start adds Level, Toturial, playerwin, enemywin
        // and its analytics mark, the daily-reward calendar its four.
        Assert.Equal(23, firstDump.Count);
        Assert.Contains("Toturial\tint\t1", firstDump);
        Assert.Equal(firstDump, secondDump);
    }

    /// <summary>Runs the real program in this process; returns its exit code and the lines of its preference dump.</summary>
    private (int Code, List<string> Dump) RunHeadless(string script)
    {
        var (code, output) = CheckScripts.Run(script, _data.Path);

        // Dump lines are "key<TAB>type<TAB>value"; echoes and log lines have no tabs. The app-open
        // funnel counter grows with every launch that reaches the end of the loading bar.
        var dump = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains('\t') && !l.StartsWith(PrefKeys.AppOpenCalled + "\t", StringComparison.Ordinal)).ToList();
        return (code, dump);
    }

    public void Dispose() => _data.Dispose();
}
