namespace Fistline.Engine.Scripting;

/// <summary>A parsed scripted session: its checked commands in order.</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptCommand> commands)
    {
        Source = source;
        Commands = commands;
        IsStepped = commands.Any(c => c.Verb == StepVerb);
    }

    /// <summary>The command that runs one frame of a given length (recordings are made of them).</summary>
    public const string StepVerb = "step";

    /// <summary>The longest frame a step may run; recorders write no longer one.</summary>
    public const double MaxStepSeconds = 10;

    /// <summary>Where the script came from (its file), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>
    /// Whether the script sets its frames' lengths with <c>step</c> (a recording). Then only <c>step</c>
    /// and the commands that wait take frames; the others run at the boundary of the frame after them.
    /// </summary>
    public bool IsStepped { get; }
}
