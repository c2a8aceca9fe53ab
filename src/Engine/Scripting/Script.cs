namespace Fistline.Engine.Scripting;

/// <summary>A parsed scripted session: its checked commands in order.</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>Where the script came from (its file), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }
}
