using Fistline.Engine.Core;
using Fistline.Engine.Scripting;

namespace Fistline.Host;

/// <summary>The frame loop shared by the window and the headless host.</summary>
public static class SessionLoop
{
    /// <summary>Runs frames until a driver ends the session, the game quits or the host stops; returns the exit code.</summary>
    public static int Run(World world, IReadOnlyList<ISessionDriver> drivers, Func<bool> hostWantsStop, Action present)
    {
        while (!hostWantsStop())
        {
            // Indexed loops: enumerating through the interface would allocate every frame.
            var go = true;
            for (var i = 0; i < drivers.Count; i++)
            {
                go &= drivers[i].BeforeFrame(world);
            }

            if (!go)
            {
                break;
            }

            world.Frame();
            present();
            for (var i = 0; i < drivers.Count; i++)
            {
                drivers[i].AfterFrame(world);
            }

            if (world.App.QuitRequested)
            {
                break;
            }
        }

        world.Quit();
        var code = 0;
        foreach (var d in drivers)
        {
            code = Math.Max(code, d.ExitCode);
        }

        return code;
    }
}
