using Fistline.Engine.Scripting;
using Fistline.Game.Hosting;

namespace Fistline.Host;

/// <summary>The window program's part of a launch: only it can open a window.</summary>
public interface IWindowHost
{
    /// <summary>Whether a window can be opened at all.</summary>
    bool HasDisplay { get; }

    /// <summary>
    /// Opens the window, boots the game in it and runs the session with the drivers made for that
    /// window. The content may still be loading on another thread while the window opens; a
    /// content error surfaces from the task and closes the window again. Without
    /// <paramref name="liveInput"/> (a replay) the window only shows the game: input, focus and
    /// size come from the script.
    /// </summary>
    int Run(GameLaunch launch, Task<GameContent> content, Func<IGameWindow, IReadOnlyList<ISessionDriver>> drivers, bool liveInput = true);
}
