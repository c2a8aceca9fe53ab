using System.Globalization;
using Fistline.Engine.Services;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.Platform.RemoteSettings;

namespace Fistline.Host;

/// <summary>Parses the command line; anything it does not know is an error with the usage text.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Fistline [options]
               Fistline bench [--frames N] [--headless]

        Options:
          --help               show this text and exit
          --data-dir DIR       keep saves, logs and analytics in DIR (default: the user's data folder)
          --offline            behave as if the device had no internet connection
          --headless           run without a window, on the virtual clock (for scripts and checks)
          --script FILE        play the scripted session in FILE (see README), then exit
          --screenshot FILE    save a PNG of the window after --frames frames, then exit
          --record FILE        record the session to FILE as a script that replays it (--script FILE)
          --frames N           run N frames, then exit
          --fast               shorten the start-up wait (development)
          --scene N            start in scene N (0 start-up, 1 main menu, 2 fight level, 3 training hall)
          --arena              start in the training hall (practice fights; same as --scene 3)
          --menu full|simple   which main menu to build: full (mode page, shop, offers; the
                               default of Content/Menus/MainMenu.json) or simple (the plainer one)
          --seed N             seed the random numbers
          --ads-profile NAME|FILE
                               what the simulated ad networks answer: normal (default), always,
                               never, flaky, silent, or a JSON profile file
          --remote-config FILE|URL
                               fetch the remote settings from FILE or an http(s) URL (default: the
                               settings file shipped beside the program)
          --analytics-url URL  upload the analytics log in batches to the collector at this http(s)
                               URL; its key is read from the environment variable
                               FISTLINE_ANALYTICS_KEY

        Commands:
          bench                measure the engine's cost and allocations per frame, and the
                               window's frame rate and start-up when a display is present
                               (--frames sets the engine frames, --headless skips the window)

        Exit codes: 0 done, 1 bad content, a bad ads profile or no display, 2 bad command line or
        script line, 3 a scripted expectation failed.
        """;

    /// <summary>Parses the arguments; returns null and sets the error on a bad command line.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "bench" when i == 0:
                    options.Bench = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--fast":
                    options.Fast = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (options.DataDir is null)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--script":
                    options.Script = Value();
                    if (options.Script is null)
                    {
                        error = "--script needs a file";
                        return null;
                    }

                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (options.Screenshot is null)
                    {
                        error = "--screenshot needs a file";
                        return null;
                    }

                    break;
                case "--record":
                    options.Record = Value();
                    if (options.Record is null)
                    {
                        error = "--record needs a file";
                        return null;
                    }

                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, int.MaxValue, out var frames))
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--scene":
                    if (!TryInt(Value(), 0, 99, out var scene))
                    {
                        error = "--scene needs a scene number";
                        return null;
                    }

                    options.Scene = scene;
                    break;
                case "--arena":
                    options.Scene = GameScenes.Arena;
                    break;
                case "--menu":
                    options.Menu = Value() is { } menu ? MainMenuFile.LayoutNamed(menu) : null;
                    if (options.Menu is null)
                    {
                        error = "--menu needs full or simple";
                        return null;
                    }

                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, int.MaxValue, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = seed;
                    break;
                case "--ads-profile":
                    options.AdsProfile = Value();
                    if (options.AdsProfile is null)
                    {
                        error = "--ads-profile needs a profile name or file";
                        return null;
                    }

                    break;
                case "--remote-config":
                    options.RemoteConfig = Value();
                    if (options.RemoteConfig is null)
                    {
                        error = "--remote-config needs a file or an http(s) address";
                        return null;
                    }

                    if (!SettingsSource.TryParse(options.RemoteConfig, out _, out var sourceError))
                    {
                        error = $"--remote-config: {sourceError}";
                        return null;
                    }

                    break;
                case "--analytics-url":
                    options.AnalyticsUrl = Value();
                    if (!AppServices.IsWebAddress(options.AnalyticsUrl, out _))
                    {
                        error = "--analytics-url needs an http or https address";
                        return null;
                    }

                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        if (options.Screenshot is not null && options.Headless)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }

        return options;
    }

    private static bool TryInt(string? text, int min, int max, out int value)
    {
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }
}
