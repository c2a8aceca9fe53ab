using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Game.Tests;

/// <summary>
/// One launch of the real game on a data folder: booted through GameBootstrap on a virtual clock at
/// 60 fps, on a device that reports a connection, with ad networks that never fill unless a test
/// asks for another profile.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static GameContent? _shipped;

    public GameRun(string dataFolder, GameContent? content = null, bool fast = false, AdProfile? ads = null, bool offline = false, ServiceOptions? services = null, int firstScene = 0, Fistline.Game.Menus.MenuLayout? menu = null)
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = GameBootstrap.Boot(
            new GameLaunch
            {
                DataFolder = dataFolder,
                Clock = Clock,
                Fast = fast,
                Offline = offline,
                Seed = 1,
                LogToConsole = false,
                ReachabilityProbe = () => true,
                AdsProfile = ads ?? AdProfile.Never,
                Services = services ?? new ServiceOptions(),
                FirstScene = firstScene,
                MenuLayout = menu,
            },
            content ?? Shipped);
    }

    /// <summary>The content shipped beside the game, read once.</summary>
    public static GameContent Shipped => _shipped ??= GameContent.Load(ShippedFolder);

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Copies every shipped content file into the folder, so a test can replace one of them.</summary>
    public static void CopyShippedContent(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(ShippedFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(ShippedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public void Frames(int count) => World.Frames(count);

    /// <summary>Runs frames until the scene is active; false if it is not within the given real seconds.</summary>
    public bool RunUntilScene(int index, double maxSeconds)
    {
        while (World.Scenes.ActiveIndex != index)
        {
            if (World.Time.RealTime > maxSeconds)
            {
                return false;
            }

            World.Frame();
        }

        return true;
    }

    public void Dispose() => World.Dispose();
}
