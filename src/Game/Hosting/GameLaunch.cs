using Fistline.Engine.Services;
using Fistline.Engine.Threading;
using Fistline.Engine.Timing;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Hosting;

/// <summary>How this run of the game was asked to start (from the command line or a test).</summary>
public sealed class GameLaunch
{
    /// <summary>The player's data folder (saves, logs, analytics).</summary>
    public required string DataFolder { get; init; }

    /// <summary>False when the data folder takes no writes: the game then runs from memory and logs to the console only.</summary>
    public bool DataWritable { get; init; } = true;

    /// <summary>The folder holding the Content/*.json files.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public IClock Clock { get; init; } = new VirtualClock();

    public bool Offline { get; init; }

    /// <summary>Replaces the device's reachability check (tests that must not depend on the machine's network).</summary>
    public Func<bool>? ReachabilityProbe { get; init; }

    /// <summary>Shortens the start-up wait (development).</summary>
    public bool Fast { get; init; }

    public int Seed { get; init; } = Environment.ProcessId;

    public IUrlOpener? UrlOpener { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Remote settings source, analytics collector and the other outside services.</summary>
    public ServiceOptions Services { get; init; } = new();

    /// <summary>What the simulated ad networks answer; null for the normal profile.</summary>
    public AdProfile? AdsProfile { get; init; }

    /// <summary>When other threads' answers reach the game; null for the clock's default (a replay takes them on cue).</summary>
    public AnswerHandOver? HandOver { get; init; }

    /// <summary>The main menu to build instead of the one the content names (--menu).</summary>
    public Menus.MenuLayout? MenuLayout { get; init; }

    /// <summary>The scene to start in (0 normally).</summary>
    public int FirstScene { get; init; }

    /// <summary>The user's data folder for this game, used when --data-dir is not given.</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Fistline");
    }
}
