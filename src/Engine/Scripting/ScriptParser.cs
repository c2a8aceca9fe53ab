namespace Fistline.Engine.Scripting;

/// <summary>Reads a script file: one command a line, '#' starts a comment.</summary>
public static class ScriptParser
{
    public static Script ParseFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new ScriptSyntaxException(path, 0, "", "the script file does not exist");
        }

        return Parse(path, File.ReadAllText(path));
    }

    public static Script Parse(string source, string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var hash = line.IndexOf('#');
            var body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0)
            {
                continue;
            }

            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            commands.Add(new ScriptCommand(i + 1, words[0], words[1..], body));
        }

        return new Script(source, commands);
    }
}
