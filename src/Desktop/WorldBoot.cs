using System.Runtime.ExceptionServices;
using Fistline.Engine.Core;
using Fistline.Game.Hosting;
using Fistline.Host;

namespace Fistline.Desktop;

/// <summary>
/// Boots the game's world on a thread of its own (not a pool thread: booting leaves the world's
/// synchronisation context on the thread), once the content has loaded.
/// </summary>
internal sealed class WorldBoot
{
    private readonly Thread _thread;
    private World? _world;
    private ExceptionDispatchInfo? _failure;

    private WorldBoot(GameLaunch launch, Task<GameContent> content)
    {
        _thread = new Thread(() =>
        {
            try
            {
                GameBootstrap.PrepareFirstBoot();
                _world = GameBootstrap.Boot(launch, content.GetAwaiter().GetResult());
                StartupMarks.Mark("world booted");
            }
            catch (Exception ex)
            {
                _failure = ExceptionDispatchInfo.Capture(ex);
            }
        })
        {
            Name = "World boot",
            IsBackground = true,
        };
    }

    public static WorldBoot Start(GameLaunch launch, Task<GameContent> content)
    {
        var boot = new WorldBoot(launch, content);
        boot._thread.Start();
        return boot;
    }

    /// <summary>Waits for the boot and gives the world; what stopped the boot is thrown here.</summary>
    public World Wait()
    {
        _thread.Join();
        _failure?.Throw();
        return _world!;
    }

    /// <summary>Waits for the boot and ends the world, when the window could not be opened after all.</summary>
    public void Discard()
    {
        _thread.Join();
        _world?.Dispose();
    }
}
