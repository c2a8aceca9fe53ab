/*
 * Runs each arena script headless through CheckScripts and passes when the program exits with Ok.
 * xUnit builds a new instance for each case, so no script sees data saved by another.
 */
using Fistline.Host;
using Fistline.TestKit;

namespace Fistline.Host.Tests.Checks;

public sealed class ArenaScriptTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Theory]
    [InlineData("arena-combo.script")]
    [InlineData("arena-ground-punch.script")]
    [InlineData("arena-heavy-knockdown.script")]
    [InlineData("arena-weapon-break.script")]
    [InlineData("arena-loading-bay.script")]
    [InlineData("arena-bay-climb.script")]
    public void The_training_hall_check_passes(string file)
    {
        // The printed output serves as the failure message.
        var (code, output) = CheckScripts.Run(file, _data.Path);

        Assert.True(code == ExitCodes.Ok, output);
    }

    public void Dispose() => _data.Dispose();
}
