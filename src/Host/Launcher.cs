using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Engine.Timing;
using Fistline.Game.Hosting;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Host;

/// <summary>One run of the program: reads the command line and plays the session headless or in the window.</summary>
public static class Launcher
{
    /// <summary>Runs the program; <paramref name="window"/> is null where no window can be opened.</summary>
    public static int Run(IReadOnlyList<string> args, IWindowHost? window)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Fistline: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        if (options.Bench)
        {
            return Bench.Run(options, window);
        }

        AdProfile? adsProfile = null;
        if (options.AdsProfile is not null)
        {
            try
            {
                adsProfile = AdProfile.Resolve(options.AdsProfile);
            }
            catch (AdProfileException ex)
            {
                Console.Error.WriteLine($"Fistline: {ex.Message}");
                return ExitCodes.BadContent;
            }
        }

        Script? script = null;
        if (options.Script is not null)
        {
            try
            {
                script = ScriptParser.ParseFile(options.Script, GameScriptCommands.Create());
            }
            catch (ScriptSyntaxException ex)
            {
                Console.Error.WriteLine($"Fistline: {ex.Message}");
                return ExitCodes.Usage;
            }
        }

        GameContent content;
        try
        {
            content = GameBootstrap.LoadContent(Path.Combine(AppContext.BaseDirectory, "Content"));
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"Fistline: bad content: {ex.Message}");
            return ExitCodes.BadContent;
        }

        if (!options.Headless && window is not { HasDisplay: true })
        {
            Console.Error.WriteLine("Fistline: no display found (DISPLAY is not set). Run it on a desktop, or use --headless.");
            return ExitCodes.BadContent;
        }

        var launch = new GameLaunch
        {
            DataFolder = Path.GetFullPath(options.DataDir ?? GameLaunch.DefaultDataFolder()),
            Clock = options.Headless ? new VirtualClock() : new RealClock(),
            Offline = options.Offline,
            Fast = options.Fast,
            FirstScene = options.Scene,
            MenuLayout = options.Menu,
            Seed = options.Seed ?? Environment.ProcessId,
            UrlOpener = options.Headless ? new RecordingUrlOpener() : null,
            AdsProfile = adsProfile,
            Services = new ServiceOptions
            {
                RemoteConfigSource = options.RemoteConfig,
                AnalyticsCollector = options.AnalyticsUrl,
            },
        };

        return options.Headless ? RunHeadless(options, launch, content, script) : window!.Run(launch, content, w => Drivers(options, script, w));
    }

    private static int RunHeadless(LaunchOptions options, GameLaunch launch, GameContent content, Script? script)
    {
        var host = new HeadlessHost();
        using var world = GameBootstrap.Boot(launch, content);
        return host.Run(world, Drivers(options, script, host));
    }

    /// <summary>The drivers a session runs with: the script, a frame limit with its screenshot.</summary>
    public static IReadOnlyList<ISessionDriver> Drivers(LaunchOptions options, Script? script, IScreenshotTaker camera)
    {
        var drivers = new List<ISessionDriver>();
        if (script is not null)
        {
            drivers.Add(new ScriptRunner(script, camera, Console.Out));
        }

        if (options.Frames is { } frames)
        {
            drivers.Add(new FrameLimitDriver(frames, options.Screenshot, camera));
        }
        else if (options.Screenshot is not null)
        {
            drivers.Add(new FrameLimitDriver(120, options.Screenshot, camera));
        }

        return drivers;
    }
}
