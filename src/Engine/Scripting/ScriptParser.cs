/*
 * Turns script text into a Script whose commands are already bound to their actions. ParseFile
 * loads the text and hands it to Parse, which cuts each line into words, looks up the first one as
 * the verb and lets its definition bind the rest. The first bad line throws ScriptSyntaxException,
 * so a caller gets the whole script or nothing.
 */
namespace Fistline.Engine.Scripting;

/// <summary>
/// Reads a script: one command a line; a word starting with '#' starts a comment; a word in double
/// quotes may hold spaces. Every line is checked by its command before anything runs.
/// </summary>
public static class ScriptParser
{
    public static Script ParseFile(string path, ScriptCommandSet? commands = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException(path, 0, "", $"the script cannot be read ({ex.Message})");
        }

        return Parse(path, text, commands);
    }

    public static Script Parse(string source, string text, ScriptCommandSet? commands = null)
    {
        commands ??= ScriptCommandSet.Standard();
        var result = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var number = i + 1;
            var words = Split(source, number, line, out var end);
            if (words.Count == 0)
            {
                continue;
            }

            var verb = words[0].Value;
            // Slicing the raw line keeps quotes and inner spacing for the echo: "  go 5 # x" has
            // its first word at 2 and end at 7, which gives "go 5".
            var body = line[words[0].Start..end].TrimEnd();
            if (!commands.TryGet(verb, out var definition))
            {
                throw new ScriptSyntaxException(source, number, body, $"unknown command '{verb}'");
            }

            var args = new ScriptArgs(source, number, line, end, words, definition.Usage);
            var action = definition.Bind(args);
            result.Add(new ScriptCommand(number, verb, body, action, definition.Echo));
        }

        return new Script(source, result);
    }

    /// <summary>The words of a line up to its comment; <paramref name="end"/> is where the comment starts.</summary>
    private static List<ScriptWord> Split(string source, int number, string line, out int end)
    {
        var words = new List<ScriptWord>();
        var i = 0;
        end = line.Length;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            if (i >= line.Length)
            {
                return words;
            }

            // Only tested where a word begins, so a#b stays one word and a '#' inside quotes is
            // plain text.
            if (line[i] == '#')
            {
                end = i;
                return words;
            }

            var start = i;
            if (line[i] == '"')
            {
                var close = line.IndexOf('"', i + 1);
                if (close < 0)
                {
                    throw new ScriptSyntaxException(source, number, line.Trim(), "a quote is not closed");
                }

                words.Add(new ScriptWord(start, line[(i + 1)..close], Quoted: true));
                // No space is needed after the closing quote: "a"b gives the two words a and b. A
                // quote inside a bare word is an ordinary character, and there is no escape for
                // one inside quotes.
                i = close + 1;
                continue;
            }

            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            words.Add(new ScriptWord(start, line[start..i], Quoted: false));
        }
    }
}
