namespace Fistline.Engine.Scripting;

/// <summary>A script line that cannot be run; nothing of the script runs.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(string source, int line, string text, string problem)
        : base($"{source}:{line}: {problem}: {text}")
    {
        Line = line;
    }

    public int Line { get; }
}
