using Fistline.Engine.Scripting;

namespace Fistline.Host.Tests;

/// <summary>Runs the real program in this process, headless, with what it prints kept.</summary>
internal static class ProgramRun
{
    /// <summary>Runs the program with the arguments (and a driver watching the session); returns its exit code, output and errors.</summary>
    public static (int Code, string Output, string Errors) Run(IReadOnlyList<string> args, ISessionDriver? observer = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            return (Launcher.Run(args, null, observer), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }
}
