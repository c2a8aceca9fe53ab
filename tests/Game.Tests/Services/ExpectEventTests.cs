using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Tests.Services;

public sealed class ExpectEventTests
{
    [Theory]
    [InlineData("GameStart_V5", 0)]
    [InlineData("GameStart_V5 Count_=3", 0)]
    [InlineData("GameStart_V5 Level_3", 0)]
    [InlineData("Splash_V5 count_1", 0)]
    [InlineData("Splash_V5", 0)]
    [InlineData("GameStart_V5 Count_=4", ScriptRunner.FailedExitCode)]
    [InlineData("Splash_V5 count_2", ScriptRunner.FailedExitCode)]
    [InlineData("EarlierRun_V5", ScriptRunner.FailedExitCode)]
    public void AnEventMatchesByItsNameOrByItsNameAndParameters(string expected, int exitCode)
    {
        using var world = new ServiceWorld();
        using (var earlier = new AnalyticsLog(world.Folder, new VirtualClock()))
        {
            new AnalyticsService(earlier).LogEvent("EarlierRun_V5");
        }

        var analytics = world.Add<VersionCode>();
        world.Frames(1);
        analytics.ClassicLevelStart(3);
        analytics.Splash(1);

        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("events.script", "expect-event " + expected, GameScriptCommands.Create()), new NoCamera(), output);
        while (runner.BeforeFrame(world.World))
        {
            world.World.Frame();
            runner.AfterFrame(world.World);
        }

        Assert.Equal(exitCode, runner.ExitCode);
        if (exitCode != 0)
        {
            Assert.Contains("the last ones \"GameStart_V5 Count_=3\", \"GameStart_V5 Level_3\", \"Splash_V5 count_1\"", output.ToString());
        }
    }

    private sealed class NoCamera : IScreenshotTaker
    {
        public bool CanCapture => false;

        public bool Capture(string path, out string error)
        {
            error = "nothing is drawn";
            return false;
        }
    }
}
