using Fistline.Host;
using Fistline.TestKit;

namespace Fistline.Host.Tests.Checks;

public sealed class AdStartScriptTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Theory]
    [InlineData("app-open-at-start.script")]
    [InlineData("offline-start.script")]
    [InlineData("offline-start.script", "--offline")]
    public void The_ad_start_checks_pass(string script, params string[] options)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        var stderr = Console.Error;
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        try
        {
            code = Launcher.Run([.. options, "--headless", "--data-dir", _data.Path, "--script", Path.Combine(RepositoryRoot(), "scripts", "checks", script)], null);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }

        Assert.True(code == ExitCodes.Ok, output.ToString());
    }

    private static string RepositoryRoot()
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

    public void Dispose() => _data.Dispose();
}
