/*
 * Plays a scripted session in a headless world, writes it to a script with SessionRecorder, then
 * runs that script through the program's own command line and compares how both ended. Most tests
 * begin with Record, alter the text or the data folder if they need to, and pass it on to a second
 * run. SessionState gives the end state as one text, so comparing two sessions is a string
 * comparison. All files live under one temporary folder, where the recording and each replay keep
 * separate data folders.
 */
using Fistline.Engine.Scripting;
using Fistline.Game.Hosting;
using Fistline.Host.Recording;
using Fistline.TestKit;

namespace Fistline.Host.Tests.Recording;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// Counted from the frame after the fight scene becomes active, not from the title screen.
    /// PlayerHands does its last one-off act, the pointer release, at frame 364, so a smaller
    /// number can cut input out of the recording.
    /// </summary>
    private const int Frames = 420;

    private readonly TempFolder _folder = new();

    [Fact]
    public void A_replay_of_a_session_with_uneven_frames_ends_in_the_same_state()
    {
        var (recording, recorded) = Record();

        var replayed = Replay(File.ReadAllText(recording), "replay");

        Assert.Equal(ExitCodes.Ok, replayed.Code);
        Assert.Equal(recorded, replayed.State);
        // Two empty or trivial states would also be equal, so these checks prove that the text
        // really holds a fighter, a saved value and an event.
        Assert.True(recorded.Contains("Player at", StringComparison.Ordinal), recorded);
        Assert.Contains("pref ", recorded);
        Assert.Contains("event ", recorded);
        Assert.Contains("click MainMenu/MainCanvas/MainPanel/TRAINING", File.ReadAllText(recording));
        Assert.Contains("ad-click agree", File.ReadAllText(recording));
        Assert.Contains("\nanswer\n", File.ReadAllText(recording));
    }

    [Fact]
    public void A_replay_with_one_input_changed_ends_elsewhere()
    {
        var (recording, recorded) = Record();

        // Only the presses are turned round, and the releases stay as recorded. The changed script
        // must still run to a normal end, and a different end state shows that the comparison in
        // the replay test does notice input.
        var changed = Replay(File.ReadAllText(recording).Replace("key down Right", "key down Left", StringComparison.Ordinal), "changed");

        Assert.Equal(ExitCodes.Ok, changed.Code);
        Assert.NotEqual(recorded, changed.State);
    }

    [Fact]
    public void A_recording_cut_off_by_a_kill_replays_up_to_its_last_whole_frame()
    {
        var (recording, _) = Record();
        var text = File.ReadAllText(recording);
        // Five characters for "step " and two of its number, so "step 0.0161" is left as "step 0."
        // with no line end.
        var cut = text.IndexOf("step ", text.Length / 2, StringComparison.Ordinal) + 7; // inside a step line
        // The last piece after the split is the cut line, so it is dropped before the whole step
        // lines are counted. Each of those stands for one replayed frame.
        var whole = text[..cut].Split('\n').SkipLast(1).Count(l => l.StartsWith("step ", StringComparison.Ordinal));

        var replayed = Replay(text[..cut], "cut");

        Assert.Equal(ExitCodes.Ok, replayed.Code);
        Assert.Equal(whole, replayed.Frames);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing/sub/folder/session.script")]
    public void A_record_target_that_cannot_be_written_is_refused_at_start(string target)
    {
        // One case puts a directory where the file should go, the other names a file whose parent
        // folders do not exist.
        var path = _folder.File(target);
        if (target == "folder")
        {
            Directory.CreateDirectory(path);
        }

        var (code, _, errors) = ProgramRun.Run(["--headless", "--data-dir", _folder.File("data"), "--frames", "1", "--record", path]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.StartsWith($"Fistline: cannot record to '{path}'", errors);
        Assert.Single(errors.TrimEnd().Split('\n'));
        // The data folder must not even be created, which shows that the refusal comes before the
        // session touches the disk.
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    [Fact]
    public void A_replay_never_overwrites_the_saved_values_of_a_folder_in_use()
    {
        var (recording, _) = Record();
        var data = _folder.File("used");
        // This short run leaves saved values in the folder, which the replay below must then
        // refuse to use.
        Assert.Equal(ExitCodes.Ok, ProgramRun.Run(["--headless", "--data-dir", data, "--frames", "2"]).Code);

        var (code, _, errors) = ProgramRun.Run(["--headless", "--data-dir", data, "--script", recording]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("holds saved values already", errors);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Plays the training hall with a player's hands on uneven frame times, recording it; returns the file and the end state.</summary>
    private (string File, string State) Record()
    {
        var data = _folder.File("recorded");
        var file = _folder.File("session.script");
        // The start is a fixed date, and the launch takes its calendar from this clock before any
        // frame has moved it.
        var stepped = new SteppedClock(new UnevenClock(), new DateTime(2026, 12, 24, 20, 0, 0));
        // Seed and Fast are given twice, here for the script and below for the world that is
        // played. They must agree, or the replay starts from other settings than the session had.
        var launch = new RecordedLaunch { Seed = 7, Fast = true, Calendar = stepped.LocalNow };
        var state = new SessionState(data);
        // Leaving this block disposes the world first and the recorder after it, both before a
        // caller reads the file.
        using (var recorder = new SessionRecorder(RecordingFiles.Open(file, out _)!, stepped, launch))
        {
            using var world = GameBootstrap.Boot(
                new GameLaunch { DataFolder = data, Clock = stepped, Seed = 7, Fast = true, LogToConsole = false, ReachabilityProbe = () => true },
                GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content")));
            new HeadlessHost().Run(world, new ISessionDriver[] { new PlayerHands(Frames), recorder, state });
        }

        return (file, state.Text);
    }

    /// <summary>
    /// The name makes both the script file and the data folder, so it must be new within a test: a
    /// folder with saved values is refused. Seed and speed are not passed, since the script carries
    /// them.
    /// </summary>
    private (int Code, string State, int Frames) Replay(string recording, string name)
    {
        var file = _folder.File(name + ".script");
        File.WriteAllText(file, recording);
        var data = _folder.File(name);
        var state = new SessionState(data);
        var (code, _, _) = ProgramRun.Run(["--headless", "--data-dir", data, "--script", file], state);
        return (code, state.Text, state.Frames);
    }

}
