using Fistline.Engine.Core;
using Fistline.Engine.Storage;
using Fistline.Game.Menus.Settings;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Hosting;

/// <summary>Boots a world for the game: its store, content, scenes, and the first scene.</summary>
public static class GameBootstrap
{
    public const string PrefsFileName = "prefs.db";

    /// <summary>Reads and checks every content file; throws <see cref="ContentException"/> naming the file and field.</summary>
    public static GameContent LoadContent(string folder, bool synthesizeAhead = false) => GameContent.Load(folder, synthesizeAhead);

    /// <summary>Pays the first boot's one-off costs ahead, on a thread that would otherwise wait for the content.</summary>
    public static void PrepareFirstBoot() => SqlitePreferenceStore.Warm();

    public static World Boot(GameLaunch launch, GameContent content)
    {
        Directory.CreateDirectory(launch.DataFolder);
        var world = World.Boot(new WorldOptions
        {
            Clock = launch.Clock,
            PrefsFactory = log => SqlitePreferenceStore.Open(Path.Combine(launch.DataFolder, PrefsFileName), log),
            Scenes = GameScenes.All(content, launch),
            DataFolder = launch.DataFolder,
            UrlOpener = launch.UrlOpener,
            Seed = launch.Seed,
            Offline = launch.Offline,
            ReachabilityProbe = launch.ReachabilityProbe,
            LogToConsole = launch.LogToConsole,
            HandOver = launch.HandOver,
            LogToFile = launch.DataWritable,
        });
        PlatformServices.Install(PlatformServices.Open(world, launch.DataFolder, launch.Services, content.Build));
        content.RegisterInto(world.Resources);
        AdNetworks.Attach(world, launch.AdsProfile ?? AdProfile.Normal);
        DesktopSettings.Apply(world);
        world.Scenes.LoadNow(launch.FirstScene);
        return world;
    }
}
