using System.Diagnostics.CodeAnalysis;
using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting;

/// <summary>What a running command can reach: the world, the output, the camera, and the ways to fail or end.</summary>
public sealed class ScriptContext
{
    private readonly List<string> _log;

    internal ScriptContext(World world, TextWriter output, IScreenshotTaker camera, List<string> log)
    {
        World = world;
        Output = output;
        Camera = camera;
        _log = log;
    }

    public World World { get; }

    public TextWriter Output { get; }

    public IScreenshotTaker Camera { get; }

    /// <summary>The command whose turn it is.</summary>
    public ScriptCommand Command { get; internal set; } = null!;

    internal bool EndRequested { get; private set; }

    /// <summary>Writes an indented line under the command's echo.</summary>
    public void Note(string text) => Output.WriteLine($"    {text}");

    /// <summary>Ends the session: what was expected and what was found are printed with the line.</summary>
    [DoesNotReturn]
    public void Fail(string expected, string found) => throw new ScriptFailedException($"expected {expected}, found {found}");

    /// <summary>Ends the session with a problem that is not a comparison (an object that is missing).</summary>
    [DoesNotReturn]
    public void Fail(string problem) => throw new ScriptFailedException(problem);

    /// <summary>Ends the session after this command, successfully.</summary>
    public void EndSession() => EndRequested = true;

    /// <summary>Whether any log line written since the world started contains the text.</summary>
    public bool LogContains(string text)
    {
        foreach (var line in _log)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The active object at the path of names; fails telling a missing object from an inactive one.</summary>
    public GameObject RequireActive(string path)
    {
        var found = World.Find(path);
        if (found is not null)
        {
            return found;
        }

        var inactive = World.FindIncludingInactive(path);
        throw new ScriptFailedException(inactive is null ? $"no object at '{path}'" : $"'{path}' is inactive");
    }

    /// <summary>The object at the path of names, active or not.</summary>
    public GameObject RequireAny(string path) => World.FindIncludingInactive(path) ?? throw new ScriptFailedException($"no object at '{path}'");
}
