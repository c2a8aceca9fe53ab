using Fistline.Engine.Scripting.Commands;

namespace Fistline.Engine.Scripting;

/// <summary>
/// The commands a script may use. Each one checks its own words when the script is parsed (so a
/// malformed line stops the session before it starts) and returns the action that runs later.
/// The engine's commands come with <see cref="Standard"/>; the game registers its own on top
/// before it parses a script.
/// </summary>
public sealed class ScriptCommandSet
{
    private readonly Dictionary<string, ScriptCommandDefinition> _commands = new(StringComparer.Ordinal);

    /// <summary>A new set holding the engine's commands (time, input, preferences, fields, log, scenes, screenshots).</summary>
    public static ScriptCommandSet Standard()
    {
        var set = new ScriptCommandSet();
        TimeCommands.Register(set);
        InputCommands.Register(set);
        PrefCommands.Register(set);
        FieldCommands.Register(set);
        UiCommands.Register(set);
        SessionCommands.Register(set);
        return set;
    }

    /// <summary>
    /// Adds a command. <paramref name="bind"/> reads the line's words through the <see cref="ScriptArgs"/>
    /// readers (which throw on a bad word), ends with <see cref="ScriptArgs.End"/> when it takes no
    /// rest of line, and returns what runs when the command's turn comes.
    /// </summary>
    /// <param name="echo">False for the lines a recording holds by the thousand (a frame's time step), which are not echoed.</param>
    public ScriptCommandSet Register(string verb, string usage, Func<ScriptArgs, ScriptAction> bind, bool echo = true)
    {
        if (string.IsNullOrEmpty(verb) || verb.Any(char.IsWhiteSpace) || verb.StartsWith('#') || verb.StartsWith('"'))
        {
            throw new ArgumentException($"'{verb}' cannot be a script verb.", nameof(verb));
        }

        if (!_commands.TryAdd(verb, new ScriptCommandDefinition(verb, usage, bind, echo)))
        {
            throw new ArgumentException($"The script command '{verb}' is registered already.", nameof(verb));
        }

        return this;
    }

    internal bool TryGet(string verb, out ScriptCommandDefinition definition) => _commands.TryGetValue(verb, out definition!);
}
