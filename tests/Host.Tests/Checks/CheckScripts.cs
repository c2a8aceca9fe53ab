using Fistline.Host;

namespace Fistline.Host.Tests.Checks;

/// <summary>Runs the repository's scripted checks through the real program, in this process.</summary>
public static class CheckScripts
{
    public static string PathOf(string file) => Path.Combine(RepositoryRoot(), "scripts", "checks", file);

    /// <summary>Plays the script headless on the data folder; returns the exit code and everything printed.</summary>
    public static (int Code, string Output) Run(string file, string dataFolder) =>
        Launch(["--headless", "--data-dir", dataFolder, "--script", PathOf(file)]);

    /// <summary>Runs the program with these arguments, in this process; returns the exit code and everything printed.</summary>
    public static (int Code, string Output) Launch(IReadOnlyList<string> args)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        var stderr = Console.Error;
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            return (Launcher.Run(args, null), output.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fistline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Fistline.sln) was not found above " + AppContext.BaseDirectory);
    }
}
