/*
 * Runs short scripts against simulated ad networks and checks the exit code, the printed output
 * and the state the commands leave behind. A test builds an AdRig, brings the screen into the
 * state it needs, and passes script text to Run. Run parses the text with the command set from
 * Commands, then alternates the script runner with world frames until the script ends. The parse
 * error test calls the parser directly, because a bad argument must be caught before a frame runs.
 */
using Fistline.Engine.Scripting;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;
using Fistline.Platform.Ads.Scripting;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class AdScriptCommandTests
{
    [Fact]
    public void A_script_sees_the_ad_closes_it_when_allowed_and_answers_the_consent_form()
    {
        using var rig = new AdRig(AdProfile.Normal);
        rig.StartNetworks();
        KestrelLoad? load = null;
        rig.Networks.Kestrel.LoadAppOpen("open", l => load = l);
        Assert.True(rig.Until(() => load?.Ad is not null));
        // Stays 0 unless Closed fires, so a missed event also fails the range check below.
        var closedAt = 0.0;
        load!.Ad!.Closed += () => closedAt = rig.Now;
        load.Ad.Show();
        Assert.True(rig.Until(() => rig.Networks.Screen.FullScreen is not null));
        var openedAt = rig.Networks.Screen.FullScreen!.OpenedAt;
        var consent = rig.Networks.Kestrel.Consent;
        // The form is asked for only in the refresh callback, and nothing waits for it here; the
        // script's own frames carry it through.
        consent.Refresh(_ => consent.AskIfNeeded(_ => { }));

        // close-ad has to hold the script until the close delay has passed, which is why the range
        // check below starts at CloseDelay and allows only 0.05 seconds more.
        var (exit, output) = Run(rig, """
            wait-real 0.5
            expect-ad appopen
            close-ad
            expect-ad none
            consent decline
            """);

        Assert.True(exit == 0, output);
        Assert.InRange(closedAt - openedAt, AdProfile.Normal.CloseDelay, AdProfile.Normal.CloseDelay + 0.05);
        Assert.Equal(ConsentStatus.Declined, consent.Status);
    }

    [Theory]
    [InlineData("expect-ad rewarded", "expected a full-screen rewarded ad, found none")]
    [InlineData("close-ad", "expected a full-screen ad to close, found none")]
    [InlineData("consent agree", "expected a consent form, found none")]
    public void A_script_fails_when_the_screen_is_not_as_expected(string line, string message)
    {
        // No ad or consent form is opened, so the command in each case meets an empty screen.
        using var rig = new AdRig(AdProfile.Always);

        var (exit, output) = Run(rig, line);

        Assert.Equal(ScriptRunner.FailedExitCode, exit);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    [Fact]
    public void Ads_profile_switches_the_answers_and_a_bad_profile_stops_the_script_before_it_runs()
    {
        using var rig = new AdRig(AdProfile.Always);

        var (exit, output) = Run(rig, "ads profile never");
        var error = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("test.script", "ads profile missing.json", Commands()));

        Assert.True(exit == 0, output);
        Assert.Same(AdProfile.Never, rig.Networks.Profile);
        Assert.Contains("'missing.json' is neither a built-in profile", error.Message, StringComparison.Ordinal);
    }

    private static ScriptCommandSet Commands()
    {
        var commands = ScriptCommandSet.Standard();
        AdScriptCommands.Register(commands);
        return commands;
    }

    private static (int Exit, string Output) Run(AdRig rig, string text)
    {
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("test.script", text, Commands()), new NoCamera(), output);
        // BeforeFrame returns false once the script has ended, and the frame cap turns a stuck
        // script into a failure instead of a hang.
        for (var frames = 0; runner.BeforeFrame(rig.World); frames++)
        {
            Assert.True(frames < 100_000, "the script never ended");
            rig.World.Frame();
            runner.AfterFrame(rig.World);
        }

        return (runner.ExitCode, output.ToString());
    }

    private sealed class NoCamera : IScreenshotTaker
    {
        public bool CanCapture => false;

        public bool Capture(string path, out string error)
        {
            error = "no window";
            return false;
        }
    }
}
