/*
 * Checks how script text becomes commands and how faulty text is refused. ScriptParser takes a
 * name for messages, the text and optionally a ScriptCommandSet, and splits the text into lines.
 * Each command reads and checks its own arguments while parsing, so mistakes surface before any
 * command runs. Every fault arrives as a ScriptSyntaxException, while mistakes in registering a
 * command are ArgumentExceptions.
 */
using Fistline.Engine.Scripting;

namespace Fistline.Engine.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Each row pairs a bad line with a fragment of the message it must give. Command names are
    /// case-sensitive, so "Wait" is unknown. Numbers that parse can still be refused: NaN, 1e308
    /// and a day that February doesn't have. A key given as 5 is refused too, although enum parsing
    /// in .NET accepts numbers. The field commands look up component, member and type during
    /// parsing, and set-field also checks that the member can be written.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "SECONDS is missing")]
    [InlineData("wait soon", "number of seconds")]
    [InlineData("wait -1", "number of seconds")]
    [InlineData("wait 1 2", "unexpected '2'")]
    [InlineData("wait-real NaN", "number of seconds")]
    [InlineData("wait 1e308", "at most 86400 (a day)")]
    [InlineData("wait 86400.5", "at most 86400 (a day)")]
    [InlineData("wait-real 1e9", "at most 86400 (a day)")]
    [InlineData("frames 0", "at least 1")]
    [InlineData("frames 2.5", "whole number")]
    [InlineData("click", "PATH is missing")]
    [InlineData("click \"Root/Panel", "quote is not closed")]
    [InlineData("key press Space", "down or up or tap")]
    [InlineData("key tap", "KEY is missing")]
    [InlineData("key tap Spacebar", "not a Key name")]
    [InlineData("key down 5", "not a Key name")]
    [InlineData("stick 1.5 0", "from -1 to 1")]
    [InlineData("stick 0", "Y is missing")]
    [InlineData("focus away", "lost or gained")]
    [InlineData("network down", "offline or online")]
    [InlineData("set-pref Level bool 1", "int or float or string")]
    [InlineData("set-pref Level int 1.5", "whole number")]
    [InlineData("set-pref Level float fast", "must be a number")]
    [InlineData("set-pref Level int 1 2", "unexpected '2'")]
    [InlineData("set-pref Name string", "VALUE is missing")]
    [InlineData("expect-pref Level", "VALUE is missing")]
    [InlineData("dump-prefs all", "unexpected 'all'")]
    [InlineData("expect-log", "TEXT is missing")]
    [InlineData("expect-scene -1", "at least 0")]
    [InlineData("expect-scene one", "whole number")]
    [InlineData("screenshot", "FILE is missing")]
    [InlineData("quit now", "unexpected 'now'")]
    [InlineData("expect-field Root/Panel", "COMPONENT is missing")]
    [InlineData("expect-field Root/Panel ScriptProbe count", "VALUE is missing")]
    [InlineData("expect-field Root/Panel NoSuchProbe count 1", "no component type 'NoSuchProbe'")]
    [InlineData("expect-field Root/Panel ScriptProbe missing 1", "no public field or property 'missing'")]
    [InlineData("expect-field Root/Panel ScriptProbe count many", "'many' does not read as int")]
    [InlineData("expect-field Root/Panel ScriptProbe ready yes", "does not read as bool")]
    [InlineData("expect-field Root/Panel ScriptProbe SpaceHeld 1", "scripts handle int")]
    [InlineData("set-field Root/Panel ScriptProbe mode Sideways", "does not read as ProbeMode")]
    [InlineData("set-field Root/Panel ScriptProbe fixedValue 1", "cannot be set")]
    [InlineData("set-field Root/Panel ScriptProbe Doubled 4", "cannot be set")]
    [InlineData("expect-field static ScriptProbe count 1", "ScriptProbe.count is not static")]
    [InlineData("step 0", "more than 0 and at most 10")]
    [InlineData("step -0.016", "more than 0 and at most 10")]
    [InlineData("step 3600", "more than 0 and at most 10")]
    [InlineData("step NaN", "more than 0 and at most 10")]
    [InlineData("step", "SECONDS is missing")]
    [InlineData("pad press South", "down or up or connected or disconnected or stick")]
    [InlineData("pad down Triangle", "not a GamepadButton name")]
    [InlineData("pointer down 10", "Y is missing")]
    [InlineData("screen 0 720 96", "from 1 to 100000")]
    [InlineData("wait-pref Level 4", "SECONDS is missing")]
    [InlineData("wait-pref Level", "VALUE is missing")]
    [InlineData("wait-pref Level 4 later", "number of seconds")]
    [InlineData("load-scene", "INDEX is missing")]
    [InlineData("load-scene -2", "at least 0")]
    [InlineData("clock", "the action is missing")]
    [InlineData("clock rewind 2", "advance or set")]
    [InlineData("clock advance 100000", "from -87600 to 87600")]
    [InlineData("clock set 2027-03-01", "not a local date and time written YYYY-MM-DDTHH:MM:SS")]
    [InlineData("clock set 2027-02-30T10:00:00", "not a local date and time")]
    [InlineData("clock set 2027-03-01T10:00:00 now", "unexpected 'now'")]
    public void A_malformed_line_is_refused_with_its_file_line_and_problem(string line, string problem)
    {
        // The comment, the blank line and a valid command put the bad line at number 4, which
        // holds only if skipped lines are counted too. A valid command follows it, so the error
        // must point at the bad line and not at the end of the text.
        var text = "# a session\n\nwait 1   # settle\n" + line + "\nframes 1\n";

        var ex = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("bad.script", text));

        Assert.Equal(4, ex.Line);
        Assert.StartsWith("bad.script:4: ", ex.Message);
        Assert.Contains(problem, ex.Message);
        // The message closes with the faulty line as written, so it can be understood without
        // opening the script.
        Assert.EndsWith(line, ex.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_quotes_are_read_as_documented()
    {
        // Covers Windows line ends, indentation and a comment after a command. The words after a
        // command name may differ in case, as "TAP space" shows, unlike the command name itself.
        var script = ScriptParser.Parse("ok.script", "# header\r\n\r\n  wait 0.5 # half a second\r\nkey TAP space\r\nset-pref Tag string a#b\r\n");

        Assert.Equal(new[] { 3, 4, 5 }, script.Commands.Select(c => c.Line));
        // The text is kept trimmed and without its comment. A # inside a word stays, as in a#b, so
        // it starts a comment only at the beginning of a word.
        Assert.Equal(new[] { "wait 0.5", "key TAP space", "set-pref Tag string a#b" }, script.Commands.Select(c => c.Text));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_a_syntax_error_naming_it()
    {
        // The new GUID makes sure that no such file exists, so the read itself fails and has to be
        // turned into a syntax error.
        var path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.script");

        var ex = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseFile(path));

        Assert.Contains(path, ex.Message);
    }

    [Fact]
    public void Game_commands_join_the_set_with_their_own_checks()
    {
        // Register returns the set, which allows the chaining. The outer function runs during
        // parsing and checks the arguments, and the function it returns is what the parsed command
        // carries.
        var commands = ScriptCommandSet.Standard().Register("consent", "consent agree|decline", args =>
        {
            args.Choice("the answer", "agree", "decline");
            // Refuses leftover words. Without this call, a line such as "consent agree now" would
            // get through unnoticed.
            args.End();
            return _ => null;
        });

        Assert.Single(ScriptParser.Parse("s", "consent agree\n", commands).Commands);
        Assert.Contains("agree or decline", Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("s", "consent maybe\n", commands)).Message);
        // Parsing without a set uses the standard commands, and those must not have picked up the
        // one registered on another set.
        Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("s", "consent agree\n"));
        // A name already in the set can't be taken over, so a game can't change what a standard
        // command does by accident.
        Assert.Throws<ArgumentException>(() => commands.Register("wait", "wait again", _ => _ => null));
        // Lines are split into words and the first one picks the command, so a name containing a
        // space could never be matched.
        Assert.Throws<ArgumentException>(() => commands.Register("two words", "", _ => _ => null));
    }
}
