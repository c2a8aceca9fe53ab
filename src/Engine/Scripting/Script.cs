namespace Fistline.Engine.Scripting;

/// <summary>A parsed scripted session: its commands with their line numbers.</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
    }

    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }
}
