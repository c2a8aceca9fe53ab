/*
 * Checks the text form of a RecordedLaunch in both directions. Write turns one into script lines,
 * and the commands that Register adds to a standard set fill another while ScriptParser reads
 * those lines. Register must therefore run before Parse. The order of lines is a separate check,
 * made by CheckOrder on the parsed script.
 */
using Fistline.Engine.Scripting;
using Fistline.Engine.Storage;
using Fistline.Host.Recording;

namespace Fistline.Host.Tests.Recording;

public sealed class RecordedLaunchTests
{
    [Fact]
    public void The_launch_a_recording_writes_reads_back_as_it_was()
    {
        // The values are awkward to keep in text: a negative seed, a time with 0.1234567 of a
        // second, a path with a space and an address with a '#'.
        var written = new RecordedLaunch
        {
            Seed = -42,
            Scene = 3,
            Fast = true,
            Offline = true,
            Reachable = false,
            Calendar = new DateTime(2026, 12, 24, 23, 59, 59, DateTimeKind.Local).AddTicks(1234567),
            AdsProfile = "/tmp/my profiles/flaky.json",
            RemoteConfig = "https://settings.example/remote.json?v=2#top",
            Menu = Game.Menus.MenuLayout.Simple,
        };
        // A script is read line by line, so quotes, '#', line breaks, tabs, an empty string and a
        // key with spaces must all survive being written on one line.
        written.Prefs.AddRange(new[]
        {
            new PrefEntry("Level", PrefType.Int, 12, 0, null),
            new PrefEntry("Volume", PrefType.Float, 0, 0.1f, null),
            new PrefEntry("Name", PrefType.String, 0, 0, "Bob \"The Fist\" # not a comment"),
            new PrefEntry("Lines", PrefType.String, 0, 0, "two\nlines\ttabbed, ünïcode"),
            new PrefEntry("Empty", PrefType.String, 0, 0, ""),
            new PrefEntry("key with spaces", PrefType.Int, -1, 0, null),
        });
        var text = new StringWriter();
        written.Write(text);

        var read = new RecordedLaunch();
        var commands = ScriptCommandSet.Standard();
        read.Register(commands);
        ScriptParser.Parse("launch.script", text.ToString(), commands);

        Assert.True(read.Present);
        Assert.Equal(
            (written.Seed, written.Scene, written.Fast, written.Offline, written.Reachable, written.Calendar, written.AdsProfile, written.RemoteConfig, written.Menu),
            (read.Seed, read.Scene, read.Fast, read.Offline, read.Reachable, read.Calendar, read.AdsProfile, read.RemoteConfig, read.Menu));
        // Compared entry by entry, so the order of the saved values counts too.
        Assert.Equal(written.Prefs, read.Prefs);
    }

    [Fact]
    public void Launch_lines_after_other_commands_are_refused()
    {
        var launch = new RecordedLaunch();
        var commands = ScriptCommandSet.Standard();
        launch.Register(commands);

        var script = ScriptParser.Parse("late.script", "launch seed 1\nwait 1\nlaunch scene 2", commands);

        Assert.Equal("late.script:3: 'launch' lines must come before every other command", RecordedLaunch.CheckOrder(script));
    }
}
