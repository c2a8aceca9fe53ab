/*
 * Tests the script commands that look for analytics events, expect-event and wait-event. A service
 * world logs events through the game's own component, a one-line script is parsed, and the runner
 * is stepped around the world's frames until it stops. The exit code gives the verdict and the
 * captured output gives the reason.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Tests.Services;

public sealed class ExpectEventTests
{
    /// <summary>
    /// A bare name matches whatever the parameters are, while a name with parameters must match
    /// them as well: count_1 was logged, so count_2 fails.
    /// </summary>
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
        // This log writes to the same folder and is closed before the component under test is
        // added. Its event must not satisfy the command, so EarlierRun_V5 expects a failure.
        using (var earlier = new AnalyticsLog(world.Folder, new VirtualClock()))
        {
            new AnalyticsService(earlier).LogEvent("EarlierRun_V5");
        }

        var analytics = world.Add<VersionCode>();
        world.Frames(1);
        // One level start logs two events, Count_=3 and Level_3, so three events are on record
        // after the splash.
        analytics.ClassicLevelStart(3);
        analytics.Splash(1);

        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("events.script", "expect-event " + expected, GameScriptCommands.Create()), new NoCamera(), output);
        // BeforeFrame returns false once the script has ended. The world's frame has to run
        // between the two runner calls.
        while (runner.BeforeFrame(world.World))
        {
            world.World.Frame();
            runner.AfterFrame(world.World);
        }

        Assert.Equal(exitCode, runner.ExitCode);
        if (exitCode != 0)
        {
            // A failure lists the latest events in the order they were logged.
            Assert.Contains("the last ones \"GameStart_V5 Count_=3\", \"GameStart_V5 Level_3\", \"Splash_V5 count_1\"", output.ToString());
        }
    }

    /// <summary>
    /// The last number is the time limit in seconds. At about 60 frames a second, an event after
    /// one second ends the wait near frame 60, while limits of 0.5 and 2 seconds run out near 30
    /// and 120. The ranges leave room for a frame or two at the edges.
    /// </summary>
    [Theory]
    [InlineData("wait-event Splash_V5 count_1 2", 0, 58, 62)] // logged a second in
    [InlineData("wait-event Splash_V5 0.5", ScriptRunner.FailedExitCode, 30, 32)]
    [InlineData("wait-event Other_V5 2", ScriptRunner.FailedExitCode, 120, 122)]
    public void A_wait_for_an_event_ends_when_it_is_logged_or_fails_after_its_seconds(string line, int exitCode, int minFrames, int maxFrames)
    {
        using var world = new ServiceWorld();
        var analytics = world.Add<VersionCode>();
        world.Frames(1);
        // Added after the first frame and before the runner starts, so the splash is logged while
        // the script is already waiting.
        analytics.gameObject.AddComponent<LateSplash>();

        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("events.script", line, GameScriptCommands.Create()), new NoCamera(), output);
        var frames = 0;
        while (runner.BeforeFrame(world.World))
        {
            world.World.Frame();
            runner.AfterFrame(world.World);
            frames++;
        }

        Assert.True(runner.ExitCode == exitCode, output.ToString());
        Assert.InRange(frames, minFrames, maxFrames);
        if (exitCode != 0)
        {
            Assert.Contains("within", output.ToString());
        }
    }

    /// <summary>Logs the splash event after a second of game time.</summary>
    private sealed class LateSplash : Component
    {
        /// <summary>
        /// Keeps the event to a single logging, since the time condition stays true on later
        /// frames.
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            if (!_done && Time.time >= 1f)
            {
                _done = true;
                GetComponent<VersionCode>()!.Splash(1);
            }
        }
    }

    /// <summary>
    /// The runner requires a screenshot taker, but these scripts take no pictures, so this one
    /// refuses.
    /// </summary>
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
