using Fistline.Desktop.Audio;
using Fistline.Engine.Scripting;
using Fistline.Game.Hosting;

namespace Fistline.Desktop;

/// <summary>The game in a desktop window (Raylib): drawing, input, audio, focus.</summary>
public static class WindowHost
{
    /// <summary>Whether a window can be opened at all (opening one without a display crashes Raylib).</summary>
    public static bool HasDisplay() => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(LaunchOptions options, GameLaunch launch, GameContent content, Script? script)
    {
        return Run(launch, content, window => Program.Drivers(options, script, window));
    }

    /// <summary>Opens the window, boots the game in it and runs the session with the drivers made for it.</summary>
    internal static int Run(GameLaunch launch, GameContent content, Func<GameWindow, IReadOnlyList<ISessionDriver>> drivers)
    {
        using var window = GameWindow.Open();
        if (window is null)
        {
            Console.Error.WriteLine("Fistline: the window could not be opened (see the graphics messages above).");
            return Program.ExitBadContent;
        }

        using var world = GameBootstrap.Boot(launch, content);
        using var audio = new RaylibAudioBackend();
        world.Audio.Backend = audio;
        return window.Run(world, drivers(window));
    }
}
