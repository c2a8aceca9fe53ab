using Fistline.Engine.Core;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Scripting;

/// <summary>
/// Plays a script against a running world. At each frame boundary the next command runs (one per
/// boundary; in a recording, everything up to the next <c>step</c>); a command that waits holds the
/// queue until it is over, and the command after it runs at the boundary where it ended. Each command is echoed with its line number as it runs. A
/// failure prints the line, what was expected and what was found, and ends the session with
/// <see cref="FailedExitCode"/>; the end of the script or <c>quit</c> ends it with 0.
/// </summary>
public sealed class ScriptRunner : ISessionDriver
{
    public const int FailedExitCode = 3;

    private readonly Script _script;
    private readonly IScreenshotTaker _camera;
    private readonly TextWriter _out;
    private readonly List<string> _log = new();
    private ScriptContext? _context;
    private IScriptWait? _wait;
    private int _next;
    private bool _ended;

    public ScriptRunner(Script script, IScreenshotTaker camera, TextWriter output)
    {
        _script = script;
        _camera = camera;
        _out = output;
    }

    public int ExitCode { get; private set; }

    public bool BeforeFrame(World world)
    {
        if (_ended)
        {
            return false;
        }

        var context = _context ??= Attach(world);
        var command = _wait is null ? null : context.Command;
        try
        {
            if (_wait is not null)
            {
                if (!_wait.IsOver(context))
                {
                    return true;
                }

                _wait = null;
            }

            while (true)
            {
                if (_next >= _script.Commands.Count)
                {
                    return Finish(0);
                }

                command = _script.Commands[_next++];
                context.Command = command;
                if (command.Echo)
                {
                    _out.WriteLine($"[{command.Line}] {command.Text}");
                }

                _wait = command.Action(context);
                if (context.EndRequested)
                {
                    return Finish(0);
                }

                // In a recording a frame is a step: what comes before it happens at the same boundary.
                if (!_script.IsStepped || _wait is not null || command.Verb == Script.StepVerb)
                {
                    return true;
                }
            }
        }
        catch (Exception ex)
        {
            var problem = ex is ScriptFailedException ? ex.Message : $"{ex.GetType().Name}: {ex.Message}";
            _out.WriteLine($"{_script.Source}:{command?.Line}: FAILED: {command?.Text}: {problem}");
            return Finish(FailedExitCode);
        }
    }

    public void AfterFrame(World world)
    {
    }

    private ScriptContext Attach(World world)
    {
        foreach (var entry in world.Log.History)
        {
            _log.Add(entry.Text);
        }

        world.Log.LineAdded += Record;
        return new ScriptContext(world, _out, _camera, _log);
    }

    private void Record(LogEntry entry) => _log.Add(entry.Text);

    private bool Finish(int code)
    {
        _ended = true;
        _wait = null;
        ExitCode = code;
        if (_context is not null)
        {
            _context.World.Log.LineAdded -= Record;
        }

        return false;
    }
}
