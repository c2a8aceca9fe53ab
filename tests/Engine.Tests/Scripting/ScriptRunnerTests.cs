/*
 * Runs script text against a small world and checks the exit code, the frames taken, the output
 * and the state left behind. A test opens a ScriptSession, calls Run with one or more lines, then
 * reads the session's Output, Frames, Probe or World. The world lives as long as the session, so a
 * second Run starts from what the first one left, while Frames and Output describe the latest Run
 * alone. The virtual clock gives 60 frames a second unless steps set another length, which is how
 * seconds in a script become the exact frame counts expected here.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.UI;

namespace Fistline.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Durations add up command by command: 30 frames for half a second, 2 for the frames command
    /// and 1 for the pref make 33. After a step of 0.5 s, a wait of 1 s is covered by two frames of
    /// that length.
    /// </summary>
    [Theory]
    [InlineData("set-pref A int 1", 1)] // every command owns the frame after it
    [InlineData("frames 3", 3)]
    [InlineData("wait 1", 60)] // 60 fps virtual clock
    [InlineData("wait-real 0.5", 30)]
    [InlineData("wait 0.5\nframes 2\nset-pref A int 1", 33)] // the next command runs at the boundary where the wait ended
    [InlineData("wait 0", 1)]
    [InlineData("key down Space\nstep 0.5\nset-pref A int 1\nstick 0.5 0\nstep 0.25", 2)] // in a recording only steps take frames
    [InlineData("step 0.5\nwait 1\nset-pref A int 1", 4)] // a wait still spans frames, of the last step's length
    public void Commands_take_their_frames(string text, int frames)
    {
        using var s = new ScriptSession();

        Assert.Equal(0, s.Run(text));
        Assert.Equal(frames, s.Frames);
    }

    /// <summary>
    /// The first wait follows the real clock, so one second is 60 frames even with the game halted.
    /// The second follows game time, which cannot advance at scale zero; it gives up after 60 s of
    /// real time, 60 * 60 = 3600 frames, instead of hanging the run. Frames restarts with the
    /// second Run, so the earlier 60 are not included.
    /// </summary>
    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        using var s = new ScriptSession();
        s.World.Time.timeScale = 0;

        Assert.Equal(0, s.Run("wait-real 1"));
        Assert.Equal(60, s.Frames);

        Assert.Equal(ScriptRunner.FailedExitCode, s.Run("wait 1"));
        Assert.Equal(60 * 60, s.Frames);
        Assert.Contains("test.script:1: FAILED: wait 1: expected 1 s of game time to pass, found game time is halted", s.Output);
    }

    [Fact]
    public void A_pause_shorter_than_the_limit_only_delays_a_game_time_wait()
    {
        using var s = new ScriptSession();
        var paused = 0;
        s.World.Time.timeScale = 0;
        // Reading the arguments and doing the work are separate stages: the outer lambda takes
        // FRAMES, the inner one returns a wait whose condition is polled until it is true. The
        // counter lives outside both, so it keeps its value between polls; with FRAMES 3000 the
        // 3000th poll restores the time scale and ends the command.
        var commands = ScriptCommandSet.Standard().Register("resume-after", "resume-after FRAMES", args =>
        {
            var frames = args.Int("FRAMES");
            return _ => ScriptWait.Until(c =>
            {
                if (++paused < frames)
                {
                    return false;
                }

                c.World.Time.timeScale = 1;
                return true;
            });
        });

        // 50 s paused, then the wait of 1 s: nothing fails, since the 60 s limit is for one halt.
        Assert.Equal(0, s.Run("resume-after 3000\nwait 1", commands));
        Assert.Equal(3000 + 60, s.Frames);
    }

    [Fact]
    public void Static_members_scenes_the_calendar_and_waits_on_prefs_are_scripted()
    {
        // Static members outlive a session, so the count is cleared before the script sets it to
        // 4; otherwise a value left by another test could satisfy the check.
        using var s = new ScriptSession();
        ScriptProbe.sharedCount = 0;
        var clock = (Engine.Timing.VirtualClock)s.World.Clock;
        var start = clock.LocalNow;

        // Two edge cases sit among these lines. A limit of 0 seconds still passes when the pref
        // already matches, so the condition is tested before time can run out, and a key that was
        // never set meets "absent".
        var code = s.Run("""
            set-field static ScriptProbe sharedCount 4
            expect-field static ScriptProbe sharedCount 4
            set-pref Level int 4
            wait-pref Level 4 0
            wait-pref Missing absent 1
            clock advance 25
            expect-scene 0
            load-scene 1
            expect-scene 1
            """);

        Assert.True(code == 0, s.Output);
        Assert.Equal(4, ScriptProbe.sharedCount);
        // The calendar moves by 25 h, or 90000 s, on top of the time the frames themselves took.
        // Subtracting Elapsed removes that part, which also shows that advancing the calendar does
        // not count as elapsed time.
        Assert.Equal(25 * 3600.0, (clock.LocalNow - start).TotalSeconds - clock.Elapsed, 3);
        Assert.Contains("the calendar reads 2026-01-02T13:00:00", s.Output);

        Assert.Equal(0, s.Run("clock set 2027-03-01T08:30:00"));
        Assert.Contains("the calendar reads 2027-03-01T08:30:00", s.Output);
        Assert.Equal(1 / 60.0, (clock.LocalNow - new DateTime(2027, 3, 1, 8, 30, 0)).TotalSeconds, 3); // the frame after the command
    }

    [Theory]
    [InlineData("wait-pref Level 5 0.5", "expected Level = 5 within 0.5 s, found Level = 4 (int)", 30)]
    [InlineData("wait-pref Level absent 1", "expected Level absent within 1 s, found Level = 4 (int)", 60)]
    [InlineData("load-scene 7", "expected scene 7 to load, found the scenes 0, 1", 0)]
    public void A_timed_wait_fails_after_its_seconds_with_what_it_found(string line, string message, int frames)
    {
        using var s = new ScriptSession();
        s.World.Prefs.SetInt("Level", 4);

        Assert.Equal(ScriptRunner.FailedExitCode, s.Run(line));
        Assert.Contains(message, s.Output);
        // The limit in seconds times 60 gives the lower bound: 0.5 s is 30 frames and 1 s is 60.
        // Two spare frames allow for the command's own start and end. A scene number that does not
        // exist has no time to wait out, so it fails within those two.
        Assert.InRange(s.Frames, frames, frames + 2);
    }

    /// <summary>
    /// With game time halted, a limit measured in game seconds would not run out. The 2 s here end
    /// after about 120 frames, so the limit follows the real clock.
    /// </summary>
    [Fact]
    public void A_timed_wait_counts_real_seconds_while_the_game_is_paused()
    {
        using var s = new ScriptSession();
        s.World.Time.timeScale = 0;

        Assert.Equal(ScriptRunner.FailedExitCode, s.Run("wait-pref Level 1 2"));
        Assert.InRange(s.Frames, 120, 122);
    }

    [Fact]
    public void A_session_sets_and_checks_prefs_fields_scenes_and_the_log()
    {
        using var s = new ScriptSession();
        ScriptProbe.sharedCount = 0;
        // Written before the script starts, so the last expectation passes only if the search
        // covers the log's earlier history.
        s.World.Log.Info("boot line before the session");

        // The values exercise the conversion rules. Quotes are optional around text and the double
        // space inside the name survives either way; 0.75001 matches 0.75, so floats compare with
        // a tolerance; "run" finds the enum member in any case and 5 matches it by number. Doubled
        // has no setter, so it can only be checked, and gives 6 for a count of 3. The static count
        // is reachable through an object's path as well.
        var code = s.Run("""
            # set things
            set-pref Level int 4
            set-pref Volume float 0.75
            set-pref Name string  "Bob  Smith"
            set-pref Empty string ""
            set-field Root/Panel ScriptProbe count 3
            set-field Root/Panel ScriptProbe speed -2.5
            set-field Root/Panel ScriptProbe ratio 0.125
            set-field Root/Panel ScriptProbe ready true
            set-field Root/Panel ScriptProbe label two words here
            set-field Root/Panel ScriptProbe mode run
            set-field Root/Panel ScriptProbe Title 1
            set-field Root/Panel ScriptProbe sharedCount 9
            # check them
            expect-pref Level 4
            expect-pref Volume 0.75001
            expect-pref Name Bob  Smith
            expect-pref Missing absent
            expect-field Root/Panel ScriptProbe count 3
            expect-field Root/Panel ScriptProbe Doubled 6
            expect-field Root/Panel ScriptProbe speed -2.5
            expect-field Root/Panel ScriptProbe ratio 0.125
            expect-field Root/Panel ScriptProbe ready True
            expect-field Root/Panel ScriptProbe label two words here
            expect-field Root/Panel ScriptProbe mode 5
            expect-field Root/Panel ScriptProbe Title 1
            expect-field Root/Panel ScriptProbe sharedCount 9
            expect-scene 0
            expect-log boot line
            """);

        Assert.True(code == 0, s.Output);
        Assert.Equal(4, s.World.Prefs.GetInt("Level"));
        Assert.Equal("Bob  Smith", s.World.Prefs.GetString("Name"));
        Assert.True(s.World.Prefs.HasKey("Empty"));
        Assert.Equal("", s.World.Prefs.GetString("Empty", "x"));
        Assert.Equal((3, -2.5f, true, "two words here", ProbeMode.Run, 9), (s.Probe.count, s.Probe.speed, s.Probe.ready, s.Probe.label, s.Probe.mode, ScriptProbe.sharedCount));
        Assert.Contains("[2] set-pref Level int 4", s.Output);
        Assert.Contains("[29] expect-log boot line", s.Output);
    }

    [Theory]
    [InlineData("expect-pref Level 5", "expected Level = 5, found Level = 4 (int)")]
    [InlineData("expect-pref Level absent", "expected Level absent, found Level = 4 (int)")]
    [InlineData("expect-pref Nothing 0", "expected Nothing = 0, found Nothing absent")]
    [InlineData("expect-pref Speed 0.5", "expected Speed = 0.5, found Speed = 0.25 (float)")]
    [InlineData("expect-field Root/Panel ScriptProbe count 2", "expected ScriptProbe.count = 2, found 0")]
    [InlineData("expect-field Root/Panel ScriptProbe label x", "expected ScriptProbe.label = \"x\", found \"\"")]
    [InlineData("expect-field Root/Missing ScriptProbe count 0", "no object at 'Root/Missing'")]
    [InlineData("expect-field Root ScriptProbe count 0", "expected a ScriptProbe on 'Root', found no components")]
    [InlineData("expect-scene 1", "expected scene 1, found scene 0")]
    [InlineData("expect-log never written", "expected a log line containing \"never written\", found none")]
    [InlineData("click Root/Hidden", "'Root/Hidden' is inactive")]
    [InlineData("click Root/Nowhere", "no object at 'Root/Nowhere'")]
    [InlineData("click Root/Panel", "expected a click on 'Root/Panel', found 'Root/Panel' has no button")]
    [InlineData("click Root/Locked", "expected a click on 'Root/Locked', found 'Root/Locked' is not interactable")]
    [InlineData("screenshot shot.png", "expected a screenshot in shot.png, found disk full")]
    public void A_failed_expectation_ends_the_session_with_code_3_naming_the_line(string failing, string message)
    {
        using var s = new ScriptSession();
        s.World.Prefs.SetInt("Level", 4);
        s.World.Prefs.SetFloat("Speed", 0.25f);
        // Capturing is switched on so that the screenshot case reaches the camera's refusal; with
        // it off, the command would be skipped with a note and the session would succeed.
        s.Camera.CanCapture = true;
        s.Camera.Refusal = "disk full";

        var code = s.Run($"frames 2\n# the failing line\n{failing}\nset-pref After int 1\n");

        Assert.Equal(ScriptRunner.FailedExitCode, code);
        Assert.Contains($"test.script:3: FAILED: {failing}: {message}", s.Output);
        Assert.False(s.World.Prefs.HasKey("After"));
    }

    [Fact]
    public void A_click_reaches_the_button_as_a_mouse_click_would()
    {
        var clicks = 0;
        using var s = new ScriptSession(() =>
        {
            // Laid over the session's own objects, this button receives both clicks on its path,
            // quoted or not. It also covers Root/Play, so a click there is refused and names the
            // object in front, where calling the button directly would have gone through.
            var play = new GameObject("Start");
            play.AddComponent<Canvas>();
            play.AddComponent<Image>();
            play.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });

        Assert.Equal(0, s.Run("click Start\nclick \"Start\""));
        Assert.Equal(2, clicks);
        Assert.Equal(ScriptRunner.FailedExitCode, s.Run("click Root/Play"));
        Assert.Contains("'Root/Play' is behind 'Start'", s.Output);
    }

    [Fact]
    public void Dump_prefs_writes_one_sorted_tab_separated_line_per_key()
    {
        using var s = new ScriptSession();

        s.Run("set-pref b float 0.5\nset-pref a int -3\nset-pref C string x y\ndump-prefs");

        var dump = s.Output.Split('\n').Select(l => l.TrimEnd('\r')).SkipWhile(l => !l.StartsWith("[4]")).Skip(1).Where(l => l.Length > 0);
        Assert.Equal(new[] { "C\tstring\tx y", "a\tint\t-3", "b\tfloat\t0.5" }, dump);
    }

    [Fact]
    public void A_tap_holds_the_key_for_exactly_one_frame()
    {
        using var s = new ScriptSession();

        s.Run("frames 2\nkey tap SPACE\nframes 2\nkey down space\nkey up Space");

        // One entry per frame: two idle, one held by the tap, two idle, one for the key going down
        // and one for its release. The key name is accepted in any case.
        Assert.Equal(new[] { false, false, true, false, false, true, false }, s.Probe.SpaceHeld);
        Assert.Equal(2, s.Probe.SpacePresses);
    }

    /// <summary>
    /// A press is seen only when the key goes from up to down, so a released frame is put between a
    /// tap and the next press. Three taps in a row therefore take five frames, held on the first,
    /// third and fifth, and count as three presses.
    /// </summary>
    [Theory]
    [InlineData("key tap Space\nkey tap Space\nframes 1", new[] { true, false, true, false }, 2)]
    [InlineData("key tap Space\nkey down Space\nframes 2", new[] { true, false, true, true }, 2)]
    [InlineData("key tap Space\nkey tap Space\nkey tap Space", new[] { true, false, true, false, true }, 3)]
    public void Keys_pressed_straight_after_a_tap_are_presses_of_their_own(string script, bool[] held, int presses)
    {
        using var s = new ScriptSession();

        s.Run(script);

        Assert.Equal(held, s.Probe.SpaceHeld);
        Assert.Equal(presses, s.Probe.SpacePresses);
    }

    [Fact]
    public void Stick_focus_and_network_reach_the_world()
    {
        using var s = new ScriptSession();
        var input = s.World.Input;

        s.Run("stick -1 0.5\nnetwork offline");
        Assert.Equal((new Vector2(-1, 0.5f), true), (input.GamepadStick, input.GamepadConnected));
        // Only the focus changes in this run. The offline switch set by the previous run is still
        // on afterwards, because it belongs to the world and not to the script.
        s.Run("focus lost");
        Assert.False(s.World.App.HasFocus);
        Assert.Equal(Vector2.Zero, input.GamepadStick); // losing focus lets go of everything
        Assert.True(s.World.App.ForceOffline);

        s.Run("stick 0 0\nfocus gained\nnetwork online");
        Assert.Equal((Vector2.Zero, false), (input.GamepadStick, input.GamepadConnected));
        Assert.True(s.World.App.HasFocus);
        Assert.False(s.World.App.ForceOffline);
    }

    [Fact]
    public void Quit_ends_the_session_at_once_with_code_0()
    {
        using var s = new ScriptSession();

        Assert.Equal(0, s.Run("set-pref A int 1\nquit\nset-pref B int 1"));
        // The single frame belongs to the pref set before quitting; the quit command takes none,
        // and the line after it does not run.
        Assert.Equal(1, s.Frames);
        Assert.False(s.World.Prefs.HasKey("B"));
    }

    [Fact]
    public void A_screenshot_is_saved_by_the_camera_or_skipped_with_a_note_when_nothing_is_drawn()
    {
        using var s = new ScriptSession();

        // The unquoted path contains a space and still arrives whole, so the rest of the line is
        // one argument. A camera that cannot capture does not fail the session: the exit code
        // stays 0 and nothing is saved.
        Assert.Equal(0, s.Run("screenshot out/first frame.png"));
        Assert.Contains("no screenshot", s.Output);
        Assert.Empty(s.Camera.Saved);

        s.Camera.CanCapture = true;
        Assert.Equal(0, s.Run("screenshot out/first frame.png"));
        Assert.Equal(new[] { "out/first frame.png" }, s.Camera.Saved);
    }

    [Fact]
    public void A_game_command_can_wait_across_frames_and_fail_like_the_built_in_ones()
    {
        using var s = new ScriptSession();
        var commands = ScriptCommandSet.Standard().Register("expect-count-within", "expect-count-within COUNT FRAMES", args =>
        {
            var count = args.Int("COUNT");
            var frames = args.Int("FRAMES", min: 1);
            args.End();
            return context =>
            {
                var probe = s.Probe;
                // The deadline is worked out when the command starts, not when its arguments are
                // read, so frames spent on earlier commands do not use it up and the same command
                // set can serve both runs below.
                var deadline = context.World.Time.frameCount + frames;
                return ScriptWait.Until(c =>
                {
                    // Success is tested before the deadline, so reaching the count on the very
                    // last frame still passes.
                    if (probe.SpaceHeld.Count >= count)
                    {
                        return true;
                    }

                    if (c.World.Time.frameCount >= deadline)
                    {
                        c.Fail($"{count} updates", $"{probe.SpaceHeld.Count}");
                    }

                    return false;
                });
            };
        });

        Assert.Equal(0, s.Run("expect-count-within 5 10", commands));
        Assert.Equal(5, s.Frames);
        Assert.Equal(ScriptRunner.FailedExitCode, s.Run("expect-count-within 100 3", commands));
        // The probe keeps counting across runs: 5 updates from the first and 3 until the second
        // one's deadline make the 8 reported.
        Assert.Contains("expected 100 updates, found 8", s.Output);
    }
}
