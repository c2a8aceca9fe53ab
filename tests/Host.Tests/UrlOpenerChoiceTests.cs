/*
 * Runs the launcher with a window host that only stores the launch it receives and reports
 * success. The choice of link opener can so be checked without opening a window or a link.
 */
using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Host.Tests;

public sealed class UrlOpenerChoiceTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void The_window_opens_links_with_the_desktops_opener()
    {
        var window = new CapturingWindow();

        Assert.Equal(ExitCodes.Ok, Launcher.Run(["--frames", "1", "--data-dir", _data.Path], window));

        // The match is on the exact type, so a subclass or a wrapper would fail here.
        Assert.IsType<SystemUrlOpener>(window.Launch!.UrlOpener);
    }

    public void Dispose() => _data.Dispose();

    /// <summary>A window host that opens nothing and keeps the launch it was handed.</summary>
    private sealed class CapturingWindow : IWindowHost
    {
        public GameLaunch? Launch { get; private set; }

        public bool HasDisplay => true;

        public int Run(GameLaunch launch, Task<GameContent> content, Func<IGameWindow, IReadOnlyList<ISessionDriver>> drivers, bool liveInput = true)
        {
            // The content task and the drivers are left untouched, so no frame is played.
            Launch = launch;
            return ExitCodes.Ok;
        }
    }
}
