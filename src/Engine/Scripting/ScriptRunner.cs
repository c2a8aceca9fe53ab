using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting;

/// <summary>Plays a script against a running world, one command after another.</summary>
public sealed class ScriptRunner : ISessionDriver
{
    private readonly Script _script;
    private readonly IScreenshotTaker _camera;
    private readonly TextWriter _out;

    public ScriptRunner(Script script, IScreenshotTaker camera, TextWriter output)
    {
        _script = script;
        _camera = camera;
        _out = output;
    }

    public int ExitCode { get; private set; }

    public bool BeforeFrame(World world) => false;

    public void AfterFrame(World world)
    {
    }
}
