/*
 * Hands the arguments and a new WindowHost to Launcher.Run, whose result becomes the process's
 * exit code.
 */
using Fistline.Host;

namespace Fistline.Desktop;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, new WindowHost());
}
