/*
 * Prints the program name and the version read from the assembly that holds this class, using the
 * output configured for the parse.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Fistline.Host;

/// <summary>--version: the game's own version, whichever program hosts it.</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    /// <summary>
    /// Gives "unknown" when the assembly carries no informational version.
    /// </summary>
    public static string Version =>
        typeof(PrintVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine($"{CommandLine.Program} {Version}");
        return ExitCodes.Ok;
    }
}
