/*
 * Runs the advert start scripts through the real program and expects exit code Ok;
 * offline-start.script runs both with and without --offline, each case on a fresh folder because
 * xUnit builds a new instance per case.
 */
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
        var (code, output) = CheckScripts.Run(script, _data.Path, options);

        Assert.True(code == ExitCodes.Ok, output);
    }

    public void Dispose() => _data.Dispose();
}
