using Fistline.Desktop.Audio;
using Fistline.Engine.Logging;
using Fistline.Engine.Scripting;
using Fistline.Game.Hosting;
using Fistline.Host;

namespace Fistline.Desktop;

/// <summary>The game in a desktop window (Raylib): drawing, input, audio, focus.</summary>
public sealed class WindowHost : IWindowHost
{
    /// <summary>Whether a window can be opened at all (opening one without a display crashes Raylib).</summary>
    public bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run(GameLaunch launch, Task<GameContent> content, Func<IGameWindow, IReadOnlyList<ISessionDriver>> drivers, bool liveInput = true)
    {
        // The world boots on a thread of its own while this one opens the window: the two take
        // about as long, and the window must stay on this thread.
        var booting = WorldBoot.Start(launch, content);
        using var window = GameWindow.Open(liveInput);
        if (window is null)
        {
            Console.Error.WriteLine("Fistline: the window could not be opened (see the graphics messages above).");
            booting.Discard();
            return ExitCodes.BadContent;
        }

        StartupMarks.Mark("window open");
        using var world = booting.Wait();
        world.AdoptCurrentThread();
        using var audio = new RaylibAudioBackend(line => world.Log.Engine(LogLevel.Warning, line));
        world.Audio.Backend = audio;
        return window.Run(world, drivers(window));
    }
}
