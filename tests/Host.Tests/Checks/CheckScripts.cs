namespace Fistline.Host.Tests.Checks;

/// <summary>Runs the repository's scripted checks through the real program, in this process.</summary>
public static class CheckScripts
{
    public static string PathOf(string file) => Path.Combine(RepositoryRoot(), "scripts", "checks", file);

    /// <summary>Plays the script headless on the data folder, with any more options; returns the exit code and everything printed.</summary>
    public static (int Code, string Output) Run(string file, string dataFolder, params string[] options)
    {
        var (code, output, errors) = ProgramRun.Run([.. options, "--headless", "--data-dir", dataFolder, "--script", PathOf(file)]);
        return (code, output + errors);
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
