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
        throw new NotImplementedException("the window host is being built");
    }
}
